using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ui;

/// <summary>The game's assets registered, the texts loaded and the general popups created under the manager.</summary>
public abstract class PopupTest : GameTest
{
    protected PopupTest()
    {
        RegisterGame();
        Manager = Zuvik.Manager.GetInstance()!;
        Assert.True(Await(DataSelf.GetInstance()!.InitializeAsync()));
        Await(Manager.Popup.LoadAssetAsync(Manager.Addressable));
    }

    protected Manager Manager { get; }

    protected PopupManager Popups => Manager.Popup;

    protected static Stack<PopupBase> Stack => PopupBase.PopupStack;

    protected LocalizationService Texts => DataSelf.GetInstance()!.Localization!;

    /// <summary>Runs frames until every transition has called its Sync.</summary>
    protected void Settle()
    {
        Assert.True(Host.RunUntil(() => !PopupBase.AlredyTriggerClose, 60), "a popup transition never called Sync");
        Host.RunFrames(1);
    }

    /// <summary>A screen like the game scene's: registered as the current screen and initialised.</summary>
    protected SceneObject Screen()
    {
        var screen = new SceneObject("Screen");
        screen.AddComponent<StandInScreen>();
        Assert.True(Host.RunUntil(() => ScreenBase.GetInstance() is { IsInitialize: true }, 10));
        return screen;
    }

    protected static InterfaceRect RectOf(Component c) => c.GetComponent<InterfaceRect>()!;

    /// <summary>A screen that only finishes its start-up.</summary>
    private sealed class StandInScreen : ScreenBase
    {
    }
}

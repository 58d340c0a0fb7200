using Newtonsoft.Json;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Shop;

/// <summary>The game scene started with the popups loaded, for the shop and the daily panel.</summary>
public abstract class ShopTest : Vorpa.Game.Tests.World.TrackTest
{
    protected ShopTest()
    {
        StartGameScene();
        LoadPopups();
    }

    protected ShopUI Shop => Screen.ShopUI;

    protected static UserData User => DataSelf.GetInstance()!.User!;

    protected static AchievementData Achievement => DataSelf.GetInstance()!.Achievement!;

    protected static PopupBase? TopPopup => PopupBase.PopupStack.Count > 0 ? PopupBase.PopupStack.Peek() : null;

    protected T Stored<T>(string key) =>
        JsonConvert.DeserializeObject<T>(Encryption.Decrypt(PreferencesStore.OpenIn(Options.DataDirectory).GetString(key)!))!;

    /// <summary>Presses <paramref name="key"/> in the next frame and runs it, then a frame with the key up again.</summary>
    protected void Press(Key key)
    {
        Host.Input.TapNext(key);
        Host.RunFrames(2);
    }

    /// <summary>Runs frames until the popup transitions are over, so the keys reach the top popup or the screen.</summary>
    protected void Settle() => Assert.True(Host.RunUntil(() => !PopupBase.AlredyTriggerClose, 120), "a popup transition never ended");

    /// <summary>The status buttons shown, as their statuses.</summary>
    protected ShopUI.Status[] ShownButtons() =>
        Shop.Buttons.Where(b => b.Button.SceneObject.ActiveSelf).Select(b => b.Type).ToArray();
}

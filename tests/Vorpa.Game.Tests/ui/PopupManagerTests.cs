/*
 * Checks how the popup manager loads its popups: they are created one after another under a canvas
 * of the manager's own, closed at first, and a template that fails stops the sequence there.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ui;

public sealed class PopupManagerTests : GameTest
{
    public PopupManagerTests()
    {
        RegisterGame();
    }

    [Fact]
    public void Loading_puts_the_canvas_under_the_manager_and_the_five_popups_under_it_in_order()
    {
        Manager manager = Manager.GetInstance()!;
        Await(manager.Popup.LoadAssetAsync(manager.Addressable));

        SceneObject canvas = manager.Popup.Canvas!;
        Assert.Same(manager.Transform, canvas.Transform.Parent);
        Assert.NotNull(canvas.GetComponent<Canvas>());
        string[] names = canvas.Transform.Children.Select(c => c.SceneObject.Name).ToArray();
        Assert.Equal(["PopupInfo", "PopupSelection", "PopupNotification", "PopupConflict", "PopupConsent"], names);
        Assert.Same(manager.Popup.Info, manager.Popup.Info);
        Assert.All(canvas.Transform.Children, c => Assert.False(c.SceneObject.GetComponent<PopupBase>()!.Content!.ActiveSelf));
    }

    [Fact]
    public void A_missing_template_fails_the_load_and_the_later_popups_are_not_made()
    {
        // Replaces the registered template with one that yields nothing; this must happen before
        // the load asks for it.
        Runtime.Assets.Register(PopupManager.POPUP_NOTIFICATION, () => null);
        Manager manager = Manager.GetInstance()!;
        Task load = manager.Popup.LoadAssetAsync(manager.Addressable);
        Assert.True(Host.RunUntil(() => load.IsCompleted, 60));

        Assert.True(load.IsFaulted);
        // Info and Selection come before Notification in the loading order, so they exist.
        // Conflict comes after it, so reading it throws.
        Assert.Equal(2, manager.Popup.Canvas!.Transform.ChildCount);
        Assert.Throws<InvalidOperationException>(() => manager.Popup.Conflict);
    }
}

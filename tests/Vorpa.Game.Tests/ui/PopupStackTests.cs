/*
 * Checks how popups share one static stack and one static flag, AlredyTriggerClose, that holds
 * back the back key. Showing or closing a popup sets the flag and starts a transition, and the
 * Sync at its end clears it. Settle runs frames until then, so a test that calls it sees a
 * finished transition, and one that leaves it out looks at the middle of one. The stack changes at
 * the start of a close, before its animation has ended.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ui;

public sealed class PopupStackTests : PopupTest
{
    [Fact]
    public void Opening_the_same_popup_twice_pushes_it_once_and_still_frees_the_back_key()
    {
        PopupInfo info = Popups.Info;
        info.Show();
        Settle();
        info.Show();

        // The second Show adds no entry but sets the flag again, so without a closing Sync the
        // back key would stay blocked.
        Assert.Single(Stack);
        Assert.True(PopupBase.AlredyTriggerClose);

        // Already open, the popup has nothing to play, yet its transition still ends with a Sync.
        Settle();
        Assert.True(info.IsPopupActive);
    }

    [Fact]
    public void One_back_press_closes_the_top_popup_only_and_a_later_one_after_its_sync_closes_the_next()
    {
        PopupInfo a = Popups.Info.SetTextKey("NoConnection");
        a.Show();
        PopupSelection b = Popups.Selection.SetTextKey("ExitGame");
        b.Show();
        Settle();

        // One frame is enough for B to leave the stack, while its closing animation still has
        // frames to play.
        Host.Input.TapNext(Key.Escape);
        Host.RunFrames(1);
        Assert.False(b.IsPopupActive);
        Assert.True(a.IsPopupActive);
        Assert.Same(a, Assert.Single(Stack));

        // A press while B's close still plays is held back.
        Host.Input.TapNext(Key.Escape);
        Host.RunFrames(1);
        Assert.True(PopupBase.AlredyTriggerClose);
        Assert.True(a.IsPopupActive);

        // Only after B's Sync does the next press reach A.
        Settle();
        Host.Input.TapNext(Key.Escape);
        Host.RunFrames(1);
        Assert.False(a.IsPopupActive);
        Assert.Empty(Stack);
    }

    [Fact]
    public void A_back_press_during_a_transition_does_nothing_in_popups()
    {
        PopupInfo info = Popups.Info;
        info.Show();
        // Two frames are fewer than the opening takes, so the flag is still set when Escape
        // arrives.
        Host.RunFrames(2);
        Assert.True(PopupBase.AlredyTriggerClose);

        Host.Input.TapNext(Key.Escape);
        Host.RunFrames(1);
        Assert.True(info.IsPopupActive);
    }

    [Fact]
    public void Hiding_all_with_three_open_closes_each_and_empties_the_stack()
    {
        PopupBase[] open = [Popups.Info, Popups.Selection, Popups.Notification];
        foreach (PopupBase popup in open)
        {
            popup.ActivatePopup();
        }

        Assert.Equal(3, Stack.Count);
        PopupBase.HideAllActivePopup();

        // The stack is already empty before any frame runs; the closing events and hidden contents
        // are checked after the transitions end.
        Assert.Empty(Stack);
        Settle();
        Assert.All(open, p => Assert.Equal(-1, p.Animator.Event));
        Assert.All(open, p => Assert.False(p.Content!.ActiveSelf));
    }

    [Fact]
    public void A_destroyed_popup_takes_its_own_entry_off_the_stack_and_leaves_the_others()
    {
        PopupInfo info = Popups.Info;
        info.Show();
        // Made directly from the asset as a second PopupInfo, so destroying it leaves the
        // manager's own instance alive.
        PopupBase second = Await(Manager.Addressable.InstantiateAsync<PopupInfo>(PopupManager.POPUP_INFO, Popups.Canvas!.Transform))!;
        second.ActivatePopup();

        // The stack is read right after the destroy, with no frame between, so the entry must go
        // during the call.
        SceneObject.Destroy(second.SceneObject);
        Assert.Same(info, Assert.Single(Stack));

        // A popup that was never opened leaves the open one where the back key can reach it.
        PopupBase closed = Await(Manager.Addressable.InstantiateAsync<PopupInfo>(PopupManager.POPUP_INFO, Popups.Canvas.Transform))!;
        SceneObject.Destroy(closed.SceneObject);
        Assert.Same(info, Assert.Single(Stack));
    }

    [Fact]
    public void Sync_runs_the_waiting_callback_once_and_frees_the_back_key()
    {
        PopupInfo info = Popups.Info;
        int calls = 0;
        // Two transitions follow, an opening and a closing, and each ends with a Sync. The count
        // stays at 1 because the callback is cleared once it has run.
        info.OnSync += () => calls++;
        info.Show();
        Assert.True(PopupBase.AlredyTriggerClose);

        Settle();
        info.Close();
        Settle();
        Assert.Equal(1, calls);
        Assert.Null(info.OnSync);
    }

    [Fact]
    public void Buttons_take_input_only_while_their_popup_is_open()
    {
        PopupSelection selection = Popups.Selection;
        selection.Show();
        // Checked before Settle: the buttons accept input as soon as the opening starts, and below
        // they refuse it as soon as the closing starts.
        Assert.All(selection.ButtonList, b => Assert.True(b.Interactable));
        Settle();

        selection.Close();
        Assert.All(selection.ButtonList, b => Assert.False(b.Interactable));
    }

    [Fact]
    public void Closing_with_an_empty_stack_pops_nothing_and_still_ends_with_a_sync()
    {
        PopupInfo info = Popups.Info;
        // The popup was never shown, so there is no entry to take off, yet the closing event is
        // still played and its Sync frees the back key.
        info.Close();
        Assert.Empty(Stack);
        Settle();
        Assert.Equal(-1, info.Animator.Event);
    }

    [Fact]
    public void A_popup_without_a_close_button_ignores_the_back_key()
    {
        PopupConsent consent = Popups.Consent;
        consent.Show(null);
        Settle();

        Host.Input.TapNext(Key.Escape);
        Host.RunFrames(2);
        Assert.True(consent.IsPopupActive);
        // The entry must remain too, or the popup would stay visible while the stack counted it as
        // closed.
        Assert.Single(Stack);
    }
}

/*
 * Checks the texts, layout, focus links and button callbacks of the game's shared popups, all
 * reached through Popups. Reading a popup there puts its defaults back, so a test reads it once,
 * chains its setters and keeps that reference for as long as the settings must last. A second read
 * is how a test asks for the reset. Tests that press a button show the popup and let it settle
 * first, then invoke the click directly and check the result without running another frame.
 */
using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ui;

public sealed class PopupContentTests : PopupTest
{
    [Theory]
    [InlineData("", 50f)]
    [InlineData("Quit game", 30f)]
    public void The_question_sits_higher_without_a_title(string title, float y)
    {
        // An empty title leaves the question at y 50, while a title moves it down to 30. The
        // position is read only after Show.
        PopupSelection selection = Popups.Selection.SetTitleText(title).SetQuestionText("Sure?");
        selection.Show();
        Assert.Equal(y, RectOf(selection.QuestionText).AnchoredPosition.Y);
    }

    [Fact]
    public void Reversed_off_television_puts_confirm_left_and_sets_no_links()
    {
        // By default confirm stands at Positions[1] and reject at Positions[0]; reversing swaps
        // the two.
        PopupSelection selection = Popups.Selection;
        Assert.Equal(selection.Positions[1].AnchoredPosition, RectOf(selection.ConfirmButton).AnchoredPosition);
        Assert.Equal(selection.Positions[0].AnchoredPosition, RectOf(selection.RejectButton).AnchoredPosition);

        selection.SetReverse(true);
        Assert.Equal(selection.Positions[0].AnchoredPosition, RectOf(selection.ConfirmButton).AnchoredPosition);
        Assert.Equal(selection.Positions[1].AnchoredPosition, RectOf(selection.RejectButton).AnchoredPosition);
        foreach (MenuSelector selector in selection.Selectors)
        {
            // Off television the selectors may hold link entries, but none may point at another
            // selector, even after the reversal.
            Assert.All(selector.Link, link => Assert.Null(link.Selector));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_television_the_buttons_link_to_each_other_and_the_right_hand_one_takes_the_focus(bool reverse)
    {
        // The device checks are static and outlive this test, so the finally block puts them back
        // even when an assertion fails. Otherwise later tests would run as a television.
        IDeviceChecks original = DeviceChecks.Current;
        DeviceChecks.Current = new Television();
        try
        {
            Screen();
            PopupSelection selection = Popups.Selection.SetReverse(reverse);
            MenuSelector confirm = selection.Selectors[0];
            MenuSelector reject = selection.Selectors[1];
            // Links follow the places on screen. Unreversed, confirm is on the right: its left
            // link is reject and its right link is null, and reject mirrors that. Reversed,
            // confirm's right link is reject and its left link is null.
            Assert.Same(reverse ? null : reject, confirm.GetLink(Enum.SelectDirection.Left));
            Assert.Same(reverse ? reject : null, confirm.GetLink(Enum.SelectDirection.Right));
            Assert.Same(reverse ? null : confirm, reject.GetLink(Enum.SelectDirection.Right));
            Assert.Same(reverse ? confirm : null, reject.GetLink(Enum.SelectDirection.Left));

            selection.Show();
            Host.RunFrames(1);
            // The focus goes by side and not by meaning: reject receives it when reversed, confirm
            // otherwise.
            MenuSelector right = reverse ? reject : confirm;
            Assert.True(right.IsSelectActive);
            Assert.False((reverse ? confirm : reject).IsSelectActive);
        }
        finally
        {
            DeviceChecks.Current = original;
        }
    }

    [Fact]
    public void Every_name_in_the_consent_question_becomes_the_game_name()
    {
        // Three placeholders, one of them at the very end, make a replacement of only the first
        // one fail.
        Texts.AddLanguage("Test", new Dictionary<string, string> { ["Consent/AskConsent"] = "{name} asks: may {name} count?{name}" });
        Texts.CurrentLanguage = "Test";
        Assert.Equal("Vorpa asks: may Vorpa count?Vorpa", Popups.Consent.QuestionText.Text);

        // The popup is read again after the switch, so its question is taken in the new language.
        Texts.CurrentLanguage = "French";
        string french = Popups.Consent.QuestionText.Text;
        Assert.DoesNotContain("{name}", french);
        Assert.StartsWith("Vorpa et ses partenaires", french);
    }

    [Fact]
    public void Reading_the_info_popup_removes_an_earlier_callers_close_listener_but_keeps_its_wiring()
    {
        int closed = 0;
        PopupInfo info = Popups.Info.SetTextKey("NoConnection").SetButtonListener(() => closed++);
        info.Show();
        Settle();

        // This read happens while the popup is open: it is the same object, now with empty text
        // and without the counting listener. The click must still close it, leaving the count at
        // 0.
        PopupInfo again = Popups.Info;
        Assert.Same(info, again);
        Assert.Equal(string.Empty, again.InfoText.Text);
        again.CloseButton!.OnClick.Invoke();
        Assert.Equal(0, closed);
        Assert.False(again.IsPopupActive);
    }

    [Fact]
    public void A_close_listener_runs_after_the_popup_has_closed_itself()
    {
        // Starts as true so that a listener that never runs fails the test too.
        bool openWhenCalled = true;
        PopupInfo info = Popups.Info.SetTextKey("Ads/NoFill").SetButtonListener(() => openWhenCalled = Popups.Info.IsPopupActive);
        info.Show();
        Settle();
        info.CloseButton!.OnClick.Invoke();
        Assert.False(openWhenCalled);
    }

    [Fact]
    public void Text_keys_show_the_current_languages_title_and_message()
    {
        PopupInfo info = Popups.Info.SetTextKey("NoConnection");
        Assert.Equal("No connection", info.TitleText.Text);
        Assert.Equal("OK", info.CloseButtonText.Text);

        // The language changes before the key is set, so one key yields the title and both button
        // texts in French.
        Texts.CurrentLanguage = "French";
        PopupSelection selection = Popups.Selection.SetTextKey("ExitGame");
        Assert.Equal("Quitter le jeu", selection.TitleText.Text);
        Assert.Equal("Oui", selection.ConfirmText.Text);
        Assert.Equal("Non", selection.RejectText.Text);
    }

    [Fact]
    public void The_selection_defaults_undo_an_earlier_callers_settings()
    {
        PopupSelection selection = Popups.Selection
            .SetTextKey("ExitGame")
            .SetQuestionFont(Enum.Font.Calibri)
            .SetQuestionSize(40)
            .SetBackgroundSize(700, 500)
            .SetQuestionLocation(new Vector2(12, 80))
            .SetReverse(true);

        // The second read must undo each setter above, including the reversal, which puts confirm
        // back at Positions[1].
        selection = Popups.Selection;
        Assert.Equal(string.Empty, selection.TitleText.Text);
        Assert.Equal(string.Empty, selection.QuestionText.Text);
        Assert.Equal("Bebas", selection.QuestionText.Font!.Name);
        Assert.Equal(25f, selection.QuestionText.MaxSize);
        Assert.Equal(55f, selection.TitleText.MaxSize);
        Assert.Equal(new Vector2(645, 402), new Vector2(selection.Background.GetRect().Width, selection.Background.GetRect().Height));
        Assert.Equal(Vector2.Zero, RectOf(selection.QuestionText).LocalPosition);
        Assert.Equal(selection.Positions[1].AnchoredPosition, RectOf(selection.ConfirmButton).AnchoredPosition);
    }

    [Fact]
    public void The_consent_answers_close_the_question_and_reach_the_callback_each_time()
    {
        var answers = new List<bool>();
        PopupConsent consent = Popups.Consent;
        consent.Show(answers.Add);
        Settle();

        consent.ButtonList[0].OnClick.Invoke();
        Assert.False(consent.IsPopupActive);
        // Answers a second time on the already closed popup: the callback must survive the first
        // answer, giving true and then false.
        consent.SetConsent(false);
        Assert.Equal([true, false], answers);
    }

    [Fact]
    public void The_conflict_buttons_close_it_and_run_their_own_callbacks()
    {
        var chosen = new List<string>();
        // The server side gets a null callback, so its button must only close the popup. An empty
        // list shows that the local callback did not run in its place.
        PopupConflict conflict = Popups.Conflict.SetCoinText("120", "80").SetButtonListener(() => chosen.Add("local"), null);
        conflict.Show();
        Settle();

        conflict.ButtonServer.OnClick.Invoke();
        Assert.False(conflict.IsPopupActive);
        Assert.Empty(chosen);
        Assert.Equal(string.Empty, Popups.Conflict.CoinTextLocal.Text);
    }

    [Fact]
    public void The_notification_defaults_to_you_get_and_ok()
    {
        PopupNotification notice = Popups.Notification.SetRewardText("+ 250");
        Assert.Equal("You get", notice.TitleText.Text);
        Assert.Equal("+ 250", notice.RewardText.Text);
        Assert.Equal("OK", notice.CloseButtonText.Text);
    }

    private sealed class Television : IDeviceChecks
    {
        public bool IsAndroidTv() => true;

        public bool IsPlayServicesAvailable() => false;
    }
}

/*
 * Covers the policy page's fetching, its messages and its scrolling. The constructor opens only
 * the options panel, so a test can install a ScriptedPolicy before opening the page, which is what
 * triggers the request. The scripted source hands out its answers, counts requests and can hold an
 * answer back, which lets the tests see when the page asks again and when it reuses the text it
 * has. One test leaves the source alone and goes through the game's own offline request layer.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ui;

/// <summary>The policy page: fetched once a run, a message and a retry when the content service cannot be reached, scrolled by the remote.</summary>
public sealed class PolicyUITests : OptionsTest
{
    /// <summary>
    /// Enough lines to overflow the view, without which there would be nothing to scroll.
    /// </summary>
    private const int LONG_POLICY_LINES = 120;

    public PolicyUITests() => Screen.SetActiveOption(true);

    private InterfaceText Status => Policy.StatusText!;

    private InterfaceButton Retry => Policy.RetryButton!;

    [Fact]
    public void A_second_opening_after_a_fetched_text_sends_no_request()
    {
        var source = new ScriptedPolicy(new PolicyAnswer(0, "We keep very little."));
        Policy.Source = source;

        Panel.SetActivePolicy(true);
        Host.RunFrames(2);
        Panel.SetActivePolicy(false);
        Panel.SetActivePolicy(true);
        // Closing the whole panel, not just the page, must keep the fetched text as well.
        Screen.SetActiveOption(false);
        Screen.SetActiveOption(true);
        Panel.SetActivePolicy(true);

        Assert.Equal(1, source.Requests);
        Assert.Equal("We keep very little.", Policy.Text.Text!.Text);
        Assert.False(Status.SceneObject.ActiveSelf);
        Assert.False(Retry.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_unreachable_service_is_said_with_a_retry_and_the_retry_or_the_next_opening_asks_again()
    {
        // One answer for each attempt, in order: the opening, the retry and the next opening.
        var source = new ScriptedPolicy(
            new PolicyAnswer((int)Error.Type.NoConnection, string.Empty),
            new PolicyAnswer((int)Error.Type.Unexpected, string.Empty),
            new PolicyAnswer(0, "The policy."));
        Policy.Source = source;

        Panel.SetActivePolicy(true);

        Assert.Equal(GameText.Translate("Policy/Unreachable"), Status.Text);
        Assert.True(Status.SceneObject.ActiveSelf);
        Assert.True(Retry.SceneObject.ActiveSelf);
        Assert.Equal(string.Empty, Policy.Text.Text!.Text);
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("The privacy policy could not be fetched", StringComparison.Ordinal));

        Retry.OnClick.Invoke();
        Assert.Equal(2, source.Requests);
        // The second failure has another error type, and the retry is offered again all the same.
        Assert.True(Retry.SceneObject.ActiveSelf);

        Panel.SetActivePolicy(false);
        Panel.SetActivePolicy(true);
        Assert.Equal(3, source.Requests);
        Assert.Equal("The policy.", Policy.PolicyText);
        Assert.False(Retry.SceneObject.ActiveSelf);
    }

    [Fact]
    public void While_a_request_is_on_its_way_the_page_says_so_and_reopening_sends_no_second_one()
    {
        // Hold keeps the request pending until Answer is called.
        var source = new ScriptedPolicy(new PolicyAnswer(0, "The policy.")) { Hold = true };
        Policy.Source = source;

        Panel.SetActivePolicy(true);
        Assert.Equal(GameText.Translate("Policy/Loading"), Status.Text);
        Assert.False(Retry.SceneObject.ActiveSelf);
        Panel.SetActivePolicy(false);
        Panel.SetActivePolicy(true);
        // The button is hidden, but its click is invoked directly to show that a pending request
        // also blocks this way in.
        Retry.OnClick.Invoke();
        Assert.Equal(1, source.Requests);

        // The answer reaches a page the player has left: it is kept for the next opening.
        Panel.SetActivePolicy(false);
        source.Answer();
        Panel.SetActivePolicy(true);
        Host.RunFrames(2);
        Assert.Equal(1, source.Requests);
        Assert.Equal("The policy.", Policy.Text.Text!.Text);
        // The text's rectangle must have grown to the height the text needs, within half a unit,
        // even though the answer came while the page was closed.
        Assert.Equal(Policy.Text.Text.PreferredHeight, Policy.Text.Rect!.GetRect().Height, 0.5f);
    }

    [Fact]
    public void An_empty_policy_is_no_policy_and_the_next_opening_asks_again()
    {
        // The first answer reports success with an empty text. It is not kept as fetched, so the
        // next opening sends request number two.
        var source = new ScriptedPolicy(new PolicyAnswer(0, string.Empty), new PolicyAnswer(0, "The policy."));
        Policy.Source = source;

        Panel.SetActivePolicy(true);
        Assert.Equal(GameText.Translate("Policy/Missing"), Status.Text);

        Panel.SetActivePolicy(false);
        Panel.SetActivePolicy(true);
        Assert.Equal(2, source.Requests);
        Assert.Equal("The policy.", Policy.PolicyText);
    }

    [Fact]
    public void Offline_the_content_request_fails_and_the_page_says_it_cannot_be_reached()
    {
        // The game's own request layer on its offline transport.
        Panel.SetActivePolicy(true);
        // The answer takes some frames here, unlike the scripted ones, so the test waits for up to
        // 120 of them.
        Assert.True(Host.RunUntil(() => !Policy.IsFetching, 120), "the request was never answered");

        Assert.Equal(GameText.Translate("Policy/Unreachable"), Status.Text);
        Assert.True(Retry.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_remote_scrolls_a_fetched_text_from_the_top_by_the_frame_s_share_and_stops_at_the_bottom()
    {
        string text = string.Join("\n", Enumerable.Range(1, LONG_POLICY_LINES).Select(i => "Line " + i));
        Policy.Source = new ScriptedPolicy(new PolicyAnswer(0, text));
        Panel.SetActivePolicy(true);
        Host.RunFrames(2);
        ScrollView scroll = Policy.ScrollView!;
        // Position 1 is the top of the text and 0 the bottom.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 0.001f);

        float previous = scroll.VerticalNormalizedPosition;
        for (int frame = 0; frame < 30; frame++)
        {
            Host.Input.Hold(Host.Input.LastPolledFrame + 1, Key.Down);
            Host.RunFrames(1);
            float now = scroll.VerticalNormalizedPosition;
            // The position may only fall, and by no more than MAX_STEP in a frame, so a jump fails
            // even if the total comes out right.
            Assert.InRange(previous - now, 0f, RemoteScroll.MAX_STEP);
            previous = now;
        }

        // Thirty frames at sixty a second are half a second, and half of the scroll range is gone:
        // 1 - 0.5 = 0.5.
        Assert.Equal(1f - (30f / 60f), previous, 0.02f);
        Host.Input.Hold(Host.Input.LastPolledFrame + 1, Key.Down);
        // At that speed the remaining half takes about half a second, so two seconds run well past
        // the end and show that the position stops at 0.
        Host.RunSeconds(2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 0.001f);
    }
}

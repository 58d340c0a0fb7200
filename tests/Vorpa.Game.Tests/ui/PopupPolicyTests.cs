/*
 * Checks the privacy policy popup with scripted answers: when it opens, how its text area is
 * sized, and which clicks open a link. The popup asks the static PopupPolicy.Source, so each test
 * sets that source before calling Show, and Dispose puts the earlier one back for the tests that
 * follow.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ui;

public sealed class PopupPolicyTests : PopupTest
{
    /// <summary>
    /// Captured by the field initializer, before the constructor or a test can replace the static
    /// source.
    /// </summary>
    private readonly IPolicySource _original = PopupPolicy.Source;
    private readonly PopupPolicy _policy;

    public PopupPolicyTests()
    {
        _policy = Await(Manager.Addressable.InstantiateAsync<PopupPolicy>(PopupTemplates.POPUP_POLICY, Popups.Canvas!.Transform))!;
    }

    [Fact]
    public void An_answer_with_an_error_opens_nothing()
    {
        // A code other than 0 marks an error, so the popup stays closed even though the answer
        // carries a text.
        PopupPolicy.Source = new ScriptedPolicySource(new PolicyAnswer(1003, "ignored"));
        _policy.Show();
        Assert.False(_policy.IsPopupActive);
        Assert.Empty(Stack);
    }

    [Fact]
    public void The_policy_opens_at_its_top_and_its_text_area_takes_the_texts_height_a_frame_later()
    {
        // Thirty paragraphs make the text taller than the scroll view, which the height comparison
        // below depends on.
        string text = string.Join("\n\n", Enumerable.Repeat("We keep your coins and scores to run the game.", 30));
        PopupPolicy.Source = new ScriptedPolicySource(new PolicyAnswer(0, text));
        _policy.Show();
        Assert.True(_policy.IsPopupActive);
        Assert.Equal(text, _policy.Text.Text!.Text);

        // The label's height is fitted to the text only after Show, so frames must pass before it
        // is measured.
        Host.RunFrames(2);
        InterfaceText label = _policy.Text.Text!;
        Assert.Equal(label.PreferredHeight, RectOf(label).GetRect().Height, 0.01f);
        Assert.True(RectOf(label).GetRect().Height > _policy.ScrollView!.GetComponent<InterfaceRect>()!.GetRect().Height);
        Assert.Equal(1f, _policy.ScrollView.VerticalNormalizedPosition, 0.001f);
    }

    [Fact]
    public void Without_a_request_layer_the_policy_is_not_fetched_and_says_why()
    {
        PopupPolicy.Source = new UnavailablePolicySource();
        _policy.Show();
        Assert.False(_policy.IsPopupActive);
        Assert.Equal(1, Logs.Count(LogLevel.Warning, "The privacy policy cannot be requested"));
    }

    [Fact]
    public void A_click_on_a_link_of_the_policy_opens_it_and_a_click_beside_it_does_nothing()
    {
        IBrowser browser = SystemBrowser.Current;
        var opened = new RecordingBrowser();
        SystemBrowser.Current = opened;
        try
        {
            PopupPolicy.Source = new ScriptedPolicySource(new PolicyAnswer(0, "<link=\"https://example.com/privacy\">Privacy</link> and nothing more.\n\n\n\nEnd."));
            _policy.Show();
            Settle();
            Rect text = RectOf(_policy.Text.Text!).GetDrawnRect();
            // Rectangles are in canvas units and clicks in display pixels; this is the number of
            // pixels per unit.
            float pixels = Runtime.Display.Height / Canvas.REFERENCE_HEIGHT;

            // YMax is the top edge, so 10 units below it hits the first line, where the link
            // starts. The second click, 100 units below the top, misses the link and must add no
            // URL.
            Host.Input.Click(Host.Frame + 1, new System.Numerics.Vector2(text.X + 12f, text.YMax - 10f) * pixels);
            Host.RunFrames(2);
            Host.Input.Click(Host.Frame + 1, new System.Numerics.Vector2(text.X + 12f, text.YMax - 100f) * pixels);
            Host.RunFrames(2);

            Assert.Equal(["https://example.com/privacy"], opened.Urls);
            Assert.Equal(1, Logs.Count(LogLevel.Info, "Open URL https://example.com/privacy"));
        }
        finally
        {
            SystemBrowser.Current = browser;
        }
    }

    public override void Dispose()
    {
        PopupPolicy.Source = _original;
        base.Dispose();
    }

    private sealed class RecordingBrowser : IBrowser
    {
        public List<string> Urls { get; } = new();

        public bool OpenUrl(string url)
        {
            Urls.Add(url);
            return true;
        }
    }

    /// <summary>
    /// Answers within the request itself, so the outcome can be checked straight after Show without
    /// running frames.
    /// </summary>
    private sealed class ScriptedPolicySource(PolicyAnswer answer) : IPolicySource
    {
        public void RequestPolicy(Action<PolicyAnswer> onAnswer) => onAnswer(answer);
    }
}

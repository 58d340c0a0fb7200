/*
 * Drives small interface widgets on a simulated host and checks what comes out: text, tween
 * values, scrollbar position, opened addresses, sprites and relayed events. The constructor fixes
 * the frame length, so timing tests can count frames, and swaps the static browser for a
 * RecordingBrowser that only stores addresses. A test then builds a SceneObject, adds the widget,
 * assigns the references it works on, calls it and lets the host run. Dispose puts back the static
 * browser and the website setting, because both outlive the test instance.
 */
using System.Numerics;
using Vorpa.Game.Tests.Core;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ui.Widgets;

/// <summary>
/// The small widgets: typing text and its one completion, the two tweens and when they stop, the hold-to-
/// scroll button, links refused unless https, the website setting, the icon lookup and the animation relay.
/// </summary>
public sealed class InterfaceWidgetTests : GameTest
{
    /// <summary>
    /// Read before the constructor body replaces the static browser, so Dispose has the earlier one
    /// to put back.
    /// </summary>
    private readonly IBrowser _browser = SystemBrowser.Current;
    private readonly RecordingBrowser _opened = new();

    public InterfaceWidgetTests()
    {
        Host.FrameSeconds = 1.0 / 20.0;
        SystemBrowser.Current = _opened;
        Host.RunFrames(1);
    }

    public override void Dispose()
    {
        SystemBrowser.Current = _browser;
        // Null clears the setting, so a later test expecting the default address does not meet the
        // studio one.
        Settings.Set(WebsiteButton.WEBSITE_SETTING, null);
        base.Dispose();
    }

    [Fact]
    public void Typing_shows_one_more_letter_each_step_keeping_the_rest_in_place_and_completes_once()
    {
        TypingText typing = Typing();
        typing.SecondPerLetter = 0.1f;
        int completed = 0;
        typing.Progress("abc", () => completed++);
        // Letters not yet typed stay in the string under a fully transparent colour tag, so they
        // already take up their room and the shown ones do not shift.
        Assert.Equal("<color=#00000000>abc</color>", typing.Text.Text);

        // Two frames of 0.05 seconds make the 0.1 seconds of one letter.
        Host.RunFrames(2);
        Assert.Equal("a<color=#00000000>bc</color>", typing.Text.Text);
        // The two letters left need 0.2 seconds; the time beyond that would expose a second
        // completion call.
        Host.RunSeconds(0.5);
        Assert.Equal("abc", typing.Text.Text);
        Assert.Equal(1, completed);
        Assert.False(typing.IsTyping);
    }

    [Fact]
    public void An_empty_text_finishes_at_once_and_an_early_finish_calls_back_only_once()
    {
        TypingText typing = Typing();
        int completed = 0;
        typing.Progress(string.Empty, () => completed++);
        Assert.Equal(1, completed);
        Assert.Equal(string.Empty, typing.Text.Text);

        typing.Progress("long text", () => completed++);
        // The first Finish shows the whole text and calls back. The second one, and the time run
        // afterwards, must add nothing, so the count goes from 1 to 2 and stays there.
        typing.Finish();
        typing.Finish();
        Host.RunSeconds(1);
        Assert.Equal("long text", typing.Text.Text);
        Assert.Equal(2, completed);
    }

    /// <summary>
    /// At speed 0 the tween stays at 0 and keeps playing, yet from 0.995 it ends, because the 0.005
    /// left counts as arrived. The rows at speed 8 fade up and down.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, false)]
    [InlineData(0.995f, 1f, 0f, true)]
    [InlineData(0f, 1f, 8f, true)]
    [InlineData(1f, 0.2f, 8f, true)]
    public void The_alpha_tween_eases_to_its_end_and_never_ends_without_speed(float from, float to, float speed, bool ends)
    {
        var obj = new SceneObject("Fade");
        var tween = obj.AddComponent<TweenColorAlpha>();
        tween.Graphic = obj.AddComponent<InterfaceImage>();
        tween.Graphic.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        (tween.From, tween.To, tween.Speed) = (from, to, speed);
        tween.Play();
        Assert.Equal(from, tween.Graphic.Alpha);

        Host.RunSeconds(5);
        Assert.Equal(!ends, tween.IsPlaying);
        Assert.Equal(ends ? to : from, tween.Graphic.Alpha, 3);
        Assert.Equal(0.4f, tween.Graphic.Color.G, 3);
    }

    [Fact]
    public void The_scale_tween_moves_at_its_speed_and_stops_on_its_target()
    {
        var obj = new SceneObject("Grow");
        var tween = obj.AddComponent<TweenScale>();
        (tween.From, tween.To, tween.Speed) = (new Vector3(1f, 1f, 1f), new Vector3(2f, 1f, 1f), 2f);
        tween.Play();
        // 0.1 seconds at 2 units a second is 0.2, so X goes from 1 to 1.2. The 0.8 left needs 0.4
        // seconds, well within the next second.
        Host.RunFrames(2);
        Assert.Equal(1.2f, obj.Transform.LocalScale.X, 3);
        Host.RunSeconds(1);
        Assert.Equal(new Vector3(2f, 1f, 1f), obj.Transform.LocalScale);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void The_scroll_button_steps_and_clamps_and_a_press_released_early_makes_no_hold_step()
    {
        var obj = new SceneObject("Scroll");
        obj.AddComponent<InterfaceRect>();
        var incrementer = obj.AddComponent<ScrollbarIncrementer>();
        incrementer.Scrollbar = obj.AddComponent<InterfaceScrollbar>();
        incrementer.Trigger = obj.AddComponent<PointerRelay>();
        incrementer.Step = 0.3f;
        incrementer.HoldFrequency = 0.2f;

        incrementer.OnPointerDown(true);
        // At release only 0.1 of the 0.2 seconds before a hold step have passed; the second that
        // follows shows that no pending step fires late.
        Host.RunFrames(2);
        incrementer.OnPointerUp();
        Host.RunSeconds(1);
        Assert.Equal(0f, incrementer.Scrollbar.Value);

        incrementer.OnPointerDown(true);
        // Steps of 0.3 at 0.2 second intervals would pass 1 at the fourth, so the value is clamped
        // and the trigger is switched off at that end.
        Host.RunSeconds(1.05);
        incrementer.OnPointerUp();
        Assert.Equal(1f, incrementer.Scrollbar.Value);
        Assert.False(incrementer.Trigger.Enabled);

        incrementer.Decrement();
        Assert.Equal(0.7f, incrementer.Scrollbar.Value, 3);
        Assert.True(incrementer.Trigger.Enabled);
    }

    [Theory]
    [InlineData("https://zuvik.example/games", true)]
    [InlineData("http://zuvik.example/games", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    public void A_clicked_link_opens_only_when_it_is_an_https_address(string link, bool opens)
    {
        Assert.Equal(opens, OpenHyperlinks.Open(link));
        Assert.Equal(opens ? [link] : [], _opened.Opened);
    }

    [Fact]
    public void The_website_button_opens_the_address_of_its_setting()
    {
        var button = new SceneObject("Web").AddComponent<WebsiteButton>();
        button.OpenWebsite();
        Settings.Set(WebsiteButton.WEBSITE_SETTING, "https://studio.example/");
        button.OpenWebsite();
        Assert.Equal([WebsiteButton.DEFAULT_WEBSITE, "https://studio.example/"], _opened.Opened);
    }

    [Fact]
    public void An_icon_missing_from_the_table_changes_nothing_and_says_so()
    {
        var obj = new SceneObject("Icon");
        obj.AddComponent<InterfaceRect>();
        var icon = obj.AddComponent<IconImage>();
        icon.Icon = obj.AddComponent<InterfaceImage>();
        icon.Resizer = obj.AddComponent<ImageResizer>();
        var sprite = new Sprite("Before", null);
        icon.Icon.Sprite = sprite;
        // No sprite is found for this value, so the old one stays and a warning is logged, but the
        // multiplier still reaches the resizer.
        icon.SetIcon((Zuvik.Enum.Icon)3, 2f);
        Assert.Same(sprite, icon.Icon.Sprite);
        Assert.Equal(2f, icon.Resizer.Multiplier);
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("No icon sprite"));
    }

    [Fact]
    public void The_animation_relay_passes_the_name_on()
    {
        var relay = new SceneObject("Relay").AddComponent<OnFinishAnimation>();
        var heard = new List<string>();
        relay.Events.AddListener(heard.Add);
        relay.OnFinish("Open");
        Assert.Equal(["Open"], heard);
        // DeclaredOnly leaves out inherited properties such as TypeId, so this holds only while
        // the attribute declares no public instance property itself.
        Assert.Empty(typeof(ExposePropertyAttribute).GetProperties(System.Reflection.BindingFlags.DeclaredOnly | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance));
    }

    private static TypingText Typing()
    {
        var obj = new SceneObject("Typing");
        obj.AddComponent<InterfaceRect>();
        var typing = obj.AddComponent<TypingText>();
        typing.Text = obj.AddComponent<InterfaceText>();
        return typing;
    }

    private sealed class RecordingBrowser : IBrowser
    {
        public List<string> Opened { get; } = new();

        public bool OpenUrl(string url)
        {
            Opened.Add(url);
            return true;
        }
    }
}

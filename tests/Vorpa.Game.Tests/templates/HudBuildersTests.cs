/*
 * Builds the level banner, the countdown and the pause panel with their own builders and plays
 * them on the test host, checking what a player would see over time. The constructor makes one
 * canvas and one routine host for each test. A test builds a widget on the canvas, hands it the
 * host, starts it, then advances frames and reads scale, alpha, fill or active state. The host has
 * to be assigned before a widget is started, because its timed steps run there. The last test
 * plays nothing and compares the pause panel's text keys with the language files.
 */
using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests;

/// <summary>The in-game widgets as their builders make them, on a canvas of their own, their routines on a stand-in host.</summary>
public sealed class HudBuildersTests : GameTest
{
    private readonly SceneObject _canvas;
    /// <summary>
    /// A separate object from the widgets, so it stays active when a widget under test switches
    /// itself off.
    /// </summary>
    private readonly Component _host;

    public HudBuildersTests()
    {
        _canvas = InterfaceBuilder.Canvas("Hud", 30, template: false);
        _host = new SceneObject("Routine Host").AddComponent<InterfaceRect>();
    }

    [Fact]
    public void The_banner_pops_in_from_0_6_past_1_1_stays_and_is_faded_out_before_it_hides()
    {
        LevelTextInfo banner = LevelBannerBuilder.Build(_canvas);
        banner.SetHost(_host);
        // The first animator sits on the content that scales and fades; the group on the same
        // object supplies the alpha.
        Transform content = banner.Animators[0].Transform;
        InterfaceGroup group = content.SceneObject.GetComponent<InterfaceGroup>()!;

        banner.Sync(12);
        // Sync does not show the banner at once. The limit of 60 makes a banner that never appears
        // fail here instead of hanging.
        Assert.True(Host.RunUntil(() => banner.SceneObject.ActiveSelf, 60));
        float shownAt = (float)Runtime.Clock.Time;
        Assert.InRange(shownAt, LevelBannerBuilder.DELAY_SECONDS, LevelBannerBuilder.DELAY_SECONDS + 0.05f);

        var scales = new List<float>();
        float lastAlpha = 1f;
        // Values are read before the frame advances, so the last pair belongs to the last frame on
        // which the banner was still active. The cap of 600 samples ends the loop if it never
        // hides.
        while (banner.SceneObject.ActiveSelf && scales.Count < 600)
        {
            scales.Add(content.LocalScale.X);
            lastAlpha = group.Alpha;
            Host.RunFrames(1);
        }

        float hiddenAfter = (float)Runtime.Clock.Time - shownAt;
        // The bounds leave room for sampling: the first visible frame may already be a little past
        // 0.6, and no frame need land exactly on the 1.1 peak. The resting scale must be exactly 1
        // in at least one sample.
        Assert.InRange(scales[0], 0.6f, 0.7f);
        Assert.InRange(scales.Max(), 1.08f, 1.1f);
        Assert.Contains(1f, scales);
        Assert.True(lastAlpha < 0.1f, "the banner hid at alpha " + lastAlpha);
        // The fade-out trigger waits the length of the state it leaves: the fade-in, longer than the fade-out.
        float expected = LevelBannerBuilder.STANDBY_SECONDS + LevelBannerAnimations.FADE_IN_SECONDS;
        Assert.InRange(hiddenAfter, expected - 0.02f, expected + 0.08f);
    }

    [Fact]
    public void The_banner_centres_the_digits_it_shows()
    {
        LevelTextInfo banner = LevelBannerBuilder.Build(_canvas);
        banner.SetHost(_host);
        banner.Sync(12);
        Host.RunSeconds(1.0);

        // Only active images count as digits, so 12 must leave exactly two of them on.
        InterfaceImage[] shown = banner.TextImage!.Images.Where(i => i.SceneObject.ActiveSelf).ToArray();
        Assert.Equal(2, shown.Length);
        float centre = banner.TextImage.GetComponent<InterfaceRect>()!.GetRect().Center.X;
        float left = shown[0].GetComponent<InterfaceRect>()!.GetRect().Center.X;
        float right = shown[1].GetComponent<InterfaceRect>()!.GetRect().Center.X;
        Assert.True(left < right);
        // Equal distances on both sides mean the pair is centred: with the centre at 100, digits
        // at 80 and 120 give 20 and 20.
        Assert.Equal(centre - left, right - centre, 3);
    }

    [Fact]
    public void The_countdown_pops_its_digits_and_refills_its_arc_at_every_second()
    {
        RegisterGame();
        Await(Manager.GetInstance()!.LoadAssetsAsync());
        // Every sound is sent to SFX, whatever the routing is asked about.
        Manager.GetInstance()!.Audio.Routing = static _ => Enum.AudioSource.SFX;
        CountdownTimer timer = CountdownBuilder.Build(_canvas);
        timer.SetHost(_host);
        // The dial is two levels above the digit images, and the animated digits and arc are
        // looked up under it by the names the animations use.
        Transform dial = timer.TextImage!.Transform.Parent!.Parent!;
        Transform digits = dial.Find(CountdownAnimations.DIGITS)!;
        InterfaceImage arc = dial.Find(CountdownAnimations.ARC)!.SceneObject.GetComponent<InterfaceImage>()!;
        int called = 0;

        timer.StartCountdown(3, () => called++);
        // Each pass lasts one second: 2 frames, 0.5 s, then 0.5 s less those 2 frames. Each second
        // is therefore sampled at the same two moments, about 0.03 s and 0.53 s in; an arc
        // emptying evenly would show about 0.47 at the second.
        for (int second = 0; second < 3; second++)
        {
            Host.RunFrames(2);
            Assert.True(digits.LocalScale.X > 1.2f, "no pop at second " + second);
            Assert.True(arc.FillAmount > 0.9f);
            Host.RunSeconds(0.5);
            Assert.Equal(1f, digits.LocalScale.X, 3);
            Assert.InRange(arc.FillAmount, 0.35f, 0.55f);
            Host.RunSeconds(0.5 - (2.0 / 60.0));
        }

        // Two more frames carry the clock past the third second; the callback must have run once,
        // not once per second.
        Host.RunFrames(2);
        Assert.Equal(1, called);
        Assert.False(timer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_pause_panel_dims_the_game_and_its_round_button_resumes()
    {
        PauseUI pause = PauseBuilder.Build(_canvas);
        pause.MainRoutine = _host;
        pause.SetPause(true);
        Host.RunFrames(1);
        Assert.True(pause.SceneObject.ActiveSelf);
        Assert.Equal(0f, Runtime.Clock.TimeScale);

        InterfaceRect button = pause.Transform.Find("Panel")!.Find("Resume Button")!.SceneObject.GetComponent<InterfaceRect>()!;
        // The rectangle is in canvas units and the click in display pixels, so the centre is
        // scaled by display height over reference height: a display half as high halves both
        // coordinates.
        Vector2 centre = button.GetDrawnRect().Center * (Runtime.Display.Height / Canvas.REFERENCE_HEIGHT);
        // The click is scheduled for the coming frame. Frames still have to run and take input
        // while the time scale is 0, or the panel could not be left.
        Host.Input.Click(Host.Frame + 1, centre);
        Host.RunFrames(3);

        Assert.False(pause.SceneObject.ActiveSelf);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("French")]
    public void Every_text_of_the_pause_panel_is_in_the_language_table(string language)
    {
        PauseUI pause = PauseBuilder.Build(_canvas);
        string path = Path.Combine(AppContext.BaseDirectory, "assets", "localization", language + ".json");
        var table = Newtonsoft.Json.JsonConvert.DeserializeObject<Dictionary<string, string>>(File.ReadAllText(path))!;

        var texts = new List<LocalizedText>();
        // Inactive objects are included, so a text hidden at first is checked too.
        pause.SceneObject.GetComponentsInChildren(texts, includeInactive: true);
        // Assert.All passes on an empty list, so this line keeps the test from succeeding without
        // checking a text.
        Assert.NotEmpty(texts);
        Assert.All(texts, t => Assert.True(table.ContainsKey(t.Key), t.Name + " shows the missing key " + t.Key));
    }
}

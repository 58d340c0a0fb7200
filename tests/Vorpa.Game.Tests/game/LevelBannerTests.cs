/*
 * Builds a LevelTextInfo by hand, with two digit images and an animator whose fades have known
 * lengths, then steps time through it. Sync asks for a banner that waits on the clock, while
 * CreateDelaySync arms one that waits for a number of DelaySync calls. The tests follow both ways,
 * including a request that overtakes an earlier one, and measure what a repeated banner allocates.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Game;

/// <summary>
/// The level banner with a fade-in of 0.4 s and a fade-out of 0.3 s, run by a stand-in screen; frames of
/// 1/16 s keep the times exact.
/// </summary>
public sealed class LevelBannerTests : GameTest
{
    private const float FADE_IN = 0.4f;
    private const float FADE_OUT = 0.3f;

    private readonly SceneObject _screen;
    private readonly LevelTextInfo _banner;
    private readonly Animator _animator;
    private readonly InterfaceImage[] _digits;

    public LevelBannerTests()
    {
        Host.FrameSeconds = 1.0 / 16.0;
        _screen = new SceneObject("Screen");
        _screen.AddComponent<NullScreen>();

        var root = new SceneObject("Level Banner");
        root.AddComponent<InterfaceRect>();
        _banner = root.AddComponent<LevelTextInfo>();
        // Standby counts from the moment the banner shows, not from the end of its fade-in: asked
        // for at 0, it shows at 0.5 s, starts to fade out at 1.5 s and is done at about 1.8 s.
        _banner.DelaySeconds = 0.5f;
        _banner.StandbySeconds = 1.0f;

        SceneObject digits = SceneObject.Create("Digits", root.Transform);
        _digits = [Digit(digits, "Digit 0"), Digit(digits, "Digit 1")];
        TextImage text = digits.AddComponent<TextImage>();
        text.Images = _digits;
        _banner.TextImage = text;

        SceneObject content = SceneObject.Create("Content", root.Transform);
        content.AddComponent<InterfaceGroup>();
        _animator = content.AddComponent<Animator>();
        _animator.Machine = Machine();
        _banner.Animators = [_animator];
        // The banner starts hidden, so its wait has to run on the screen: its own inactive object
        // could not carry it.
        root.SetActive(false);
    }

    [Fact]
    public void The_banner_shows_after_its_delay_with_one_sting_and_hides_after_its_fade_out_though_its_object_was_hidden()
    {
        LoadSounds();
        _banner.Sync(12);
        // The digits are set at once, while the banner is still hidden; 12 needs both images.
        Assert.Equal([true, true], _digits.Select(d => d.SceneObject.ActiveSelf));
        Assert.False(_banner.SceneObject.ActiveSelf);

        // Seven frames, one short of the eight that make up the 0.5 s delay.
        Host.RunSeconds(0.4375);
        Assert.False(_banner.SceneObject.ActiveSelf);
        Assert.Equal(0, Stings());

        // Two frames more reach 0.5625 s, just past the delay and well inside the 0.4 s fade-in.
        Host.RunSeconds(0.125);
        Assert.True(_banner.SceneObject.ActiveSelf);
        Assert.True(_animator.IsInState("FadeIn"));
        Assert.Equal(1, Stings());

        // The fade-out starts after the standby and plays to its end before the banner hides.
        Host.RunSeconds(1.0625);
        Assert.True(_animator.IsInState("FadeOut"));
        Host.RunSeconds(FADE_OUT);
        Assert.True(_banner.SceneObject.ActiveSelf);
        // The clip has reached its end, yet the banner is still up: hiding comes after the last
        // frame of the fade, not in place of it.
        Assert.Equal(1f, _animator.NormalizedTime);
        Host.RunSeconds(0.25);
        Assert.False(_banner.SceneObject.ActiveSelf);
        Assert.False(_banner.IsShowing);
        Assert.Equal(1, Stings());
    }

    [Fact]
    public void A_banner_asked_for_while_one_shows_keeps_the_banner_up_until_its_own_fade_out()
    {
        _banner.Sync(2);
        Host.RunSeconds(1.0);
        Assert.True(_banner.SceneObject.ActiveSelf);

        // Asked for at 1.0 s, this banner shows at 1.5 s, fades from 2.5 s and is gone at about
        // 2.8 s. The checks at 2.25 s and 3.5 s lie on either side of that, and the first lies
        // after the earlier banner's end.
        _banner.Sync(3);
        Assert.Equal([true, false], _digits.Select(d => d.SceneObject.ActiveSelf));

        // The first banner would have hidden at about 1.9 s.
        Host.RunSeconds(1.25);
        Assert.True(_banner.SceneObject.ActiveSelf);
        Host.RunSeconds(1.25);
        Assert.False(_banner.SceneObject.ActiveSelf);
        Assert.Equal((2, 3), (_banner.ShowCount, _banner.ShownNumber));
    }

    /// <summary>
    /// A count of n shows the banner on the nth DelaySync call; -1 stands for a banner that does
    /// not show in five calls.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(0, -1)]
    [InlineData(-2, -1)]
    public void A_delayed_banner_shows_at_the_cycle_its_count_names_and_never_with_a_count_below_one(int count, int showsAtCycle)
    {
        _banner.CreateDelaySync(count, 4);
        int cycle = 0;
        int shownAt = -1;
        // The handler reads the loop variable when the event fires, so it records the current
        // cycle, and it keeps only the first showing.
        _banner.Shown += _ => shownAt = shownAt < 0 ? cycle : shownAt;
        for (cycle = 1; cycle <= 5; cycle++)
        {
            _banner.DelaySync();
        }

        Assert.Equal(showsAtCycle, shownAt);
        Assert.Equal(showsAtCycle > 0 ? 1 : 0, _banner.ShowCount);
        // Showing clears the pending banner, while one with a count below one is still pending
        // after all five calls.
        Assert.Equal(showsAtCycle > 0, _banner.Pending == null);
    }

    [Fact]
    public void The_banners_of_later_levels_show_in_full_and_allocate_nothing()
    {
        // Two full banners run first, so that one-time costs such as compiling methods and filling
        // caches fall outside the measurement.
        _banner.Sync(2);
        Host.RunSeconds(3.0);
        _banner.Sync(3);
        Host.RunSeconds(3.0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _banner.Sync(4);
        Host.RunSeconds(0.5625);
        // The result is kept in a local and asserted later, because an assertion made here could
        // itself allocate and spoil the byte count.
        bool shown = _banner.SceneObject.ActiveSelf && _animator.IsInState("FadeIn");
        Host.RunSeconds(2.5);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(shown, "the banner should show after its delay");
        Assert.False(_banner.SceneObject.ActiveSelf);
        Assert.False(_banner.IsShowing);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Arming_a_banner_again_replaces_the_pending_one_and_restarts_its_count()
    {
        _banner.CreateDelaySync(2, 5);
        _banner.DelaySync();
        // One call was left on the first banner. Arming again sets the count back to two, so the
        // next call shows nothing and the one after shows 6, not 5.
        _banner.CreateDelaySync(2, 6);
        _banner.DelaySync();
        Assert.Equal(0, _banner.ShowCount);

        _banner.DelaySync();
        Assert.Equal((1, 6), (_banner.ShowCount, _banner.ShownNumber));
        _banner.DelaySync();
        Assert.Equal(1, _banner.ShowCount);
    }

    public override void Dispose()
    {
        // The screen registers itself in a static: it must not outlive this test's runtime.
        SceneObject.Destroy(_screen);
        base.Dispose();
    }

    private int Stings() => Host.Audio.Events.Count(e => e.What == "oneshot" && e.ClipName == nameof(Enum.Sound.LevelShow));

    private void LoadSounds()
    {
        // The game has to be registered first, since the Manager instance is fetched right after
        // and loads the sounds.
        RegisterGame();
        Await(Manager.GetInstance()!.LoadAssetsAsync());
    }

    private static InterfaceImage Digit(SceneObject parent, string name)
    {
        SceneObject obj = SceneObject.Create(name, parent.Transform);
        obj.AddComponent<InterfaceRect>();
        return obj.AddComponent<InterfaceImage>();
    }

    private static AnimationStateMachine Machine()
    {
        var machine = new AnimationStateMachine();
        machine.AddTrigger(LevelTextInfo.FADE_IN);
        machine.AddTrigger(LevelTextInfo.FADE_OUT);
        machine.AddState("Hidden");
        var fadeIn = new AnimationClip("FadeIn", FADE_IN);
        fadeIn.Curve(AnimatedProperty.GroupAlpha).Key(0f, 0f).Key(FADE_IN, 1f);
        var fadeOut = new AnimationClip("FadeOut", FADE_OUT);
        fadeOut.Curve(AnimatedProperty.GroupAlpha).Key(0f, 1f).Key(FADE_OUT, 0f);
        machine.AddState("FadeIn", fadeIn);
        machine.AddState("FadeOut", fadeOut);
        // A second banner can arrive while the animator still rests in FadeIn; without the
        // transition to self its trigger could not start the fade-in again.
        machine.AddTransitionFromAny("FadeIn").WhenTriggered(LevelTextInfo.FADE_IN).AllowTransitionToSelf();
        machine.AddTransitionFromAny("FadeOut").WhenTriggered(LevelTextInfo.FADE_OUT);
        return machine;
    }

    /// <summary>The screen that hosts long-lived routines, without the game behind it.</summary>
    private sealed class NullScreen : ScreenBase
    {
    }
}

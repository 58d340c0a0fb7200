/*
 * Checks how gaining and losing focus changes the speed of a circle button's ring on a device
 * reported as a television. The constructor builds the button, its selector and its ring by hand;
 * each test then sets the focus through the selector, runs frames and reads the ring's speed. The
 * device checks are shared by the whole process, so Dispose puts the earlier ones back.
 */
using Vorpa.Game.Tests.Core;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ui;

/// <summary>
/// A circle button on a television, its ring at rest (speed 0), spinning up to 1 over 0.5 s; frames of
/// 1/16 s keep the speeds exact. The transition takes its first step when the focus changes.
/// </summary>
public sealed class ButtonCircleTests : GameTest
{
    /// <summary>
    /// A field initializer runs before the constructor bodies, so this keeps the checks that were
    /// current before they are replaced below.
    /// </summary>
    private readonly IDeviceChecks _device = DeviceChecks.Current;
    private readonly ButtonCircle _circle;
    private readonly MenuSelector _selector;
    private readonly SkeletalAnimationPlayer _ring;

    public ButtonCircleTests()
    {
        DeviceChecks.Current = new ScriptedDeviceChecks(tv: true, playServices: false);
        Host.FrameSeconds = 1.0 / 16.0;
        Host.RunFrames(1);

        var button = new SceneObject("Circle Button");
        button.AddComponent<InterfaceRect>();
        _selector = button.AddComponent<MenuSelector>();
        _selector.UseScaleAnimation = false;
        _selector.SelectObject = SceneObject.Create("Focus", button.Transform);
        _selector.SelectObject.SetActive(false);
        _ring = SceneObject.Create("Ring", button.Transform).AddComponent<SkeletalAnimationPlayer>();
        _ring.Speed = 0f;
        _circle = button.AddComponent<ButtonCircle>();
        _circle.Armature = _ring;
    }

    [Fact]
    public void A_focused_circle_spins_up_to_its_target_speed_in_its_duration()
    {
        _selector.SetSelect(true, true);
        // From 0 to 1 in 0.5 s is 2 per second, so the first step of 1/16 s gives 0.125.
        Assert.Equal(0.125f, _ring.Speed);

        // Three more steps make four: 4 × 0.125 = 0.5. Five further steps would reach 1.125, so
        // the last check also proves that the speed stops at 1.
        Host.RunFrames(3);
        Assert.Equal(0.5f, _ring.Speed);
        Host.RunFrames(5);
        Assert.Equal(1f, _ring.Speed);
        Assert.False(_circle.IsTransitioning);
    }

    [Fact]
    public void Losing_the_focus_half_way_takes_the_target_speed_at_once_then_slows_to_a_stop_over_the_duration()
    {
        _selector.SetSelect(true, true);
        Host.RunFrames(3);
        Assert.Equal(0.5f, _ring.Speed);

        _selector.SetSelect(false, true);

        // From 1, not from 0.5: one step of −2 per second down.
        Assert.Equal(0.875f, _ring.Speed);
        // 0.875 − 6 × 0.125 = 0.125, so the ring is still slowing. Two more steps would pass below
        // zero, and the speed must end at 0.
        Host.RunFrames(6);
        Assert.True(_circle.IsTransitioning);
        Host.RunFrames(2);
        Assert.Equal(0f, _ring.Speed, 5);
        Assert.False(_circle.IsTransitioning);
    }

    [Fact]
    public void A_circle_hidden_during_a_spin_up_shows_again_at_its_target_speed()
    {
        _selector.SetSelect(true, true);
        // The ring has taken three steps here and stands at 0.375 when the circle is hidden.
        Host.RunFrames(2);
        _circle.SceneObject.SetActive(false);
        Host.RunFrames(2);
        _circle.SceneObject.SetActive(true);

        Assert.Equal(1f, _ring.Speed);
        Assert.False(_circle.IsTransitioning);
        Host.RunFrames(4);
        Assert.Equal(1f, _ring.Speed);
    }

    public override void Dispose()
    {
        DeviceChecks.Current = _device;
        base.Dispose();
    }
}

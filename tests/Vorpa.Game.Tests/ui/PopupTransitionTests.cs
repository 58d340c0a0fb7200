/*
 * Measures the popup's opening and closing animations frame by frame through the scale of its
 * content panel. The loops run while AlredyTriggerClose is set, so the frame count is the time
 * from the call to its Sync, with a cap of 60 frames in case Sync never comes. The second test
 * interrupts a closing and checks that the popup ends fully open.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ui;

public sealed class PopupTransitionTests : PopupTest
{
    [Fact]
    public void A_popup_pops_open_in_a_quarter_second_while_the_game_is_paused_and_closes_faster()
    {
        // With game time stopped, the animation can only advance on a clock that ignores the time
        // scale.
        Runtime.Clock.TimeScale = 0f;
        PopupInfo info = Popups.Info;
        Transform panel = info.Content!.Transform;
        info.Show();
        Assert.True(info.Content.ActiveSelf);
        Assert.Equal(PopupAnimations.OPEN_SCALE_FROM, panel.LocalScale.X, 0.001f);

        // Records the largest scale seen, because the overshoot is over by the time the loop ends.
        float peak = 0f;
        int frames = 0;
        while (PopupBase.AlredyTriggerClose && frames < 60)
        {
            Host.RunFrames(1);
            frames++;
            peak = MathF.Max(peak, panel.LocalScale.X);
        }

        Assert.True(info.Animator.Animator!.IsInState(PopupAnimations.OPEN));
        Assert.Equal(1, info.Animator.Animator.GetInteger(PopupBase.EVENT));
        // A quarter second is 15 frames at 60 a second; the range leaves room for the frames at
        // either end.
        Assert.InRange(frames, 14, 17);
        Assert.InRange(peak, 1.04f, 1.051f);
        // Exactly 1 is expected, so the overshoot must leave no remainder.
        Assert.Equal(1f, panel.LocalScale.X);
        Assert.Equal(1f, info.Content.GetComponent<InterfaceGroup>()!.Alpha);

        info.Close();
        frames = 0;
        while (PopupBase.AlredyTriggerClose && frames < 60)
        {
            Host.RunFrames(1);
            frames++;
        }

        Assert.True(info.Animator.Animator.IsInState(PopupAnimations.CLOSE));
        Assert.Equal(-1, info.Animator.Animator.GetInteger(PopupBase.EVENT));
        Assert.InRange(frames, 8, 11);
        Assert.False(info.Content.ActiveSelf);
        Assert.False(info.Overlay!.ActiveSelf);
    }

    [Fact]
    public void A_popup_reopened_while_it_closes_ends_open_after_one_sync()
    {
        PopupInfo info = Popups.Info;
        info.Show();
        Settle();
        int syncs = 0;
        // Added after the first opening has settled, so that its Sync is not counted.
        info.Animator.OnFinished.AddListener(() => syncs++);
        info.Close();
        // Three frames lie well inside the close, which takes at least 8. The interrupted close
        // must send no Sync of its own, so only the reopening's is counted.
        Host.RunFrames(3);
        info.Show();
        Settle();

        Assert.Equal(1, syncs);
        Assert.True(info.Content!.ActiveSelf);
        Assert.Equal(1f, info.Content.Transform.LocalScale.X);
    }
}

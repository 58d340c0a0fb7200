/*
 * Checks that the shield's lights and the ball's shadow follow the ball as frames pass. The timer
 * tests shield both balls through Screen.SetInvisible, run to a chosen moment of a 5 s period and
 * compare the lights with the time left. The shadow tests compare scale, alpha and visibility
 * before and after the ball jumps or is switched off. Both kinds find the component through the
 * helpers Timer and Shadow.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ball;

/// <summary>What the player sees of a ball's state: its shadow's height cue and the shield's remaining time.</summary>
public sealed class BallFeedbackTests : BallTest
{
    /// <summary>
    /// Inactive objects are included because the shield, and the timer under it, are switched off
    /// while the ball is not invisible.
    /// </summary>
    private ShieldTimer Timer(BallController ball) => ball.ArmatureInvisible!.GetComponentInChildren<ShieldTimer>(includeInactive: true)!;

    /// <summary>
    /// Searches all the runtime's shadows for the one tied to this ball; Single throws if there is
    /// none or more than one.
    /// </summary>
    private BallShadow Shadow(BallController ball)
    {
        var shadows = new List<BallShadow>();
        Runtime.FindComponents(shadows);
        return shadows.Single(s => s.Ball == ball);
    }

    /// <summary>
    /// The count is the seconds left, rounded up: 0.1 s into a period of 5 leaves 4.9, so 5 lights,
    /// and 2.5 s leaves 2.5, so 3.
    /// </summary>
    [Theory]
    [InlineData(0.1, 5)]
    [InlineData(1.1, 4)]
    [InlineData(2.5, 3)]
    [InlineData(3.5, 2)]
    public void The_shield_timer_shows_a_light_for_each_second_left(double after, int lit)
    {
        UseExactFrames();
        Data.InitData.InvisibleSeconds = 5;
        double start = Runtime.Clock.Time;
        Screen.SetInvisible(true);
        RunUntilTime(start, after);

        foreach (BallController ball in Screen.BallList)
        {
            ShieldTimer timer = Timer(ball);
            Assert.Equal(lit, timer.LitCount);
            Assert.Equal(lit, timer.Lights.Count(l => l.Visible));
        }
    }

    [Fact]
    public void In_its_last_second_the_last_light_blinks_and_then_the_timer_goes_with_the_shield()
    {
        UseExactFrames();
        Data.InitData.InvisibleSeconds = 5;
        double start = Runtime.Clock.Time;
        Screen.SetInvisible(true);
        RunUntilTime(start, 4.05);

        ShieldTimer timer = Timer(Left);
        var seen = new HashSet<bool>();
        // Stops short of 5 s, where the shield ends. LitCount must stay 1 throughout, as the blink
        // changes only the light's Visible.
        while (Runtime.Clock.Time < start + 4.9)
        {
            Host.RunFrames(1);
            Assert.Equal(1, timer.LitCount);
            Assert.False(timer.Lights.Skip(1).Any(l => l.Visible));
            seen.Add(timer.Lights[0].Visible);
        }

        // Order puts false before true, so this holds only if the light was seen both off and on.
        Assert.Equal([false, true], seen.Order());
        RunUntilTime(start, 5.1);
        Assert.False(Left.IsInvisible);
        Assert.False(timer.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_new_pick_up_fills_the_timer_again()
    {
        UseExactFrames();
        Data.InitData.InvisibleSeconds = 5;
        double start = Runtime.Clock.Time;
        Screen.SetInvisible(true);
        RunUntilTime(start, 3.2);
        Assert.Equal(2, Timer(Left).LitCount);

        Screen.SetInvisible(true);
        // The frames let the timer catch up with the new period. Without a restart it would still
        // show 2, for the 1.8 s left.
        Host.RunFrames(2);
        Assert.Equal(5, Timer(Left).LitCount);
    }

    [Fact]
    public void The_shadow_shrinks_and_fades_as_the_ball_rises_and_comes_back_on_landing()
    {
        BallShadow shadow = Shadow(Left);
        float groundScale = shadow.Transform.LocalScale.X;
        float groundAlpha = shadow.Discs[0].Color.A;
        Assert.True(shadow.Discs.All(d => d.Visible));

        Left.Jump();
        float smallest = groundScale;
        float faintest = groundAlpha;
        // The 90 frames must cover the whole jump, because the ball is expected to be back on the
        // ground after them.
        for (int i = 0; i < 90; i++)
        {
            Host.RunFrames(1);
            smallest = MathF.Min(smallest, shadow.Transform.LocalScale.X);
            faintest = MathF.Min(faintest, shadow.Discs[0].Color.A);
        }

        Assert.True(smallest < groundScale * 0.9f, "the shadow kept its size in the air: " + smallest);
        Assert.True(faintest < groundAlpha * 0.9f, "the shadow kept its darkness in the air: " + faintest);

        // Landed again: as on the road before, under the ball's lane.
        Assert.True(Left.IsInGround);
        Assert.Equal(groundScale, shadow.Transform.LocalScale.X, 2);
        Assert.Equal(Left.Transform.Position.X, shadow.Transform.Position.X, 3);
    }

    [Fact]
    public void A_ball_taken_off_the_track_takes_its_shadow()
    {
        Left.SceneObject.SetActive(false);
        // The shadow gets one frame to follow its ball; the right ball's shadow is the control
        // that must stay.
        Host.RunFrames(1);

        Assert.All(Shadow(Left).Discs, d => Assert.False(d.Visible));
        Assert.All(Shadow(Right).Discs, d => Assert.True(d.Visible));
    }
}

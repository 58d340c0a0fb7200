using Zuvik;

namespace Vorpa.Game.Tests.Game;

/// <summary>The drawn view in play advances every frame by nearly the same distance, whatever the frame rate.</summary>
public sealed class ViewMotionTests : Vorpa.Game.Tests.World.TrackTest
{
    [Theory]
    [InlineData(50)]
    [InlineData(60)]
    [InlineData(75)]
    [InlineData(144)]
    public void Over_600_frames_of_play_the_drawn_view_moves_every_frame_evenly(int framesPerSecond)
    {
        SharedRandom.Seed(5);
        Options.Autoplay = true;
        Host.FrameSeconds = 1.0 / framesPerSecond;
        StartGameScene();
        Assert.True(Host.RunUntil(() => Screen.Phase == GamePhase.Playing && World.Mover.IsMoving, framesPerSecond * 10), "no game started");
        ViewMotion motion = Screen.GetComponent<ViewMotion>()!;
        Host.RunFrames(10);
        motion.Restart();

        Host.RunUntil(() => motion.Frames >= 600, 800);

        Assert.Equal(0, Screen.Deaths);
        Assert.Equal(600, motion.Frames);
        Assert.Equal(0, motion.StillFrames);
        Assert.InRange(motion.StdDevPercent, 0, 5);
        Assert.Equal(World.Mover.Speed / framesPerSecond, motion.MeanAdvance, 3);
    }

    [Fact]
    public void A_shift_of_the_world_back_to_the_origin_is_not_seen_in_the_drawn_view()
    {
        Options.Autoplay = true;
        StartGameScene();
        Assert.True(Host.RunUntil(() => Screen.Phase == GamePhase.Playing && World.Mover.IsMoving, 600), "no game started");
        ViewMotion motion = Screen.GetComponent<ViewMotion>()!;
        Host.RunFrames(10);
        motion.Restart();

        float shifted = World.ShiftedDistance;
        float slowest = World.Mover.Speed;
        Host.RunUntil(() => World.ShiftedDistance > shifted, 60 * 60);
        Host.RunFrames(5);
        float fastest = World.Mover.Speed;

        Assert.True(World.ShiftedDistance > shifted, "the world never shifted back");

        // The frame of the shift advances like every other one: never less than the slowest speed on the way
        // allows, never more than the fastest (the level's speed may have risen meanwhile).
        Assert.InRange(motion.MinAdvance, slowest / 60f * 0.95f, fastest / 60f * 1.05f);
        Assert.InRange(motion.MaxAdvance, slowest / 60f * 0.95f, fastest / 60f * 1.05f);
    }
}

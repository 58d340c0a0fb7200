using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ball;

/// <summary>The real game scene with its two balls standing on the start road, the mover still.</summary>
public abstract class BallTest : Vorpa.Game.Tests.World.TrackTest
{
    protected BallTest()
    {
        StartGameScene();

        // The menu keeps the balls off the track; here they stand on the start road as a game begins.
        foreach (BallController ball in Screen.BallList)
        {
            ball.PrepareBall();
            ball.SceneObject.SetActive(true);
        }

        // Let the balls settle on the road.
        Host.RunFrames(10);
    }

    protected BallController Left => Screen.BallList[0];

    protected BallController Right => Screen.BallList[1];

    /// <summary>Frames of 1/64 s: every time a timeline names is a whole number of frames, exactly.</summary>
    protected void UseExactFrames() => Host.FrameSeconds = 1.0 / 64.0;

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed since <paramref name="from"/>.</summary>
    protected void RunUntilTime(double from, double seconds) =>
        Assert.True(Host.RunUntil(() => Runtime.Clock.Time >= from + seconds, 100000), "time did not pass");

}

/*
 * Plays up to 2000 frames on autoplay from a fixed seed and prints positions and the log; it
 * asserts nothing, so only an exception can fail it.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ball;

public sealed class ProbeTests : Vorpa.Game.Tests.World.TrackTest
{
    [Fact]
    public void Probe()
    {
        SharedRandom.Seed(11);
        Options.Autoplay = true;
        Host.FrameSeconds = 1.0 / 30.0;
        StartGameScene();
        var left = Screen.BallList[0];
        var right = Screen.BallList[1];
        for (int f = 0; f < 2000; f++)
        {
            Host.RunFrames(1);
            float mover = World.Mover.Transform.Position.Z;
            float front = World.GetRealm(0).Transform.Position.Z;
            // Prints every 15th frame, half a second at 1/30 s, then each frame once the mover is
            // 170 past the first realm's position.
            if (f % 15 == 0 || mover > front + 170)
            {
                Console.WriteLine($"f{f} mover {mover:0.00} front {front} L {left.Transform.Position} a {left.SceneObject.ActiveSelf} R {right.Transform.Position} dead {Screen.IsDead} moving {World.Mover.IsMoving}");
            }
            if (mover > front + 180) break;
        }

        foreach (var l in Logs.Lines) Console.WriteLine(l.Level + " " + l.Message);
    }
}

using System.Globalization;
using System.Numerics;
using Vorpa.Platform;
using Zuvik;
using Obstacles = Zuvik.Enum.Obstacle;

namespace Vorpa.Game.Tests.Ball;

/// <summary>
/// The real balls coming down on the real road, at and around each joint of its tiles: from the start road
/// onto the first realm, between the rows of a realm, and from one realm onto the next.
/// </summary>
public sealed class RoadJointTests : BallTest
{
    /// <summary>Where the ball's middle comes down, from the joint: short of it by most of a ball down to just past it.</summary>
    private static readonly float[] OFFSETS = { -0.6f, -0.45f, -0.36f, -0.25f, -0.1f, 0f, 0.2f };

    /// <summary>A step's fall at the landing speed, less this: the ball sinks as deep into the road as a jump's landing can.</summary>
    private const float DROP_HEIGHT = 0.02f;

    private const float PARKED_Z = -40f;

    private PhysicsWorld Physics => PhysicsWorld.For(Runtime);

    [Theory]
    [InlineData(1.0f)]
    [InlineData(1.97f)]
    public void Balls_landing_at_and_around_every_joint_keep_their_place_on_the_mover(float speedFactor)
    {
        SetAllLayouts(Obstacles.Road, Obstacles.Road);
        Await(World.DefaultRealm());

        // The track stays as laid out: no cycle, no speed check, no score.
        foreach (Realm realm in World.Realms)
        {
            foreach (Collider trigger in realm.Trigger)
            {
                trigger.Enabled = false;
            }
        }

        Screen.PlayNow();
        World.SetSpeed(speedFactor);
        float speed = World.Mover.Speed;
        var failures = new List<string>();
        for (float joint = 0f; joint <= Const.ENVIRONMENT_SIZE + Const.OBSTACLE_SIZE; joint += Const.OBSTACLE_SIZE)
        {
            foreach (float offset in OFFSETS)
            {
                Drop(joint + offset, speed);
                foreach (BallController ball in Screen.BallList)
                {
                    Vector3 local = ball.Transform.LocalPosition;
                    float drift = local.Z - ball.Origin.Z;
                    if (MathF.Abs(drift) > 0.01f || MathF.Abs(local.Y) > 0.03f)
                    {
                        failures.Add(string.Format(CultureInfo.InvariantCulture, "{0} landing {1:+0.00;-0.00} from the joint at {2}: moved {3:F3} along the mover, height {4:F3}", ball.SceneObject.Name, offset, joint, drift, local.Y));
                    }
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.False(Screen.IsDead);
    }

    /// <summary>
    /// Both balls come down at a jump's landing speed, their middles sunk into the road at <paramref name="landZ"/>
    /// after the first step; then half a second of rolling.
    /// </summary>
    private void Drop(float landZ, float speed)
    {
        // Parked first, so that the move to the landing place is a jump whatever the last case left.
        World.Mover.Transform.Position = new Vector3(0f, 0f, PARKED_Z);
        RunSteps(1);

        // The mover's own step takes it the last bit of the way.
        World.Mover.Transform.Position = new Vector3(0f, 0f, landZ - (speed * FrameClock.FIXED_STEP));
        foreach (BallController ball in Screen.BallList)
        {
            ball.Transform.LocalPosition = ball.Origin + new Vector3(0f, DROP_HEIGHT, 0f);
            ball.Body!.Velocity = new Vector3(0f, -BallController.JUMP_FORCE, 0f);
        }

        RunSteps(25);
    }

    private void RunSteps(int steps)
    {
        int until = Physics.StepCount + steps;
        Assert.True(Host.RunUntil(() => Physics.StepCount >= until, steps * 3), "the physics did not step");
    }
}

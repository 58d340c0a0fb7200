using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Physics;

/// <summary>
/// A ball rolling onto road tiles it has never touched allocates nothing in the step: the engine's
/// records for a body's first contact and its pool of contact records are made when the world and the
/// bodies are, not in play. Regresses when the engine changes how it keeps them.
/// </summary>
public sealed class SteadyStepAllocationTests : PhysicsTest
{
    private const float SPEED = 8f;

    [Fact]
    public void First_touches_of_fresh_tiles_allocate_nothing()
    {
        Road(60, firstZ: 0f);
        RigidBody ball = Ball("Ball", new Vector3(0f, BALL_RADIUS + 0.01f, 0f));

        // The first stretch runs every code path once (compilation, the first pairs of the pool).
        Roll(ball, 60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int tilesBefore = TileUnder(ball);
        Roll(ball, 300);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(TileUnder(ball) - tilesBefore >= 10, "the ball should have crossed at least ten fresh tiles");
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_ball_riding_a_moving_road_across_its_tiles_allocates_nothing()
    {
        // The game's track: the road moves under the balls on a mover, its tiles following it by velocity.
        var mover = new SceneObject("Mover");
        mover.AddComponent<ScriptedMover>().Velocity = new Vector3(0f, 0f, -SPEED);
        Road(60, firstZ: 0f, parent: mover.Transform);
        RigidBody left = Ball("Left", new Vector3(-0.5f, BALL_RADIUS + 0.01f, 0f));
        RigidBody right = Ball("Right", new Vector3(0.5f, BALL_RADIUS + 0.01f, 2f));

        Steps(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Steps(300);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(left.Transform.Position.Y, 0.3f, 0.7f);
        Assert.InRange(right.Transform.Position.Y, 0.3f, 0.7f);
        Assert.Equal(0, bytes);
    }

    private void Roll(RigidBody ball, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            ball.Velocity = new Vector3(0f, ball.Velocity.Y, SPEED);
            Steps(1);
        }
    }

    private static int TileUnder(RigidBody ball) => (int)MathF.Round(ball.Transform.Position.Z / 4f);
}

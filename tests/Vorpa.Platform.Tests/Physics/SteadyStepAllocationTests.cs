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

/*
 * Follows one road tile through being switched off, changed and then switched on again or
 * destroyed. World.EngineBodyCount shows whether the engine body is kept or removed, while balls
 * resting on the tile or waiting elsewhere show where its surface really is.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Physics;

/// <summary>
/// Static colliders switched off and on again, as pooled obstacles are every realm cycle: the engine body
/// waits for its collider and takes up wherever the collider stands when it returns.
/// </summary>
public sealed class SwitchedOffColliderTests : PhysicsTest
{
    [Fact]
    public void A_tile_switched_off_moved_and_switched_on_again_holds_up_a_ball_where_it_now_stands_and_not_where_it_was()
    {
        SceneObject tile = Road(1)[0];
        RigidBody stayed = Ball("Stayed", new Vector3(0f, BALL_HEIGHT / 2f, 0f));
        RigidBody waiting = Ball("Waiting", new Vector3(0f, BALL_HEIGHT / 2f, 20f));
        // Kept out of the world until the tile has arrived at z = 20; otherwise it would fall with
        // nothing beneath it.
        waiting.SceneObject.SetActive(false);
        RecordingContacts stayedSide = Record(stayed.SceneObject);
        Steps(20);
        int engineBodies = World.EngineBodyCount;

        tile.SetActive(false);
        // Both counts are read before the waiting ball is switched on, so they reflect the tile
        // alone.
        Assert.Equal(engineBodies, World.EngineBodyCount);
        tile.Transform.Position = new Vector3(0f, -0.5f, 20f);
        tile.SetActive(true);
        Assert.Equal(engineBodies, World.EngineBodyCount);
        waiting.SceneObject.SetActive(true);
        RecordingContacts waitingSide = Record(waiting.SceneObject);
        Steps(30);

        Assert.Equal(1, stayedSide.Count("end Road 0"));
        // Thirty steps are 0.6 s, a fall of nearly 1.8 from 0.5, which ends at about -1.3.
        Assert.True(stayed.Transform.Position.Y < -1f, "the ball where the tile was should fall");
        Assert.Equal(1, waitingSide.Count("begin Road 0"));
        Assert.Equal("persist Road 0", waitingSide.Entries[^1]);
        Assert.Equal(BALL_HEIGHT / 2f, waiting.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_collider_resized_while_switched_off_comes_back_with_its_new_size()
    {
        SceneObject tile = Road(1)[0];
        BoxCollider box = tile.GetComponent<BoxCollider>()!;
        RigidBody ball = Ball("Ball", new Vector3(0f, BALL_HEIGHT / 2f, 0f));
        Steps(20);

        box.Enabled = false;
        box.Size = new Vector3(2f, 3f, 4f);
        box.Enabled = true;
        // The taller box now encloses the resting ball, so the engine has to push it up by one
        // unit within these steps.
        Steps(60);

        // The tile's top rose by one unit: the ball stands on it.
        Assert.Equal(1f + (BALL_HEIGHT / 2f), ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_collider_destroyed_while_switched_off_leaves_no_engine_body_behind()
    {
        SceneObject tile = Road(1)[0];
        Steps(1);
        int engineBodies = World.EngineBodyCount;

        tile.SetActive(false);
        SceneObject.Destroy(tile);

        // Switching off keeps the engine body, so it is the destruction that must remove it, even
        // though the tile is already out of the world.
        Assert.Equal(engineBodies - 1, World.EngineBodyCount);
        Assert.Equal(0, World.BodyCount);
    }
}

using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Physics;

/// <summary>
/// A ball carried along a road laid in tiles lands on it: wherever it comes down, the joints between the
/// tiles are no walls, while the far lip of a gap and a kerb standing on the road still are.
/// </summary>
public sealed class RoadSeamTests : PhysicsTest
{
    private const float TILE = 10f;

    /// <summary>The game's ball: a sphere of this radius whose origin is its foot.</summary>
    private const float RADIUS = 0.48f;

    private const float GRAVITY = 20f;
    private const float FALL_SPEED = 10.5f;

    /// <summary>The slowest and fastest track speeds, each with the ball sinking into the road by most of a step's fall, by half of it and barely.</summary>
    public static TheoryData<float, float> Speeds_and_heights() => new()
    {
        { 14f, 0.02f },
        { 14f, 0.1f },
        { 14f, 0.2f },
        { 27.3f, 0.02f },
        { 27.3f, 0.1f },
        { 27.3f, 0.2f },
    };

    [Theory]
    [MemberData(nameof(Speeds_and_heights))]
    public void A_ball_landing_anywhere_around_a_joint_keeps_its_place_on_the_mover(float speed, float height)
    {
        World.Gravity = new Vector3(0f, -GRAVITY, 0f);
        Road(30, TILE, firstZ: TILE / 2f);
        var failures = new List<string>();

        // Every 0.02 within most of a ball's width either side of the joint.
        for (int i = -35; i <= 35; i++)
        {
            float offset = i * 0.02f;
            (float drift, Vector3 velocity) = Land(speed, height, (3f * TILE) + offset);
            if (MathF.Abs(drift) > 0.01f || MathF.Abs(velocity.Z) > 0.05f)
            {
                failures.Add("landing " + offset.ToString("+0.00;-0.00", System.Globalization.CultureInfo.InvariantCulture) + " from the joint: drifted " + drift + ", velocity " + velocity);
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void The_far_lip_of_a_gap_is_no_joint_a_ball_coming_down_just_short_of_it_hits_its_face()
    {
        World.Gravity = new Vector3(0f, -GRAVITY, 0f);
        Box("Near", new Vector3(0f, -0.5f, 5f), new Vector3(2f, 1f, TILE));
        Box("Far", new Vector3(0f, -0.5f, 25f), new Vector3(2f, 1f, TILE));

        // Over the gap, its front sunk into the far tile's face: the face pushes back at once.
        (_, Vector3 velocity) = Land(27.3f, 0.02f, 20f - 0.36f, steps: 2);

        Assert.True(velocity.Z < -1f, "the lip's face let the ball through: velocity " + velocity);
    }

    [Fact]
    public void A_box_standing_on_the_road_still_stops_a_ball_whose_underside_is_just_below_its_top()
    {
        World.Gravity = new Vector3(0f, -GRAVITY, 0f);
        Road(4, TILE, firstZ: TILE / 2f);
        Box("Kerb", new Vector3(0f, 0.125f, 20.5f), new Vector3(2f, 0.25f, 1f));

        (float drift, _) = Land(14f, 0.2f, 15f);

        Assert.True(drift < -0.05f, "the ball rolled through the kerb: drift " + drift);
    }

    /// <summary>
    /// A fresh mover and ball: the ball starts <paramref name="height"/> above the road falling at a jump's
    /// landing speed, carried at <paramref name="speed"/>, and after one step it has sunk into the road at
    /// <paramref name="landZ"/> (by a step's fall less the height). After <paramref name="steps"/> steps
    /// (a second) it reports how far it moved along the mover and its velocity relative to it.
    /// </summary>
    private (float Drift, Vector3 Velocity) Land(float speed, float height, float landZ, int steps = 50)
    {
        var mover = new SceneObject("Mover");
        mover.Transform.Position = new Vector3(0f, 0f, landZ - (speed * STEP));
        mover.AddComponent<ScriptedMover>().Velocity = new Vector3(0f, 0f, speed);
        RigidBody ball = Ball("Ball", mover.Transform.Position + new Vector3(0f, height, 0f), mover.Transform);
        CapsuleCollider capsule = ball.GetComponent<CapsuleCollider>()!;
        capsule.Radius = RADIUS;
        capsule.Height = 2f * RADIUS;
        capsule.Center = new Vector3(0f, RADIUS, 0f);
        ball.Velocity = new Vector3(0f, -FALL_SPEED, 0f);
        Steps(steps);
        (float, Vector3) result = (ball.Transform.LocalPosition.Z, ball.Velocity);
        SceneObject.Destroy(mover);
        Steps(1);
        return result;
    }
}

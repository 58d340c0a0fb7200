using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Scene;

/// <summary>What physics steps move is drawn between its last two step poses; everything else where it stands.</summary>
public sealed class DrawnPoseTests : HostTest
{
    private const float STEP = FrameClock.FIXED_STEP;

    /// <summary>Moves its object by a set amount in every physics step, or runs an action there.</summary>
    private sealed class StepMover : Component
    {
        public Vector3 PerStep;

        public Action? Once;

        protected override void OnPhysicsStep()
        {
            Transform.LocalPosition += PerStep;
            Action? once = Once;
            Once = null;
            once?.Invoke();
        }
    }

    private static Vector3 Drawn(SceneObject o) => o.Transform.DrawnMatrix.Translation;

    [Theory]
    [InlineData(0.010, 0f, 0f)] // no step yet: nothing moved
    [InlineData(0.030, 1f, 0.5f)] // a step and half another: half way from the start to the step's pose
    [InlineData(0.025, 1f, 0.25f)]
    [InlineData(0.050, 2f, 1.5f)]
    [InlineData(0.040, 2f, 1f)] // right on a step: the pose before it, as every frame trails by one step
    public void A_body_moved_in_steps_is_drawn_between_its_last_two_step_poses(double elapsed, float physics, float drawn)
    {
        var obj = new SceneObject("Mover");
        obj.AddComponent<StepMover>().PerStep = new Vector3(0, 0, 1f);
        Host.Step(elapsed);

        Assert.Equal(physics, obj.Transform.Position.Z, 4);
        Assert.Equal(drawn, Drawn(obj).Z, 3);
    }

    [Fact]
    public void At_sixty_frames_a_second_a_steady_step_motion_is_drawn_advancing_the_same_every_frame()
    {
        var obj = new SceneObject("Mover");
        obj.AddComponent<StepMover>().PerStep = new Vector3(0, 0, 0.2f);
        SceneObject view = SceneObject.Create("View", obj.Transform);
        view.Transform.LocalPosition = new Vector3(0, 6, -9);
        Host.RunFrames(3);

        float last = Drawn(view).Z;
        for (int frame = 0; frame < 120; frame++)
        {
            Host.RunFrames(1);
            float now = Drawn(view).Z;
            Assert.Equal(0.2f * (1f / 60f) / STEP, now - last, 3);
            last = now;
        }

        // Game code still reads the step's pose: behind or level with the drawing, never blended.
        Assert.Equal(0, (obj.Transform.Position.Z / 0.2f) % 1f, 3);
    }

    [Fact]
    public void A_turn_in_steps_is_drawn_part_way_and_the_child_follows_the_drawn_turn()
    {
        var obj = new SceneObject("Spinner");
        SceneObject arm = SceneObject.Create("Arm", obj.Transform);
        arm.Transform.LocalPosition = new Vector3(1, 0, 0);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f);
        obj.AddComponent<StepMover>().Once = () => obj.Transform.LocalRotation = turn;
        Host.Step(0.03);

        // Half way through the step after the turn: a tenth of a radian.
        Vector3 expected = Vector3.Transform(new Vector3(1, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f));
        Vector3 drawn = Drawn(arm);
        Assert.Equal(expected.X, drawn.X, 3);
        Assert.Equal(expected.Z, drawn.Z, 3);
        Assert.Equal(Vector3.Transform(new Vector3(1, 0, 0), turn).Z, arm.Transform.Position.Z, 4);
    }

    public static TheoryData<string, Action<SceneObject, SceneObject>> DrawnWhereItStands => new()
    {
        // Moved again by frame code after the step (a reset): the frame shows the new place.
        { "moved outside a step", (o, _) => o.Transform.Position = new Vector3(5, 0, 0) },
        { "moved further than a jump in one step", (o, _) => o.GetComponent<StepMover>()!.Once = () => o.Transform.LocalPosition += new Vector3(0, 0, 50f) },
        { "moved under another parent in a step", (o, other) => o.GetComponent<StepMover>()!.Once = () => o.Transform.SetParent(other.Transform, false) },
    };

    [Theory]
    [MemberData(nameof(DrawnWhereItStands))]
    public void A_transform_is_drawn_where_it_stands_when(string what, Action<SceneObject, SceneObject> act)
    {
        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(0, 3, 0);
        var obj = new SceneObject("Mover");
        obj.AddComponent<StepMover>().PerStep = new Vector3(0, 0, 1f);
        Host.Step(0.03);
        Assert.NotEqual(obj.Transform.WorldMatrix, obj.Transform.DrawnMatrix);

        act(obj, other);
        if (obj.GetComponent<StepMover>()!.Once != null)
        {
            Host.Step(0.01);
        }

        Assert.True(obj.Transform.WorldMatrix == obj.Transform.DrawnMatrix, what);
    }

    [Fact]
    public void An_object_made_during_a_step_is_drawn_where_it_was_put_not_slid_from_the_origin()
    {
        var spawner = new SceneObject("Spawner");
        SceneObject? made = null;
        spawner.AddComponent<StepMover>().Once = () =>
        {
            made = new SceneObject("Made");
            made.Transform.Position = new Vector3(1.5f, 0, 0);
        };
        Host.Step(0.03);

        Assert.NotNull(made);
        Assert.Equal(1.5f, Drawn(made!).X, 4);
    }

    [Fact]
    public void A_body_that_stops_is_drawn_at_rest_once_a_step_has_left_it_still()
    {
        var obj = new SceneObject("Mover");
        StepMover mover = obj.AddComponent<StepMover>();
        mover.PerStep = new Vector3(0, 0, 1f);
        Host.Step(0.03);
        mover.PerStep = Vector3.Zero;
        Host.Step(0.02);

        Assert.Equal(obj.Transform.Position, Drawn(obj));
    }

    [Fact]
    public void A_shift_of_the_whole_world_in_a_step_keeps_the_drawn_motion_and_moves_it_by_the_shift()
    {
        var obj = new SceneObject("Mover");
        StepMover mover = obj.AddComponent<StepMover>();
        mover.PerStep = new Vector3(0, 0, 0.2f);
        Host.Step(0.03);
        float before = Drawn(obj).Z;

        mover.Once = () => obj.Transform.ShiftPosition(new Vector3(0, 0, -100f));
        Host.Step(0.02);

        // One step further (0.2) and a hundred back, still half a step behind the physics pose.
        Assert.Equal(before + 0.2f - 100f, Drawn(obj).Z, 3);
        Assert.Equal(obj.Transform.Position.Z - 0.1f, Drawn(obj).Z, 3);
    }

    [Fact]
    public void While_the_time_scale_is_zero_the_drawing_holds_still()
    {
        var obj = new SceneObject("Mover");
        obj.AddComponent<StepMover>().PerStep = new Vector3(0, 0, 1f);
        Host.Step(0.03);
        float paused = Drawn(obj).Z;

        Runtime.Clock.TimeScale = 0f;
        Host.RunFrames(10);
        Assert.Equal(paused, Drawn(obj).Z, 5);
    }
}

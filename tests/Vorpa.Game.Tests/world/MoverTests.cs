/*
 * Checks the components that move or turn scene objects: endless forward travel, endless spin,
 * slides between two markers, and the delayed start of a slide. Helpers build the objects, and the
 * host then runs frames or seconds before positions are compared with speed times elapsed time.
 * Forward travel is measured against a StepCounter on the same object, because that movement
 * happens in physics steps, whose number need not equal the number of frames. Slides use a
 * separate moved object and two marker objects, whose positions can change while a slide runs.
 */
using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.World;

public sealed class MoverTests : GameTest
{
    /// <summary>An object whose components are set up before their creation step.</summary>
    private static SceneObject Inactive(string name)
    {
        var obj = new SceneObject(name);
        // Kept inactive so that speed and flags can be set first; the caller must activate the
        // object afterwards or nothing moves.
        obj.SetActive(false);
        return obj;
    }

    private (ForwardInfinite Mover, StepCounter Steps) Forward(float speed, bool backward = false, bool useStart = false)
    {
        SceneObject obj = Inactive("Mover");
        StepCounter steps = obj.AddComponent<StepCounter>();
        ForwardInfinite mover = obj.AddComponent<ForwardInfinite>();
        mover.Speed = speed;
        mover.IsBackward = backward;
        mover.UseStart = useStart;
        obj.SetActive(true);
        return (mover, steps);
    }

    /// <summary>
    /// With a step of 0.02 seconds, speed 10 gives 0.2 units a step and 49.9 gives 0.998, just
    /// under the limit that 80 runs into.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.2f)]
    [InlineData(49.9f, 0.998f)]
    [InlineData(80f, 1f)] // 1.6 units asked for: a step never goes past 1 unit
    public void The_forward_mover_moves_speed_times_the_step_but_at_most_one_unit(float speed, float perStep)
    {
        (ForwardInfinite mover, StepCounter steps) = Forward(speed);
        Host.FrameSeconds = FrameClock.FIXED_STEP;
        Host.RunFrames(50);

        // Without a minimum count, a run with no steps at all would pass the next check as 0 equal
        // to 0.
        Assert.True(steps.Count >= 45);
        Assert.Equal(perStep * steps.Count, mover.Transform.Position.Z, 3);
        Assert.Equal(0f, mover.Transform.Position.X);
    }

    [Fact]
    public void Backward_along_forward_travels_towards_negative_z()
    {
        (ForwardInfinite mover, StepCounter steps) = Forward(10f, backward: true);
        Host.RunFrames(30);
        Assert.Equal(-0.2f * steps.Count, mover.Transform.Position.Z, 3);
    }

    [Fact]
    public void With_use_start_the_mover_stands_until_started_and_stops_when_told()
    {
        (ForwardInfinite mover, _) = Forward(10f, useStart: true);
        Host.RunFrames(10);
        Assert.Equal(0f, mover.Transform.Position.Z);

        mover.StartMove();
        Host.RunFrames(10);
        float moved = mover.Transform.Position.Z;
        // At 0.2 units a step this needs at least six steps, which shows real travel before
        // StopMove is tried.
        Assert.True(moved > 1f);

        mover.StopMove();
        Host.RunFrames(10);
        Assert.Equal(moved, mover.Transform.Position.Z);
    }

    [Fact]
    public void The_default_spinner_turns_50_degrees_a_second_clockwise_about_its_own_x_axis()
    {
        SceneObject obj = Inactive("Ball");
        // The starting quarter turn makes the object's own x axis differ from the world's, so a
        // spin about the wrong axis fails.
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        obj.AddComponent<RotateInfinite>();
        obj.SetActive(true);

        Host.RunSeconds(1.0);

        // Own x axis: turned with the object, here the world's -z.
        Quaternion expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -50f * Angles.DEG_TO_RAD);
        // A quaternion and its negative describe the same rotation, hence the absolute value. The
        // limit of 0.99999 allows an error of about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, obj.Transform.LocalRotation)) > 0.99999f, "rotation " + obj.Transform.LocalRotation);
    }

    private TransformMover Slider(Vector3 source, Vector3 target, float speed)
    {
        var moved = new SceneObject("Decoration");
        var from = new SceneObject("Source");
        from.Transform.Position = source;
        var to = new SceneObject("Target");
        to.Transform.Position = target;
        TransformMover mover = new SceneObject("Slide").AddComponent<TransformMover>();
        mover.MovedObject = moved;
        mover.Source = from;
        mover.Target = to;
        mover.Speed = speed;
        return mover;
    }

    [Fact]
    public void A_slide_moves_at_its_speed_and_follows_a_moving_marker()
    {
        TransformMover mover = Slider(Vector3.Zero, new Vector3(0, 0, 10f), 6f);
        mover.ResetToSource();
        mover.MoveToTarget();
        Host.RunSeconds(0.5);
        // Half a second at speed 6 covers 3 of the 10 units.
        Assert.Equal(3f, mover.MovedObject.Transform.Position.Z, 2);

        // The marker now stands 1 unit ahead, which takes a sixth of a second, so the slide ends
        // at 4 and not at the old 10.
        mover.Target.Transform.Position = new Vector3(0, 0, 4f);
        Host.RunSeconds(0.5);
        Assert.Equal(4f, mover.MovedObject.Transform.Position.Z, 3);
        Assert.False(mover.IsMoving);
    }

    [Fact]
    public void Five_thousandths_from_the_target_a_slide_snaps_onto_it_in_the_next_frame()
    {
        // At 0.001 units a second one frame covers almost nothing of the 0.005 left, so only the
        // snap can bring the object onto the target.
        TransformMover mover = Slider(Vector3.Zero, new Vector3(0, 0, 10f), 0.001f);
        mover.MovedObject.Transform.Position = new Vector3(0, 0, 9.995f);
        mover.MoveToTarget();

        Host.RunFrames(1);

        Assert.Equal(new Vector3(0, 0, 10f), mover.MovedObject.Transform.Position);
        Assert.False(mover.IsMoving);
    }

    [Fact]
    public void Resetting_during_a_slide_stops_it_at_the_marker()
    {
        TransformMover mover = Slider(new Vector3(1, 2, 3), new Vector3(1, 2, 30), 5f);
        // Started without a reset, so the object slides from the origin, where it was created, and
        // not from the source marker.
        mover.MoveToTarget();
        Host.RunFrames(10);

        mover.ResetToSource();
        // These frames would carry the object away from the source if the slide were still
        // running.
        Host.RunFrames(10);

        Assert.Equal(new Vector3(1, 2, 3), mover.MovedObject.Transform.Position);
        Assert.False(mover.IsMoving);

        mover.ResetToTarget();
        Assert.Equal(new Vector3(1, 2, 30), mover.MovedObject.Transform.Position);
    }

    [Fact]
    public void An_environment_mover_without_a_delay_slides_after_one_frame_and_keeps_that_delay()
    {
        TransformMover slide = Slider(Vector3.Zero, new Vector3(0, 5f, 0), 1f);
        // Neither source nor target, so the check after Play shows that Play itself puts the
        // object at the source.
        slide.MovedObject.Transform.Position = new Vector3(0, 3f, 0);
        EnvirontMover decoration = new SceneObject("Decoration Mover").AddComponent<EnvirontMover>();
        decoration.Mover = slide;
        Host.RunFrames(1);

        decoration.Play();
        Assert.Equal(Vector3.Zero, slide.MovedObject.Transform.Position);
        Assert.False(slide.IsMoving);
        // The delay of 0 has been replaced by one default frame, and the new value stays in the
        // component.
        Assert.Equal((float)HeadlessHost.DEFAULT_FRAME, decoration.DelaySeconds, 5);

        Host.RunFrames(1);
        Assert.True(slide.IsMoving);
    }

    [Fact]
    public void Playing_again_restarts_the_delay_and_disabling_stops_it()
    {
        TransformMover slide = Slider(Vector3.Zero, new Vector3(0, 5f, 0), 1f);
        EnvirontMover decoration = new SceneObject("Decoration Mover").AddComponent<EnvirontMover>();
        decoration.Mover = slide;
        decoration.DelaySeconds = 0.5f;

        decoration.Play();
        Host.RunSeconds(0.4);
        decoration.Play();
        // 0.8 seconds have passed since the first Play but only 0.4 since the second, so a delay
        // of 0.5 that was not restarted would have fired. The next 0.2 seconds bring it to 0.6.
        Host.RunSeconds(0.4);
        Assert.False(slide.IsMoving);
        Host.RunSeconds(0.2);
        Assert.True(slide.IsMoving);

        decoration.Play();
        decoration.Enabled = false;
        Host.RunSeconds(1.0);
        // The slide needs 5 seconds for its 5 units, so standing still here means it was stopped,
        // not that it had finished.
        Assert.False(slide.IsMoving);
    }

    private sealed class StepCounter : Component
    {
        public int Count;

        /// <summary>
        /// Counts only while the object is active, so it starts together with the mover beside it.
        /// </summary>
        protected override void OnPhysicsStep() => Count++;
    }
}

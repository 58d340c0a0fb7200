/*
 * Checks what a clone of a template shares with it and what it gets for itself. The state machine
 * is the same instance for both, while parameter values, current state, animated children and
 * listener targets belong to each copy. The tests set up an animator on a template, clone it, step
 * frames and then compare the copies.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Animation;

public sealed class AnimatorCloningTests : AnimatorTest
{
    [Fact]
    public void A_clone_of_a_template_animates_its_own_objects_with_its_own_parameters_and_listeners()
    {
        SceneObject template = SceneObject.CreateTemplate("Popup");
        SceneObject content = SceneObject.Create("Content", template.Transform);
        var clip = new AnimationClip("Open", 0.25f);
        clip.Curve("Content", AnimatedProperty.LocalScale).Key(0f, Vector3.Zero).Key(0.25f, Vector3.One);
        var machine = new AnimationStateMachine();
        machine.AddState("Closed");
        machine.AddState("Open", clip);
        machine.AddInteger("Event");
        machine.AddTransitionFromAny("Open").WhenEquals("Event", 1);
        Animator animator = AddAnimator(template, machine);
        var popup = template.AddComponent<SyncCounter>();
        // The listener is bound to the template's own counter, so the clone's end call must be
        // redirected to the clone's counter for the checks below to hold.
        animator.OnStateEnd("Open").AddPersistentListener(popup.Sync);
        animator.SetInteger("Event", 0);
        // A scale that neither key of the clip has, so a write to the template's child by mistake
        // would show.
        content.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);

        SceneObject first = SceneObject.Clone(template);
        SceneObject second = SceneObject.Clone(template);
        Animator firstAnimator = first.GetComponent<Animator>()!;
        firstAnimator.SetInteger("Event", 1);
        // Six frames are 0.375 s, enough to take the transition and finish the 0.25 s clip.
        Frames(6);

        Assert.Same(machine, firstAnimator.Machine);
        Assert.Equal(Vector3.One, first.Transform.Find("Content")!.LocalScale);
        Assert.Equal(1, first.GetComponent<SyncCounter>()!.Syncs);

        // The other clone and the template were not touched.
        Assert.Equal(0, second.GetComponent<Animator>()!.GetInteger("Event"));
        Assert.True(second.GetComponent<Animator>()!.IsInState("Closed"));
        Assert.Equal(0, second.GetComponent<SyncCounter>()!.Syncs);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), content.Transform.LocalScale);
        Assert.Equal(0, popup.Syncs);
        Assert.Equal(0, animator.GetInteger("Event"));
    }

    [Fact]
    public void A_clone_starts_with_the_parameter_values_set_on_its_template()
    {
        SceneObject template = SceneObject.CreateTemplate("Ball");
        var machine = new AnimationStateMachine();
        machine.AddState("Normal");
        machine.AddState("Flicker");
        machine.AddBool("Flicker");
        machine.AddFloat("Rate", 1f);
        machine.AddTransition("Normal", "Flicker").WhenTrue("Flicker");
        Animator animator = AddAnimator(template, machine);
        // These values differ from the declared ones (Rate starts at 1), so the copy can only have
        // them from the template's animator, not from the shared machine.
        animator.SetBool("Flicker", true);
        animator.SetFloat("Rate", 2.5f);
        animator.Speed = 0.5f;

        Animator copy = SceneObject.Clone(template).GetComponent<Animator>()!;
        // The copied bool already meets the condition, so one frame is enough to leave Normal.
        Frames(1);

        Assert.True(copy.GetBool("Flicker"));
        Assert.Equal(2.5f, copy.GetFloat("Rate"));
        Assert.Equal(0.5f, copy.Speed);
        Assert.True(copy.IsInState("Flicker"));
    }

    public sealed class SyncCounter : Component
    {
        public int Syncs { get; private set; }

        public void Sync() => Syncs++;
    }
}

/*
 * Checks when an animator leaves one state for another: by integer, bool or trigger, from a named
 * state or from any, and after an exit time. The tests set parameters between frames and then step
 * the host. In a frame the transitions are looked at first and the state then advances, so a newly
 * entered state has already played 1/16 s when the frame ends. Slide clips of 0.25 s therefore
 * finish in their fourth frame.
 */
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Animation;

public sealed class AnimatorTransitionTests : AnimatorTest
{
    /// <summary>A popup's transitions: "Event" 1 opens, −1 closes, from whatever state plays.</summary>
    private static AnimationStateMachine Popup()
    {
        var machine = new AnimationStateMachine();
        // Added first, so it is the state the popup begins in. It has no clip and leaves the pose
        // alone.
        machine.AddState("Closed");
        machine.AddState("Open", Slide("Open", 0.25f));
        machine.AddState("Close", Slide("Close", 0.25f));
        machine.AddInteger("Event");
        machine.AddTransitionFromAny("Open").WhenEquals("Event", 1);
        machine.AddTransitionFromAny("Close").WhenEquals("Event", -1);
        return machine;
    }

    [Fact]
    public void The_event_parameter_opens_and_closes_and_each_transition_ends_with_one_call()
    {
        Animator animator = AddAnimator(new SceneObject("Popup"), Popup());
        var synced = new List<string>();
        animator.OnStateEnd("Open").AddListener(() => synced.Add("Open"));
        animator.OnStateEnd("Close").AddListener(() => synced.Add("Close"));
        Frames(2);
        // Event is still 0 here, which matches neither transition.
        Assert.Equal("Closed", animator.CurrentStateName);

        animator.SetInteger("Event", 1);
        Frames(1);
        Assert.True(animator.IsInState("Open"));

        // The condition stays true: the state is not restarted, and its end comes once.
        Frames(10);
        Assert.True(animator.IsInState("Open"));
        Assert.Equal(["Open"], synced);
        Assert.Equal(1, animator.GetInteger("Event"));

        animator.SetInteger("Event", -1);
        // Four frames suffice because the frame that enters Close also plays its first 1/16 s.
        Frames(4);
        Assert.True(animator.IsInState("Close"));
        Assert.Equal(["Open", "Close"], synced);
    }

    [Fact]
    public void States_bound_ahead_play_their_first_transitions_without_allocating()
    {
        Animator bound = AddAnimator(new SceneObject("Bound"), Popup());
        // Each animator gets its own machine, so binding the first cannot prepare anything for the
        // second through a shared one.
        Animator unbound = AddAnimator(new SceneObject("Unbound"), Popup());
        // Lets both animators settle in Closed before anything is measured, so that their start-up
        // is not counted.
        Frames(2);
        bound.BindStates();

        // Each run steps the whole host, so the other animator is updated too, but it only stays
        // where it is. The bound one goes first and has to get by without help from the other's
        // first use.
        long boundBytes = OpenAndClose(bound);
        long unboundBytes = OpenAndClose(unbound);

        Assert.Equal(0, boundBytes);
        Assert.True(unboundBytes > 0, "an unbound state ties its clip at its first use, which binding ahead saves");
        // Both end in the last pose of Close, so binding ahead changes the cost and not the
        // result.
        Assert.Equal(unbound.Transform.LocalPosition, bound.Transform.LocalPosition);
        Assert.True(bound.IsInState("Close"));
    }

    [Fact]
    public void Opening_again_during_the_close_transition_goes_straight_back_to_open()
    {
        Animator animator = AddAnimator(new SceneObject("Popup"), Popup());
        animator.SetInteger("Event", 1);
        Frames(5);
        animator.SetInteger("Event", -1);
        // Two frames are half of the 0.25 s close, so it is interrupted before its end.
        Frames(2);

        animator.SetInteger("Event", 1);
        Frames(1);

        Assert.True(animator.IsInState("Open"));
        // Open starts from its beginning: one frame of 1/16 s is a quarter of 0.25 s. It does not
        // resume from how far the close had come.
        Assert.Equal(0.25f, animator.NormalizedTime, 5);
    }

    [Fact]
    public void The_flicker_bool_moves_between_the_plain_and_the_flickering_state()
    {
        var machine = new AnimationStateMachine();
        machine.AddState("Normal");
        machine.AddState("Flicker", Slide("Flicker", 0.25f, loop: true));
        machine.AddBool("Flicker");
        machine.AddTransition("Normal", "Flicker").WhenTrue("Flicker");
        machine.AddTransition("Flicker", "Normal").WhenFalse("Flicker");
        Animator animator = AddAnimator(new SceneObject("Model"), machine);

        Frames(3);
        Assert.True(animator.IsInState("Normal"));

        animator.SetBool("Flicker", true);
        // Nine frames of 1/16 s over a loop of 0.25 s give 2.25. The bool stays true throughout,
        // and unlike a trigger it is not used up by the transition.
        Frames(9);
        Assert.True(animator.IsInState("Flicker"));
        Assert.True(animator.GetBool("Flicker"));
        Assert.Equal(2.25f, animator.NormalizedTime, 5);

        animator.SetBool("Flicker", false);
        Frames(1);
        Assert.True(animator.IsInState("Normal"));
    }

    /// <summary>
    /// Returns the bytes allocated on this thread while the popup opens and closes. Six frames each
    /// way are more than the four a clip needs, so both transitions run to their end.
    /// </summary>
    private long OpenAndClose(Animator animator)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        animator.SetInteger("Event", 1);
        Frames(6);
        animator.SetInteger("Event", -1);
        Frames(6);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_clears_itself_and_a_reset_trigger_fires_none()
    {
        var machine = new AnimationStateMachine();
        machine.AddState("Hidden");
        machine.AddState("FadeIn", Slide("FadeIn", 0.25f));
        machine.AddState("FadeOut", Slide("FadeOut", 0.25f));
        machine.AddTrigger("FadeIn");
        machine.AddTrigger("FadeOut");
        // States and triggers share names but are looked up separately: the first two arguments
        // are states, the condition names a trigger.
        machine.AddTransition("Hidden", "FadeIn").WhenTriggered("FadeIn");
        machine.AddTransition("FadeIn", "FadeOut").WhenTriggered("FadeOut");
        machine.AddTransition("FadeOut", "FadeIn").WhenTriggered("FadeIn");
        Animator animator = AddAnimator(new SceneObject("Banner"), machine);
        Frames(1);

        animator.SetTrigger("FadeIn");
        Frames(1);
        Assert.True(animator.IsInState("FadeIn"));
        Assert.False(animator.IsTriggerSet("FadeIn"));

        // A trigger no transition of the current state uses waits until one does.
        animator.SetTrigger("FadeIn");
        Frames(3);
        Assert.True(animator.IsInState("FadeIn"));
        Assert.True(animator.IsTriggerSet("FadeIn"));
        // Without this reset the waiting trigger would lead from FadeOut back to FadeIn within the
        // three frames below.
        animator.ResetTrigger("FadeIn");

        animator.SetTrigger("FadeOut");
        Frames(3);
        Assert.True(animator.IsInState("FadeOut"));
        Assert.False(animator.IsTriggerSet("FadeIn"));
    }

    [Fact]
    public void An_exit_time_holds_the_transition_until_the_state_has_played_that_far()
    {
        var machine = new AnimationStateMachine();
        machine.AddState("FadeIn", Slide("FadeIn", 0.25f));
        machine.AddState("Shown");
        machine.AddState("Half");
        machine.AddBool("Early");
        // Both conditions must hold: half the clip played and Early set. The transition below has
        // no parameter and waits for the full length.
        machine.AddTransition("FadeIn", "Half").AfterExitTime(0.5f).WhenTrue("Early");
        machine.AddTransition("FadeIn", "Shown").AfterExitTime();
        Animator animator = AddAnimator(new SceneObject("Banner"), machine);
        int ends = 0;
        animator.OnStateEnd("FadeIn").AddListener(() => ends++);

        Frames(4);
        // The fourth frame brings the state to its end, but the exit time was checked before that
        // advance, so the change comes one frame later.
        Assert.True(animator.IsInState("FadeIn"));
        Assert.Equal(1, ends);

        Frames(1);
        Assert.True(animator.IsInState("Shown"));

        animator.Play("FadeIn");
        animator.SetBool("Early", true);
        // Early is set from the start, yet two frames only bring the state to 0.5. The third frame
        // finds the exit time reached and changes over, before the clip has ended.
        Frames(2);
        Assert.True(animator.IsInState("FadeIn"));
        Frames(1);
        Assert.True(animator.IsInState("Half"));
    }

    [Fact]
    public void Transitions_refuse_unknown_parameters_and_conditions_of_the_wrong_kind_when_built()
    {
        var machine = new AnimationStateMachine();
        machine.AddState("A");
        machine.AddState("B");
        machine.AddBool("Flag");
        machine.AddInteger("Count");

        // Errors surface while the machine is built, before any animator uses it: a missing name,
        // a condition that does not fit the parameter's kind, an unknown state, and names already
        // taken.
        Assert.Throws<ArgumentException>(() => machine.AddTransition("A", "B").WhenTrue("Missing"));
        Assert.Throws<ArgumentException>(() => machine.AddTransition("A", "B").WhenEquals("Flag", 1));
        Assert.Throws<ArgumentException>(() => machine.AddTransition("A", "B").WhenTriggered("Flag"));
        Assert.Throws<ArgumentException>(() => machine.AddTransition("A", "Nowhere"));
        Assert.Throws<ArgumentException>(() => machine.AddState("A"));
        Assert.Throws<ArgumentException>(() => machine.AddInteger("Count"));
    }
}

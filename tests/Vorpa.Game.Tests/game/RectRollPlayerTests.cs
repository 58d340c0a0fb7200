/*
 * Checks that each call on the roll player sets its own trigger, by building an animator in which
 * the name of the state reached tells which trigger was set.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Game;

/// <summary>An animated page whose animator has one state per trigger, entered when that trigger is set.</summary>
public sealed class RectRollPlayerTests : GameTest
{
    /// <summary>
    /// The second column serves twice: as the state expected and as the list of triggers from which
    /// the machine is built.
    /// </summary>
    public static TheoryData<string, string> Calls => new()
    {
        { "SetActive(true)", "SetActive" },
        { "SetActive(false)", "SetDeactive" },
        { "PlayEnter(true)", "EnterFromLeft" },
        { "PlayEnter(false)", "EnterFromRight" },
        { "PlayExit(true)", "ExitToLeft" },
        { "PlayExit(false)", "ExitToRight" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Each_call_plays_its_own_state(string call, string state)
    {
        var machine = new AnimationStateMachine();
        // No trigger leads to this state, so a call that set nothing would not end in an expected
        // one.
        machine.AddState("Rest");
        foreach (string trigger in Calls.Select(row => (string)row[1]))
        {
            machine.AddTrigger(trigger);
            machine.AddState(trigger, new AnimationClip(trigger, 0.5f));
            // The transitions start from any state, so the result depends on the trigger alone and
            // not on where the machine stands.
            machine.AddTransitionFromAny(trigger).WhenTriggered(trigger);
        }

        var page = new SceneObject("Page");
        var animator = page.AddComponent<Animator>();
        animator.Machine = machine;
        RectRollPlayer roll = page.AddComponent<RectRollPlayer>();
        roll.Animator = animator;

        // The theory's data are strings, so the call is looked up here. The last arm takes
        // anything unmatched: a new row without an arm of its own would run PlayExit(false).
        Action play = call switch
        {
            "SetActive(true)" => () => roll.SetActive(true),
            "SetActive(false)" => () => roll.SetActive(false),
            "PlayEnter(true)" => () => roll.PlayEnter(true),
            "PlayEnter(false)" => () => roll.PlayEnter(false),
            "PlayExit(true)" => () => roll.PlayExit(true),
            _ => () => roll.PlayExit(false),
        };
        play();
        // The trigger is only acted on when the animator updates, so one frame has to pass before
        // the state is read.
        Host.RunFrames(1);

        Assert.Equal(state, animator.CurrentStateName);
    }
}

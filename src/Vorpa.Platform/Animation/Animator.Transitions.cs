/*
 * Decides at the start of each Advance whether the animator leaves its current state.
 * TakeTransition walks the candidates, Holds tests one against the exit time and the parameter
 * values, and Take consumes its triggers and enters the target. All of it relies on _bound being
 * set and _state being a valid index.
 */
namespace Vorpa.Platform;

/// <summary>Choosing the next state: transitions from any state first, then the current state's, in the order added.</summary>
public sealed partial class Animator
{
    /// <summary>Takes the first transition whose conditions hold; at most one per update.</summary>
    private void TakeTransition()
    {
        AnimationStateMachine machine = _bound!;
        IReadOnlyList<AnimatorTransition> fromAny = machine.TransitionsFromAny;
        for (int i = 0; i < fromAny.Count; i++)
        {
            AnimatorTransition t = fromAny[i];
            // Otherwise a bool that stays true would enter the same state again on every update
            // and keep sending it back to its start.
            if (t.To.Index == _state && !t.CanTransitionToSelf)
            {
                continue;
            }

            if (Holds(t))
            {
                Take(t);
                return;
            }
        }

        IReadOnlyList<AnimatorTransition> own = machine.States[_state].Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            AnimatorTransition t = own[i];
            if (Holds(t))
            {
                Take(t);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition t)
    {
        // In a state 2 seconds long, an exit time of 0.75 passes from 1.5 seconds on. A looping
        // state's progress counts past 1, so the test still passes in later loops.
        if (t.HasExitTime && NormalizedTime < t.ExitTime)
        {
            return false;
        }

        IReadOnlyList<TransitionCondition> conditions = t.Conditions;
        // Conditions combine as "and"; with none, the exit time alone decides, or the transition
        // fires at once if it has no exit time.
        for (int i = 0; i < conditions.Count; i++)
        {
            TransitionCondition c = conditions[i];
            int p = c.Parameter.Index;
            // The parameter's type picks the array to read. Floats support only greater and less,
            // so any other kind on a float never holds.
            bool holds = c.Parameter.Type == AnimatorParameterType.Float
                ? c.Kind switch
                {
                    ConditionKind.GreaterThan => _floats[p] > c.Threshold,
                    ConditionKind.LessThan => _floats[p] < c.Threshold,
                    _ => false,
                }
                : c.Kind switch
                {
                    ConditionKind.IsTrue => _ints[p] != 0,
                    ConditionKind.IsFalse => _ints[p] == 0,
                    ConditionKind.EqualTo => _ints[p] == c.Threshold,
                    ConditionKind.NotEqualTo => _ints[p] != c.Threshold,
                    ConditionKind.GreaterThan => _ints[p] > c.Threshold,
                    ConditionKind.LessThan => _ints[p] < c.Threshold,
                    _ => false,
                };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private void Take(AnimatorTransition t)
    {
        IReadOnlyList<TransitionCondition> conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            // Only triggers this transition tests are cleared; others stay set for a later update.
            if (conditions[i].Parameter.Type == AnimatorParameterType.Trigger)
            {
                _ints[conditions[i].Parameter.Index] = 0;
            }
        }

        // The offset is a fraction of the target's length: 0.5 in a state 2 seconds long starts at
        // 1 second.
        Enter(t.To.Index, t.Offset);
    }
}

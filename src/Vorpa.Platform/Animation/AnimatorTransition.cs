namespace Vorpa.Platform;

/// <summary>
/// A way from one state (or from any state) to another, taken at once when every condition holds and,
/// with an exit time, once the state's normalised time has reached it. A transition that fires on a
/// trigger clears it. Built fluently: <c>machine.AddTransitionFromAny("Open").WhenEquals("Event", 1)</c>.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimationStateMachine _machine;
    private readonly List<TransitionCondition> _conditions = new();

    internal AnimatorTransition(AnimationStateMachine machine, AnimatorState? from, AnimatorState to)
    {
        _machine = machine;
        From = from;
        To = to;
    }

    /// <summary>The state left; none for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    public IReadOnlyList<TransitionCondition> Conditions => _conditions;

    public bool HasExitTime { get; private set; }

    /// <summary>Normalised time of the state left (1 = its end) before which the transition waits.</summary>
    public float ExitTime { get; private set; }

    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; private set; }

    /// <summary>
    /// Whether a transition from any state may restart the state it leads to while that state plays.
    /// Off by default, so a condition that stays true does not restart its state every frame.
    /// </summary>
    public bool CanTransitionToSelf { get; private set; }

    public AnimatorTransition WhenTrue(string parameter)
    {
        AnimatorParameter p = Parameter(parameter, AnimatorParameterType.Bool, AnimatorParameterType.Trigger);
        _conditions.Add(new TransitionCondition(p, ConditionKind.IsTrue, 0f));
        return this;
    }

    public AnimatorTransition WhenFalse(string parameter)
    {
        AnimatorParameter p = Parameter(parameter, AnimatorParameterType.Bool, AnimatorParameterType.Bool);
        _conditions.Add(new TransitionCondition(p, ConditionKind.IsFalse, 0f));
        return this;
    }

    public AnimatorTransition WhenTriggered(string trigger)
    {
        AnimatorParameter p = Parameter(trigger, AnimatorParameterType.Trigger, AnimatorParameterType.Trigger);
        _conditions.Add(new TransitionCondition(p, ConditionKind.IsTrue, 0f));
        return this;
    }

    public AnimatorTransition WhenEquals(string parameter, int value) => Compare(parameter, ConditionKind.EqualTo, value, numberOnly: false);

    public AnimatorTransition WhenNotEquals(string parameter, int value) => Compare(parameter, ConditionKind.NotEqualTo, value, numberOnly: false);

    public AnimatorTransition WhenGreater(string parameter, float value) => Compare(parameter, ConditionKind.GreaterThan, value, numberOnly: true);

    public AnimatorTransition WhenLess(string parameter, float value) => Compare(parameter, ConditionKind.LessThan, value, numberOnly: true);

    /// <summary>Waits until the state left has reached <paramref name="normalizedTime"/> (1 = its end).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition StartingAt(float normalizedTime)
    {
        Offset = normalizedTime;
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf()
    {
        CanTransitionToSelf = true;
        return this;
    }

    private AnimatorTransition Compare(string parameter, ConditionKind kind, double value, bool numberOnly)
    {
        AnimatorParameter p = _machine.GetParameter(parameter);
        if (p.Type is not (AnimatorParameterType.Int or AnimatorParameterType.Float))
        {
            throw new ArgumentException("Parameter '" + parameter + "' is " + p.Type + "; a comparison needs an Int or a Float.", nameof(parameter));
        }

        if (!numberOnly && p.Type == AnimatorParameterType.Float)
        {
            throw new ArgumentException("Parameter '" + parameter + "' is a Float; compare it with WhenGreater or WhenLess.", nameof(parameter));
        }

        _conditions.Add(new TransitionCondition(p, kind, value));
        return this;
    }

    private AnimatorParameter Parameter(string name, AnimatorParameterType type, AnimatorParameterType alsoAllowed)
    {
        AnimatorParameter p = _machine.GetParameter(name);
        if (p.Type != type && p.Type != alsoAllowed)
        {
            throw new ArgumentException("Parameter '" + name + "' is " + p.Type + ", not " + type + ".", nameof(name));
        }

        return p;
    }
}

namespace Vorpa.Platform;

public enum ConditionKind
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    IsTrue,

    /// <summary>A bool is false.</summary>
    IsFalse,
    EqualTo,
    NotEqualTo,
    GreaterThan,
    LessThan,
}

/// <summary>One test of a transition on one parameter; every condition of a transition must hold.</summary>
public readonly record struct TransitionCondition(AnimatorParameter Parameter, ConditionKind Kind, double Threshold);

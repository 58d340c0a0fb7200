namespace Vorpa.Platform;

public enum AnimatorParameterType
{
    Bool,
    Int,
    Float,

    /// <summary>A bool that a transition clears when it fires on it.</summary>
    Trigger,
}

/// <summary>A named value of a state machine that its transitions test; each animator holds its own values.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, int index, int defaultInt, float defaultFloat)
    {
        Name = name;
        Type = type;
        Index = index;
        DefaultInt = defaultInt;
        DefaultFloat = defaultFloat;
    }

    public string Name { get; }

    public AnimatorParameterType Type { get; }

    public int Index { get; }

    /// <summary>Starting value of a bool (0 or 1), an integer or a trigger (0).</summary>
    public int DefaultInt { get; }

    public float DefaultFloat { get; }
}

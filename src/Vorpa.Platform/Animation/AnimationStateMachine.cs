/*
 * Builds the graph that animators run. States and parameters sit in lists that only grow, each
 * paired with a dictionary from name to list position; that position is also the item's Index. An
 * animator uses these indexes to address its own value, binding and listener arrays, so reordering
 * or removing entries would make those arrays point at the wrong items. States must be added
 * before the transitions that name them, because both ends are looked up at once.
 */
namespace Vorpa.Platform;

/// <summary>
/// The states, parameters and transitions an <see cref="Animator"/> runs. Built once by a template and
/// shared by every clone; each animator keeps its own parameter values, state and time. The first state
/// added is the entry state unless <see cref="EntryState"/> says otherwise.
/// </summary>
public sealed class AnimationStateMachine
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorTransition> _fromAny = new();
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private AnimatorState? _entry;

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>Transitions tested from whichever state plays, before that state's own.</summary>
    public IReadOnlyList<AnimatorTransition> TransitionsFromAny => _fromAny;

    public AnimatorState? EntryState
    {
        get => _entry;
        set
        {
            // An index alone does not prove membership, since a state of another machine can carry
            // the same number. With two states here, a foreign state at index 5 fails the count
            // test and one at index 1 fails the comparison. Null is accepted, and the next state
            // added then becomes the entry.
            if (value != null && (value.Index >= _states.Count || _states[value.Index] != value))
            {
                throw new ArgumentException("The entry state must belong to this state machine.", nameof(value));
            }

            _entry = value;
        }
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_stateIndex.ContainsKey(name))
        {
            throw new ArgumentException("State '" + name + "' already exists.", nameof(name));
        }

        // The count before the add is the position the state is about to take: the first state
        // gets 0, the second 1.
        var state = new AnimatorState(name, clip, speed, _states.Count);
        _stateIndex[name] = state.Index;
        _states.Add(state);
        _entry ??= state;
        return state;
    }

    public AnimatorParameter AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1 : 0, 0f);

    public AnimatorParameter AddInteger(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue, 0f);

    /// <summary>
    /// The default goes in the float slot and the integer slot stays 0; the other three kinds do
    /// the reverse.
    /// </summary>
    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, 0, defaultValue);

    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0, 0f);

    public AnimatorTransition AddTransition(string from, string to)
    {
        AnimatorState source = GetState(from);
        // An unknown target throws here, before the source's list is touched.
        var transition = new AnimatorTransition(this, source, GetState(to));
        source.AddTransition(transition);
        return transition;
    }

    public AnimatorTransition AddTransitionFromAny(string to)
    {
        var transition = new AnimatorTransition(this, null, GetState(to));
        _fromAny.Add(transition);
        return transition;
    }

    /// <summary>
    /// Throws on an unknown name, where FindState returns −1 for callers that handle a miss
    /// themselves.
    /// </summary>
    public AnimatorState GetState(string name) =>
        _stateIndex.TryGetValue(name, out int index) ? _states[index] : throw new ArgumentException("No state '" + name + "'.", nameof(name));

    public AnimatorParameter GetParameter(string name) =>
        _parameterIndex.TryGetValue(name, out int index) ? _parameters[index] : throw new ArgumentException("No parameter '" + name + "'.", nameof(name));

    /// <summary>The state's index, or −1.</summary>
    public int FindState(string name) => _stateIndex.TryGetValue(name, out int index) ? index : -1;

    /// <summary>The parameter's index, or −1.</summary>
    public int FindParameter(string name) => _parameterIndex.TryGetValue(name, out int index) ? index : -1;

    private AnimatorParameter AddParameter(string name, AnimatorParameterType type, int defaultInt, float defaultFloat)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameterIndex.ContainsKey(name))
        {
            throw new ArgumentException("Parameter '" + name + "' already exists.", nameof(name));
        }

        // Appending is what lets a bound animator notice a larger count and fill only the new
        // slots with defaults, keeping the values already set.
        var parameter = new AnimatorParameter(name, type, _parameters.Count, defaultInt, defaultFloat);
        _parameterIndex[name] = parameter.Index;
        _parameters.Add(parameter);
        return parameter;
    }
}

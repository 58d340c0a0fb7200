namespace Vorpa.Platform;

/// <summary>
/// Runs an <see cref="AnimationStateMachine"/> on its object: one state plays at a time, its clip posed every
/// frame at the state's time; parameters set by game code move it along the machine's transitions, tested
/// at the start of each frame update. Time is scaled game time unless <see cref="UseUnscaledTime"/> (popups
/// that animate while the game is paused). A state's end calls its <see cref="OnStateEnd"/> listeners:
/// once for a state that does not loop, at every loop for one that does.
/// When the object is enabled again the animator starts over at the entry state; parameters keep their values.
/// </summary>
public sealed partial class Animator : Component
{
    /// <summary>Shared with clones; each animator keeps its own values, state and time.</summary>
    public AnimationStateMachine? Machine;

    /// <summary>Playback rate of every state; 0 freezes the pose where it is.</summary>
    public float Speed = 1f;

    public bool UseUnscaledTime;

    /// <summary>
    /// Moves in physics steps by the fixed step instead of in frames: a moving obstacle is then where the
    /// ball meets it at a given step, whatever the frame rate.
    /// </summary>
    public bool AdvanceInPhysicsStep;

    /// <summary>Keeps the state and time across a disable instead of starting over at the entry state.</summary>
    public bool KeepStateWhenDisabled;

    private AnimationStateMachine? _bound;
    private int _boundStates;
    private int _boundParameters;
    private int[] _ints = Array.Empty<int>();
    private float[] _floats = Array.Empty<float>();
    private ClipBinding?[] _bindings = Array.Empty<ClipBinding?>();
    private ListenerList?[] _stateEnd = Array.Empty<ListenerList?>();
    private int _state = -1;
    private float _time;
    private bool _endCalled;
    private bool _restartPending;
    private int _entries;

    /// <summary>The state playing; none before the animator first ran or without a machine.</summary>
    public AnimatorState? CurrentState => _bound != null && _state >= 0 ? _bound.States[_state] : null;

    public string? CurrentStateName => CurrentState?.Name;

    /// <summary>
    /// Progress through the state: 0 at its start, 1 at its end. For a looping state the integer part counts
    /// the loops completed; a state that does not loop stays at 1 once it has ended.
    /// </summary>
    public float NormalizedTime
    {
        get
        {
            AnimatorState? state = CurrentState;
            if (state == null)
            {
                return 0f;
            }

            float length = state.Length;
            if (length <= 0f)
            {
                return state.Loop ? 0f : 1f;
            }

            return _time / length;
        }
    }

    /// <summary>Seconds played in the current state (for a looping state, every loop counted).</summary>
    public float StateTime => _time;

    /// <summary>Length in seconds of the current state's clip.</summary>
    public float StateLength => CurrentState?.Length ?? 0f;

    public bool IsInState(string name)
    {
        AnimatorState? state = CurrentState;
        return state != null && string.Equals(state.Name, name, StringComparison.Ordinal);
    }

    /// <summary>Switches to <paramref name="stateName"/> at once, at <paramref name="normalizedTime"/> (1 = its end), and poses it.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        Bind();
        int index = _bound?.FindState(stateName) ?? -1;
        if (index < 0)
        {
            Log.Warning("Animator on '" + Name + "' has no state '" + stateName + "'.");
            return;
        }

        Enter(index, normalizedTime);
        _restartPending = false;
        Pose();
    }

    /// <summary>Restarts the current state (the entry state before the first run) at <paramref name="normalizedTime"/>.</summary>
    public void Restart(float normalizedTime)
    {
        Bind();
        if (_bound == null)
        {
            return;
        }

        int index = _state >= 0 ? _state : EntryIndex();
        if (index < 0)
        {
            return;
        }

        Enter(index, normalizedTime);
        _restartPending = false;
        Pose();
    }

    /// <summary>Listeners called when <paramref name="stateName"/> reaches its end (each loop for a looping state).</summary>
    public ListenerList OnStateEnd(string stateName)
    {
        Bind();
        int index = _bound?.FindState(stateName) ?? -1;
        if (index < 0)
        {
            throw new ArgumentException("Animator on '" + Name + "' has no state '" + stateName + "'.", nameof(stateName));
        }

        return _stateEnd[index] ??= new ListenerList();
    }

    /// <summary>Runs the animator for <paramref name="seconds"/> of its own time now, outside the frame loop.</summary>
    public void Advance(float seconds)
    {
        Bind();
        if (_bound == null || _bound.States.Count == 0)
        {
            return;
        }

        if (_state < 0 || _restartPending)
        {
            _restartPending = false;
            Enter(EntryIndex(), 0f);
        }

        TakeTransition();
        float rate = Speed * _bound.States[_state].Speed;
        float before = _time;
        _time += seconds * rate;
        AnimatorState state = _bound.States[_state];
        if (!state.Loop)
        {
            _time = Math.Clamp(_time, 0f, state.Length);
        }

        Pose();
        CallEnds(state, before);
    }

    protected override void OnEnable()
    {
        if (_restartPending || _state < 0)
        {
            Bind();
            int entry = EntryIndex();
            if (entry >= 0)
            {
                _restartPending = false;
                Enter(entry, 0f);
                Pose();
            }
        }
        else if (_state >= 0)
        {
            Binding(_state)?.Resolve(Transform);
        }
    }

    protected override void OnDisable() => _restartPending = !KeepStateWhenDisabled;

    protected override void OnFrame()
    {
        if (AdvanceInPhysicsStep)
        {
            return;
        }

        FrameClock clock = Runtime.Current.Clock;
        Advance(UseUnscaledTime ? clock.UnscaledDeltaTime : clock.FrameDeltaTime);
    }

    protected override void OnPhysicsStep()
    {
        if (AdvanceInPhysicsStep)
        {
            Advance(Runtime.Current.Clock.FixedDeltaTime);
        }
    }

    protected internal override void OnCloned(Component template, CloneMap map)
    {
        var source = (Animator)template;
        Bind();
        if (source._bound != _bound)
        {
            return;
        }

        Array.Copy(source._ints, _ints, Math.Min(_ints.Length, source._ints.Length));
        Array.Copy(source._floats, _floats, Math.Min(_floats.Length, source._floats.Length));
        for (int i = 0; i < _stateEnd.Length && i < source._stateEnd.Length; i++)
        {
            _stateEnd[i] = source._stateEnd[i] is { } listeners ? (ListenerList)listeners.CloneFor(map) : null;
        }

        _state = source._state;
        _time = source._time;
        _endCalled = source._endCalled;
        _restartPending = source._restartPending;
    }

    private int EntryIndex() => _bound?.EntryState?.Index ?? -1;

    private void Enter(int index, float normalizedTime)
    {
        AnimatorState state = _bound!.States[index];
        _state = index;
        _time = normalizedTime * state.Length;
        if (!state.Loop)
        {
            _time = Math.Clamp(_time, 0f, state.Length);
        }

        _endCalled = false;
        _entries++;
        Binding(index)?.Resolve(Transform);
    }

    private void Pose()
    {
        if (_state < 0)
        {
            return;
        }

        AnimatorState state = _bound!.States[_state];
        ClipBinding? binding = Binding(_state);
        if (binding == null)
        {
            return;
        }

        float length = state.Length;
        float clipTime = _time;
        if (state.Loop && length > 0f)
        {
            clipTime %= length;
            if (clipTime < 0f)
            {
                clipTime += length;
            }
        }

        binding.Apply(clipTime);
    }

    /// <summary>Calls the end listeners for the end (or the loops) the state reached since <paramref name="before"/>.</summary>
    private void CallEnds(AnimatorState state, float before)
    {
        ListenerList? listeners = _stateEnd[state.Index];
        float length = state.Length;
        if (!state.Loop)
        {
            if (!_endCalled && _time >= length)
            {
                _endCalled = true;
                listeners?.Invoke();
            }

            return;
        }

        if (length <= 0f || listeners == null || _time <= before)
        {
            return;
        }

        int loops = (int)MathF.Floor(_time / length) - (int)MathF.Floor(before / length);
        int entries = _entries;
        for (int i = 0; i < loops && entries == _entries; i++)
        {
            listeners.Invoke();
        }
    }

    /// <summary>
    /// Ties every state's clip to this object now, as each state's first use would: for animators first
    /// played in the middle of play (a popup's, a ball's), called while the scene loads.
    /// </summary>
    public void BindStates()
    {
        Bind();
        if (_bound == null)
        {
            return;
        }

        for (int i = 0; i < _bound.States.Count; i++)
        {
            _ = Binding(i);
        }
    }

    /// <summary>The current state's clip tied to this object, made on first use and again when the clip gained curves.</summary>
    private ClipBinding? Binding(int index)
    {
        AnimationClip? clip = _bound!.States[index].Clip;
        if (clip == null)
        {
            return null;
        }

        ClipBinding? binding = _bindings[index];
        if (binding == null || binding.IsStale)
        {
            binding = new ClipBinding(clip);
            binding.Resolve(Transform);
            _bindings[index] = binding;
        }

        return binding;
    }

    /// <summary>Sizes the per-animator values for the machine, keeping what is set when the machine only grew.</summary>
    private void Bind()
    {
        AnimationStateMachine? machine = Machine;
        if (machine == _bound && (machine == null || (machine.States.Count == _boundStates && machine.Parameters.Count == _boundParameters)))
        {
            return;
        }

        if (machine != _bound)
        {
            _ints = Array.Empty<int>();
            _floats = Array.Empty<float>();
            _bindings = Array.Empty<ClipBinding?>();
            _stateEnd = Array.Empty<ListenerList?>();
            _state = -1;
            _time = 0f;
            _boundParameters = 0;
        }

        _bound = machine;
        if (machine == null)
        {
            _boundStates = 0;
            _boundParameters = 0;
            return;
        }

        int states = machine.States.Count;
        Array.Resize(ref _bindings, states);
        Array.Resize(ref _stateEnd, states);
        _boundStates = states;

        int parameters = machine.Parameters.Count;
        Array.Resize(ref _ints, parameters);
        Array.Resize(ref _floats, parameters);
        for (int i = _boundParameters; i < parameters; i++)
        {
            AnimatorParameter p = machine.Parameters[i];
            _ints[i] = p.DefaultInt;
            _floats[i] = p.DefaultFloat;
        }

        _boundParameters = parameters;
    }
}

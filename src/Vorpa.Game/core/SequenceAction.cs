namespace Zuvik;

/// <summary>
/// Runs a chain of steps that may each finish later (a server answer, a sign-in callback): every step
/// calls <see cref="NextSequence"/> when it is done. A step that never does leaves the chain waiting.
/// </summary>
public sealed class SequenceAction
{
    private int _progress;
    private Action?[]? _sequenceList;
    private HashSet<Action>? _skipList;
    private Action? _onComplete;

    /// <summary>Starts the steps from the first one, replacing a chain that is still running.</summary>
    public void StartSequence(Action?[] sequenceList, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(sequenceList);
        _sequenceList = sequenceList;
        _onComplete = onComplete;
        _progress = 0;
        _skipList = new HashSet<Action>();
        NextSequence();
    }

    /// <summary>Runs the next step, or completes the chain once (clearing it) when none is left.</summary>
    public void NextSequence()
    {
        Action?[]? steps = _sequenceList;
        while (steps != null && _progress < steps.Length)
        {
            Action? step = steps[_progress];
            _progress++;
            if (step != null && (_skipList == null || !_skipList.Contains(step)))
            {
                step();
                return;
            }
        }

        // A late call after completion finds nothing to run and nothing to complete.
        _sequenceList = null;
        _skipList = null;
        Util.ExecuteCallback(ref _onComplete);
    }
}

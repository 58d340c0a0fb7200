using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Desktop;

/// <summary>
/// Plays an <see cref="InputScript"/> over another input source (the window's real input) or alone
/// (headless). A tap holds its key for its frame only. A click presses the left button and touches
/// finger 0 in its frame and releases both in the next, at the same point, so pointer handlers and
/// touch areas both see a whole click.
/// </summary>
public sealed class InputScriptSource : IInputSource
{
    private readonly IInputSource? _inner;
    private readonly DisplaySettings _display;
    private readonly ScriptedEvent[] _events;
    private readonly List<Key> _tappedLastFrame = new(8);
    private readonly List<Dictionary<string, object?>> _steps = new();
    private Dictionary<string, object?>? _pendingStep;
    private int _next;
    private Vector2? _releaseAt;

    /// <summary>
    /// Each scripted event with what it led to: the game's state just before the next event (or at the
    /// end of the run, for the last one).
    /// </summary>
    public List<Dictionary<string, object?>> Steps
    {
        get
        {
            SettleStep();
            return _steps;
        }
    }

    /// <summary>Bytes the main thread allocated to record <see cref="Steps"/>: the run report's own, not the game's.</summary>
    public long ReportBytes { get; private set; }

    public InputScriptSource(IInputSource? inner, InputScript script, DisplaySettings display)
    {
        _inner = inner;
        _display = display;
        _events = [.. script.Events];
        Array.Sort(_events, static (a, b) => a.Frame.CompareTo(b.Frame));
    }

    public void Poll(InputState state, int frame)
    {
        _inner?.Poll(state, frame);
        if (_inner == null)
        {
            // Alone, nothing else clears last frame's taps.
            for (int i = 0; i < _tappedLastFrame.Count; i++)
            {
                state.SetKey(_tappedLastFrame[i], false);
            }
        }

        _tappedLastFrame.Clear();
        if (_releaseAt is Vector2 release)
        {
            state.MousePosition = release;
            state.SetMouseButton(MouseButton.Left, false);
            state.AddTouch(new Touch(0, release, TouchPhase.Ended));
            _releaseAt = null;
        }

        // Events for frames already passed (a frame the loop never reached) are dropped.
        while (_next < _events.Length && _events[_next].Frame < frame)
        {
            _next++;
        }

        if (_next < _events.Length && _events[_next].Frame == frame)
        {
            SettleStep();
        }

        while (_next < _events.Length && _events[_next].Frame == frame)
        {
            ScriptedEvent e = _events[_next++];
            long before = GC.GetAllocatedBytesForCurrentThread();
            _pendingStep = new Dictionary<string, object?>
            {
                ["frame"] = e.Frame,
                ["input"] = Describe(e),
            };
            _steps.Add(_pendingStep);
            ReportBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            if (e.Text != null)
            {
                foreach (char c in e.Text)
                {
                    state.AddTypedCharacter(c);
                }
            }
            else if (e.Click is Vector2 topLeft)
            {
                var position = new Vector2(topLeft.X, _display.Height - topLeft.Y);
                state.MousePosition = position;
                state.SetMouseButton(MouseButton.Left, true);
                state.AddTouch(new Touch(0, position, TouchPhase.Began));
                _releaseAt = position;
            }
            else
            {
                state.SetKey(e.Key, true);
                _tappedLastFrame.Add(e.Key);
            }
        }
    }

    /// <summary>
    /// The event as the report names it. Text typed into a masked field (a password) is written as its mask,
    /// so the report never holds it.
    /// </summary>
    private static string Describe(ScriptedEvent e)
    {
        if (e.Text != null)
        {
            bool masked = Runtime.HasCurrent && Runtime.Current.Interface.FocusedTextField is { Masked: true };
            return "type " + (masked ? new string('*', e.Text.Length) : e.Text);
        }

        return e.Click is Vector2 at ? "click " + at.X + "," + at.Y : e.Key.ToString();
    }

    /// <summary>The last event's effect: the state the game reached since.</summary>
    private void SettleStep()
    {
        if (_pendingStep == null || !Runtime.HasCurrent)
        {
            return;
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        _pendingStep["then"] = Zuvik.GameBootstrap.StepSnapshot();
        _pendingStep = null;
        ReportBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }
}

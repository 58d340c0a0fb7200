using System.Numerics;

namespace Vorpa.Platform;

/// <summary>
/// Input played from a script: key taps and holds, pointer clicks and touches at given frames.
/// A tap holds the key for one frame, so it is seen as pressed in that frame and released in the next.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private static readonly Key[] _allKeys = System.Enum.GetValues<Key>();
    private readonly SortedDictionary<int, List<Action<InputState>>> _events = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _tapped = new();
    private readonly List<Touch> _touchesThisFrame = new();
    private readonly List<string> _typedThisFrame = new();
    private bool _mouseHeld;
    private bool _mouseTapped;

    public int LastPolledFrame { get; private set; }

    /// <summary>Presses a key in <paramref name="frame"/> and releases it in the next.</summary>
    public ScriptedInput Tap(int frame, Key key) => At(frame, _ => _tapped.Add(key));

    public ScriptedInput Hold(int frame, Key key) => At(frame, _ => _held.Add(key));

    public ScriptedInput Release(int frame, Key key) => At(frame, _ => _held.Remove(key));

    /// <summary>A mouse click (down in the frame, up in the next) at a window position (origin bottom left).</summary>
    public ScriptedInput Click(int frame, Vector2 position) => At(frame, s =>
    {
        s.MousePosition = position;
        _mouseTapped = true;
    });

    public ScriptedInput MoveMouse(int frame, Vector2 position) => At(frame, s => s.MousePosition = position);

    public ScriptedInput HoldMouse(int frame, bool down) => At(frame, _ => _mouseHeld = down);

    /// <summary>Types <paramref name="text"/> in one frame, as a fast typist's burst of characters.</summary>
    public ScriptedInput Type(int frame, string text) => At(frame, _ => _typedThisFrame.Add(text));

    /// <summary>A touch with the given phase in one frame.</summary>
    public ScriptedInput TouchAt(int frame, Touch touch) => At(frame, _ => _touchesThisFrame.Add(touch));

    public ScriptedInput At(int frame, Action<InputState> change)
    {
        if (!_events.TryGetValue(frame, out List<Action<InputState>>? list))
        {
            list = new List<Action<InputState>>();
            _events[frame] = list;
        }

        list.Add(change);
        return this;
    }

    /// <summary>Taps a key in the next frame the runtime polls.</summary>
    public void TapNext(Key key) => Tap(LastPolledFrame + 1, key);

    public void Poll(InputState state, int frame)
    {
        LastPolledFrame = frame;
        _tapped.Clear();
        _mouseTapped = false;
        _touchesThisFrame.Clear();
        _typedThisFrame.Clear();
        if (_events.Remove(frame, out List<Action<InputState>>? list))
        {
            foreach (Action<InputState> change in list)
            {
                change(state);
            }
        }

        foreach (Key key in _allKeys)
        {
            if (key != Key.None)
            {
                state.SetKey(key, _held.Contains(key) || _tapped.Contains(key));
            }
        }

        state.SetMouseButton(MouseButton.Left, _mouseHeld || _mouseTapped);
        foreach (Touch touch in _touchesThisFrame)
        {
            state.AddTouch(touch);
        }

        foreach (string text in _typedThisFrame)
        {
            foreach (char c in text)
            {
                state.AddTypedCharacter(c);
            }
        }
    }
}

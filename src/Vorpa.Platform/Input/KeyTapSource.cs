namespace Vorpa.Platform;

/// <summary>
/// Key taps asked for by code (a bot at the keyboard), laid over another input source: a key tapped now is
/// down in the next frame polled and up again in the one after, as a quick press of a real key would be.
/// </summary>
public sealed class KeyTapSource : IInputSource
{
    private readonly IInputSource? _inner;
    // Room for a few keys at once: the first taps of a game grow no list.
    private readonly List<Key> _queued = new(8);
    private readonly List<Key> _down = new(8);

    public KeyTapSource(IInputSource? inner)
    {
        _inner = inner;
    }

    /// <summary>Taps <paramref name="key"/> in the next frame.</summary>
    public void Tap(Key key)
    {
        if (key != Key.None && !_queued.Contains(key))
        {
            _queued.Add(key);
        }
    }

    public void Poll(InputState state, int frame)
    {
        _inner?.Poll(state, frame);
        for (int i = 0; i < _down.Count; i++)
        {
            state.SetKey(_down[i], false);
        }

        _down.Clear();
        for (int i = 0; i < _queued.Count; i++)
        {
            state.SetKey(_queued[i], true);
            _down.Add(_queued[i]);
        }

        _queued.Clear();
    }
}

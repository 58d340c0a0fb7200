/*
 * Two IRandomSource implementations for tests: one watches the draws made by the code under test,
 * the other dictates them.
 */
using Zuvik;

namespace Vorpa.Game.Tests.Core;

/// <summary>Passes draws through and records each range asked for.</summary>
internal sealed class RecordingRandom : IRandomSource
{
    private readonly IRandomSource _inner;

    public RecordingRandom(IRandomSource inner)
    {
        _inner = inner;
    }

    public List<(int Min, int Max)> Draws { get; } = new();

    public int Range(int minInclusive, int maxExclusive)
    {
        Draws.Add((minInclusive, maxExclusive));
        return _inner.Range(minInclusive, maxExclusive);
    }
}

/// <summary>Answers the given numbers in order.</summary>
internal sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<int> _values;

    public ScriptedRandom(params int[] values)
    {
        _values = new Queue<int>(values);
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        // Dequeue throws on an empty queue, so one draw more than scripted fails the test.
        int value = _values.Dequeue();
        // The upper bound is exclusive: for a range of 0 to 3 the script may hold 0, 1 or 2.
        Assert.InRange(value, minInclusive, maxExclusive - 1);
        return value;
    }
}

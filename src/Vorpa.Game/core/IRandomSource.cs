namespace Zuvik;

/// <summary>A uniform integer generator: the one seam through which the game draws random numbers.</summary>
public interface IRandomSource
{
    /// <summary>An integer r with <paramref name="minInclusive"/> ≤ r &lt; <paramref name="maxExclusive"/>.</summary>
    int Range(int minInclusive, int maxExclusive);
}

/// <summary>
/// The shared generator of the game (route shuffles, layout draws). Unseeded by default; a seed makes a
/// run reproducible.
/// </summary>
public static class SharedRandom
{
    private static IRandomSource _current = new SystemRandomSource(new Random());

    public static IRandomSource Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Seed(int seed) => _current = new SystemRandomSource(new Random(seed));

    public static int Range(int minInclusive, int maxExclusive) => _current.Range(minInclusive, maxExclusive);
}

/// <summary>An <see cref="IRandomSource"/> over <see cref="System.Random"/>.</summary>
public sealed class SystemRandomSource : IRandomSource
{
    private readonly Random _random;

    public SystemRandomSource(Random random)
    {
        _random = random ?? throw new ArgumentNullException(nameof(random));
    }

    public int Range(int minInclusive, int maxExclusive) => _random.Next(minInclusive, maxExclusive);
}

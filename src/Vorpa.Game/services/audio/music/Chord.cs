namespace Zuvik;

/// <summary>A chord as its root (a key in the bass register) and the intervals above it.</summary>
internal readonly record struct Chord(int Root, int Second, int Third)
{
    public static Chord Minor(int root) => new(root, 3, 7);

    public static Chord Major(int root) => new(root, 4, 7);

    public static Chord Suspended(int root) => new(root, 5, 7);

    /// <summary>
    /// The chord's tones from the first at or above <paramref name="lowest"/>, upwards. Taking
    /// every chord from the same floor keeps the voices close from one chord to the next.
    /// </summary>
    public int[] Tones(int lowest, int count)
    {
        var tones = new int[count];
        var found = 0;
        for (var key = lowest; found < count; key++)
        {
            if (Contains(key))
            {
                tones[found++] = key;
            }
        }

        return tones;
    }

    private bool Contains(int key)
    {
        var interval = ((key - Root) % 12 + 12) % 12;
        return interval == 0 || interval == Second || interval == Third;
    }
}

namespace Zuvik;

/// <summary>
/// One chord a bar in A minor. The first eight bars state the theme, the second eight answer it
/// with other chords and end on E so the last bar pulls back into the opening A minor.
/// </summary>
internal static class ThemeProgression
{
    private const int A = 45;
    private const int C = 48;
    private const int D = 50;
    private const int E = 40;
    private const int F = 41;
    private const int G = 43;

    private static readonly Chord[] BARS =
    [
        Chord.Minor(A), Chord.Major(F), Chord.Major(C), Chord.Major(G),
        Chord.Minor(A), Chord.Major(F), Chord.Major(G), Chord.Major(E),
        Chord.Major(F), Chord.Major(G), Chord.Minor(E), Chord.Minor(A),
        Chord.Minor(D), Chord.Major(G), Chord.Suspended(E), Chord.Major(E),
    ];

    public static int Bars => BARS.Length;

    public static Chord At(int bar) => BARS[bar % BARS.Length];
}

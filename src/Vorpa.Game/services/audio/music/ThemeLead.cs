namespace Zuvik;

/// <summary>The hook over the answer: a falling figure on each chord, rising at the end to lead back home.</summary>
internal static class ThemeLead
{
    // (beat within the bar, length in beats, key) for each bar of the answer.
    private static readonly (float Beat, float Beats, int Key)[][] PHRASES =
    [
        [(0f, 1f, 81), (1f, 0.5f, 79), (1.5f, 0.5f, 77), (2f, 2f, 72)],
        [(0f, 1f, 79), (1f, 0.5f, 77), (1.5f, 0.5f, 74), (2f, 2f, 71)],
        [(0f, 1f, 76), (1f, 0.5f, 74), (1.5f, 0.5f, 71), (2f, 2f, 67)],
        [(0f, 1f, 72), (1f, 0.5f, 71), (1.5f, 0.5f, 69), (2f, 2f, 76)],
        [(0f, 1f, 77), (1f, 0.5f, 76), (1.5f, 0.5f, 74), (2f, 2f, 69)],
        [(0f, 1f, 79), (1f, 0.5f, 77), (1.5f, 0.5f, 74), (2f, 2f, 71)],
        [(0f, 1f, 76), (1f, 1f, 81), (2f, 1f, 83), (3f, 1f, 81)],
        [(0f, 2f, 80), (2f, 1f, 76), (3f, 1f, 71)],
    ];

    public static IInstrument CreateInstrument() => new ToneInstrument
    {
        Shape = Waveform.Square,
        Detune = 6f,
        Amplitude = new Envelope(0.01f, 0.2f, 0.7f, 0.15f),
        CutoffRatio = 4f,
        CutoffSweep = 6f,
        Filter = Envelope.Percussive(0.01f, 0.3f),
        VibratoCents = 18f,
        Gain = 0.2f,
    };

    public static void Write(Sequencer sequencer, int answerFrom)
    {
        var lead = CreateInstrument();
        for (var i = 0; i < PHRASES.Length; i++)
        {
            var barStart = (answerFrom + i) * MainTheme.BEATS_PER_BAR;
            foreach (var (beat, beats, key) in PHRASES[i])
            {
                sequencer.Add(lead, new Note(barStart + beat, beats * 0.9f, key, 1f), 0.1f);
            }
        }
    }
}

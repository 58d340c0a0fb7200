namespace Zuvik;

/// <summary>
/// Sixteenth-note arpeggios over the chord. The theme runs up and down over four tones (a six-step
/// figure against a sixteen-step bar, so the accents shift); the answer climbs and leaps an octave.
/// </summary>
internal static class ThemeArpeggio
{
    private const int LOWEST = 60;
    private const float PAN = -0.25f;

    private static readonly int[] THEME_FIGURE = [0, 1, 2, 3, 2, 1];
    private static readonly int[] ANSWER_FIGURE = [0, 1, 2, 3];

    public static IInstrument CreateInstrument() => new ToneInstrument
    {
        Shape = Waveform.Square,
        PulseWidth = 0.3f,
        Amplitude = new Envelope(0.002f, 0.1f, 0.35f, 0.09f),
        CutoffRatio = 3f,
        CutoffSweep = 10f,
        Filter = Envelope.Percussive(0.001f, 0.12f),
        Gain = 0.25f,
    };

    public static void Write(Sequencer sequencer, int bars, int answerFrom)
    {
        var arp = CreateInstrument();
        for (var bar = 0; bar < bars; bar++)
        {
            var tones = ThemeProgression.At(bar).Tones(LOWEST, 4);
            var answer = bar >= answerFrom;
            for (var step = 0; step < 16; step++)
            {
                int key;
                if (answer)
                {
                    key = tones[ANSWER_FIGURE[step % 4]] + (step % 4 == 3 ? 12 : 0);
                }
                else
                {
                    key = tones[THEME_FIGURE[(bar * 16 + step) % THEME_FIGURE.Length]];
                }

                var velocity = step % 4 == 0 ? 1f : 0.7f;
                var beat = bar * MainTheme.BEATS_PER_BAR + step * 0.25f;
                sequencer.Add(arp, new Note(beat, 0.16f, key, velocity), PAN);
            }
        }
    }
}

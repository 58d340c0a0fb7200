/*
 * Adds one sustained chord per bar to a Sequencer, taking three tones from ThemeProgression.At,
 * which repeats its chords when bars outnumber them. Sharing one instrument lets Sequencer.Render
 * reuse the voice of a recurring key.
 */
namespace Zuvik;

/// <summary>A soft, wide chord under everything, one per bar, each tone placed apart in the stereo field.</summary>
internal static class ThemePad
{
    private const int LOWEST = 52;

    /// <summary>
    /// Indexed by tone, so it needs an entry for each tone Write requests.
    /// </summary>
    private static readonly float[] PANS = [-0.6f, 0f, 0.6f];

    public static IInstrument CreateInstrument() => new ToneInstrument
    {
        Shape = Waveform.Saw,
        Detune = 11f,
        Amplitude = new Envelope(0.25f, 0.4f, 0.8f, 0.5f),
        CutoffRatio = 3f,
        CutoffSweep = 2f,
        Filter = new Envelope(0.6f, 1f, 0.3f, 0.5f),
        Gain = 0.1f,
    };

    public static void Write(Sequencer sequencer, int bars)
    {
        var pad = CreateInstrument();
        for (var bar = 0; bar < bars; bar++)
        {
            var tones = ThemeProgression.At(bar).Tones(LOWEST, 3);
            for (var i = 0; i < tones.Length; i++)
            {
                sequencer.Add(pad, new Note(bar * MainTheme.BEATS_PER_BAR, 3.7f, tones[i], 1f), PANS[i]);
            }
        }
    }
}

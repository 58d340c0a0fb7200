/*
 * Writes the bass line into a Sequencer without rendering it: for each bar it takes the chord from
 * ThemeProgression, settles the root's octave, and adds eight notes from a step pattern. All notes
 * share one instrument.
 */
namespace Zuvik;

/// <summary>Driving eighth notes on the root; the answer bounces between octaves.</summary>
internal static class ThemeBass
{
    /// <summary>
    /// Semitones above the root, one entry per eighth note; eight entries fill the four-beat bar.
    /// The closing 7 is a fifth.
    /// </summary>
    private static readonly int[] THEME_STEPS = [0, 0, 0, 0, 0, 0, 0, 7];
    private static readonly int[] ANSWER_STEPS = [0, 12, 0, 12, 0, 12, 7, 12];

    public static IInstrument CreateInstrument() => new ToneInstrument
    {
        Shape = Waveform.Saw,
        Detune = 7f,
        Sub = 0.45f,
        Amplitude = new Envelope(0.004f, 0.12f, 0.7f, 0.06f),
        CutoffRatio = 5f,
        CutoffSweep = 14f,
        Filter = Envelope.Percussive(0.002f, 0.16f),
        Resonance = 1.1f,
        Gain = 0.42f,
    };

    public static void Write(Sequencer sequencer, int bars, int answerFrom)
    {
        var bass = CreateInstrument();
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = ThemeProgression.At(bar);
            // Roots from 47 up drop an octave, so 47 becomes 35 while 46 stays.
            var root = chord.Root >= 47 ? chord.Root - 12 : chord.Root;
            var steps = bar >= answerFrom ? ANSWER_STEPS : THEME_STEPS;
            for (var step = 0; step < steps.Length; step++)
            {
                // Odd steps fall between the beats, where no kick plays, and are the louder ones.
                var velocity = step % 2 == 1 ? 1f : 0.8f;
                var beat = bar * MainTheme.BEATS_PER_BAR + step * 0.5f;
                sequencer.Add(bass, new Note(beat, 0.38f, root + steps[step], velocity));
            }
        }
    }
}

/*
 * Writes the drum part into a Sequencer bar by bar, without rendering sound. Write places kick and
 * snare itself, then passes the bar's start beat to WriteHats and, in fill bars, the fourth beat
 * to WriteFill. One instrument of each kind serves all its notes. Positions and lengths are in
 * beats.
 */
namespace Zuvik;

/// <summary>
/// Four-on-the-floor kick, snare on two and four, off-beat hats that turn to sixteenths in the
/// second half, and a snare fill into each half.
/// </summary>
internal static class ThemeDrums
{
    private const float HAT_PAN = 0.35f;

    public static void Write(Sequencer sequencer, int bars, int answerFrom)
    {
        var kick = new KickDrum();
        var snare = new SnareDrum();
        var hat = new HiHat();
        for (var bar = 0; bar < bars; bar++)
        {
            var start = bar * MainTheme.BEATS_PER_BAR;
            var answer = bar >= answerFrom;
            // With 16 bars and the answer from bar 8, the fills fall in bars 7 and 15, counted
            // from zero.
            var fill = bar == answerFrom - 1 || bar == bars - 1;
            for (var beat = 0; beat < MainTheme.BEATS_PER_BAR; beat++)
            {
                sequencer.Add(kick, new Note(start + beat, 0.25f, 36, 0.8f));
                // In a fill bar the snare on the fourth beat is left out, because WriteFill starts
                // with a hit at that same position.
                if (beat % 2 == 1 && !(fill && beat == 3))
                {
                    sequencer.Add(snare, new Note(start + beat, 0.25f, 38, 0.75f));
                }
            }

            WriteHats(sequencer, hat, start, answer, bar % 2 == 1 && !fill);
            if (fill)
            {
                WriteFill(sequencer, snare, start + 3, bar == bars - 1);
            }
        }
    }

    private static void WriteHats(Sequencer sequencer, HiHat hat, float start, bool sixteenths, bool openLast)
    {
        for (var step = 0; step < 16; step++)
        {
            // Steps 2, 6, 10 and 14 lie halfway between beats. Odd steps are added only for
            // sixteenths; steps 0, 4, 8 and 12 stay silent.
            var offBeat = step % 4 == 2;
            if (!offBeat && !(sixteenths && step % 2 == 1))
            {
                continue;
            }

            // Step 14 is the last off-beat; held for half a beat, 0.24 s at 125 beats a minute, it
            // passes HiHat's open threshold.
            var open = openLast && step == 14;
            var velocity = offBeat ? 0.55f : 0.3f;
            sequencer.Add(hat, new Note(start + step * 0.25f, open ? 0.5f : 0.1f, 42, velocity), HAT_PAN);
        }
    }

    private static void WriteFill(Sequencer sequencer, SnareDrum snare, float beat, bool last)
    {
        // Both fills fill one beat: four sixteenths, or eight hits at twice the speed before the
        // end.
        var hits = last ? 8 : 4;
        var step = 1f / hits;
        for (var i = 0; i < hits; i++)
        {
            // Rises evenly from 0.45 to 0.95; four hits give about 0.45, 0.62, 0.78 and 0.95. The
            // divisor needs at least two hits.
            var velocity = 0.45f + 0.5f * i / (hits - 1);
            sequencer.Add(snare, new Note(beat + i * step, step, 38, velocity), (i % 2 == 0 ? -0.2f : 0.2f));
        }
    }
}

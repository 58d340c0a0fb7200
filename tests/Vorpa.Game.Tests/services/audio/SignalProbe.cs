namespace Zuvik.Tests;

/// <summary>Measurements on raw samples, written independently of the synth code they check.</summary>
internal static class SignalProbe
{
    public static float[] Channel(float[] interleaved, int channels, int channel)
    {
        var frames = interleaved.Length / channels;
        var result = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            result[i] = interleaved[i * channels + channel];
        }

        return result;
    }

    public static float Peak(float[] samples) => samples.Length == 0 ? 0f : samples.Max(MathF.Abs);

    public static double Rms(float[] samples) =>
        Math.Sqrt(samples.Sum(s => (double)s * s) / Math.Max(samples.Length, 1));

    /// <summary>The pitch implied by how often the signal crosses zero, over a slice.</summary>
    public static double ZeroCrossingHz(float[] samples, int start, int count, int sampleRate)
    {
        var crossings = 0;
        for (var i = start + 1; i < start + count; i++)
        {
            if ((samples[i - 1] < 0f) != (samples[i] < 0f))
            {
                crossings++;
            }
        }

        return crossings * sampleRate / (2.0 * count);
    }

    /// <summary>Squared magnitude of the signal's content at one frequency over a slice (Goertzel).</summary>
    public static double Power(float[] samples, int start, int count, double hz, int sampleRate)
    {
        var coefficient = 2.0 * Math.Cos(2.0 * Math.PI * hz / sampleRate);
        double previous = 0, beforePrevious = 0;
        for (var i = start; i < start + count; i++)
        {
            var current = samples[i] + coefficient * previous - beforePrevious;
            beforePrevious = previous;
            previous = current;
        }

        return previous * previous + beforePrevious * beforePrevious - coefficient * previous * beforePrevious;
    }

    /// <summary>The strongest frequency between two bounds, scanned in fixed steps.</summary>
    public static double DominantHz(float[] samples, int start, int count, int sampleRate, double fromHz, double toHz, double stepHz)
    {
        var best = fromHz;
        var bestPower = -1.0;
        for (var hz = fromHz; hz <= toHz; hz += stepHz)
        {
            var power = Power(samples, start, count, hz, sampleRate);
            if (power > bestPower)
            {
                bestPower = power;
                best = hz;
            }
        }

        return best;
    }

    /// <summary>
    /// The share of the signal's energy below a frequency: the exact DFT bins under it, set
    /// against the whole energy by Parseval's theorem (each bin but DC counts twice, for its mirror).
    /// </summary>
    public static double EnergyShareBelow(float[] samples, double hz, int sampleRate)
    {
        var n = samples.Length;
        var total = samples.Sum(s => (double)s * s) * n;
        var lastBin = (int)(hz * n / sampleRate);
        var below = Power(samples, 0, n, 0, sampleRate);
        for (var k = 1; k <= lastBin; k++)
        {
            below += 2 * Power(samples, 0, n, (double)k * sampleRate / n, sampleRate);
        }

        return below / total;
    }

    /// <summary>Sizes of the sample-to-sample steps inside a signal, smallest first.</summary>
    public static float[] SortedSteps(float[] samples)
    {
        var steps = new float[samples.Length - 1];
        for (var i = 1; i < samples.Length; i++)
        {
            steps[i - 1] = MathF.Abs(samples[i] - samples[i - 1]);
        }

        Array.Sort(steps);
        return steps;
    }

    public static float Percentile(float[] sorted, double fraction) => sorted[(int)((sorted.Length - 1) * fraction)];
}

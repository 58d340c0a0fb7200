/*
 * Pairs raw samples with a rate and channel count checked at construction, so the divisions behind
 * FrameCount and Length never divide by zero.
 */
namespace Vorpa.Platform;

/// <summary>A sound in memory: interleaved 32-bit float samples in the range −1 to 1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        }

        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels));
        }

        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>
    /// A frame is one sample per channel, and integer division drops an incomplete last frame: 5
    /// stereo samples give 2 frames.
    /// </summary>
    public int FrameCount => Samples.Length / Channels;

    public float Length => (float)FrameCount / SampleRate;
}

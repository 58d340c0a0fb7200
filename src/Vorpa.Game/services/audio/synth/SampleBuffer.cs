/*
 * Accumulates sound in one interleaved float array, from single samples (Add), whole buffers (Mix)
 * or mono voices (AddVoice). Mix and AddVoice cut their input into contiguous runs, and TryWrap
 * decides where each run lands or whether it falls outside the buffer. Writes sum without
 * clipping, so level control is left to callers, and ToClip hands over the result.
 */
using System.Runtime.CompilerServices;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Interleaved samples that sounds are mixed into. A looping buffer wraps writes past its end
/// back to its start, so a note ringing over the loop point carries on at the top of the loop.
/// </summary>
internal sealed class SampleBuffer
{
    public SampleBuffer(int frames, int channels, bool loops)
    {
        // At least one frame is needed because TryWrap takes a remainder by Frames, and the stereo
        // paths assume exactly two channels.
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        Frames = frames;
        Channels = channels;
        Loops = loops;
        Samples = new float[frames * channels];
    }

    public float[] Samples { get; }

    public int Frames { get; }

    public int Channels { get; }

    public bool Loops { get; }

    /// <summary>
    /// Rounds up to whole frames; a length of zero gives no frames, which the constructor rejects.
    /// </summary>
    public static SampleBuffer Mono(float seconds) => new(Sampling.Frames(seconds), 1, false);

    /// <summary>Adds a sample to every channel (centre).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(int frame, float value)
    {
        if (!TryWrap(ref frame))
        {
            return;
        }

        if (Channels == 1)
        {
            Samples[frame] += value;
            return;
        }

        Samples[2 * frame] += value;
        Samples[2 * frame + 1] += value;
    }

    /// <summary>Mixes another buffer of the same shape into this one, starting <paramref name="offset"/> frames in.</summary>
    public void Mix(SampleBuffer source, float gain, int offset = 0, bool swapChannels = false)
    {
        if (source.Channels != Channels)
        {
            throw new ArgumentException("Channel counts differ.", nameof(source));
        }

        var from = 0;
        while (from < source.Frames)
        {
            // In a looping buffer of 10 frames, 5 source frames at offset 8 go in as 2 frames at 8
            // and 9, then 3 at 0 to 2. A source longer than the loop keeps wrapping and layers
            // onto itself.
            var target = from + offset;
            if (!TryWrap(ref target))
            {
                if (target >= Frames)
                {
                    return;
                }

                // Not looping and before the start: skip ahead to frame 0.
                from -= target;
                // With offset -100 the first target is -100, so from becomes 100 and the next
                // target is 0.
                continue;
            }

            var run = Math.Min(source.Frames - from, Frames - target);
            MixRun(source.Samples.AsSpan(from * Channels, run * Channels), Samples.AsSpan(target * Channels, run * Channels), gain, swapChannels);
            from += run;
        }
    }

    /// <summary>Adds a rendered mono note starting at <paramref name="start"/>, scaled and placed in the stereo field.</summary>
    public void AddVoice(int start, float[] voice, float gain, Pan pan)
    {
        var from = 0;
        while (from < voice.Length)
        {
            var target = start + from;
            if (!TryWrap(ref target))
            {
                if (target >= Frames)
                {
                    return;
                }

                from -= target;
                continue;
            }

            // Stops at whichever ends first, the voice or the buffer, so the spans below stay in
            // range.
            var run = Math.Min(voice.Length - from, Frames - target);
            var source = voice.AsSpan(from, run);
            if (Channels == 1)
            {
                AddRun(source, Samples.AsSpan(target, run), gain * pan.Centre);
            }
            else
            {
                AddStereoRun(source, Samples.AsSpan(2 * target, 2 * run), gain * pan.Left, gain * pan.Right);
            }

            from += run;
        }
    }

    /// <summary>
    /// Passes the Samples array itself, so finish in-place edits such as Ducking.Apply first.
    /// </summary>
    public AudioClip ToClip(string name) => new(name, Samples, Sampling.RATE, Channels);

    private static void AddRun(ReadOnlySpan<float> from, Span<float> to, float gain)
    {
        for (var i = 0; i < from.Length; i++)
        {
            to[i] += from[i] * gain;
        }
    }

    private static void AddStereoRun(ReadOnlySpan<float> from, Span<float> to, float left, float right)
    {
        for (var i = 0; i < from.Length; i++)
        {
            to[2 * i] += from[i] * left;
            to[2 * i + 1] += from[i] * right;
        }
    }

    private void MixRun(ReadOnlySpan<float> from, Span<float> to, float gain, bool swapChannels)
    {
        // Without a swap, both channels take the same gain, so interleaved samples can be added as
        // one flat run.
        if (Channels == 1 || !swapChannels)
        {
            AddRun(from, to, gain);
            return;
        }

        for (var i = 0; i < from.Length; i += 2)
        {
            to[i] += from[i + 1] * gain;
            to[i + 1] += from[i] * gain;
        }
    }

    /// <summary>
    /// Returns false only for an out-of-range frame in a buffer that does not loop, leaving the
    /// frame unchanged so callers can tell before the start from past the end.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool TryWrap(ref int frame)
    {
        // As unsigned, a negative frame becomes huge, so one comparison checks both ends.
        if ((uint)frame < (uint)Frames)
        {
            return true;
        }

        if (!Loops)
        {
            return false;
        }

        // The remainder keeps the sign: with 10 frames, -3 stays -3 and needs 10 added to reach 7.
        frame %= Frames;
        if (frame < 0)
        {
            frame += Frames;
        }

        return true;
    }
}

using System.Runtime.CompilerServices;

namespace Zuvik;

/// <summary>
/// Dips a buffer's level at the start of every beat and lets it swell back, the pumping that
/// keeps a kick clear of the bass and pads. The curve repeats each beat, so loops stay seamless.
/// </summary>
internal static class Ducking
{
    public static void Apply(SampleBuffer buffer, Tempo tempo, float depth, float recoverBeats)
    {
        var curve = Curve(tempo, depth, recoverBeats);
        var samples = buffer.Samples;
        var channels = buffer.Channels;
        for (var frame = 0; frame < buffer.Frames; frame++)
        {
            var gain = curve[tempo.FrameInBeat(frame)];
            for (var channel = 0; channel < channels; channel++)
            {
                samples[frame * channels + channel] *= gain;
            }
        }
    }

    // One beat of gain, looked up rather than recomputed for every frame.
    private static float[] Curve(Tempo tempo, float depth, float recoverBeats)
    {
        var curve = new float[(int)Math.Ceiling(tempo.FramesPerBeat)];
        var recoverFrames = recoverBeats * tempo.FramesPerBeat;
        for (var i = 0; i < curve.Length; i++)
        {
            var rest = 1f - (float)Math.Min(i / recoverFrames, 1.0);
            curve[i] = 1f - depth * rest * rest;
        }

        return curve;
    }
}

namespace Zuvik;

/// <summary>
/// A ping-pong echo made of a few fixed repeats, each quieter and on the other side. Written as
/// taps rather than a feedback loop so that, in a looping buffer, the repeats wrap with the rest.
/// </summary>
internal static class Echo
{
    public static void Add(SampleBuffer dry, SampleBuffer target, int delayFrames, float feedback, int repeats)
    {
        var gain = 1f;
        for (var repeat = 1; repeat <= repeats; repeat++)
        {
            gain *= feedback;
            target.Mix(dry, gain, repeat * delayFrames, swapChannels: repeat % 2 == 1);
        }
    }
}

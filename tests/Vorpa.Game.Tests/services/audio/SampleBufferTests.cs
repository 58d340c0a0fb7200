/*
 * Mixes short voices and echoes into very small sample buffers, so that each expected value can be
 * worked out by hand. The cases cover both ends of a buffer, looping and plain, and the gains that
 * place a voice between left and right. Stereo samples are interleaved, so a frame's left value is
 * at 2 * frame and its right value follows it.
 */
namespace Zuvik.Tests;

public sealed class SampleBufferTests
{
    [Fact]
    public void Looping_buffer_carries_a_note_past_its_end_round_to_its_start()
    {
        var buffer = new SampleBuffer(10, 1, loops: true);

        // Frames 7 to 9 take the first three samples, and the last two wrap to frames 0 and 1.
        buffer.AddVoice(7, [1f, 2f, 3f, 4f, 5f], 1f, new Pan(0f));

        Assert.Equal([4f, 5f, 0f, 0f, 0f, 0f, 0f, 1f, 2f, 3f], buffer.Samples, new ToleranceComparer());
    }

    [Fact]
    public void Plain_buffer_drops_what_falls_outside_it()
    {
        var buffer = new SampleBuffer(6, 1, loops: false);

        buffer.AddVoice(4, [1f, 2f, 3f], 1f, new Pan(0f));
        // Starting at -2 loses the first two samples, so 3 and 4 land on frames 0 and 1.
        buffer.AddVoice(-2, [1f, 2f, 3f, 4f], 1f, new Pan(0f));

        Assert.Equal([3f, 4f, 0f, 0f, 1f, 2f], buffer.Samples, new ToleranceComparer());
    }

    [Fact]
    public void Echo_repeats_in_a_loop_wrap_and_alternate_sides()
    {
        var dry = new SampleBuffer(8, 2, loops: true);
        dry.AddVoice(5, [1f], 1f, new Pan(-1f));
        var target = new SampleBuffer(8, 2, loops: true);

        // The second repeat falls at (5 + 2 * 2) % 8 = 1 with a gain of 0.5 * 0.5 = 0.25.
        Echo.Add(dry, target, delayFrames: 2, feedback: 0.5f, repeats: 2);

        // First repeat at frame 7 on the right, second wraps to frame 1 on the left.
        Assert.Equal(0.5f, target.Samples[2 * 7 + 1], 4);
        Assert.Equal(0f, target.Samples[2 * 7], 4);
        Assert.Equal(0.25f, target.Samples[2 * 1], 4);
        Assert.Equal(0f, target.Samples[2 * 1 + 1], 4);
    }

    [Theory]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(0f, 0.70710677f, 0.70710677f)]
    [InlineData(1f, 0f, 1f)]
    public void Pan_keeps_equal_power_across_the_field(float position, float left, float right)
    {
        var pan = new Pan(position);

        Assert.Equal(left, pan.Left, 5);
        Assert.Equal(right, pan.Right, 5);
        Assert.Equal(1f, pan.Left * pan.Left + pan.Right * pan.Right, 5);
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-6f;

        /// <summary>
        /// Floats within the tolerance count as equal and so must share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}

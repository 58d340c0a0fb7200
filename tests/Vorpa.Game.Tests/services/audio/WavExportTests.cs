/*
 * Writes clips as WAV into a memory stream and checks the bytes against the 44-byte PCM header and
 * the 16-bit samples after it. The fixtures are small hand-made clips, mono and stereo, whose
 * every field and sample is read back as little-endian. One generated game sound then confirms
 * that the file length follows the sample count.
 */
using System.Buffers.Binary;
using System.Text;
using Vorpa.Platform;

namespace Zuvik.Tests;

public sealed class WavExportTests
{
    /// <summary>
    /// Samples scale by 32767 and round to the nearest integer: 0.5 gives 16383.5, stored as 16384,
    /// and 0.25 gives 8191.75, stored as 8192. Full negative scale is therefore -32767, not -32768,
    /// and 2 and -3 clamp to the same limits as 1 and -1.
    /// </summary>
    public static TheoryData<int, float[], short[]> Fixtures => new()
    {
        { 1, [0f, 0.5f, -0.5f, 1f, -1f, 2f, -3f], [0, 16384, -16384, 32767, -32767, 32767, -32767] },
        { 2, [0.25f, -0.25f, 1f, 0f], [8192, -8192, 32767, 0] },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Wav_has_a_consistent_pcm_header_and_clamped_samples(int channels, float[] samples, short[] expected)
    {
        var clip = new AudioClip("fixture", samples, 22050, channels);
        using var stream = new MemoryStream();

        GameSounds.WriteWav(clip, stream);

        var bytes = stream.ToArray().AsSpan();
        var dataBytes = samples.Length * 2;
        Assert.Equal(44 + dataBytes, bytes.Length);
        Assert.Equal("RIFF", Text(bytes, 0));
        // The RIFF size leaves out the first eight bytes, the tag and the size field itself.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]));
        Assert.Equal("WAVE", Text(bytes, 8));
        Assert.Equal("fmt ", Text(bytes, 12));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(bytes[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes[20..]));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(bytes[22..]));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]));
        // Bytes per second: the stereo fixture gives 22050 * 2 * 2 = 88200.
        Assert.Equal(22050 * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes[28..]));
        Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(bytes[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes[34..]));
        Assert.Equal("data", Text(bytes, 36));
        Assert.Equal(dataBytes, BinaryPrimitives.ReadInt32LittleEndian(bytes[40..]));
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(bytes[(44 + 2 * i)..]));
        }
    }

    [Fact]
    public void Generated_clip_exports_one_sample_per_two_bytes()
    {
        var clip = GameSounds.Create("BallJump")!;
        using var stream = new MemoryStream();

        GameSounds.WriteWav(clip, stream);

        Assert.Equal(44 + clip.Samples.Length * 2, stream.Length);
    }

    private static string Text(ReadOnlySpan<byte> bytes, int at) => Encoding.ASCII.GetString(bytes.Slice(at, 4));
}

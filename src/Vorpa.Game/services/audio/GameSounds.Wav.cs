/*
 * Encodes a clip in two stages: a 44-byte header built in memory, then the samples converted and
 * sent through a fixed buffer. The sizes are computed from the frame count before anything is
 * written, so the stream only has to support forward writing and is never rewound to patch the
 * header. The stream is neither flushed nor closed here; that stays with the caller.
 */
using System.Buffers.Binary;
using System.Text;
using Vorpa.Platform;

namespace Zuvik;

public static partial class GameSounds
{
    private const int WAV_HEADER_BYTES = 44;
    private const short PCM_FORMAT = 1;
    private const short BITS_PER_SAMPLE = 16;

    /// <summary>
    /// Writes a clip as a 16-bit PCM WAV file, so the generated sounds can be listened to and
    /// inspected with ordinary audio tools. Samples outside −1..1 are clamped.
    /// </summary>
    public static void WriteWav(AudioClip clip, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(stream);

        // Bytes in one frame across the channels: stereo gives 2 * 16 / 8 = 4, mono 2.
        var blockAlign = clip.Channels * BITS_PER_SAMPLE / 8;
        var dataBytes = clip.FrameCount * blockAlign;
        var header = new byte[WAV_HEADER_BYTES];
        var span = header.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span[0..4]);
        // The RIFF size leaves out the first 8 bytes (the tag and this field itself), so it is 36
        // plus the sample bytes.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..8], WAV_HEADER_BYTES - 8 + dataBytes);
        Encoding.ASCII.GetBytes("WAVE", span[8..12]);
        Encoding.ASCII.GetBytes("fmt ", span[12..16]);
        // Length of the plain PCM format block, which covers the fields from offset 20 up to 36.
        BinaryPrimitives.WriteInt32LittleEndian(span[16..20], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..22], PCM_FORMAT);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..24], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..28], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..32], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..34], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..36], BITS_PER_SAMPLE);
        Encoding.ASCII.GetBytes("data", span[36..40]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..44], dataBytes);
        stream.Write(header);

        // Only whole frames are written, matching the size in the header.
        var count = clip.FrameCount * clip.Channels;
        // Its size must stay even: each sample adds two bytes, and the flush below waits for exact
        // equality with the length.
        var chunk = new byte[8192];
        var filled = 0;
        for (var i = 0; i < count; i++)
        {
            var sample = Math.Clamp(clip.Samples[i], -1f, 1f);
            // Scaling by 32767 on both sides keeps full scale symmetric: 1 becomes 32767 and −1
            // becomes −32767, so the cast cannot overflow.
            var value = (short)MathF.Round(sample * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(filled, 2), value);
            filled += 2;
            if (filled == chunk.Length)
            {
                stream.Write(chunk, 0, filled);
                filled = 0;
            }
        }

        // Sends the remainder that did not fill a chunk; it is zero bytes long when the samples
        // ended exactly on a chunk boundary.
        stream.Write(chunk, 0, filled);
    }
}

/*
 * Turns a PNG file into plain rows of bytes and counts the colours in them. Read walks the file's
 * chunks, takes the size and format from IHDR, gathers the IDAT data, inflates it and passes it to
 * Unfilter, which undoes the per-row prediction with the help of Paeth. Formats it cannot decode
 * end in InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Vorpa.Game.Tests.Window;

/// <summary>
/// Just enough PNG reading for screenshots: 8-bit RGB or RGBA, not interlaced. Decodes the pixels so a test
/// can tell a picture from a blank screen.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] _signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public int Channels { get; }

    /// <summary>Rows from the top, <see cref="Channels"/> bytes a pixel.</summary>
    public byte[] Pixels { get; }

    public static PngImage Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        // The length is tested first, so a file too short to slice is reported as not a PNG too.
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(_signature))
        {
            throw new InvalidDataException(path + " is not a PNG.");
        }

        int width = 0, height = 0, channels = 0;
        // One zlib stream may be split across several IDAT chunks at any byte, so the pieces are
        // joined before inflating.
        using var compressed = new MemoryStream();
        for (int at = 8; at + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8];
                byte colour = data[9];
                // Colour type 2 is RGB and 6 is RGBA; 0 marks the rest, such as palette or grey,
                // for the rejection below.
                channels = colour switch { 2 => 3, 6 => 4, _ => 0 };
                if (depth != 8 || channels == 0 || data[12] != 0)
                {
                    throw new InvalidDataException("Only 8-bit, non-interlaced RGB or RGBA PNGs are read here.");
                }
            }
            else if (type == "IDAT")
            {
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }

            // A chunk is 4 bytes of length, 4 of type, the data and 4 of checksum: 13 bytes of
            // data advance by 25.
            at += 12 + length;
        }

        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngImage(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    /// <summary>How many different colours the picture has, counting up to <paramref name="limit"/>.</summary>
    public int DistinctColours(int limit = 1000)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i + 2 < Pixels.Length && seen.Count < limit; i += Channels)
        {
            // Packs a colour into one int, so 255, 128, 0 becomes 16744448; alpha is left out, and
            // pixels differing only in it count once.
            seen.Add((Pixels[i] << 16) | (Pixels[i + 1] << 8) | Pixels[i + 2]);
        }

        return seen.Count;
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // Each raw row has a filter byte before its samples. At 2 RGB pixels a row, stride is
            // 6, so row 1 has its filter at 7, its samples from 8, and its output from 6.
            byte filter = raw[y * (stride + 1)];
            int src = (y * (stride + 1)) + 1;
            int row = y * stride;
            for (int x = 0; x < stride; x++)
            {
                // The neighbours left, above and above left come from bytes already decoded, so
                // rows and columns must run forwards; those outside the picture count as 0.
                int a = x >= channels ? pixels[row + x - channels] : 0;
                int b = y > 0 ? pixels[row - stride + x] : 0;
                int c = x >= channels && y > 0 ? pixels[row - stride + x - channels] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("Unknown PNG filter " + filter + "."),
                };
                // The cast keeps the low eight bits, as the filters require: 200 + 100 gives 44.
                pixels[row + x] = (byte)(raw[src + x] + predictor);
            }
        }

        return pixels;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20 and 12 the
    /// estimate is 18, the distances are 8, 2 and 6, and 20 is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}

using System.Buffers.Binary;

namespace Vorpa.Platform.Raylib;

/// <summary>
/// A font's vertical metrics as fractions of the size Raylib draws it at. Raylib scales a font so that its
/// ascender-to-descender height equals the size, so the ascent, line gap and underline come from the same
/// tables it reads: 'hhea' for ascender, descender and line gap, 'post' for the underline.
/// </summary>
internal readonly record struct FontMetrics(float LineHeight, float Ascent, float UnderlineOffset, float UnderlineThickness)
{
    /// <summary>For Raylib's built-in font and any file whose tables cannot be read: the approximate measurer's line height.</summary>
    public static readonly FontMetrics Default = new(ApproximateTextMeasurer.LINE_HEIGHT, 0.8f, 0.1f, 0.06f);

    private const int TABLE_DIRECTORY = 12;
    private const int TABLE_RECORD = 16;

    /// <summary>Reads the metrics of a TrueType or OpenType (CFF) file; <see cref="Default"/> when it has no usable tables.</summary>
    public static FontMetrics Read(string path)
    {
        try
        {
            return Parse(File.ReadAllBytes(path));
        }
        catch (IOException)
        {
            return Default;
        }
        catch (UnauthorizedAccessException)
        {
            return Default;
        }
    }

    public static FontMetrics Parse(ReadOnlySpan<byte> file)
    {
        if (!TryFindTable(file, "hhea", out ReadOnlySpan<byte> hhea) || hhea.Length < 10)
        {
            return Default;
        }

        float ascender = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        float descender = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        float lineGap = BinaryPrimitives.ReadInt16BigEndian(hhea[8..]);
        float height = ascender - descender;
        if (height <= 0f || lineGap < 0f)
        {
            return Default;
        }

        float underlineOffset = Default.UnderlineOffset;
        float underlineThickness = Default.UnderlineThickness;
        if (TryFindTable(file, "post", out ReadOnlySpan<byte> post) && post.Length >= 12)
        {
            // The table gives the underline's top relative to the baseline, negative below it.
            float position = BinaryPrimitives.ReadInt16BigEndian(post[8..]);
            float thickness = BinaryPrimitives.ReadInt16BigEndian(post[10..]);
            if (thickness > 0f)
            {
                underlineOffset = -position / height;
                underlineThickness = thickness / height;
            }
        }

        return new FontMetrics((height + lineGap) / height, ascender / height, underlineOffset, underlineThickness);
    }

    private static bool TryFindTable(ReadOnlySpan<byte> file, string tag, out ReadOnlySpan<byte> table)
    {
        table = default;
        if (file.Length < TABLE_DIRECTORY)
        {
            return false;
        }

        int count = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        for (int i = 0; i < count; i++)
        {
            int record = TABLE_DIRECTORY + (i * TABLE_RECORD);
            if (record + TABLE_RECORD > file.Length)
            {
                return false;
            }

            if (file[record] != tag[0] || file[record + 1] != tag[1] || file[record + 2] != tag[2] || file[record + 3] != tag[3])
            {
                continue;
            }

            uint offset = BinaryPrimitives.ReadUInt32BigEndian(file[(record + 8)..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(file[(record + 12)..]);
            if (offset > (uint)file.Length || length > (uint)file.Length - offset)
            {
                return false;
            }

            table = file.Slice((int)offset, (int)length);
            return true;
        }

        return false;
    }
}

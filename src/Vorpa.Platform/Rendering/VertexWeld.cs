namespace Vorpa.Platform;

/// <summary>
/// Turns a triangle list whose corners each carry their own copy of a vertex into an indexed one: corners
/// equal in every attribute, bit for bit, become one vertex. The triangles keep their corners and their
/// order, so they are drawn exactly as before, but a GPU (a software one above all) shades each shared
/// vertex once instead of once per corner.
/// </summary>
internal static class VertexWeld
{
    /// <summary>The most vertices 16-bit indices can address.</summary>
    public const int MAX_VERTICES = ushort.MaxValue;

    /// <summary>
    /// Welds <paramref name="cornerCount"/> corners whose attributes lie one after another in
    /// <paramref name="attributes"/>, <paramref name="stride"/> bytes each.
    /// </summary>
    /// <returns>
    /// For each vertex kept, the corner it copies (in order of first use), and for each corner its vertex;
    /// null when more than <see cref="MAX_VERTICES"/> distinct vertices would remain.
    /// </returns>
    public static Welded? Weld(ReadOnlySpan<byte> attributes, int stride, int cornerCount)
    {
        if (stride <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(stride), "A corner needs at least one byte of attributes.");
        }

        if (cornerCount < 0 || (long)cornerCount * stride > attributes.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(cornerCount), "The attributes hold fewer corners than asked for.");
        }

        byte[] copy = attributes[..(cornerCount * stride)].ToArray();
        var seen = new Dictionary<Corner, ushort>(new CornerComparer(copy, stride));
        var sources = new List<int>();
        var indices = new ushort[cornerCount];
        for (int c = 0; c < cornerCount; c++)
        {
            var corner = new Corner(c);
            if (!seen.TryGetValue(corner, out ushort vertex))
            {
                if (sources.Count == MAX_VERTICES)
                {
                    return null;
                }

                vertex = (ushort)sources.Count;
                seen.Add(corner, vertex);
                sources.Add(c);
            }

            indices[c] = vertex;
        }

        return new Welded(sources.ToArray(), indices);
    }

    /// <summary>A corner by its position in the attribute bytes; compared by those bytes.</summary>
    private readonly record struct Corner(int Index);

    private sealed class CornerComparer(byte[] attributes, int stride) : IEqualityComparer<Corner>
    {
        public bool Equals(Corner a, Corner b) => Bytes(a).SequenceEqual(Bytes(b));

        public int GetHashCode(Corner corner)
        {
            var hash = new HashCode();
            hash.AddBytes(Bytes(corner));
            return hash.ToHashCode();
        }

        private ReadOnlySpan<byte> Bytes(Corner corner) => attributes.AsSpan(corner.Index * stride, stride);
    }
}

/// <summary>A welded triangle list: the corner each vertex is copied from, and each corner's vertex.</summary>
internal sealed class Welded(int[] sources, ushort[] indices)
{
    public int[] Sources { get; } = sources;

    public ushort[] Indices { get; } = indices;

    public int VertexCount => Sources.Length;
}


/*
 * Checks that VertexWeld.Weld turns a raw list of corners into distinct vertices plus indices.
 * Tests lay out corners as bytes with Corners, weld them, and follow the result back through two
 * tables: Indices maps each corner to a vertex, and Sources maps each vertex to the corner it was
 * taken from. Comparison is by bytes, so corners join only if every attribute matches bit for bit.
 */
using System.Runtime.InteropServices;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Rendering;

/// <summary>Welding a triangle list: shared corners become one vertex, nothing else changes.</summary>
public sealed class VertexWeldTests
{
    // One corner: x, y, z and a normal's z, as the renderer lays attributes out.
    private const int STRIDE = 4 * sizeof(float);

    /// <summary>
    /// Each inner array is one corner and must hold four floats to match STRIDE, 16 bytes.
    /// </summary>
    private static byte[] Corners(params float[][] corners)
    {
        float[] flat = corners.SelectMany(c => c).ToArray();
        return MemoryMarshal.AsBytes(flat.AsSpan()).ToArray();
    }

    private static float[] CornerOf(byte[] attributes, int corner) =>
        MemoryMarshal.Cast<byte, float>(attributes.AsSpan(corner * STRIDE, STRIDE)).ToArray();

    /// <summary>The corners the welded list draws, read back through its indices, are the corners given.</summary>
    private static void AssertSameTriangles(byte[] attributes, Welded welded, int corners)
    {
        Assert.Equal(corners, welded.Indices.Length);
        for (int c = 0; c < corners; c++)
        {
            // For corners with X of 5, 6, 5 and 7, corner 2 has index 0, and Sources[0] is corner
            // 0, which holds the same values.
            Assert.Equal(CornerOf(attributes, c), CornerOf(attributes, welded.Sources[welded.Indices[c]]));
        }
    }

    /// <summary>
    /// The number is the count of distinct corners expected. The quad lists six corners, of which
    /// two repeat, leaving 4. An empty list is valid input and gives a result with 0 vertices, not
    /// null.
    /// </summary>
    public static TheoryData<string, float[][], int> Lists => new()
    {
        {
            "a quad's two triangles share their diagonal",
            [[0, 0, 0, 1], [1, 0, 0, 1], [1, 1, 0, 1], [0, 0, 0, 1], [1, 1, 0, 1], [0, 1, 0, 1]],
            4
        },
        {
            "a corner equal in position but not in normal stays its own vertex",
            [[0, 0, 0, 1], [1, 0, 0, 1], [1, 1, 0, 1], [0, 0, 0, -1], [1, 1, 0, 1], [0, 1, 0, 1]],
            5
        },
        {
            "zero and minus zero are different bits, so they are not joined",
            [[0, 0, 0, 1], [1, 0, 0, 1], [1, 1, 0, 1], [-0f, 0, 0, 1], [1, 1, 0, 1], [0, 1, 0, 1]],
            5
        },
        {
            "a degenerate triangle keeps its three corners though they are one vertex",
            [[2, 2, 2, 1], [2, 2, 2, 1], [2, 2, 2, 1]],
            1
        },
        { "no triangles", [], 0 },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Shared_corners_become_one_vertex_and_every_corner_draws_as_before(string why, float[][] corners, int vertices)
    {
        byte[] attributes = Corners(corners);

        Welded? welded = VertexWeld.Weld(attributes, STRIDE, corners.Length);

        Assert.NotNull(welded);
        Assert.True(vertices == welded.VertexCount, why);
        AssertSameTriangles(attributes, welded, corners.Length);
    }

    [Fact]
    public void Vertices_are_numbered_in_the_order_of_their_first_corner()
    {
        byte[] attributes = Corners([5, 0, 0, 1], [6, 0, 0, 1], [5, 0, 0, 1], [7, 0, 0, 1]);

        Welded welded = VertexWeld.Weld(attributes, STRIDE, 4)!;

        Assert.Equal([0, 1, 3], welded.Sources);
        Assert.Equal([0, 1, 0, 2], welded.Indices);
    }

    [Fact]
    public void Only_the_corners_asked_for_are_read()
    {
        byte[] attributes = Corners([0, 0, 0, 1], [1, 0, 0, 1], [2, 0, 0, 1], [3, 0, 0, 1]);

        Welded welded = VertexWeld.Weld(attributes, STRIDE, 3)!;

        Assert.Equal(3, welded.VertexCount);
        Assert.Equal(3, welded.Indices.Length);
    }

    [Fact]
    public void A_list_of_more_distinct_vertices_than_16_bit_indices_reach_is_not_welded()
    {
        // A corner is a single int here, so counting upwards makes each one distinct with little
        // memory.
        const int STRIDE_ONE = sizeof(int);
        int corners = VertexWeld.MAX_VERTICES + 1;
        byte[] distinct = MemoryMarshal.AsBytes(Enumerable.Range(0, corners).ToArray().AsSpan()).ToArray();

        Assert.Null(VertexWeld.Weld(distinct, STRIDE_ONE, corners));
        // One corner fewer fits exactly, which shows that the limit itself is still allowed and
        // null begins just above it.
        Assert.Equal(VertexWeld.MAX_VERTICES, VertexWeld.Weld(distinct, STRIDE_ONE, corners - 1)!.VertexCount);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(STRIDE, 4)]
    [InlineData(STRIDE, -1)]
    public void A_stride_or_corner_count_that_does_not_fit_the_bytes_is_refused(int stride, int corners)
    {
        // Three corners make 48 bytes. Four corners at this stride would need 64, so that case
        // must be refused before anything is read past the end.
        byte[] attributes = Corners([0, 0, 0, 1], [1, 0, 0, 1], [2, 0, 0, 1]);

        Assert.Throws<ArgumentOutOfRangeException>(() => VertexWeld.Weld(attributes, stride, corners));
    }
}

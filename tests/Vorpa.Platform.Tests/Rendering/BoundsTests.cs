/*
 * Checks how an axis-aligned box follows a matrix and which box a mesh reports for itself.
 * Expected results are written as a centre and half-sizes, the two arguments Bounds takes.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Rendering;

public sealed class BoundsTests
{
    /// <summary>
    /// Columns are a label, the matrix, and the expected centre and half-sizes for a box of
    /// half-sizes (0.5, 1, 1.5). Mirroring by −2 still expects a positive 1 on X, and an eighth
    /// turn about Z expects (0.5 + 1) × √0.5 ≈ 1.06 on both X and Y.
    /// </summary>
    public static TheoryData<string, Matrix4x4, Vector3, Vector3> Transforms => new()
    {
        { "moved", Matrix4x4.CreateTranslation(3, 4, 5), new Vector3(3, 4, 5), new Vector3(0.5f, 1f, 1.5f) },
        { "scaled", Matrix4x4.CreateScale(2, 1, 4), Vector3.Zero, new Vector3(1f, 1f, 6f) },
        { "mirrored", Matrix4x4.CreateScale(-2, 1, 1), Vector3.Zero, new Vector3(1f, 1f, 1.5f) },
        { "turned a quarter about Y", Matrix4x4.CreateRotationY(MathF.PI / 2), Vector3.Zero, new Vector3(1.5f, 1f, 0.5f) },
        { "turned an eighth about Z", Matrix4x4.CreateRotationZ(MathF.PI / 4), Vector3.Zero, new Vector3(1.5f * MathF.Sqrt(0.5f), 1.5f * MathF.Sqrt(0.5f), 1.5f) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void A_box_after_a_transform_still_holds_every_corner(string what, Matrix4x4 m, Vector3 centre, Vector3 extents)
    {
        var box = new Bounds(Vector3.Zero, new Vector3(0.5f, 1f, 1.5f));

        Bounds moved = box.Transformed(m);

        Assert.True(Vector3.Distance(centre, moved.Centre) < 1e-4f, what);
        Assert.True(Vector3.Distance(extents, moved.Extents) < 1e-4f, what + ": " + moved.Extents);
    }

    [Fact]
    public void The_bounds_of_a_custom_mesh_are_those_of_its_vertices_and_a_primitive_has_its_unit_size()
    {
        // The vertices span (−1, −2, 2) to (3, 1, 6), so the middle is (1, −0.5, 4) and half the
        // span is (2, 1.5, 2).
        Mesh mesh = Mesh.FromTriangles([new(-1, 0, 2), new(3, 1, 2), new(0, -2, 6)], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [0, 1, 2]);

        Assert.Equal(new Bounds(new Vector3(1, -0.5f, 4), new Vector3(2, 1.5f, 2)), mesh.Bounds);
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(0.5f, 1f, 0.5f)), Mesh.Capsule.Bounds);
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(0.5f)), Mesh.Box.Bounds);
    }
}

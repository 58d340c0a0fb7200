using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Collects flat-shaded faces with per-vertex colours and turns them into one custom mesh, so a whole
/// skyline or lava field is drawn by a single renderer. Every face takes the direction it should face;
/// the winding of the points does not matter.
/// </summary>
public sealed partial class MeshBuilder
{
    /// <summary>Past this many vertices a mesh loses its 16-bit indices; builders split before it.</summary>
    public const int VERTEX_LIMIT = 60000;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;

    public bool IsEmpty => _indices.Count == 0;

    public bool IsFull => _positions.Count >= VERTEX_LIMIT;

    /// <summary>A triangle coloured per corner, facing the side of <paramref name="facing"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc, Vector3 facing)
    {
        if (!TryFaceNormal(Vector3.Cross(b - a, c - a), facing, out Vector3 normal))
        {
            return;
        }

        int start = _positions.Count;
        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
        _normals.Add(normal);
        _normals.Add(normal);
        _normals.Add(normal);
        _colors.Add(ca);
        _colors.Add(cb);
        _colors.Add(cc);
        _indices.Add(start);
        _indices.Add(start + 1);
        _indices.Add(start + 2);
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 facing) =>
        Triangle(a, b, c, color, color, color, facing);

    /// <summary>A triangle facing away from <paramref name="inside"/> (faces of a convex solid).</summary>
    public void TriangleAwayFrom(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 inside) =>
        Triangle(a, b, c, color, color, color, ((a + b + c) / 3f) - inside);

    /// <summary>A flat quad through four corners in order around its edge, coloured per corner.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color ca, Color cb, Color cc, Color cd, Vector3 facing)
    {
        Vector3 cross = Vector3.Cross(b - a, c - a);
        if (cross.LengthSquared() < 1e-12f)
        {
            cross = Vector3.Cross(c - a, d - a);
        }

        if (!TryFaceNormal(cross, facing, out Vector3 normal))
        {
            return;
        }

        int start = _positions.Count;
        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
        _positions.Add(d);
        for (int i = 0; i < 4; i++)
        {
            _normals.Add(normal);
        }

        _colors.Add(ca);
        _colors.Add(cb);
        _colors.Add(cc);
        _colors.Add(cd);
        _indices.Add(start);
        _indices.Add(start + 1);
        _indices.Add(start + 2);
        _indices.Add(start);
        _indices.Add(start + 2);
        _indices.Add(start + 3);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 facing) =>
        Quad(a, b, c, d, color, color, color, color, facing);

    /// <summary>The mesh of everything added so far, or null when nothing was.</summary>
    public Mesh? Build()
    {
        if (IsEmpty)
        {
            return null;
        }

        return Mesh.FromTriangles(_positions.ToArray(), _normals.ToArray(), _indices.ToArray(), colors: _colors.ToArray());
    }

    /// <summary>The unit normal along <paramref name="cross"/>, turned to the side of <paramref name="facing"/>; false for a degenerate face.</summary>
    private static bool TryFaceNormal(Vector3 cross, Vector3 facing, out Vector3 normal)
    {
        float length = cross.Length();
        if (length < 1e-8f)
        {
            normal = default;
            return false;
        }

        normal = cross / length;
        if (Vector3.Dot(normal, facing) < 0f)
        {
            normal = -normal;
        }

        return true;
    }

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
    }
}

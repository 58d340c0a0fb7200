/*
 * Turns renderers into triangles and matrices that tests can use to ask whether drawn geometry
 * reaches into a box. LocalTriangles gives the mesh corners, Poses gives the sampled world
 * matrices, and a caller transforms the first by the second before passing each triangle to
 * TriangleTouchesBox. Poses walks from the renderer to the root and multiplies the choices
 * LocalPoses finds at each level. Movement is sampled at fixed steps, so a contact that occurs
 * only between two samples is not seen. Apart from the constant cube corners no state is kept.
 */
using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests;

/// <summary>
/// World-space triangles of a template's renderers, in every pose its moving parts can take: slides
/// along their path, drifting sparks through their cycle, tunnel rings along the tube, spinners through
/// a full turn. Primitives stand in as the box of their unit bounds.
/// </summary>
public static class RendererGeometry
{
    /// <summary>
    /// Both ends of a path are included, so nine samples are eight steps of 1/8; sample 4 is the
    /// middle.
    /// </summary>
    private const int PATH_SAMPLES = 9;
    /// <summary>
    /// Sixteen steps of 22.5 degrees. The full turn is left out because it repeats the first
    /// sample.
    /// </summary>
    private const int TURN_SAMPLES = 16;

    /// <summary>
    /// Thirty-six corners of a cube from -0.5 to 0.5, shared by the primitives and scaled into new
    /// arrays, so it must not be modified.
    /// </summary>
    private static readonly Vector3[] _cube = BuildCube();

    /// <summary>The local bounds of each primitive (half extents), as the platform sizes them.</summary>
    public static Vector3 PrimitiveHalfSize(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Capsule => new Vector3(0.5f, 1f, 0.5f),
        PrimitiveShape.Plane => new Vector3(0.5f, 0.001f, 0.5f),
        PrimitiveShape.Torus => new Vector3(0.5f, 0.1f, 0.5f),
        _ => new Vector3(0.5f, 0.5f, 0.5f),
    };

    /// <summary>Local triangles of the renderer's mesh, three corners per triangle.</summary>
    public static Vector3[] LocalTriangles(MeshRenderer renderer)
    {
        Mesh mesh = renderer.Mesh;
        if (mesh.Shape != PrimitiveShape.Custom)
        {
            Vector3 half = PrimitiveHalfSize(mesh.Shape);
            var corners = new Vector3[_cube.Length];
            for (int i = 0; i < _cube.Length; i++)
            {
                // Cube corners are at 0.5, so doubling the half size puts them on the bounds: a
                // capsule's half height of 1 gives 0.5 * 1 * 2 = 1.
                corners[i] = _cube[i] * half * 2f;
            }

            return corners;
        }

        var triangles = new Vector3[mesh.Indices.Length];
        for (int i = 0; i < mesh.Indices.Length; i++)
        {
            // Shared vertices are repeated, so three consecutive entries form one triangle without
            // an index list.
            triangles[i] = mesh.Vertices[mesh.Indices[i]];
        }

        return triangles;
    }

    /// <summary>Every world matrix the renderer can be drawn with, from its own object up to the template's root.</summary>
    public static List<Matrix4x4> Poses(MeshRenderer renderer)
    {
        // Identity is the neutral start: after the first level the list equals that object's own
        // poses.
        var poses = new List<Matrix4x4> { Matrix4x4.Identity };
        for (Transform? t = renderer.Transform; t != null; t = t.Parent)
        {
            List<Matrix4x4> locals = LocalPoses(t);
            // Each level multiplies the count: a spinner with 16 turns under a slide with 9 places
            // gives 144 matrices.
            var next = new List<Matrix4x4>(poses.Count * locals.Count);
            foreach (Matrix4x4 below in poses)
            {
                foreach (Matrix4x4 local in locals)
                {
                    // System.Numerics transforms row vectors, so the child's matrix goes on the
                    // left and the parent's on the right. Swapped, parents would be applied first.
                    next.Add(below * local);
                }
            }

            poses = next;
        }

        return poses;
    }

    private static List<Matrix4x4> LocalPoses(Transform t)
    {
        // Sampled positions replace the current local position. The first matching kind of
        // movement wins; an object with none of them contributes just its present place.
        var positions = new List<Vector3>();
        SceneObject obj = t.SceneObject;
        if (obj.GetComponent<SlideDecoration>() is SlideDecoration slide)
        {
            for (int i = 0; i < PATH_SAMPLES; i++)
            {
                positions.Add(Vector3.Lerp(slide.From, slide.To, i / (float)(PATH_SAMPLES - 1)));
            }
        }
        else if (obj.GetComponent<EmberDrift>() is EmberDrift drift)
        {
            for (int i = 0; i < PATH_SAMPLES; i++)
            {
                positions.Add(drift.Base + (drift.Travel * (i / (float)(PATH_SAMPLES - 1))));
            }
        }
        else if (t.Parent?.SceneObject.GetComponent<TunnelRingRush>() is TunnelRingRush rush && Array.IndexOf(rush.Rings, t) >= 0)
        {
            for (int i = 0; i < PATH_SAMPLES; i++)
            {
                positions.Add(new Vector3(0, 0, rush.Length * i / (PATH_SAMPLES - 1)));
            }
        }
        else
        {
            positions.Add(t.LocalPosition);
        }

        var rotations = new List<Quaternion>();
        if (obj.GetComponent<DecorationSpin>() is DecorationSpin spin)
        {
            for (int i = 0; i < TURN_SAMPLES; i++)
            {
                // The turn is on the right, so it applies before the resting rotation and the axis
                // is the object's own. The axis must not be zero, since it is normalized.
                rotations.Add(t.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(spin.Axis), MathF.Tau * i / TURN_SAMPLES));
            }
        }
        else
        {
            rotations.Add(t.LocalRotation);
        }

        var poses = new List<Matrix4x4>();
        foreach (Vector3 p in positions)
        {
            foreach (Quaternion q in rotations)
            {
                // Scale first, then rotation, then translation; another order would skew the shape
                // or swing it around the parent's origin.
                poses.Add(Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(p));
            }
        }

        return poses;
    }

    /// <summary>Whether a triangle overlaps an axis-aligned box (separating axis test).</summary>
    public static bool TriangleTouchesBox(Vector3 a, Vector3 b, Vector3 c, Vector3 center, Vector3 half)
    {
        // Moving the box centre to the origin makes its projection on an axis symmetric, from -r
        // to r, which is what Separates compares against.
        Vector3 v0 = a - center;
        Vector3 v1 = b - center;
        Vector3 v2 = c - center;
        Vector3[] edges = [v1 - v0, v2 - v1, v0 - v2];
        Vector3[] axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        // Thirteen axes decide the answer: nine cross products of box axes and triangle edges,
        // three box axes, and the triangle's normal. One separating axis is enough for no overlap;
        // touching is reported when none separates.
        foreach (Vector3 e in edges)
        {
            foreach (Vector3 u in axes)
            {
                if (Separates(Vector3.Cross(u, e), v0, v1, v2, half))
                {
                    return false;
                }
            }
        }

        foreach (Vector3 u in axes)
        {
            if (Separates(u, v0, v1, v2, half))
            {
                return false;
            }
        }

        return !Separates(Vector3.Cross(edges[0], edges[1]), v0, v1, v2, half);
    }

    private static bool Separates(Vector3 axis, Vector3 v0, Vector3 v1, Vector3 v2, Vector3 half)
    {
        // An edge parallel to a box axis, or a triangle without area, gives a cross product near
        // zero. Such an axis has no direction and proves nothing, so it must not count as
        // separating.
        if (axis.LengthSquared() < 1e-12f)
        {
            return false;
        }

        float p0 = Vector3.Dot(v0, axis);
        float p1 = Vector3.Dot(v1, axis);
        float p2 = Vector3.Dot(v2, axis);
        // Half the length of the box's shadow on the axis. The axis need not have unit length, as
        // both sides of the comparison scale with it.
        float r = (half.X * MathF.Abs(axis.X)) + (half.Y * MathF.Abs(axis.Y)) + (half.Z * MathF.Abs(axis.Z));
        // Strict comparisons make mere contact count as overlap: with r = 0.5, a lowest corner at
        // 0.6 separates, one at exactly 0.5 does not.
        return MathF.Min(p0, MathF.Min(p1, p2)) > r || MathF.Max(p0, MathF.Max(p1, p2)) < -r;
    }

    private static Vector3[] BuildCube()
    {
        var list = new List<Vector3>();
        // The bits of i choose the sides: 1 for x, 2 for y, 4 for z. Corner 5 is 4 + 1, so it is
        // (0.5, -0.5, 0.5).
        Vector3 C(int i) => new((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
        int[][] faces = [[0, 1, 3, 2], [4, 5, 7, 6], [0, 1, 5, 4], [2, 3, 7, 6], [0, 2, 6, 4], [1, 3, 7, 5]];
        foreach (int[] f in faces)
        {
            // Each face lists its corners going round the edge, so the diagonal from the first to
            // the third splits it into two triangles. Six faces give 12 triangles, 36 corners.
            list.AddRange([C(f[0]), C(f[1]), C(f[2]), C(f[0]), C(f[2]), C(f[3])]);
        }

        return list.ToArray();
    }
}

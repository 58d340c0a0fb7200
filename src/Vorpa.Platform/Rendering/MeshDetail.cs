using System.Numerics;

namespace Vorpa.Platform;

/// <summary>
/// How finely a round primitive is drawn, from how large it appears: level 0 is the full mesh, each level
/// after it has half the segments around. A level is used only where the outline it cuts off stays under
/// about a quarter of a pixel (a circle of n segments misses its radius r by r·(1 − cos π/n)), and an
/// object switches back only a little past the bound it crossed, so one hovering there does not flicker.
/// </summary>
public static class MeshDetail
{
    public const int COARSEST = 2;

    /// <summary>
    /// Apparent radii in pixels at which level <c>i + 1</c> ends and level <c>i</c> begins: 16 segments
    /// miss by 0.23 px at 12 px, 8 segments by 0.23 px at 3 px.
    /// </summary>
    private static readonly float[] _finerFrom = [12f, 3f];

    /// <summary>How far below a bound an object must shrink before it goes coarser.</summary>
    private const float HYSTERESIS = 0.85f;

    /// <summary>The primitives drawn from several levels; the others always use their one mesh.</summary>
    public static bool HasLevels(PrimitiveShape shape) =>
        shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Cone or PrimitiveShape.Capsule or PrimitiveShape.Torus;

    /// <summary>The level for an apparent radius, starting from the level the object was drawn at last.</summary>
    public static int Choose(float radiusPixels, int current)
    {
        int level = Math.Clamp(current, 0, COARSEST);
        while (level > 0 && !(radiusPixels < _finerFrom[level - 1]))
        {
            level--;
        }

        while (level < COARSEST && radiusPixels < _finerFrom[level] * HYSTERESIS)
        {
            level++;
        }

        return level;
    }

    /// <summary>
    /// The radius in pixels that a box in world space appears at: its largest half size over its distance
    /// along the view, nearest side first. A box reaching the eye's plane counts as endlessly large.
    /// </summary>
    /// <param name="view">World to view space (row-vector order, the camera looking along −Z).</param>
    /// <param name="pixelsPerUnit">Pixels a unit spans at a distance of one unit straight ahead.</param>
    public static float ApparentRadius(in Bounds world, in Matrix4x4 view, float pixelsPerUnit)
    {
        Vector3 e = world.Extents;
        float radius = MathF.Max(e.X, MathF.Max(e.Y, e.Z));
        float depth = -Vector3.Transform(world.Centre, view).Z - e.Length();
        return depth > 0f ? radius * pixelsPerUnit / depth : float.PositiveInfinity;
    }
}

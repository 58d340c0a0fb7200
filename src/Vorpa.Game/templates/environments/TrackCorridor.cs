using System.Numerics;

namespace Zuvik;

/// <summary>
/// The space the track, its obstacles and the jumping balls need, which scenery keeps clear along the
/// whole realm; only tunnel walls and light rings close around it.
/// </summary>
public static class TrackCorridor
{
    public const float HALF_WIDTH = 3.5f;
    public const float BOTTOM = -1f;
    public const float TOP = 6f;

    /// <summary>Axis of every tunnel tube and gate ring: centred on the corridor.</summary>
    public static readonly Vector2 Axis = new(0f, 2.5f);

    public static bool Contains(Vector3 p) => MathF.Abs(p.X) < HALF_WIDTH && p.Y > BOTTOM && p.Y < TOP;
}

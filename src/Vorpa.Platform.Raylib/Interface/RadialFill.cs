using System.Numerics;

namespace Vorpa.Platform.Raylib;

/// <summary>
/// The outline of a radial fill: the slice of an image's shape swept from a start direction, clockwise or
/// counter-clockwise, by the fill amount of a full turn. Worked out in the image's own square, x right and
/// y down from −1 to 1, so angles stretch with the rectangle like the picture does. The result is a fan:
/// the centre, then the points along the slice's edge, in the order they are swept.
/// </summary>
internal sealed class RadialFill
{
    private const int CIRCLE_POINTS = 64;
    private const int CORNER_POINTS = 8;
    private const float TURN = 2f * MathF.PI;
    private const float SAME_ANGLE = 1e-5f;

    private readonly Vector2[] _outline = new Vector2[Math.Max(CIRCLE_POINTS, 4 * (CORNER_POINTS + 1))];
    private readonly Vector2[] _points = new Vector2[Math.Max(CIRCLE_POINTS, 4 * (CORNER_POINTS + 1)) + 2];
    private readonly float[] _swept = new float[Math.Max(CIRCLE_POINTS, 4 * (CORNER_POINTS + 1)) + 2];
    private int _outlineCount;

    /// <summary>The slice's edge points after the centre (which is the origin), in sweep order.</summary>
    public ReadOnlySpan<Vector2> Points => _points.AsSpan(0, Count);

    public int Count { get; private set; }

    /// <summary>
    /// Builds the slice of a rectangle with corners rounded by <paramref name="cornerX"/> × <paramref name="cornerY"/>
    /// (fractions of the half sizes; 0 for sharp corners, 1 and 1 for an ellipse).
    /// </summary>
    public void Build(float cornerX, float cornerY, RadialOrigin origin, bool counterClockwise, float amount)
    {
        BuildOutline(Math.Clamp(cornerX, 0f, 1f), Math.Clamp(cornerY, 0f, 1f));
        float start = StartAngle(origin);
        float sweep = Math.Clamp(amount, 0f, 1f) * TURN;
        float direction = counterClockwise ? -1f : 1f;

        Count = 0;
        Add(Hit(start), 0f);
        for (int i = 0; i < _outlineCount; i++)
        {
            float swept = Wrap(direction * (Angle(_outline[i]) - start));
            if (swept > SAME_ANGLE && swept < sweep - SAME_ANGLE)
            {
                Add(_outline[i], swept);
            }
        }

        Add(Hit(start + (direction * sweep)), sweep);
        SortBySweep();
    }

    /// <summary>Angle of a direction, clockwise from straight up, in [0, 2π).</summary>
    private static float Angle(Vector2 p) => Wrap(MathF.Atan2(p.X, -p.Y));

    private static Vector2 Direction(float angle) => new(MathF.Sin(angle), -MathF.Cos(angle));

    private static float Wrap(float angle)
    {
        float wrapped = angle % TURN;
        return wrapped < 0f ? wrapped + TURN : wrapped;
    }

    private static float StartAngle(RadialOrigin origin) => origin switch
    {
        RadialOrigin.Right => 0.25f * TURN,
        RadialOrigin.Bottom => 0.5f * TURN,
        RadialOrigin.Left => 0.75f * TURN,
        _ => 0f,
    };

    private void Add(Vector2 point, float swept)
    {
        _points[Count] = point;
        _swept[Count] = swept;
        Count++;
    }

    /// <summary>Insertion sort of the few points between the two ends (the ends already sit first and last).</summary>
    private void SortBySweep()
    {
        for (int i = 2; i < Count - 1; i++)
        {
            Vector2 point = _points[i];
            float swept = _swept[i];
            int j = i - 1;
            while (j > 0 && _swept[j] > swept)
            {
                _points[j + 1] = _points[j];
                _swept[j + 1] = _swept[j];
                j--;
            }

            _points[j + 1] = point;
            _swept[j + 1] = swept;
        }
    }

    /// <summary>A convex outline around the centre, clockwise from the top right.</summary>
    private void BuildOutline(float cornerX, float cornerY)
    {
        _outlineCount = 0;
        if (cornerX >= 1f && cornerY >= 1f)
        {
            for (int i = 0; i < CIRCLE_POINTS; i++)
            {
                _outline[_outlineCount++] = Direction(i * TURN / CIRCLE_POINTS);
            }

            return;
        }

        if (cornerX <= 0f || cornerY <= 0f)
        {
            _outline[_outlineCount++] = new Vector2(1f, -1f);
            _outline[_outlineCount++] = new Vector2(1f, 1f);
            _outline[_outlineCount++] = new Vector2(-1f, 1f);
            _outline[_outlineCount++] = new Vector2(-1f, -1f);
            return;
        }

        // Each corner is a quarter ellipse about a point set in from both edges.
        Corner(new Vector2(1f - cornerX, -1f + cornerY), cornerX, cornerY, 0f);
        Corner(new Vector2(1f - cornerX, 1f - cornerY), cornerX, cornerY, 0.25f * TURN);
        Corner(new Vector2(-1f + cornerX, 1f - cornerY), cornerX, cornerY, 0.5f * TURN);
        Corner(new Vector2(-1f + cornerX, -1f + cornerY), cornerX, cornerY, 0.75f * TURN);
    }

    private void Corner(Vector2 centre, float radiusX, float radiusY, float from)
    {
        for (int i = 0; i <= CORNER_POINTS; i++)
        {
            Vector2 d = Direction(from + (i * 0.25f * TURN / CORNER_POINTS));
            _outline[_outlineCount++] = centre + new Vector2(d.X * radiusX, d.Y * radiusY);
        }
    }

    /// <summary>Where the ray from the centre at <paramref name="angle"/> leaves the outline.</summary>
    private Vector2 Hit(float angle)
    {
        Vector2 d = Direction(angle);
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < _outlineCount; i++)
        {
            Vector2 a = _outline[i];
            Vector2 edge = _outline[(i + 1) % _outlineCount] - a;
            float denominator = Cross(d, edge);
            if (MathF.Abs(denominator) < 1e-9f)
            {
                continue;
            }

            float t = Cross(a, edge) / denominator;
            float s = Cross(a, d) / denominator;
            if (t > 0f && s >= -1e-4f && s <= 1f + 1e-4f && t < nearest)
            {
                nearest = t;
            }
        }

        return float.IsFinite(nearest) ? d * nearest : d;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}

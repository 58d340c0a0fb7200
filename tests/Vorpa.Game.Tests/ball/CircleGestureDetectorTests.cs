using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ball;

/// <summary>Circles drawn with the mouse (and one finger) on a 1920 × 1080 screen: s = 3000.</summary>
public sealed class CircleGestureDetectorTests : IDisposable
{
    private static readonly Vector2 CENTRE = new(960, 540);
    private readonly HeadlessHost _host = new(1920, 1080);
    private readonly CircleGestureDetector _detector;
    private readonly List<bool> _answers = new();

    public CircleGestureDetectorTests()
    {
        _detector = new SceneObject("Gesture").AddComponent<CircleGestureDetector>();
        _detector.UseTouch = false;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Holds the mouse and visits the points one frame each, asking the detector every frame.</summary>
    private void Stroke(IEnumerable<Vector2> points)
    {
        foreach (Vector2 p in points)
        {
            _host.Input.MoveMouse(_host.Frame + 1, p).HoldMouse(_host.Frame + 1, true);
            _host.RunFrames(1);
            _answers.Add(_detector.IsGestureDone());
        }
    }

    /// <summary>Turns of a circle, <paramref name="steps"/> points a turn, starting at angle 0.</summary>
    private static IEnumerable<Vector2> Circle(float radius, int turns, int steps = 24)
    {
        for (int i = 0; i <= turns * steps; i++)
        {
            float a = 2f * MathF.PI * i / steps;
            yield return CENTRE + (radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
    }

    [Fact]
    public void The_fifth_circle_of_one_stroke_answers_true_and_so_does_every_one_after()
    {
        // Radius 140: one turn is about 880 px long (> 750), and closes to within 375.
        Stroke(Circle(140, 7));

        // Every circle closed answers; the first four answer false, every one from the fifth true.
        Assert.True(_detector.GestureCount >= 6, "only " + _detector.GestureCount + " circles");
        Assert.Equal(_detector.GestureCount - 4, _answers.Count(a => a));
    }

    [Fact]
    public void A_single_small_turn_is_too_short_and_releasing_the_mouse_starts_over()
    {
        // Radius 100: a turn is about 630 px, short of 750.
        Stroke(Circle(100, 1));
        Assert.DoesNotContain(true, _answers);
        Assert.Equal(0, _detector.GestureCount);

        Stroke(Circle(140, 2));
        Assert.True(_detector.GestureCount >= 1);
        _host.Input.HoldMouse(_host.Frame + 1, false);
        _host.RunFrames(1);
        _detector.IsGestureDone();
        Assert.Equal(0, _detector.GestureCount);
        Assert.Equal(0, _detector.PointCount);
    }

    [Fact]
    public void A_sharp_reversal_clears_the_count()
    {
        Stroke(Circle(140, 2));
        Assert.True(_detector.GestureCount >= 1);

        // Back and forth along a line: the segments turn by 180 degrees.
        var zigzag = new List<Vector2>();
        for (int i = 0; i < 12; i++)
        {
            zigzag.Add(CENTRE + new Vector2(i % 2 == 0 ? 0 : 60, 0));
        }

        Stroke(zigzag);
        Assert.Equal(0, _detector.GestureCount);
    }

    [Fact]
    public void Points_closer_than_ten_pixels_are_not_kept()
    {
        var points = new List<Vector2>();
        for (int i = 0; i < 20; i++)
        {
            points.Add(CENTRE + new Vector2(i * 4, 0));
        }

        Stroke(points);

        // 0, 12, 24, ... 76: every third point is more than 10 from the last kept.
        Assert.Equal(7, _detector.PointCount);
    }

    [Fact]
    public void A_stroke_of_exactly_ten_points_leaves_its_last_point_out()
    {
        // An octagon closed on its first point (9 points, 8 segments, 918 px), then a tenth point far away:
        // counted, that last point would open the stroke by 1000 px; left out, the octagon is a circle.
        var points = new List<Vector2>();
        for (int k = 0; k <= 8; k++)
        {
            float a = 2f * MathF.PI * k / 8;
            points.Add(CENTRE + (150f * new Vector2(MathF.Cos(a), MathF.Sin(a))));
        }

        points.Add(points[^1] + new Vector2(0, 1000));
        Stroke(points);

        Assert.Equal(1, _detector.GestureCount);
        Assert.Equal(0, _detector.PointCount);
    }

    [Fact]
    public void With_touches_a_second_finger_starts_over_and_a_lifted_finger_keeps_the_count()
    {
        _detector.UseTouch = true;
        foreach (Vector2 p in Circle(140, 1))
        {
            _host.Input.TouchAt(_host.Frame + 1, new Touch(0, p, TouchPhase.Moved));
            _host.RunFrames(1);
            _detector.IsGestureDone();
        }

        Assert.Equal(1, _detector.GestureCount);
        _host.Input.TouchAt(_host.Frame + 1, new Touch(0, CENTRE, TouchPhase.Ended));
        _host.RunFrames(1);
        _detector.IsGestureDone();
        Assert.Equal(1, _detector.GestureCount);

        _host.Input.TouchAt(_host.Frame + 1, new Touch(0, CENTRE, TouchPhase.Moved)).TouchAt(_host.Frame + 1, new Touch(1, CENTRE, TouchPhase.Began));
        _host.RunFrames(1);
        _detector.IsGestureDone();
        Assert.Equal(0, _detector.GestureCount);
    }
}

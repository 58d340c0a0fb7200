using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Recognises circles drawn with one finger (phones) or the mouse (elsewhere). Its owner calls
/// <see cref="IsGestureDone"/> once per frame, which samples the stroke and answers whether
/// <see cref="NumOfCircleToShow"/> circles have been drawn since the last reset.
/// </summary>
public sealed class CircleGestureDetector : Component
{
    /// <summary>A new point is kept only this far from the last one, in pixels.</summary>
    public const float MIN_POINT_DISTANCE = 10f;

    /// <summary>Points a stroke needs before it is looked at.</summary>
    public const int MIN_POINTS = 10;

    public int NumOfCircleToShow = 5;

    /// <summary>Sample touches rather than the mouse; phones do.</summary>
    public bool UseTouch = OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();

    private readonly List<Vector2> _gestureDetector = new();
    private Vector2 _gestureSum;
    private float _gestureLength;
    private int _gestureCount;

    public int GestureCount => _gestureCount;

    public int PointCount => _gestureDetector.Count;

    public bool IsGestureDone()
    {
        Sample(Runtime.Current.Input);
        if (_gestureDetector.Count < MIN_POINTS)
        {
            return false;
        }

        _gestureSum = Vector2.Zero;
        _gestureLength = 0f;
        Vector2 prev = Vector2.Zero;

        // The last point takes no part.
        for (int i = 0; i < _gestureDetector.Count - 2; i++)
        {
            Vector2 d = _gestureDetector[i + 1] - _gestureDetector[i];
            _gestureLength += d.Length();
            _gestureSum += d;
            if (Vector2.Dot(prev, d) < 0f)
            {
                // A turn sharper than a right angle is no circle.
                _gestureDetector.Clear();
                _gestureCount = 0;
                return false;
            }

            prev = d;
        }

        DisplaySettings display = Runtime.Current.Display;
        int s = display.Width + display.Height;
        if (_gestureLength > s / 4 && _gestureSum.Length() < s / 8)
        {
            _gestureDetector.Clear();
            _gestureCount++;
            return _gestureCount >= NumOfCircleToShow;
        }

        return false;
    }

    private void Sample(InputState input)
    {
        if (UseTouch)
        {
            if (input.TouchCount != 1)
            {
                _gestureDetector.Clear();
                _gestureCount = 0;
                return;
            }

            Touch touch = input.GetTouch(0);
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _gestureDetector.Clear();
            }
            else if (touch.Phase == TouchPhase.Moved)
            {
                Add(touch.Position);
            }

            return;
        }

        if (input.GetMouseButtonUp(MouseButton.Left))
        {
            _gestureDetector.Clear();
            _gestureCount = 0;
        }
        else if (input.GetMouseButton(MouseButton.Left))
        {
            Add(input.MousePosition);
        }
    }

    private void Add(Vector2 p)
    {
        if (_gestureDetector.Count == 0 || Vector2.Distance(p, _gestureDetector[^1]) > MIN_POINT_DISTANCE)
        {
            _gestureDetector.Add(p);
        }
    }
}

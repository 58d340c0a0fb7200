using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Interface;

/// <summary>
/// A headless host with a 1920×1080 window, where one window pixel is one canvas unit, and helpers to
/// build interface elements and to drive the mouse and fingers frame by frame.
/// </summary>
public abstract class InterfaceTest : HostTest
{
    protected InterfaceTest(int width = 1920, int height = 1080)
    {
        Runtime.Display.Width = width;
        Runtime.Display.Height = height;
    }

    protected static SceneObject NewCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        obj.AddComponent<InterfaceRect>().Fill();
        return obj;
    }

    /// <summary>An element with its bottom-left corner at <paramref name="position"/> (in its parent's rectangle) and the given size.</summary>
    protected static InterfaceRect Box(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        SceneObject obj = SceneObject.Create(name, parent.Transform);
        var rect = obj.AddComponent<InterfaceRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    protected static InterfaceImage Image(InterfaceRect rect, bool hitTarget = true, float alpha = 1f)
    {
        var image = rect.SceneObject.AddComponent<InterfaceImage>();
        image.Sprite = Sprite.Blank;
        image.HitTarget = hitTarget;
        image.Alpha = alpha;
        return image;
    }

    protected static InterfaceButton Button(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        InterfaceRect rect = Box(parent, name, position, size);
        Image(rect);
        return rect.SceneObject.AddComponent<InterfaceButton>();
    }

    protected int NextFrame => Host.Frame + 1;

    protected void Click(Vector2 at)
    {
        Host.Input.Click(NextFrame, at);
        Host.RunFrames(2);
    }

    protected void Press(Vector2 at)
    {
        Host.Input.MoveMouse(NextFrame, at).HoldMouse(NextFrame, true);
        Host.RunFrames(1);
    }

    protected void MoveTo(Vector2 at)
    {
        Host.Input.MoveMouse(NextFrame, at);
        Host.RunFrames(1);
    }

    protected void Release()
    {
        Host.Input.HoldMouse(NextFrame, false);
        Host.RunFrames(1);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> frames and releases there.</summary>
    protected void DragMouse(Vector2 from, Vector2 to, int steps = 5)
    {
        Press(from);
        for (int i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        }

        Release();
    }

    protected void Finger(int id, Vector2 at, TouchPhase phase)
    {
        Host.Input.TouchAt(NextFrame, new Touch(id, at, phase));
        Host.RunFrames(1);
    }

    protected static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            "Expected " + expected + " but was " + actual);
    }
}

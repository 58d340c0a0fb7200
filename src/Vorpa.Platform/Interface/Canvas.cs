using System.Numerics;

namespace Vorpa.Platform;

/// <summary>
/// Root of an interface: its rectangle is the whole window in canvas units. The canvas is
/// <see cref="REFERENCE_HEIGHT"/> units high in a window as wide as 16:10 or wider, so the interface scales with
/// the window's height; a narrower window (4:3, portrait) keeps <see cref="REFERENCE_WIDTH"/> units across
/// instead and grows taller, so nothing laid out for the middle of the screen is cut off at its sides.
/// </summary>
public sealed class Canvas : Component
{
    public const float REFERENCE_HEIGHT = 1080f;

    /// <summary>The fewest canvas units across any window: the widest panel and its margins.</summary>
    public const float REFERENCE_WIDTH = 1120f;

    private static int _enableCounter;

    /// <summary>Canvases draw in ascending order; a higher one is on top and hit first.</summary>
    public int SortOrder;

    /// <summary>Canvas units per window pixel inverse: window pixels = canvas units × Scale.</summary>
    public float Scale => ScaleFor(Runtime.Current.Display.Width, Runtime.Current.Display.Height);

    public Vector2 Size
    {
        get
        {
            float scale = Scale;
            return new Vector2(Runtime.Current.Display.Width / scale, Runtime.Current.Display.Height / scale);
        }
    }

    /// <summary>Breaks ties of <see cref="SortOrder"/>: of two canvases with the same order, the one enabled later is on top.</summary>
    internal int EnableOrder { get; private set; }

    /// <summary>Window pixels per canvas unit in a window of this size: by its height, or its width when that is narrower.</summary>
    public static float ScaleFor(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return 1f;
        }

        return Math.Min(height / REFERENCE_HEIGHT, width / REFERENCE_WIDTH);
    }

    /// <summary>A window position in pixels (origin bottom left) in canvas units.</summary>
    public static Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        DisplaySettings display = Runtime.Current.Display;
        return display.Height > 0 ? screenPoint / ScaleFor(display.Width, display.Height) : screenPoint;
    }

    /// <summary>A position in canvas units in window pixels (origin bottom left).</summary>
    public static Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        DisplaySettings display = Runtime.Current.Display;
        return canvasPoint * ScaleFor(display.Width, display.Height);
    }

    protected override void OnEnable()
    {
        EnableOrder = ++_enableCounter;
        Runtime.Current.Canvases.Add(this);
    }

    protected override void OnDisable() => Runtime.Current.Canvases.Remove(this);
}

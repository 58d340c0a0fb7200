using System.Numerics;

namespace Vorpa.Platform;

/// <summary>
/// Root of an interface: its rectangle is the whole window in canvas units. The canvas is
/// <see cref="REFERENCE_HEIGHT"/> units high whatever the window, so the interface scales with the window height.
/// </summary>
public sealed class Canvas : Component
{
    public const float REFERENCE_HEIGHT = 1080f;

    private static int _enableCounter;

    /// <summary>Canvases draw in ascending order; a higher one is on top and hit first.</summary>
    public int SortOrder;

    /// <summary>Canvas units per window pixel inverse: window pixels = canvas units × Scale.</summary>
    public float Scale => Runtime.Current.Display.Height / REFERENCE_HEIGHT;

    public Vector2 Size => new(Runtime.Current.Display.Width / Scale, REFERENCE_HEIGHT);

    /// <summary>Breaks ties of <see cref="SortOrder"/>: of two canvases with the same order, the one enabled later is on top.</summary>
    internal int EnableOrder { get; private set; }

    /// <summary>A window position in pixels (origin bottom left) in canvas units.</summary>
    public static Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        int height = Runtime.Current.Display.Height;
        return height > 0 ? screenPoint * (REFERENCE_HEIGHT / height) : screenPoint;
    }

    /// <summary>A position in canvas units in window pixels (origin bottom left).</summary>
    public static Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * (Runtime.Current.Display.Height / REFERENCE_HEIGHT);

    protected override void OnEnable()
    {
        EnableOrder = ++_enableCounter;
        Runtime.Current.Canvases.Add(this);
    }

    protected override void OnDisable() => Runtime.Current.Canvases.Remove(this);
}

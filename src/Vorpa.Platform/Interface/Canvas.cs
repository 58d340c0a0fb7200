using System.Numerics;

namespace Vorpa.Platform;

/// <summary>
/// Root of an interface: its rectangle is the whole window in canvas units. The canvas is
/// <see cref="REFERENCE_HEIGHT"/> units high whatever the window, so the interface scales with the window height.
/// </summary>
public sealed class Canvas : Component
{
    public const float REFERENCE_HEIGHT = 1080f;

    /// <summary>Canvases draw in ascending order; a higher one is on top and hit first.</summary>
    public int SortOrder;

    /// <summary>Canvas units per window pixel inverse: window pixels = canvas units × Scale.</summary>
    public float Scale => Runtime.Current.Display.Height / REFERENCE_HEIGHT;

    public Vector2 Size => new(Runtime.Current.Display.Width / Scale, REFERENCE_HEIGHT);

    protected override void OnEnable() => Runtime.Current.Canvases.Add(this);

    protected override void OnDisable() => Runtime.Current.Canvases.Remove(this);
}

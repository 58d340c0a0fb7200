using System.Numerics;

namespace Vorpa.Platform;

/// <summary>
/// Scales its element down, evenly, when its parent is too small to hold it with <see cref="Margin"/> to
/// spare on each side (a wide panel in a narrow window's canvas); it never grows it past its own size.
/// </summary>
public sealed class ShrinkToFit : Component
{
    /// <summary>Room kept free between the element and its parent's edges, in canvas units.</summary>
    public Vector2 Margin = new(10f, 10f);

    /// <summary>The scale now given to the element (1 when it fits).</summary>
    public float Scale { get; private set; } = 1f;

    public void Fit()
    {
        InterfaceRect? rect = GetComponent<InterfaceRect>();
        if (rect == null)
        {
            return;
        }

        Rect own = rect.GetRect();
        Rect parent = rect.ParentRect();
        float scale = 1f;
        if (own.Width > 0f)
        {
            scale = Math.Min(scale, (parent.Width - (2f * Margin.X)) / own.Width);
        }

        if (own.Height > 0f)
        {
            scale = Math.Min(scale, (parent.Height - (2f * Margin.Y)) / own.Height);
        }

        scale = Math.Max(scale, 0.1f);
        if (scale != Scale || Transform.LocalScale.X != scale)
        {
            Scale = scale;
            Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    protected override void OnEnable() => Fit();

    protected override void OnFrame() => Fit();
}

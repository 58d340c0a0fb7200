using Raylib_cs;

namespace Vorpa.Platform.Raylib;

/// <summary>
/// The interface pass: the canvases in the interface's draw order, bottom to top, each drawn depth-first in
/// hierarchy order (an object's image, then its text, then its children). A canvas inside another one is
/// left out of the outer walk and drawn in its own place in the order. Children of an enabled clip are
/// scissored to its drawn rectangle, within any clip above it. Canvas units are scaled by the window height
/// and flipped from the canvas' y-up to the window's y-down.
/// </summary>
public sealed partial class RaylibRenderer
{
    private RaylibTextMeasurer? _measurer;
    private Runtime? _measuredRuntime;
    private PixelClip _appliedClip;
    private float _scale;
    private float _windowHeight;

    /// <summary>Metrics of the fonts this renderer draws with; installed in the runtime it first draws.</summary>
    public ITextMeasurer TextMeasurer => _measurer ??= new RaylibTextMeasurer(_fonts);

    private void DrawInterface(Runtime runtime)
    {
        InstallTextMeasurer(runtime);
        _windowHeight = runtime.Display.Height;
        _scale = Canvas.ScaleFor(runtime.Display.Width, runtime.Display.Height);

        // The interface keeps one list for every caller: read it now, do not hold on to it.
        IReadOnlyList<Canvas> canvases = runtime.Interface.CanvasesInDrawOrder();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            Transform? above = canvas.Transform.Parent;
            float alpha = above != null ? InterfaceGroup.EffectiveAlpha(above.SceneObject) : 1f;
            DrawElement(canvas.SceneObject, true, alpha, PixelClip.None);
        }

        ApplyClip(PixelClip.None);
    }

    /// <summary>
    /// Hands the runtime this renderer's real metrics once, and lays the interface out again with them, so even
    /// the first frame is drawn as it is measured.
    /// </summary>
    private void InstallTextMeasurer(Runtime runtime)
    {
        if (ReferenceEquals(_measuredRuntime, runtime))
        {
            return;
        }

        _measuredRuntime = runtime;
        if (!ReferenceEquals(runtime.Interface.TextMeasurer, TextMeasurer))
        {
            runtime.Interface.TextMeasurer = TextMeasurer;
            runtime.Interface.UpdateLayout();
        }
    }

    private void DrawElement(SceneObject obj, bool isCanvasRoot, float alpha, PixelClip clip)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (!isCanvasRoot && obj.GetComponent<Canvas>() is { } nested && nested.IsActiveAndEnabled)
        {
            return;
        }

        // A group fades its whole branch.
        if (obj.GetComponent<InterfaceGroup>() is { } group)
        {
            alpha *= group.Alpha;
        }

        if (alpha <= 0f)
        {
            return;
        }

        InterfaceRect? rect = obj.GetComponent<InterfaceRect>();
        if (rect != null)
        {
            Rect drawn = rect.GetDrawnRect();
            if (obj.GetComponent<InterfaceImage>() is { Enabled: true } image)
            {
                DrawImage(image, drawn, alpha, clip);
            }

            if (obj.GetComponent<InterfaceText>() is { Enabled: true } text)
            {
                DrawText(text, rect, drawn, alpha, clip);
            }

            if (obj.GetComponent<InterfaceClip>() is { } clipper && clipper.IsActiveAndEnabled)
            {
                clip = ToPixels(ToScreen(drawn)).Within(clip);
                if (clip.IsEmpty)
                {
                    return;
                }
            }
        }

        Transform node = obj.Transform;
        for (int i = 0; i < node.ChildCount; i++)
        {
            DrawElement(node.GetChild(i).SceneObject, false, alpha, clip);
        }
    }

    /// <summary>Sets the scissor for what is drawn next; changing it flushes the batch, so only real changes do.</summary>
    private void ApplyClip(PixelClip clip)
    {
        if (clip == _appliedClip)
        {
            return;
        }

        FlushBatch();
        if (clip.Active)
        {
            RL.BeginScissorMode(clip.X, clip.Y, clip.Width, clip.Height);
        }
        else
        {
            RL.EndScissorMode();
        }

        _appliedClip = clip;
    }

    private Rectangle ToScreen(Rect r) =>
        new(r.X * _scale, _windowHeight - (r.YMax * _scale), r.Width * _scale, r.Height * _scale);

    private static PixelClip ToPixels(Rectangle screen) => PixelClip.Around(screen.X, screen.Y, screen.Width, screen.Height);
}

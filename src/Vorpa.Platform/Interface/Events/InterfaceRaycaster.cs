using System.Numerics;

namespace Vorpa.Platform;

/// <summary>
/// Finds every interface element under a window point. Every image or text flagged as a hit target counts,
/// however transparent or covered it is, so a touch reaches an element through the panels drawn over it.
/// Inactive objects, disabled elements and the parts of children outside a clipping parent are skipped.
/// </summary>
public static class InterfaceRaycaster
{
    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every hit under <paramref name="screenPoint"/>
    /// (pixels, origin bottom left), topmost first: higher canvases first, then later-drawn elements first.
    /// </summary>
    public static void RaycastAll(Vector2 screenPoint, List<InterfaceHit> results)
    {
        results.Clear();
        if (!Runtime.HasCurrent)
        {
            return;
        }

        IReadOnlyList<Canvas> canvases = Runtime.Current.Interface.CanvasesInDrawOrder();
        Vector2 point = Canvas.ScreenToCanvas(screenPoint);
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            Canvas canvas = canvases[c];
            int first = results.Count;
            int order = 0;
            Collect(canvas.SceneObject, canvas, point, results, default, false, true, ref order);
            results.Reverse(first, results.Count - first);
        }
    }

    /// <summary>The topmost hit under the point, if any.</summary>
    public static InterfaceHit? RaycastTop(Vector2 screenPoint, List<InterfaceHit> scratch)
    {
        RaycastAll(screenPoint, scratch);
        return scratch.Count > 0 ? scratch[0] : null;
    }

    private static void Collect(SceneObject obj, Canvas canvas, Vector2 point, List<InterfaceHit> results, Rect clip, bool clipped, bool isRoot, ref int order)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (!isRoot)
        {
            Canvas? own = obj.GetComponent<Canvas>();
            if (own != null && own.IsActiveAndEnabled)
            {
                // A canvas inside a canvas is cast on its own, in its own place of the draw order.
                return;
            }
        }

        order++;
        InterfaceRect? rect = obj.GetComponent<InterfaceRect>();
        if (rect != null)
        {
            Rect drawn = rect.GetDrawnRect();
            if ((!clipped || clip.Contains(point)) && drawn.Contains(point))
            {
                Component? element = HitElement(obj);
                if (element != null)
                {
                    results.Add(new InterfaceHit(obj, element, canvas, order));
                }
            }

            InterfaceClip? clipper = obj.GetComponent<InterfaceClip>();
            if (clipper != null && clipper.IsActiveAndEnabled)
            {
                clip = clipped ? Intersect(clip, drawn) : drawn;
                clipped = true;
            }
        }

        Transform transform = obj.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            Collect(transform.GetChild(i).SceneObject, canvas, point, results, clip, clipped, false, ref order);
        }
    }

    /// <summary>The object's first enabled image or text that takes hits; one hit per object.</summary>
    private static Component? HitElement(SceneObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            bool target = c switch
            {
                InterfaceImage image => image.HitTarget,
                InterfaceText text => text.HitTarget,
                _ => false,
            };
            if (target && c.IsActiveAndEnabled)
            {
                return c;
            }
        }

        return null;
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        float x = MathF.Max(a.X, b.X);
        float y = MathF.Max(a.Y, b.Y);
        float xMax = MathF.Min(a.XMax, b.XMax);
        float yMax = MathF.Min(a.YMax, b.YMax);
        return new Rect(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }
}

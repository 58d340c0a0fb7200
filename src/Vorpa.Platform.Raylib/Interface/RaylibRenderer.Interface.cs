using System.Numerics;
using Raylib_cs;

namespace Vorpa.Platform.Raylib;

/// <summary>
/// The interface pass: canvases in ascending sort order, each drawn depth-first in hierarchy order
/// (an object's image, then its text, then its children). Canvas units are scaled by the window height
/// and flipped from the canvas' y-up to the window's y-down.
/// </summary>
public sealed partial class RaylibRenderer
{
    private const int ELLIPSE_SEGMENTS = 64;

    private readonly List<Canvas> _canvases = new();
    private readonly Dictionary<InterfaceText, TextLayout> _layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<InterfaceText> _staleLayouts = new();
    private float _scale;
    private float _windowHeight;

    private void DrawInterface(Runtime runtime)
    {
        _windowHeight = runtime.Display.Height;
        _scale = _windowHeight / Canvas.REFERENCE_HEIGHT;
        SortCanvases(runtime.Canvases);
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas canvas = _canvases[i];
            DrawElement(canvas.Transform, canvas.Transform, canvas.Transform.LossyScale.Y, 1f);
        }

        _canvases.Clear();
    }

    private void SortCanvases(RegistrySet<Canvas> canvases)
    {
        _canvases.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            int at = _canvases.Count;
            while (at > 0 && _canvases[at - 1].SortOrder > c.SortOrder)
            {
                at--;
            }

            _canvases.Insert(at, c);
        }
    }

    private void DrawElement(Transform node, Transform canvasRoot, float canvasScaleY, float alpha)
    {
        SceneObject obj = node.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        // A group fades its whole branch.
        if (obj.GetComponent<InterfaceGroup>() is { Enabled: true } group)
        {
            alpha *= Math.Clamp(group.Alpha, 0f, 1f);
            if (alpha <= 0f)
            {
                return;
            }
        }

        // A nested canvas draws itself in its own sort order.
        if (node != canvasRoot && obj.GetComponent<Canvas>() is { Enabled: true })
        {
            return;
        }

        InterfaceRect? rect = obj.GetComponent<InterfaceRect>();
        if (rect != null && rect.Enabled)
        {
            InterfaceImage? image = obj.GetComponent<InterfaceImage>();
            InterfaceText? text = obj.GetComponent<InterfaceText>();
            if ((image != null && image.Enabled) || (text != null && text.Enabled))
            {
                Rectangle screen = ToScreen(rect.GetDrawnRect());
                if (image != null && image.Enabled)
                {
                    DrawImage(image, screen, alpha);
                }

                if (text != null && text.Enabled)
                {
                    float elementScale = canvasScaleY == 0f ? 1f : node.LossyScale.Y / canvasScaleY;
                    DrawText(text, screen, elementScale, alpha);
                }
            }
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            DrawElement(node.GetChild(i), canvasRoot, canvasScaleY, alpha);
        }
    }

    private Rectangle ToScreen(Rect r) =>
        new(r.X * _scale, _windowHeight - (r.YMax * _scale), r.Width * _scale, r.Height * _scale);

    private void DrawImage(InterfaceImage image, Rectangle screen, float alpha)
    {
        if (image.Color.A * alpha <= 0f || screen.Width <= 0f || screen.Height <= 0f)
        {
            return;
        }

        RColor tint = Colors.ToRaylib(image.Color.WithAlpha(image.Color.A * alpha));
        Sprite? sprite = image.Sprite;
        if (sprite?.Texture != null)
        {
            Texture2D texture = _textures.Get(sprite.Texture, _frame);
            var source = new Rectangle(0, 0, texture.Width, texture.Height);
            RL.DrawTexturePro(texture, source, screen, Vector2.Zero, 0f, tint);
            return;
        }

        switch (sprite?.Shape ?? SpriteShape.Rectangle)
        {
            case SpriteShape.RoundedRectangle:
                float radius = sprite!.CornerRadius * _scale;
                float shorter = MathF.Min(screen.Width, screen.Height);
                float roundness = Math.Clamp(2f * radius / shorter, 0f, 1f);
                if (roundness <= 0f)
                {
                    RL.DrawRectangleRec(screen, tint);
                }
                else
                {
                    RL.DrawRectangleRounded(screen, roundness, 0, tint);
                }

                break;
            case SpriteShape.Circle:
                DrawEllipse(screen, tint);
                break;
            case SpriteShape.Glyphs:
                DrawGlyphs(sprite!, screen, tint);
                break;
            default:
                RL.DrawRectangleRec(screen, tint);
                break;
        }
    }

    /// <summary>A text sprite: its glyphs as tall as the image, centred in it.</summary>
    private void DrawGlyphs(Sprite sprite, Rectangle screen, RColor tint)
    {
        if (string.IsNullOrEmpty(sprite.Glyphs))
        {
            return;
        }

        Font font = _fonts.Get(sprite.GlyphFont);
        float size = screen.Height;
        Vector2 measured = RL.MeasureTextEx(font, sprite.Glyphs, size, 0f);
        if (measured.X > screen.Width && measured.X > 0f)
        {
            size *= screen.Width / measured.X;
            measured = RL.MeasureTextEx(font, sprite.Glyphs, size, 0f);
        }

        var at = new Vector2(
            MathF.Round(screen.X + ((screen.Width - measured.X) / 2f)),
            MathF.Round(screen.Y + ((screen.Height - measured.Y) / 2f)));
        RL.DrawTextEx(font, sprite.Glyphs, at, size, 0f, tint);
    }

    private static void DrawEllipse(Rectangle screen, RColor tint)
    {
        Vector2 centre = new(screen.X + (screen.Width / 2f), screen.Y + (screen.Height / 2f));
        Rlgl.PushMatrix();
        Rlgl.Translatef(centre.X, centre.Y, 0f);
        Rlgl.Scalef(screen.Width / 2f, screen.Height / 2f, 1f);
        RL.DrawCircleSector(Vector2.Zero, 1f, 0f, 360f, ELLIPSE_SEGMENTS, tint);
        Rlgl.PopMatrix();
    }

    private void DrawText(InterfaceText text, Rectangle screen, float elementScale, float alpha)
    {
        if (string.IsNullOrEmpty(text.Text) || text.Color.A * alpha <= 0f)
        {
            return;
        }

        Font font = _fonts.Get(text.Font);
        float size = text.FontSize * _scale * elementScale;
        if (size < 1f)
        {
            return;
        }

        float toBase = font.BaseSize / size;
        float wrapWidth = screen.Width > 0f ? MathF.Ceiling(screen.Width * toBase) : float.PositiveInfinity;
        if (!_layouts.TryGetValue(text, out TextLayout? layout))
        {
            layout = new TextLayout();
            _layouts[text] = layout;
        }

        if (!layout.Matches(text.Text, font, wrapWidth))
        {
            layout.Build(text.Text, font, wrapWidth);
        }

        layout.LastUsedFrame = _frame;
        float lineHeight = size;
        float blockHeight = lineHeight * layout.LineCount;
        float y = text.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => screen.Y,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => screen.Y + screen.Height - blockHeight,
            _ => screen.Y + ((screen.Height - blockHeight) / 2f),
        };

        RColor tint = Colors.ToRaylib(text.Color.WithAlpha(text.Color.A * alpha));
        float fromBase = size / font.BaseSize;
        for (int line = 0; line < layout.LineCount; line++)
        {
            float width = layout.LineWidth(line) * fromBase;
            float x = text.Alignment switch
            {
                TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => screen.X,
                TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => screen.X + screen.Width - width,
                _ => screen.X + ((screen.Width - width) / 2f),
            };

            layout.DrawLine(line, font, new Vector2(MathF.Round(x), MathF.Round(y + (line * lineHeight))), size, tint);
        }
    }

    private void SweepTextLayouts()
    {
        foreach (KeyValuePair<InterfaceText, TextLayout> entry in _layouts)
        {
            if (_frame - entry.Value.LastUsedFrame > MeshCache.EVICT_AFTER_FRAMES)
            {
                _staleLayouts.Add(entry.Key);
            }
        }

        for (int i = 0; i < _staleLayouts.Count; i++)
        {
            _layouts.Remove(_staleLayouts[i]);
        }

        _staleLayouts.Clear();
    }
}

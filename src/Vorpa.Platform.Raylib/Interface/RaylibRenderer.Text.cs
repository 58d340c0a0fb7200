using System.Numerics;
using Raylib_cs;

namespace Vorpa.Platform.Raylib;

/// <summary>
/// Interface text, drawn from the text's own layout so what is seen is what was measured: each run's
/// characters at the layout's size and font, placed from the rectangle's top-left, centred in its line,
/// in the run's colour; bold runs thickened, link runs underlined.
/// </summary>
public sealed partial class RaylibRenderer
{
    private void DrawText(InterfaceText text, InterfaceRect rect, Rect drawn, float alpha, PixelClip clip)
    {
        if (Colors.RoundsToClear(text.Color.A * alpha))
        {
            return;
        }

        TextLayout layout = text.GetLayout();
        IReadOnlyList<TextRun> runs = layout.Runs;
        if (runs.Count == 0)
        {
            return;
        }

        // The layout is in the rectangle's own units; scaled ancestors stretch it as they stretch the rectangle.
        Rect local = rect.GetRect();
        float stretchX = local.Width > 0f ? drawn.Width / local.Width : 1f;
        float stretchY = local.Height > 0f ? drawn.Height / local.Height : stretchX;
        float size = layout.FontSize * stretchY * _scale;
        if (size < 1f)
        {
            return;
        }

        LoadedFont font = _fonts.Get(layout.Font);
        float left = drawn.X * _scale;
        float top = _windowHeight - (drawn.YMax * _scale);
        float inLine = (layout.LineHeight - layout.FontSize) / 2f;
        float unitsX = stretchX * _scale;
        float unitsY = stretchY * _scale;
        float advanceStretch = stretchX / stretchY;
        string visible = layout.VisibleText;
        ApplyClip(clip);
        for (int i = 0; i < runs.Count; i++)
        {
            TextRun run = runs[i];
            Color color = text.ColorOf(run);
            if (Colors.RoundsToClear(color.A * alpha) || run.Length <= 0)
            {
                continue;
            }

            RColor tint = Colors.ToRaylib(color, alpha);
            var at = new Vector2(MathF.Round(left + (run.X * unitsX)), MathF.Round(top + ((run.Top + inLine) * unitsY)));
            if (text.ShadowColor.A > 0f)
            {
                RColor shade = Colors.ToRaylib(text.ShadowColor, alpha * color.A);
                var offset = new Vector2(MathF.Round(text.ShadowOffset.X * unitsX), MathF.Round(-text.ShadowOffset.Y * unitsY));
                font.Draw(visible.AsSpan(run.Start, run.Length), at + offset, size, advanceStretch, run.Bold, shade);
            }

            font.Draw(visible.AsSpan(run.Start, run.Length), at, size, advanceStretch, run.Bold, tint);
            if (run.LinkIndex >= 0)
            {
                DrawUnderline(font.Metrics, at, run.Width * unitsX, size, tint);
            }
        }
    }

    private static void DrawUnderline(FontMetrics metrics, Vector2 at, float width, float size, RColor tint)
    {
        float thickness = MathF.Max(1f, MathF.Round(metrics.UnderlineThickness * size));
        float y = MathF.Round(at.Y + ((metrics.Ascent + metrics.UnderlineOffset) * size));
        RL.DrawRectangleRec(new Rectangle(at.X, y, width, thickness), tint);
    }

    /// <summary>A text sprite: its glyphs as tall as the image (narrowed to fit its width), centred in it.</summary>
    private void DrawGlyphs(Sprite sprite, Rectangle screen, RColor tint)
    {
        if (string.IsNullOrEmpty(sprite.Glyphs))
        {
            return;
        }

        LoadedFont font = _fonts.Get(sprite.GlyphFont);
        float size = screen.Height;
        float width = font.MeasureWidth(sprite.Glyphs, size, false);
        if (width > screen.Width && width > 0f)
        {
            size *= screen.Width / width;
            width = screen.Width;
        }

        var at = new Vector2(
            MathF.Round(screen.X + ((screen.Width - width) / 2f)),
            MathF.Round(screen.Y + ((screen.Height - size) / 2f)));
        font.Draw(sprite.Glyphs, at, size, 1f, false, tint);
    }
}

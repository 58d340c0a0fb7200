using System.Numerics;
using Raylib_cs;

namespace Vorpa.Platform.Raylib;

/// <summary>
/// Interface images: a texture or a flat shape tinted by the image's colour and the branch's alpha, whole or
/// only the filled part. Horizontal and vertical fills crop a texture's coordinates with its rectangle, and
/// scissor a shape to the filled part; a radial fill is a fan: the textured slice of the rectangle, or the
/// slice of the shape.
/// </summary>
public sealed partial class RaylibRenderer
{
    private const int ELLIPSE_SEGMENTS = 64;

    private readonly RadialFill _radial = new();

    private void DrawImage(InterfaceImage image, Rect drawn, float alpha, PixelClip clip)
    {
        Rectangle screen = ToScreen(drawn);
        if (Colors.RoundsToClear(image.Color.A * alpha) || screen.Width <= 0f || screen.Height <= 0f)
        {
            return;
        }

        FillMethod fill = image.FillMethod;
        if (fill != FillMethod.None && image.FillAmount <= 0f)
        {
            return;
        }

        if (image.FillAmount >= 1f)
        {
            fill = FillMethod.None;
        }

        RColor tint = Colors.ToRaylib(image.Color, alpha);
        ApplyClip(clip);
        Sprite? sprite = image.Sprite;
        if (sprite?.Texture != null)
        {
            DrawTextureImage(image, fill, _textures.Get(sprite.Texture, _frame), screen, tint);
            return;
        }

        SpriteShape shape = sprite?.Shape ?? SpriteShape.Rectangle;
        switch (fill)
        {
            case FillMethod.Radial360 when shape != SpriteShape.Glyphs:
                (float cornerX, float cornerY) = Corners(shape, sprite, screen);
                _radial.Build(cornerX, cornerY, image.RadialStart, image.FillReversed, image.FillAmount);
                DrawFan(Rlgl.GetTextureIdDefault(), screen, tint);
                break;
            case FillMethod.Horizontal or FillMethod.Vertical when shape == SpriteShape.Rectangle:
                RL.DrawRectangleRec(Crop(screen, fill, image.FillReversed, image.FillAmount), tint);
                break;
            case FillMethod.Horizontal or FillMethod.Vertical:
                // A shape cannot be cut by coordinates: scissor it to the filled part.
                PixelClip part = ToPixels(Crop(screen, fill, image.FillReversed, image.FillAmount)).Within(clip);
                if (!part.IsEmpty)
                {
                    ApplyClip(part);
                    DrawShape(sprite, shape, screen, tint);
                    ApplyClip(clip);
                }

                break;
            default:
                // A text sprite has no slice to draw: it shows whole while any of it is filled.
                DrawShape(sprite, shape, screen, tint);
                break;
        }
    }

    private void DrawTextureImage(InterfaceImage image, FillMethod fill, Texture2D texture, Rectangle screen, RColor tint)
    {
        var whole = new Rectangle(0, 0, texture.Width, texture.Height);
        switch (fill)
        {
            case FillMethod.Horizontal or FillMethod.Vertical:
                // The same fraction of the picture as of the rectangle, so the picture is cut, not squeezed.
                RL.DrawTexturePro(
                    texture,
                    Crop(whole, fill, image.FillReversed, image.FillAmount),
                    Crop(screen, fill, image.FillReversed, image.FillAmount),
                    Vector2.Zero,
                    0f,
                    tint);
                break;
            case FillMethod.Radial360:
                _radial.Build(0f, 0f, image.RadialStart, image.FillReversed, image.FillAmount);
                DrawFan(texture.Id, screen, tint);
                break;
            default:
                RL.DrawTexturePro(texture, whole, screen, Vector2.Zero, 0f, tint);
                break;
        }
    }

    /// <summary>
    /// The filled part of a rectangle given y-down: horizontal from the left (the right when reversed),
    /// vertical from the bottom (the top when reversed).
    /// </summary>
    private static Rectangle Crop(Rectangle r, FillMethod fill, bool reversed, float amount)
    {
        if (fill == FillMethod.Horizontal)
        {
            float width = r.Width * amount;
            return new Rectangle(reversed ? r.X + r.Width - width : r.X, r.Y, width, r.Height);
        }

        float height = r.Height * amount;
        return new Rectangle(r.X, reversed ? r.Y : r.Y + r.Height - height, r.Width, height);
    }

    private void DrawShape(Sprite? sprite, SpriteShape shape, Rectangle screen, RColor tint)
    {
        switch (shape)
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

    /// <summary>Corner radii of a shape as fractions of the rectangle's half sizes, for its radial slice.</summary>
    private (float X, float Y) Corners(SpriteShape shape, Sprite? sprite, Rectangle screen)
    {
        switch (shape)
        {
            case SpriteShape.Circle:
                return (1f, 1f);
            case SpriteShape.RoundedRectangle:
                // As Raylib rounds it: the radius, at most half the shorter side.
                float radius = MathF.Min(sprite!.CornerRadius * _scale, MathF.Min(screen.Width, screen.Height) / 2f);
                return (2f * radius / screen.Width, 2f * radius / screen.Height);
            default:
                return (0f, 0f);
        }
    }

    /// <summary>Draws the slice last built, as triangles from the rectangle's centre, with texture coordinates from the picture's square.</summary>
    private void DrawFan(uint textureId, Rectangle screen, RColor tint)
    {
        ReadOnlySpan<Vector2> points = _radial.Points;
        if (points.Length < 2)
        {
            return;
        }

        var halfSize = new Vector2(screen.Width / 2f, screen.Height / 2f);
        Vector2 centre = new Vector2(screen.X, screen.Y) + halfSize;
        Rlgl.CheckRenderBatchLimit(3 * (points.Length - 1));

        // The texture after the mode: starting a batch of another mode falls back to the default texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i + 1 < points.Length; i++)
        {
            Vector2 a = points[i];
            Vector2 b = points[i + 1];

            // Raylib keeps triangles that turn counter-clockwise on screen (y down): negative cross product.
            if ((a.X * b.Y) - (a.Y * b.X) > 0f)
            {
                (a, b) = (b, a);
            }

            FanVertex(Vector2.Zero, centre, halfSize);
            FanVertex(a, centre, halfSize);
            FanVertex(b, centre, halfSize);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void FanVertex(Vector2 square, Vector2 centre, Vector2 halfSize)
    {
        Rlgl.TexCoord2f((square.X + 1f) / 2f, (square.Y + 1f) / 2f);
        Rlgl.Vertex2f(centre.X + (square.X * halfSize.X), centre.Y + (square.Y * halfSize.Y));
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
}

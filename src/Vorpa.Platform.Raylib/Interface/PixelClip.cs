namespace Vorpa.Platform.Raylib;

/// <summary>A scissor rectangle in window pixels (origin top left); the default clips nothing.</summary>
internal readonly record struct PixelClip(int X, int Y, int Width, int Height, bool Active)
{
    public static readonly PixelClip None = default;

    /// <summary>Clipping that lets nothing through: a branch under it need not be drawn.</summary>
    public bool IsEmpty => Active && (Width <= 0 || Height <= 0);

    /// <summary>The pixels whose centres lie inside a rectangle given in window pixels with fractions.</summary>
    public static PixelClip Around(float x, float y, float width, float height)
    {
        int left = (int)MathF.Round(x);
        int top = (int)MathF.Round(y);
        int right = (int)MathF.Round(x + width);
        int bottom = (int)MathF.Round(y + height);
        return new PixelClip(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top), true);
    }

    /// <summary>What both let through.</summary>
    public PixelClip Within(PixelClip outer)
    {
        if (!outer.Active)
        {
            return this;
        }

        if (!Active)
        {
            return outer;
        }

        int left = Math.Max(X, outer.X);
        int top = Math.Max(Y, outer.Y);
        int right = Math.Min(X + Width, outer.X + outer.Width);
        int bottom = Math.Min(Y + Height, outer.Y + outer.Height);
        return new PixelClip(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top), true);
    }
}

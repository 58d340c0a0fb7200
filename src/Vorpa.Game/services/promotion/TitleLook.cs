/*
 * Maps each studio title to a fixed set of colours, a hero shape and a motion, and holds no state.
 * TitleAnimator fetches the look once per showing, paints the card from it, then reads the motion
 * on every frame to place the shapes.
 */
using Vorpa.Platform;

namespace Zuvik;

/// <summary>How a title's shapes move on its card.</summary>
public enum TitleMotion
{
    /// <summary>
    /// Accents circle an ellipse 0.6 as high as it is wide, one turn in about 6.3 seconds.
    /// </summary>
    Orbit,
    /// <summary>
    /// The hero hops as well as the accents, up to 0.35 of Reach: 42 units at 120.
    /// </summary>
    Bounce,
    /// <summary>
    /// Accents spread by index, not phase: 0 to 5 span -1.1 to 1.1 of Reach, and a seventh would
    /// land further right.
    /// </summary>
    Wave,
    /// <summary>
    /// Height runs from -Reach to Reach in two seconds, then jumps back.
    /// </summary>
    Rise,
    /// <summary>
    /// The hero's scale swings by 8%; the accents' ring breathes between 0.7 and 1 of Reach.
    /// </summary>
    Pulse,
    /// <summary>
    /// A two-second triangle wave, each accent 0.3 seconds ahead of the one before.
    /// </summary>
    Zigzag,
}

/// <summary>The look of one of the studio's titles on its animated card: sky, hero shape, accents and motion.</summary>
public readonly record struct TitleLook(Color Sky, Color Hero, Color Accent, SpriteShape HeroShape, TitleMotion Motion)
{
    /// <summary>
    /// A title without its own arm still gets a card, from the palette colours with Pulse.
    /// </summary>
    public static TitleLook For(Enum.StudioGame game) => game switch
    {
        Enum.StudioGame.Orbitra => new(Color.FromHex("#120A2E"), Color.FromHex("#8C6CFF"), Color.FromHex("#FFF6D5"), SpriteShape.Circle, TitleMotion.Orbit),
        Enum.StudioGame.Quillfen => new(Color.FromHex("#0E2A22"), Color.FromHex("#5FE3A1"), Color.FromHex("#FFC23D"), SpriteShape.RoundedRectangle, TitleMotion.Wave),
        Enum.StudioGame.Vorpa => new(Color.FromHex("#0B1026"), Color.FromHex("#3FD0FF"), Color.FromHex("#FF4FA3"), SpriteShape.Circle, TitleMotion.Bounce),
        Enum.StudioGame.Brambleway => new(Color.FromHex("#1E1408"), Color.FromHex("#C8743A"), Color.FromHex("#9BE15D"), SpriteShape.RoundedRectangle, TitleMotion.Zigzag),
        Enum.StudioGame.Tidewhorl => new(Color.FromHex("#051B33"), Color.FromHex("#2FA8FF"), Color.FromHex("#BFF3FF"), SpriteShape.Circle, TitleMotion.Wave),
        Enum.StudioGame.Lumaroo => new(Color.FromHex("#2A0A22"), Color.FromHex("#FF7BC8"), Color.FromHex("#FFE27A"), SpriteShape.Circle, TitleMotion.Bounce),
        Enum.StudioGame.Kitefold => new(Color.FromHex("#0D2440"), Color.FromHex("#FF9F43"), Color.FromHex("#E8F4FF"), SpriteShape.Rectangle, TitleMotion.Rise),
        Enum.StudioGame.Pebbleton => new(Color.FromHex("#1C1C24"), Color.FromHex("#B8B8C8"), Color.FromHex("#FFC23D"), SpriteShape.Circle, TitleMotion.Zigzag),
        Enum.StudioGame.Glimmerdeep => new(Color.FromHex("#03121C"), Color.FromHex("#35F2D0"), Color.FromHex("#8C6CFF"), SpriteShape.Circle, TitleMotion.Pulse),
        Enum.StudioGame.Cogwren => new(Color.FromHex("#24140C"), Color.FromHex("#E0961C"), Color.FromHex("#FF5A1F"), SpriteShape.RoundedRectangle, TitleMotion.Orbit),
        Enum.StudioGame.Mossgarden => new(Color.FromHex("#0F1E0C"), Color.FromHex("#7FCB4A"), Color.FromHex("#FFB3D1"), SpriteShape.Circle, TitleMotion.Rise),
        Enum.StudioGame.Zephyrine => new(Color.FromHex("#1A1036"), Color.FromHex("#C6B6FF"), Color.FromHex("#3FD0FF"), SpriteShape.RoundedRectangle, TitleMotion.Pulse),
        _ => new(Palette.Night, Palette.Cyan, Palette.Cream, SpriteShape.Circle, TitleMotion.Pulse),
    };
}

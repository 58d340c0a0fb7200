using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The level banner's look: "LEVEL" in the title font beside the level's digits on one line, on a dark band
/// edged in the accent colour, a light streak running through behind. It stands high in the view, under the
/// counters and above the track the balls are about to meet, so it never hides them. It pops in and fades
/// out through <see cref="LevelBannerAnimations"/>; hidden until its first banner.
/// </summary>
public static class LevelBannerBuilder
{
    public const float STANDBY_SECONDS = 1.2f;
    public const float DELAY_SECONDS = 0.3f;
    public const int DIGITS = 3;

    /// <summary>The band's top, down from the top of the view: just under the counters.</summary>
    public const float TOP = 232f;

    public const float BAND_HEIGHT = 124f;

    private static readonly Vector2 _digitSize = new(70f, 106f);

    public static LevelTextInfo Build(SceneObject parent, Color? accent = null)
    {
        Color tint = accent ?? Palette.Cyan;
        InterfaceRect root = InterfaceBuilder.Rect(parent, "Level Banner", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -TOP - (BAND_HEIGHT / 2f)), new Vector2(1400f, BAND_HEIGHT));
        LevelTextInfo banner = root.SceneObject.AddComponent<LevelTextInfo>();
        banner.StandbySeconds = STANDBY_SECONDS;
        banner.DelaySeconds = DELAY_SECONDS;

        InterfaceRect content = InterfaceBuilder.Stretch(root.SceneObject, "Content");
        content.SceneObject.AddComponent<InterfaceGroup>().Alpha = 0f;
        content.Transform.LocalScale = HudParts.Uniform(LevelBannerAnimations.SCALE_FROM);

        // The streak: a beam that thins towards its ends, stacked from long thin bars and short thick ones
        // (brighter where they overlap), in a faint glow.
        InterfaceRect streak = InterfaceBuilder.At(content.SceneObject, LevelBannerAnimations.STREAK, HudParts.Centre, Vector2.Zero, new Vector2(1900f, 120f));
        streak.SceneObject.AddComponent<InterfaceGroup>();
        HudParts.Rounded(streak.SceneObject, "Glow Wide", Vector2.Zero, new Vector2(1700f, 40f), 20f, tint.WithAlpha(0.05f));
        HudParts.Rounded(streak.SceneObject, "Glow Near", Vector2.Zero, new Vector2(1300f, 64f), 32f, tint.WithAlpha(0.05f));
        for (int i = 0; i < 4; i++)
        {
            float thickness = 2f + (i * 2.5f);
            HudParts.Rounded(streak.SceneObject, "Beam " + i, Vector2.Zero, new Vector2(1860f - (i * 300f), thickness), thickness / 2f, tint.WithAlpha(0.3f));
        }

        // The band the words sit on, nearly opaque so a tunnel's rings never show through, edged above and below.
        HudParts.Panel(content.SceneObject, "Band", Vector2.Zero, new Vector2(560f, BAND_HEIGHT), 36f, Palette.Night.WithAlpha(0.95f), tint.WithAlpha(0.32f), 10f);
        HudParts.Rounded(content.SceneObject, "Edge Top", new Vector2(0f, (BAND_HEIGHT / 2f) + 6f), new Vector2(220f, 6f), 3f, tint);
        HudParts.Rounded(content.SceneObject, "Edge Bottom", new Vector2(0f, -(BAND_HEIGHT / 2f) - 6f), new Vector2(220f, 6f), 3f, tint);

        HudParts.Title(content.SceneObject, "Title", new Vector2(-95f, 0f), new Vector2(300f, 92f), "LEVEL", 84f, tint, "Game/Level");
        banner.TextImage = HudParts.Digits(content.SceneObject, "Number", new Vector2(150f, 0f), DIGITS, _digitSize, 52f, Palette.Cream);

        var animator = content.SceneObject.AddComponent<Animator>();
        animator.Machine = LevelBannerAnimations.Machine;
        banner.Animators = [animator];
        root.SceneObject.SetActive(false);
        return banner;
    }
}

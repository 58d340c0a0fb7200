using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The level banner's look: "LEVEL" in the title font over the level's digits, on a dark band edged in the
/// accent colour, a light streak running through behind, centred in the upper third of the screen. It pops
/// in and fades out through <see cref="LevelBannerAnimations"/>; hidden until its first banner.
/// </summary>
public static class LevelBannerBuilder
{
    public const float STANDBY_SECONDS = 1.2f;
    public const float DELAY_SECONDS = 0.3f;
    public const int DIGITS = 3;

    private static readonly Vector2 _digitSize = new(176f, 265f);

    public static LevelTextInfo Build(SceneObject parent, Color? accent = null)
    {
        Color tint = accent ?? Palette.Cyan;
        InterfaceRect root = InterfaceBuilder.At(parent, "Level Banner", new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(1400f, 400f));
        LevelTextInfo banner = root.SceneObject.AddComponent<LevelTextInfo>();
        banner.StandbySeconds = STANDBY_SECONDS;
        banner.DelaySeconds = DELAY_SECONDS;

        InterfaceRect content = InterfaceBuilder.Stretch(root.SceneObject, "Content");
        content.SceneObject.AddComponent<InterfaceGroup>().Alpha = 0f;
        content.Transform.LocalScale = HudParts.Uniform(LevelBannerAnimations.SCALE_FROM);

        // The streak: a beam that thins towards its ends, stacked from long thin bars and short thick ones
        // (brighter where they overlap), in a faint glow.
        InterfaceRect streak = InterfaceBuilder.At(content.SceneObject, LevelBannerAnimations.STREAK, HudParts.Centre, new Vector2(0f, 8f), new Vector2(1900f, 120f));
        streak.SceneObject.AddComponent<InterfaceGroup>();
        HudParts.Rounded(streak.SceneObject, "Glow Wide", Vector2.Zero, new Vector2(1700f, 40f), 20f, tint.WithAlpha(0.05f));
        HudParts.Rounded(streak.SceneObject, "Glow Near", Vector2.Zero, new Vector2(1300f, 64f), 32f, tint.WithAlpha(0.05f));
        for (int i = 0; i < 4; i++)
        {
            float thickness = 2f + (i * 2.5f);
            HudParts.Rounded(streak.SceneObject, "Beam " + i, Vector2.Zero, new Vector2(1860f - (i * 300f), thickness), thickness / 2f, tint.WithAlpha(0.3f));
        }

        // The band the words sit on, edged above and below.
        HudParts.Panel(content.SceneObject, "Band", new Vector2(0f, 8f), new Vector2(600f, 350f), 48f, Palette.Night.WithAlpha(0.93f), tint.WithAlpha(0.32f), 16f);
        HudParts.Rounded(content.SceneObject, "Edge Top", new Vector2(0f, 183f), new Vector2(240f, 7f), 3.5f, tint);
        HudParts.Rounded(content.SceneObject, "Edge Bottom", new Vector2(0f, -167f), new Vector2(240f, 7f), 3.5f, tint);

        HudParts.Title(content.SceneObject, "Title", new Vector2(0f, 122f), new Vector2(700f, 92f), "LEVEL", 88f, tint, "Game/Level");
        banner.TextImage = HudParts.Digits(content.SceneObject, "Number", new Vector2(0f, -76f), DIGITS, _digitSize, 126f, Palette.Cream);

        var animator = content.SceneObject.AddComponent<Animator>();
        animator.Machine = LevelBannerAnimations.Machine;
        banner.Animators = [animator];
        root.SceneObject.SetActive(false);
        return banner;
    }
}

using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The pause panel's look: the game dimmed behind a rounded panel titled "PAUSED", a big round resume button
/// in the accent colour with a play triangle, and the resume hint for touch or for the remote. The panel's
/// root carries the <see cref="PauseUI"/> and is the object it shows and hides; hidden until the first pause.
/// Its jump areas and routine host are the game scene's to set.
/// </summary>
public static class PauseBuilder
{
    public const float BUTTON = 236f;

    private static readonly Color _panelFill = new(0.05f, 0.07f, 0.17f, 0.94f);

    public static PauseUI Build(SceneObject parent, Color? accent = null)
    {
        Color tint = accent ?? Palette.Cyan;
        InterfaceRect root = InterfaceBuilder.Stretch(parent, "Pause Panel");
        PauseUI pause = root.SceneObject.AddComponent<PauseUI>();

        // The dim stops pointers reaching the game's own interface below.
        InterfaceBuilder.Image(InterfaceBuilder.Stretch(root.SceneObject, "Dim"), Sprite.Blank, Palette.Night.WithAlpha(0.72f), hitTarget: true);

        InterfaceRect panel = HudParts.Panel(root.SceneObject, "Panel", new Vector2(0f, 10f), new Vector2(680f, 640f), 40f, _panelFill, tint.WithAlpha(0.3f), 22f);
        HudParts.Rounded(panel.SceneObject, "Accent", new Vector2(0f, 317f), new Vector2(170f, 6f), 3f, tint);
        HudParts.Title(panel.SceneObject, "Title", new Vector2(0f, 226f), new Vector2(560f, 116f), "PAUSED", 112f, Palette.Cream, "Game/Paused");
        HudParts.Rounded(panel.SceneObject, "Rule", new Vector2(0f, 160f), new Vector2(420f, 3f), 1.5f, Palette.TextSoft.WithAlpha(0.18f));

        InterfaceButton resume = ResumeButton(panel.SceneObject, new Vector2(0f, -24f), tint);
        resume.OnClick.AddPersistentListener(pause.Resume);

        InterfaceRect hint = InterfaceBuilder.At(panel.SceneObject, "Resume Hint", HudParts.Centre, new Vector2(0f, -232f), new Vector2(600f, 64f));
        var switcher = hint.SceneObject.AddComponent<ObjectSwitcher>();
        switcher.ObjectForMobile = HudParts.Title(hint.SceneObject, "Touch", Vector2.Zero, new Vector2(600f, 60f), "TAP TO RESUME", 48f, Palette.TextSoft, "Game/TapToResume").SceneObject;
        switcher.ObjectForTV = HudParts.Title(hint.SceneObject, "Remote", Vector2.Zero, new Vector2(600f, 60f), "PRESS OK TO RESUME", 48f, Palette.TextSoft, "Game/PressOkToResume").SceneObject;
        switcher.Sync(false);
        pause.ResumeTextSwitcher = switcher;

        root.SceneObject.SetActive(false);
        return pause;
    }

    /// <summary>A disc in the accent colour with a halo and a dark play triangle; it grows a little while pressed.</summary>
    private static InterfaceButton ResumeButton(SceneObject parent, Vector2 position, Color tint)
    {
        InterfaceRect rect = InterfaceBuilder.At(parent, "Resume Button", HudParts.Centre, position, new Vector2(BUTTON, BUTTON));
        var button = rect.SceneObject.AddComponent<InterfaceButton>();
        button.PressScale = 1.08f;
        button.ScaleTarget = rect.Transform;
        var sounds = rect.SceneObject.AddComponent<ButtonBase>();
        button.OnClick.AddPersistentListener(sounds.PlayButtonClick);

        HudParts.Circle(rect.SceneObject, "Halo", BUTTON + 64f, tint.WithAlpha(0.14f));
        HudParts.Circle(rect.SceneObject, "Ring", BUTTON + 26f, tint.WithAlpha(0.32f));
        HudParts.Circle(rect.SceneObject, "Shade", BUTTON, new Color(0f, 0f, 0.02f, 0.4f), new Vector2(0f, -8f));
        InterfaceImage face = HudParts.Circle(rect.SceneObject, "Face", BUTTON, tint);
        face.HitTarget = true;
        HudParts.Circle(rect.SceneObject, "Shine", BUTTON - 40f, Color.White.WithAlpha(0.12f), new Vector2(0f, 14f));
        HudParts.Circle(rect.SceneObject, "Core", BUTTON - 40f, tint, new Vector2(0f, 4f));
        HudParts.PlayTriangle(rect.SceneObject, "Icon", Vector2.Zero, 92f, Palette.Night);
        return button;
    }
}

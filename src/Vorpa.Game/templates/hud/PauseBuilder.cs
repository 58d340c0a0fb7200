using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The pause panel's look: the game dimmed behind a rounded panel titled "PAUSED", a big round resume button
/// in the accent colour with a play triangle, the resume hint for touch or for the remote, the volume and a
/// HOME button that leaves the run for the menu. The panel's root carries the <see cref="PauseUI"/> and is
/// the object it shows and hides; hidden until the first pause. Its jump areas and routine host are the game
/// scene's to set. On a television a gold focus frame shows on the resume button when the panel opens, and
/// the arrows take it down to the volume and HOME and back up.
/// </summary>
public static class PauseBuilder
{
    public const float BUTTON = 236f;

    public const float PANEL_HEIGHT = 860f;

    private static readonly Color _panelFill = new(0.05f, 0.07f, 0.17f, 0.94f);

    public static PauseUI Build(SceneObject parent, Color? accent = null)
    {
        Color tint = accent ?? Palette.Cyan;
        InterfaceRect root = InterfaceBuilder.Stretch(parent, "Pause Panel");
        PauseUI pause = root.SceneObject.AddComponent<PauseUI>();

        // The dim stops pointers reaching the game's own interface below.
        InterfaceBuilder.Image(InterfaceBuilder.Stretch(root.SceneObject, "Dim"), Sprite.Blank, Palette.Night.WithAlpha(0.72f), hitTarget: true);

        InterfaceRect panel = HudParts.Panel(root.SceneObject, "Panel", new Vector2(0f, 0f), new Vector2(680f, PANEL_HEIGHT), 40f, _panelFill, tint.WithAlpha(0.3f), 22f);
        float top = PANEL_HEIGHT / 2f;
        HudParts.Rounded(panel.SceneObject, "Accent", new Vector2(0f, top - 3f), new Vector2(170f, 6f), 3f, tint);
        HudParts.Title(panel.SceneObject, "Title", new Vector2(0f, top - 88f), new Vector2(560f, 116f), "PAUSED", 112f, Palette.Cream, "Game/Paused");
        HudParts.Rounded(panel.SceneObject, "Rule", new Vector2(0f, top - 154f), new Vector2(420f, 3f), 1.5f, Palette.TextSoft.WithAlpha(0.18f));

        InterfaceButton resume = ResumeButton(panel.SceneObject, new Vector2(0f, 118f), tint);
        resume.OnClick.AddPersistentListener(pause.Resume);

        pause.Volume = VolumeRow(panel.SceneObject, new Vector2(0f, -142f), tint);
        pause.Volume.OnValueChanged.AddPersistentListener(pause.SetVolume);
        pause.HomeButton = HomeButton(panel.SceneObject, new Vector2(0f, -290f));
        pause.HomeButton.OnClick.AddPersistentListener(pause.Home);
        LinkRemote(pause, resume);

        InterfaceRect hint = InterfaceBuilder.At(panel.SceneObject, "Resume Hint", HudParts.Centre, new Vector2(0f, -46f), new Vector2(600f, 64f));
        var switcher = hint.SceneObject.AddComponent<ObjectSwitcher>();
        switcher.ObjectForMobile = HudParts.Title(hint.SceneObject, "Touch", Vector2.Zero, new Vector2(600f, 60f), "TAP TO RESUME", 48f, Palette.TextSoft, "Game/TapToResume").SceneObject;
        switcher.ObjectForTV = HudParts.Title(hint.SceneObject, "Remote", Vector2.Zero, new Vector2(600f, 60f), "PRESS OK TO RESUME", 48f, Palette.TextSoft, "Game/PressOkToResume").SceneObject;
        switcher.Sync(false);
        pause.ResumeTextSwitcher = switcher;

        root.SceneObject.SetActive(false);
        return pause;
    }

    /// <summary>
    /// The remote's way down the panel: resume, the volume, HOME. The resume button's centre press is the
    /// panel's own "Submit" resume, so its node clicks nothing itself; HOME's node presses HOME.
    /// </summary>
    private static void LinkRemote(PauseUI pause, InterfaceButton resume)
    {
        MenuSelector resumeNode = resume.GetComponent<MenuSelector>()!;
        MenuSelector volumeNode = pause.Volume!.Transform.Parent!.SceneObject.GetComponent<MenuSelector>()!;
        MenuSelector homeNode = pause.HomeButton!.GetComponent<MenuSelector>()!;
        resumeNode.SetLink(Enum.SelectDirection.Down, volumeNode);
        volumeNode.SetLink(Enum.SelectDirection.Up, resumeNode);
        volumeNode.SetLink(Enum.SelectDirection.Down, homeNode);
        homeNode.SetLink(Enum.SelectDirection.Up, volumeNode);
        pause.VolumeSelector = volumeNode;
        pause.HomeSelector = homeNode;
        pause.SceneObject.AddComponent<DefaultSelector>().SetDefault(resumeNode, [volumeNode, homeNode]);
    }

    /// <summary>A focus node on <paramref name="control"/> whose gold frame (drawn first, so behind the control) is <paramref name="frame"/>.</summary>
    private static MenuSelector FocusNode(SceneObject control, SceneObject frame, float scaling)
    {
        frame.Transform.SetSiblingIndex(0);
        frame.SetActive(false);
        var selector = control.AddComponent<MenuSelector>();
        selector.SelectObject = frame;
        selector.UseScaleAnimation = scaling > 1f;
        selector.ScalingFactor = scaling;
        return selector;
    }

    /// <summary>"VOLUME" beside a slider over the player's volume, as in the options.</summary>
    private static InterfaceSlider VolumeRow(SceneObject parent, Vector2 position, Color tint)
    {
        InterfaceRect row = InterfaceBuilder.At(parent, "Volume Row", HudParts.Centre, position, new Vector2(580f, 80f));

        // A gold ring round the row: the gold, and the panel's colour over all of it but the rim.
        InterfaceImage ring = HudParts.Rounded(row.SceneObject, "Focus", Vector2.Zero, new Vector2(620f, 104f), 26f, Palette.Gold.WithAlpha(0.9f));
        HudParts.Rounded(ring.SceneObject, "Inside", Vector2.Zero, new Vector2(604f, 88f), 20f, _panelFill.WithAlpha(1f));
        FocusNode(row.SceneObject, ring.SceneObject, 1f);
        HudParts.Title(row.SceneObject, "Label", new Vector2(-200f, 0f), new Vector2(180f, 60f), "VOLUME", 46f, Palette.TextSoft, "Option/Volume");
        InterfaceRect track = InterfaceBuilder.At(row.SceneObject, "Volume", HudParts.Centre, new Vector2(80f, 0f), new Vector2(340f, 22f));
        InterfaceBuilder.Image(track, new Sprite("Pause Volume Track", null, SpriteShape.RoundedRectangle, 11f), new Color(1f, 1f, 1f, 0.15f), hitTarget: true);
        InterfaceRect fill = InterfaceBuilder.Rect(track.SceneObject, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        InterfaceBuilder.Image(fill, new Sprite("Pause Volume Fill", null, SpriteShape.RoundedRectangle, 11f), tint);
        InterfaceRect handle = InterfaceBuilder.At(track.SceneObject, "Handle", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(52f, 52f));
        InterfaceBuilder.Image(handle, new Sprite("Pause Volume Handle", null, SpriteShape.Circle), Palette.Cream, hitTarget: true);
        var slider = track.SceneObject.AddComponent<InterfaceSlider>();
        slider.TrackRect = track;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    /// <summary>A pill with "HOME" in the panel's colours; it grows a little while pressed.</summary>
    private static InterfaceButton HomeButton(SceneObject parent, Vector2 position)
    {
        InterfaceRect rect = InterfaceBuilder.At(parent, "Home Button", HudParts.Centre, position, new Vector2(300f, 96f));
        var button = rect.SceneObject.AddComponent<InterfaceButton>();
        button.PressScale = 1.08f;
        button.ScaleTarget = rect.Transform;
        var sounds = rect.SceneObject.AddComponent<ButtonBase>();
        button.OnClick.AddPersistentListener(sounds.PlayButtonClick);
        HudParts.Rounded(rect.SceneObject, "Rim", Vector2.Zero, new Vector2(306f, 102f), 51f, Palette.TextSoft.WithAlpha(0.35f));
        HudParts.Rounded(rect.SceneObject, "Face", Vector2.Zero, new Vector2(300f, 96f), 48f, new Color(0.09f, 0.12f, 0.27f, 1f)).HitTarget = true;
        HudParts.Title(rect.SceneObject, "Label", Vector2.Zero, new Vector2(260f, 70f), "HOME", 56f, Palette.Cream, "Game/Home");
        InterfaceImage focus = HudParts.Rounded(rect.SceneObject, "Focus", Vector2.Zero, new Vector2(324f, 120f), 60f, Palette.Gold);
        FocusNode(rect.SceneObject, focus.SceneObject, 1.08f).ClickAction = button;
        return button;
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
        InterfaceImage focus = HudParts.Circle(rect.SceneObject, "Focus", BUTTON + 92f, Palette.Gold.WithAlpha(0.55f));
        FocusNode(rect.SceneObject, focus.SceneObject, 1.06f);
        return button;
    }
}

/*
 * Builds the play button as one object tree and returns its ButtonPlay already wired. Children are
 * added back to front, focus disc, ring, then face, because later ones cover earlier ones. The
 * animation player sits on the ring and its clips find the ring's children by name, so those names
 * come from PlayButtonAnimations. Pointer and remote presses share one InterfaceButton, whose
 * click runs ButtonPlay.Play.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The play button's look: a disc in the accent colour reading "PLAY", inside a ring whose skeletal
/// animations (<see cref="PlayButtonAnimations"/>) idle with orbiting sparks and burst when pressed. A gold
/// frame shows behind it while it has the remote's focus. Placed at the centre of its parent.
/// </summary>
public static class PlayButtonBuilder
{
    /// <summary>
    /// These are diameters: the ring's visible rim is (340 - 302) / 2 = 19 wide, and the dark gap
    /// round the face is (302 - 272) / 2 = 15.
    /// </summary>
    public const float FACE = 272f;
    public const float GAP = 302f;
    public const float RING = 340f;

    public static ButtonPlay Build(SceneObject parent, Color? accent = null)
    {
        Color tint = accent ?? Palette.Cyan;
        InterfaceRect root = InterfaceBuilder.At(parent, "Play Button", HudParts.Centre, Vector2.Zero, new Vector2(RING + 80f, RING + 80f));

        // At 432 across it shows 14 beyond the resting halo's 404.
        InterfaceImage focus = HudParts.Circle(root.SceneObject, "Focus", RING + 92f, Palette.Gold.WithAlpha(0.55f));
        focus.SceneObject.SetActive(false);
        var selector = root.SceneObject.AddComponent<MenuSelector>();
        selector.SelectObject = focus.SceneObject;
        selector.ScalingFactor = 1.08f;

        InterfaceRect ring = InterfaceBuilder.At(root.SceneObject, "Circle", HudParts.Centre, Vector2.Zero, new Vector2(RING, RING));
        HudParts.Circle(ring.SceneObject, PlayButtonAnimations.BURST, RING, tint.WithAlpha(0f));
        // The alpha matches the idle clip's first halo key; change both together or the halo jumps
        // when idle starts.
        HudParts.Circle(ring.SceneObject, PlayButtonAnimations.HALO, RING + 64f, tint.WithAlpha(0.16f));
        HudParts.Circle(ring.SceneObject, "Shade", RING + 6f, new Color(0f, 0f, 0.02f, 0.35f), new Vector2(0f, -10f));
        HudParts.Circle(ring.SceneObject, "Track", RING, tint.WithAlpha(0.28f));
        // A full disc filled clockwise from the top; the gap disc added after it hides the middle,
        // leaving a sweeping arc on the rim.
        InterfaceImage arc = HudParts.Circle(ring.SceneObject, PlayButtonAnimations.ARC, RING, Palette.Cream);
        arc.FillMethod = FillMethod.Radial360;
        arc.RadialStart = RadialOrigin.Top;
        arc.FillAmount = 0f;
        HudParts.Circle(ring.SceneObject, "Gap", GAP, Palette.Night.WithAlpha(0.96f));
        for (int i = 0; i < PlayButtonAnimations.SPARKS; i++)
        {
            // Rests 186 from the centre, 16 outside the ring's 170 radius, exactly where the idle
            // orbit begins.
            HudParts.Circle(ring.SceneObject, PlayButtonAnimations.SPARK + i, 18f, Palette.Cream, PlayButtonAnimations.SparkPlace(i));
        }

        var armature = ring.SceneObject.AddComponent<SkeletalAnimationPlayer>();
        armature.Animations = PlayButtonAnimations.Library;
        armature.StartAnimation = ButtonPlay.IDLE;

        // The face grows when pressed, apart from the focus growth of the whole button.
        InterfaceRect body = InterfaceBuilder.At(root.SceneObject, "Body", HudParts.Centre, Vector2.Zero, new Vector2(FACE, FACE));
        var button = root.SceneObject.AddComponent<InterfaceButton>();
        button.PressScale = 1.07f;
        button.ScaleTarget = body.Transform;
        selector.ClickAction = button;
        InterfaceImage face = HudParts.Circle(body.SceneObject, "Face", FACE, tint);
        face.HitTarget = true;
        // The core, equally large but 10 lower, covers all but a thin bright crescent along the
        // top.
        HudParts.Circle(body.SceneObject, "Shine", FACE - 44f, Color.White.WithAlpha(0.14f), new Vector2(0f, 16f));
        HudParts.Circle(body.SceneObject, "Core", FACE - 44f, tint, new Vector2(0f, 6f));
        HudParts.Title(body.SceneObject, "Label", new Vector2(0f, -2f), new Vector2(FACE - 50f, 110f), "PLAY", 100f, Palette.Night, "Game/Play");

        ButtonPlay play = root.SceneObject.AddComponent<ButtonPlay>();
        play.Armature = armature;
        play.Selector = selector;
        play.Button = button;
        button.OnClick.AddPersistentListener(play.Play);
        return play;
    }
}

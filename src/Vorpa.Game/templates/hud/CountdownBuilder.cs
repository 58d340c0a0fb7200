/*
 * Assembles the countdown's interface and returns its timer. The root carries the CountdownTimer
 * and the NumberPop, while the dial below it carries the Animator that plays the pop clip. The
 * clip finds its targets by child name, so the shock ring, arc and digits must stay children of
 * the dial and keep the CountdownAnimations names.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The revive countdown's look: big digits on a dark disc in the middle of the screen, ringed by an accent
/// arc that drains each second, with "GET READY" beneath. Each new number pops through
/// <see cref="CountdownAnimations"/>. Hidden until a countdown starts.
/// </summary>
public static class CountdownBuilder
{
    public const float DISC = 330f;
    /// <summary>
    /// Ring and disc share a centre, so (372 - 330) / 2 = 21 units of the arc show around the disc.
    /// </summary>
    public const float RING = 372f;

    private static readonly Vector2 _digitSize = new(210f, 274f);

    public static CountdownTimer Build(SceneObject parent, Color? accent = null)
    {
        Color tint = accent ?? Palette.Cyan;
        InterfaceRect root = InterfaceBuilder.At(parent, "Revive Countdown", HudParts.Centre, new Vector2(0f, 30f), new Vector2(560f, 620f));
        CountdownTimer timer = root.SceneObject.AddComponent<CountdownTimer>();

        InterfaceRect dial = InterfaceBuilder.At(root.SceneObject, "Dial", HudParts.Centre, new Vector2(0f, 50f), new Vector2(RING, RING));
        HudParts.Circle(dial.SceneObject, "Halo", RING + 70f, tint.WithAlpha(0.1f));
        // Starts fully transparent, so the ring is unseen at rest; the clip raises its alpha to
        // 0.75 and fades it out.
        HudParts.Circle(dial.SceneObject, CountdownAnimations.SHOCK, RING, tint.WithAlpha(0f));
        HudParts.Circle(dial.SceneObject, "Shade", RING + 8f, new Color(0f, 0f, 0.02f, 0.35f), new Vector2(0f, -10f));
        HudParts.Circle(dial.SceneObject, "Track", RING, tint.WithAlpha(0.22f));
        InterfaceImage arc = HudParts.Circle(dial.SceneObject, CountdownAnimations.ARC, RING, tint);
        arc.FillMethod = FillMethod.Radial360;
        arc.RadialStart = RadialOrigin.Top;
        // Added after the arc so that it covers the filled circle's middle and leaves a rim.
        HudParts.Circle(dial.SceneObject, "Disc", DISC, Palette.Night.WithAlpha(0.94f));
        HudParts.Circle(dial.SceneObject, "Inner Rim", DISC - 26f, tint.WithAlpha(0.12f));
        HudParts.Circle(dial.SceneObject, "Inner", DISC - 32f, Palette.Night);

        InterfaceRect digits = InterfaceBuilder.Stretch(dial.SceneObject, CountdownAnimations.DIGITS);
        // The clip animates GroupAlpha on the digits, which fades both numerals through this one
        // group.
        digits.SceneObject.AddComponent<InterfaceGroup>();
        timer.TextImage = HudParts.Digits(digits.SceneObject, "Number", new Vector2(0f, -22f), 2, _digitSize, 112f, Palette.Cream);

        InterfaceRect caption = HudParts.Panel(root.SceneObject, "Caption", new Vector2(0f, -232f), new Vector2(360f, 84f), 42f, Palette.Night.WithAlpha(0.82f), tint.WithAlpha(0.35f), 10f);
        HudParts.Title(caption.SceneObject, "Text", new Vector2(0f, -1f), new Vector2(320f, 64f), "GET READY", 54f, Palette.Cream, "Game/GetReady");

        var animator = dial.SceneObject.AddComponent<Animator>();
        animator.Machine = CountdownAnimations.Machine;
        NumberPop pop = root.SceneObject.AddComponent<NumberPop>();
        pop.Number = timer.TextImage;
        pop.Animator = animator;
        pop.State = CountdownAnimations.POP;
        // Hidden last, once the timer, animator and pop are wired together.
        root.SceneObject.SetActive(false);
        return timer;
    }
}

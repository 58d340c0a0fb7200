using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The revive countdown's state machine, replayed from the start at each new second: "Rest" until the
/// first number, then "Pop": the digits punch in (scale 1.45 → 0.94 → 1 in 0.35 s), a shock ring leaves the
/// disc, and the accent arc around it drains over the second. The clip drives the animator's "Digits",
/// "Shock" and "Arc" children.
/// </summary>
public static class CountdownAnimations
{
    public const string REST = "Rest";
    public const string POP = "Pop";

    public const string DIGITS = "Digits";
    public const string SHOCK = "Shock";
    public const string ARC = "Arc";

    public const float SECOND = 1f;
    public const float PUNCH_SECONDS = 0.35f;

    private static readonly Lazy<AnimationStateMachine> _machine = new(Build);

    public static AnimationStateMachine Machine => _machine.Value;

    private static AnimationStateMachine Build()
    {
        var machine = new AnimationStateMachine();
        machine.AddState(REST);
        machine.AddState(POP, PopClip());
        return machine;
    }

    private static AnimationClip PopClip()
    {
        var clip = new AnimationClip(POP, SECOND);
        clip.Curve(DIGITS, AnimatedProperty.LocalScale)
            .Key(0f, HudParts.Uniform(1.45f), Ease.Smooth)
            .Key(PUNCH_SECONDS * 0.55f, HudParts.Uniform(0.94f), Ease.Smooth)
            .Key(PUNCH_SECONDS, HudParts.Uniform(1f));
        clip.Curve(DIGITS, AnimatedProperty.GroupAlpha).Key(0f, 0.2f).Key(PUNCH_SECONDS * 0.3f, 1f);
        clip.Curve(SHOCK, AnimatedProperty.LocalScale).Key(0f, HudParts.Uniform(1f)).Key(0.5f, HudParts.Uniform(1.55f));
        clip.Curve(SHOCK, AnimatedProperty.ImageAlpha).Key(0f, 0.75f, Ease.Smooth).Key(0.5f, 0f);
        clip.Curve(ARC, AnimatedProperty.ImageFill).Key(0f, 1f).Key(SECOND, 0f);
        return clip;
    }
}

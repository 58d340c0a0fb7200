using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The popups' state machine, shared by every popup: "Hidden" until first shown, "Open" when "Event"
/// becomes 1 (the panel pops in: scale 0.8 → 1.05 → 1 in a quarter second while it and the overlay fade
/// in), "Close" when "Event" becomes −1 (both shrink and fade out in 0.15 s). The clips drive the popup's
/// "Overlay" and "Content" children by name.
/// </summary>
public static class PopupAnimations
{
    public const string HIDDEN = "Hidden";
    public const string OPEN = "Open";
    public const string CLOSE = "Close";

    public const float OPEN_SECONDS = 0.25f;
    public const float CLOSE_SECONDS = 0.15f;
    public const float OPEN_SCALE_FROM = 0.8f;
    public const float OPEN_SCALE_PEAK = 1.05f;
    public const float CLOSE_SCALE_TO = 0.85f;

    private static readonly Lazy<AnimationStateMachine> _machine = new(Build);

    public static AnimationStateMachine Machine => _machine.Value;

    private static AnimationStateMachine Build()
    {
        var machine = new AnimationStateMachine();
        machine.AddInteger(PopupBase.EVENT);
        machine.AddState(HIDDEN);
        machine.AddState(OPEN, OpenClip());
        machine.AddState(CLOSE, CloseClip());
        machine.AddTransitionFromAny(OPEN).WhenEquals(PopupBase.EVENT, 1);
        machine.AddTransitionFromAny(CLOSE).WhenEquals(PopupBase.EVENT, -1);
        return machine;
    }

    private static AnimationClip OpenClip()
    {
        var clip = new AnimationClip(OPEN, OPEN_SECONDS);
        const float peak = OPEN_SECONDS * 0.6f;
        clip.Curve("Content", AnimatedProperty.LocalScale)
            .Key(0f, Uniform(OPEN_SCALE_FROM), Ease.Smooth)
            .Key(peak, Uniform(OPEN_SCALE_PEAK), Ease.Smooth)
            .Key(OPEN_SECONDS, Uniform(1f));
        clip.Curve("Content", AnimatedProperty.GroupAlpha).Key(0f, 0f).Key(OPEN_SECONDS * 0.4f, 1f);
        clip.Curve("Overlay", AnimatedProperty.GroupAlpha).Key(0f, 0f).Key(peak, 1f);
        return clip;
    }

    private static AnimationClip CloseClip()
    {
        var clip = new AnimationClip(CLOSE, CLOSE_SECONDS);
        clip.Curve("Content", AnimatedProperty.LocalScale).Key(0f, Uniform(1f), Ease.Smooth).Key(CLOSE_SECONDS, Uniform(CLOSE_SCALE_TO));
        clip.Curve("Content", AnimatedProperty.GroupAlpha).Key(0f, 1f).Key(CLOSE_SECONDS, 0f);
        clip.Curve("Overlay", AnimatedProperty.GroupAlpha).Key(0f, 1f).Key(CLOSE_SECONDS, 0f);
        return clip;
    }

    private static Vector3 Uniform(float scale) => new(scale, scale, 1f);
}

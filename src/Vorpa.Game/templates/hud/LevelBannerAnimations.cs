using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The level banner's state machine: "Hidden" (faded out) until "FadeIn", which pops the banner in (alpha
/// 0 → 1, scale 0.6 → 1.1 → 1 in 0.35 s) while its light streak opens across; "FadeOut" fades it out in
/// 0.3 s, the streak running on. The fade-out is the shorter, so the banner's routine, which waits for the
/// length of the state it leaves, sees it end. The clips drive the animator's own object and its "Streak"
/// child.
/// </summary>
public static class LevelBannerAnimations
{
    public const string HIDDEN = "Hidden";

    public const float FADE_IN_SECONDS = 0.35f;
    public const float FADE_OUT_SECONDS = 0.3f;
    public const float SCALE_FROM = 0.6f;
    public const float SCALE_PEAK = 1.1f;

    public const string STREAK = "Streak";

    private static readonly Lazy<AnimationStateMachine> _machine = new(Build);

    public static AnimationStateMachine Machine => _machine.Value;

    private static AnimationStateMachine Build()
    {
        var machine = new AnimationStateMachine();
        machine.AddTrigger(LevelTextInfo.FADE_IN);
        machine.AddTrigger(LevelTextInfo.FADE_OUT);
        machine.AddState(HIDDEN, HiddenClip());
        machine.AddState(LevelTextInfo.FADE_IN, FadeInClip());
        machine.AddState(LevelTextInfo.FADE_OUT, FadeOutClip());

        // A new level while the banner still shows pops it in again.
        machine.AddTransitionFromAny(LevelTextInfo.FADE_IN).WhenTriggered(LevelTextInfo.FADE_IN).AllowTransitionToSelf();
        machine.AddTransitionFromAny(LevelTextInfo.FADE_OUT).WhenTriggered(LevelTextInfo.FADE_OUT);
        return machine;
    }

    /// <summary>Shown for a frame before the fade-in takes over: nothing of the banner may flash.</summary>
    private static AnimationClip HiddenClip()
    {
        var clip = new AnimationClip(HIDDEN, 0.05f);
        clip.Curve(AnimatedProperty.GroupAlpha).Key(0f, 0f);
        clip.Curve(AnimatedProperty.LocalScale).Key(0f, HudParts.Uniform(SCALE_FROM));
        return clip;
    }

    private static AnimationClip FadeInClip()
    {
        var clip = new AnimationClip(LevelTextInfo.FADE_IN, FADE_IN_SECONDS);
        const float peak = FADE_IN_SECONDS * 0.6f;
        clip.Curve(AnimatedProperty.GroupAlpha).Key(0f, 0f).Key(FADE_IN_SECONDS * 0.45f, 1f);
        clip.Curve(AnimatedProperty.LocalScale)
            .Key(0f, HudParts.Uniform(SCALE_FROM), Ease.Smooth)
            .Key(peak, HudParts.Uniform(SCALE_PEAK), Ease.Smooth)
            .Key(FADE_IN_SECONDS, HudParts.Uniform(1f));
        clip.Curve(STREAK, AnimatedProperty.LocalScale)
            .Key(0f, new System.Numerics.Vector3(0.1f, 1f, 1f), Ease.Smooth)
            .Key(FADE_IN_SECONDS, System.Numerics.Vector3.One);
        clip.Curve(STREAK, AnimatedProperty.GroupAlpha).Key(0f, 0f).Key(FADE_IN_SECONDS * 0.3f, 1f);
        return clip;
    }

    private static AnimationClip FadeOutClip()
    {
        var clip = new AnimationClip(LevelTextInfo.FADE_OUT, FADE_OUT_SECONDS);
        clip.Curve(AnimatedProperty.GroupAlpha).Key(0f, 1f, Ease.Smooth).Key(FADE_OUT_SECONDS, 0f);
        clip.Curve(AnimatedProperty.LocalScale).Key(0f, HudParts.Uniform(1f), Ease.Smooth).Key(FADE_OUT_SECONDS, HudParts.Uniform(1.06f));
        clip.Curve(STREAK, AnimatedProperty.LocalScale)
            .Key(0f, System.Numerics.Vector3.One)
            .Key(FADE_OUT_SECONDS, new System.Numerics.Vector3(1.35f, 0.4f, 1f));
        clip.Curve(STREAK, AnimatedProperty.GroupAlpha).Key(0f, 1f).Key(FADE_OUT_SECONDS, 0f);
        return clip;
    }
}

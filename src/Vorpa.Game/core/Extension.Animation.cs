using Vorpa.Platform;

namespace Zuvik;

/// <summary>Animator and skeletal-animation helpers.</summary>
public static partial class Extension
{
    /// <summary>
    /// Seconds played in the animator's current state: its clip's length times the state's normalized time
    /// (whose integer part counts the loops done). Zero before the animator first ran and for a state
    /// without a clip. A trigger set this frame has not moved the animator yet, so this is still the state
    /// it leaves.
    /// </summary>
    public static float GetCurrentAnimationTime(this Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        return animator.StateLength * animator.NormalizedTime;
    }

    /// <summary>Plays <paramref name="animationName"/> <paramref name="playTime"/> times (0 loops for ever).</summary>
    public static void PlayAnimation(this SkeletalAnimationPlayer armature, string animationName, int playTime)
    {
        ArgumentNullException.ThrowIfNull(armature);
        armature.Play(animationName, playTime);
    }
}

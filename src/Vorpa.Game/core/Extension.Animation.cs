using Vorpa.Platform;

namespace Zuvik;

/// <summary>Skeletal-animation helper.</summary>
public static partial class Extension
{
    /// <summary>Plays <paramref name="animationName"/> <paramref name="playTime"/> times (0 loops for ever).</summary>
    public static void PlayAnimation(this SkeletalAnimationPlayer armature, string animationName, int playTime)
    {
        ArgumentNullException.ThrowIfNull(armature);
        armature.Play(animationName, playTime);
    }
}

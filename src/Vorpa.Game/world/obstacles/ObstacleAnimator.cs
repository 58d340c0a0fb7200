using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The motion of a moving wall or pedal, on the first child of its asset: plays its animator from the
/// start at normal speed, or rests it in the first pose of its clip.
/// </summary>
public sealed class ObstacleAnimator : Component, IObstacleAnimation, IReusable
{
    public Animator? Animator;

    public void Play(bool isPlay)
    {
        if (Animator == null)
        {
            return;
        }

        // A looping clip restarted at its end shows its first pose, as at its start.
        Animator.Restart(isPlay ? 1f : 0f);
        Animator.Speed = isPlay ? 1f : 0f;
    }

    /// <summary>A reused moving obstacle rests frozen in its first pose until the track sets it going.</summary>
    public void ResetForReuse() => Play(false);
}

using Vorpa.Platform;

namespace Zuvik;

/// <summary>The look of one ball type, on the root of its template: the visible body and its effects.</summary>
public sealed class BallModel : Component
{
    public const string FLICKER = "Flicker";

    public BallType Type;

    /// <summary>The visible body; hidden while the death burst plays.</summary>
    public SceneObject? Model;

    /// <summary>Rolling dust, on while the ball stands on ground.</summary>
    public ParticleSystem? Walk;

    public ParticleSystem? Perish;

    /// <summary>Has the bool <see cref="FLICKER"/>, set while the ball is invisible.</summary>
    public Animator? Animator;

    public ParticleSystem? Left;

    public ParticleSystem? Right;

    public ParticleSystem? Bottom;

    public RotateInfinite? Rotator;

    public void SetFlicker(bool isFlicker) => Animator?.SetBool(FLICKER, isFlicker);

    public void SetWalkParticle(bool isPlay)
    {
        if (Walk == null)
        {
            return;
        }

        if (isPlay)
        {
            Walk.Play();
        }
        else
        {
            Walk.Stop();
        }
    }
}

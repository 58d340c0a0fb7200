using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// A soft dark shadow on the road under a ball (discs fading outwards), on the mover beside it so it travels
/// as smoothly as the ball does: it shrinks and fades as the ball rises, showing its height over the road,
/// and goes with the ball.
/// </summary>
public sealed class BallShadow : Component
{
    /// <summary>Height (units) at which the shadow is at its smallest and faintest.</summary>
    public const float FULL_HEIGHT = 3f;

    /// <summary>A disc's darkness on the road when none is given.</summary>
    public const float ALPHA_GROUND = 0.5f;
    public const float ALPHA_HIGH = 0.15f;
    public const float SCALE_HIGH = 0.45f;

    public BallController? Ball;

    /// <summary>The discs, inner first, and how dark each is with the ball on the road.</summary>
    public MeshRenderer[] Discs = [];

    public float[] GroundAlphas = [];

    protected override void OnEndOfFrame()
    {
        BallController? ball = Ball;
        if (ball == null)
        {
            return;
        }

        bool shown = ball.SceneObject.ActiveInHierarchy && ball.Current?.Model is not { ActiveSelf: false };
        float t = Math.Clamp(ball.Transform.LocalPosition.Y / FULL_HEIGHT, 0f, 1f);
        float size = 1f + ((SCALE_HIGH - 1f) * t);
        float fade = 1f + (((ALPHA_HIGH / ALPHA_GROUND) - 1f) * t);
        if (shown)
        {
            Transform.LocalScale = new System.Numerics.Vector3(size, 1f, size);
        }

        for (int i = 0; i < Discs.Length; i++)
        {
            MeshRenderer disc = Discs[i];
            disc.Visible = shown;
            float ground = i < GroundAlphas.Length ? GroundAlphas[i] : ALPHA_GROUND;
            disc.Color = disc.Color.WithAlpha(ground * fade);
        }
    }
}

using Vorpa.Platform;

namespace Zuvik;

/// <summary>Makes a glowing surface breathe: its emission swings around <see cref="BaseEmission"/> (neon, lava).</summary>
public sealed class GlowPulse : Component
{
    public MeshRenderer? Renderer;

    public Color BaseEmission = Color.White;

    /// <summary>How far the glow swings, as a share of the base.</summary>
    public float Amount = 0.25f;

    /// <summary>Swings per second.</summary>
    public float Rate = 0.5f;

    public float Phase;

    protected override void OnFrame()
    {
        if (Renderer == null)
        {
            return;
        }

        float wave = MathF.Sin((float)(((Clock.Time * Rate) + Phase) % 1.0) * MathF.Tau);
        Renderer.Emission = BaseEmission * (1f + (Amount * wave));
    }
}

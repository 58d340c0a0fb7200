using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// A cloud of specks (embers, ash, traffic lights) that travels <see cref="Travel"/> per cycle, fading in
/// at the start and out at the end so its jump back is never seen. A few clouds out of phase read as a
/// steady stream.
/// </summary>
public sealed class EmberDrift : Component
{
    public MeshRenderer? Renderer;

    public Color Glow = Color.White;

    public Vector3 Base;

    public Vector3 Travel = new(0, 12f, 0);

    public float CycleSeconds = 4f;

    /// <summary>Where in its cycle this cloud starts, from 0 to 1.</summary>
    public float Phase;

    protected override void OnFrame()
    {
        float t = (float)(((Clock.Time / CycleSeconds) + Phase) % 1.0);
        Transform.LocalPosition = Base + (Travel * t);
        if (Renderer != null)
        {
            Renderer.Emission = Glow * MathF.Sin(t * MathF.PI);
        }
    }
}

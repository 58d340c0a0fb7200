using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Marks a decoration that slides into place as the balls come near: from <see cref="From"/> to
/// <see cref="To"/> (local positions under the environment), <see cref="Delay"/> seconds after the balls
/// reach <see cref="PlayAtZ"/> along the realm. The template stands it at <see cref="To"/>, so the scene
/// looks whole even before a mover drives it.
/// </summary>
public sealed class SlideDecoration : Component
{
    public Vector3 From;

    public Vector3 To;

    public float Delay;

    /// <summary>Units per second of the slide.</summary>
    public float Speed = 30f;

    /// <summary>Where along the realm (local Z) the balls should start the slide.</summary>
    public float PlayAtZ;
}

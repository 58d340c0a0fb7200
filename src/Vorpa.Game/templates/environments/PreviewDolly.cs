using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>Carries a preview's camera or balls forward along the track at a steady speed.</summary>
public sealed class PreviewDolly : Component
{
    public float Speed = 20f;

    protected override void OnFrame() => Transform.LocalPosition += new Vector3(0, 0, Speed * Clock.DeltaTime);
}

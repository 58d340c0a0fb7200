using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>Turns a decoration steadily about one of its own axes (asteroids, planets, signs).</summary>
public sealed class DecorationSpin : Component
{
    public Vector3 Axis = Vector3.UnitY;

    public float DegreesPerSecond = 20f;

    protected override void OnFrame()
    {
        float angle = DegreesPerSecond * Angles.DEG_TO_RAD * Clock.DeltaTime;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Axis, angle);
    }
}

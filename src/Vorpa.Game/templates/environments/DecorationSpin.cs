using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>Turns a decoration steadily about one of its own axes (asteroids, planets, signs).</summary>
public sealed class DecorationSpin : Component, IReusable
{
    public Vector3 Axis = Vector3.UnitY;

    public float DegreesPerSecond = 20f;

    private Quaternion _startRotation = Quaternion.Identity;

    /// <summary>An environment shown again starts its turn from the template's pose.</summary>
    public void ResetForReuse() => Transform.LocalRotation = _startRotation;

    protected override void OnCreate() => _startRotation = Transform.LocalRotation;

    protected override void OnFrame()
    {
        float angle = DegreesPerSecond * Angles.DEG_TO_RAD * Clock.DeltaTime;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Axis, angle);
    }
}

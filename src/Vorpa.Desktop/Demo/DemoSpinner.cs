using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Desktop;

/// <summary>Turns its object about the vertical axis, so the demo scene shows motion and lighting changes.</summary>
public sealed class DemoSpinner : Component
{
    public float DegreesPerSecond = 40f;

    protected override void OnFrame()
    {
        // About the world's vertical, after the object's own tilt.
        Quaternion spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Angles.DEG_TO_RAD * Clock.DeltaTime);
        Transform.LocalRotation = Quaternion.Concatenate(Transform.LocalRotation, spin);
    }
}

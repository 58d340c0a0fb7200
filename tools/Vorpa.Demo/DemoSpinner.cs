using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Demo;

/// <summary>
/// Turns its object about the vertical axis, so the demo scene shows motion and lighting changes. It turns
/// by a fixed step each frame (its speed at 60 frames a second), not by the frame's time: a screenshot of
/// frame N then shows the same scene however fast or slowly the machine ran the frames before it.
/// </summary>
public sealed class DemoSpinner : Component
{
    public const float FRAME_SECONDS = 1f / 60f;

    public float DegreesPerSecond = 40f;

    protected override void OnFrame()
    {
        // About the world's vertical, after the object's own tilt.
        Quaternion spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Angles.DEG_TO_RAD * FRAME_SECONDS);
        Transform.LocalRotation = Quaternion.Concatenate(Transform.LocalRotation, spin);
    }
}

using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>Spins its object about one of its own axes, every frame (the ball models).</summary>
public sealed class RotateInfinite : Component
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 50f;

    /// <summary>Clockwise is the negative sense about the axis.</summary>
    public bool IsClockWise = true;

    public Direction Type = Direction.X;

    private int _multi;
    private Vector3 _baseVector;

    public enum Direction
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    protected override void OnCreate()
    {
        _multi = IsClockWise ? -1 : 1;
        _baseVector = Type switch
        {
            Direction.Y => Vector3.UnitY,
            Direction.Z => Vector3.UnitZ,
            _ => Vector3.UnitX,
        };
    }

    protected override void OnFrame()
    {
        float radians = Speed * Clock.DeltaTime * _multi * Angles.DEG_TO_RAD;

        // The turn comes first, in the object's own frame, then its current rotation.
        Transform.LocalRotation = Transform.LocalRotation * Quaternion.CreateFromAxisAngle(_baseVector, radians);
    }
}

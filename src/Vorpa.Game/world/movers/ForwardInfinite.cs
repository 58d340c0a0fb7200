using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Moves its object steadily along one world axis in the physics step: the world's mover carrying the
/// balls and the view, the shop's preview track. A step never goes further than 1 unit, whatever the speed.
/// </summary>
public sealed class ForwardInfinite : Component
{
    public float Speed = 1f;

    public Direction Move = Direction.Forward;

    public bool IsBackward;

    /// <summary>When set, the mover stands until <see cref="StartMove"/>.</summary>
    public bool UseStart;

    private int _multi;
    private bool _isStart;
    private Vector3 _baseVector;
    private Vector3 _nextPosition;

    public enum Direction
    {
        Right = 0,
        Up = 1,
        Forward = 2,
    }

    public bool IsMoving => _isStart;

    public void StartMove() => _isStart = true;

    public void StopMove() => _isStart = false;

    protected override void OnCreate()
    {
        _multi = IsBackward ? -1 : 1;
        _baseVector = Move switch
        {
            Direction.Right => Vector3.UnitX,
            Direction.Up => Vector3.UnitY,
            _ => Vector3.UnitZ,
        };
        _isStart = !UseStart;
    }

    protected override void OnPhysicsStep()
    {
        if (!_isStart)
        {
            return;
        }

        Vector3 position = Transform.Position;
        _nextPosition = position + (_baseVector * _multi);
        Transform.Position = MoveTowards(position, _nextPosition, Speed * Clock.DeltaTime);
    }

    internal static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        Vector3 delta = to - from;
        float distance = delta.Length();
        if (distance <= maxDistance || distance == 0f)
        {
            return to;
        }

        return from + (delta * (maxDistance / distance));
    }
}

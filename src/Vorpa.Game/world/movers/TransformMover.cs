using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Slides an object between two markers, every frame (environment decorations). The markers are read
/// each frame, so a moving marker is followed.
/// </summary>
public sealed class TransformMover : Component, IReusable
{
    public SceneObject MovedObject = null!;

    public SceneObject Source = null!;

    public SceneObject Target = null!;

    /// <summary>Units per second.</summary>
    public float Speed = 1f;

    private bool _isMove;
    private bool _isBackward;

    public bool IsMoving => _isMove;

    /// <summary>Where the slide goes, read from the marker every frame.</summary>
    private Vector3 To => _isBackward ? Source.Transform.Position : Target.Transform.Position;

    /// <summary>Stopped, heading for the target as a fresh mover would once set going; where it stands is its user's choice.</summary>
    public void ResetForReuse()
    {
        _isMove = false;
        _isBackward = false;
    }

    public void ResetToSource()
    {
        _isMove = false;
        MovedObject.Transform.Position = Source.Transform.Position;
    }

    public void ResetToTarget()
    {
        _isMove = false;
        MovedObject.Transform.Position = Target.Transform.Position;
    }

    public void MoveToTarget()
    {
        _isBackward = false;
        _isMove = true;
    }

    public void MoveToSource()
    {
        _isBackward = true;
        _isMove = true;
    }

    protected override void OnFrame()
    {
        if (!_isMove)
        {
            return;
        }

        Transform moved = MovedObject.Transform;
        Vector3 to = To;
        Vector3 position = moved.Position;
        if (Vector3.Distance(position, to) <= Const.DISTANCE_MINIMUM)
        {
            moved.Position = to;
            _isMove = false;
            return;
        }

        moved.Position = ForwardInfinite.MoveTowards(position, to, Clock.DeltaTime * Speed);
    }
}

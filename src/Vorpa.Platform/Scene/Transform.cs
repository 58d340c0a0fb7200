using System.Numerics;

namespace Vorpa.Platform;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent. The world
/// matrix is cached and recomputed only after this transform or one of its ancestors changed.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _dirty = true;

    // The drawn pose (see DrawnPoses): the pose before the latest step that moved this transform, whether
    // this step moved it, whether it is drawn where it stands until the next step, and the cached result.
    private DrawnPoses? _poses;
    private Vector3 _stepFromPosition;
    private Quaternion _stepFromRotation = Quaternion.Identity;
    private bool _stepMoved;
    private bool _holdDrawn;
    private readonly int _bornStep;
    private int _drawnStamp;
    private bool _drawnBlended;
    private Matrix4x4 _drawn;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
        _bornStep = DrawnPoses.Recording?.StepCount ?? 0;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            BeforePoseChange();
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            BeforePoseChange();
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            DrawnPoses.Stamp++;
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(_localRotation);
        set => LocalRotation = Angles.FromEuler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_dirty)
            {
                _world = Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                _dirty = false;
            }

            return _world;
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }

            Matrix4x4.Invert(Parent.WorldMatrix, out Matrix4x4 inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    /// <summary>World rotation: the local rotation applied first, then the parent's.</summary>
    public Quaternion Rotation
    {
        // System.Numerics multiplies in Hamilton order: a * b applies b first.
        get => Parent == null ? _localRotation : Parent.Rotation * _localRotation;
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.FromEuler(value);
    }

    /// <summary>World scale, ignoring shear from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => Parent == null ? 0 : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            return;
        }

        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public Transform? Find(string name)
    {
        foreach (Transform child in _children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out Matrix4x4 inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>Moves under a new parent. With <paramref name="keepWorld"/> the world placement is kept.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException("A transform cannot become a child of its own descendant.");
        }

        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;

        // The pose before a change of parent is relative to the old one: nothing to blend from.
        BeforePoseChange();
        _holdDrawn = true;

        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);

        SceneObject.OnParentChanged();
        if (keepWorld)
        {
            Position = position;
            Rotation = rotation;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        }

        MarkDirty();
    }

    /// <summary>
    /// The world placement to draw: between the poses before and after the latest physics step for what
    /// that step moved (this transform or an ancestor), by the frame's part of a step past it; otherwise
    /// <see cref="WorldMatrix"/>. Game logic reads <see cref="WorldMatrix"/> and the positions, never this.
    /// </summary>
    public Matrix4x4 DrawnMatrix
    {
        get
        {
            int stamp = DrawnPoses.Stamp;
            if (_drawnStamp == stamp)
            {
                return _drawnBlended ? _drawn : WorldMatrix;
            }

            _drawnStamp = stamp;
            Matrix4x4 parentDrawn = Matrix4x4.Identity;
            bool parentBlended = false;
            if (Parent != null)
            {
                parentDrawn = Parent.DrawnMatrix;
                parentBlended = Parent._drawnBlended;
            }

            bool blended = _poses != null && !_holdDrawn && (_stepFromPosition != _localPosition || _stepFromRotation != _localRotation);
            if (!blended && !parentBlended)
            {
                _drawnBlended = false;
                return WorldMatrix;
            }

            Matrix4x4 local = blended ? BlendedLocalMatrix(_poses!.Fraction) : LocalMatrix;
            _drawn = Parent == null ? local : local * parentDrawn;
            _drawnBlended = true;
            return _drawn;
        }
    }

    /// <summary>
    /// Moves by <paramref name="worldDelta"/> together with the pose it is drawn from, so a shift of
    /// everything at once (the world moved back to the origin) is not seen as a jump in the motion.
    /// </summary>
    public void ShiftPosition(Vector3 worldDelta)
    {
        Vector3 local = worldDelta;
        if (Parent != null)
        {
            Matrix4x4.Invert(Parent.WorldMatrix, out Matrix4x4 inverse);
            local = Vector3.TransformNormal(worldDelta, inverse);
        }

        bool held = _holdDrawn;
        LocalPosition = _localPosition + local;
        if (_poses != null)
        {
            _stepFromPosition += local;
            _holdDrawn = held;
        }
    }

    internal void DetachChildForDestroy(Transform child) => _children.Remove(child);

    internal void BeginPoseStep()
    {
        _stepFromPosition = _localPosition;
        _stepFromRotation = _localRotation;
        _stepMoved = false;
        _holdDrawn = false;
    }

    /// <summary>After a step: true while this transform stays in the step's list (the step moved it).</summary>
    internal bool EndPoseStep()
    {
        if (!_stepMoved || IsJump())
        {
            _poses = null;
            return false;
        }

        _stepMoved = false;
        return true;
    }

    private void BeforePoseChange()
    {
        DrawnPoses.Stamp++;
        DrawnPoses? recording = DrawnPoses.Recording;
        if (recording == null)
        {
            // Moved by frame code (a reset, a placement): drawn where it is until the next step.
            if (_poses != null)
            {
                _holdDrawn = true;
            }

            return;
        }

        if (_poses == null)
        {
            _poses = recording;
            _stepFromPosition = _localPosition;
            _stepFromRotation = _localRotation;

            // Made during this step: it has no earlier pose to come from.
            _holdDrawn = _bornStep == recording.StepCount;
            recording.Add(this);
        }

        _stepMoved = true;
    }

    private bool IsJump() =>
        Vector3.DistanceSquared(_stepFromPosition, _localPosition) > DrawnPoses.JUMP_DISTANCE * DrawnPoses.JUMP_DISTANCE
        || MathF.Abs(Quaternion.Dot(_stepFromRotation, _localRotation)) < DrawnPoses.JUMP_TURN_COS;

    private Matrix4x4 BlendedLocalMatrix(float fraction)
    {
        Vector3 position = Vector3.Lerp(_stepFromPosition, _localPosition, fraction);
        Quaternion rotation = _stepFromRotation == _localRotation ? _localRotation : Quaternion.Slerp(_stepFromRotation, _localRotation, fraction);
        return Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    private void MarkDirty()
    {
        // A clean child implies a clean parent (reading a child reads its parent), so a dirty
        // transform's whole subtree is already dirty.
        if (_dirty)
        {
            return;
        }

        _dirty = true;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }
}

/// <summary>Degree-based Euler conversions (rotation order Z, X, Y: roll, then pitch, then yaw).</summary>
public static class Angles
{
    public const float DEG_TO_RAD = MathF.PI / 180f;
    public const float RAD_TO_DEG = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DEG_TO_RAD, degrees.X * DEG_TO_RAD, degrees.Z * DEG_TO_RAD);

    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll.
        float sinPitch = 2f * ((q.W * q.X) - (q.Y * q.Z));
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * ((q.W * q.Y) + (q.X * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Y * q.Y))));
        float roll = MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        return new Vector3(Wrap(pitch * RAD_TO_DEG), Wrap(yaw * RAD_TO_DEG), Wrap(roll * RAD_TO_DEG));
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0 ? degrees + 360f : degrees;
    }
}

using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Vorpa.Platform;

/// <summary>
/// Makes its object a simulated body: the colliders on the same object move with it, and after every
/// physics step the body's pose is written to the transform. A kinematic body is moved only by code
/// (through its transform) and pushes dynamic bodies out of its way. Moving the transform of a dynamic
/// body, or of a parent it rides on, carries it along through the step, so it still stops at walls.
/// </summary>
public sealed class RigidBody : Component
{
    [TemplateField]
    private float _mass = 1f;

    [TemplateField]
    private bool _isKinematic;

    [TemplateField]
    private bool _useGravity = true;

    [TemplateField]
    private BodyConstraints _constraints;

    [TemplateField]
    private float _friction;

    [TemplateField]
    private float _linearDamping;

    [TemplateField]
    private float _angularDamping;

    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Linear velocity in world units per second. Ignored while kinematic.</summary>
    public Vector3 Velocity
    {
        get => Body?.Body.Velocity ?? _velocity;
        set
        {
            if (_isKinematic)
            {
                return;
            }

            _velocity = Restrict(value, _constraints, linear: true);
            if (Body != null)
            {
                Body.Body.Velocity = _velocity;
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes. Ignored while kinematic.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.Body.AngularVelocity ?? _angularVelocity;
        set
        {
            if (_isKinematic)
            {
                return;
            }

            _angularVelocity = Restrict(value, _constraints, linear: false);
            if (Body != null)
            {
                Body.Body.AngularVelocity = _angularVelocity;
            }
        }
    }

    /// <summary>Moved by code only: physics neither pushes it nor lets gravity pull it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            if (Body != null)
            {
                World!.SetKinematic(Body, value);
            }
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
            }

            _mass = value;
            Body?.Body.SetMassInertia(value);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null)
            {
                Body.Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Frozen world axes; the numeric values are the game's (122 = only vertical motion).</summary>
    public BodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            _velocity = Restrict(_velocity, value, linear: true);
            _angularVelocity = Restrict(_angularVelocity, value, linear: false);
            if (Body != null)
            {
                Body.Body.AllowedMotion = ToMotionAxes(value);
            }
        }
    }

    /// <summary>
    /// Friction against what it touches (static colliders add none). Zero by default: the game's balls
    /// ride on a mover over the road, and road friction would drag them back.
    /// </summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = Math.Max(0f, value);
            if (Body != null)
            {
                Body.Body.Friction = _friction;
            }
        }
    }

    /// <summary>Fraction of linear velocity lost every physics step (0 to 1). Zero keeps jumps ballistic.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = Math.Clamp(value, 0f, 1f);
            ApplyDamping();
        }
    }

    /// <summary>Fraction of angular velocity lost every physics step (0 to 1).</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = Math.Clamp(value, 0f, 1f);
            ApplyDamping();
        }
    }

    /// <summary>True while the body takes part in the simulation.</summary>
    public bool IsInWorld => Body != null;

    internal PhysicsBody? Body { get; set; }

    internal PhysicsWorld? World { get; set; }

    /// <summary>
    /// The engine body kept while the component is switched off, taken up again when it is switched on:
    /// the balls leave at every death and come back at a revive, and a new engine body costs far more.
    /// </summary>
    internal PhysicsBody? ParkedBody { get; set; }

    /// <summary>Changes the velocity at once, whatever the mass (a jump).</summary>
    public void AddVelocityChange(Vector3 change) => Velocity += change;

    internal static MotionAxes ToMotionAxes(BodyConstraints constraints)
    {
        MotionAxes axes = MotionAxes.All;
        if ((constraints & BodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((constraints & BodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((constraints & BodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((constraints & BodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((constraints & BodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((constraints & BodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }

    /// <summary>Copies every setting onto an engine body, new or kept from before the component was switched off.</summary>
    internal void ApplyTo(JBody body)
    {
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = ToMotionAxes(_constraints);
        body.Friction = _friction;
        body.Damping = (_linearDamping, _angularDamping);
        body.SetMassInertia(_mass);
        body.Velocity = _isKinematic ? Vector3.Zero : _velocity;
        body.AngularVelocity = _isKinematic ? Vector3.Zero : _angularVelocity;
    }

    /// <summary>A body that leaves the world comes back at rest, as after a reset.</summary>
    internal void ForgetMotion()
    {
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    protected override void OnEnable() => PhysicsWorld.For(Runtime.Current).AddRigidBody(this);

    protected override void OnDisable() => World?.RemoveRigidBody(this);

    protected override void OnDestroyed() => World?.ForgetParked(this);

    private static Vector3 Restrict(Vector3 v, BodyConstraints constraints, bool linear)
    {
        int shift = linear ? 0 : 3;
        if (((int)constraints & (2 << shift)) != 0)
        {
            v.X = 0f;
        }

        if (((int)constraints & (4 << shift)) != 0)
        {
            v.Y = 0f;
        }

        if (((int)constraints & (8 << shift)) != 0)
        {
            v.Z = 0f;
        }

        return v;
    }

    private void ApplyDamping()
    {
        if (Body != null)
        {
            Body.Body.Damping = (_linearDamping, _angularDamping);
        }
    }
}

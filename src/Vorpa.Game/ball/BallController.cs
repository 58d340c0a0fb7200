using System.Globalization;
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// One player ball: a body riding the mover in its lane that jumps while it stands on ground, runs the
/// invisibility power-up with its shield, plays its death, and shows the model of a ball type.
/// </summary>
public sealed partial class BallController : Component
{
    public const string PLAYER_TAG = "Player";
    public const string GROUND_TAG = "Ground";
    public const string ADDRESS_FORMAT = "Ball {0}";

    /// <summary>Upward velocity change of a jump, units per second.</summary>
    public const float JUMP_FORCE = 10.5f;

    /// <summary>The game's gravity, units per second squared (set on the physics world by the game scene).</summary>
    public const float GRAVITY = 20f;

    /// <summary>
    /// Seconds a jump keeps the ball off the ground: up and back down to the same height. At the slowest
    /// track speed (14 units/s) a jump covers 14.7 units, enough to clear a 10-unit hole with room to spare;
    /// at the fastest (27.3) it covers 28.7, short of the 30 units between two rows that both need a jump.
    /// </summary>
    public const float AIR_TIME = 2f * JUMP_FORCE / GRAVITY;

    /// <summary>Height the ball's underside reaches at the top of a jump.</summary>
    public const float JUMP_HEIGHT = JUMP_FORCE * JUMP_FORCE / (2f * GRAVITY);

    /// <summary>Rolling: only turning is frozen.</summary>
    public const BodyConstraints ROLLING_CONSTRAINTS = BodyConstraints.FreezeRotation;

    /// <summary>Invisible: only up and down is left, so nothing pushes the ball out of its lane.</summary>
    public const BodyConstraints INVISIBLE_CONSTRAINTS = BodyConstraints.FreezeRotation | BodyConstraints.FreezePositionX | BodyConstraints.FreezePositionZ;

    /// <summary>Upward speed, relative to the ground touched, above which the ball is leaving it rather than landing.</summary>
    public const float LIFT_OFF_SPEED = 1f;

    public float JumpForce = JUMP_FORCE;

    /// <summary>The shield shown while invisible, with the animations "On", "Standby", "Hurry" and "Off".</summary>
    public SkeletalAnimationPlayer? ArmatureInvisible;

    public ParticleSystem? CoinEffect;

    public CapsuleCollider? Shape;

    public RigidBody? Body;

    private BallModel? _current;
    private AddressableManager? _addressable;
    private Vector3 _origin;
    private Dictionary<BallType, SceneObject> _ballModelDictionary = new();
    private bool _isInGround = true;
    private bool _jumpRequested;
    private double _invisibleEnds;

    public bool IsInvisible { get; set; }

    /// <summary>Scaled seconds the running invisibility period has left; 0 when none runs.</summary>
    public float InvisibleRemaining => IsInvisible && _invisibleEnds > Clock.Time ? (float)(_invisibleEnds - Clock.Time) : 0f;

    /// <summary>Seconds the running (or last) invisibility period lasts in all.</summary>
    public float InvisibleLength { get; private set; }

    /// <summary>The model shown; none before the first synchronisation.</summary>
    public BallModel? Current => _current;

    /// <summary>The ball stands on ground and may jump.</summary>
    public bool IsInGround => _isInGround;

    public Vector3 Origin => _origin;

    internal IReadOnlyDictionary<BallType, SceneObject> Models => _ballModelDictionary;

    public static string GetAddress(BallType type) => string.Format(CultureInfo.InvariantCulture, ADDRESS_FORMAT, type);

    /// <summary>Records the start position and mirrors the shield for the ball on the right.</summary>
    public void Initialize()
    {
        IsInvisible = false;
        _origin = Transform.LocalPosition;
        _ballModelDictionary = new Dictionary<BallType, SceneObject>();
        if (ArmatureInvisible != null)
        {
            Transform shield = ArmatureInvisible.Transform;
            Vector3 p = shield.LocalPosition;
            float m = _origin.X > 0f ? -1f : 1f;
            shield.LocalPosition = new Vector3(p.X * m, p.Y, p.Z);
            ArmatureInvisible.PrepareAll();
        }
    }

    /// <summary>Shows the player's equipped ball; the common ball before a profile exists.</summary>
    public Task Synchronize() => Synchronize(DataSelf.GetInstance()?.User?.CurrentBall ?? BallType.Common);

    public async Task Synchronize(BallType type)
    {
        if (_current != null && _current.Type == type)
        {
            return;
        }

        _addressable = Manager.GetInstance()!.Addressable;
        if (_current != null && _ballModelDictionary.TryGetValue(_current.Type, out SceneObject? shown))
        {
            shown.SetActive(false);
        }

        SceneObject clone = await _addressable.InstantiateAsync(GetAddress(type), Transform);
        clone.SetLayerInChildren(SceneObject.Layer);

        // Only the latest clone of a type is kept; an earlier one would otherwise stay loaded and hidden.
        if (_ballModelDictionary.TryGetValue(type, out SceneObject? earlier) && earlier != clone && !earlier.IsDestroyed)
        {
            _addressable.Release(earlier);
        }

        _ballModelDictionary[type] = clone;
        _current = clone.GetComponent<BallModel>();
    }

    /// <summary>
    /// Asks for a jump at the next physics step, where the game screen turns it into <see cref="Jump"/>: a
    /// press then acts on a numbered step whatever the frame rate, and a replay can put it back on that step.
    /// </summary>
    public void RequestJump() => _jumpRequested = true;

    /// <summary>Whether a jump was asked for since the last step; clears the request.</summary>
    public bool TakeJumpRequest()
    {
        bool requested = _jumpRequested;
        _jumpRequested = false;
        return requested;
    }

    /// <summary>
    /// Jumps when standing on ground; otherwise nothing (airborne, above the rest height, not yet landed),
    /// nor for a ball off the track (while a game starts, the controls card shows).
    /// </summary>
    public void Jump()
    {
        if (!_isInGround || Transform.LocalPosition.Y > 0f || Body == null || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        _isInGround = false;
        _current?.SetWalkParticle(false);
        Body.AddVelocityChange(Vector3.UnitY * JumpForce);
        Manager.GetInstance()!.Audio.PlayClip(Enum.Sound.BallJump);
    }

    /// <summary>
    /// Bound to the ball's collision relay (enter and stay): landing on, or rolling onto, ground re-arms the
    /// jump. The road the ball has just jumped off still touches it for a step or two; a contact the ball
    /// is rising away from is no landing.
    /// </summary>
    public void SetInGround(Contact collision)
    {
        if (_isInGround || collision == null || !collision.OtherObject.CompareTag(GROUND_TAG) || collision.RelativeVelocity.Y > LIFT_OFF_SPEED)
        {
            return;
        }

        _isInGround = true;
        _current?.SetWalkParticle(true);
    }

    public void CheckGround(bool stayInGround) => _isInGround = stayInGround;

    /// <summary>
    /// Bound to the ball's collision relay (exit): leaving a ground piece takes the jump away. Rolling from
    /// one road tile onto the next gives it back in the same step, through the stay of the next tile.
    /// </summary>
    public void LeaveGround(Contact collision)
    {
        if (collision != null && collision.OtherObject.CompareTag(GROUND_TAG))
        {
            CheckGround(false);
        }
    }

    public void PlayCoinEffect() => CoinEffect?.Play();

    /// <summary>Puts the ball back at its start, at rest and visible.</summary>
    public void PrepareBall()
    {
        if (Body != null)
        {
            Body.Velocity = Vector3.Zero;
            Body.AngularVelocity = Vector3.Zero;
        }

        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalPosition = _origin;
        IsInvisible = false;

        // A ball that died while invisible would keep its shield, its flicker and its lane lock.
        ArmatureInvisible?.SceneObject.SetActive(false);
        _current?.SetFlicker(false);
        if (Body != null)
        {
            Body.Constraints = ROLLING_CONSTRAINTS;
        }
    }

    protected override void OnDestroyed()
    {
        if (_current == null)
        {
            return;
        }

        if (_addressable is { IsDestroyed: false })
        {
            foreach (SceneObject model in _ballModelDictionary.Values)
            {
                _addressable.Release(model);
            }
        }

        _ballModelDictionary.Clear();
        _current = null;
    }
}

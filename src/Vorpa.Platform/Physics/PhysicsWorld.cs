using System.Numerics;
using Jitter2;

namespace Vorpa.Platform;

/// <summary>
/// The runtime's physics: rigid bodies, colliders and triggers over the Jitter2 engine, stepped once per
/// fixed step after every component's physics-step update. A step pushes transforms moved by code to
/// their bodies, advances the engine single-threaded (bit-for-bit repeatable), writes dynamic bodies back
/// to their transforms and then tells both objects of every touching pair that it began, persists or ended.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsSimulation
{
    public static readonly Vector3 DEFAULT_GRAVITY = new(0f, -9.81f, 0f);

    private readonly World _world;
    private readonly Runtime _runtime;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly ContactFilter _filter;
    private int _stepIndex;
    private bool _filterWarm;

    private PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        _world = new World
        {
            // Sleeping bodies stop reporting contacts, and a sleeping ball would not notice the track move.
            AllowDeactivation = false,
            Gravity = DEFAULT_GRAVITY,
        };
        _filter = new ContactFilter(this);
        _world.NarrowPhaseFilter = _filter;
        EngineBodyReserve.Reserve(_world);
        for (int i = 0; i < PAIRS_ROOM / 2; i++)
        {
            _pool.Push(new ContactPair(null!, null!));
        }
    }

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Physics steps run so far.</summary>
    public int StepCount => _stepIndex;

    /// <summary>Engine bodies in the world: one per rigid body and one per static collider.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Bodies the engine holds, those of switched-off static colliders and rigid bodies included.</summary>
    internal int EngineBodyCount => _world.RigidBodies.Count;

    /// <summary>The engine's tree of shape bounds, for the contact filter's look around a contact.</summary>
    internal Jitter2.Collision.DynamicTree Tree => _world.DynamicTree;

    /// <summary>Collider pairs touching or overlapping after the last step.</summary>
    public int TouchingPairCount => _active.Count;

    /// <summary>The physics world of <paramref name="runtime"/>, created and installed on first use.</summary>
    public static PhysicsWorld For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Physics is PhysicsWorld existing)
        {
            return existing;
        }

        if (runtime.Physics != null)
        {
            throw new InvalidOperationException("The runtime already runs another physics simulation.");
        }

        var world = new PhysicsWorld(runtime);
        runtime.Physics = world;
        return world;
    }

    public void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt))
        {
            return;
        }

        _stepIndex++;

        // The filter's look around a contact runs once as soon as the tree holds shapes (an empty tree
        // answers without searching), in the first steps of the run rather than at the first seam of a game.
        if (!_filterWarm && Tree.Proxies.Count > 0)
        {
            _filterWarm = true;
            _filter.WarmUp();
        }

        PushTransforms(dt);
        _touches.Clear();
        _world.Step(dt, false);
        GatherPairs();
        PullTransforms();
        DeliverNotifications();
    }
}

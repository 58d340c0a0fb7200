using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Vorpa.Platform;

/// <summary>
/// Looks at every contact the engine finds before it pushes anything, and records it for the contact
/// notifications: triggers are dropped (overlap only); a contact that would push a body along axes it
/// may not move is dropped (a touch only); a body resting on a level box is pushed straight up, and
/// the side of a level box where another one carries the floor on at the same height is no wall.
/// </summary>
internal sealed class ContactFilter : INarrowPhaseFilter
{
    /// <summary>
    /// A body free along Y only blows up on a nearly horizontal contact (velocities of thousands in one
    /// step), so a contact whose normal lies this little along the free axes (squared) only touches.
    /// </summary>
    private const float MIN_FREE_NORMAL_SQ = 0.25f;

    /// <summary>Contacts this close to vertical on top of a level box are made vertical.</summary>
    private const float GROUND_NORMAL_Y = 0.7f;

    /// <summary>A box counts as level when its up axis is this close to world up.</summary>
    private const float LEVEL_BOX_UP_Y = 0.999f;

    /// <summary>
    /// How far a body's underside may sink below the top of a level box and still stand on the floor
    /// rather than against the box's side: more than a body coming down at 10.5 units/s sinks in one step.
    /// </summary>
    private const float SEAM_DEPTH = 0.3f;

    /// <summary>Two level boxes whose tops are this close make one floor.</summary>
    private const float SAME_TOP = 0.01f;

    private readonly PhysicsWorld _world;

    public ContactFilter(PhysicsWorld world)
    {
        _world = world;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape a || shapeB is not ColliderShape b)
        {
            return true;
        }

        Collider colliderA = a.Collider;
        Collider colliderB = b.Collider;
        if (colliderA.IsTrigger || colliderB.IsTrigger)
        {
            _world.RecordTouch(colliderA, colliderB, trigger: true, normal, (pointA + pointB) * 0.5f);
            return false;
        }

        JBody bodyA = shapeA.RigidBody;
        JBody bodyB = shapeB.RigidBody;
        bool dynamicA = bodyA.MotionType == MotionType.Dynamic;
        bool dynamicB = bodyB.MotionType == MotionType.Dynamic;

        // Seams between road tiles tilt the normal and bump a rolling body upwards; a level box's top is flat.
        // A body that sinks a little into the floor just short of a seam (landing, or settling after one)
        // meets the next tile's side: inside a floor that side is no wall, and pushing the body off it
        // would throw it backwards. It touches that tile, standing on the one under it.
        if (dynamicB && !dynamicA && IsLevelBox(colliderA, bodyA))
        {
            if (normal.Y > GROUND_NORMAL_Y)
            {
                normal = JVector.UnitY;
            }
            else if (IsSeam(shapeA, shapeB))
            {
                _world.RecordTouch(colliderA, colliderB, trigger: false, JVector.UnitY, (pointA + pointB) * 0.5f);
                return false;
            }
        }
        else if (dynamicA && !dynamicB && IsLevelBox(colliderB, bodyB))
        {
            if (-normal.Y > GROUND_NORMAL_Y)
            {
                normal = -JVector.UnitY;
            }
            else if (IsSeam(shapeB, shapeA))
            {
                _world.RecordTouch(colliderA, colliderB, trigger: false, -JVector.UnitY, (pointA + pointB) * 0.5f);
                return false;
            }
        }

        _world.RecordTouch(colliderA, colliderB, trigger: false, normal, (pointA + pointB) * 0.5f);
        return !((dynamicA && BarelyFree(bodyA, normal)) || (dynamicB && BarelyFree(bodyB, normal)));
    }

    private static bool IsLevelBox(Collider collider, JBody body) =>
        collider is BoxCollider && body.Orientation.GetBasisY().Y > LEVEL_BOX_UP_Y;

    /// <summary>
    /// Whether <paramref name="body"/>, its underside at most <see cref="SEAM_DEPTH"/> below the top of the
    /// level box <paramref name="box"/>, stands over another level box with its top at the same height:
    /// then the contact with <paramref name="box"/>'s side is at a seam of one floor.
    /// </summary>
    private bool IsSeam(RigidBodyShape box, RigidBodyShape body)
    {
        JBoundingBox boxBounds = box.WorldBoundingBox;
        JBoundingBox bodyBounds = body.WorldBoundingBox;
        float top = boxBounds.Max.Y;
        float depth = top - bodyBounds.Min.Y;
        if (depth < 0f || depth > SEAM_DEPTH)
        {
            return false;
        }

        // The middle of the body's footprint, on the floor's surface.
        var foot = new JVector((bodyBounds.Min.X + bodyBounds.Max.X) * 0.5f, top, (bodyBounds.Min.Z + bodyBounds.Max.Z) * 0.5f);
        var probe = new JBoundingBox(foot - new JVector(SAME_TOP), foot + new JVector(SAME_TOP));
        var floor = new FloorUnder(box, foot);
        _world.Tree.Query(ref floor, in probe);
        return floor.Found;
    }

    /// <summary>
    /// Runs the look around a contact once, over an empty patch of the world: the engine's tree query is
    /// compiled for it and makes its search stack (one per thread) at the first look, 2 to 3 ms and a
    /// kilobyte in the middle of a game (the first seam met). Called on the thread that steps the world,
    /// once the tree holds a shape: the engine answers a look into an empty tree without its stack.
    /// </summary>
    internal void WarmUp()
    {
        var far = new JVector(-1e6f);
        var probe = new JBoundingBox(far - new JVector(SAME_TOP), far + new JVector(SAME_TOP));
        var floor = new FloorUnder(null!, far);
        _world.Tree.Query(ref floor, in probe);
    }

    /// <summary>Looks among the shapes near a point for a level box, other than one, whose top carries the point.</summary>
    private struct FloorUnder : ISink<IDynamicTreeProxy>
    {
        private readonly RigidBodyShape _except;
        private readonly JVector _foot;

        public FloorUnder(RigidBodyShape except, JVector foot)
        {
            _except = except;
            _foot = foot;
            Found = false;
        }

        public bool Found { get; private set; }

        public void Add(in IDynamicTreeProxy proxy)
        {
            if (Found || proxy is not ColliderShape shape || shape == _except || shape.Collider.IsTrigger)
            {
                return;
            }

            JBody owner = shape.RigidBody;
            if (owner.MotionType == MotionType.Dynamic || !IsLevelBox(shape.Collider, owner))
            {
                return;
            }

            // A box turned about the vertical fills less than its bounds; the road's tiles are not turned.
            JBoundingBox bounds = shape.WorldBoundingBox;
            Found = MathF.Abs(bounds.Max.Y - _foot.Y) <= SAME_TOP
                && _foot.X >= bounds.Min.X && _foot.X <= bounds.Max.X
                && _foot.Z >= bounds.Min.Z && _foot.Z <= bounds.Max.Z;
        }
    }

    private static bool BarelyFree(JBody body, in JVector normal)
    {
        MotionAxes axes = body.AllowedMotion;
        if ((axes & MotionAxes.Linear) == MotionAxes.Linear)
        {
            return false;
        }

        float free = 0f;
        if ((axes & MotionAxes.LinearX) != 0)
        {
            free += normal.X * normal.X;
        }

        if ((axes & MotionAxes.LinearY) != 0)
        {
            free += normal.Y * normal.Y;
        }

        if ((axes & MotionAxes.LinearZ) != 0)
        {
            free += normal.Z * normal.Z;
        }

        return free < MIN_FREE_NORMAL_SQ;
    }
}

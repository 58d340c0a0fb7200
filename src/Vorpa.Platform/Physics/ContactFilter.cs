using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Vorpa.Platform;

/// <summary>
/// Looks at every contact the engine finds before it pushes anything, and records it for the contact
/// notifications: triggers are dropped (overlap only); a contact that would push a body along axes it
/// may not move is dropped (a touch only); a body resting on a level box is pushed straight up.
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
        if (dynamicB && !dynamicA && normal.Y > GROUND_NORMAL_Y && IsLevelBox(colliderA, bodyA))
        {
            normal = JVector.UnitY;
        }
        else if (dynamicA && !dynamicB && -normal.Y > GROUND_NORMAL_Y && IsLevelBox(colliderB, bodyB))
        {
            normal = -JVector.UnitY;
        }

        _world.RecordTouch(colliderA, colliderB, trigger: false, normal, (pointA + pointB) * 0.5f);
        return !((dynamicA && BarelyFree(bodyA, normal)) || (dynamicB && BarelyFree(bodyB, normal)));
    }

    private static bool IsLevelBox(Collider collider, JBody body) =>
        collider is BoxCollider && body.Orientation.GetBasisY().Y > LEVEL_BOX_UP_Y;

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

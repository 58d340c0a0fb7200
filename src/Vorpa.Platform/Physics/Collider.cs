using System.Numerics;

namespace Vorpa.Platform;

/// <summary>
/// A shape that takes part in contacts. A trigger reports overlaps and never pushes. The physics
/// world picks colliders up when they are enabled and drops them (ending their contacts) when disabled.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Overlap is reported, no response.</summary>
    public bool IsTrigger;

    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vector3 Center;
}

namespace Vorpa.Platform;

/// <summary>
/// What a curve of an animation clip drives, on the animated object or on a descendant found by path.
/// A closed set: each value names one field of one platform type, so applying a key never needs reflection.
/// </summary>
public enum AnimatedProperty
{
    /// <summary>The transform's local position (x, y, z).</summary>
    LocalPosition,

    /// <summary>The transform's local rotation as Euler angles in degrees (x, y, z); keys past 360 spin on.</summary>
    LocalEulerAngles,

    /// <summary>The transform's local scale (x, y, z).</summary>
    LocalScale,

    /// <summary>An <see cref="InterfaceImage"/>'s colour (r, g, b, a).</summary>
    ImageColor,

    /// <summary>An <see cref="InterfaceImage"/>'s alpha alone (x), its tint kept.</summary>
    ImageAlpha,

    /// <summary>An <see cref="InterfaceGroup"/>'s alpha (x).</summary>
    GroupAlpha,

    /// <summary>A <see cref="MeshRenderer"/>'s colour (r, g, b, a).</summary>
    MeshColor,

    /// <summary>A <see cref="MeshRenderer"/>'s alpha alone (x), its colour kept.</summary>
    MeshAlpha,

    /// <summary>A <see cref="MeshRenderer"/>'s emission (r, g, b).</summary>
    MeshEmission,

    /// <summary>An <see cref="InterfaceRect"/>'s anchored position (x, y).</summary>
    AnchoredPosition,

    /// <summary>An <see cref="InterfaceImage"/>'s fill amount (x, clamped to 0..1): a ring that sweeps round, a bar that fills.</summary>
    ImageFill,
}

/// <summary>How a curve moves from one key to the next.</summary>
public enum Ease
{
    Linear,

    /// <summary>Slow out of the key and slow into the next (ease in and out).</summary>
    Smooth,

    /// <summary>Holds the key's value until the next key.</summary>
    Hold,
}

using System.Numerics;

namespace Vorpa.Platform;

/// <summary>One touching pair of solid colliders, seen from one side.</summary>
public sealed class Contact
{
    public Contact(Collider self, Collider other)
    {
        Self = self;
        Other = other;
    }

    /// <summary>The collider of the component receiving the notification.</summary>
    public Collider Self { get; }

    /// <summary>The collider on the other side of the contact.</summary>
    public Collider Other { get; }

    public SceneObject OtherObject => Other.SceneObject;

    /// <summary>Contact normal pointing from <see cref="Other"/> towards <see cref="Self"/>.</summary>
    public Vector3 Normal { get; set; }

    public Vector3 Point { get; set; }

    public Vector3 RelativeVelocity { get; set; }
}

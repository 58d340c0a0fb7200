using Vorpa.Platform;

namespace Zuvik;

/// <summary>Listeners of a solid contact (the contact with its other body).</summary>
public sealed class CollisionEvent : CallbackList<Contact>
{
}

/// <summary>Listeners of a trigger contact (the other collider).</summary>
public sealed class ColliderEvent : CallbackList<Collider>
{
}

public sealed class IntEvent : CallbackList<int>
{
}

public sealed class StringEvent : CallbackList<string>
{
}

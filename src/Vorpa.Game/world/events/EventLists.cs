using Vorpa.Platform;

namespace Zuvik;

/// <summary>Listeners of a solid contact (the contact with its other body).</summary>
public sealed class CollisionEvent : ListenerList<Contact>
{
}

/// <summary>Listeners of a trigger contact (the other collider).</summary>
public sealed class ColliderEvent : ListenerList<Collider>
{
}

public sealed class IntEvent : ListenerList<int>
{
}

public sealed class StringEvent : ListenerList<string>
{
}

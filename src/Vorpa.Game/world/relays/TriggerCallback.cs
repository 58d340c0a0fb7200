using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Turns the trigger contacts of its object into event lists bound on the template, each with the
/// other collider: begin, every physics step while it lasts, end.
/// </summary>
public sealed class TriggerCallback : Component
{
    public ColliderEvent? OnEnter;

    public ColliderEvent? OnStay;

    public ColliderEvent? OnExit;

    protected override void OnCreate()
    {
        if (GetComponent<Collider>() == null)
        {
            Log.Error("TriggerCallback on '" + Name + "' needs a collider on the same object.");
        }
    }

    protected override void OnTriggerBegin(Collider other) => OnEnter?.Invoke(other);

    protected override void OnTriggerPersist(Collider other) => OnStay?.Invoke(other);

    protected override void OnTriggerEnd(Collider other) => OnExit?.Invoke(other);
}

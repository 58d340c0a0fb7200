using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Turns the solid contacts of the collider on its object into event lists bound on the template:
/// begin, every physics step while it lasts, end.
/// </summary>
public sealed class CollisionCallback : Component
{
    public const string TRIGGER_ERROR = "Collider is Trigger, the collision Event will not function";

    public CollisionEvent? OnEnter;

    public CollisionEvent? OnStay;

    public CollisionEvent? OnExit;

    private Collider? _collider;

    private bool IsRelaying => _collider is { IsTrigger: false };

    protected override void OnCreate()
    {
        _collider = GetComponent<Collider>();
        if (_collider == null)
        {
            Log.Error("CollisionCallback on '" + Name + "' needs a collider on the same object.");
        }
    }

    protected override void OnFirstRun()
    {
        // A trigger never produces solid contacts, so these lists would never run.
        if (_collider is { IsTrigger: true })
        {
            Log.Error(TRIGGER_ERROR);
        }
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (IsRelaying)
        {
            OnEnter?.Invoke(contact);
        }
    }

    protected override void OnContactPersist(Contact contact)
    {
        if (IsRelaying)
        {
            OnStay?.Invoke(contact);
        }
    }

    protected override void OnContactEnd(Contact contact)
    {
        if (IsRelaying)
        {
            OnExit?.Invoke(contact);
        }
    }
}

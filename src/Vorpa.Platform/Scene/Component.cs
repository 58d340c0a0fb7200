namespace Vorpa.Platform;

/// <summary>
/// Behaviour attached to a scene object. Override the steps a component needs; the runtime calls only
/// the steps a type overrides. Order: creation (at once when added to an active object, or at its first
/// activation), enable, first run (before the first frame update), frame and physics-step updates,
/// disable, destroy.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => SceneObject.Transform;

    public string Name => _sceneObject?.Name ?? GetType().Name;

    public bool IsCreated { get; private set; }

    public bool IsStarted { get; internal set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>True while the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _sceneObject is { ActiveInHierarchy: true };

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_sceneObject is not { ActiveInHierarchy: true } || IsDestroyed || !IsCreated)
            {
                return;
            }

            if (value)
            {
                RunEnable();
            }
            else
            {
                RunDisable();
            }
        }
    }

    internal int FrameSlot { get; set; } = -1;

    internal int PhysicsSlot { get; set; } = -1;

    internal int EndFrameSlot { get; set; } = -1;

    internal bool PendingStart { get; set; }

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Runs <paramref name="routine"/> on this component until it ends, is stopped, or the object is deactivated.</summary>
    public TimedRoutine StartRoutine(System.Collections.IEnumerator routine) => Runtime.Current.Routines.Start(this, routine);

    public void StopRoutine(TimedRoutine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime.Current.Routines.StopAll(this);

    /// <summary>Removes this component from its object.</summary>
    public void Destroy()
    {
        if (IsDestroyed || _sceneObject == null)
        {
            return;
        }

        RunDestroy(_sceneObject.ActiveInHierarchy);
        _sceneObject.RemoveComponent(this);
    }

    public override string ToString() => Name + " (" + GetType().Name + ")";

    /// <summary>Creation step: the object's fields are set; other components may not have run theirs yet.</summary>
    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    /// <summary>First-run step, once, before the component's first frame update.</summary>
    protected virtual void OnFirstRun()
    {
    }

    /// <summary>Per-frame update.</summary>
    protected virtual void OnFrame()
    {
    }

    /// <summary>Physics-step update, before the physics world advances by the fixed step.</summary>
    protected virtual void OnPhysicsStep()
    {
    }

    /// <summary>After every frame update and routine of the frame.</summary>
    protected virtual void OnEndOfFrame()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    protected internal virtual void OnQuit()
    {
    }

    /// <summary>Contact with another collider began (both solid).</summary>
    protected internal virtual void OnContactBegin(Contact contact)
    {
    }

    protected internal virtual void OnContactPersist(Contact contact)
    {
    }

    protected internal virtual void OnContactEnd(Contact contact)
    {
    }

    /// <summary>A trigger and another collider began to overlap.</summary>
    protected internal virtual void OnTriggerBegin(Collider other)
    {
    }

    protected internal virtual void OnTriggerPersist(Collider other)
    {
    }

    protected internal virtual void OnTriggerEnd(Collider other)
    {
    }

    /// <summary>
    /// After a clone's fields were copied from its template: copy private state the template holds, if any.
    /// Runs before the clone's creation step.
    /// </summary>
    protected internal virtual void OnCloned(Component template, CloneMap map)
    {
    }

    internal void Bind(SceneObject owner) => _sceneObject = owner;

    internal void CopyEnabledFrom(Component template) => _enabled = template._enabled;

    internal void RunCreate()
    {
        if (IsCreated || IsDestroyed)
        {
            return;
        }

        IsCreated = true;
        Runtime.Current.Guard(this, "creation", static c => c.OnCreate());
    }

    internal void RunEnable()
    {
        Runtime.Current.Register(this);
        Runtime.Current.Guard(this, "enable", static c => c.OnEnable());
    }

    internal void RunDisable()
    {
        Runtime.Current.Unregister(this);
        Runtime.Current.Guard(this, "disable", static c => c.OnDisable());
    }

    internal void RunDestroy(bool wasActive)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (_sceneObject != null)
        {
            Runtime.Current.Routines.StopAll(this);
        }

        if (wasActive && _enabled && IsCreated)
        {
            RunDisable();
        }

        IsDestroyed = true;
        if (IsCreated)
        {
            Runtime.Current.Guard(this, "destroy", static c => c.OnDestroyed());
        }
    }

    internal void InvokeFirstRun() => OnFirstRun();

    internal void InvokeFrame() => OnFrame();

    internal void InvokePhysicsStep() => OnPhysicsStep();

    internal void InvokeEndOfFrame() => OnEndOfFrame();
}

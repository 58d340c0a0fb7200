namespace Vorpa.Platform;

/// <summary>
/// A thing in a scene: a name, tag, layer, active flag, a transform and an ordered list of components.
/// An object outside any scene is a template: it never runs, and <see cref="Clone"/> copies it into a scene.
/// </summary>
public sealed partial class SceneObject
{
    public const string UNTAGGED = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    /// <summary>Creates a root object in the runtime's active scene.</summary>
    public SceneObject(string name = "Object")
        : this(name, Runtime.Current.Scenes.ActiveScene)
    {
    }

    private SceneObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = scene;
        scene?.AddRoot(this);
        _activeInHierarchy = scene != null;
    }

    public string Name { get; set; }

    public string Tag { get; set; } = UNTAGGED;

    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene this object lives in; none for a template.</summary>
    public Scene? Scene { get; private set; }

    public bool IsTemplate => Scene == null && !IsDestroyed;

    public bool IsDestroyed { get; private set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Root objects marked this way move to the persistent scene at the next scene change.</summary>
    public bool SurvivesSceneChanges { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Creates an object outside every scene, to be filled in as a template and cloned.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null);

    /// <summary>Creates an object as a child of <paramref name="parent"/>, in the parent's scene.</summary>
    public static SceneObject Create(string name, Transform? parent)
    {
        if (parent == null)
        {
            return new SceneObject(name, Runtime.Current.Scenes.ActiveScene);
        }

        var obj = new SceneObject(name, null);
        obj.Transform.SetParent(parent, false);
        return obj;
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
        {
            throw new ArgumentException(type.FullName + " is not a component.", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy && Scene != null)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        // By index: a foreach over the read-only list would box its enumerator on every call.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy && Scene != null)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Marks a root object to survive scene changes (a child is promoted to root first).</summary>
    public void KeepAcrossScenes()
    {
        if (Transform.Parent != null)
        {
            Transform.SetParent(null, true);
        }

        SurvivesSceneChanges = true;
        if (Scene != null && Runtime.Current.Scenes.Persistent != Scene)
        {
            MoveToScene(Runtime.Current.Scenes.Persistent);
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        RefreshActive();
    }

    public override string ToString() => Name;

    internal void OnParentChanged()
    {
        Transform? parent = Transform.Parent;
        Scene? newScene = parent?.SceneObject.Scene;
        if (parent == null)
        {
            // A child taken out to the root becomes a root of its previous scene.
            if (Scene != null)
            {
                Scene.AddRoot(this);
            }
        }
        else
        {
            Scene?.RemoveRoot(this);
            if (newScene != Scene)
            {
                SetSceneRecursive(newScene);
            }
        }

        RefreshActive();
    }

    internal void MoveToScene(Scene scene)
    {
        Scene?.RemoveRoot(this);
        SetSceneRecursive(scene);
        scene.AddRoot(this);
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.SetSceneRecursive(scene);
        }
    }

    private void Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException("Cannot add a component to destroyed object " + Name + ".");
        }

        component.Bind(this);
        _components.Add(component);
        if (_activeInHierarchy)
        {
            component.RunCreate();
            if (_activeInHierarchy && component.Enabled && !component.IsDestroyed)
            {
                component.RunEnable();
            }
        }
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>Re-evaluates the hierarchy's active state and sends enable or disable to every component that changed.</summary>
    internal void RefreshActive()
    {
        bool parentActive = Transform.Parent == null ? Scene != null : Transform.Parent.SceneObject._activeInHierarchy;
        bool now = parentActive && _activeSelf && Scene != null && !IsDestroyed;
        if (now == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = now;
        if (now)
        {
            // Creation steps run at the first activation, before any enable of this object.
            for (int i = 0; i < _components.Count; i++)
            {
                _components[i].RunCreate();
            }

            for (int i = 0; i < _components.Count && _activeInHierarchy; i++)
            {
                Component c = _components[i];
                if (c.Enabled && !c.IsDestroyed)
                {
                    c.RunEnable();
                }
            }
        }
        else
        {
            for (int i = 0; i < _components.Count; i++)
            {
                Component c = _components[i];
                Runtime.Current.Routines.StopAll(c);
                if (c.Enabled && c.IsCreated && !c.IsDestroyed)
                {
                    c.RunDisable();
                }
            }
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.RefreshActive();
        }
    }

    /// <summary>Destroys the object, its children and their components at once.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }

        obj.DestroyInternal(true);
    }

    private void DestroyInternal(bool detach)
    {
        bool wasActive = _activeInHierarchy;
        _activeInHierarchy = false;
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            Transform.GetChild(i).SceneObject.DestroyInternal(false);
        }

        for (int i = 0; i < _components.Count; i++)
        {
            _components[i].RunDestroy(wasActive);
        }

        IsDestroyed = true;
        if (detach)
        {
            Transform.Parent?.DetachChildForDestroy(Transform);
            Scene?.RemoveRoot(this);
        }
        else
        {
            Scene?.RemoveRoot(this);
        }
    }
}

using Vorpa.Platform;

namespace Zuvik;

/// <summary>Base of the game's persistent singletons; knows when the application is quitting.</summary>
public abstract class Singleton : Component
{
    private static readonly List<Action> _resets = new();

    /// <summary>Set once the application quits; later lookups return none.</summary>
    public static bool Quitting { get; private set; }

    /// <summary>Forgets every instance and the quitting flag, so a new runtime starts clean (tests, restarts).</summary>
    public static void ResetAll()
    {
        Quitting = false;
        lock (_resets)
        {
            foreach (Action reset in _resets)
            {
                reset();
            }
        }
    }

    protected static void RegisterReset(Action reset)
    {
        lock (_resets)
        {
            _resets.Add(reset);
        }
    }

    protected override void OnQuit() => Quitting = true;
}

/// <summary>
/// A component found or created on first use, one per type. The lookup holds the type's lock for the
/// whole find-or-create, so two lookups never make two instances.
/// </summary>
public abstract class Singleton<T> : Singleton
    where T : Singleton<T>, new()
{
    private const string NAME = "Singleton";

    private static T? _instance;

    static Singleton()
    {
        RegisterReset(static () => _instance = null);
    }

    /// <summary>Keeps the object across scene changes; set on the component before it is created.</summary>
    public bool _persistent = true;

    protected static object Lock { get; } = new();

    private static T? Instance
    {
        get
        {
            string typeName = typeof(T).FullName ?? typeof(T).Name;
            if (Quitting)
            {
                Log.Warning(string.Format("[{0}<{1}>] Instance will not be returned because the application is quitting.", NAME, typeName));
                return null;
            }

            lock (Lock)
            {
                if (_instance != null && !_instance.IsDestroyed)
                {
                    return _instance;
                }

                var found = new List<T>();
                Runtime.Current.FindComponents(found);
                if (found.Count == 0)
                {
                    Log.Info(string.Format(
                        "[{0}<{1}>] An instance is needed in the scene and no existing instances were found, so a new instance will be created.",
                        NAME,
                        typeName));
                    var owner = new SceneObject(string.Format("({0}){1}", NAME, typeName));
                    _instance = owner.AddComponent<T>();
                }
                else
                {
                    if (found.Count > 1)
                    {
                        Log.Warning(string.Format(
                            "[{0}<{1}>] There should never be more than one {2} of type {3} in the scene, but {4} were found. The first instance found will be used, and all others will be destroyed.",
                            NAME,
                            typeName,
                            NAME,
                            typeName,
                            found.Count));
                        for (int i = 1; i < found.Count; i++)
                        {
                            found[i].Destroy();
                        }
                    }

                    _instance = found[0];
                }

                return _instance;
            }
        }
    }

    /// <summary>The instance if one is registered and alive; never creates one and never logs (reports, shutdown).</summary>
    public static T? Existing => _instance != null && !_instance.IsDestroyed ? _instance : null;

    /// <summary>The instance, found or created; none once the application is quitting.</summary>
    public static T? GetInstance() => Instance;

    protected sealed override void OnCreate()
    {
        if (_persistent)
        {
            SceneObject.KeepAcrossScenes();
        }

        OnAwake();
    }

    /// <summary>The subclass's creation step.</summary>
    protected virtual void OnAwake()
    {
    }
}

namespace Vorpa.Platform;

/// <summary>
/// The platform's scene loader: scenes are registered by build index with a builder that fills them.
/// One scene is active at a time; objects marked to survive live in the persistent scene beside it.
/// </summary>
public sealed class SceneLoader
{
    /// <summary>Frames a load takes to reach 0.9 when nothing holds it back.</summary>
    public const int LOAD_FRAMES = 3;

    private readonly Runtime _runtime;
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> _registered = new();
    private readonly List<SceneLoadOperation> _pending = new();

    internal SceneLoader(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene(-1, "Persistent");
        ActiveScene = new Scene(-2, "Empty");
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects that survive scene changes.</summary>
    public Scene Persistent { get; }

    public event Action<Scene>? SceneActivated;

    /// <summary>Loads started and not yet activated.</summary>
    public IReadOnlyList<SceneLoadOperation> PendingLoads => _pending;

    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return ActiveScene;
            yield return Persistent;
        }
    }

    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        _registered[buildIndex] = (name, build);
    }

    public bool IsRegistered(int buildIndex) => _registered.ContainsKey(buildIndex);

    /// <summary>Replaces the active scene at the end of the current frame.</summary>
    public SceneLoadOperation Load(int buildIndex)
    {
        SceneLoadOperation op = LoadAsync(buildIndex);
        op.AllowActivation = true;
        return op;
    }

    /// <summary>
    /// Starts loading a scene. Progress climbs to 0.9 over a few frames and stays there until
    /// <see cref="SceneLoadOperation.AllowActivation"/> is set; the switch then happens at the end of that frame.
    /// </summary>
    public SceneLoadOperation LoadAsync(int buildIndex)
    {
        if (!_registered.TryGetValue(buildIndex, out var entry))
        {
            throw new ArgumentException("No scene is registered with build index " + buildIndex + ".", nameof(buildIndex));
        }

        var op = new SceneLoadOperation(buildIndex, entry.Name);
        _pending.Add(op);
        return op;
    }

    /// <summary>Makes an empty scene active at once (hosts and tests start from here).</summary>
    public Scene OpenEmpty(string name = "Empty")
    {
        Scene scene = new(-2, name);
        SwitchTo(scene);
        return scene;
    }

    /// <summary>Builds and activates a registered scene at once, outside the frame loop.</summary>
    public Scene OpenNow(int buildIndex)
    {
        if (!_registered.TryGetValue(buildIndex, out var entry))
        {
            throw new ArgumentException("No scene is registered with build index " + buildIndex + ".", nameof(buildIndex));
        }

        Scene scene = new(buildIndex, entry.Name);
        SwitchTo(scene);
        entry.Build(scene);
        SceneActivated?.Invoke(scene);
        return scene;
    }

    internal void Update()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            SceneLoadOperation op = _pending[i];
            if (op.Progress < 0.9f)
            {
                op.Progress = Math.Min(0.9f, op.Progress + (0.9f / LOAD_FRAMES));
                continue;
            }

            if (!op.AllowActivation)
            {
                continue;
            }

            _pending.RemoveAt(i);
            Scene scene = OpenNow(op.BuildIndex);
            op.Complete(scene);
            return;
        }
    }

    private void SwitchTo(Scene scene)
    {
        Scene old = ActiveScene;
        ActiveScene = scene;
        SceneObject[] roots = [.. old.RootObjects];
        foreach (SceneObject root in roots)
        {
            if (root.SurvivesSceneChanges)
            {
                root.MoveToScene(Persistent);
            }
            else
            {
                SceneObject.Destroy(root);
            }
        }

        old.IsLoaded = false;
    }
}

/// <summary>An asynchronous scene load with withheld activation.</summary>
public sealed class SceneLoadOperation
{
    private readonly TaskCompletionSource<Scene> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal SceneLoadOperation(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    public int BuildIndex { get; }

    public string Name { get; }

    /// <summary>0 to 1; held at 0.9 while activation is withheld.</summary>
    public float Progress { get; internal set; }

    public bool AllowActivation { get; set; }

    public bool IsDone { get; private set; }

    public Task<Scene> Task => _done.Task;

    internal void Complete(Scene scene)
    {
        Progress = 1f;
        IsDone = true;
        _done.TrySetResult(scene);
    }
}

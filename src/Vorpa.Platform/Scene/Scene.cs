/*
 * Tracks which objects sit at the top of one scene and holds its ambient light and fog settings.
 * SceneObject calls AddRoot and RemoveRoot as objects are created, reparented, moved or destroyed,
 * while SceneLoader clears IsLoaded after emptying the scene.
 */
namespace Vorpa.Platform;

/// <summary>A loaded scene: its build index, name, root objects and lighting.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    public int BuildIndex { get; }

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    public SceneLighting Lighting { get; } = new();

    /// <summary>
    /// A live view: destroying or moving a root edits this list, so copy it before such a loop.
    /// </summary>
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    public override string ToString() => Name;

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj))
        {
            _roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);
}

/// <summary>Ambient light and fog of a scene.</summary>
public sealed class SceneLighting
{
    public Color Ambient { get; set; } = new(0.35f, 0.35f, 0.4f);

    public bool FogEnabled { get; set; }

    public Color FogColor { get; set; } = Color.Black;

    public float FogStart { get; set; } = 60f;

    public float FogEnd { get; set; } = 200f;
}

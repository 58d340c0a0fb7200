namespace Vorpa.Platform;

/// <summary>Draws the runtime's cameras, meshes and canvases once per frame.</summary>
public interface IRenderer
{
    void Render(Runtime runtime);

    /// <summary>
    /// Readies <paramref name="meshes"/> for drawing now (a GPU upload, say) rather than at their first
    /// appearance, where the work would make a frame of play late. For loading screens; nothing by default.
    /// </summary>
    void Preload(IReadOnlyList<Mesh> meshes)
    {
    }
}

public sealed class NullRenderer : IRenderer
{
    public int Frames { get; private set; }

    public void Render(Runtime runtime) => Frames++;
}

/// <summary>Window and frame pacing settings the game may change.</summary>
public sealed class DisplaySettings
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>0 turns vertical sync off.</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>Frames per second the host paces to when vertical sync is off; −1 for as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>The window has the keyboard focus (always true headless and in bounded window runs).</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>The screen is kept awake while the game runs (a no-op on the desktop beyond recording it).</summary>
    public bool NeverSleep { get; set; }

    /// <summary>The game covers the whole screen rather than a window; a windowed host follows it each frame.</summary>
    public bool Fullscreen { get; set; }
}

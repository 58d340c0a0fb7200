using Raylib_cs;

namespace Vorpa.Platform.Raylib;

/// <summary>
/// Draws a frame: the world through the main camera (one directional light, ambient, fog), then every
/// canvas in sort order. GPU copies of meshes, textures and fonts are made on first use and kept.
/// Needs the window's GL context: create it after the window is open.
/// </summary>
public sealed partial class RaylibRenderer : IRenderer, IDisposable
{
    private const int SWEEP_EVERY_FRAMES = 300;

    private readonly LitShader _shader;
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly FontCache _fonts = new();
    private Material _material;
    private Texture2D _white;
    private string? _screenshotPath;
    private int _frame;

    public RaylibRenderer()
    {
        CreateBatch();
        _shader = new LitShader();
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        unsafe
        {
            _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        }
    }

    /// <summary>Where the last screenshot went, once one was saved.</summary>
    public string? SavedScreenshot { get; private set; }

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    public bool ScreenshotPending => _screenshotPath != null;

    public void Render(Runtime runtime)
    {
        _frame++;
        Counters.Reset();
        RL.BeginDrawing();
        Camera? camera = runtime.MainCamera;
        RL.ClearBackground(camera != null ? Colors.ToRaylib(camera.Background.WithAlpha(1f)) : new RColor(0, 0, 0, 255));
        if (camera != null)
        {
            DrawWorld(runtime, camera);
        }

        DrawInterface(runtime);
        if (_screenshotPath != null)
        {
            SaveScreenshot(_screenshotPath);
            _screenshotPath = null;
        }

        FlushBatch();
        RL.EndDrawing();

        if (_frame % SWEEP_EVERY_FRAMES == 0)
        {
            _meshes.Sweep();
            _textures.Sweep(_frame);
        }
    }

    /// <summary>Uploads the primitives' and the meshes' GPU copies and works out the joined draw's indices for them, before play.</summary>
    public void Preload(IReadOnlyList<Mesh> meshes)
    {
        ArgumentNullException.ThrowIfNull(meshes);
        _meshes.PreloadPrimitives(_frame);
        for (int i = 0; i < meshes.Count; i++)
        {
            _meshes.Get(meshes[i], _frame);
            _merged.Prepare(meshes[i]);
        }
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        _shader.Dispose();
        _instanceBuffer.Dispose();
        _merged.Dispose();
        DisposeParticles();
        unsafe
        {
            RL.MemFree(_material.Maps);
        }

        DisposeBatch();
    }

    private void SaveScreenshot(string path)
    {
        // Read the back buffer before it is swapped away.
        FlushBatch();
        Image image = RL.LoadImageFromScreen();
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
        }

        if (RL.ExportImage(image, path))
        {
            SavedScreenshot = path;
        }
        else
        {
            Log.Error("Could not save the screenshot to " + path);
        }

        RL.UnloadImage(image);
    }
}

namespace Vorpa.Platform;

/// <summary>Draws a mesh at the object's transform with a colour or texture, lit by the scene's lights.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh Mesh = Mesh.Box;

    public Color Color = Color.White;

    /// <summary>Light the surface gives off itself, added after lighting (glows, lit windows, lava).</summary>
    public Color Emission = Color.Black;

    public Texture? Texture;

    /// <summary>Unlit surfaces ignore the lights and fog (skies, glows).</summary>
    public bool Unlit;

    public bool Visible = true;

    /// <summary>The level of detail the last drawn frame used, which the next one starts from.</summary>
    internal int DrawnDetail;

    protected override void OnEnable() => Runtime.Current.Renderables.Add(this);

    protected override void OnDisable() => Runtime.Current.Renderables.Remove(this);
}

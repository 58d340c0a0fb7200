namespace Vorpa.Platform;

/// <summary>The view: perspective from the object's position along its forward axis (+Z).</summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;

    public float Near = 0.3f;

    public float Far = 400f;

    public Color Background = new(0.05f, 0.06f, 0.12f);

    /// <summary>Cameras draw in ascending depth; the highest one is the main camera.</summary>
    public int Depth;

    public static Camera? Main => Runtime.Current.MainCamera;

    protected override void OnEnable() => Runtime.Current.Cameras.Add(this);

    protected override void OnDisable() => Runtime.Current.Cameras.Remove(this);
}

/// <summary>A light from one direction (the object's forward axis), like the sun.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color = Color.White;

    public float Intensity = 1f;

    protected override void OnEnable() => Runtime.Current.Lights.Add(this);

    protected override void OnDisable() => Runtime.Current.Lights.Remove(this);
}

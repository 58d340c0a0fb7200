using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Carries an environment's realm kind and its atmosphere. While environments are shown, the one the
/// camera is heading into sets the scene's fog, ambient light and the main camera's background,
/// blending over <see cref="AtmosphereBlender.BLEND_SECONDS"/> when the kind changes at a level rise.
/// </summary>
public sealed class RealmAtmosphere : Component
{
    public Enum.Realm Realm;

    public Color FogColor = Color.Black;

    public float FogStart = 60f;

    public float FogEnd = 280f;

    public Color Background = Color.Black;

    public Color Ambient = new(0.3f, 0.3f, 0.35f);

    /// <summary>Track length the environment covers from its origin along Z.</summary>
    public float Length = EnvironmentTemplates.REALM_LENGTH;

    public AtmosphereValues Values => new(FogColor, FogStart, FogEnd, Background, Ambient);

    public void Set(AtmosphereValues values)
    {
        FogColor = values.FogColor;
        FogStart = values.FogStart;
        FogEnd = values.FogEnd;
        Background = values.Background;
        Ambient = values.Ambient;
    }

    protected override void OnEnable() => AtmosphereBlender.For(Runtime.Current).Add(this);

    protected override void OnDisable() => AtmosphereBlender.For(Runtime.Current).Remove(this);

    protected override void OnFrame() => AtmosphereBlender.For(Runtime.Current).Step(Runtime.Current);
}

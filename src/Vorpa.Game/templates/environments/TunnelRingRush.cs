using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Sends a tunnel's light rings rushing towards the balls, against the travel. Every ring's place comes
/// from the clock, so the rings of two tunnels in a row line up where the tunnels meet; rings fade out
/// at an open mouth instead of vanishing there.
/// </summary>
public sealed class TunnelRingRush : Component
{
    public Transform[] Rings = [];

    public MeshRenderer[] Glows = [];

    public Color[] Colors = [];

    public float Speed = 48f;

    public float Spacing = 10f;

    public float Length = EnvironmentTemplates.REALM_LENGTH;

    public float Brightness = 1.4f;

    /// <summary>Units over which a ring fades at an open end.</summary>
    public float FadeLength = 14f;

    public bool FadeAtStart;

    public bool FadeAtEnd;

    protected override void OnFrame()
    {
        float travelled = (float)((Clock.Time * Speed) % Length);
        int count = Math.Min(Rings.Length, Math.Min(Glows.Length, Colors.Length));
        for (int i = 0; i < count; i++)
        {
            float z = (i * Spacing) - travelled;
            if (z < 0f)
            {
                z += Length;
            }

            Rings[i].LocalPosition = new Vector3(0, 0, z);
            float fade = 1f;
            if (FadeAtStart)
            {
                fade = MathF.Min(fade, z / FadeLength);
            }

            if (FadeAtEnd)
            {
                fade = MathF.Min(fade, (Length - z) / FadeLength);
            }

            fade = Math.Clamp(fade, 0f, 1f);
            MeshRenderer glow = Glows[i];
            glow.Visible = fade > 0.02f;
            glow.Emission = Colors[i] * (Brightness * fade);
        }
    }
}

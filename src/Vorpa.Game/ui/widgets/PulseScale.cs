using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>A gentle, endless breathing of an element's scale (a badge that calls for attention).</summary>
public sealed class PulseScale : Component
{
    public float Amplitude = 0.06f;

    /// <summary>Breaths per second.</summary>
    public float Rate = 1.4f;

    private float _time;

    protected override void OnEnable()
    {
        _time = 0f;
        Apply();
    }

    protected override void OnFrame()
    {
        _time += Clock.UnscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        float scale = 1f + (Amplitude * 0.5f * (1f - MathF.Cos(_time * Rate * MathF.Tau)));
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}

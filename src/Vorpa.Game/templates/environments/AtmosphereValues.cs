/*
 * Holds one complete look as a value, so AtmosphereBlender can compare two looks with !=, mix them
 * with Lerp and write the result out with ApplyTo.
 */
using Vorpa.Platform;

namespace Zuvik;

/// <summary>What a realm kind does to the whole view: fog, ambient light and the sky behind everything.</summary>
public readonly record struct AtmosphereValues(Color FogColor, float FogStart, float FogEnd, Color Background, Color Ambient)
{
    /// <summary>
    /// Fog distances are mixed linearly: 10 and 30 at t = 0.25 give 15.
    /// </summary>
    public static AtmosphereValues Lerp(AtmosphereValues a, AtmosphereValues b, float t) => new(
        Color.Lerp(a.FogColor, b.FogColor, t),
        a.FogStart + ((b.FogStart - a.FogStart) * t),
        a.FogEnd + ((b.FogEnd - a.FogEnd) * t),
        Color.Lerp(a.Background, b.Background, t),
        Color.Lerp(a.Ambient, b.Ambient, t));

    /// <summary>
    /// Without a camera the lighting is still set; only the background is skipped.
    /// </summary>
    public void ApplyTo(SceneLighting lighting, Camera? camera)
    {
        lighting.FogEnabled = true;
        lighting.FogColor = FogColor;
        lighting.FogStart = FogStart;
        lighting.FogEnd = FogEnd;
        lighting.Ambient = Ambient;
        if (camera != null)
        {
            camera.Background = Background;
        }
    }
}

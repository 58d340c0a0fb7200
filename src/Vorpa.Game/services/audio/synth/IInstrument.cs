namespace Zuvik;

/// <summary>
/// Something that renders one note. A note renders at full velocity and the same way every time
/// for the same pitch and length, so a part can reuse it for every repeat and scale it.
/// </summary>
internal interface IInstrument
{
    /// <param name="frequency">The note's pitch in Hz.</param>
    /// <param name="hold">Seconds from note-on to note-off; the release follows.</param>
    /// <returns>The note's mono samples, ending in silence.</returns>
    float[] Render(float frequency, float hold);
}

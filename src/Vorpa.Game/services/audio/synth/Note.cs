namespace Zuvik;

/// <summary>
/// One note of a part: when it starts and how long it is held, in beats; its key (MIDI number)
/// and how hard it is played (0 to 1).
/// </summary>
internal readonly record struct Note(float Beat, float Beats, int Key, float Velocity = 1f);

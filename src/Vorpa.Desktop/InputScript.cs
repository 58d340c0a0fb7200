using System.Globalization;
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Desktop;

/// <summary>
/// Input given on the command line: key taps and pointer clicks at chosen frames, as
/// "FRAME:KEY,FRAME:click:X,Y,FRAME:type:TEXT,...". Click positions are window pixels from the top left, as a
/// person reads them; typed text goes to the focused text field and holds no comma or colon.
/// </summary>
public sealed class InputScript
{
    public static readonly InputScript Empty = new([]);

    private InputScript(IReadOnlyList<ScriptedEvent> events)
    {
        Events = events;
    }

    public IReadOnlyList<ScriptedEvent> Events { get; }

    public static InputScript Parse(string text)
    {
        var events = new List<ScriptedEvent>();
        string[] parts = text.Split(',', StringSplitOptions.TrimEntries);
        for (int i = 0; i < parts.Length; i++)
        {
            string part = parts[i];
            string[] fields = part.Split(':', StringSplitOptions.TrimEntries);
            if (fields.Length < 2)
            {
                throw new FormatException("--input entries are FRAME:KEY or FRAME:click:X,Y, not '" + part + "'.");
            }

            int frame = Frame(fields[0], part);
            if (fields.Length == 3 && string.Equals(fields[1], "type", StringComparison.OrdinalIgnoreCase))
            {
                if (fields[2].Length == 0)
                {
                    throw new FormatException("--input type needs the text to type: '" + part + "'.");
                }

                events.Add(new ScriptedEvent(frame, Key.None, null, fields[2]));
                continue;
            }

            if (fields.Length == 3 && string.Equals(fields[1], "click", StringComparison.OrdinalIgnoreCase))
            {
                // The click's Y follows as the next comma-separated part.
                if (i + 1 >= parts.Length)
                {
                    throw new FormatException("--input click needs X,Y: '" + part + "'.");
                }

                float x = Coordinate(fields[2], part);
                float y = Coordinate(parts[++i], part);
                events.Add(new ScriptedEvent(frame, Key.None, new Vector2(x, y)));
                continue;
            }

            if (fields.Length != 2 || !System.Enum.TryParse(fields[1], ignoreCase: true, out Key key) || key == Key.None
                || !System.Enum.IsDefined(key) || int.TryParse(fields[1], out _))
            {
                throw new FormatException("--input has an unknown key or entry: '" + part + "'.");
            }

            events.Add(new ScriptedEvent(frame, key, null));
        }

        return new InputScript(events);
    }

    private static int Frame(string text, string part) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int frame) && frame >= 1
            ? frame
            : throw new FormatException("--input frames are whole numbers from 1: '" + part + "'.");

    private static float Coordinate(string text, string part) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v >= 0 && float.IsFinite(v)
            ? v
            : throw new FormatException("--input click positions are pixels from 0: '" + part + "'.");
}

/// <summary>A key tap (with <see cref="Click"/> and <see cref="Text"/> null), a left click at a window position from the top left, or typed text.</summary>
public readonly record struct ScriptedEvent(int Frame, Key Key, Vector2? Click, string? Text = null);

using System.Globalization;
using System.Text.Json;

namespace Vorpa.Platform;

/// <summary>
/// The window as the player left it: its size in windowed mode and whether it covered the screen. Kept in
/// "window.json" in the data folder between launches; a file that is missing, damaged or holds sizes no
/// screen has gives the default window (a damaged one with a warning), never a failed start.
/// </summary>
public sealed record WindowSettings(int Width, int Height, bool Fullscreen)
{
    public const string FILE_NAME = "window.json";
    public const int DEFAULT_WIDTH = 1280;
    public const int DEFAULT_HEIGHT = 720;
    public const int MIN_WIDTH = 640;
    public const int MIN_HEIGHT = 360;
    public const int MAX_SIDE = 16384;

    private const string TEMP_SUFFIX = ".tmp";

    public static WindowSettings Default { get; } = new(DEFAULT_WIDTH, DEFAULT_HEIGHT, false);

    /// <summary>The settings kept in <paramref name="directory"/>, or the default window.</summary>
    public static WindowSettings Load(string directory)
    {
        string path = Path.Combine(directory, FILE_NAME);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Default;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The window settings " + path + " could not be read (" + e.GetType().Name + "); the default window is used.");
            return Default;
        }

        if (Parse(text) is { } settings)
        {
            return settings;
        }

        Log.Warning("The window settings " + path + " are damaged; the default window is used.");
        return Default;
    }

    /// <summary>The settings in <paramref name="text"/>; none unless it is an object with two whole sizes in range.</summary>
    public static WindowSettings? Parse(string text)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(text);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("width", out JsonElement width) || !width.TryGetInt32(out int w)
                || !root.TryGetProperty("height", out JsonElement height) || !height.TryGetInt32(out int h)
                || w < MIN_WIDTH || h < MIN_HEIGHT || w > MAX_SIDE || h > MAX_SIDE)
            {
                return null;
            }

            bool fullscreen = root.TryGetProperty("fullscreen", out JsonElement mode) && mode.ValueKind == JsonValueKind.True;
            return new WindowSettings(w, h, fullscreen);
        }
        catch (JsonException)
        {
            return null;
        }
        catch (InvalidOperationException)
        {
            // A size that is not a number.
            return null;
        }
    }

    /// <summary>Writes the settings to <paramref name="directory"/> (a temporary file renamed over the old one); false, with a warning, when it cannot.</summary>
    public bool Save(string directory)
    {
        string path = Path.Combine(directory, FILE_NAME);
        string text = string.Format(CultureInfo.InvariantCulture, "{{\"width\":{0},\"height\":{1},\"fullscreen\":{2}}}\n", Width, Height, Fullscreen ? "true" : "false");
        try
        {
            File.WriteAllText(path + TEMP_SUFFIX, text);
            File.Move(path + TEMP_SUFFIX, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The window settings could not be saved to " + path + " (" + e.GetType().Name + ").");
            return false;
        }
    }

    /// <summary>A size the screen can show: no smaller than the least window the interface lays out in.</summary>
    public WindowSettings Clamped() => this with
    {
        Width = Math.Clamp(Width, MIN_WIDTH, MAX_SIDE),
        Height = Math.Clamp(Height, MIN_HEIGHT, MAX_SIDE),
    };
}

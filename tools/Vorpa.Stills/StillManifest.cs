using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vorpa.Stills;

/// <summary>A rectangle of a still in pixels from its top left, and what it shows.</summary>
/// <param name="Target">What is judged ("left StaticWall", "score"); regions of one target are compared with each other.</param>
/// <param name="Role">"face", "pit" or "pickup" (an obstacle's look), "road" (the road around it), "text" (a number over the view).</param>
public sealed record Region(string Target, string Role, int X, int Y, int Width, int Height);

/// <summary>One saved picture: its file, the realm kind and environment it shows, and its regions.</summary>
public sealed class Still(string name, string file, string realm, int environment)
{
    public string Name { get; } = name;

    public string File { get; } = file;

    /// <summary>The same frame with the judged texts hidden; none for stills without text.</summary>
    public string? HiddenFile { get; set; }

    public string Realm { get; } = realm;

    public int Environment { get; } = environment;

    public List<Region> Regions { get; } = new();
}

/// <summary>stills.json: the window size and every still, in the order they were saved.</summary>
public sealed class StillManifest(int width, int height)
{
    private static readonly JsonSerializerOptions _json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    public int Width { get; } = width;

    public int Height { get; } = height;

    public List<Still> Stills { get; } = new();

    public void Write(string path) => System.IO.File.WriteAllText(path, JsonSerializer.Serialize(this, _json));
}

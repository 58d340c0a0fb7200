using System.Text.Json;

namespace Vorpa.Game.Tests.Window;

/// <summary>
/// Reads the stills tool's pictures and says how well things read on them: the luminance contrast
/// (as for text on screens: lighter + 0.05 over darker + 0.05) of each obstacle's face against the road
/// before it, and of each number over the view against the worst of what stands behind its glyphs.
/// </summary>
public sealed class StillJudge
{
    /// <summary>A pixel belongs to a text when hiding the text changes its luminance by more than this.</summary>
    private const double GLYPH_CHANGE = 0.02;

    private readonly string _folder;
    private readonly Dictionary<string, PngImage> _images = new();

    public StillJudge(string folder)
    {
        _folder = folder;
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "stills.json")));
        foreach (JsonElement still in json.RootElement.GetProperty("stills").EnumerateArray())
        {
            Stills.Add(Still.From(still));
        }
    }

    public List<Still> Stills { get; } = new();

    public static double Contrast(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    /// <summary>Relative luminance of an sRGB colour, 0 (black) to 1 (white).</summary>
    public static double Luminance(byte r, byte g, byte b) => (0.2126 * Linear(r)) + (0.7152 * Linear(g)) + (0.0722 * Linear(b));

    /// <summary>Each obstacle target of each still: its look's role and its contrast (of medians) with the road before it.</summary>
    public IEnumerable<(Still Still, string Target, string Role, double Contrast)> Obstacles()
    {
        foreach (Still still in Stills)
        {
            if (still.HiddenFile != null)
            {
                continue;
            }

            PngImage image = Image(still.File);
            foreach (IGrouping<string, Region> target in still.Regions.GroupBy(r => r.Target))
            {
                Region? road = target.FirstOrDefault(r => r.Role == "road");
                Region? look = target.FirstOrDefault(r => r.Role != "road");
                if (road == null || look == null)
                {
                    continue;
                }

                yield return (still, target.Key, look.Role, Contrast(MedianLuminance(image, look), MedianLuminance(image, road)));
            }
        }
    }

    /// <summary>
    /// Each text of each still: the contrast of its glyphs (the middle of the pixels the text changes most)
    /// with the brightest twentieth of what the same pixels show with the text hidden.
    /// </summary>
    public IEnumerable<(Still Still, string Target, double Contrast)> Texts()
    {
        foreach (Still still in Stills)
        {
            if (still.HiddenFile == null)
            {
                continue;
            }

            PngImage shown = Image(still.File);
            PngImage hidden = Image(still.HiddenFile);
            foreach (Region region in still.Regions)
            {
                var changes = new List<(double Change, double Shown, double Behind)>();
                Each(shown, region, (x, y) =>
                {
                    double a = LuminanceAt(shown, x, y);
                    double b = LuminanceAt(hidden, x, y);
                    if (Math.Abs(a - b) > GLYPH_CHANGE)
                    {
                        changes.Add((Math.Abs(a - b), a, b));
                    }
                });

                if (changes.Count == 0)
                {
                    yield return (still, region.Target, 1.0);
                    continue;
                }

                // The glyphs' own colour: the pixels the text covers fully, not its soft edges.
                changes.Sort((p, q) => p.Change.CompareTo(q.Change));
                List<double> glyph = changes.Skip(changes.Count / 2).Select(c => c.Shown).Order().ToList();
                List<double> behind = changes.Select(c => c.Behind).Order().ToList();
                double text = glyph[glyph.Count / 2];
                double back = behind[(int)Math.Min(behind.Count - 1, behind.Count * 0.95)];
                yield return (still, region.Target, Contrast(text, back));
            }
        }
    }

    private PngImage Image(string file)
    {
        if (!_images.TryGetValue(file, out PngImage? image))
        {
            image = PngImage.Read(Path.Combine(_folder, file));
            _images[file] = image;
        }

        return image;
    }

    /// <summary>The region's typical luminance: its median, so the odd edge pixel a small region catches does not sway it.</summary>
    private static double MedianLuminance(PngImage image, Region region)
    {
        var values = new List<double>();
        Each(image, region, (x, y) => values.Add(LuminanceAt(image, x, y)));
        values.Sort();
        return values.Count == 0 ? 0 : values[values.Count / 2];
    }

    private static void Each(PngImage image, Region region, Action<int, int> visit)
    {
        for (int y = Math.Max(0, region.Y); y < Math.Min(image.Height, region.Y + region.Height); y++)
        {
            for (int x = Math.Max(0, region.X); x < Math.Min(image.Width, region.X + region.Width); x++)
            {
                visit(x, y);
            }
        }
    }

    private static double LuminanceAt(PngImage image, int x, int y)
    {
        int at = ((y * image.Width) + x) * image.Channels;
        return Luminance(image.Pixels[at], image.Pixels[at + 1], image.Pixels[at + 2]);
    }

    private static double Linear(byte channel)
    {
        double c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    public sealed record Region(string Target, string Role, int X, int Y, int Width, int Height);

    public sealed record Still(string Name, string File, string? HiddenFile, string Realm, int Environment, List<Region> Regions)
    {
        public static Still From(JsonElement e) => new(
            e.GetProperty("name").GetString()!,
            e.GetProperty("file").GetString()!,
            e.TryGetProperty("hiddenFile", out JsonElement hidden) ? hidden.GetString() : null,
            e.GetProperty("realm").GetString()!,
            e.GetProperty("environment").GetInt32(),
            e.GetProperty("regions").EnumerateArray().Select(r => new Region(
                r.GetProperty("target").GetString()!,
                r.GetProperty("role").GetString()!,
                r.GetProperty("x").GetInt32(),
                r.GetProperty("y").GetInt32(),
                r.GetProperty("width").GetInt32(),
                r.GetProperty("height").GetInt32())).ToList());
    }
}

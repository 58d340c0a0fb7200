namespace Vorpa.Server;

/// <summary>
/// The privacy policy texts, one file per language under assets/policy (named like the game's
/// localization tables: English.txt, French.txt). The first line is the title, the rest the text.
/// </summary>
internal sealed class PrivacyPolicy
{
    public const string DEFAULT_LANGUAGE = "English";

    private readonly Dictionary<string, (string Name, string Content)> _texts;

    private PrivacyPolicy(Dictionary<string, (string Name, string Content)> texts)
    {
        _texts = texts;
    }

    public static PrivacyPolicy Load(string assetRoot)
    {
        string folder = Path.Combine(assetRoot, "assets", "policy");
        var texts = new Dictionary<string, (string, string)>(StringComparer.OrdinalIgnoreCase);
        foreach (string file in Directory.Exists(folder) ? Directory.GetFiles(folder, "*.txt") : Array.Empty<string>())
        {
            string text = File.ReadAllText(file).Replace("\r\n", "\n", StringComparison.Ordinal);
            int newline = text.IndexOf('\n');
            string name = (newline < 0 ? text : text[..newline]).Trim();
            string content = newline < 0 ? string.Empty : text[(newline + 1)..].Trim();
            texts[Path.GetFileNameWithoutExtension(file)] = (name, content);
        }

        if (!texts.ContainsKey(DEFAULT_LANGUAGE))
        {
            throw new InvalidOperationException("The privacy policy " + Path.Combine(folder, DEFAULT_LANGUAGE + ".txt") + " is missing.");
        }

        return new PrivacyPolicy(texts);
    }

    /// <summary>The text for an Accept-Language header ("fr-FR, en;q=0.8"); English when none of its languages is there.</summary>
    public (string Name, string Content) For(string? acceptLanguage)
    {
        foreach (string part in (acceptLanguage ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string code = part.Split(';')[0].Split('-')[0].Trim().ToLowerInvariant();
            string? language = code switch
            {
                "en" => "English",
                "fr" => "French",
                _ => null,
            };
            if (language != null && _texts.TryGetValue(language, out var text))
            {
                return text;
            }
        }

        return _texts[DEFAULT_LANGUAGE];
    }
}

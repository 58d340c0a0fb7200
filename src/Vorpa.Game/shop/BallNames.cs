using Vorpa.Platform;

namespace Zuvik;

/// <summary>A ball's name as the shop shows it: "Ball/" + its type from the language tables, in capitals.</summary>
public static class BallNames
{
    public static string Of(BallType type)
    {
        string key = "Ball/" + type;
        LocalizationService? texts = DataSelf.Existing?.Localization;
        string name = texts != null && texts.HasKey(key) ? GameText.Translate(key) : type.ToString();
        return name.ToUpperInvariant();
    }
}

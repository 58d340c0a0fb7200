namespace Zuvik;

/// <summary>
/// A developer's switch for looking at the interface in another language, read from the environment once
/// the game's texts are loaded: VORPA_LANGUAGE (a language table's name, "French") picks the language. It
/// writes nothing and is off unless set.
/// </summary>
public static class DeveloperLanguage
{
    public const string VARIABLE = "VORPA_LANGUAGE";

    public static void Apply()
    {
        string? language = Environment.GetEnvironmentVariable(VARIABLE);
        Vorpa.Platform.LocalizationService? texts = DataSelf.Existing?.Localization;
        if (!string.IsNullOrEmpty(language) && texts != null && texts.CurrentLanguage != language)
        {
            texts.CurrentLanguage = language;
        }
    }
}

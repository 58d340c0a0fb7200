using Vorpa.Platform;

namespace Zuvik;

/// <summary>The game's texts by key, through the localization service that <see cref="DataSelf"/> holds.</summary>
public static class GameText
{
    /// <summary>
    /// The current language's text for <paramref name="key"/>. The empty key is no text; before the
    /// localization service exists (early start-up) the key itself is shown, as the service does for a
    /// key it does not know.
    /// </summary>
    public static string Translate(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return string.Empty;
        }

        LocalizationService? service = DataSelf.Existing?.Localization;
        return service != null ? service.Translate(key) : key;
    }
}

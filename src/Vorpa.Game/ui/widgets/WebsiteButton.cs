using Vorpa.Platform;

namespace Zuvik;

/// <summary>Opens the studio's website in the system browser; the address is the setting "WEBSITE_URL".</summary>
public sealed class WebsiteButton : Component
{
    public const string WEBSITE_SETTING = "WEBSITE_URL";
    public const string DEFAULT_WEBSITE = "https://zuvik.example/";

    public static string WebsiteUrl => Settings.Get(WEBSITE_SETTING, DEFAULT_WEBSITE);

    public void OpenWebsite() => SystemBrowser.Current.OpenUrl(WebsiteUrl);
}

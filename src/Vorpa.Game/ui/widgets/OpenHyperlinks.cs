using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Opens the link clicked in a rich-text label in the system browser; a click beside every link does
/// nothing, and a link that is not an https address is refused (texts may come from the content service).
/// </summary>
public sealed class OpenHyperlinks : Component, IPointerClick
{
    public InterfaceText? Text;

    public void OnPointerClick(PointerEvent pointer)
    {
        string? link = Text?.FindLinkAt(pointer.Position);
        if (link != null)
        {
            Open(link);
        }
    }

    /// <summary>Opens a link's address in the system browser when it is an https address; false when refused.</summary>
    public static bool Open(string link)
    {
        ArgumentNullException.ThrowIfNull(link);
        if (!Uri.TryCreate(link.Trim(), UriKind.Absolute, out Uri? address) || address.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning("Refused to open a link that is not an https address.");
            return false;
        }

        Log.Info("Open URL " + link);
        return SystemBrowser.Current.OpenUrl(link);
    }
}

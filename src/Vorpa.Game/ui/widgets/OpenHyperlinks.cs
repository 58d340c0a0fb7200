using Vorpa.Platform;

namespace Zuvik;

/// <summary>Opens the link clicked in a rich-text label in the system browser; a click beside every link does nothing.</summary>
public sealed class OpenHyperlinks : Component, IPointerClick
{
    public InterfaceText? Text;

    public void OnPointerClick(PointerEvent pointer)
    {
        string? link = Text?.FindLinkAt(pointer.Position);
        if (link == null)
        {
            return;
        }

        Log.Info("Open URL " + link);

        SystemBrowser.Current.OpenUrl(link);
    }
}

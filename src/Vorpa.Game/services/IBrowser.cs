using System.Diagnostics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The system browser: opens a web address outside the game.</summary>
public interface IBrowser
{
    /// <summary>Opens <paramref name="url"/>; false when it was refused or could not be opened.</summary>
    bool OpenUrl(string url);
}

/// <summary>The browser in force; the composition root or a test may replace it.</summary>
public static class SystemBrowser
{
    private static IBrowser _current = new DesktopBrowser();

    public static IBrowser Current
    {
        get => _current;
        set => _current = value ?? new DesktopBrowser();
    }

    /// <summary>Only absolute http and https addresses are handed to the system; anything else could start a program.</summary>
    public static bool IsWebAddress(string? url, out Uri? address)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out Uri? parsed))
        {
            return false;
        }

        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            return false;
        }

        address = parsed;
        return true;
    }
}

/// <summary>The desktop's default browser, through the shell (xdg-open on Linux).</summary>
public sealed class DesktopBrowser : IBrowser
{
    public bool OpenUrl(string url)
    {
        if (!SystemBrowser.IsWebAddress(url, out Uri? address))
        {
            Log.Warning("Refused to open a link that is not a web address.");
            return false;
        }

        try
        {
            using Process? started = Process.Start(new ProcessStartInfo(address!.AbsoluteUri) { UseShellExecute = true });
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("Could not open the browser: " + e.Message);
            return false;
        }
    }
}

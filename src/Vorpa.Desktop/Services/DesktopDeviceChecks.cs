using Zuvik;

namespace Vorpa.Desktop;

/// <summary>
/// The desktop's answers about the device: television mode is the <c>--tv</c> option; the games service
/// is available once the desktop's own games-service client is installed.
/// </summary>
public sealed class DesktopDeviceChecks : IDeviceChecks
{
    private readonly bool _television;
    private readonly Func<bool> _gamesService;

    public DesktopDeviceChecks(bool television, Func<bool>? gamesService = null)
    {
        _television = television;
        _gamesService = gamesService ?? (static () => false);
    }

    public bool IsAndroidTv() => _television;

    public bool IsPlayServicesAvailable() => _gamesService();
}

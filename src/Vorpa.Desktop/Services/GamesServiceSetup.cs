using Zuvik;

namespace Vorpa.Desktop;

/// <summary>
/// Chooses the games service of a run: the desktop's own against the game server's address unless
/// <c>--offline</c>; <c>--account</c> signs in without the prompt with the password of the setting
/// ACCOUNT_PASSWORD; the prompt shows only in the window, a headless run plays without account instead.
/// Calls wait for the embedded server to listen, as the game's own requests do.
/// </summary>
public static class GamesServiceSetup
{
    public const string PASSWORD_SETTING = "ACCOUNT_PASSWORD";

    public static void Install(CommandLine line, GameOptions options, Task? serverReady = null)
    {
        ArgumentNullException.ThrowIfNull(line);
        ArgumentNullException.ThrowIfNull(options);
        (GameServices.GamesService as IDisposable)?.Dispose();
        if (options.Offline)
        {
            GameServices.GamesService = new NoGamesService();
            GameServices.SignInPromptAllowed = false;
            DeviceChecks.Current = new DesktopDeviceChecks(options.Television);
            return;
        }

        var service = new DesktopGamesService(
            static () => new Uri(Const.URL_BASE),
            new DeviceAccountStore(),
            line.Account,
            static () => Settings.Get(PASSWORD_SETTING, string.Empty),
            serverReady: serverReady);
        GameServices.GamesService = service;
        GameServices.SignInPromptAllowed = !options.Headless;
        DeviceChecks.Current = new DesktopDeviceChecks(options.Television, static () => true);
    }
}

using System.Diagnostics;
using Vorpa.Desktop;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Server.Tests.Game;

/// <summary>
/// One launch of the whole game, headless, as the desktop composes it: its data directory (kept between
/// launches of one test), the real HTTP layer and the desktop games service pointed at a server on
/// loopback, the splash, sign-in and the menu. Frames advance an injected clock; between frames the test
/// thread yields a moment, so the server's answers can arrive.
/// </summary>
internal sealed class GameLaunch : IDisposable
{
    private readonly HttpTransport _http;

    public GameLaunch(Uri server, string dataDirectory, RecordingLogSink logs, string? account = null, string? password = null, bool prompt = false, bool autoplay = false)
    {
        Singleton.ResetAll();
        Settings.ResetForTests();
        Log.SetSinks(logs);
        Assert.Null(GameScreen.Current);
        Log.Enabled = true;
        DataDirectory = dataDirectory;
        Host = new HeadlessHost();
        Settings.Set("URL_BASE", server.ToString());
        Settings.Set("URL_CONTENT", server.ToString());
        Settings.Set(GamesServiceSetup.PASSWORD_SETTING, password);
        _http = new HttpTransport(TimeSpan.FromSeconds(Const.TIMEOUT_DURATION));
        Host.Runtime.Http = _http;
        Options = new GameOptions
        {
            AssetsDirectory = Path.Combine(AppContext.BaseDirectory, "assets"),
            DataDirectory = dataDirectory,
            Account = account,
            Autoplay = autoplay,
            Headless = !prompt,
            Seed = 7,
        };
        GamesServiceSetup.Install(CommandLine.Parse(account == null ? [] : ["--account", account]), Options);
        GameBootstrap.Install(Host.Runtime, Options);
    }

    public HeadlessHost Host { get; }

    public GameOptions Options { get; }

    public string DataDirectory { get; }

    public Runtime Runtime => Host.Runtime;

    public GameScreen? Screen => GameScreen.Current;

    public DataSelf Data => DataSelf.GetInstance()!;

    public LoginManager Login => Manager.GetInstance()!.Login;

    public IGamesService Games => GameServices.GamesService;

    /// <summary>Every popup that opened during the launch, by type and title, in order.</summary>
    public List<string> PopupsSeen { get; } = new();

    /// <summary>Runs until the menu shows, answering each popup with <paramref name="answer"/> (true: handled).</summary>
    public void RunToMenu(Func<PopupBase, bool> answer, double seconds = 60)
    {
        Assert.True(RunUntil(() => Screen is { IsInitialize: true, IsInMenu: true } && !PopupBase.AlredyTriggerClose, answer, seconds), "the menu never showed; popups: " + string.Join(", ", PopupsSeen));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or the wall-clock limit passes.</summary>
    public bool RunUntil(Func<bool> condition, Func<PopupBase, bool>? answer = null, double seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        PopupBase? last = null;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition())
            {
                return true;
            }

            Host.RunFrames(1);
            PopupBase? top = PopupBase.PopupStack.Count > 0 ? PopupBase.PopupStack.Peek() : null;
            if (top != null && top != last && top.IsPopupActive)
            {
                PopupsSeen.Add(top.GetType().Name + ":" + top.ShownTitle);
            }

            last = top;
            if (top != null && top.IsPopupActive && !PopupBase.AlredyTriggerClose && answer != null && top is not PopupGameover)
            {
                answer(top);
            }

            Thread.Sleep(1);
        }

        return condition();
    }

    /// <summary>Messages acknowledged, consent given.</summary>
    public static bool Agree(PopupBase popup) => Answer(popup, consent: true);

    public static bool Decline(PopupBase popup) => Answer(popup, consent: false);

    public void Dispose()
    {
        // The screen registers itself in a static: it must not outlive this launch.
        if (ScreenBase.GetInstance() is { } screen)
        {
            SceneObject.Destroy(screen.SceneObject);
        }

        Runtime.NotifyQuit();
        Host.Dispose();
        _http.Dispose();
        (GameServices.GamesService as IDisposable)?.Dispose();
        GameServices.GamesService = new NoGamesService();
        Singleton.ResetAll();
        Settings.ResetForTests();
    }

    private static bool Answer(PopupBase popup, bool consent)
    {
        switch (popup)
        {
            case PopupConsent question:
                if (consent)
                {
                    question.Accept();
                }
                else
                {
                    question.Decline();
                }

                return true;
            case PopupInfo info:
                info.CloseButton!.OnClick.Invoke();
                return true;
            default:
                return false;
        }
    }
}

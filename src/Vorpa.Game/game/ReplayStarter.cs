using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Plays the replay given on the command line (--replay FILE) as soon as the menu shows, once, and notes in
/// the options whether it was refused and when it ended, for the run to end on. Headless, nobody is there
/// to answer the start-up's popups (a message, the sign-in prompt): it answers them as the autopilot does.
/// </summary>
public sealed class ReplayStarter : Component
{
    public GameScreen? Screen;

    public GameOptions? Options;

    private readonly AutopilotPopups _popups = new();
    private bool _started;

    protected override void OnCreate()
    {
        if (Screen != null)
        {
            Screen.ReplayEnded += OnReplayEnded;
        }
    }

    protected override void OnFrame()
    {
        if (!_started && Options is { Headless: true } && _popups.Answer(Clock.UnscaledDeltaTime))
        {
            return;
        }

        if (_started || Screen == null || Options?.Replay == null || !Screen.IsInitialize || Screen.Phase != GamePhase.MainMenu || SplashScreen.IsCovering)
        {
            return;
        }

        _started = true;
        Options.ReplayRefusal = Screen.PlayReplay(Options.Replay);
    }

    protected override void OnDestroyed()
    {
        if (Screen != null)
        {
            Screen.ReplayEnded -= OnReplayEnded;
        }
    }

    private void OnReplayEnded(ReplayRecord record, GameResult result)
    {
        if (Options != null && record == Options.Replay)
        {
            Options.ReplayResult = result;
        }
    }
}

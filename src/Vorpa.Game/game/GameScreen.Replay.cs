using System.Collections;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The game screen's replays: every game is recorded (its track's seed, the game's version, its jumps by
/// step, its revive), the best run is kept in the data folder, and "Watch best run" plays a record again
/// with the recorded jumps in place of the player's.
/// </summary>
public sealed partial class GameScreen
{
    /// <summary>How long the replay looks at the game-over popup before it takes or declines the revive.</summary>
    public const float REPLAY_THINK_SECONDS = 0.6f;

    public const string NO_BEST_RUN = "No best run yet: play a game first.";
    public const string OTHER_VERSION = "This replay was recorded by another version of the game ({0}; this is {1}), so it is not played.";

    /// <summary>Where the best run is kept; none keeps nothing (set in the scene).</summary>
    public ReplayStore? Replays;

    /// <summary>The folder of the game's tables, whose digest is part of the version (set in the scene).</summary>
    public string AssetsDirectory = string.Empty;

    /// <summary>The banner that marks a replay on screen and says why one is not played (set in the scene).</summary>
    public ReplayBanner? ReplayBanner;

    /// <summary>"Watch best run" on the main menu (set in the scene).</summary>
    public InterfaceButton? WatchBestButton;

    /// <summary>
    /// Jumps a recording has room for from the start: a long game's worth. The autopilot, which jumps at
    /// every chance in both lanes, records about 8,000 in seven minutes; this is half an hour of that.
    /// </summary>
    private const int RECORDED_JUMPS_RESERVED = 32768;

    private ReplayRecord? _recording;
    private float _replayWaited;

    /// <summary>The game's version as replays name it.</summary>
    public string Version => GameVersion.Current(AssetsDirectory);

    /// <summary>The record of the last game played to its results (not a replay's).</summary>
    public ReplayRecord? LastRecord { get; private set; }

    /// <summary>The replay being played, from its start until the player leaves its results; none otherwise.</summary>
    public ReplayRecord? Replaying { get; private set; }

    public bool IsReplaying => Replaying != null;

    /// <summary>
    /// The replay's game took its revive at the death now on screen: at this step (a record without the
    /// step, at its first death).
    /// </summary>
    public bool ReplayRevivesHere =>
        Replaying is { Revived: true } record && !PopupGameover.AlreadyRevive && (record.ReviveStep < 0 || record.ReviveStep == GameStep);

    /// <summary>Raised when a replay's game reaches its results.</summary>
    public event Action<ReplayRecord, GameResult>? ReplayEnded;

    /// <summary>The best run kept, or none.</summary>
    public ReplayRecord? BestRun() => Replays?.LoadBest();

    /// <summary>"Watch best run": plays the best run kept; says why not when it cannot.</summary>
    public void WatchBestRun()
    {
        ReplayRecord? best = BestRun();
        if (best == null)
        {
            ReplayBanner?.Say(ReplayBanner.Text("Replay/NoBestRun", NO_BEST_RUN));
            return;
        }

        PlayReplay(best);
    }

    /// <summary>
    /// Plays <paramref name="record"/> from the menu or the results. A record of another version is not
    /// played: the message saying so is shown, logged and returned; null when the replay starts.
    /// </summary>
    public string? PlayReplay(ReplayRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record.Version != Version)
        {
            string message = string.Format(System.Globalization.CultureInfo.InvariantCulture, ReplayBanner.Text("Replay/OtherVersion", OTHER_VERSION), record.Version, Version);
            Log.Warning(message);
            ReplayBanner?.Say(message);
            return message;
        }

        bool fromResults = _phase == GamePhase.GameOver && PopupGameover.ResultContent.ActiveSelf;
        if (!fromResults && _phase != GamePhase.MainMenu)
        {
            return "A replay starts from the menu or the results.";
        }

        if (fromResults)
        {
            PopupGameover.CloseForReplay();
        }

        Replaying = record;
        JumpFeed = new ReplayFeed(record);
        _replayWaited = 0f;
        ReplayBanner?.Show(record);
        _phase = GamePhase.Starting;
        StartReplayAsync(record, fromResults);
        return null;
    }

    /// <summary>Back to playing: the player's own jumps count again.</summary>
    private void EndReplay()
    {
        Replaying = null;
        JumpFeed = null;
        ReplayBanner?.Hide();
    }

    private void BeginRecording()
    {
        _recording = IsReplaying ? null : new ReplayRecord { Version = Version, Seed = World.TrackSeed };
        _recording?.ReserveJumps(RECORDED_JUMPS_RESERVED);
    }

    private void FinishRecording(GameResult result)
    {
        if (Replaying != null)
        {
            ReplayEnded?.Invoke(Replaying, result);
            return;
        }

        ReplayRecord? record = _recording;
        _recording = null;
        if (record == null)
        {
            return;
        }

        record.Score = result.Score;
        record.Coins = result.Coins;
        record.Level = result.Level;
        record.DeathReason = result.FinalDeath?.Reason ?? string.Empty;
        LastRecord = record;
        try
        {
            Replays?.OfferBest(record);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The best run could not be kept (" + e.Message + ").");
        }
    }

    // Not awaited by its caller; a failure reaches the main thread's context, which logs and counts it.
    private async void StartReplayAsync(ReplayRecord record, bool fromResults)
    {
        World.NextTrackSeed = record.Seed;
        PrepareGame(true);
        await World.DefaultRealm();
        if (fromResults)
        {
            StartGame(true);
        }
        else
        {
            StartRoutine(ReplayFromMenu());
        }
    }

    /// <summary>The menu slides away as for a game, then the replay starts (never with the controls card).</summary>
    private IEnumerator ReplayFromMenu()
    {
        for (int i = 0; i < HeadersTransition.Length; i++)
        {
            HeadersTransition[i].Play();
        }

        yield return new WaitSeconds(HEADERS_SECONDS);
        for (int i = 0; i < FadeColors.Length; i++)
        {
            StartRoutine(FadeColors[i].FadeAlpha(0f, FADE_SECONDS));
        }

        yield return new WaitSeconds(FADE_SECONDS);
        StartGame(true);
    }

    /// <summary>On the game-over popup of a replay: the revive is taken if the run took it, else the results.</summary>
    private void DriveReplayPopup()
    {
        if (Replaying == null || _phase != GamePhase.GameOver || PopupBase.AlredyTriggerClose || !PopupGameover.ReviveContent.ActiveSelf)
        {
            _replayWaited = 0f;
            return;
        }

        _replayWaited += Clock.UnscaledDeltaTime;
        if (_replayWaited < REPLAY_THINK_SECONDS)
        {
            return;
        }

        _replayWaited = 0f;
        if (ReplayRevivesHere)
        {
            PopupGameover.Revive();
        }
        else
        {
            PopupGameover.ShowResult();
        }
    }
}

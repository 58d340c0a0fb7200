using System.Text.Json;
using Vorpa.Game.Tests.Window;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Game;

/// <summary>Replays: a game recorded as its seed, version and jumps by step plays again to the same end, here, in another process and at other frame rates.</summary>
public sealed class ReplayTests : Vorpa.Game.Tests.World.TrackTest
{
    private readonly Vorpa.Game.Tests.Services.ScriptedAdvertising _ads = new();

    /// <summary>A device with play services: the revive comes through a rewarded video, as a player's does.</summary>
    public ReplayTests()
    {
        DeviceChecks.Current = new Vorpa.Game.Tests.Core.ScriptedDeviceChecks(tv: false, playServices: true);
        GameServices.Advertising = _ads;
    }

    private UserData User => DataSelf.GetInstance()!.User!;

    /// <summary>
    /// Plays one game with key taps at fixed frames: A and D on two rhythms, Enter on the menu and on the
    /// revive offer (its video then plays to the end), its close button on the studio's promotion; returns how it ended,
    /// at its results.
    /// </summary>
    private GameResult PlayScriptedGame()
    {
        Manager.GetInstance()!.Ads.Initialize();
        StartGameScene();
        User.FinishTutorial();
        for (int frame = 0; frame < 60 * 600 && Screen.GameResults.Count == 0; frame++)
        {
            int next = Host.Input.LastPolledFrame + 1;
            if (Screen.Phase == GamePhase.MainMenu && frame % 40 == 20)
            {
                Host.Input.Tap(next, Key.Enter);
            }
            else if (Screen.Phase == GamePhase.Playing && next % 47 == 0)
            {
                Host.Input.Tap(next, Key.A);
            }
            else if (Screen.Phase == GamePhase.Playing && next % 61 == 0)
            {
                Host.Input.Tap(next, Key.D);
            }
            else if (PopupBase.PopupStack.Count > 0 && PopupBase.PopupStack.Peek() is PopupCrossPromotion { IsPopupActive: true } promotion && !PopupBase.AlredyTriggerClose && frame % 40 == 0)
            {
                promotion.CloseButton?.OnClick.Invoke();
            }
            else if (Screen.Phase == GamePhase.GameOver && Screen.PopupGameover.ReviveContent.ActiveSelf && frame % 40 == 0)
            {
                Host.Input.Tap(next, Key.Enter);
            }

            Host.RunFrames(1);

            // The video's end comes from the ad network's thread: a moment of wall time for it.
            if (Manager.GetInstance()?.Ads is { IsShowing: true })
            {
                Thread.Sleep(1);
            }
        }

        Assert.Single(Screen.GameResults);
        return Screen.GameResults[0];
    }

    /// <summary>Plays <paramref name="record"/> from the results at frames of <paramref name="frameSeconds"/> and returns how it ended.</summary>
    private GameResult Replay(ReplayRecord record, double frameSeconds)
    {
        GameResult? ended = null;
        void OnEnded(ReplayRecord r, GameResult result) => ended = result;
        Screen.ReplayEnded += OnEnded;
        Host.FrameSeconds = frameSeconds;
        Assert.Null(Screen.PlayReplay(record));
        Assert.True(Screen.IsReplaying);
        Assert.True(Screen.ReplayBanner!.IsShown, "a replay is marked on screen");
        Assert.True(Host.RunUntil(() => ended != null, (int)(600 / frameSeconds)), "the replay did not reach its results");
        Screen.ReplayEnded -= OnEnded;
        return ended!;
    }

    private static (long, int, int, string?) Outcome(GameResult r) => (r.Score, r.Coins, r.Level, r.FinalDeath?.Reason);

    [Fact]
    public void A_scripted_game_replays_to_the_same_end_here_at_other_frame_rates_and_in_another_process()
    {
        SharedRandom.Seed(21);
        GameResult played = PlayScriptedGame();
        ReplayRecord record = Screen.LastRecord!;
        Assert.True(record.Jumps.Count > 10, "only " + record.Jumps.Count + " jumps recorded");
        Assert.True(record.Revived);
        Assert.Equal(2, played.Deaths.Count);
        Assert.InRange(record.ReviveStep, 1, int.Parse(record.Jumps[^1].Split(':')[0], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(1, _ads.Shows.Count(p => p == Const.ADS_REWARDED_VIDEO));
        int adsShown = _ads.Shows.Count;
        Assert.Equal((played.Score, played.Coins, played.Level, played.FinalDeath?.Reason), (record.Score, record.Coins, record.Level, record.DeathReason));
        Assert.Equal(Screen.Version, record.Version);
        long coins = User.ZuvikCoin;
        long best = User.HighScore;

        // Here, at the frame rate it was played at, at 30 frames a second and at 144.
        Assert.Equal(Outcome(played), Outcome(Replay(record, HeadlessHost.DEFAULT_FRAME)));
        Assert.Equal(Outcome(played), Outcome(Replay(record, 1.0 / 30.0)));
        Assert.Equal(Outcome(played), Outcome(Replay(record, 1.0 / 144.0)));

        // The jumps are what plays it: without its second half the same track ends otherwise.
        var halved = new ReplayRecord { Version = record.Version, Seed = record.Seed, Revived = record.Revived, Jumps = record.Jumps.Take(record.Jumps.Count / 2).ToList() };
        Assert.NotEqual(Outcome(played), Outcome(Replay(halved, HeadlessHost.DEFAULT_FRAME)));

        // A revive recorded at another death is not taken: the replay ends at its first death.
        var elsewhere = new ReplayRecord { Version = record.Version, Seed = record.Seed, Revived = true, ReviveStep = record.ReviveStep + 1, Jumps = record.Jumps };
        Assert.Single(Replay(elsewhere, HeadlessHost.DEFAULT_FRAME).Deaths);

        // Watching shows no ads, pays nothing, keeps no score and records nothing.
        Assert.Equal(adsShown, _ads.Shows.Count);
        Assert.Equal((coins, best), (User.ZuvikCoin, User.HighScore));
        Assert.Same(record, Screen.LastRecord);

        // The best run, as kept in the data folder, in a process of its own.
        string file = new ReplayStore(Options.DataDirectory).BestPath;
        Assert.False(File.ReadAllText(file).Contains("jumps", StringComparison.Ordinal), "the kept replay is not encrypted");
        string report = Path.Combine(Options.DataDirectory, "replay-report.json");
        DesktopProcess.Result result = DesktopProcess.Run("--headless", "--offline", "--replay", file, "--frames", "60000",
            "--data-dir", Path.Combine(Options.DataDirectory, "other"), "--report", report);
        Assert.True(result.ExitCode == 0, result.ToString());
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement game = json.RootElement.GetProperty("gameResults")[0];
        JsonElement deaths = game.GetProperty("deaths");
        Assert.Equal(Outcome(played), (game.GetProperty("score").GetInt64(), game.GetProperty("coins").GetInt32(), game.GetProperty("level").GetInt32(),
            deaths[deaths.GetArrayLength() - 1].GetProperty("reason").GetString()));
        Assert.Equal(0, json.RootElement.GetProperty("profile").GetProperty("coins").GetInt64());
    }

    [Fact]
    public void A_replay_of_another_version_says_so_and_is_not_played()
    {
        StartGameScene();
        Assert.True(Host.RunUntil(() => Screen.Phase == GamePhase.MainMenu, 600));
        var record = new ReplayRecord { Version = "0.9.0+old/data.00000000", Seed = 4, Jumps = ["100:0"] };

        string? refusal = Screen.PlayReplay(record);

        Assert.NotNull(refusal);
        Assert.Contains("another version", refusal, StringComparison.Ordinal);
        Assert.Contains(record.Version, refusal, StringComparison.Ordinal);
        Assert.Contains(Screen.Version, refusal, StringComparison.Ordinal);
        Assert.Equal(refusal, Screen.ReplayBanner!.ShownMessage);
        Host.RunSeconds(1.0);
        Assert.False(Screen.IsReplaying);
        Assert.Equal(GamePhase.MainMenu, Screen.Phase);
        Assert.Null(Screen.JumpFeed);
    }

    [Fact]
    public void Watch_best_run_without_one_says_there_is_none()
    {
        StartGameScene();
        Assert.True(Host.RunUntil(() => Screen.Phase == GamePhase.MainMenu, 600));

        Screen.WatchBestButton!.OnClick.Invoke();

        Assert.Equal("No best run yet: play a game first.", Screen.ReplayBanner!.ShownMessage);
        Assert.Equal(GamePhase.MainMenu, Screen.Phase);
    }
}

/*
 * Plays the game from start to menu, run or results on top of bad stored records or a store that
 * cannot flush. The tests prepare Runtime.Store first, then start the scene and step the host
 * until a phase, popup or coin count is reached. FailingStore wraps a real PreferencesStore and
 * can be switched between failing and working in mid-test. An Autopilot plays the runs and is
 * disabled when the balls are meant to die.
 */
using Newtonsoft.Json;
using Vorpa.Game.Tests.World;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Data;

/// <summary>Whole games from data folders that are damaged or cannot be written.</summary>
public sealed class DamagedDataScenarioTests : TrackTest
{

    [Fact]
    public void A_profile_wearing_no_such_ball_with_no_achievement_map_reaches_the_menu_and_plays()
    {
        var user = StoredRecords.Veteran();
        // 99 stands for a ball the game does not have; loading must replace it with Common while
        // leaving the coins untouched.
        user.CurrentBall = (BallType)99;
        var achievement = StoredRecords.Today();
        // The null map is serialised into the stored record, so the scene has to cope with it
        // while loading.
        achievement.AchievementDictionary = null!;
        Runtime.Store!.SetString("User", Encryption.Encrypt(JsonConvert.SerializeObject(user)));
        Runtime.Store.SetString("Device", Encryption.Encrypt(StoredRecords.Json("Device")));
        Runtime.Store.SetString("Achievement", Encryption.Encrypt(JsonConvert.SerializeObject(achievement)));
        Runtime.Store.Flush();

        StartGameScene();

        Assert.Equal(GamePhase.MainMenu, Screen.Phase);
        Assert.Equal(BallType.Common, DataSelf.GetInstance()!.User!.CurrentBall);
        Assert.Equal(StoredRecords.COINS, DataSelf.GetInstance()!.User!.ZuvikCoin);
        Screen.ButtonPlay.Play();
        Assert.True(Host.RunUntil(() => Screen.Phase == GamePhase.Playing, 600), "the game did not start");
        Assert.DoesNotContain(Logs.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_first_start_on_a_full_disk_plays_to_the_results_and_says_once_that_progress_is_not_saved()
    {
        var store = new FailingStore(PreferencesStore.OpenIn(Options.DataDirectory)) { Failing = true };
        Runtime.Store = store;
        LoadPopups();
        SharedRandom.Seed(5);
        Options.Autoplay = true;
        // At a thirtieth of a second per frame, 30 * 120 frames make two minutes of game time, and
        // the other limits read the same way.
        Host.FrameSeconds = 1.0 / 30.0;
        StartGameScene();

        int notices = 0;
        bool shown = false;
        // Counts openings, not frames: the counter rises when the notice is visible now but was
        // not at the previous check. A message that stays up for 40 frames therefore adds one.
        bool Watch(Func<bool> until)
        {
            bool now = NoticeShown();
            if (now && !shown)
            {
                notices++;
                Assert.Contains(store.Location, PopupBase.PopupStack.Peek().ShownText);
            }

            shown = now;
            return until();
        }

        // The autopilot reads the message, presses OK and plays; then the balls run into a hole.
        Assert.True(Host.RunUntil(() => Watch(() => Screen.Coins >= 3), 30 * 120), "no coins taken in two minutes");
        Assert.Equal(1, notices);
        Assert.Equal("Progress not saved", GameText.Translate("PopupTitle/SaveFailed"));
        FindAutopilot().Enabled = false;
        Assert.True(Host.RunUntil(() => Watch(() => Screen.Deaths == 1), 30 * 120), "the balls never died");
        int coins = Screen.Coins;

        // Nobody takes the revive: the results come, settled in memory.
        Assert.True(Host.RunUntil(() => Watch(() => Screen.PopupGameover.ResultContent.ActiveSelf), 30 * 10), "the results never showed");
        Assert.Equal(coins, DataSelf.GetInstance()!.User!.ZuvikCoin);
        Host.RunFrames(30);
        Assert.Equal(1, notices);
        // Coins were settled in memory, yet no flush got through, so the store file must not
        // exist.
        Assert.False(File.Exists(Path.Combine(Options.DataDirectory, PreferencesStore.FILE_NAME)));
        Assert.DoesNotContain(Logs.Lines, l => l.Level == LogLevel.Error);

        // Room on the disk again: the next save writes everything held back.
        store.Failing = false;
        // The device record is saved, but the user record is what gets checked: one successful
        // flush also carries the entries held back earlier.
        Manager.GetInstance()!.PlayerPref.SaveTable<DeviceData>(true);
        var user = JsonConvert.DeserializeObject<UserData>(StoredRecords.Reread(Options.DataDirectory, "User")!)!;
        Assert.Equal(coins, user.ZuvikCoin);
        Assert.Equal(Screen.Score, user.HighScore);
    }

    [Fact]
    public void A_save_that_fails_during_a_run_is_told_at_the_results_not_over_the_track()
    {
        // The records are filled in before the failing wrapper opens the same folder, so the run
        // starts from an existing profile.
        StoredRecords.Fill(Runtime.Store!);
        var store = new FailingStore(PreferencesStore.OpenIn(Options.DataDirectory));
        Runtime.Store = store;
        LoadPopups();
        SharedRandom.Seed(5);
        Options.Autoplay = true;
        Host.FrameSeconds = 1.0 / 30.0;
        StartGameScene();
        Assert.True(Host.RunUntil(() => Screen.Phase == GamePhase.Playing, 30 * 20), "the autopilot did not start a game");

        // Failure is switched on after play has begun, so the failed save falls inside a run and
        // not at the start.
        store.Failing = true;
        Manager.GetInstance()!.PlayerPref.SaveTable<DeviceData>(true);
        FindAutopilot().Enabled = false;
        // The wait stops at whichever comes first, the notice or the end of the game. The
        // assertion after it then tells a message over the track from a normal game over.
        Assert.True(Host.RunUntil(() => NoticeShown() || Screen.Phase == GamePhase.GameOver, 30 * 120), "the balls never died");
        Assert.False(NoticeShown(), "the message opened over the track");

        Assert.True(Host.RunUntil(NoticeShown, 30 * 10), "the message never came");
        Assert.Equal(GamePhase.GameOver, Screen.Phase);
    }

    /// <summary>The message is on top, in the player's language (the stored device settings are French).</summary>
    private static bool NoticeShown() =>
        PopupBase.PopupStack.Count > 0 && PopupBase.PopupStack.Peek() is PopupInfo info && info.ShownTitle == GameText.Translate("PopupTitle/SaveFailed");

    private Autopilot FindAutopilot()
    {
        // Inactive objects are searched too, and Assert.Single fails on none as well as on two, so
        // a test cannot switch off the wrong autopilot.
        var found = new List<Autopilot>();
        Runtime.FindComponents(found, includeInactive: true);
        return Assert.Single(found);
    }

    /// <summary>A store whose flush fails as on a full disk, while <see cref="Failing"/> holds.</summary>
    private sealed class FailingStore(PreferencesStore inner) : IPreferencesStore
    {
        public bool Failing { get; set; }

        public string Location => inner.FilePath;

        public string? GetString(string key) => inner.GetString(key);

        public void SetString(string key, string value) => inner.SetString(key, value);

        public bool HasKey(string key) => inner.HasKey(key);

        public void DeleteKey(string key) => inner.DeleteKey(key);

        public void Flush()
        {
            // A flush with nothing pending succeeds even while failing, as there is nothing to put
            // on the disk. The throw comes before the inner flush, so pending values stay in the
            // inner store for a later attempt.
            if (Failing && inner.HasPendingWrites)
            {
                throw new IOException("No space left on device");
            }

            inner.Flush();
        }
    }
}

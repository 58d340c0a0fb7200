/*
 * Runs the game scene on a PreferencesStore that can write its file on a background thread, and
 * checks what reaches the disk and when. PlayerPrefManager.SaveTable hands a record to the store;
 * passing true also asks for a flush, which WaitForWrites or quitting then waits out. Results are
 * read through a second PreferencesStore on the same path, so they come from the file and not from
 * the first store's memory. The store has to be placed in Runtime.Store before StartGameScene,
 * because the scene loads and saves through it.
 */
using Newtonsoft.Json;
using Vorpa.Game.Tests.World;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Data;

/// <summary>Saves written behind play, as the desktop game writes them: what the player's data and the save-failure guard make of them.</summary>
public sealed class BackgroundSaveTests : TrackTest
{
    private string StorePath => Path.Combine(Options.DataDirectory, PreferencesStore.FILE_NAME);

    [Fact]
    public void The_records_saved_behind_play_are_on_disk_after_the_wait_at_quit_and_read_back_as_they_were()
    {
        var store = new PreferencesStore(StorePath) { WritesInBackground = true };
        Runtime.Store = store;
        StartGameScene();
        DataSelf data = DataSelf.GetInstance()!;
        data.User!.ZuvikCoin = 321;
        Manager.GetInstance()!.PlayerPref.SaveTable<UserData>(true);

        // Quitting is the sole wait here; without it the file read below could predate the save.
        Runtime.NotifyQuit();

        UserData stored = JsonConvert.DeserializeObject<UserData>(Encryption.Decrypt(new PreferencesStore(StorePath).GetString("User")!))!;
        Assert.Equal(321, stored.ZuvikCoin);
        Assert.Equal(JsonConvert.SerializeObject(data.User), JsonConvert.SerializeObject(stored));
        Assert.False(store.HasPendingWrites);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_achievements_are_stored_as_they_stood_at_the_save_whatever_changes_after_it(bool inBackground)
    {
        Runtime.Store = new PreferencesStore(StorePath) { WritesInBackground = inBackground };
        StartGameScene();
        AchievementData achievement = DataSelf.GetInstance()!.Achievement!;
        PlayerPrefManager prefs = Manager.GetInstance()!.PlayerPref;
        achievement.AchievementDictionary[AchievementType.Revive] = 2;
        achievement.CompletedAchievement.Add(AchievementType.Revive);
        achievement.ClaimedAchievement.Add(AchievementType.DoubleCoin);
        achievement.AddBallVariant(BallType.Common);
        achievement.CurrentDay = 200;
        // The expected text is taken before the save, so later changes to the live record cannot
        // leak into the expectation.
        string first = JsonConvert.SerializeObject(achievement);
        prefs.SaveTable<AchievementData>(true);

        // Changed at once, before a background writer can have come to it.
        achievement.AddBallVariant((BallType)1);
        achievement.CompletedAchievement.Clear();
        Runtime.Store.WaitForWrites();
        Assert.Equal(first, StoredAchievements());

        string second = JsonConvert.SerializeObject(achievement);
        prefs.SaveTable<AchievementData>(true);
        achievement.Reset(DateTimeOffset.UnixEpoch);
        // With false the new text stays in the store's memory: GetString returns the reset record
        // at once, while the file still holds the second save after the wait.
        prefs.SaveTable<AchievementData>(false);
        Assert.Equal(JsonConvert.SerializeObject(achievement), Encryption.Decrypt(Runtime.Store.GetString("Achievement")!));
        Runtime.Store.WaitForWrites();
        Assert.Equal(second, StoredAchievements());
    }

    [Fact]
    public void A_save_of_the_achievements_in_play_leaves_their_text_to_the_writer()
    {
        Runtime.Store = new PreferencesStore(StorePath) { WritesInBackground = true };
        StartGameScene();
        AchievementData achievement = DataSelf.GetInstance()!.Achievement!;
        PlayerPrefManager prefs = Manager.GetInstance()!.PlayerPref;
        achievement.AddBallVariant(BallType.Common);
        prefs.SaveTable<AchievementData>(true);
        // This first save finishes before measuring starts, which keeps one-time allocations out
        // of the count below.
        Runtime.Store.WaitForWrites();

        // A change between the saves makes the final comparison meaningful: the file matches only
        // if the second save was written.
        achievement.AchievementDictionary[AchievementType.Revive] = 1;
        // The counter covers the calling thread alone, so serialising on the writer's thread does
        // not add to it. Serialising during SaveTable would push the figure past the 1024-byte
        // limit.
        long before = GC.GetAllocatedBytesForCurrentThread();
        prefs.SaveTable<AchievementData>(true);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Runtime.Store.WaitForWrites();

        // The record's text alone is about 2 KB of the serialiser's work; the store's own part of a flush stays.
        Assert.InRange(bytes, 0, 1024);
        Assert.Equal(JsonConvert.SerializeObject(achievement), StoredAchievements());
    }

    [Fact]
    public void A_background_save_into_a_blocked_place_is_told_once_and_the_first_save_that_works_again_writes_everything()
    {
        LoadPopups();
        Directory.CreateDirectory(Options.DataDirectory);

        Runtime.Store = new PreferencesStore(StorePath) { WritesInBackground = true };

        // A folder where the store file belongs makes every write fail.
        Directory.CreateDirectory(StorePath);
        StartGameScene();
        PlayerPrefManager prefs = Manager.GetInstance()!.PlayerPref;

        // The failure happens on another thread, so frames must run before the manager notices it
        // and opens the popup; 300 is the cap on that wait.
        Assert.True(Host.RunUntil(() => prefs.IsSaveFailing && NoticeShown(), 300), "the failed save was never told");
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Progress could not be saved", StringComparison.Ordinal));
        Assert.DoesNotContain(Logs.Lines, l => l.Level == LogLevel.Error);

        // Once the folder is gone the path is free for a file, and the next flush can succeed.
        Directory.Delete(StorePath);
        DataSelf.GetInstance()!.User!.ZuvikCoin = 77;
        prefs.SaveTable<UserData>(true);
        Assert.True(Host.RunUntil(() => !prefs.IsSaveFailing, 300), "the save never worked again");

        Runtime.Store!.WaitForWrites();
        var reopened = new PreferencesStore(StorePath);
        Assert.Equal(77, JsonConvert.DeserializeObject<UserData>(Encryption.Decrypt(reopened.GetString("User")!))!.ZuvikCoin);
        // Only the user record is saved after the place is unblocked, so finding Device and
        // Achievement proves that entries from the failed writes were kept and went out with it.
        Assert.True(reopened.HasKey("Device"));
        Assert.True(reopened.HasKey("Achievement"));
    }

    private string StoredAchievements() => Encryption.Decrypt(new PreferencesStore(StorePath).GetString("Achievement")!);

    /// <summary>
    /// Peek throws on an empty stack, so the count is tested first.
    /// </summary>
    private static bool NoticeShown() =>
        PopupBase.PopupStack.Count > 0 && PopupBase.PopupStack.Peek() is PopupInfo info && info.ShownTitle == GameText.Translate("PopupTitle/" + PlayerPrefManager.SAVE_FAILED_KEY);
}

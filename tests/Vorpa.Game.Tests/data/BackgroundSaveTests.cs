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

        Runtime.NotifyQuit();

        UserData stored = JsonConvert.DeserializeObject<UserData>(Encryption.Decrypt(new PreferencesStore(StorePath).GetString("User")!))!;
        Assert.Equal(321, stored.ZuvikCoin);
        Assert.Equal(JsonConvert.SerializeObject(data.User), JsonConvert.SerializeObject(stored));
        Assert.False(store.HasPendingWrites);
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

        Assert.True(Host.RunUntil(() => prefs.IsSaveFailing && NoticeShown(), 300), "the failed save was never told");
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Progress could not be saved", StringComparison.Ordinal));
        Assert.DoesNotContain(Logs.Lines, l => l.Level == LogLevel.Error);

        Directory.Delete(StorePath);
        DataSelf.GetInstance()!.User!.ZuvikCoin = 77;
        prefs.SaveTable<UserData>(true);
        Assert.True(Host.RunUntil(() => !prefs.IsSaveFailing, 300), "the save never worked again");

        Runtime.Store!.WaitForWrites();
        var reopened = new PreferencesStore(StorePath);
        Assert.Equal(77, JsonConvert.DeserializeObject<UserData>(Encryption.Decrypt(reopened.GetString("User")!))!.ZuvikCoin);
        Assert.True(reopened.HasKey("Device"));
        Assert.True(reopened.HasKey("Achievement"));
    }

    private static bool NoticeShown() =>
        PopupBase.PopupStack.Count > 0 && PopupBase.PopupStack.Peek() is PopupInfo info && info.ShownTitle == GameText.Translate("PopupTitle/" + PlayerPrefManager.SAVE_FAILED_KEY);
}

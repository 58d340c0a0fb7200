using Newtonsoft.Json;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Data;

/// <summary>
/// A data folder that cannot be written: the saves fail on the real file system without throwing, what
/// is stored stays as it was, and the unwritten records are written at the first save that works.
/// (The tests run as root, which ignores read-only permissions, so the folder is blocked with things in
/// the way rather than with permissions.)
/// </summary>
public sealed class SaveFailureTests : GameTest
{
    private readonly DataSelf _data;
    private readonly PlayerPrefManager _prefs;

    public SaveFailureTests()
    {
        RegisterGame();
        _data = DataSelf.GetInstance()!;
        _prefs = Manager.GetInstance()!.PlayerPref;
        Assert.True(Await(_data.InitializeAsync()));
    }

    private string StoreFile => Path.Combine(Options.DataDirectory, PreferencesStore.FILE_NAME);

    [Fact]
    public void A_blocked_folder_keeps_the_stored_profile_intact_and_takes_the_pending_writes_once_it_clears()
    {
        StoredRecords.Fill(Runtime.Store!);
        byte[] before = File.ReadAllBytes(StoreFile);

        // A folder where the flush writes its temporary file: the flush cannot create it, even as root.
        string blocker = StoreFile + PreferencesStore.TEMP_SUFFIX;
        Directory.CreateDirectory(blocker);
        SignInWithoutAccount();
        _data.User!.ZuvikCoin += 50;
        _prefs.SaveTable<UserData>(false);
        _prefs.SaveTable<AchievementData>(true);

        Assert.Equal(StoredRecords.COINS + 50, _data.User.ZuvikCoin);
        Assert.Equal(before, File.ReadAllBytes(StoreFile));
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Progress could not be saved to " + StoreFile, StringComparison.Ordinal));

        Directory.Delete(blocker);
        _data.Device!.Volume = 0.5f;
        _prefs.SaveTable<DeviceData>(true);

        var user = JsonConvert.DeserializeObject<UserData>(StoredRecords.Reread(Options.DataDirectory, "User")!)!;
        Assert.Equal(StoredRecords.COINS + 50, user.ZuvikCoin);
        Assert.Equal(0.5f, JsonConvert.DeserializeObject<DeviceData>(StoredRecords.Reread(Options.DataDirectory, "Device")!)!.Volume);
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Info && l.Message == "Progress saved again to " + StoreFile + ".");
    }

    [Fact]
    public void A_first_start_in_a_folder_under_a_file_makes_the_new_player_in_memory()
    {
        string file = Path.Combine(Options.DataDirectory, "a file");
        File.WriteAllText(file, "not a folder");
        Runtime.Store = new PreferencesStore(Path.Combine(file, PreferencesStore.FILE_NAME));

        SignInWithoutAccount();

        Assert.Equal(0, _data.User!.ZuvikCoin);
        Assert.NotNull(_data.Device);
        Assert.Equal("not a folder", File.ReadAllText(file));
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Progress could not be saved", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unreadable_entry_in_a_blocked_folder_is_set_aside_in_memory_and_the_file_keeps_it()
    {
        StoredRecords.Fill(Runtime.Store!, "Device", "not Base64");
        byte[] before = File.ReadAllBytes(StoreFile);
        Directory.CreateDirectory(StoreFile + PreferencesStore.TEMP_SUFFIX);

        SignInWithoutAccount();

        Assert.Equal(StoredRecords.COINS, _data.User!.ZuvikCoin);
        Assert.Equal(before, File.ReadAllBytes(StoreFile));
    }

    // The device-side steps of a sign-in without account: the stored records, the device clock, the day check.
    private void SignInWithoutAccount()
    {
        LoginManager.LoadLocalProfile(string.Empty);
        _data.CreateTime(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        _data.CheckDay();
    }
}

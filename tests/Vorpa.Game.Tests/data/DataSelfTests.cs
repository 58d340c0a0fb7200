/*
 * Covers DataSelf, the holder of the player's profile, device settings, achievements and game
 * clock, together with PlayerPrefManager, which stores these records encrypted. The constructor
 * registers the game, fetches both objects and waits for initialisation, so a test starts with a
 * ready DataSelf and no loaded profile. Records travel through SaveTable and LoadTable to
 * Runtime.Store; tests that care about the disk open a second store on the same data directory.
 * Other tests feed in server answers or record the outgoing request.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Data;

public sealed class DataSelfTests : GameTest
{
    private readonly DataSelf _data;
    private readonly PlayerPrefManager _prefs;

    public DataSelfTests()
    {
        // Registration has to come first, because the two GetInstance calls below depend on the
        // objects it sets up.
        RegisterGame();
        Manager manager = Manager.GetInstance()!;
        _prefs = manager.PlayerPref;
        _data = DataSelf.GetInstance()!;
        Assert.True(Await(_data.InitializeAsync()));
    }

    [Fact]
    public void First_launch_leaves_profile_and_device_absent_and_makes_an_unsaved_achievement_record()
    {
        _data.LoadDataFromDevice();
        Assert.Null(_data.User);
        Assert.Null(_data.Device);
        Assert.NotNull(_data.Achievement);
        // The achievement record exists in memory only, so a first launch that ends here leaves no
        // entry behind.
        Assert.False(Runtime.Store!.HasKey("Achievement"));
    }

    [Fact]
    public void A_created_player_is_saved_encrypted_and_loads_back_in_a_new_store()
    {
        _data.CreateUser("player@example.org");
        _data.User!.ZuvikCoin = 77;
        _prefs.SaveTable<UserData>(true);

        string file = Path.Combine(Options.DataDirectory, PreferencesStore.FILE_NAME);
        string raw = File.ReadAllText(file);
        // The raw file is searched for a value and for a property name, so neither the contents
        // nor the record's layout may appear as plain text.
        Assert.DoesNotContain("player@example.org", raw);
        Assert.DoesNotContain("ZuvikCoin", raw);

        // Replacing the store forces the load to read the file; the old store could answer from
        // memory.
        Runtime.Store = PreferencesStore.OpenIn(Options.DataDirectory);
        _data.LoadDataFromDevice();
        Assert.Equal("player@example.org", _data.User!.UserId);
        Assert.Equal(77, _data.User.ZuvikCoin);
        Assert.NotNull(_data.Device);
    }

    public static TheoryData<string> UnreadableEntries()
    {
        var kinds = new TheoryData<string>();
        foreach (string kind in StoredRecords.EntryDamage)
        {
            // An absent entry has no damaged text to put in the store, so that kind cannot take
            // part in this theory.
            if (kind != "absent")
            {
                kinds.Add(kind);
            }
        }

        return kinds;
    }

    // Text that decrypts to nothing ("null", empty) is as unreadable as text that does not decrypt.
    [Theory]
    [MemberData(nameof(UnreadableEntries))]
    public void An_unreadable_entry_is_kept_aside_and_treated_as_absent(string kind)
    {
        string damaged = StoredRecords.Damaged(kind, "User")!;
        Runtime.Store!.SetString("User", damaged);
        Runtime.Store.Flush();

        Assert.Null(_prefs.LoadTable<UserData>());

        Assert.False(Runtime.Store.HasKey("User"));
        var reopened = PreferencesStore.OpenIn(Options.DataDirectory);
        Assert.False(reopened.HasKey("User"));
        var warning = Assert.Single(Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"User\""));
        Assert.DoesNotContain(damaged, warning.Message);
        // Splitting on quotes puts the entry name at index 1 and the backup key at index 3, so the
        // warning must keep naming them in that order, both quoted.
        string backupKey = warning.Message.Split('"')[3];
        Assert.StartsWith("User" + PlayerPrefManager.UNREADABLE_SUFFIX, backupKey);
        Assert.Equal(damaged, reopened.GetString(backupKey));
    }

    [Fact]
    public void Unreadable_loads_in_the_same_second_keep_every_backup()
    {
        // The middle text decrypts correctly but holds a JSON null, so both forms of unreadable
        // entry go through the same backup path.
        string[] damaged = ["first damage", Encryption.Encrypt("null"), "third damage"];
        foreach (string text in damaged)
        {
            Runtime.Store!.SetString("User", text);
            Assert.Null(_prefs.LoadTable<UserData>());
        }

        var reopened = PreferencesStore.OpenIn(Options.DataDirectory);
        string[] backups = Logs.Lines.Where(l => l.Level == LogLevel.Warning && l.Message.StartsWith("Stored entry \"User\" could not be read", StringComparison.Ordinal))
            .Select(l => l.Message.Split('"')[3]).ToArray();
        // The three loads follow each other at once, so a backup key built from the time in
        // seconds alone would repeat and overwrite an earlier backup.
        Assert.Equal(3, backups.Distinct().Count());
        Assert.Equal(damaged, backups.Select(reopened.GetString));
    }

    [Fact]
    public void An_entry_that_decrypts_to_something_other_than_a_record_is_kept_aside_too()
    {
        // The text decrypts and is valid JSON, but an array cannot become a DeviceData, so the
        // failure arises while deserialising.
        Runtime.Store!.SetString("Device", Encryption.Encrypt("[1, 2, 3]"));
        Assert.Null(_prefs.LoadTable<DeviceData>());
        Assert.False(Runtime.Store.HasKey("Device"));
    }

    [Fact]
    public void Server_achievements_are_clamped_and_redeemed_items_are_complete_and_claimed()
    {
        _data.CreateUser("a");
        var answer = new DailyAchievementReturnData
        {
            Achievement =
            [
                new AchievementItem { AchievementId = AchievementType.Revive, AchievementProgress = -2, AchievementMax = 3 },
                new AchievementItem { AchievementId = AchievementType.PowerUp, AchievementProgress = 9, AchievementMax = 5, AchievementComplete = true },
                new AchievementItem { AchievementId = AchievementType.ZuvikCoin, AchievementProgress = 1, AchievementMax = 50, AchievementRedeemed = true },
            ],
        };

        // Progress is held between 0 and the item's maximum: -2 becomes 0, and 9 of 5 becomes 5. A
        // redeemed item counts as finished whatever its progress, so 1 of 50 becomes 50 and enters
        // both lists.
        _data.SetAchievementData(answer);

        AchievementData a = _data.Achievement!;
        Assert.Equal(0, a.AchievementDictionary[AchievementType.Revive]);
        Assert.Equal(5, a.AchievementDictionary[AchievementType.PowerUp]);
        Assert.Equal(50, a.AchievementDictionary[AchievementType.ZuvikCoin]);
        Assert.Equal([AchievementType.PowerUp, AchievementType.ZuvikCoin], a.CompletedAchievement);
        Assert.Equal([AchievementType.ZuvikCoin], a.ClaimedAchievement);
        Assert.Equal(0, a.CurrentDay);
        // Loading succeeds without a SaveTable call in the test, which shows that
        // SetAchievementData stores the record itself.
        Assert.NotNull(_prefs.LoadTable<AchievementData>());
    }

    [Fact]
    public void The_game_clock_starts_at_the_server_time_and_steps_in_whole_seconds_also_while_paused()
    {
        // Start a little after a whole second of run time.
        Assert.True(Host.RunUntil(() => Runtime.Clock.RealTimeSinceStartup % 1.0 is > 0.1 and < 0.2, 120));
        long server = new DateTimeOffset(2026, 12, 22, 10, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
        _data.CreateTime(server);
        Assert.Equal(server, _data.Time!.CurrentTime.ToUnixTimeMilliseconds());

        // A time scale of zero pauses play, so any further advance must come from real time.
        Runtime.Clock.TimeScale = 0f;
        // The start lies 0.1 to 0.2 past a whole second. Half a second later the phase is at most
        // about 0.7, so no step is due; the next half crosses one boundary and adds 1000 ms.
        Host.RunSeconds(0.5);
        Assert.Equal(server, _data.Time.CurrentTime.ToUnixTimeMilliseconds());
        Host.RunSeconds(0.5);
        Assert.Equal(server + 1000, _data.Time.CurrentTime.ToUnixTimeMilliseconds());
        Host.RunSeconds(1.0);
        Assert.Equal(server + 2000, _data.Time.CurrentTime.ToUnixTimeMilliseconds());
        Assert.Equal(TimeSpan.Zero, _data.Time.CurrentTime.Offset);
    }

    [Fact]
    public void Finishing_the_tutorial_saves_the_profile_and_asks_the_server_to_store_it()
    {
        var http = new RecordingHttpTransport();
        // The recording transport goes in before the request manager is initialised, so the
        // profile request is captured instead of sent.
        Runtime.Http = http;
        Manager.GetInstance()!.Request.Initialize("t");
        _data.CreateUser("t");
        _data.FinishTutorial();
        Assert.True(_prefs.LoadTable<UserData>()!.HasDoneTutorial);
        HttpRequestRecord sent = Assert.Single(http.Requests);
        // The body carries an encrypted string in its data field; once decrypted, that holds the
        // request type and a data object of its own.
        string cipher = JObject.Parse(sent.Body)["data"]!.Value<string>()!;
        JObject payload = JObject.Parse(Encryption.DecryptAES(cipher, Const.SERVER_KEY_SECRET)!);
        Assert.Equal("user.set_user_profile", payload["req_type"]!.Value<string>());
        // Formatting.None keeps the property order and drops whitespace, so this compares the
        // exact fields sent, with nothing extra such as coins.
        Assert.Equal("""{"UserId":"t","TutorialStatus":1}""", payload["data"]!.ToString(Formatting.None));
    }

    /// <summary>
    /// These names are the keys of entries already on players' disks, so a changed key would make
    /// an existing save look absent.
    /// </summary>
    [Theory]
    [InlineData(typeof(UserData), "User")]
    [InlineData(typeof(DeviceData), "Device")]
    [InlineData(typeof(AchievementData), "Achievement")]
    public void Keys_are_the_record_names_without_Data(Type record, string key)
    {
        // GetKey is private and found by name, so renaming it breaks this test when it runs, not
        // when it compiles.
        var method = typeof(PlayerPrefManager).GetMethod("GetKey", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        Assert.Equal(key, method.MakeGenericMethod(record).Invoke(null, null));
    }

    [Fact]
    public void The_screen_is_kept_awake()
    {
        Assert.True(Runtime.Display.NeverSleep);
    }
}

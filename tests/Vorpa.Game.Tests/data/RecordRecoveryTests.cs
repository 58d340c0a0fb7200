/*
 * Damages entries of the local store, runs the device side of a sign-in and checks what each
 * record became. StoredRecords supplies the sound records and the kinds of damage, and
 * SignInWithoutAccount does the loading. Results are checked twice, in the DataSelf instance and
 * by reading the data folder again, because the recovery must also hold for the next launch.
 */
using Newtonsoft.Json;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Data;

/// <summary>The local sign-in on a store where one entry is absent or damaged: that record is made fresh, the others stay.</summary>
public sealed class RecordRecoveryTests : GameTest
{
    /// <summary>
    /// The shared DataSelf instance, fetched after RegisterGame. The sign-in steps fill its User,
    /// Device and Achievement.
    /// </summary>
    private readonly DataSelf _data;

    public RecordRecoveryTests()
    {
        RegisterGame();
        _data = DataSelf.GetInstance()!;
        Assert.True(Await(_data.InitializeAsync()));
    }

    /// <summary>
    /// Pairs every stored key with every kind of damage, so a key or damage added to StoredRecords
    /// is covered without a change here.
    /// </summary>
    public static TheoryData<string, string> OneDamagedEntry()
    {
        var cases = new TheoryData<string, string>();
        foreach (string key in StoredRecords.Keys)
        {
            foreach (string damage in StoredRecords.EntryDamage)
            {
                cases.Add(key, damage);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(OneDamagedEntry))]
    public void One_damaged_entry_is_made_fresh_and_the_other_records_are_kept(string key, string damage)
    {
        StoredRecords.Fill(Runtime.Store!, key, damage);
        // Taken before the sign-in replaces the entry. It is null when the damage is a missing
        // entry, and then there is no text to keep aside.
        string? original = Runtime.Store!.GetString(key);

        SignInWithoutAccount();

        // Built after the sign-in, as it captures the records that are current at that moment.
        var loaded = new Dictionary<string, object?> { ["User"] = _data.User, ["Device"] = _data.Device, ["Achievement"] = _data.Achievement };
        var fresh = new Dictionary<string, object>
        {
            ["User"] = new UserData(""),
            ["Device"] = new DeviceData(),
            ["Achievement"] = FreshAchievementOfToday(),
        };
        foreach (string other in StoredRecords.Keys)
        {
            // The damaged key must equal a fresh record and the other two their stored text.
            // Comparing JSON covers all stored members at once.
            string expected = other == key ? JsonConvert.SerializeObject(fresh[other]) : StoredRecords.Json(other);
            Assert.Equal(expected, JsonConvert.SerializeObject(loaded[other]));

            // What the next launch finds: the same records.
            Assert.Equal(expected, StoredRecords.Reread(Options.DataDirectory, other));
        }

        if (original != null)
        {
            var reopened = PreferencesStore.OpenIn(Options.DataDirectory);
            // The message quotes the key first and the backup's name second. Split at the quotes,
            // item 1 is the key and item 3 the backup, under which the damaged text must be found
            // unchanged.
            string backup = Assert.Single(Logs.Lines, l => l.Message.StartsWith("Stored entry \"" + key + "\" could not be read", StringComparison.Ordinal)).Message.Split('"')[3];
            Assert.Equal(original, reopened.GetString(backup));
        }
    }

    [Fact]
    public void A_damaged_device_entry_leaves_the_veterans_profile_as_it_was()
    {
        StoredRecords.Fill(Runtime.Store!, "Device", "wrong key");

        SignInWithoutAccount();

        UserData user = _data.User!;
        Assert.Equal(StoredRecords.COINS, user.ZuvikCoin);
        Assert.Equal(StoredRecords.BEST, user.HighScore);
        Assert.Equal(BallType.Lava, user.CurrentBall);
        Assert.True(user.HasDoneTutorial);
        Assert.True(user.BallDictionary[BallType.Wheel].IsPurchased);
        // English is the default of a fresh device record; the sound stored record holds French.
        // The localization must follow the fresh record.
        Assert.Equal(SystemLanguage.English, _data.Device!.Language);
        Assert.Equal("English", _data.Localization!.CurrentLanguage);
    }

    [Fact]
    public void A_damaged_profile_keeps_the_device_language_consent_and_volume()
    {
        StoredRecords.Fill(Runtime.Store!, "User", "null");

        SignInWithoutAccount();

        Assert.Equal(0, _data.User!.ZuvikCoin);
        Assert.Equal(SystemLanguage.French, _data.Device!.Language);
        // False is the stored answer, whereas a fresh record holds null, which this assertion
        // would reject.
        Assert.False(_data.Device.IsConsentData);
        Assert.Equal(0.3f, _data.Device.Volume);
        Assert.Equal("French", _data.Localization!.CurrentLanguage);
        Assert.Equal(7, _data.Achievement![AchievementType.ZuvikCoin]);
    }

    /// <summary>
    /// The first case leaves the store as it is, with no entries put in; the second fills all three
    /// with text that can't be decoded. Both must end the same way.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_device_with_no_readable_record_gets_a_new_player(bool damagedRatherThanEmpty)
    {
        if (damagedRatherThanEmpty)
        {
            foreach (string key in StoredRecords.Keys)
            {
                Runtime.Store!.SetString(key, "not base64 at all!");
            }
        }

        SignInWithoutAccount();

        // A new player, not a recovery.
        Assert.DoesNotContain(Logs.Lines, l => l.Message.StartsWith("No readable", StringComparison.Ordinal));
        Assert.Equal(JsonConvert.SerializeObject(new UserData("")), StoredRecords.Reread(Options.DataDirectory, "User"));
        Assert.Equal(JsonConvert.SerializeObject(new DeviceData()), StoredRecords.Reread(Options.DataDirectory, "Device"));
        // Compared for presence only: the sign-in stamps the current day on this record, so it
        // differs from a newly constructed one.
        Assert.NotNull(StoredRecords.Reread(Options.DataDirectory, "Achievement"));
    }

    /// <summary>
    /// A new record has day 0, but the sign-in leaves today's day of the year in it. The day is
    /// taken in UTC, as is the time given to CreateTime.
    /// </summary>
    private static AchievementData FreshAchievementOfToday() => new() { CurrentDay = DateTimeOffset.UtcNow.DayOfYear };

    // The device-side steps of a sign-in without account: the stored records, the device clock, the day check.
    private void SignInWithoutAccount()
    {
        // The records are loaded before the clock is set and the day checked, so the day lands in
        // the loaded achievement record.
        LoginManager.LoadLocalProfile(string.Empty);
        _data.CreateTime(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        _data.CheckDay();
    }
}

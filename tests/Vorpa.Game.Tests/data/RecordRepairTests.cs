/*
 * Stores records that parse but hold impossible values, loads them through PlayerPrefManager and
 * checks the repaired result, the warnings and the backup of the entry. Edit derives both the
 * damaged and the expected text from the same sound record, and Load and RecordType map a store
 * key to its record class. Further tests feed in odd JSON, confirm that sound records cause
 * neither warnings nor writes, and cover a profile that arrives from the server rather than the
 * store.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Data;

/// <summary>Records that read but make no sense are repaired field by field as they load, with the entry as it was kept aside.</summary>
public sealed class RecordRepairTests : GameTest
{
    /// <summary>
    /// A marker that isn't valid JSON, so it can't be mistaken for a value to store. Edit compares
    /// against it before parsing.
    /// </summary>
    private const string REMOVE = "<remove>";

    private readonly PlayerPrefManager _prefs;

    /// <summary>
    /// RegisterGame must come first, since the manager and DataSelf instances used here are fetched
    /// from what it sets up.
    /// </summary>
    public RecordRepairTests()
    {
        RegisterGame();
        _prefs = Manager.GetInstance()!.PlayerPref;
        Assert.True(Await(DataSelf.GetInstance()!.InitializeAsync()));
    }

    // key, the damaged member and its stored value, the field the warning names, and the member(s) as repaired.
    public static TheoryData<string, string, string, string, string> Damage() => new()
    {
        { "User", "CurrentBall", "99", "CurrentBall", "CurrentBall=0" },
        { "User", "CurrentBall", "3", "CurrentBall", "CurrentBall=0" },
        { "User", "ZuvikCoin", "-5", "ZuvikCoin", "ZuvikCoin=0" },
        { "User", "ZuvikCoin", "\"lots\"", "ZuvikCoin", "ZuvikCoin=0" },
        { "User", "ZuvikCoin", "1e30", "ZuvikCoin", "ZuvikCoin=0" },
        { "User", "HighScore", "-1", "HighScore", "HighScore=0" },
        { "User", "LastPlaySeconds", "-9", "LastPlaySeconds", "LastPlaySeconds=0" },
        { "User", "TutorialStatus", "7", "TutorialStatus", "TutorialStatus=0" },
        { "User", "UserId", "null", "UserId", "UserId=\"\"" },
        { "User", "BallDictionary", "null", "BallDictionary", "BallDictionary=" + NewPlayerBalls() + ";CurrentBall=0" },
        { "User", "BallDictionary", "[]", "BallDictionary", "BallDictionary=" + NewPlayerBalls() + ";CurrentBall=0" },
        { "User", "BallDictionary.Common.IsPurchased", "false", "BallDictionary[Common]", "BallDictionary.Common.IsPurchased=true" },
        { "User", "BallDictionary.Electro", REMOVE, "BallDictionary[Electro]", "BallDictionary.Electro={\"Type\":9,\"IsPurchased\":false}" },
        { "User", "BallDictionary.Hex", "null", "BallDictionary[Hex]", "BallDictionary.Hex={\"Type\":6,\"IsPurchased\":false}" },
        { "User", "BallDictionary.Wheel.Type", "5", "BallDictionary[Wheel]", "BallDictionary.Wheel.Type=1" },
        { "Device", "Volume", "7.5", "Volume", "Volume=1.0" },
        { "Device", "Volume", "-1", "Volume", "Volume=0.0" },
        { "Device", "Volume", "\"loud\"", "Volume", "Volume=1.0" },
        { "Device", "Language", "999", "Language", "Language=10" },
        { "Device", "ServerToken", "null", "ServerToken", "ServerToken=\"\"" },
        { "Achievement", "AchievementDictionary", "null", "AchievementDictionary", "AchievementDictionary={\"Revive\":0,\"PowerUp\":0,\"ZuvikCoin\":0,\"BallVariant\":0,\"DoubleCoin\":0}" },
        { "Achievement", "AchievementDictionary.Revive", "-3", "AchievementDictionary[Revive]", "AchievementDictionary.Revive=0" },
        { "Achievement", "CompletedAchievement", "null", "CompletedAchievement", "CompletedAchievement=[]" },
        { "Achievement", "ClaimedAchievement", "[1, 1, 99]", "ClaimedAchievement", "ClaimedAchievement=[1]" },
        { "Achievement", "BallVariant", "null", "BallVariant", "BallVariant=[]" },
        { "Achievement", "BallVariant", "[2, 42]", "BallVariant", "BallVariant=[2]" },
        { "Achievement", "CurrentDay", "999", "CurrentDay", "CurrentDay=0" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_record_that_breaks_the_rules_is_repaired_with_a_warning_and_kept_aside_as_it_was(string key, string member, string stored, string field, string repaired)
    {
        // The encrypted text is kept in a variable because the backup must later match it
        // character for character.
        string storedText = Encryption.Encrypt(Edit(StoredRecords.Json(key), member + "=" + stored));
        Runtime.Store!.SetString(key, storedText);
        Type type = RecordType(key);
        // The expected edits apply to the sound record, not the damaged one. Reading and writing
        // it through the record class brings derived members such as HasDoneTutorial and the
        // number format in line with what a load gives. Rows that reset BallDictionary also set
        // CurrentBall to 0, because the stored player uses Lava, which a new player doesn't own.
        string expected = JsonConvert.SerializeObject(JsonConvert.DeserializeObject(Edit(StoredRecords.Json(key), repaired), type));

        object record = Load(type)!;

        Assert.Equal(expected, JsonConvert.SerializeObject(record));
        // The warning must name the damaged field right after the key, as in: Stored entry "User":
        // CurrentBall.
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Stored entry \"" + key + "\": " + field, StringComparison.Ordinal));

        // The repaired record is what the next launch reads, and it loads without another repair.
        var reopened = PreferencesStore.OpenIn(Options.DataDirectory);
        Assert.Equal(expected, Encryption.Decrypt(reopened.GetString(key)!));
        // Item 3 after splitting at the quotes is the second quoted name in the message, the key
        // of the backup. Single also demands one backup per load, however many fields were
        // repaired.
        string backup = Assert.Single(Logs.Lines, l => l.Message.Contains("repaired; the entry as it was is kept as", StringComparison.Ordinal)).Message.Split('"')[3];
        Assert.Equal(storedText, reopened.GetString(backup));
        // Counts log lines of all levels, so the second load must log nothing whatsoever.
        int warnings = Logs.Lines.Count;
        Load(type);
        Assert.Equal(warnings, Logs.Lines.Count);
    }

    // Texts no writer of ours makes: the loader hands back a record the game can use, or none, and never throws.
    [Theory]
    [InlineData("User", "{\"BallDictionary\":{\"Common\":{\"Type\":0,\"IsPurchased\":true},\"0\":{\"Type\":0,\"IsPurchased\":false}}}")]
    [InlineData("User", "{\"BallDictionary\":{\"Neon\":{\"Type\":10,\"IsPurchased\":true}},\"CurrentBall\":\"Neon\"}")]
    [InlineData("User", "{\"ZuvikCoin\":1,\"ZuvikCoin\":-2}")]
    [InlineData("User", "{\"BallDictionary\":{\"Lava\":[true]},\"HighScore\":{\"a\":1}}")]
    [InlineData("User", "{\"UserId\":{\"nested\":[1,[2,[3]]]},\"TutorialStatus\":true}")]
    [InlineData("User", "{}")]
    [InlineData("User", "{\"ZuvikCoin\":5} trailing")]
    [InlineData("Device", "{\"Volume\":\"NaN\",\"LastTimeCrossPromotionPopupShown\":\"yesterday\",\"IsConsentData\":\"maybe\"}")]
    [InlineData("Achievement", "{\"AchievementDictionary\":{\"Revive\":\"x\",\"Jump\":4},\"CompletedAchievement\":[\"Revive\",\"Nope\",{}],\"BallVariant\":7}")]
    public void Odd_texts_load_as_a_usable_record_or_none(string key, string json)
    {
        Runtime.Store!.SetString(key, Encryption.Encrypt(json));

        // An exception from the loader fails the test here, before any check of the record.
        object? record = Load(RecordType(key));

        switch (record)
        {
            case UserData user:
                // Ten balls are required even where the text names one, or one that doesn't exist
                // such as Neon. The current ball must be owned as well as known, or the player
                // would start with a ball they don't have.
                Assert.Equal(10, user.BallDictionary.Count);
                Assert.True(user.BallDictionary[BallType.Common].IsPurchased);
                Assert.True(user.BallDictionary[user.CurrentBall].IsPurchased);
                Assert.True(user.ZuvikCoin >= 0 && user.HighScore >= 0);
                Assert.NotNull(user.UserId);
                break;
            case DeviceData device:
                Assert.InRange(device.Volume, 0f, 1f);
                break;
            case AchievementData achievement:
                // The five known counters must be there whatever the text held; an unknown name
                // such as Jump must not add a sixth.
                Assert.Equal(5, achievement.AchievementDictionary.Count);
                Assert.All(achievement.CompletedAchievement, t => Assert.True(System.Enum.IsDefined(t)));
                Assert.NotNull(achievement.BallVariant);
                break;
            default:
                // Reached when no record came back. The unreadable entry must then be gone from
                // its key, or the next launch would meet it again.
                Assert.False(Runtime.Store.HasKey(key));
                break;
        }
    }

    [Fact]
    public void Sound_records_load_unchanged_and_nothing_is_written()
    {
        // Includes values at the edge of what is allowed, such as volume 0, day 0 and empty lists,
        // which a repair rule that is too strict would change.
        var records = new (string Key, string Json)[]
        {
            ("User", StoredRecords.Json("User")),
            ("User", JsonConvert.SerializeObject(new UserData("new@example.org"))),
            ("Device", StoredRecords.Json("Device")),
            ("Device", JsonConvert.SerializeObject(new DeviceData { Volume = 0f, IsConsentData = true, LastTimeCrossPromotionPopupShown = new DateTime(2024, 3, 5, 10, 20, 30, DateTimeKind.Utc) })),
            ("Achievement", StoredRecords.Json("Achievement")),
            ("Achievement", JsonConvert.SerializeObject(new AchievementData())),
        };
        foreach ((string key, string json) in records)
        {
            Runtime.Store!.SetString(key, Encryption.Encrypt(json));
            // Flushed before the snapshot, so that the bytes read next already contain the entry
            // and a difference later can come only from the load.
            Runtime.Store.Flush();
            byte[] file = File.ReadAllBytes(Path.Combine(Options.DataDirectory, PreferencesStore.FILE_NAME));

            Assert.Equal(json, JsonConvert.SerializeObject(Load(RecordType(key))));

            // The log isn't cleared between rounds, so this covers the records loaded before as
            // well.
            Assert.DoesNotContain(Logs.Lines, l => l.Level == LogLevel.Warning);
            Assert.Equal(file, File.ReadAllBytes(Path.Combine(Options.DataDirectory, PreferencesStore.FILE_NAME)));
        }
    }

    [Fact]
    public void A_server_profile_with_an_unknown_ball_is_repaired_before_it_is_kept()
    {
        DataSelf data = DataSelf.GetInstance()!;
        data.CreateUser("");
        UserData server = StoredRecords.Veteran();
        // C# lets any number be cast to an enum, so the object can hold a ball that doesn't exist
        // just as JSON can.
        server.CurrentBall = (BallType)99;
        server.ZuvikCoin = -1;

        // This profile is handed over as an object and never passes through LoadTable, so the
        // repair has to happen on this path too. Fields that are in order, like the best score,
        // must survive it.
        data.SetUserDataFromServer(server);

        Assert.Equal(BallType.Common, data.User!.CurrentBall);
        Assert.Equal(0, data.User.ZuvikCoin);
        Assert.Equal(StoredRecords.BEST, data.User.HighScore);
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("CurrentBall 99", StringComparison.Ordinal));
    }

    /// <summary>
    /// LoadTable takes its type at compile time, so the runtime type has to be mapped by hand. Any
    /// type other than the first two loads as AchievementData; a fourth record would need its own
    /// arm here and in RecordType.
    /// </summary>
    private object? Load(Type type) => type.Name switch
    {
        nameof(UserData) => _prefs.LoadTable<UserData>(),
        nameof(DeviceData) => _prefs.LoadTable<DeviceData>(),
        _ => _prefs.LoadTable<AchievementData>(),
    };

    private static Type RecordType(string key) => key switch
    {
        "User" => typeof(UserData),
        "Device" => typeof(DeviceData),
        _ => typeof(AchievementData),
    };

    /// <summary>
    /// Taken from a new UserData rather than written out, so the expectation follows the
    /// constructor. The text goes into an edit string, which is split at semicolons, so it must not
    /// contain one.
    /// </summary>
    private static string NewPlayerBalls() => JObject.FromObject(new UserData(""))["BallDictionary"]!.ToString(Formatting.None);

    /// <summary>Applies "path=json;path=json" edits to a record's JSON; the value <see cref="REMOVE"/> deletes the member.</summary>
    private static string Edit(string json, string edits)
    {
        JObject record = JObject.Parse(json);
        foreach (string edit in edits.Split(';'))
        {
            // Splits at the first equals sign, so the value may contain more of them but the path
            // may not.
            int at = edit.IndexOf('=', StringComparison.Ordinal);
            // A dotted path such as BallDictionary.Wheel.Type reaches nested members. A path that
            // matches nothing throws, so a misspelt row fails instead of testing an undamaged
            // record. A member whose value is JSON null still counts as found.
            JToken target = record.SelectToken(edit[..at]) ?? throw new ArgumentException(edit);
            string value = edit[(at + 1)..];
            if (value == REMOVE)
            {
                // The token found is the member's value; its parent is the property, and removing
                // that takes away the name along with the value.
                target.Parent!.Remove();
            }
            else
            {
                target.Replace(JToken.Parse(value));
            }
        }

        // Compact like the text SerializeObject writes, so edited records have the same form as
        // stored ones.
        return record.ToString(Formatting.None);
    }
}

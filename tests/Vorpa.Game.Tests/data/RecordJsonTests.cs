/*
 * Pins down the JSON text of the user, device and achievement records, since saved data must stay
 * readable. New records are compared with literal text, changed ones go through a write, read and
 * write again, and hand-written JSON shows what happens to unknown, reordered and missing members.
 * The last test sends a user record through Encryption as well.
 */
using Newtonsoft.Json;

namespace Zuvik.Tests;

public class RecordJsonTests
{
    /// <summary>
    /// The exact text, member order included. Balls are keyed by name but carry their type as a
    /// number, so renaming or renumbering a BallType changes stored data. Common is the one ball a
    /// new player owns.
    /// </summary>
    private const string NEW_USER_JSON =
        "{\"UserId\":\"\",\"TutorialStatus\":0,\"LastPlaySeconds\":0,\"ZuvikCoin\":0,\"HighScore\":0,\"CurrentBall\":0,"
        + "\"BallDictionary\":{\"Common\":{\"Type\":0,\"IsPurchased\":true},\"Wheel\":{\"Type\":1,\"IsPurchased\":false},"
        + "\"Lava\":{\"Type\":2,\"IsPurchased\":false},\"Spiral\":{\"Type\":3,\"IsPurchased\":false},"
        + "\"Rocky\":{\"Type\":4,\"IsPurchased\":false},\"Grass\":{\"Type\":5,\"IsPurchased\":false},"
        + "\"Hex\":{\"Type\":6,\"IsPurchased\":false},\"Sakura\":{\"Type\":7,\"IsPurchased\":false},"
        + "\"Techno\":{\"Type\":8,\"IsPurchased\":false},\"Electro\":{\"Type\":9,\"IsPurchased\":false}},"
        + "\"HasDoneTutorial\":false}";

    [Fact]
    public void New_records_are_written_in_the_stored_form()
    {
        // Whole strings are compared, so adding, renaming or reordering a serialised member fails
        // here even when the record would still read back.
        Assert.Equal(NEW_USER_JSON, JsonConvert.SerializeObject(new UserData("")));
        Assert.Equal(
            "{\"Volume\":1.0,\"Language\":10,\"ServerToken\":\"\",\"IsConsentData\":null,"
            + "\"LastTimeCrossPromotionPopupShown\":\"0001-01-01T00:00:00\"}",
            JsonConvert.SerializeObject(new DeviceData()));
        Assert.Equal(
            "{\"AchievementDictionary\":{\"Revive\":0,\"PowerUp\":0,\"ZuvikCoin\":0,\"BallVariant\":0,\"DoubleCoin\":0},"
            + "\"CompletedAchievement\":[],\"ClaimedAchievement\":[],\"CurrentDay\":0,\"BallVariant\":[]}",
            JsonConvert.SerializeObject(new AchievementData()));
    }

    [Fact]
    public void Changed_records_read_back_to_the_same_text()
    {
        // The high score is larger than an int can hold, so the round trip also proves that the
        // member keeps 64-bit values.
        var user = new UserData("ana@example.com") { ZuvikCoin = 1250, HighScore = 9_876_543_210, CurrentBall = BallType.Sakura };
        user.BallDictionary[BallType.Sakura].IsPurchased = true;
        user.FinishTutorial();
        // The token holds a quote, a backslash and a non-ASCII letter, which the JSON must escape
        // or carry through unchanged. The time is marked as UTC, which is what puts the Z at its
        // end in the text checked below.
        var device = new DeviceData
        {
            Volume = 0.25f,
            Language = SystemLanguage.German,
            ServerToken = "tok\"en\\ü",
            IsConsentData = false,
            LastTimeCrossPromotionPopupShown = new DateTime(2024, 3, 5, 10, 20, 30, DateTimeKind.Utc),
        };
        var achievement = new AchievementData { CurrentDay = 65 };
        achievement.CompletedAchievement.Add(AchievementType.Revive);
        achievement.ClaimedAchievement.Add(AchievementType.Revive);
        // Variants are stored as numbers in the order they were added: Lava then Hex gives [2,6].
        achievement.AddBallVariant(BallType.Lava);
        achievement.AddBallVariant(BallType.Hex);

        foreach (object record in new object[] { user, device, achievement })
        {
            string json = JsonConvert.SerializeObject(record);
            // The type is passed because the loop variable is a plain object. Without it the JSON
            // would come back as a generic JObject, which writes the same text without ever using
            // the record class.
            object? again = JsonConvert.DeserializeObject(json, record.GetType());

            // Reading twice must not pile up entries in the lists the constructor made.
            Assert.Equal(json, JsonConvert.SerializeObject(again));
        }

        // These literals catch a change that reads and writes consistently but no longer matches
        // data stored earlier, which the round trip above can't see.
        Assert.Contains("\"Language\":15", JsonConvert.SerializeObject(device));
        Assert.Contains("\"LastTimeCrossPromotionPopupShown\":\"2024-03-05T10:20:30Z\"", JsonConvert.SerializeObject(device));
        Assert.Contains("\"CompletedAchievement\":[1],\"ClaimedAchievement\":[1],\"CurrentDay\":65,\"BallVariant\":[2,6]", JsonConvert.SerializeObject(achievement));
    }

    [Theory]
    [InlineData(true, "true")]
    [InlineData(false, "false")]
    [InlineData(null, "null")]
    public void Consent_answer_is_stored_as_true_false_or_null(bool? answer, string text)
    {
        string json = JsonConvert.SerializeObject(new DeviceData { IsConsentData = answer });

        // The comma after the value makes the match cover the whole value, so the member must not
        // become the last one of the record.
        Assert.Contains("\"IsConsentData\":" + text + ",", json);
        Assert.Equal(answer, JsonConvert.DeserializeObject<DeviceData>(json)!.IsConsentData);
    }

    [Fact]
    public void Reading_takes_members_by_name_ignores_unknown_ones_and_keeps_defaults_for_missing_ones()
    {
        // The members come in another order than they are written, Nickname has no counterpart in
        // the record, and TutorialStatus and ZuvikCoin are absent.
        UserData user = JsonConvert.DeserializeObject<UserData>(
            "{\"HighScore\":42,\"Nickname\":\"ignored\",\"HasDoneTutorial\":true,\"CurrentBall\":3,\"UserId\":\"b@c.d\","
            + "\"BallDictionary\":{\"Spiral\":{\"IsPurchased\":true,\"Type\":3}}}")!;

        Assert.Equal("b@c.d", user.UserId);
        Assert.Equal(42, user.HighScore);
        Assert.Equal(BallType.Spiral, user.CurrentBall);
        // The stored property is derived, never read back.
        Assert.False(user.HasDoneTutorial);
        Assert.Equal(0, user.ZuvikCoin);
        // The dictionary holds just the ball named in the text: reading doesn't add the other nine
        // that a new record starts with.
        Assert.True(Assert.Single(user.BallDictionary).Value.IsPurchased);

        DeviceData device = JsonConvert.DeserializeObject<DeviceData>("{\"ServerToken\":\"t\",\"Extra\":[1,2]}")!;
        Assert.Equal("t", device.ServerToken);
        Assert.Equal(1.0f, device.Volume);
        Assert.Equal(SystemLanguage.English, device.Language);
        Assert.Null(device.IsConsentData);
        Assert.Equal(DateTime.MinValue, device.LastTimeCrossPromotionPopupShown);

        AchievementData achievement = JsonConvert.DeserializeObject<AchievementData>(
            "{\"CurrentDay\":200,\"AchievementDictionary\":{\"PowerUp\":2},\"CompletedAchievement\":[2]}")!;
        Assert.Equal(200, achievement.CurrentDay);
        // Here, unlike the balls, the one stored entry is merged into the constructor's five, so
        // the other counters stay present at 0.
        Assert.Equal(2, achievement[AchievementType.PowerUp]);
        Assert.Equal(0, achievement[AchievementType.DoubleCoin]);
        Assert.Equal(5, achievement.AchievementDictionary.Count);
        Assert.Equal([AchievementType.PowerUp], achievement.CompletedAchievement);
        Assert.Empty(achievement.BallVariant);
    }

    [Fact]
    public void Empty_object_reads_as_the_zero_user_record()
    {
        // A read user record can have null members, so code that takes one straight from the JSON
        // can't rely on what the constructor with a user id sets up.
        UserData user = JsonConvert.DeserializeObject<UserData>("{}")!;

        Assert.Null(user.UserId);
        Assert.Null(user.BallDictionary);
        Assert.Equal(BallType.Common, user.CurrentBall);
    }

    [Fact]
    public void User_record_survives_the_store_cipher()
    {
        // The accented letters make sure the cipher's conversion between text and bytes keeps
        // characters outside ASCII.
        var user = new UserData("ünï@example.com") { ZuvikCoin = 7 };

        string stored = Encryption.Encrypt(JsonConvert.SerializeObject(user));
        UserData back = JsonConvert.DeserializeObject<UserData>(Encryption.Decrypt(stored))!;

        Assert.Equal(JsonConvert.SerializeObject(user), JsonConvert.SerializeObject(back));
    }
}

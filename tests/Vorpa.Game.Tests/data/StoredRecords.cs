using Newtonsoft.Json;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Data;

/// <summary>
/// A long-time player's three records as they are stored, and the ways a stored entry gets damaged.
/// </summary>
public static class StoredRecords
{
    public const int COINS = 12_345;
    public const long BEST = 4_321;

    public static UserData Veteran()
    {
        var user = new UserData("") { ZuvikCoin = COINS, HighScore = BEST, CurrentBall = BallType.Lava };
        user.BallDictionary[BallType.Wheel].IsPurchased = true;
        user.BallDictionary[BallType.Lava].IsPurchased = true;
        user.FinishTutorial();
        return user;
    }

    public static DeviceData Settings() => new() { Volume = 0.3f, Language = SystemLanguage.French, IsConsentData = false };

    /// <summary>Progress of today (the game clock's day), so the day check keeps it.</summary>
    public static AchievementData Today()
    {
        var achievement = new AchievementData { CurrentDay = DateTimeOffset.UtcNow.DayOfYear };
        achievement.AchievementDictionary[AchievementType.ZuvikCoin] = 7;
        achievement.AchievementDictionary[AchievementType.Revive] = 1;
        achievement.AddBallVariant(BallType.Lava);
        return achievement;
    }

    public static string Json(string key) => key switch
    {
        "User" => JsonConvert.SerializeObject(Veteran()),
        "Device" => JsonConvert.SerializeObject(Settings()),
        "Achievement" => JsonConvert.SerializeObject(Today()),
        _ => throw new ArgumentException(key),
    };

    /// <summary>The stored text of each kind of damage to the entry of <paramref name="key"/>; none: the entry is absent.</summary>
    public static string? Damaged(string kind, string key) => kind switch
    {
        "absent" => null,
        "not Base64" => "not base64 at all!",
        "too short" => "QUJD",
        "wrong key" => Encryption.Encrypt(Json(key), "another pass phrase", new byte[32], new byte[32]),
        "null" => Encryption.Encrypt("null"),
        "empty" => Encryption.Encrypt(""),
        "blank" => Encryption.Encrypt("  \n"),
        "a list" => Encryption.Encrypt("[1, 2, 3]"),
        "a number" => Encryption.Encrypt("42"),
        "torn JSON" => Encryption.Encrypt(Json(key)[..20]),
        _ => throw new ArgumentException(kind),
    };

    public static readonly string[] EntryDamage = ["absent", "not Base64", "too short", "wrong key", "null", "empty", "blank", "a list", "a number", "torn JSON"];

    public static readonly string[] Keys = ["User", "Device", "Achievement"];

    /// <summary>Writes the three records into <paramref name="store"/>, then applies <paramref name="damage"/> to one entry.</summary>
    public static void Fill(IPreferencesStore store, string? damagedKey = null, string? damage = null)
    {
        foreach (string key in Keys)
        {
            store.SetString(key, Encryption.Encrypt(Json(key)));
        }

        if (damagedKey != null && damage != null)
        {
            string? text = Damaged(damage, damagedKey);
            if (text == null)
            {
                store.DeleteKey(damagedKey);
            }
            else
            {
                store.SetString(damagedKey, text);
            }
        }

        store.Flush();
    }

    /// <summary>The decrypted record under <paramref name="key"/> of a store opened afresh on <paramref name="directory"/>.</summary>
    public static string? Reread(string directory, string key)
    {
        string? stored = PreferencesStore.OpenIn(directory).GetString(key);
        return stored == null ? null : Encryption.Decrypt(stored);
    }
}

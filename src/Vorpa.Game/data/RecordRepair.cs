/*
 * Works on three kinds of record, one public overload for each, and none of them calls another.
 * Values are changed inside the object passed in, and the caller's list gathers the messages, so
 * an unchanged count after a call means nothing was repaired. Simple fields are checked on the
 * spot, while maps and lists go to private helpers. The order matters for a user record: its ball
 * map is completed before the equipped ball is looked up in it.
 */
using System.Globalization;

namespace Zuvik;

/// <summary>
/// Checks a player record read from the store (or sent by the server) against the game's own types
/// and rules, and repairs in place what would stop the game: an unknown ball, negative coins or scores,
/// an equipped ball the player does not own, <see cref="BallType.Common"/> not owned, a missing map or
/// list. Each repair adds one line to <c>fixes</c>, naming the field and what it was set to. What is
/// plausible is left alone: a record that needs no repair comes out unchanged.
/// </summary>
public static class RecordRepair
{
    private const int TUTORIAL_NOT_YET = 0;
    private const int TUTORIAL_DONE = 1;
    /// <summary>
    /// 366 lets the last day of a leap year pass.
    /// </summary>
    private const int LAST_DAY_OF_YEAR = 366;

    /// <summary>
    /// Read once and reused. GetValues sorts by value, so missing balls are added and reported in
    /// ascending order.
    /// </summary>
    private static readonly BallType[] _ballTypes = System.Enum.GetValues<BallType>();
    private static readonly AchievementType[] _achievementTypes = System.Enum.GetValues<AchievementType>();

    /// <summary>
    /// Throws on a null record or list before touching either. The list is only appended to, so one
    /// list can collect the messages of several calls.
    /// </summary>
    public static void Repair(UserData user, List<string> fixes)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(fixes);
        if (user.UserId == null)
        {
            user.UserId = string.Empty;
            fixes.Add("UserId was missing; set to \"\"");
        }

        if (user.TutorialStatus is not (TUTORIAL_NOT_YET or TUTORIAL_DONE))
        {
            // The message is built before the assignment, while the field still holds the old
            // value.
            fixes.Add(Changed("TutorialStatus", user.TutorialStatus, "is unknown", TUTORIAL_NOT_YET));
            user.TutorialStatus = TUTORIAL_NOT_YET;
        }

        if (user.LastPlaySeconds < 0)
        {
            fixes.Add(Changed("LastPlaySeconds", user.LastPlaySeconds, "is negative", 0));
            user.LastPlaySeconds = 0;
        }

        if (user.ZuvikCoin < 0)
        {
            fixes.Add(Changed("ZuvikCoin", user.ZuvikCoin, "is negative", 0));
            user.ZuvikCoin = 0;
        }

        if (user.HighScore < 0)
        {
            fixes.Add(Changed("HighScore", user.HighScore, "is negative", 0));
            user.HighScore = 0;
        }

        // Must run before the CurrentBall check, which indexes the map directly and would throw on
        // a missing entry.
        RepairBalls(user, fixes);
        // An undefined ball has no entry in the repaired map, so it is caught here before the
        // lookup below. For example, 12 becomes Common.
        if (!System.Enum.IsDefined(user.CurrentBall))
        {
            fixes.Add(Changed("CurrentBall", (int)user.CurrentBall, "is no ball", BallType.Common));
            user.CurrentBall = BallType.Common;
        }
        else if (!user.BallDictionary[user.CurrentBall].IsPurchased)
        {
            fixes.Add(Changed("CurrentBall", user.CurrentBall, "is not owned", BallType.Common));
            user.CurrentBall = BallType.Common;
        }
    }

    public static void Repair(DeviceData device, List<string> fixes)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(fixes);
        // NaN fails both range comparisons below and would slip through them, so it is caught
        // first. Either infinity also ends up here and becomes 1.
        if (!float.IsFinite(device.Volume))
        {
            fixes.Add(Changed("Volume", device.Volume, "is not a number", 1f));
            device.Volume = 1f;
        }
        else if (device.Volume is < 0f or > 1f)
        {
            // Moves the volume to the nearer bound: 1.5 becomes 1 and -0.25 becomes 0.
            float clamped = Math.Clamp(device.Volume, 0f, 1f);
            fixes.Add(Changed("Volume", device.Volume, "is outside 0 to 1", clamped));
            device.Volume = clamped;
        }

        if (!System.Enum.IsDefined(device.Language))
        {
            fixes.Add(Changed("Language", (int)device.Language, "is no language", SystemLanguage.English));
            device.Language = SystemLanguage.English;
        }

        if (device.ServerToken == null)
        {
            device.ServerToken = string.Empty;
            fixes.Add("ServerToken was missing; set to \"\"");
        }
    }

    public static void Repair(AchievementData achievement, List<string> fixes)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        ArgumentNullException.ThrowIfNull(fixes);
        RepairProgress(achievement, fixes);
        // The result has to be assigned back, because the helper returns a new list when it drops
        // something or finds null.
        achievement.CompletedAchievement = RepairList(achievement.CompletedAchievement, "CompletedAchievement", fixes);
        achievement.ClaimedAchievement = RepairList(achievement.ClaimedAchievement, "ClaimedAchievement", fixes);
        if (achievement.BallVariant == null)
        {
            achievement.BallVariant = new HashSet<BallType>();
            fixes.Add("BallVariant was missing; set to an empty set");
        }
        else if (achievement.BallVariant.RemoveWhere(b => !System.Enum.IsDefined(b)) > 0)
        {
            fixes.Add("BallVariant held unknown balls; they were removed");
        }

        // Out of range, the day check could never match it; 0 makes the next check start a new day.
        if (achievement.CurrentDay is < 0 or > LAST_DAY_OF_YEAR)
        {
            fixes.Add(Changed("CurrentDay", achievement.CurrentDay, "is no day of the year", 0));
            achievement.CurrentDay = 0;
        }
    }

    private static void RepairBalls(UserData user, List<string> fixes)
    {
        if (user.BallDictionary == null)
        {
            // Only the map of this throwaway user is kept. It has to hold each ball, with Common
            // owned, because the return below skips the checks that would add them.
            user.BallDictionary = new UserData(string.Empty).BallDictionary;
            fixes.Add("BallDictionary was missing; set to every ball with only Common owned");
            return;
        }

        Dictionary<BallType, BallData> balls = user.BallDictionary;
        RemoveUnknownKeys(balls, "BallDictionary", "ball", fixes);

        foreach (BallType type in _ballTypes)
        {
            // A key stored with a null value counts as missing.
            if (!balls.TryGetValue(type, out BallData? ball) || ball == null)
            {
                balls[type] = new BallData(type);
                fixes.Add("BallDictionary[" + type + "] was missing; added, not owned");
            }
            else if (ball.Type != type)
            {
                // The key decides and the entry's own Type follows it. The same object stays in
                // the map, so its purchase state is kept.
                fixes.Add("BallDictionary[" + type + "].Type was " + ((int)ball.Type).ToString(CultureInfo.InvariantCulture) + "; set to " + type);
                ball.Type = type;
            }
        }

        // Comes after the loop, which guarantees an entry for Common. If that entry was just added
        // as not owned, a second message follows here.
        if (!balls[BallType.Common].IsPurchased)
        {
            balls[BallType.Common].IsPurchased = true;
            fixes.Add("BallDictionary[Common].IsPurchased was false; every player owns Common");
        }
    }

    /// <summary>Takes out the entries whose key is no member of its kind (a number the game does not know).</summary>
    private static void RemoveUnknownKeys<TKey, TValue>(Dictionary<TKey, TValue> entries, string name, string kind, List<string> fixes)
        where TKey : struct, System.Enum
    {
        // Keys are gathered first and removed in a second pass, so the map is not changed while it
        // is being enumerated.
        var unknown = new List<TKey>();
        foreach (TKey key in entries.Keys)
        {
            if (!System.Enum.IsDefined(key))
            {
                unknown.Add(key);
            }
        }

        foreach (TKey key in unknown)
        {
            entries.Remove(key);
            // The key is written as a number: achievement 0 gives "AchievementDictionary[0] is no
            // achievement; removed".
            fixes.Add(name + "[" + Convert.ToInt32(key, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture) + "] is no " + kind + "; removed");
        }
    }

    private static void RepairProgress(AchievementData achievement, List<string> fixes)
    {
        if (achievement.AchievementDictionary == null)
        {
            achievement.AchievementDictionary = new AchievementData().AchievementDictionary;
            fixes.Add("AchievementDictionary was missing; set to no progress");
            return;
        }

        Dictionary<AchievementType, int> progress = achievement.AchievementDictionary;
        RemoveUnknownKeys(progress, "AchievementDictionary", "achievement", fixes);

        foreach (AchievementType type in _achievementTypes)
        {
            // Writing to the map inside this loop is fine, since the loop runs over the enum's
            // values and not over the map.
            if (!progress.TryGetValue(type, out int value))
            {
                progress[type] = 0;
                fixes.Add("AchievementDictionary[" + type + "] was missing; set to 0");
            }
            else if (value < 0)
            {
                progress[type] = 0;
                fixes.Add(Changed("AchievementDictionary[" + type + "]", value, "is negative", 0));
            }
        }
    }

    /// <summary>A list of achievement kinds without unknown kinds or repeats; a missing list becomes empty.</summary>
    private static List<AchievementType> RepairList(List<AchievementType>? list, string field, List<string> fixes)
    {
        if (list == null)
        {
            fixes.Add(field + " was missing; set to an empty list");
            return new List<AchievementType>();
        }

        // Keeps the first occurrence of each known kind, in the list's order: 3, 3, 9 becomes 3,
        // as 9 is undefined.
        var kept = new List<AchievementType>(list.Count);
        foreach (AchievementType type in list)
        {
            if (System.Enum.IsDefined(type) && !kept.Contains(type))
            {
                kept.Add(type);
            }
        }

        // Entries are only ever dropped, so equal counts mean nothing was wrong and the original
        // list is handed back.
        if (kept.Count != list.Count)
        {
            fixes.Add(field + " held unknown or repeated kinds; they were removed");
            return kept;
        }

        return list;
    }

    /// <summary>
    /// Invariant culture keeps the text the same on any machine: "Volume 1.5 is outside 0 to 1; set
    /// to 1".
    /// </summary>
    private static string Changed(string field, object was, string why, object now) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}; set to {3}", field, was, why, now);
}

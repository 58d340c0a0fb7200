namespace Zuvik;

/// <summary>Today's daily-achievement progress, stored under "Achievement".</summary>
public class AchievementData
{
    private static readonly AchievementType[] _types = System.Enum.GetValues<AchievementType>();

    public Dictionary<AchievementType, int> AchievementDictionary = new();
    public List<AchievementType> CompletedAchievement = new();
    public List<AchievementType> ClaimedAchievement = new();

    /// <summary>Day of the year of the game clock at the last reset; 0 in a new record.</summary>
    public int CurrentDay;

    /// <summary>Distinct balls the player started a run with today.</summary>
    public HashSet<BallType> BallVariant = new();

    public AchievementData()
    {
        for (int i = 0; i < _types.Length; i++)
        {
            AchievementDictionary[_types[i]] = 0;
        }
    }

    /// <summary>
    /// How many events complete each kind (the achievement table's count). Set once the static tables
    /// are loaded; progress cannot be recorded before that.
    /// </summary>
    internal static Func<AchievementType, int>? Targets { get; set; }

    /// <summary>
    /// Reads the progress of a kind. A write records one step of progress, whatever the value written
    /// (every caller writes the progress plus one): a completed kind stays as it is, and a kind that
    /// reaches its target is marked completed, so progress stops at the target.
    /// </summary>
    public int this[AchievementType type]
    {
        get => AchievementDictionary[type];
        set
        {
            if (CompletedAchievement.Contains(type))
            {
                return;
            }

            int target = TargetOf(type);
            int progress = AchievementDictionary[type] + 1;
            AchievementDictionary[type] = progress;
            if (progress >= target)
            {
                CompletedAchievement.Add(type);
            }
        }
    }

    /// <summary>
    /// Counts a ball the player started with. The progress is the number of distinct balls, even past
    /// the target; completion is left to the achievement list.
    /// </summary>
    public void AddBallVariant(BallType type)
    {
        BallVariant.Add(type);
        AchievementDictionary[AchievementType.BallVariant] = BallVariant.Count;
    }

    /// <summary>Starts a new achievement day: all progress 0, the lists and the ball set empty.</summary>
    public void Reset(DateTimeOffset currentTime)
    {
        for (int i = 0; i < _types.Length; i++)
        {
            AchievementDictionary[_types[i]] = 0;
        }

        CompletedAchievement.Clear();
        ClaimedAchievement.Clear();
        BallVariant.Clear();
        CurrentDay = currentTime.DayOfYear;
    }

    /// <summary>Makes <paramref name="target"/> hold what this record holds, in the same order, reusing its collections.</summary>
    internal void CopyTo(AchievementData target)
    {
        Dictionary<AchievementType, int> progress = target.AchievementDictionary ??= new();
        progress.Clear();
        foreach (KeyValuePair<AchievementType, int> entry in AchievementDictionary)
        {
            progress.Add(entry.Key, entry.Value);
        }

        (target.CompletedAchievement ??= new()).Clear();
        target.CompletedAchievement.AddRange(CompletedAchievement);
        (target.ClaimedAchievement ??= new()).Clear();
        target.ClaimedAchievement.AddRange(ClaimedAchievement);
        (target.BallVariant ??= new()).Clear();
        foreach (BallType ball in BallVariant)
        {
            target.BallVariant.Add(ball);
        }

        target.CurrentDay = CurrentDay;
    }

    /// <summary>Every collection is there (a record read from the store always has them; code could drop one).</summary>
    internal bool IsWhole => AchievementDictionary != null && CompletedAchievement != null && ClaimedAchievement != null && BallVariant != null;

    private static int TargetOf(AchievementType type)
    {
        Func<AchievementType, int> targets = Targets
            ?? throw new InvalidOperationException("Achievement targets are not loaded yet.");
        return targets(type);
    }
}

#pragma warning disable CA1050 // the tables are global by design

/// <summary>One daily achievement: its target, its reward and the text the list shows.</summary>
public sealed class StaticAchievementData
{
    private readonly AchievementType _achievementType;
    private readonly int _count;
    private readonly int _reward;
    private readonly string _desc;

    public StaticAchievementData(AchievementType achievementType, int count, int reward, string desc)
    {
        _achievementType = achievementType;
        _count = count;
        _reward = reward;
        _desc = desc ?? string.Empty;
    }

#pragma warning disable IDE1006 // the column names of the data file
    public AchievementType ACHIEVEMENTTYPE => _achievementType;
#pragma warning restore IDE1006

    /// <summary>Events that complete it.</summary>
    public int Count => _count;

    /// <summary>Coins paid when it is claimed.</summary>
    public int Reward => _reward;

    public string Desc => _desc;
}

/// <summary>The daily achievements, one row per kind.</summary>
public sealed class StaticAchievement : StaticTable<StaticAchievementData>
{
    public StaticAchievementData? Find(AchievementType type)
    {
        StaticAchievementData[] rows = dataArray;
        for (int i = 0; i < rows.Length; i++)
        {
            if (rows[i].ACHIEVEMENTTYPE == type)
            {
                return rows[i];
            }
        }

        return null;
    }

    public StaticAchievementData Get(AchievementType type) =>
        Find(type) ?? throw new KeyNotFoundException("StaticAchievement has no row for " + type + ".");
}

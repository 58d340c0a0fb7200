/*
 * Exercises the daily achievement record: progress per kind, the completed and claimed lists, the
 * set of balls used and the day number. Progress is written through the indexer, which looks up
 * the kind's target in the static AchievementData.Targets, while AddBallVariant derives progress
 * from distinct balls. Because Targets is shared by the whole process, the constructor installs
 * small known targets before a test and Dispose puts the earlier delegate back.
 */
namespace Zuvik.Tests;

public sealed class AchievementDataTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so it captures the delegate that was
    /// in place before the test targets replace it.
    /// </summary>
    private readonly Func<AchievementType, int>? _savedTargets = AchievementData.Targets;

    public AchievementDataTests()
    {
        AchievementData.Targets = type => type switch
        {
            AchievementType.Revive => 1,
            AchievementType.ZuvikCoin => 3,
            AchievementType.BallVariant => 2,
            _ => 5,
        };
    }

    public void Dispose()
    {
        AchievementData.Targets = _savedTargets;
    }

    [Fact]
    public void New_record_has_every_kind_at_zero_and_empty_lists()
    {
        var achievement = new AchievementData();

        Assert.Equal(System.Enum.GetValues<AchievementType>(), achievement.AchievementDictionary.Keys);
        Assert.All(achievement.AchievementDictionary.Values, progress => Assert.Equal(0, progress));
        Assert.Empty(achievement.CompletedAchievement);
        Assert.Empty(achievement.ClaimedAchievement);
        Assert.Empty(achievement.BallVariant);
        Assert.Equal(0, achievement.CurrentDay);
    }

    [Fact]
    public void Progress_stops_at_the_target_and_completes_the_kind_once()
    {
        var achievement = new AchievementData();

        for (int i = 0; i < 3; i++)
        {
            // With a target of 3, the third write completes the kind; the fourth, below, must
            // neither raise the value nor add a second entry to the list.
            achievement[AchievementType.ZuvikCoin] = achievement[AchievementType.ZuvikCoin] + 1;
        }

        Assert.Equal(3, achievement[AchievementType.ZuvikCoin]);
        Assert.Equal([AchievementType.ZuvikCoin], achievement.CompletedAchievement);

        achievement[AchievementType.ZuvikCoin] = achievement[AchievementType.ZuvikCoin] + 1;

        Assert.Equal(3, achievement[AchievementType.ZuvikCoin]);
        Assert.Equal([AchievementType.ZuvikCoin], achievement.CompletedAchievement);
    }

    [Fact]
    public void Writes_to_a_completed_kind_are_ignored()
    {
        var achievement = new AchievementData();
        // The kind is put in the list with progress still 0, which shows that list membership
        // alone blocks the write, not a reached target.
        achievement.CompletedAchievement.Add(AchievementType.PowerUp);

        achievement[AchievementType.PowerUp] = achievement[AchievementType.PowerUp] + 1;

        Assert.Equal(0, achievement[AchievementType.PowerUp]);
        Assert.Single(achievement.CompletedAchievement);
    }

    [Fact]
    public void Each_write_is_one_step_whatever_value_is_written()
    {
        var achievement = new AchievementData();

        // The setter moves progress by one step and ignores the size of the value, so writing 40
        // over 0 leaves 1, well short of the target of 5.
        achievement[AchievementType.PowerUp] = 40;

        Assert.Equal(1, achievement[AchievementType.PowerUp]);
        Assert.Empty(achievement.CompletedAchievement);
    }

    [Fact]
    public void Same_ball_twice_counts_once_and_more_balls_pass_the_target()
    {
        var achievement = new AchievementData();

        achievement.AddBallVariant(BallType.Lava);
        achievement.AddBallVariant(BallType.Lava);
        Assert.Equal(1, achievement[AchievementType.BallVariant]);

        // The BallVariant target is 2, yet three distinct balls give 3 and the kind stays out of
        // the completed list: this path neither clamps nor completes.
        achievement.AddBallVariant(BallType.Hex);
        achievement.AddBallVariant(BallType.Common);
        Assert.Equal(3, achievement[AchievementType.BallVariant]);
        Assert.Empty(achievement.CompletedAchievement);
    }

    [Fact]
    public void Reset_starts_a_new_day()
    {
        var achievement = new AchievementData();
        achievement[AchievementType.Revive] = achievement[AchievementType.Revive] + 1;
        achievement.ClaimedAchievement.Add(AchievementType.Revive);
        achievement.AddBallVariant(BallType.Grass);

        // 2024 is a leap year, so 31 December is day 366, the highest day number a record can
        // hold.
        achievement.Reset(new DateTimeOffset(2024, 12, 31, 23, 59, 0, TimeSpan.Zero));

        Assert.All(achievement.AchievementDictionary.Values, progress => Assert.Equal(0, progress));
        Assert.Equal(5, achievement.AchievementDictionary.Count);
        Assert.Empty(achievement.CompletedAchievement);
        Assert.Empty(achievement.ClaimedAchievement);
        Assert.Empty(achievement.BallVariant);
        Assert.Equal(366, achievement.CurrentDay);
    }

    [Fact]
    public void Progress_cannot_be_recorded_before_the_targets_are_known()
    {
        AchievementData.Targets = null;
        var achievement = new AchievementData();

        // The failed write must leave no trace, so the progress is read again afterwards and is
        // still 0.
        Assert.Throws<InvalidOperationException>(() => achievement[AchievementType.Revive] = 1);
        Assert.Equal(0, achievement[AchievementType.Revive]);
    }
}

/*
 * Drives the daily achievements panel through the shop screen and checks its boxes, the coins and
 * the stored records. Most tests write progress straight into the achievement record and then open
 * the panel, because opening is what brings the boxes up to date. The countdown tests must call
 * SetClock before opening, since the panel takes the time left from the game clock. The remaining
 * tests cover data from the server, moving and claiming by key, and the midnight calculation
 * across time zones.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Shop;

/// <summary>The daily achievements panel on the device: the boxes, the claims, the countdown and the keys.</summary>
public sealed class DailyAchievementTests : ShopTest
{
    private DailyAchievementUI Panel => Screen.DailyAchievement;

    /// <summary>
    /// Looks the box up afresh on each call, and throws unless exactly one box has the type.
    /// </summary>
    private DailyAchievementBox Box(AchievementType type) => Panel.Boxs.Single(b => b.Type == type);

    [Fact]
    public void A_new_day_s_panel_shows_every_achievement_at_zero_with_its_reward_and_no_claim()
    {
        Achievement.AchievementDictionary[AchievementType.PowerUp] = 5;
        Achievement.CompletedAchievement.Add(AchievementType.PowerUp);
        Achievement.ClaimedAchievement.Add(AchievementType.PowerUp);
        // Any day other than today will do: 1 normally, or 2 when today is itself day 1. With
        // PowerUp left finished and claimed above, a reset that is skipped would show up in its
        // box.
        Achievement.CurrentDay = DataSelf.GetInstance()!.Time!.CurrentTime.DayOfYear == 1 ? 2 : 1;

        Screen.SetActiveDailyAchievement(true);

        Assert.Equal(5, Panel.Boxs.Count);
        // The boxes must also follow the order of the enum values, not just cover them.
        Assert.Equal(System.Enum.GetValues<AchievementType>(), Panel.Boxs.Select(b => b.Type));
        foreach (DailyAchievementBox box in Panel.Boxs)
        {
            StaticAchievementData row = Data.StaticAchievement.Get(box.Type);
            Assert.Equal("0/" + row.Count, box.StageText.Text);
            Assert.True(box.StageText.SceneObject.ActiveSelf);
            Assert.Equal(0f, box.Bar.FillAmount);
            Assert.True(box.RewardObject.ActiveSelf);
            Assert.Equal(UtilText.FormatNumber(row.Reward, 3), box.RewardText.Text);
            Assert.Equal(row.Desc, box.InfoText.Text);
            Assert.False(box.ReadyClaimObject.ActiveSelf);
            Assert.False(box.ClaimedObject.ActiveSelf);
            Assert.False(box.ChecklistObject.ActiveSelf);
        }

        // Opening the panel must save today's number, or the next opening would reset the record
        // again.
        Assert.Equal(DataSelf.GetInstance()!.Time!.CurrentTime.DayOfYear, Stored<AchievementData>("Achievement").CurrentDay);
    }

    /// <summary>
    /// BallVariant runs with 3 and with 4. Both must be claimable with the bar at exactly 1, so
    /// progress beyond the target must not overfill it.
    /// </summary>
    [Theory]
    [InlineData(AchievementType.Revive, 1)]
    [InlineData(AchievementType.PowerUp, 5)]
    [InlineData(AchievementType.BallVariant, 3)]
    [InlineData(AchievementType.BallVariant, 4)]
    public void Reaching_the_target_shows_the_check_and_the_claim_and_claiming_pays_once(AchievementType type, int progress)
    {
        StaticAchievementData row = Data.StaticAchievement.Get(type);
        User.ZuvikCoin = 40;
        Achievement.AchievementDictionary[type] = progress;
        Screen.SetActiveDailyAchievement(true);
        DailyAchievementBox box = Box(type);

        Assert.True(box.ChecklistObject.ActiveSelf);
        Assert.True(box.ReadyClaimObject.ActiveSelf);
        Assert.False(box.StageText.SceneObject.ActiveSelf);
        Assert.False(box.RewardObject.ActiveSelf);
        Assert.Equal(1f, box.Bar.FillAmount);

        box.Claim();
        // The second claim must change nothing: the balance below is 40 plus one reward, not two.
        box.Claim();

        Assert.Equal(40 + row.Reward, User.ZuvikCoin);
        // The screen's coin count has to follow the claim along with the user record.
        Assert.Equal(40 + row.Reward, Screen.Coins);
        Assert.False(box.ReadyClaimObject.ActiveSelf);
        Assert.True(box.ClaimedObject.ActiveSelf);
        Assert.Equal([type], Stored<AchievementData>("Achievement").ClaimedAchievement);
        Assert.Equal(40 + row.Reward, Stored<UserData>("User").ZuvikCoin);

        // Opened again, the box is still claimed.
        Screen.SetActiveDailyAchievement(false);
        Screen.SetActiveDailyAchievement(true);
        Assert.True(Box(type).ClaimedObject.ActiveSelf);
        Assert.False(Box(type).ReadyClaimObject.ActiveSelf);
    }

    [Fact]
    public void An_unfinished_achievement_cannot_be_claimed()
    {
        User.ZuvikCoin = 7;
        // One short of the target of 150, the nearest progress that must still be refused.
        Achievement.AchievementDictionary[AchievementType.ZuvikCoin] = 149;
        Screen.SetActiveDailyAchievement(true);

        Box(AchievementType.ZuvikCoin).Claim();

        Assert.Equal(7, User.ZuvikCoin);
        Assert.Empty(Achievement.ClaimedAchievement);
        Assert.Equal("149/150", Box(AchievementType.ZuvikCoin).StageText.Text);
    }

    [Fact]
    public void A_redeemed_server_item_shows_claimed_with_a_full_bar()
    {
        int target = Data.StaticAchievement.Get(AchievementType.DoubleCoin).Count;
        DataSelf.GetInstance()!.SetAchievementData(new DailyAchievementReturnData
        {
            Achievement =
            [
                new AchievementItem { AchievementId = AchievementType.DoubleCoin, AchievementRedeemed = true, AchievementComplete = true, AchievementProgress = 1, AchievementMax = target },
                new AchievementItem { AchievementId = AchievementType.PowerUp, AchievementProgress = 2, AchievementMax = 5 },
            ],
        });
        // The panel is switched on directly here instead of through the screen, so each box is
        // refreshed by hand to take up the server's data.
        Panel.SceneObject.SetActive(true);
        foreach (DailyAchievementBox b in Panel.Boxs)
        {
            b.Refresh();
        }

        DailyAchievementBox box = Box(AchievementType.DoubleCoin);
        Assert.Equal(1f, box.Bar.FillAmount);
        Assert.True(box.ClaimedObject.ActiveSelf);
        Assert.False(box.ReadyClaimObject.ActiveSelf);
        // Progress 2 of 5 fills 0.4 of the bar.
        Assert.Equal(0.4f, Box(AchievementType.PowerUp).Bar.FillAmount, 3);
    }

    /// <summary>
    /// The fraction is dropped and one second taken off: 3909.4 becomes 3909, then 3908, which is 1
    /// hour, 5 minutes and 8 seconds. In the same way 2.6 becomes 2, then 1.
    /// </summary>
    [Theory]
    [InlineData(3909.4, "01 : 05 : 08")]
    [InlineData(86399.9, "23 : 59 : 58")]
    [InlineData(2.6, "00 : 00 : 01")]
    public void The_countdown_starts_one_second_under_the_whole_seconds_to_local_midnight(double secondsLeft, string first)
    {
        SetClock(secondsLeft);
        Screen.SetActiveDailyAchievement(true);

        Assert.Equal(first, Panel.TimeText.Text);
        Assert.True(Panel.IsCounting);
        Screen.SetActiveDailyAchievement(false);
        Assert.False(Panel.IsCounting);
    }

    /// <summary>
    /// With 1.6 seconds left, the whole second less one is already 0, so there is no time to show
    /// and the panel must go straight to its refresh.
    /// </summary>
    [Fact]
    public void A_panel_opened_moments_before_midnight_refreshes_at_once_never_shows_zero_and_counts_the_next_day()
    {
        Achievement.AchievementDictionary[AchievementType.Revive] = 1;
        Achievement.CompletedAchievement.Add(AchievementType.Revive);
        SetClock(1.6);
        // Marking the record as today's, by the clock just set, rules out the ordinary new-day
        // reset. Only the countdown running out can then clear the progress.
        Achievement.CurrentDay = DataSelf.GetInstance()!.Time!.CurrentTime.DayOfYear;
        Panel.TimeText.Text = string.Empty;

        Screen.SetActiveDailyAchievement(true);

        // Refreshed at once: no time was shown, and today's record started over.
        Assert.Equal(string.Empty, Panel.TimeText.Text);
        Assert.Equal(0, Achievement[AchievementType.Revive]);
        Assert.Empty(Stored<AchievementData>("Achievement").CompletedAchievement);
        Assert.True(Panel.IsCounting);

        var shown = new List<string>();
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            // Running a single frame at a time catches a text that is shown for just one frame. A
            // text is added only when it differs from the last one kept.
            Host.RunFrames(1);
            if (shown.Count == 0 || shown[^1] != Panel.TimeText.Text)
            {
                shown.Add(Panel.TimeText.Text);
            }
        }

        Assert.DoesNotContain("00 : 00 : 00", shown);
        // Matching the prefix accepts any time in the last ten seconds of the minute, so the test
        // does not depend on the exact second at which the new count begins.
        Assert.Contains(shown, t => t.StartsWith("23 : 59 : 5", StringComparison.Ordinal));
        Assert.Equal(0, Runtime.ExceptionCount);
    }

    /// <summary>
    /// The boxes form two columns. The left one runs Revive, ZuvikCoin, DoubleCoin from top to
    /// bottom, and BallVariant stands to the right of ZuvikCoin.
    /// </summary>
    [Fact]
    public void The_arrows_move_over_the_grid_enter_claims_and_the_back_key_closes()
    {
        User.ZuvikCoin = 0;
        Achievement.AchievementDictionary[AchievementType.DoubleCoin] = 2;
        Screen.SetActiveDailyAchievement(true);
        Host.RunFrames(1);

        // The first box that can be claimed has the keys.
        Assert.Equal(AchievementType.DoubleCoin, Panel.KeyFocus!.Type);
        Press(Key.Up);
        Assert.Equal(AchievementType.ZuvikCoin, Panel.KeyFocus!.Type);
        Press(Key.Right);
        Assert.Equal(AchievementType.BallVariant, Panel.KeyFocus!.Type);
        Press(Key.Up);
        // The first press reaches the top row and the second leaves the grid, which clears the
        // focus. Down then enters again at the first box.
        Press(Key.Up);
        Assert.Null(Panel.KeyFocus);
        Press(Key.Down);
        Assert.Equal(AchievementType.Revive, Panel.KeyFocus!.Type);
        Press(Key.Down);
        Press(Key.Down);
        // Two steps down from Revive bring the focus back to DoubleCoin, the box with a reward to
        // claim.
        Press(Key.Enter);
        Assert.Equal(Data.StaticAchievement.Get(AchievementType.DoubleCoin).Reward, User.ZuvikCoin);

        Press(Key.Escape);
        Assert.False(Panel.IsShown);
        Assert.False(Panel.IsCounting);
        Assert.Equal(GamePhase.MainMenu, Screen.Phase);
    }

    /// <summary>
    /// The first case is 23:59:58.4 local time, so 1.6 seconds are left and 1 is returned. The
    /// second is 01:00 on the day the clocks go forward, which leaves 22 hours instead of 23. The
    /// third is 23:30 in summer time, half an hour before midnight.
    /// </summary>
    [Theory]
    [InlineData("2024-03-10T07:59:58.4Z", "Pacific Standard Time", "America/Los_Angeles", 1)]
    [InlineData("2024-03-10T09:00:00Z", "Pacific Standard Time", "America/Los_Angeles", 22 * 3600)]
    [InlineData("2024-06-30T21:30:00Z", "Central European Standard Time", "Europe/Paris", 1800)]
    public void The_seconds_to_midnight_follow_the_device_s_zone(string now, string windowsZone, string ianaZone, int seconds)
    {
        TimeZoneInfo zone;
        try
        {
            zone = TimeZoneInfo.FindSystemTimeZoneById(OperatingSystem.IsWindows() ? windowsZone : ianaZone);
        }
        catch (TimeZoneNotFoundException)
        {
            // On a machine without data for this zone the case ends here with nothing checked.
            return;
        }

        Assert.Equal(seconds, DailyAchievementUI.SecondsToMidnight(DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture), zone));
    }

    /// <summary>The game clock <paramref name="secondsLeft"/> before midnight, counted in UTC.</summary>
    private void SetClock(double secondsLeft)
    {
        // Pinning the panel to UTC makes its midnight the one computed below, whatever zone the
        // test machine is in.
        Panel.LocalZone = TimeZoneInfo.Utc;
        DateTimeOffset midnight = new(2024, 5, 2, 0, 0, 0, TimeSpan.Zero);
        // The clock is set in Unix milliseconds, so 1.6 seconds left means 1600 ms before 2 May,
        // and the current day is still 1 May.
        DataSelf.GetInstance()!.CreateTime(midnight.AddSeconds(-secondsLeft).ToUnixTimeMilliseconds());
    }
}

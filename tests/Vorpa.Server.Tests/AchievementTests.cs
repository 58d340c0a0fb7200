/*
 * Checks daily achievements end to end: games a player settles raise that day's progress, a
 * finished achievement pays its coins once, and the next day starts over. The tests send requests
 * to a server taken from the shared ServerFarm, and create new players so that counts and balances
 * start untouched. SettleAsync feeds in a finished game and TodayAsync reads the resulting
 * progress back, so a test alternates between the two. The theories run once per engine listed by
 * the farm; moving to the next day is done with the server's own clock.
 */
using Zuvik;

namespace Vorpa.Server.Tests;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters here because one of them
/// moves a server's clock forward by a day.
/// </summary>
[Collection(ServerCollection.NAME)]
public class AchievementTests
{
    private readonly ServerFarm _farm;
    private readonly ITestOutputHelper _output;

    public AchievementTests(ServerFarm farm, ITestOutputHelper output)
    {
        _farm = farm;
        _output = output;
    }

    [Theory]
    [MemberData(nameof(ServerFarm.Engines), MemberType = typeof(ServerFarm))]
    public async Task The_days_achievements_count_that_players_settled_games_and_pay_once(string engine)
    {
        // With no server for this engine the test ends as passed, having checked nothing.
        if (await _farm.GetAsync(engine, _output) is not { } server)
        {
            return;
        }

        Player player = await server.NewPlayerAsync();
        // The second player's 5 power-ups and 100 coins must not leak into the first player's
        // totals of 3 and 50.
        Player other = await server.NewPlayerAsync();
        var revive = new TransactionRequestData((int)AchievementType.Revive); // target 1, reward 50
        // No game is settled yet, so progress is 0 of 1 and redeeming is refused.
        Assert.Equal(Error.Type.AchievementUnfinish, (await player.PostAsync(RequestType.TRANSACTION_REDEEM_ACHIEVEMENT, revive)).Code);

        // The transaction id is kept because doubling coins names the game to double.
        int first = await SettleAsync(player, BallType.Common, revive: 1, powerUps: 2, coins: 30);
        await SettleAsync(player, BallType.Common, revive: 0, powerUps: 1, coins: 20);
        await SettleAsync(other, BallType.Common, revive: 1, powerUps: 5, coins: 100);
        Assert.Equal(Error.Type.NoError, (await player.PostAsync(RequestType.TRANSACTION_DOUBLE_COIN, new TransactionRequestData(first))).Code);

        Dictionary<AchievementType, AchievementItem> today = await TodayAsync(player);
        // The comparison is ordered, so adding an achievement or changing the order of the answer
        // fails here.
        Assert.Equal(new[] { AchievementType.Revive, AchievementType.PowerUp, AchievementType.ZuvikCoin, AchievementType.BallVariant, AchievementType.DoubleCoin }, today.Keys);
        Assert.Equal((1, 1, true), (today[AchievementType.Revive].AchievementProgress, today[AchievementType.Revive].AchievementMax, today[AchievementType.Revive].AchievementComplete));
        // Power-ups add up over the day's games: 2 + 1 = 3 of 5.
        Assert.Equal((3, 5, false), (today[AchievementType.PowerUp].AchievementProgress, today[AchievementType.PowerUp].AchievementMax, today[AchievementType.PowerUp].AchievementComplete));
        // 30 + 20 = 50: the coins gained by doubling the first game are left out, or this would
        // read 80.
        Assert.Equal(50, today[AchievementType.ZuvikCoin].AchievementProgress);
        // Both games used the Common ball, which counts once.
        Assert.Equal(1, today[AchievementType.BallVariant].AchievementProgress);
        Assert.Equal(1, today[AchievementType.DoubleCoin].AchievementProgress);
        Assert.Equal(50, today[AchievementType.Revive].AchievementCoin);

        // Read after the games and the doubling, so the difference below is the reward alone.
        int before = (await player.ProfileAsync()).ZuvikCoin;
        WireAnswer paid = await player.PostAsync(RequestType.TRANSACTION_REDEEM_ACHIEVEMENT, revive);
        Assert.Equal(Error.Type.NoError, paid.Code);
        Assert.Equal((50, before + 50), (paid.Read<TransactionReturnData>().AddedCoin, paid.Read<TransactionReturnData>().TotalZuvikCoin));
        Assert.Equal(Error.Type.AchievementAlreadyRedeem, (await player.PostAsync(RequestType.TRANSACTION_REDEEM_ACHIEVEMENT, revive)).Code);
        Assert.Equal(Error.Type.AchievementUnfinish, (await player.PostAsync(RequestType.TRANSACTION_REDEEM_ACHIEVEMENT, new TransactionRequestData((int)AchievementType.PowerUp))).Code);
        // Id 0 is rejected as bad request data, not reported as an unfinished achievement.
        Assert.Equal(Error.Type.WrongBodyData, (await player.PostAsync(RequestType.TRANSACTION_REDEEM_ACHIEVEMENT, new TransactionRequestData(0))).Code);
        Assert.True((await TodayAsync(player))[AchievementType.Revive].AchievementRedeemed);
        // One paid and three refused redemptions leave the balance exactly 50 higher.
        Assert.Equal(before + 50, (await player.ProfileAsync()).ZuvikCoin);

        // Progress past the target shows as the target; the next day starts from nothing.
        for (int i = 0; i < 3; i++)
        {
            // Three games of 2 power-ups lift the sum from 3 to 9, which must read as 5.
            await SettleAsync(player, (BallType)0, revive: 0, powerUps: 2, coins: 0);
        }

        Assert.Equal(5, (await TodayAsync(player))[AchievementType.PowerUp].AchievementProgress);

        server.Clock.Advance(TimeSpan.FromDays(1));
        // A token issued at the new time keeps the following requests from failing on the old
        // one's age.
        player.Token = await server.LoginAsync(player.UserId);
        Dictionary<AchievementType, AchievementItem> tomorrow = await TodayAsync(player);
        Assert.All(tomorrow.Values, item => Assert.Equal((0, false, false), (item.AchievementProgress, item.AchievementComplete, item.AchievementRedeemed)));
        // AchievementUnfinish rather than AchievementAlreadyRedeem shows that yesterday's
        // redemption is forgotten along with yesterday's progress.
        Assert.Equal(Error.Type.AchievementUnfinish, (await player.PostAsync(RequestType.TRANSACTION_REDEEM_ACHIEVEMENT, revive)).Code);
    }

    [Theory]
    [MemberData(nameof(ServerFarm.Engines), MemberType = typeof(ServerFarm))]
    public async Task Different_balls_of_the_day_count_once_each(string engine)
    {
        if (await _farm.GetAsync(engine, _output) is not { } server)
        {
            return;
        }

        Player player = await server.NewPlayerAsync();
        // Four games with Common played twice make three different balls, so progress is 3.
        foreach (BallType ball in new[] { BallType.Common, BallType.Wheel, BallType.Common, BallType.Lava })
        {
            await SettleAsync(player, ball, 0, 0, 1);
        }

        AchievementItem variants = (await TodayAsync(player))[AchievementType.BallVariant];
        Assert.Equal((3, true), (variants.AchievementProgress, variants.AchievementComplete));
    }

    [Fact]
    public async Task Unknown_players_have_no_profile_nor_achievements()
    {
        TestServer server = (await _farm.GetAsync(ServerFarm.SQLITE))!;
        // This player has a token but no profile. UserNotExist instead of AuthError therefore
        // shows that the token was accepted and the missing profile was the reason.
        Player stranger = await server.NewPlayerAsync(withProfile: false);
        foreach ((string type, IRequestData? data) in new (string, IRequestData?)[]
        {
            (RequestType.USER_GET_PROFILE, null),
            (RequestType.USER_GET_DAILY_ACHIEVEMENT, null),
            (RequestType.TRANSACTION_CALCULATE_GAME, new CalculateGameRequestData { CountLevel = 1 }),
            (RequestType.TRANSACTION_BUY_ITEM, new TransactionRequestData((int)BallType.Wheel)),
            (RequestType.TRANSACTION_REDEEM_ACHIEVEMENT, new TransactionRequestData((int)AchievementType.Revive)),
        })
        {
            WireAnswer answer = await stranger.PostAsync(type, data);
            Assert.True(answer.Code == Error.Type.UserNotExist, type + " answered " + answer.Error);
        }
    }

    /// <summary>
    /// Settles one finished game and returns its transaction id, failing the test at once if the
    /// server refuses it. CountLevel and Score are fixed, so games differ only in the values passed
    /// in.
    /// </summary>
    private static async Task<int> SettleAsync(Player player, BallType ball, int revive, int powerUps, int coins)
    {
        WireAnswer answer = await player.PostAsync(RequestType.TRANSACTION_CALCULATE_GAME, new CalculateGameRequestData
        {
            Skin = (int)ball,
            CountRevive = revive,
            CountPowerUp = powerUps,
            CountCoin = coins,
            CountLevel = 2,
            Score = 10,
        });
        Assert.Equal(Error.Type.NoError, answer.Code);
        return answer.Read<CalculateGameReturnData>().TransactionId;
    }

    /// <summary>
    /// Reads a snapshot, so it must be called again after a change. ToDictionary throws on a
    /// repeated key, so an achievement listed twice also fails the test.
    /// </summary>
    private static async Task<Dictionary<AchievementType, AchievementItem>> TodayAsync(Player player)
    {
        WireAnswer answer = await player.PostAsync(RequestType.USER_GET_DAILY_ACHIEVEMENT);
        Assert.Equal(Error.Type.NoError, answer.Code);
        return answer.Read<DailyAchievementReturnData>().Achievement.ToDictionary(item => item.AchievementId);
    }
}

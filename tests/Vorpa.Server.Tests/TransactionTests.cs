/*
 * Checks, through encrypted requests to a running server, how games are settled, rewards doubled
 * and balls bought, on each database engine the farm offers. Each test gets its server from the
 * farm, signs in new players, posts requests and then reads the profile back, so it tests the
 * stored balance as well as the answer. The servers are shared between tests, so isolation rests
 * on those new players: assertions look at one player's own rows and never at totals. Balances are
 * sometimes written straight to the database to set up a price or race without playing for the
 * coins.
 */
using Zuvik;

namespace Vorpa.Server.Tests;

/// <summary>
/// Joining the collection is what makes xUnit pass in the shared ServerFarm. It also keeps classes
/// of this collection from running in parallel, which matters because a test may move the server's
/// clock.
/// </summary>
[Collection(ServerCollection.NAME)]
public class TransactionTests
{
    private readonly ServerFarm _farm;
    private readonly ITestOutputHelper _output;

    public TransactionTests(ServerFarm farm, ITestOutputHelper output)
    {
        _farm = farm;
        _output = output;
    }

    // A level-1 game well inside what the shipped tables allow.
    private static CalculateGameRequestData Game(int coins = 10, long score = 20, int revive = 0, int powerUps = 0, BallType skin = BallType.Common) =>
        new() { Skin = (int)skin, CountRevive = revive, CountPowerUp = powerUps, CountCoin = coins, CountLevel = 1, Score = score };

    /// <summary>
    /// An engine that is not configured gives a null server. The test then returns early and is
    /// reported as passed, with only the farm's note in its output.
    /// </summary>
    [Theory]
    [MemberData(nameof(ServerFarm.Engines), MemberType = typeof(ServerFarm))]
    public async Task A_settled_game_credits_its_coins_keeps_the_best_score_and_doubles_once(string engine)
    {
        if (await _farm.GetAsync(engine, _output) is not { } server)
        {
            return;
        }

        Player player = await server.NewPlayerAsync();
        Player other = await server.NewPlayerAsync();
        // The second player never settles a game. It exists to try the first one's transaction id
        // and to show that its own balance stays 0.
        WireAnswer first = await player.PostAsync(RequestType.TRANSACTION_CALCULATE_GAME, Game(coins: 10, score: 40));
        Assert.Equal(Error.Type.NoError, first.Code);
        var settled = first.Read<CalculateGameReturnData>();
        Assert.Equal((10, 10, 40L), (settled.AddedCoin, settled.TotalZuvikCoin, settled.HighScore));

        // A lower score still pays: 10 + 5 = 15 coins, while the high score stays at 40 because 12
        // does not beat it.
        WireAnswer second = await player.PostAsync(RequestType.TRANSACTION_CALCULATE_GAME, Game(coins: 5, score: 12));
        var lower = second.Read<CalculateGameReturnData>();
        Assert.Equal((5, 15, 40L), (lower.AddedCoin, lower.TotalZuvikCoin, lower.HighScore));
        Assert.NotEqual(settled.TransactionId, lower.TransactionId);

        // Only the owner doubles, once; the answer shows the doubled reward and the new balance.
        var doubleFirst = new TransactionRequestData(settled.TransactionId);
        Assert.Equal(Error.Type.TransactionIdNotValid, (await other.PostAsync(RequestType.TRANSACTION_DOUBLE_COIN, doubleFirst)).Code);
        WireAnswer doubled = await player.PostAsync(RequestType.TRANSACTION_DOUBLE_COIN, doubleFirst);
        Assert.Equal(Error.Type.NoError, doubled.Code);
        var reward = doubled.Read<TransactionReturnData>();
        // AddedCoin is the whole doubled reward, 2 x 10 = 20, but only the missing 10 are
        // credited: 15 + 10 = 25.
        Assert.Equal((20, 25), (reward.AddedCoin, reward.TotalZuvikCoin));

        WireAnswer replay = await player.PostAsync(RequestType.TRANSACTION_DOUBLE_COIN, doubleFirst);
        Assert.Equal(Error.Type.TransactionIdNotValid, replay.Code);
        // An id that was never issued gets the same answer as a used one or one belonging to
        // somebody else.
        Assert.Equal(Error.Type.TransactionIdNotValid, (await player.PostAsync(RequestType.TRANSACTION_DOUBLE_COIN, new TransactionRequestData(int.MaxValue))).Code);

        UserReturnData profile = await player.ProfileAsync();
        Assert.Equal((25, 40L), (profile.ZuvikCoin, profile.HighScore));
        Assert.Equal(0, (await other.ProfileAsync()).ZuvikCoin);
    }

    /// <summary>
    /// Each row changes one thing in an otherwise acceptable game, so a refusal points at that
    /// rule. The engine comes first because the test needs it to pick its server; nine cases on two
    /// engines give 18 rows.
    /// </summary>
    public static TheoryData<string, string, CalculateGameRequestData> Implausible()
    {
        var data = new TheoryData<string, string, CalculateGameRequestData>();
        foreach (string engine in new[] { ServerFarm.SQLITE, ServerFarm.POSTGRES })
        {
            data.Add(engine, "score past level 1's rows", Game(score: 100_000));
            data.Add(engine, "more coins than level 1 lays out", Game(coins: 10_000));
            data.Add(engine, "two revives", Game(revive: 2));
            data.Add(engine, "more power-ups than level 1 lays out", Game(powerUps: 500));
            // The level cases build the request directly, since Game always sends level 1.
            data.Add(engine, "level 0", new CalculateGameRequestData { CountLevel = 0 });
            data.Add(engine, "past the level cap", new CalculateGameRequestData { CountLevel = 99 });
            data.Add(engine, "negative coins", Game(coins: -5));
            data.Add(engine, "negative score", Game(score: -1));
            data.Add(engine, "a ball that does not exist", Game(skin: (BallType)42));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Implausible))]
    public async Task An_unreachable_game_answers_2505_and_credits_nothing(string engine, string what, CalculateGameRequestData game)
    {
        if (await _farm.GetAsync(engine, _output) is not { } server)
        {
            return;
        }

        Player player = await server.NewPlayerAsync();
        // Starting from 7 rather than 0 lets the test tell an untouched balance from one that was
        // reset.
        await server.SetCoinsAsync(player.UserId, 7);
        WireAnswer answer = await player.PostAsync(RequestType.TRANSACTION_CALCULATE_GAME, game);
        // The message carries the case's description, because a bare comparison of codes would not
        // say which implausible game got through.
        Assert.True(answer.Code == Error.Type.CheatDetected, what + " answered " + answer.Error);

        UserReturnData profile = await player.ProfileAsync();
        Assert.Equal((7, 0L), (profile.ZuvikCoin, profile.HighScore));
        // The player is new, so a count of zero proves that the refused game left no transaction
        // behind, which could otherwise be doubled later.
        Assert.Equal(0, await server.CountAsync("SELECT COUNT(*) FROM game_transactions WHERE user_id = @u", new { u = player.UserId }));
    }

    [Theory]
    [MemberData(nameof(ServerFarm.Engines), MemberType = typeof(ServerFarm))]
    public async Task The_level_cap_allows_what_the_time_since_sign_in_allows(string engine)
    {
        if (await _farm.GetAsync(engine, _output) is not { } server)
        {
            return;
        }

        Player player = await server.NewPlayerAsync();
        int cap = 10;
        long score = 5_000;
        var game = new CalculateGameRequestData { CountLevel = cap, Score = score };
        // Posted straight after sign-in, the game claims more than the elapsed time allows. The
        // same request object is sent again later, so time and token are the only things that
        // differ.
        Assert.Equal(Error.Type.CheatDetected, (await player.PostAsync(RequestType.TRANSACTION_CALCULATE_GAME, game)).Code);

        // Half an hour of play covers far more rows than that at any speed of the tables.
        server.Clock.Advance(TimeSpan.FromMinutes(30));
        // The ID token is issued at the server clock's current time, so signing in after the first
        // advance gives a token that is fresh at the moved time. The next advance then supplies
        // the playing time.
        player.Token = await server.LoginAsync(player.UserId);
        server.Clock.Advance(TimeSpan.FromMinutes(30));
        WireAnswer later = await player.PostAsync(RequestType.TRANSACTION_CALCULATE_GAME, game);
        // An expired token is tolerated here only as a reason to sign in and wait once more. The
        // last assertion accepts nothing but NoError.
        Assert.True(later.Code is Error.Type.NoError or Error.Type.TokenExpired, "answered " + later.Error);
        if (later.Code == Error.Type.TokenExpired)
        {
            player.Token = await server.LoginAsync(player.UserId);
            server.Clock.Advance(TimeSpan.FromMinutes(30));
            later = await player.PostAsync(RequestType.TRANSACTION_CALCULATE_GAME, game);
        }

        Assert.Equal(Error.Type.NoError, later.Code);
    }

    [Theory]
    [MemberData(nameof(ServerFarm.Engines), MemberType = typeof(ServerFarm))]
    public async Task Buying_takes_the_shop_price_once_and_refuses_without_coins_or_when_owned(string engine)
    {
        if (await _farm.GetAsync(engine, _output) is not { } server)
        {
            return;
        }

        Player player = await server.NewPlayerAsync();
        var wheel = new TransactionRequestData((int)BallType.Wheel); // 150 in the shop table
        // One coin short of the price, the closest balance that must still be refused.
        await server.SetCoinsAsync(player.UserId, 149);
        WireAnswer poor = await player.PostAsync(RequestType.TRANSACTION_BUY_ITEM, wheel);
        Assert.Equal(Error.Type.InsufficientCoin, poor.Code);
        // The refusal still carries a payload with the balance, and the 149 shows that nothing was
        // taken.
        Assert.Equal(149, poor.Read<TransactionReturnData>().TotalZuvikCoin);

        await server.SetCoinsAsync(player.UserId, 400);
        WireAnswer bought = await player.PostAsync(RequestType.TRANSACTION_BUY_ITEM, wheel);
        Assert.Equal(Error.Type.NoError, bought.Code);
        // 400 - 150 = 250. The repeated purchase below must leave this figure alone, although 250
        // would pay for a second wheel.
        Assert.Equal(250, bought.Read<TransactionReturnData>().TotalZuvikCoin);

        WireAnswer again = await player.PostAsync(RequestType.TRANSACTION_BUY_ITEM, wheel);
        Assert.Equal(Error.Type.ItemAlreadyPurchased, again.Code);
        Assert.Equal(250, again.Read<TransactionReturnData>().TotalZuvikCoin);
        // A new player already owns the common ball, so buying it counts as a repeat, while 77
        // matches no ball and is rejected as bad data.
        Assert.Equal(Error.Type.ItemAlreadyPurchased, (await player.PostAsync(RequestType.TRANSACTION_BUY_ITEM, new TransactionRequestData((int)BallType.Common))).Code);
        Assert.Equal(Error.Type.WrongBodyData, (await player.PostAsync(RequestType.TRANSACTION_BUY_ITEM, new TransactionRequestData(77))).Code);

        // Only an owned ball can be equipped.
        Assert.Equal(Error.Type.WrongBodyData, (await player.PostAsync(RequestType.USER_SET_PROFILE, new UserRequestData { CurrentBall = BallType.Lava })).Code);
        // Ball and tutorial status travel in one request, and the answer must show both changes
        // with the coins still at 250.
        WireAnswer equipped = await player.PostAsync(RequestType.USER_SET_PROFILE, new UserRequestData { UserId = player.UserId, CurrentBall = BallType.Wheel, TutorialStatus = 1 });
        Assert.Equal(Error.Type.NoError, equipped.Code);
        UserReturnData profile = equipped.Read<UserReturnData>();
        Assert.Equal((BallType.Wheel, 1, 250), (profile.CurrentBall, profile.TutorialStatus, profile.ZuvikCoin));
        Assert.True(profile.BallDictionary[BallType.Wheel].IsPurchased);
        Assert.False(profile.BallDictionary[BallType.Lava].IsPurchased);
        // The dictionary lists balls the player does not own as well, which is why Lava can be
        // looked up above and found unpurchased.
        Assert.Equal(10, profile.BallDictionary.Count);
    }

    [Theory]
    [MemberData(nameof(ServerFarm.Engines), MemberType = typeof(ServerFarm))]
    public async Task Concurrent_requests_of_one_player_spend_once_and_lose_no_credit(string engine)
    {
        if (await _farm.GetAsync(engine, _output) is not { } server)
        {
            return;
        }

        Player player = await server.NewPlayerAsync();
        await server.SetCoinsAsync(player.UserId, 1000);
        // The ball costs 500, so 1000 coins would cover two. A second charge would therefore
        // succeed and show up as a balance of 0. Task.Run puts the serializing and encrypting on
        // pool threads too, so the requests overlap more.
        WireAnswer[] buys = await Task.WhenAll(Enumerable.Range(0, 50)
            .Select(_ => Task.Run(() => player.PostAsync(RequestType.TRANSACTION_BUY_ITEM, new TransactionRequestData((int)BallType.Spiral)))));
        Assert.Single(buys, b => b.Code == Error.Type.NoError);
        // Losing the race must look like an ordinary repeat purchase, not like a database error or
        // a lack of coins.
        Assert.All(buys, b => Assert.True(b.Code is Error.Type.NoError or Error.Type.ItemAlreadyPurchased, "answered " + b.Error));
        Assert.Equal(500, (await player.ProfileAsync()).ZuvikCoin);

        // Fifty games settled at once all count.
        WireAnswer[] games = await Task.WhenAll(Enumerable.Range(0, 50)
            .Select(_ => Task.Run(() => player.PostAsync(RequestType.TRANSACTION_CALCULATE_GAME, Game(coins: 3, score: 5)))));
        Assert.All(games, g => Assert.Equal(Error.Type.NoError, g.Code));
        // Distinct ids show that the 50 equal games were stored as separate transactions and not
        // merged.
        Assert.Equal(50, games.Select(g => g.Read<CalculateGameReturnData>().TransactionId).Distinct().Count());
        // 500 + 150 = 650. A lost update between two settlements would leave the balance lower.
        Assert.Equal(500 + (50 * 3), (await player.ProfileAsync()).ZuvikCoin);

        // And each of them doubles once, however the requests race.
        int id = games[0].Read<CalculateGameReturnData>().TransactionId;
        WireAnswer[] doubles = await Task.WhenAll(Enumerable.Range(0, 20)
            .Select(_ => Task.Run(() => player.PostAsync(RequestType.TRANSACTION_DOUBLE_COIN, new TransactionRequestData(id)))));
        Assert.Single(doubles, d => d.Code == Error.Type.NoError);
        // One game's 3 coins are added once: 653, however many of the 20 requests arrived
        // together.
        Assert.Equal(500 + (50 * 3) + 3, (await player.ProfileAsync()).ZuvikCoin);
    }
}

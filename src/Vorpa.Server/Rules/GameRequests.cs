/*
 * Answers the game's requests: HandleAsync picks a method by request type, and that method reads
 * its record with TryRead, checks it against the tables and the player's stored state, lets the
 * store make the change and wraps the outcome in an Answer. Expected refusals come back as
 * Answer.Fail with an error type, not as exceptions. Rewards and prices are worked out here from
 * the tables, never read from the request. Instances keep no state between requests beyond the
 * store, tables, tokens and settings they were given.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Zuvik;

namespace Vorpa.Server;

/// <summary>
/// The ten request types of the game server. Requests that act for a player get the player from the
/// verified server token (<see cref="Player"/>); the rest get null.
/// </summary>
internal sealed class GameRequests
{
    private readonly GameStore _store;
    private readonly GameTables _tables;
    private readonly ServerTokens _tokens;
    private readonly ServerSettings _settings;

    public GameRequests(GameStore store, GameTables tables, ServerTokens tokens, ServerSettings settings)
    {
        _store = store;
        _tables = tables;
        _tokens = tokens;
        _settings = settings;
    }

    /// <summary>
    /// Reads the clock anew on each use, so two reads within one request can differ. A method that
    /// needs one consistent instant or day must keep it in a local.
    /// </summary>
    private DateTimeOffset Now => _settings.Clock.GetUtcNow();

    public static bool IsKnown(string type) => RequestType.ALL.Contains(type);

    /// <summary>
    /// HandleAsync passes the player on with "player!" and no check, so the caller must supply a
    /// non-null player for the user and transaction types.
    /// </summary>
    public static bool ActsForPlayer(string type) => RequestType.REQUEST_CHECK_ID.Contains(type);

    /// <summary>Runs one request; <paramref name="player"/> is the token's user for the types that need one.</summary>
    public Task<Answer> HandleAsync(string type, JToken? data, string? player) => type switch
    {
        RequestType.UTILITY_GET_TIME => Task.FromResult(GetTime()),
        RequestType.AUTH_LOGIN => LoginAsync(data),
        RequestType.AUTH_REFRESH_TOKEN => RefreshAsync(data),
        RequestType.USER_GET_PROFILE => GetProfileAsync(player!),
        RequestType.USER_SET_PROFILE => SetProfileAsync(player!, data),
        RequestType.USER_GET_DAILY_ACHIEVEMENT => TodayAchievementAsync(player!),
        RequestType.TRANSACTION_CALCULATE_GAME => CalculateGameAsync(player!, data),
        RequestType.TRANSACTION_DOUBLE_COIN => DoubleCoinAsync(player!, data),
        RequestType.TRANSACTION_REDEEM_ACHIEVEMENT => RedeemAsync(player!, data),
        RequestType.TRANSACTION_BUY_ITEM => BuyAsync(player!, data),
        _ => Task.FromResult(Answer.Fail(Error.Type.RequestTypeNotFound, "Unknown request type.")),
    };

    private Answer GetTime()
    {
        // Both members tell the same instant, to the millisecond.
        long now = Now.ToUnixTimeMilliseconds();
        return Answer.Ok(new TimeReturnData { timestamp = now, date_time = DateTimeOffset.FromUnixTimeMilliseconds(now).UtcDateTime });
    }

    private async Task<Answer> LoginAsync(JToken? data)
    {
        if (!TryRead(data, out TokenRequestData? request))
        {
            return BadData("auth.login needs a token record");
        }

        // The email found in a valid ID token becomes the player's id: it is what the store is
        // keyed by and what the server token is issued for. Null means the token was refused.
        string? email = await IdTokenFormat.ValidateAsync(request.token, _settings.IdTokenKey, Now);
        if (email == null)
        {
            return Answer.Fail(Error.Type.AuthError, "Sign-in was refused.", "ID token not valid");
        }

        // The login is recorded before the token is issued, so if the store throws, no token goes
        // out.
        await _store.MarkLoginAsync(email, Now.ToUnixTimeMilliseconds());
        return Answer.Ok(new TokenReturnData { token = _tokens.Issue(email) });
    }

    private async Task<Answer> RefreshAsync(JToken? data)
    {
        if (!TryRead(data, out TokenRequestData? request))
        {
            return BadData("auth.refresh_token needs a token record");
        }

        // The new token is issued for the subject read from the old one; the request has no other
        // say in whose token it gets.
        string? userId = await _tokens.RenewableSubjectAsync(request.token);
        return userId == null
            ? Answer.Fail(Error.Type.AuthError, "The token cannot be renewed.", "server token not renewable")
            : Answer.Ok(new TokenReturnData { token = _tokens.Issue(userId) });
    }

    private async Task<Answer> GetProfileAsync(string player)
    {
        var profile = await _store.GetProfileAsync(player);
        return profile is not { } found ? Answer.Fail(Error.Type.UserNotExist, "No such player.") : Answer.Ok(Profile(found.User, found.Balls));
    }

    /// <summary>
    /// Fields left out of the request stay null, pass their checks and reach the store as null.
    /// Every check runs before the store is called, so a refused request changes nothing.
    /// </summary>
    private async Task<Answer> SetProfileAsync(string player, JToken? data)
    {
        if (!TryRead(data, out UserRequestData? request))
        {
            return BadData("user.set_user_profile needs a profile record");
        }

        // An empty or missing UserId means the token's player. One that is given must match
        // exactly, including case.
        if (!string.IsNullOrEmpty(request.UserId) && !string.Equals(request.UserId, player, StringComparison.Ordinal))
        {
            return Answer.Fail(Error.Type.AuthError, "Not your profile.", "profile of another user");
        }

        if (request.TutorialStatus is { } tutorial && tutorial is not (0 or 1))
        {
            return BadData("tutorial status " + tutorial);
        }

        if (request.LastPlaySeconds is < 0)
        {
            return BadData("negative last play seconds");
        }

        // JSON numbers convert to an enum even when no member has that value, so the ball must be
        // checked here before it is stored.
        if (request.CurrentBall is { } ball && !System.Enum.IsDefined(ball))
        {
            return BadData("ball " + (int)ball + " does not exist");
        }

        bool done = await _store.SetProfileAsync(player, request.TutorialStatus, request.LastPlaySeconds, request.CurrentBall, Now.ToUnixTimeMilliseconds());
        if (!done)
        {
            return Answer.Fail(Error.Type.WrongBodyData, "That ball is not owned.", "equip of a ball not owned");
        }

        // Reads the profile back, so the answer shows what is stored rather than an echo of the
        // request.
        return await GetProfileAsync(player);
    }

    private async Task<Answer> TodayAchievementAsync(string player)
    {
        if (await _store.GetUserAsync(player) == null)
        {
            return Answer.Fail(Error.Type.UserNotExist, "No such player.");
        }

        long day = ServerDay.Of(Now);
        (DayCounts counts, HashSet<AchievementType> redeemed) = await _store.DayAsync(player, day);
        var items = new List<AchievementItem>();
        foreach (AchievementType type in System.Enum.GetValues<AchievementType>())
        {
            StaticAchievementData? row = _tables.Achievement.Find(type);
            if (row == null)
            {
                // An achievement type without a table row has no goal or reward, so it is left out
                // of the list.
                continue;
            }

            // Progress is capped at the goal while still a long and only then cast, so a large
            // count cannot overflow. With a goal of 3 and a count of 5 the item shows 3 of 3 and
            // is complete.
            int progress = (int)Math.Min(Progress(type, counts), row.Count);
            items.Add(new AchievementItem
            {
                AchievementId = type,
                AchievementName = row.Desc,
                AchievementComplete = progress >= row.Count,
                AchievementRedeemed = redeemed.Contains(type),
                AchievementProgress = progress,
                AchievementMax = row.Count,
                AchievementCoin = row.Reward,
            });
        }

        return Answer.Ok(new DailyAchievementReturnData { Achievement = items.ToArray() });
    }

    private async Task<Answer> CalculateGameAsync(string player, JToken? data)
    {
        if (!TryRead(data, out CalculateGameRequestData? game))
        {
            return BadData("transaction.calculate_game needs a game record");
        }

        UserRow? user = await _store.GetUserAsync(player);
        if (user == null)
        {
            return Answer.Fail(Error.Type.UserNotExist, "No such player.");
        }

        long now = Now.ToUnixTimeMilliseconds();
        // Seconds elapsed since the stored play_since, which the yield check weighs the result
        // against. For example, 90,500 ms less 60,000 ms gives 30.5 s. A play_since later than now
        // counts as 0 instead of a negative time.
        double seconds = Math.Max(0, (now - user.play_since) / 1000.0);
        string? cheat = _tables.Yield.Check(game, seconds);
        if (cheat != null)
        {
            return Answer.Fail(Error.Type.CheatDetected, "The game's result is not possible.", cheat);
        }

        // The cast comes before the multiplication to make it 64-bit: 50,000 coins at 50,000 each
        // give 2,500,000,000, which an int cannot hold.
        long coins = (long)game.CountCoin * _tables.Tables.InitData.CoinAmount;
        Settlement? settled = await _store.SettleGameAsync(player, game, coins, ServerDay.Of(Now), now);
        // The user was found above, but the store looks again when it settles, so a null here is
        // still answered as a missing player.
        if (settled is not { } s)
        {
            return Answer.Fail(Error.Type.UserNotExist, "No such player.");
        }

        // The client sends TransactionId back to double the coins, so an id too large for int
        // throws instead of being altered into another game's id. Coin amounts are only shown, so
        // they are clamped.
        return Answer.Ok(new CalculateGameReturnData
        {
            TransactionId = checked((int)s.TransactionId),
            AddedCoin = ClampInt(s.AddedCoin),
            TotalZuvikCoin = ClampInt(s.TotalCoin),
            HighScore = s.HighScore,
        });
    }

    private async Task<Answer> DoubleCoinAsync(string player, JToken? data)
    {
        if (!TryRead(data, out TransactionRequestData? request))
        {
            return BadData("transaction.double_coin needs a transaction record");
        }

        // The store decides whether the game belongs to the player and can still be doubled; every
        // error it returns gets the same message.
        BalanceChange change = await _store.DoubleCoinAsync(player, request.TransactionId, ServerDay.Of(Now));
        if (change.Error != Error.Type.NoError)
        {
            return Answer.Fail(change.Error, "That game cannot be doubled.", "transaction not owned or already doubled");
        }

        // The game shows the doubled reward: the game's coins twice.
        return Answer.Ok(new TransactionReturnData { AddedCoin = ClampInt(change.AddedCoin * 2), TotalZuvikCoin = ClampInt(change.TotalCoin) });
    }

    private async Task<Answer> RedeemAsync(string player, JToken? data)
    {
        if (!TryRead(data, out TransactionRequestData? request))
        {
            return BadData("transaction.redeem_achievement needs a transaction record");
        }

        // The achievement's number travels in the TransactionId field. The cast accepts any
        // number, so IsDefined must come before the table lookup; an undefined number and a
        // missing row are both refused as bad data.
        var type = (AchievementType)request.TransactionId;
        StaticAchievementData? row = System.Enum.IsDefined(type) ? _tables.Achievement.Find(type) : null;
        if (row == null)
        {
            return BadData("achievement " + request.TransactionId + " does not exist");
        }

        UserRow? user = await _store.GetUserAsync(player);
        if (user == null)
        {
            return Answer.Fail(Error.Type.UserNotExist, "No such player.");
        }

        // The day is fixed once, so a request that crosses into the next day checks progress and
        // records the redemption against the same day.
        long day = ServerDay.Of(Now);
        (DayCounts counts, _) = await _store.DayAsync(player, day);
        // Refusals from here on carry a balance with 0 added, so the client still learns the
        // player's current total.
        if (Progress(type, counts) < row.Count)
        {
            return Answer.Fail(Error.Type.AchievementUnfinish, "The achievement is not finished.", null, Balance(0, user.coins));
        }

        BalanceChange change = await _store.RedeemAsync(player, type, row.Reward, day, Now.ToUnixTimeMilliseconds());
        return change.Error == Error.Type.NoError
            ? Answer.Ok(Balance(change.AddedCoin, change.TotalCoin))
            : Answer.Fail(change.Error, "The reward was already taken today.", null, Balance(0, change.TotalCoin));
    }

    private async Task<Answer> BuyAsync(string player, JToken? data)
    {
        if (!TryRead(data, out TransactionRequestData? request))
        {
            return BadData("transaction.buy_item needs a transaction record");
        }

        // The ball's number also arrives in TransactionId and gets the same check as an
        // achievement's. The price comes from the shop row found here.
        var ball = (BallType)request.TransactionId;
        StaticShopData? row = System.Enum.IsDefined(ball) ? _tables.Shop.Find(ball) : null;
        if (row == null)
        {
            return BadData("ball " + request.TransactionId + " is not sold");
        }

        if (await _store.GetUserAsync(player) == null)
        {
            return Answer.Fail(Error.Type.UserNotExist, "No such player.");
        }

        BalanceChange change = await _store.BuyBallAsync(player, ball, row.Price, Now.ToUnixTimeMilliseconds());
        // Any store error other than too few coins is reported as a ball already owned, so a new
        // error type in BuyBallAsync needs its own case here.
        return change.Error switch
        {
            Error.Type.NoError => Answer.Ok(Balance(change.AddedCoin, change.TotalCoin)),
            Error.Type.InsufficientCoin => Answer.Fail(change.Error, "Not enough coins.", null, Balance(0, change.TotalCoin)),
            _ => Answer.Fail(change.Error, "That ball is already owned.", null, Balance(0, change.TotalCoin)),
        };
    }

    /// <summary>
    /// Lists every ball type, with IsPurchased false for those not owned, so the client needs no
    /// handling for absent entries.
    /// </summary>
    private static UserReturnData Profile(UserRow user, HashSet<BallType> owned)
    {
        var balls = new Dictionary<BallType, BallData>();
        foreach (BallType type in System.Enum.GetValues<BallType>())
        {
            balls[type] = new BallData(type) { IsPurchased = owned.Contains(type) };
        }

        return new UserReturnData
        {
            UserId = user.user_id,
            TutorialStatus = (int)user.tutorial_status,
            LastPlaySeconds = user.last_play_seconds,
            ZuvikCoin = ClampInt(user.coins),
            HighScore = user.high_score,
            CurrentBall = (BallType)user.current_ball,
            BallDictionary = balls,
        };
    }

    /// <summary>
    /// Both the daily list and the redemption use this mapping, so an item shown as complete is
    /// judged by the same count when it is redeemed. A new achievement type stays at 0, and so
    /// unfinished for any goal above 0, until it gets a case here.
    /// </summary>
    private static long Progress(AchievementType type, DayCounts counts) => type switch
    {
        AchievementType.Revive => counts.Revive,
        AchievementType.PowerUp => counts.PowerUp,
        AchievementType.ZuvikCoin => counts.Coin,
        AchievementType.BallVariant => counts.Variants,
        AchievementType.DoubleCoin => counts.Doubled,
        _ => 0,
    };

    private static TransactionReturnData Balance(long added, long total) =>
        new() { AddedCoin = ClampInt(added), TotalZuvikCoin = ClampInt(total) };

    /// <summary>
    /// Balances are kept as long but sent as int. A total of 3,000,000,000 is sent as
    /// 2,147,483,647, where a plain cast would wrap to -1,294,967,296.
    /// </summary>
    private static int ClampInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    /// <summary>
    /// The message is the same for all malformed data; the specific reason goes in Fail's separate
    /// argument.
    /// </summary>
    private static Answer BadData(string reason) => Answer.Fail(Error.Type.WrongBodyData, "The request's data is not valid.", reason);

    /// <summary>
    /// Members that the record type does not have are skipped, so a request with extra fields is
    /// still read.
    /// </summary>
    private static readonly JsonSerializer _strict = JsonSerializer.Create(new JsonSerializerSettings
    {
        MaxDepth = ProtocolJson.MAX_DEPTH,
        MissingMemberHandling = MissingMemberHandling.Ignore,
    });

    // A request record from the payload's data member; false for none or a value of the wrong shape.
    private static bool TryRead<T>(JToken? data, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? record)
        where T : class
    {
        record = null;
        // Turns away a missing member, JSON null, arrays and bare values before any conversion is
        // tried.
        if (data is not JObject)
        {
            return false;
        }

        try
        {
            record = data.ToObject<T>(_strict);
            return record != null;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or FormatException or OverflowException or InvalidCastException)
        {
            // A member of the wrong type or out of range becomes a plain false, which callers
            // answer with BadData. Exceptions outside the filter still propagate.
            return false;
        }
    }
}

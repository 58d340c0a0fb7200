/*
 * Tests accounts, sign-in, tokens and leaderboards through a running server, using AccountsClient
 * for the accounts service and the server's own client for game requests. Tests that depend on the
 * database run once per engine from ServerFarm; the others use SQLite only. Some also open the
 * database directly, to see what was stored or to set up scores. Servers come from a shared farm,
 * so tests use fresh addresses and board names to keep out of each other's data.
 */
using System.Net;
using Dapper;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;
using Zuvik;

namespace Vorpa.Server.Tests.Accounts;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because a test can
/// move a server's clock.
/// </summary>
[Collection(ServerCollection.NAME)]
public sealed class AccountsServiceTests
{
    private const string PASSWORD = "correct horse battery";

    private readonly ServerFarm _farm;
    private readonly ITestOutputHelper _output;

    public AccountsServiceTests(ServerFarm farm, ITestOutputHelper output)
    {
        _farm = farm;
        _output = output;
    }

    /// <summary>
    /// MemberData with a bare name looks on the test class itself, so the farm's list is passed on
    /// here.
    /// </summary>
    public static TheoryData<string> Engines => ServerFarm.Engines;

    /// <summary>
    /// Each row breaks one rule only. The marker {new} is swapped for a fresh address in the test,
    /// so in the password rows nothing but the password can be refused. The long password is one
    /// character over MAX_PASSWORD, just past the edge.
    /// </summary>
    public static TheoryData<string, string, HttpStatusCode, string> BadNewAccounts => new()
    {
        { "not an address", PASSWORD, HttpStatusCode.BadRequest, AccountErrors.MALFORMED_ADDRESS },
        { "two@@example.test", PASSWORD, HttpStatusCode.BadRequest, AccountErrors.MALFORMED_ADDRESS },
        { "Ann <ann@example.test>", PASSWORD, HttpStatusCode.BadRequest, AccountErrors.MALFORMED_ADDRESS },
        { "{new}", "short", HttpStatusCode.BadRequest, AccountErrors.WEAK_PASSWORD },
        { "{new}", new string('x', AccountPaths.MAX_PASSWORD + 1), HttpStatusCode.BadRequest, AccountErrors.WEAK_PASSWORD },
    };

    [Theory]
    [MemberData(nameof(BadNewAccounts))]
    public async Task A_new_account_needs_a_well_formed_address_and_a_fair_password(string email, string password, HttpStatusCode status, string error)
    {
        // The ! takes the SQLite server as present, unlike the engine tests, which handle null.
        TestServer server = (await _farm.GetAsync(ServerFarm.SQLITE))!;
        var accounts = new AccountsClient(server);
        AccountAnswer answer = await accounts.CreateAsync(email == "{new}" ? AccountsClient.NewAddress() : email, password);

        Assert.Equal(status, answer.Status);
        Assert.Equal(error, answer.Refusal);
    }

    [Theory]
    [MemberData(nameof(Engines))]
    public async Task An_address_has_one_account_whatever_its_case_and_the_password_is_kept_only_as_a_salted_hash(string engine)
    {
        // An engine without a server gives null, and the test then ends as passed without checking
        // anything.
        if (await _farm.GetAsync(engine, _output) is not { } server)
        {
            return;
        }

        var accounts = new AccountsClient(server);
        string email = AccountsClient.NewAddress("Mixed");
        AccountAnswer first = await accounts.CreateAsync(email, PASSWORD);
        // A different password as well as different case, so the conflict can only come from the
        // address.
        AccountAnswer again = await accounts.CreateAsync(email.ToUpperInvariant(), "another good password");

        Assert.Equal(HttpStatusCode.OK, first.Status);
        // The service answers with the lower-case form. It is also the form stored, so the query
        // below must use it.
        Assert.Equal(email.ToLowerInvariant(), first.Read<AccountSession>().Email);
        Assert.Equal(HttpStatusCode.Conflict, again.Status);
        Assert.Equal(AccountErrors.ACCOUNT_EXISTS, again.Refusal);

        await using var connection = await server.Server.Database.OpenAsync();
        string hash = await connection.ExecuteScalarAsync<string>("SELECT password_hash FROM accounts WHERE email = @email", new { email = email.ToLowerInvariant() }) ?? string.Empty;
        Assert.DoesNotContain(PASSWORD, hash, StringComparison.Ordinal);
        Assert.StartsWith("AQAAAA", hash, StringComparison.Ordinal); // ASP.NET Core's hasher, format 3 (PBKDF2 with a salt)
        string credential = first.Read<AccountSession>().RefreshCredential;
        // Searches the hash column for the credential as the client holds it. A count of 0 shows
        // that it is not stored in clear.
        long clear = await connection.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM account_credentials WHERE credential_hash = @credential", new { credential });
        Assert.Equal(0, clear);
    }

    [Theory]
    [MemberData(nameof(Engines))]
    public async Task A_wrong_password_and_an_unknown_address_get_the_same_refusal(string engine)
    {
        if (await _farm.GetAsync(engine, _output) is not { } server)
        {
            return;
        }

        var accounts = new AccountsClient(server);
        (string email, _, _) = await accounts.NewAccountAsync(PASSWORD);

        AccountAnswer wrong = await accounts.SignInAsync(email, "not the password");
        AccountAnswer unknown = await accounts.SignInAsync(AccountsClient.NewAddress(), "not the password");
        // Sign-in must ignore case just as creation does, or the owner could be locked out by
        // typing the address differently.
        AccountAnswer right = await accounts.SignInAsync(email.ToUpperInvariant(), PASSWORD);

        Assert.Equal(HttpStatusCode.Unauthorized, wrong.Status);
        // The whole body is compared, not just the status, since any difference would tell a
        // caller which addresses have accounts.
        Assert.Equal((wrong.Status, wrong.Body), (unknown.Status, unknown.Body));
        Assert.Equal(HttpStatusCode.OK, right.Status);
        Assert.Equal(email, right.Read<AccountSession>().Email);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Twenty_wrong_passwords_in_a_row_make_the_next_try_wait_with_or_without_an_account(bool hasAccount)
    {
        TestServer server = (await _farm.GetAsync(ServerFarm.SQLITE))!;
        var accounts = new AccountsClient(server);
        // Failures must be counted for unknown addresses too. If only real accounts were slowed
        // down, the wait itself would show that an account exists.
        string email = hasAccount ? (await accounts.NewAccountAsync(PASSWORD)).Email : AccountsClient.NewAddress();

        for (int i = 0; i < AccountService.SLOW_DOWN_AFTER; i++)
        {
            AccountAnswer wrong = await accounts.SignInAsync(email, "guess " + i);
            // The try that reaches the limit is still answered 401; only the one after it is held
            // back.
            Assert.True(wrong.Status == HttpStatusCode.Unauthorized, "try " + (i + 1) + " answered " + wrong.Status);
        }

        // Now even the right password waits, and the answer says how long.
        AccountAnswer held = await accounts.SignInAsync(email, PASSWORD);
        Assert.Equal(HttpStatusCode.TooManyRequests, held.Status);
        Assert.Equal(AccountErrors.TOO_MANY_ATTEMPTS, held.Refusal);
        // A missing wait becomes 0, which falls below the range's lower end of 1 and so fails the
        // next check.
        int wait = held.Read<AccountRefusal>().RetryAfterSeconds ?? 0;
        Assert.InRange(wait, 1, (int)AccountService.FIRST_WAIT.TotalSeconds);
        // The same number of seconds must appear in the body and in the Retry-After header, for
        // clients that read only one of them.
        Assert.Equal(wait.ToString(System.Globalization.CultureInfo.InvariantCulture), held.Response.Headers.RetryAfter?.ToString());

        // Moves the server's clock instead of sleeping. The extra second gets past the end of the
        // wait, whichever way the boundary itself is treated.
        server.Clock.Advance(AccountService.FIRST_WAIT + TimeSpan.FromSeconds(1));
        AccountAnswer after = await accounts.SignInAsync(email, PASSWORD);
        // Once the wait is over, an unknown address goes back to the plain 401, the same as any
        // wrong password.
        Assert.Equal(hasAccount ? HttpStatusCode.OK : HttpStatusCode.Unauthorized, after.Status);
    }

    [Fact]
    public async Task A_right_password_clears_the_count_and_each_wrong_one_past_twenty_doubles_the_wait()
    {
        Assert.Equal(AccountService.FIRST_WAIT, AccountService.Wait(AccountService.SLOW_DOWN_AFTER));
        // Two failures past the limit means two doublings: FIRST_WAIT, then twice, then four
        // times.
        Assert.Equal(AccountService.FIRST_WAIT * 4, AccountService.Wait(AccountService.SLOW_DOWN_AFTER + 2));
        // Doubling this many times would overflow a TimeSpan, so the cap has to hold for huge
        // counts as well.
        Assert.Equal(AccountService.MAX_WAIT, AccountService.Wait(1000));

        TestServer server = (await _farm.GetAsync(ServerFarm.SQLITE))!;
        var accounts = new AccountsClient(server);
        (string email, _, _) = await accounts.NewAccountAsync(PASSWORD);
        // One failure short of the limit, so the right password after the loop is not held back.
        for (int i = 0; i < AccountService.SLOW_DOWN_AFTER - 1; i++)
        {
            await accounts.SignInAsync(email, "guess");
        }

        Assert.Equal(HttpStatusCode.OK, (await accounts.SignInAsync(email, PASSWORD)).Status);
        for (int i = 0; i < AccountService.SLOW_DOWN_AFTER - 1; i++)
        {
            // Shows that the success cleared the count. Had the earlier failures been kept, the
            // first guess here would reach the limit and the second would get 429 instead of 401.
            Assert.Equal(HttpStatusCode.Unauthorized, (await accounts.SignInAsync(email, "guess")).Status);
        }

        Assert.Equal(HttpStatusCode.OK, (await accounts.SignInAsync(email, PASSWORD)).Status);
    }

    [Theory]
    [MemberData(nameof(Engines))]
    public async Task A_refresh_credential_buys_id_tokens_that_auth_login_takes_until_it_is_signed_out(string engine)
    {
        if (await _farm.GetAsync(engine, _output) is not { } server)
        {
            return;
        }

        var accounts = new AccountsClient(server);
        (string email, string credential, string idToken) = await accounts.NewAccountAsync();

        // The ID token travels in the request data. The session token argument is empty because
        // this login is what hands one out.
        WireAnswer login = await server.Client.PostAsync(RequestType.AUTH_LOGIN, email, string.Empty, new TokenRequestData(idToken));
        Assert.Equal(Error.Type.NoError, login.Code);
        Assert.NotEmpty(login.Read<TokenReturnData>().token);

        Assert.Equal(HttpStatusCode.NoContent, (await accounts.SignOutAsync(credential)).Status);
        // The same credential bought a token a moment ago, so the refusal can only come from
        // signing out.
        AccountAnswer after = await accounts.TokenAsync(credential);
        Assert.Equal(HttpStatusCode.Unauthorized, after.Status);
        Assert.Equal(AccountErrors.INVALID_CREDENTIAL, after.Refusal);
        Assert.Equal(HttpStatusCode.Unauthorized, (await accounts.TokenAsync("made-up-credential")).Status);
        // Unknown and empty credentials are refused with 401 too, not with a server error.
        Assert.Equal(HttpStatusCode.Unauthorized, (await accounts.TokenAsync(string.Empty)).Status);
    }

    [Fact]
    public async Task Auth_login_refuses_an_id_token_for_another_audience_or_from_another_issuer()
    {
        TestServer server = (await _farm.GetAsync(ServerFarm.SQLITE))!;
        // Token times follow the server's clock, which tests can move, so the tokens are current
        // for the server that checks them.
        DateTime now = server.Clock.GetUtcNow().UtcDateTime;
        // One claim is wrong in each pair: first the audience, then the issuer. Key, times and
        // address are good, so a refusal must come from that claim.
        foreach ((string issuer, string audience) in new[] { (IdTokenFormat.ISSUER, "vorpa-game"), ("someone-else", IdTokenFormat.AUDIENCE) })
        {
            // The handler would otherwise fill in missing times from the machine's clock; here
            // they are all given by hand.
            string token = new JsonWebTokenHandler { SetDefaultTimesOnTokenCreation = false }.CreateToken(new SecurityTokenDescriptor
            {
                Issuer = issuer,
                Audience = audience,
                IssuedAt = now,
                NotBefore = now,
                Expires = now.AddMinutes(5),
                Claims = new Dictionary<string, object> { [IdTokenFormat.EMAIL_CLAIM] = "x@example.test" },
                SigningCredentials = new SigningCredentials(IdTokenFormat.SigningKey(IdTokenFormat.DEFAULT_KEY), SecurityAlgorithms.HmacSha256),
            });
            WireAnswer answer = await server.Client.PostAsync(RequestType.AUTH_LOGIN, "x@example.test", string.Empty, new TokenRequestData(token));
            // Assert.True is used for its message, which names the pair that failed; a plain
            // comparison inside a loop would not.
            Assert.True(answer.Code == Error.Type.AuthError, issuer + "/" + audience + " answered " + answer.Error);
        }
    }

    [Theory]
    [MemberData(nameof(Engines))]
    public async Task The_leaderboard_ranks_verified_best_scores_and_marks_the_callers_line(string engine)
    {
        if (await _farm.GetAsync(engine, _output) is not { } server)
        {
            return;
        }

        var accounts = new AccountsClient(server);
        // A new board name for each run, since the exact list of scores is checked and other
        // entries would spoil it.
        string board = "board-" + Guid.NewGuid().ToString("N")[..8];
        var players = new List<(string Email, string IdToken)>();
        // Out of order, and with 700 twice, to test both the sorting and the ranks of a tie.
        foreach (long best in new long[] { 500, 900, 700, 700 })
        {
            (string email, _, string idToken) = await accounts.NewAccountAsync();
            // Must come before the report, because a reported score is cut down to the best that
            // the game server has settled.
            await SettledBestAsync(server, email, idToken, best);
            Assert.Equal(HttpStatusCode.OK, (await accounts.ReportAsync(board, best, idToken)).Status);
            players.Add((email, idToken));
        }

        // A report above the best the game server settled counts as that best.
        AccountAnswer inflated = await accounts.ReportAsync(board, 1_000_000, players[0].IdToken);
        // The first player's settled best is 500, so the claim of 1,000,000 is recorded as 500 and
        // the order below does not change.
        Assert.Equal(500, inflated.Read<ScoreReport>().Score);

        LeaderboardAnswer seen = (await accounts.BoardAsync(board, players[2].IdToken)).Read<LeaderboardAnswer>();
        Assert.Equal([900L, 700, 700, 500], seen.Top.Select(l => l.Score));
        // Equal scores share a rank and the next rank is skipped: 900 is 1, both 700s are 2, and
        // 500 is 4 because three scores beat it.
        Assert.Equal([1, 2, 2, 4], seen.Top.Select(l => l.Rank));
        // The board is visible to other players, so names must not give away whole addresses.
        Assert.All(seen.Top, l => Assert.DoesNotContain("@", l.Name, StringComparison.Ordinal));
        // The caller is one of the two tied at 700. A single marked line shows that the match is
        // made by account, not by score or rank.
        LeaderboardLine own = Assert.Single(seen.Top, l => l.IsPlayer);
        // A new account's name on the board is the part of its address before the @.
        Assert.Equal(players[2].Email.Split('@')[0], own.Name);
        Assert.Equal((2, 700L), (own.Rank, own.Score));
        Assert.Equal((2, 700L, own.Name), (seen.Player!.Rank, seen.Player.Score, seen.Player.Name));

        // The board can be read without a token, but then there is no caller to rank or mark.
        LeaderboardAnswer anonymous = (await accounts.BoardAsync(board, null)).Read<LeaderboardAnswer>();
        Assert.Null(anonymous.Player);
        Assert.DoesNotContain(anonymous.Top, l => l.IsPlayer);
    }

    [Fact]
    public async Task The_top_stops_at_fifty_and_a_player_below_it_still_gets_a_rank()
    {
        TestServer server = (await _farm.GetAsync(ServerFarm.SQLITE))!;
        var accounts = new AccountsClient(server);
        string board = "board-" + Guid.NewGuid().ToString("N")[..8];
        await using (var connection = await server.Server.Database.OpenAsync())
        {
            // Rows go straight into the tables, so no sign-up or settled score is needed for each.
            // Their scores start at 10,000, far above the 5 given to the real player.
            for (int i = 0; i < AccountPaths.TOP_COUNT + 5; i++)
            {
                string email = AccountsClient.NewAddress("filler");
                await connection.ExecuteAsync("INSERT INTO accounts (email, display_name, password_hash, created_at) VALUES (@email, 'filler', 'x', 0)", new { email });
                await connection.ExecuteAsync("INSERT INTO leaderboard_scores (board, email, score, reported_at) VALUES (@board, @email, @score, 0)", new { board, email, score = 10_000 + i });
            }
        }

        (string me, _, string idToken) = await accounts.NewAccountAsync();
        await SettledBestAsync(server, me, idToken, 5);
        await accounts.ReportAsync(board, 5, idToken);

        LeaderboardAnswer seen = (await accounts.BoardAsync(board, idToken)).Read<LeaderboardAnswer>();
        Assert.Equal(AccountPaths.TOP_COUNT, seen.Top.Count);
        Assert.DoesNotContain(seen.Top, l => l.IsPlayer);
        // All TOP_COUNT + 5 fillers beat the player, so the rank is one more than that, well
        // outside the list.
        Assert.Equal(AccountPaths.TOP_COUNT + 6, seen.Player!.Rank);
    }

    /// <summary>
    /// Null sends no header and garbage is sent as it stands. The two names in braces are markers
    /// that the test turns into real tokens, because those depend on the server's clock.
    /// </summary>
    public static TheoryData<string?> BadBearers => new() { null, "garbage", "{expired}", "{other key}" };

    [Theory]
    [MemberData(nameof(BadBearers))]
    public async Task A_score_report_needs_a_valid_id_token(string? bearer)
    {
        TestServer server = (await _farm.GetAsync(ServerFarm.SQLITE))!;
        DateTimeOffset now = server.Clock.GetUtcNow();
        // Each made token has one flaw. The first has the right key but was issued an hour ago,
        // which must be past its lifetime; the second is fresh but signed with another key.
        string? token = bearer switch
        {
            "{expired}" => IdTokenFormat.Issue("x@example.test", IdTokenFormat.DEFAULT_KEY, now - TimeSpan.FromHours(1)),
            "{other key}" => IdTokenFormat.Issue("x@example.test", "another-key-another-key-another-key!", now),
            _ => bearer,
        };
        AccountAnswer answer = await new AccountsClient(server).ReportAsync("board", 10, token);

        Assert.Equal(HttpStatusCode.Unauthorized, answer.Status);
    }

    /// <summary>Gives the player a best score the game server has settled, as a played game would.</summary>
    private static async Task SettledBestAsync(TestServer server, string email, string idToken, long best)
    {
        WireAnswer login = await server.Client.PostAsync(RequestType.AUTH_LOGIN, email, string.Empty, new TokenRequestData(idToken));
        string token = login.Read<TokenReturnData>().token;
        // The profile call needs the session token from the login and comes before the update: an
        // UPDATE that finds no users row changes nothing and raises no error.
        Assert.Equal(Error.Type.NoError, (await server.Client.PostAsync(RequestType.USER_SET_PROFILE, email, token, new UserRequestData { UserId = email })).Code);
        await using var connection = await server.Server.Database.OpenAsync();
        // Writes the best score directly, so no game has to be played. The address serves as the
        // user id, as in the profile call above.
        await connection.ExecuteAsync("UPDATE users SET high_score = @best WHERE user_id = @email", new { best, email });
    }
}

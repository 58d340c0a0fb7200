/*
 * Exposes AccountService over HTTP. Map ties each path to a handler, which reads its JSON body
 * with ReadAsync, calls the service and hands the result to AnswerAsync, or directly to WriteAsync
 * for leaderboard answers. AnswerAsync is where an AccountOutcome becomes a status and error word,
 * and RefuseAsync shapes the refusals. The leaderboard handlers identify the caller by the bearer
 * ID token, whereas the token and sign-out handlers take the refresh credential from the body.
 */
using Newtonsoft.Json;
using Zuvik;

namespace Vorpa.Server;

/// <summary>
/// The accounts service's HTTP side, beside the game API: JSON in and out, refusals as a status and a short
/// error word. Bodies are size-limited; no password, credential or token is ever written to the log.
/// </summary>
internal sealed class AccountsApi
{
    /// <summary>
    /// Limit handed to BodyReader for each request body. A longest allowed address and password
    /// must still fit once written as JSON, where escaping can lengthen them.
    /// </summary>
    private const int MAX_BODY = 4096;

    private readonly AccountService _accounts;
    private readonly ILogger _log;

    public AccountsApi(AccountService accounts, ILogger log)
    {
        _accounts = accounts;
        _log = log;
    }

    public void Map(WebApplication app)
    {
        app.MapPost(AccountPaths.CREATE, CreateAsync);
        app.MapPost(AccountPaths.SIGN_IN, SignInAsync);
        app.MapPost(AccountPaths.TOKEN, TokenAsync);
        app.MapPost(AccountPaths.SIGN_OUT, SignOutAsync);
        // Reporting and reading share one path and differ by HTTP method. ASP.NET Core binds the
        // handlers' id parameter by name, so it must keep matching the name used in the path.
        app.MapPost(AccountPaths.LEADERBOARD, ReportAsync);
        app.MapGet(AccountPaths.LEADERBOARD, LeaderboardAsync);
    }

    /// <summary>
    /// Only an absent or unreadable body is refused here. A missing field reaches the service as
    /// null, which it answers as a malformed address or a weak password. Success returns a session,
    /// so a new account is signed in at once.
    /// </summary>
    private async Task CreateAsync(HttpContext context)
    {
        AccountRequest? body = await ReadAsync<AccountRequest>(context);
        if (body == null)
        {
            await RefuseAsync(context, StatusCodes.Status400BadRequest, AccountErrors.BAD_REQUEST);
            return;
        }

        (AccountOutcome outcome, AccountSession? session) = await _accounts.CreateAsync(body.Email, body.Password);
        if (outcome == AccountOutcome.Ok)
        {
            _log.LogInformation("Account created");
        }

        await AnswerAsync(context, outcome, session, TimeSpan.Zero);
    }

    /// <summary>
    /// A body without a password still goes to the service, which counts it as a wrong one.
    /// </summary>
    private async Task SignInAsync(HttpContext context)
    {
        AccountRequest? body = await ReadAsync<AccountRequest>(context);
        if (body == null)
        {
            await RefuseAsync(context, StatusCodes.Status400BadRequest, AccountErrors.BAD_REQUEST);
            return;
        }

        (AccountOutcome outcome, AccountSession? session, TimeSpan wait) = await _accounts.SignInAsync(body.Email, body.Password);
        if (outcome == AccountOutcome.TooManyAttempts)
        {
            _log.LogWarning("Sign-in refused: too many wrong passwords in a row for one address");
        }

        // The wait can be positive for wrong credentials too: the 20th wrong password in a row is
        // answered 401 with a Retry-After of 30 seconds.
        await AnswerAsync(context, outcome, session, wait);
    }

    /// <summary>
    /// A missing or unreadable body becomes a null credential, which the service refuses as
    /// invalid, so the answer is 401 and not 400.
    /// </summary>
    private async Task TokenAsync(HttpContext context)
    {
        RefreshRequest? body = await ReadAsync<RefreshRequest>(context);
        (AccountOutcome outcome, IdTokenAnswer? token) = await _accounts.TokenAsync(body?.RefreshCredential);
        await AnswerAsync(context, outcome, token, TimeSpan.Zero);
    }

    /// <summary>
    /// Answers 204 whether the credential was stored, unknown or missing, so the reply does not
    /// reveal which.
    /// </summary>
    private async Task SignOutAsync(HttpContext context)
    {
        RefreshRequest? body = await ReadAsync<RefreshRequest>(context);
        await _accounts.SignOutAsync(body?.RefreshCredential);
        context.Response.StatusCode = StatusCodes.Status204NoContent;
    }

    private async Task ReportAsync(HttpContext context, string id)
    {
        string? email = await _accounts.AccountOfTokenAsync(Bearer(context));
        ScoreReport? body = await ReadAsync<ScoreReport>(context);
        // The token is judged before the body and board id, so a request wrong in both respects
        // gets 401.
        if (email == null)
        {
            await RefuseAsync(context, StatusCodes.Status401Unauthorized, AccountErrors.INVALID_CREDENTIAL);
            return;
        }

        if (body == null || !IsBoardId(id))
        {
            await RefuseAsync(context, StatusCodes.Status400BadRequest, AccountErrors.BAD_REQUEST);
            return;
        }

        // The answer is the score now on the board, not an echo. With a verified best of 700 and
        // 500 stored, a report of 900 returns 700; a later report of 300 still returns 700.
        long kept = await _accounts.ReportAsync(id, email, body.Score);
        await WriteAsync(context, StatusCodes.Status200OK, new ScoreReport { Score = kept });
    }

    private async Task LeaderboardAsync(HttpContext context, string id)
    {
        if (!IsBoardId(id))
        {
            await RefuseAsync(context, StatusCodes.Status400BadRequest, AccountErrors.BAD_REQUEST);
            return;
        }

        // Anyone may read the board; a valid token only marks the caller's own line.
        string? email = await _accounts.AccountOfTokenAsync(Bearer(context));
        await WriteAsync(context, StatusCodes.Status200OK, await _accounts.LeaderboardAsync(id, email));
    }

    /// <summary>
    /// The service and store take the board id as given, so its form is checked here: not empty,
    /// bounded in length, and only ASCII letters, digits, hyphen, underscore and dot.
    /// </summary>
    private static bool IsBoardId(string id) =>
        id.Length is > 0 and <= AccountPaths.MAX_BOARD_ID && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.');

    private static string? Bearer(HttpContext context)
    {
        // A missing header reads as an empty string, which fails the prefix test and gives null.
        string header = context.Request.Headers.Authorization.ToString();
        return header.StartsWith("Bearer ", StringComparison.Ordinal) ? header["Bearer ".Length..].Trim() : null;
    }

    /// <summary>
    /// Null stands for an empty body, malformed JSON and the JSON literal null alike; callers
    /// cannot tell them apart.
    /// </summary>
    private static async Task<T?> ReadAsync<T>(HttpContext context)
        where T : class
    {
        string? text = await BodyReader.ReadAsync(context.Request, MAX_BODY, context.RequestAborted);
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        try
        {
            // Nesting deeper than four levels throws a JsonException, as malformed text does, and
            // so ends as null.
            return JsonConvert.DeserializeObject<T>(text, new JsonSerializerSettings { MaxDepth = 4 });
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static Task AnswerAsync(HttpContext context, AccountOutcome outcome, object? payload, TimeSpan wait)
    {
        if (outcome == AccountOutcome.Ok && payload != null)
        {
            return WriteAsync(context, StatusCodes.Status200OK, payload);
        }

        // Set before the body is written, because headers cannot change once the response has
        // started. Rounding up keeps a client from returning early: 29.2 seconds becomes 30.
        if (wait > TimeSpan.Zero)
        {
            context.Response.Headers.RetryAfter = ((int)Math.Ceiling(wait.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        // Wrong credentials fall to the last arm, and so would an outcome added without an arm of
        // its own. Only the too-many-attempts arm repeats the wait in the body; others carry it in
        // the header alone.
        return outcome switch
        {
            AccountOutcome.AccountExists => RefuseAsync(context, StatusCodes.Status409Conflict, AccountErrors.ACCOUNT_EXISTS),
            AccountOutcome.MalformedAddress => RefuseAsync(context, StatusCodes.Status400BadRequest, AccountErrors.MALFORMED_ADDRESS),
            AccountOutcome.WeakPassword => RefuseAsync(context, StatusCodes.Status400BadRequest, AccountErrors.WEAK_PASSWORD),
            AccountOutcome.TooManyAttempts => RefuseAsync(context, StatusCodes.Status429TooManyRequests, AccountErrors.TOO_MANY_ATTEMPTS, wait),
            AccountOutcome.InvalidCredential => RefuseAsync(context, StatusCodes.Status401Unauthorized, AccountErrors.INVALID_CREDENTIAL),
            _ => RefuseAsync(context, StatusCodes.Status401Unauthorized, AccountErrors.WRONG_CREDENTIALS),
        };
    }

    /// <summary>
    /// RetryAfterSeconds stays null unless there is a positive wait, rounded up like the header so
    /// the two agree.
    /// </summary>
    private static Task RefuseAsync(HttpContext context, int status, string error, TimeSpan? wait = null) =>
        WriteAsync(context, status, new AccountRefusal
        {
            Error = error,
            RetryAfterSeconds = wait is { } w && w > TimeSpan.Zero ? (int)Math.Ceiling(w.TotalSeconds) : null,
        });

    /// <summary>
    /// Status and headers must precede the write that starts the response. The no-store header
    /// keeps caches from holding answers, some of which carry credentials or ID tokens.
    /// </summary>
    private static async Task WriteAsync(HttpContext context, int status, object body)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        context.Response.Headers.CacheControl = "no-store";
        await context.Response.WriteAsync(JsonConvert.SerializeObject(body), context.RequestAborted);
    }
}

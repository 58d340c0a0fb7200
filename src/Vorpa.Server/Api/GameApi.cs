/*
 * Takes a game request through four steps: ReadAsync authorises, decrypts and checks it, a test
 * fault may step in, DispatchAsync settles which player it acts for and passes it to GameRequests,
 * and WriteAsync logs and encrypts the answer. A failure in the first step skips the middle two
 * and goes straight to WriteAsync. Requests and answers use the same ServerKeySecret. The fields
 * are only read after construction, so what belongs to one request stays in locals.
 */
using System.Data.Common;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Zuvik;

namespace Vorpa.Server;

/// <summary>
/// POST /api/v2/request: Basic authorisation, the encrypted envelope, then one of the ten request types.
/// Every answer is HTTP 200 with the code in the envelope; a failure's message never carries an internal
/// detail, and the reason goes to the server's log without tokens or keys.
/// </summary>
internal sealed class GameApi
{
    private readonly ServerSettings _settings;
    private readonly GameRequests _requests;
    /// <summary>
    /// GameServer gives GameRequests this same instance, so both work with one key, lifetime and
    /// clock.
    /// </summary>
    private readonly ServerTokens _tokens;
    private readonly ServerFaults _faults;
    private readonly BasicAuth _auth;
    private readonly ILogger _log;

    public GameApi(ServerSettings settings, GameRequests requests, ServerTokens tokens, ServerFaults faults, ILogger log)
    {
        _settings = settings;
        _requests = requests;
        _tokens = tokens;
        _faults = faults;
        _auth = new BasicAuth(settings.AuthUsername, settings.AuthPassword);
        _log = log;
    }

    public async Task HandleAsync(HttpContext context)
    {
        // Declared outside the try so that the catch blocks can name the request type; it is still
        // null, logged as "-", when ReadAsync itself throws.
        string? type = null;
        Answer answer;
        try
        {
            (answer, type, JObject? payload) = await ReadAsync(context);
            // A null payload means ReadAsync has already put the refusal in answer; otherwise
            // answer is only a default value that DispatchAsync must replace.
            if (payload != null)
            {
                // Faults come before dispatch, so every kind that returns here leaves the game's
                // data untouched; only Delay goes on to run the request. The Http500 kind is the
                // one case in which this class sets a status other than 200.
                switch (_faults.Take(type))
                {
                    case FaultKind.ErrorCode:
                        answer = Answer.Fail((Error.Type)_faults.ErrorCode, "Test fault.", "fault switch");
                        await WriteAsync(context, answer, type);
                        return;
                    case FaultKind.Http500:
                        context.Response.StatusCode = StatusCodes.Status500InternalServerError;
                        return;
                    case FaultKind.GarbageBody:
                        context.Response.ContentType = "application/json";
                        await context.Response.WriteAsync("<html>not json{", context.RequestAborted);
                        return;
                    case FaultKind.BadCipherText:
                        context.Response.ContentType = "application/json";
                        // Code 0 and an empty message look like success, so a client notices the
                        // fault only when it turns to the data. The text is written as it stands,
                        // without passing through PayloadCipher.
                        await context.Response.WriteAsync(ProtocolJson.Serialize(new ResponseEncryptedData(0, string.Empty, "00ff:1234")), context.RequestAborted);
                        return;
                    case FaultKind.Delay:
                        await Task.Delay(_faults.Delay, context.RequestAborted);
                        break;
                }

                // ReadAsync returns a type with every payload it returns, which is what the
                // null-forgiving mark relies on.
                answer = await DispatchAsync(type!, payload);
            }
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            return; // the client went away; nobody reads an answer
        }
        catch (DbException e)
        {
            _log.LogError("{Type}: database failure {Kind}: {Message}", type ?? "-", e.GetType().Name, e.Message);
            answer = Answer.Fail(Error.Type.DatabaseError, "The server could not store the request.");
        }
        catch (Exception e)
        {
            _log.LogError(e, "{Type}: unexpected failure", type ?? "-");
            answer = Answer.Fail(Error.Type.Undefined, "The server could not handle the request.");
        }

        await WriteAsync(context, answer, type);
    }

    // The envelope, decrypted and checked; the payload is null when the answer is already an error.
    private async Task<(Answer Answer, string? Type, JObject? Payload)> ReadAsync(HttpContext context)
    {
        // Credentials come first, so a caller without them is refused before the body is read or
        // decrypted.
        if (!_auth.Accepts(context.Request.Headers.Authorization))
        {
            return (Answer.Fail(Error.Type.AuthError, "Authorization refused.", "wrong Basic header"), null, null);
        }

        string? body = await BodyReader.ReadAsync(context.Request, _settings.MaxRequestBytes, context.RequestAborted);
        if (body == null)
        {
            return (Answer.Fail(Error.Type.WrongBodyData, "The request is too large or not UTF-8 text.", "body over the limit or not UTF-8"), null, null);
        }

        // Both members must be JSON strings: {"game_id": 5, "data": "x"} is refused because 5 is a
        // number token. The order matters too, as envelope is known to be non-null only once
        // TryParseObject has returned true.
        if (!TryParseObject(body, out JObject? envelope)
            || envelope["game_id"] is not JValue { Type: JTokenType.String } gameId
            || envelope["data"] is not JValue { Type: JTokenType.String } data)
        {
            return (Answer.Fail(Error.Type.WrongBodyData, "The request body is not a game request.", "body not an envelope"), null, null);
        }

        if (!string.Equals((string?)gameId, _settings.GameId, StringComparison.Ordinal))
        {
            return (Answer.Fail(Error.Type.WrongHeaderData, "Unknown game.", "envelope game id"), null, null);
        }

        // From here on the work is on the decrypted text; the envelope's other members are not
        // used again.
        if (!PayloadCipher.TryDecrypt((string?)data, _settings.ServerKeySecret, out string plain))
        {
            return (Answer.Fail(Error.Type.WrongHeaderData, "The request could not be read.", "payload does not decrypt"), null, null);
        }

        if (!TryParseObject(plain, out JObject? payload) || payload["req_type"] is not JValue { Type: JTokenType.String } typeValue)
        {
            return (Answer.Fail(Error.Type.WrongBodyData, "The request is not a game request.", "payload not a request"), null, null);
        }

        string type = (string)typeValue!;
        // The inner game id is optional: a payload without one, or with one that is not a string,
        // passes, and only a different string is refused. The type is known by now, so this
        // refusal is logged with it.
        if (payload["game_id"] is JValue { Type: JTokenType.String } inner && !string.Equals((string?)inner, _settings.GameId, StringComparison.Ordinal))
        {
            return (Answer.Fail(Error.Type.WrongHeaderData, "Unknown game.", "payload game id"), SafeType(type), null);
        }

        return (default, SafeType(type), payload);
    }

    private async Task<Answer> DispatchAsync(string type, JObject payload)
    {
        if (!GameRequests.IsKnown(type))
        {
            return Answer.Fail(Error.Type.RequestTypeNotFound, "Unknown request type.");
        }

        // Stays null for request types that do not act for a player, and GameRequests receives
        // that null.
        string? player = null;
        if (GameRequests.ActsForPlayer(type))
        {
            // A missing token or one that is not a string becomes null, which CheckAsync reports
            // as Invalid.
            string? token = payload["token"] is JValue { Type: JTokenType.String } t ? (string?)t : null;
            (TokenCheck check, string? subject) = await _tokens.CheckAsync(token);
            if (check == TokenCheck.Invalid)
            {
                return Answer.Fail(Error.Type.AuthError, "Sign in again.", "server token missing or not valid");
            }

            // Expiry has its own code so that a client can tell it from a bad token; the
            // signature, issuer and audience have already passed by then.
            if (check == TokenCheck.Expired)
            {
                return Answer.Fail(Error.Type.TokenExpired, "The token has expired.");
            }

            // The request must name the same player as the token. A missing user_id gives null,
            // which never equals the subject of a valid token, so it is refused too.
            string? userId = payload["user_id"] is JValue { Type: JTokenType.String } u ? (string?)u : null;
            if (!string.Equals(userId, subject, StringComparison.Ordinal))
            {
                return Answer.Fail(Error.Type.AuthError, "The token belongs to another player.", "user id differs from the token's");
            }

            player = subject;
        }

        // An explicit "data": null parses to a token object rather than a C# null; turning it into
        // null gives handlers one form for both absent and null data.
        JToken? data = payload["data"];
        return await _requests.HandleAsync(type, data is { Type: JTokenType.Null } ? null : data, player);
    }

    private async Task WriteAsync(HttpContext context, Answer answer, string? type)
    {
        if (answer.Error != Error.Type.NoError)
        {
            // Ordinary refusals a player meets in play (too few coins, owned already, an unknown player, an
            // expired token) are kept at debug level so that they cannot flood the log; a suspected cheat and
            // every other failure is a warning. The request type is one of ours or "?"; no token, key or body
            // is ever logged.
            LogLevel level = Error.GetScope(answer.Error) == Error.Scope.Expected && answer.Error != Error.Type.CheatDetected
                ? LogLevel.Debug
                : LogLevel.Warning;
            // The reason stays on the server; when a failure gives none, the message sent to the
            // client is logged instead.
            _log.Log(level, "{Type} answered {Code} {Name}: {Reason}", type ?? "-", (int)answer.Error, answer.Error, answer.Reason ?? answer.Message);
        }

        // An answer without a payload sends an empty string, not an encrypted one. The test is on
        // the payload and not the error code, so a failure can carry data as well.
        string? encrypted = answer.Payload == null
            ? string.Empty
            : PayloadCipher.Encrypt(ProtocolJson.Serialize(answer.Payload), _settings.ServerKeySecret);
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = "application/json";
        await context.Response.WriteAsync(ProtocolJson.Serialize(new ResponseEncryptedData((int)answer.Error, answer.Message, encrypted)), context.RequestAborted);
    }

    // Request types reach the log only when they are ours: a client's text never does.
    private static string SafeType(string type) => GameRequests.IsKnown(type) ? type : "?";

    /// <summary>
    /// True only for a JSON object: "[1]" and "5" parse but fail the cast, and broken JSON is
    /// caught, so callers get false in each case and need no try of their own.
    /// </summary>
    private static bool TryParseObject(string text, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out JObject? value)
    {
        value = null;
        try
        {
            value = ProtocolJson.Parse(text) as JObject;
            return value != null;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}

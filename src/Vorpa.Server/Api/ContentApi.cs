/*
 * Answers policy requests in plain JSON, keeping a refusal apart from a transport failure: a
 * refusal still goes out as HTTP 200 with its code in "error". HandleAsync first lets AnswerAsync
 * work out the code, message and data, then lets a test fault replace or delay that result, and
 * writes what is left. AnswerAsync checks credentials, body and request type in that order and
 * stops at the first that fails. The fields are set once in the constructor, and each request
 * keeps its own state in locals.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Zuvik;

namespace Vorpa.Server;

/// <summary>POST /api/v1/request: the content service, plain JSON under its own Basic credentials; "get_privacy" only.</summary>
internal sealed class ContentApi
{
    private readonly ServerSettings _settings;
    private readonly PrivacyPolicy _policy;
    /// <summary>
    /// GameServer hands this same instance to GameApi and to the RunningGameServer it returns.
    /// </summary>
    private readonly ServerFaults _faults;
    private readonly BasicAuth _auth;
    private readonly ILogger _log;

    public ContentApi(ServerSettings settings, PrivacyPolicy policy, ServerFaults faults, ILogger log)
    {
        _settings = settings;
        _policy = policy;
        _faults = faults;
        _auth = new BasicAuth(settings.ContentUsername, settings.ContentPassword);
        _log = log;
    }

    public async Task HandleAsync(HttpContext context)
    {
        (int error, string message, JObject data) = await AnswerAsync(context);
        // Faults are asked for only when the request would have succeeded, so a refused one keeps
        // its real error code.
        switch (error == 0 ? _faults.Take(RequestType.ZUVIK_POLICY) : FaultKind.None)
        {
            case FaultKind.ErrorCode:
                (error, message, data) = (_faults.ErrorCode, "Test fault.", new JObject());
                break;
            case FaultKind.Http500:
                context.Response.StatusCode = StatusCodes.Status500InternalServerError;
                return;
            case FaultKind.GarbageBody:
            // Data is not encrypted here, so this kind gives the same unparsable body as
            // GarbageBody.
            case FaultKind.BadCipherText:
                context.Response.ContentType = "application/json";
                await context.Response.WriteAsync("<html>not json{", context.RequestAborted);
                return;
            case FaultKind.Delay:
                await Task.Delay(_faults.Delay, context.RequestAborted);
                break;
        }

        if (error != 0)
        {
            _log.LogWarning("content request answered {Code}: {Message}", error, message);
        }

        context.Response.ContentType = "application/json";
        await context.Response.WriteAsync(
            JsonConvert.SerializeObject(new JObject { ["error"] = error, ["message"] = message, ["data"] = data }, Formatting.None),
            context.RequestAborted);
    }

    private async Task<(int, string, JObject)> AnswerAsync(HttpContext context)
    {
        if (!_auth.Accepts(context.Request.Headers.Authorization))
        {
            return ((int)Error.Type.AuthError, "Authorization refused.", new JObject());
        }

        // Null stands for an oversize body or one that is not UTF-8; both leave form null and end
        // in WrongBodyData.
        string? body = await BodyReader.ReadAsync(context.Request, _settings.MaxRequestBytes, context.RequestAborted);
        JObject? form = null;
        if (body != null)
        {
            try
            {
                // Valid JSON that is not an object, such as [1], becomes null here and is refused
                // below just like a syntax error.
                form = ProtocolJson.Parse(body) as JObject;
            }
            catch (JsonException)
            {
            }
        }

        if (form == null || form["req_type"] is not JValue { Type: JTokenType.String } type)
        {
            return ((int)Error.Type.WrongBodyData, "The request body is not a content request.", new JObject());
        }

        if (!string.Equals((string?)type, RequestType.ZUVIK_POLICY, StringComparison.Ordinal))
        {
            return ((int)Error.Type.RequestTypeNotFound, "Unknown request type.", new JObject());
        }

        (string name, string content) = _policy.For(context.Request.Headers.AcceptLanguage);
        return (0, string.Empty, JObject.FromObject(new PolicyReturnData { name = name, content = content }) is { } data ? Strip(data) : new JObject());
    }

    // The payload carries the record's own members; the client inserts "Error" itself.
    private static JObject Strip(JObject data)
    {
        data.Remove("Error");
        return data;
    }
}

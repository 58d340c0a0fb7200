/*
 * Sends requests to the server as a game client would and turns the replies into records that
 * tests can assert on. The posting methods are layered: PostAsync serializes a request,
 * PostPayloadAsync encrypts it and wraps it in an envelope, and PostBodyAsync sends the text and
 * decrypts the reply. A test can enter at any layer to send something malformed below it.
 * PostContentAsync stands apart and exchanges plain JSON with the other endpoint.
 */
using System.Net.Http.Headers;
using System.Text;
using Newtonsoft.Json.Linq;
using Zuvik;

namespace Vorpa.Server.Tests;

/// <summary>One answer of the game server, decrypted.</summary>
internal sealed record WireAnswer(int Status, int Error, string Message, JObject? Payload, string RawBody)
{
    public Error.Type Code => (Error.Type)Error;

    public T Read<T>() => (Payload ?? throw new InvalidOperationException("The answer has no payload: " + RawBody)).ToObject<T>()!;
}

/// <summary>A small client that speaks the game server's real wire protocol with the shared records and cipher.</summary>
internal sealed class WireClient
{
    private readonly HttpClient _http;
    private readonly Uri _game;
    private readonly Uri _content;

    public WireClient(HttpClient http, Uri baseAddress)
    {
        _http = http;
        // The relative path replaces whatever follows the last slash of the base address, so a
        // base with a path must end in a slash.
        _game = new Uri(baseAddress, "api/v2/request");
        _content = new Uri(baseAddress, "api/v1/request");
    }

    public string Authorization { get; set; } = ProtocolAuth.GetAuthString(ProtocolDefaults.AUTH_USERNAME, ProtocolDefaults.AUTH_PASSWORD);

    /// <summary>
    /// Used both to encrypt the request and to decrypt the reply, so changing it affects both
    /// directions.
    /// </summary>
    public string Key { get; set; } = ProtocolDefaults.SERVER_KEY_SECRET;

    public Task<WireAnswer> PostAsync(string type, string? userId, string? token, IRequestData? data) =>
        PostPayloadAsync(ProtocolJson.Serialize(new ConnectionData(type, userId, token, data)));

    /// <summary>Encrypts any payload text and posts it in a well-formed envelope.</summary>
    public Task<WireAnswer> PostPayloadAsync(string payload) =>
        PostBodyAsync(ProtocolJson.Body(ProtocolDefaults.GAME_ID, PayloadCipher.Encrypt(payload, Key)));

    /// <summary>Posts a raw body with the client's Authorization value.</summary>
    public async Task<WireAnswer> PostBodyAsync(string body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, _game) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        // Added without validation so that a malformed value is sent as it stands and does not
        // throw here.
        request.Headers.TryAddWithoutValidation("Authorization", Authorization);
        using HttpResponseMessage response = await _http.SendAsync(request);
        string text = await response.Content.ReadAsStringAsync();
        if (!response.IsSuccessStatusCode)
        {
            // Failed HTTP statuses are not parsed as envelopes; -1 fills the error field and the
            // body is kept in RawBody.
            return new WireAnswer((int)response.StatusCode, -1, string.Empty, null, text);
        }

        var envelope = JObject.Parse(text);
        string? data = (string?)envelope["data"];
        // An envelope without data gives a null payload, on which Read throws.
        JObject? payload = string.IsNullOrEmpty(data) ? null : JObject.Parse(PayloadCipher.Decrypt(data, Key));
        return new WireAnswer((int)response.StatusCode, (int)envelope["error"]!, (string?)envelope["message"] ?? string.Empty, payload, text);
    }

    public async Task<(int Status, JObject Body)> PostContentAsync(string body, string authorization, string? language = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, _content) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        request.Headers.TryAddWithoutValidation("Authorization", authorization);
        if (language != null)
        {
            request.Headers.AcceptLanguage.Add(new StringWithQualityHeaderValue(language));
        }

        using HttpResponseMessage response = await _http.SendAsync(request);
        // Parsed whatever the status, so a reply that is not a JSON object throws.
        return ((int)response.StatusCode, JObject.Parse(await response.Content.ReadAsStringAsync()));
    }
}

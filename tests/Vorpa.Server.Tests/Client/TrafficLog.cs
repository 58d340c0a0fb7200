using Newtonsoft.Json.Linq;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Server.Tests.Client;

/// <summary>
/// Passes every request on to the real HTTP layer and keeps what was sent: the address, the Authorization
/// value, the body and, for a game-server request, its decrypted payload.
/// </summary>
public sealed class TrafficLog : IHttpTransport
{
    private readonly IHttpTransport _inner;
    private readonly object _gate = new();
    private readonly List<SentRequest> _sent = new();

    public TrafficLog(IHttpTransport inner)
    {
        _inner = inner;
    }

    public bool IsConnected => _inner.IsConnected;

    public IReadOnlyList<SentRequest> Sent
    {
        get
        {
            lock (_gate)
            {
                return _sent.ToArray();
            }
        }
    }

    /// <summary>The request types sent so far, in order (content requests too).</summary>
    public string[] Types => Sent.Select(s => s.Type).ToArray();

    public Task<string> PostAsync(Uri address, string authorization, string body)
    {
        lock (_gate)
        {
            _sent.Add(SentRequest.Read(address, authorization, body));
        }

        return _inner.PostAsync(address, authorization, body);
    }
}

public sealed record SentRequest(Uri Address, string Authorization, string Body, JObject Payload)
{
    public string Type => Payload.Value<string>("req_type") ?? string.Empty;

    public static SentRequest Read(Uri address, string authorization, string body)
    {
        var envelope = JObject.Parse(body);
        JObject payload = envelope["req_type"] != null
            ? envelope
            : JObject.Parse(PayloadCipher.Decrypt(envelope.Value<string>("data")!, ProtocolDefaults.SERVER_KEY_SECRET));
        return new SentRequest(address, authorization, body, payload);
    }
}

/*
 * Runs a one-route web application on a loopback port and lets a test decide each answer from the
 * request type. StartAsync maps a catch-all POST route, starts listening and hands back the
 * instance with its real address. For each request the handler finds the type, records it in Seen,
 * then sends the status and body that the script returns. Envelope builds an encrypted body that
 * such a script can answer with.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Newtonsoft.Json.Linq;
using Zuvik;

namespace Vorpa.Server.Tests.Client;

/// <summary>
/// A tiny server on 127.0.0.1 that answers every POST with what the test's script says, for answers the
/// reference server never gives (an exact envelope, a refresh that keeps expiring). Real HTTP, real sockets.
/// </summary>
public sealed class CannedServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private CannedServer(WebApplication app, Uri baseAddress)
    {
        _app = app;
        BaseAddress = baseAddress;
    }

    public Uri BaseAddress { get; }

    /// <summary>The request types seen, in order.</summary>
    public List<string> Seen { get; } = new();

    public static async Task<CannedServer> StartAsync(Func<string, (int Status, string Body)> answer)
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 makes the system pick a free port, so the address is known only once the
        // application has started.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        WebApplication app = builder.Build();
        // The handler captures this variable before it has a value. It is assigned after the
        // start, and the caller learns the address only after that.
        CannedServer? server = null;
        app.MapPost("/{**path}", async (HttpContext context) =>
        {
            string body = await new StreamReader(context.Request.Body).ReadToEndAsync();
            var envelope = JObject.Parse(body);
            // A body with req_type in clear is used as it stands; otherwise the type is inside the
            // encrypted data member and has to be decrypted first.
            string type = envelope["req_type"] != null
                ? envelope.Value<string>("req_type")!
                : JObject.Parse(PayloadCipher.Decrypt(envelope.Value<string>("data")!, ProtocolDefaults.SERVER_KEY_SECRET)).Value<string>("req_type")!;
            // Requests can be handled on several threads at once, and List does not support
            // concurrent adds.
            lock (server!.Seen)
            {
                server.Seen.Add(type);
            }

            (int status, string text) = answer(type);
            context.Response.StatusCode = status;
            context.Response.ContentType = "application/json";
            await context.Response.WriteAsync(text);
        });
        await app.StartAsync();
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server = new CannedServer(app, new Uri(address.TrimEnd('/') + "/"));
        return server;
    }

    /// <summary>A game-server envelope around <paramref name="payload"/>'s JSON, encrypted with the shared key.</summary>
    public static string Envelope(int error, string message, object? payload) =>
        ProtocolJson.Serialize(new ResponseEncryptedData(
            error, message, payload == null ? string.Empty : PayloadCipher.Encrypt(ProtocolJson.Serialize(payload), ProtocolDefaults.SERVER_KEY_SECRET)));

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}

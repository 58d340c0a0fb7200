namespace Vorpa.Platform;

/// <summary>
/// No network at all: every request fails at once as a connection error, without traffic. The default of a
/// runtime, so nothing reaches out unless the composition root plugs a real layer in.
/// </summary>
public sealed class OfflineHttpTransport : IHttpTransport
{
    public bool IsConnected => false;

    public Task<string> PostAsync(Uri address, string authorization, string body) =>
        Task.FromException<string>(new HttpRequestException(HttpRequestError.ConnectionError, "Offline: no server is used."));
}

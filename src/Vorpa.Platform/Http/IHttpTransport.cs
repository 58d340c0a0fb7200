namespace Vorpa.Platform;

/// <summary>
/// The HTTP layer the game's request layer posts through. An answer with a success status gives its body;
/// everything else raises: <see cref="HttpRequestException"/> for a status outside success or a network or
/// TLS failure, <see cref="TimeoutException"/> when the time-out passes, <see cref="InvalidOperationException"/>
/// for an address the layer refuses to use. Continuations of the returned task run wherever the caller's
/// await puts them; the game awaits on the main thread, so answers reach it there.
/// </summary>
public interface IHttpTransport
{
    /// <summary>False for a layer that never sends (offline play): failures are then expected, not news.</summary>
    bool IsConnected { get; }

    /// <summary>POSTs a UTF-8 JSON <paramref name="body"/> with the given "Authorization" value.</summary>
    Task<string> PostAsync(Uri address, string authorization, string body);
}

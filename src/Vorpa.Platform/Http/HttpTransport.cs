using System.Net.Http.Headers;
using System.Text;

namespace Vorpa.Platform;

/// <summary>
/// The real HTTP layer over <see cref="HttpClient"/>. TLS certificates are always validated by the system
/// (there is no validation callback to switch that off); plain http is used only towards a loopback host,
/// so credentials and payloads never cross a network in the clear. Redirects are not followed: an answer
/// must come from the address asked.
/// </summary>
public sealed class HttpTransport : IHttpTransport, IDisposable
{
    /// <summary>Largest answer read; the protocol's answers are a few kilobytes.</summary>
    public const int MAX_ANSWER_BYTES = 4 * 1024 * 1024;

    private readonly HttpClient _client;

    public HttpTransport(TimeSpan timeout)
    {
        Timeout = timeout;
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        _client = new HttpClient(handler)
        {
            Timeout = timeout,
            MaxResponseContentBufferSize = MAX_ANSWER_BYTES,
        };
    }

    public TimeSpan Timeout { get; }

    public bool IsConnected => true;

    /// <summary>Whether requests may go to <paramref name="address"/>: https anywhere, http only to a loopback host.</summary>
    public static bool IsAllowedAddress(Uri address, out string reason)
    {
        ArgumentNullException.ThrowIfNull(address);
        reason = string.Empty;
        if (!address.IsAbsoluteUri)
        {
            reason = "'" + address + "' is not an absolute address.";
            return false;
        }

        if (address.Scheme == Uri.UriSchemeHttps)
        {
            return true;
        }

        if (address.Scheme == Uri.UriSchemeHttp && address.IsLoopback)
        {
            return true;
        }

        reason = address.Scheme == Uri.UriSchemeHttp
            ? "Plain http is allowed only for a loopback host, not " + address.Host + "; use https."
            : "Only https (or http to a loopback host) is supported, not " + address.Scheme + ".";
        return false;
    }

    public async Task<string> PostAsync(Uri address, string authorization, string body)
    {
        if (!IsAllowedAddress(address, out string reason))
        {
            throw new InvalidOperationException(reason);
        }

        using var request = new HttpRequestMessage(HttpMethod.Post, address)
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        request.Headers.TryAddWithoutValidation("Authorization", authorization);
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
        try
        {
            using HttpResponseMessage response = await _client.SendAsync(request, HttpCompletionOption.ResponseContentRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                throw new HttpRequestException(
                    HttpRequestError.Unknown,
                    "HTTP " + (int)response.StatusCode + " (" + response.ReasonPhrase + ")",
                    null,
                    response.StatusCode);
            }

            return await response.Content.ReadAsStringAsync().ConfigureAwait(false);
        }
        catch (TaskCanceledException e)
        {
            // HttpClient reports its own time-out as a cancellation.
            throw new TimeoutException("No answer within " + Timeout.TotalSeconds + " s.", e);
        }
    }

    public void Dispose() => _client.Dispose();
}

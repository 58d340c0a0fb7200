/*
 * Covers which addresses HttpTransport accepts and how a request fails when it is refused or when
 * the transport is offline. None of the tests needs a server, since each request made here is
 * expected to fail.
 */
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Http;

public sealed class HttpTransportTests
{
    [Theory]
    [InlineData("https://game.example.org/api/v2/request", true)]
    [InlineData("https://127.0.0.1:8443/", true)]
    [InlineData("http://127.0.0.1:5080/api/v2/request", true)]
    [InlineData("http://localhost:5080/", true)]
    [InlineData("http://[::1]:5080/", true)]
    [InlineData("http://game.example.org/api/v2/request", false)]
    [InlineData("http://192.168.1.20:5080/", false)]
    [InlineData("ftp://127.0.0.1/", false)]
    public void Plain_http_is_used_only_towards_a_loopback_host(string address, bool allowed)
    {
        Assert.Equal(allowed, HttpTransport.IsAllowedAddress(new Uri(address), out string reason));
        // The reason is empty exactly when the address is allowed, so callers can show it as it
        // is.
        Assert.Equal(allowed, reason.Length == 0);
    }

    [Fact]
    public async Task A_refused_address_fails_with_its_reason_before_any_connection()
    {
        using var transport = new HttpTransport(TimeSpan.FromSeconds(1));
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => transport.PostAsync(new Uri("http://game.example.org/"), "Basic x", "{}"));
        Assert.Contains("loopback", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Offline_every_request_fails_at_once_as_a_connection_error()
    {
        var transport = new OfflineHttpTransport();
        Assert.False(transport.IsConnected);
        Task<string> post = transport.PostAsync(new Uri("https://game.example.org/"), "Basic x", "{}");
        // The task must already be faulted when PostAsync returns, which is why this is checked
        // before anything awaits it.
        Assert.True(post.IsFaulted);
        var error = await Assert.ThrowsAsync<HttpRequestException>(() => post);
        Assert.Equal(HttpRequestError.ConnectionError, error.HttpRequestError);
    }
}

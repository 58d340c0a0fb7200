namespace Vorpa.Server;

/// <summary>
/// Runs the token code once, for no one, as the server starts: an ID token and a server token issued and
/// checked with the server's keys. Their library compiles on first use, about a tenth of a second that a
/// player's first sign-in would otherwise wait for. Touches no store and keeps nothing.
/// </summary>
internal static class TokenWarmUp
{
    private const string NOBODY = "warm-up@invalid";

    public static async Task RunAsync(ServerSettings settings)
    {
        try
        {
            DateTimeOffset now = settings.Clock.GetUtcNow();
            _ = await IdTokenFormat.ValidateAsync(IdTokenFormat.Issue(NOBODY, settings.IdTokenKey, now), settings.IdTokenKey, now);
            var tokens = new ServerTokens(settings);
            _ = await tokens.CheckAsync(tokens.Issue(NOBODY));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Only time is lost: the first sign-in compiles the code instead, and reports its own faults.
            System.Diagnostics.Debug.WriteLine("Token warm-up failed: " + e.Message);
        }
    }
}

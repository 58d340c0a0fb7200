using System.Security.Claims;
using System.Text;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Vorpa.Server;

/// <summary>
/// The ID token of the desktop games service, the one place its format is defined. The accounts service
/// issues it when a player signs in; the game hands it over unchanged in "auth.login", where the game
/// server verifies it. It is a JSON web token signed with HMAC-SHA256 under the ID_TOKEN_KEY setting:
/// <list type="bullet">
/// <item>header: alg "HS256", typ "JWT";</item>
/// <item>iss "vorpa-accounts", aud "vorpa-game-server";</item>
/// <item>"email": the account's e-mail address, which is the player's user id (also in sub);</item>
/// <item>iat, nbf and exp in seconds since 1970 UTC; exp at most <see cref="MAX_LIFETIME"/> after iat.</item>
/// </list>
/// </summary>
public static class IdTokenFormat
{
    public const string ISSUER = "vorpa-accounts";
    public const string AUDIENCE = "vorpa-game-server";
    public const string EMAIL_CLAIM = "email";

    /// <summary>Development default of ID_TOKEN_KEY; a deployment replaces it.</summary>
    public const string DEFAULT_KEY = "vorpa-development-id-token-key-change-me-please";

    /// <summary>How long an ID token is good for when issued.</summary>
    public static readonly TimeSpan LIFETIME = TimeSpan.FromMinutes(10);

    /// <summary>Tokens claiming a longer life are refused, whoever signed them.</summary>
    public static readonly TimeSpan MAX_LIFETIME = TimeSpan.FromHours(1);

    private static readonly TimeSpan _skew = TimeSpan.FromSeconds(30);

    /// <summary>Signs an ID token for <paramref name="email"/>, issued at <paramref name="now"/>.</summary>
    public static string Issue(string email, string key, DateTimeOffset now, TimeSpan? lifetime = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(email);
        TimeSpan life = lifetime ?? LIFETIME;
        var descriptor = new SecurityTokenDescriptor
        {
            Issuer = ISSUER,
            Audience = AUDIENCE,
            IssuedAt = now.UtcDateTime,
            NotBefore = now.UtcDateTime,
            Expires = now.Add(life).UtcDateTime,
            Subject = new ClaimsIdentity(new[] { new Claim(EMAIL_CLAIM, email), new Claim("sub", email) }),
            SigningCredentials = new SigningCredentials(SigningKey(key), SecurityAlgorithms.HmacSha256),
        };
        return new JsonWebTokenHandler { SetDefaultTimesOnTokenCreation = false }.CreateToken(descriptor);
    }

    /// <summary>
    /// The e-mail address of a valid ID token at <paramref name="now"/>, or null for one that is malformed,
    /// signed with another key, meant for another audience, expired, not yet valid or too long-lived.
    /// </summary>
    public static async Task<string?> ValidateAsync(string? token, string key, DateTimeOffset now)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 8192)
        {
            return null;
        }

        var parameters = new TokenValidationParameters
        {
            ValidIssuer = ISSUER,
            ValidAudience = AUDIENCE,
            IssuerSigningKey = SigningKey(key),
            ValidAlgorithms = new[] { SecurityAlgorithms.HmacSha256 },
            RequireExpirationTime = true,
            RequireSignedTokens = true,
            ValidateLifetime = false, // checked below against the server's own clock
        };
        TokenValidationResult result = await new JsonWebTokenHandler().ValidateTokenAsync(token, parameters);
        if (!result.IsValid || result.SecurityToken is not JsonWebToken jwt)
        {
            return null;
        }

        DateTime issued = jwt.IssuedAt;
        DateTime expires = jwt.ValidTo;
        DateTime notBefore = jwt.ValidFrom;
        DateTime at = now.UtcDateTime;
        if (expires == DateTime.MinValue || at > expires + _skew || (notBefore != DateTime.MinValue && at + _skew < notBefore)
            || (issued != DateTime.MinValue && expires - issued > MAX_LIFETIME))
        {
            return null;
        }

        return jwt.TryGetPayloadValue(EMAIL_CLAIM, out string? email) && !string.IsNullOrWhiteSpace(email) && email.Length <= 320 ? email : null;
    }

    internal static SymmetricSecurityKey SigningKey(string key) => new(Encoding.UTF8.GetBytes(key));
}

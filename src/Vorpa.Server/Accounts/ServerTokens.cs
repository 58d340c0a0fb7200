using System.Security.Claims;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Vorpa.Server;

/// <summary>What a server token says about a request.</summary>
internal enum TokenCheck
{
    Valid,
    Expired,
    Invalid,
}

/// <summary>
/// The game server's own tokens: a JSON web token (HMAC-SHA256 under SERVER_TOKEN_KEY) whose subject is the
/// player's user id, with an expiry of the token-lifetime setting. Every request that acts for a player
/// carries one, and the player it acts for is the token's subject, never what the request says.
/// </summary>
internal sealed class ServerTokens
{
    private const string ISSUER = "vorpa-game-server";
    private const string AUDIENCE = "vorpa-game";

    private readonly SymmetricSecurityKey _key;
    private readonly TimeSpan _lifetime;
    private readonly TimeSpan _refreshWindow;
    private readonly TimeProvider _clock;
    private readonly JsonWebTokenHandler _handler = new() { SetDefaultTimesOnTokenCreation = false };

    public ServerTokens(ServerSettings settings)
    {
        _key = IdTokenFormat.SigningKey(settings.ServerTokenKey);
        _lifetime = settings.TokenLifetime;
        _refreshWindow = settings.RefreshWindow;
        _clock = settings.Clock;
    }

    public string Issue(string userId)
    {
        DateTime now = _clock.GetUtcNow().UtcDateTime;
        return _handler.CreateToken(new SecurityTokenDescriptor
        {
            Issuer = ISSUER,
            Audience = AUDIENCE,
            IssuedAt = now,
            NotBefore = now,
            Expires = now + _lifetime,
            Subject = new ClaimsIdentity(new[] { new Claim("sub", userId) }),
            SigningCredentials = new SigningCredentials(_key, SecurityAlgorithms.HmacSha256),
        });
    }

    /// <summary>Checks a token for a request; <paramref name="userId"/> is its subject when it is valid or merely expired.</summary>
    public async Task<(TokenCheck Check, string? UserId)> CheckAsync(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 4096)
        {
            return (TokenCheck.Invalid, null);
        }

        TokenValidationResult result = await _handler.ValidateTokenAsync(token, new TokenValidationParameters
        {
            ValidIssuer = ISSUER,
            ValidAudience = AUDIENCE,
            IssuerSigningKey = _key,
            ValidAlgorithms = new[] { SecurityAlgorithms.HmacSha256 },
            RequireExpirationTime = true,
            RequireSignedTokens = true,
            ValidateLifetime = false, // against the server's clock below
        });
        if (!result.IsValid || result.SecurityToken is not JsonWebToken jwt || string.IsNullOrEmpty(jwt.Subject))
        {
            return (TokenCheck.Invalid, null);
        }

        return _clock.GetUtcNow().UtcDateTime >= jwt.ValidTo ? (TokenCheck.Expired, jwt.Subject) : (TokenCheck.Valid, jwt.Subject);
    }

    /// <summary>The subject of a token that may be renewed: valid, or expired less than the refresh window ago.</summary>
    public async Task<string?> RenewableSubjectAsync(string? token)
    {
        (TokenCheck check, string? userId) = await CheckAsync(token);
        if (check == TokenCheck.Invalid || userId == null)
        {
            return null;
        }

        if (check == TokenCheck.Expired)
        {
            var jwt = new JsonWebToken(token);
            if (_clock.GetUtcNow().UtcDateTime - jwt.ValidTo > _refreshWindow)
            {
                return null;
            }
        }

        return userId;
    }
}

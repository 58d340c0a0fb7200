using Vorpa.Platform;

namespace Zuvik;

/// <summary>Runs the sign-in sequence (filled in with sign-in and accounts).</summary>
public sealed class LoginManager : Component
{
}

using Vorpa.Platform;

namespace Zuvik;

/// <summary>Runs the sign-in sequence (filled in with sign-in and accounts).</summary>
public sealed class LoginManager : Component
{
    /// <summary>The player is signed in to the platform games service (never yet: the desktop has no sign-in).</summary>
    public bool IsPlatformLogin { get; private set; }
}

using Vorpa.Platform;

namespace Zuvik;

/// <summary>Runs the sign-in sequence (filled in with sign-in and accounts).</summary>
public sealed class LoginManager : Component
{
    /// <summary>The player is signed in to the platform games service (never yet: the desktop has no sign-in).</summary>
    public bool IsPlatformLogin { get; private set; }

    /// <summary>
    /// True while the sign-in sequence runs; the request layer shows each kind of error popup at most once
    /// meanwhile. Written by the sign-in sequence (and by the request layer's tests).
    /// </summary>
    public bool IsLoginSequence { get; internal set; }
}

using Vorpa.Platform;

namespace Zuvik;

/// <summary>Shows interstitial and rewarded videos (filled in with the desktop's simulated ads).</summary>
public sealed class AdsManager : Component
{
    public bool IsInitialized { get; private set; }

    /// <summary>The player's answer to data collection, as the ad network's consent metadata; none until given.</summary>
    public bool? Consent { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void SetConsent(bool isConsent) => Consent = isConsent;
}

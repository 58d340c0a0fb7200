using Vorpa.Platform;

namespace Zuvik;

/// <summary>Shows interstitial and rewarded videos (filled in with the desktop's simulated ads).</summary>
public sealed class AdsManager : Component
{
    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;
}

using Vorpa.Platform;

namespace Zuvik;

/// <summary>The endless track (built with the world and its realms).</summary>
public sealed partial class World : Component
{
    public void SpeedCheck()
    {
    }
}

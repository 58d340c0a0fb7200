using Vorpa.Platform;

namespace Zuvik;

/// <summary>Reads and writes the player's records in the local store (filled in with the player data).</summary>
public sealed class PlayerPrefManager : Component
{
}

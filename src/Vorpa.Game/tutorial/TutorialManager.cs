using Vorpa.Platform;

namespace Zuvik;

/// <summary>Runs the tutorial pages and steps (filled in with the tutorial).</summary>
public sealed class TutorialManager : Component
{
}

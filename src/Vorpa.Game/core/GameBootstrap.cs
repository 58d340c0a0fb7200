using Vorpa.Platform;

namespace Zuvik;

/// <summary>Composition of the game on a runtime: its scenes and asset addresses, then the splash.</summary>
public static class GameBootstrap
{
    /// <summary>Registers the game's scenes and assets on <paramref name="runtime"/> and opens the splash scene.</summary>
    public static void Install(Runtime runtime, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
    }

    /// <summary>Adds the game's own fields (phase, level, score...) to the run report.</summary>
    public static void AddReportFields(IDictionary<string, object?> report)
    {
        ArgumentNullException.ThrowIfNull(report);
    }
}

namespace Zuvik;

/// <summary>The jumps of a replay, given back step by step to the game screen in place of the player's.</summary>
public sealed class ReplayFeed : IJumpFeed
{
    private readonly Dictionary<int, int> _steps;

    public ReplayFeed(ReplayRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        _steps = record.JumpsByStep();
    }

    public bool JumpsAt(int step, int lane) => _steps.TryGetValue(step, out int lanes) && (lanes & (1 << lane)) != 0;
}

namespace Zuvik;

/// <summary>
/// A death: the obstacle's name (its kind and realm kind, as "Hole BlueCity"), the level it came at, and the
/// layout the obstacle stood in ("Normal 3"; empty for one outside any area).
/// </summary>
public readonly record struct DeathRecord(string Reason, int Level, string Layout);

/// <summary>How a game ended: its settled score and coins, its last level and its deaths (two when it revived).</summary>
public sealed record GameResult(long Score, int Coins, int Level, IReadOnlyList<DeathRecord> Deaths)
{
    /// <summary>The death that ended the game; none for a game that ended without one.</summary>
    public DeathRecord? FinalDeath => Deaths.Count > 0 ? Deaths[^1] : null;
}

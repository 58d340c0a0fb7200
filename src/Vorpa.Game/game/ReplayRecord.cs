using System.Globalization;
using Newtonsoft.Json;

namespace Zuvik;

/// <summary>
/// A game as it can be played again: the game's version, the seed its track was drawn from, every jump
/// with the physics step it acted on and its lane (0 left, 1 right), whether the one revive was taken and at
/// which step's death, and
/// how the game ended (to check a playback and to tell the better of two runs).
/// </summary>
public sealed class ReplayRecord
{
    [JsonProperty("version")]
    public string Version { get; set; } = string.Empty;

    [JsonProperty("seed")]
    public int Seed { get; set; }

    // Jumps recorded in play wait here as numbers (step * 2 + lane) and become texts when the list is read:
    // a jump in play allocates nothing.
    private readonly List<int> _unwritten = new();
    private List<string> _jumps = new();

    /// <summary>"STEP:LANE" for every jump, in the order they acted.</summary>
    [JsonProperty("jumps")]
    public List<string> Jumps
    {
        get
        {
            WriteJumps();
            return _jumps;
        }

        set
        {
            _unwritten.Clear();
            _jumps = value;
        }
    }

    [JsonProperty("revived")]
    public bool Revived { get; set; }

    /// <summary>The game's step at the death the revive was taken at; -1 when none was (or the record predates it).</summary>
    [JsonProperty("reviveStep")]
    public int ReviveStep { get; set; } = -1;

    [JsonProperty("score")]
    public long Score { get; set; }

    [JsonProperty("coins")]
    public int Coins { get; set; }

    [JsonProperty("level")]
    public int Level { get; set; }

    /// <summary>The obstacle of the death that ended the game ("Hole BlueCity").</summary>
    [JsonProperty("deathReason")]
    public string DeathReason { get; set; } = string.Empty;

    /// <summary>Room for <paramref name="jumps"/> jumps before a game, so recording them allocates nothing in play.</summary>
    public void ReserveJumps(int jumps) => _unwritten.EnsureCapacity(jumps);

    /// <summary>A jump at <paramref name="step"/> in <paramref name="lane"/> (0 or 1), after those recorded before it.</summary>
    public void AddJump(int step, int lane)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(step);
        ArgumentOutOfRangeException.ThrowIfNegative(lane);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(lane, 1);
        _unwritten.Add((step * 2) + lane);
    }

    private void WriteJumps()
    {
        if (_unwritten.Count == 0)
        {
            return;
        }

        _jumps ??= new List<string>();
        foreach (int jump in _unwritten)
        {
            _jumps.Add((jump >> 1).ToString(CultureInfo.InvariantCulture) + ":" + (jump & 1).ToString(CultureInfo.InvariantCulture));
        }

        _unwritten.Clear();
    }

    /// <summary>A better run than <paramref name="other"/>: a higher score (a tie keeps the run kept first).</summary>
    public bool IsBetterThan(ReplayRecord? other) => other == null || Score > other.Score;

    /// <summary>The jumps by step: lane bits 1 (left) and 2 (right). A malformed entry fails with <see cref="FormatException"/>.</summary>
    public Dictionary<int, int> JumpsByStep()
    {
        var steps = new Dictionary<int, int>();
        foreach (string jump in Jumps)
        {
            int colon = jump.IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0
                || !int.TryParse(jump.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int step)
                || !int.TryParse(jump.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int lane) || lane > 1)
            {
                throw new FormatException("The replay has a jump that is not STEP:LANE (lane 0 or 1): '" + jump + "'.");
            }

            steps[step] = steps.GetValueOrDefault(step) | (1 << lane);
        }

        return steps;
    }

    public string ToJson() => JsonConvert.SerializeObject(this, Formatting.None);

    /// <summary>Reads a record; text that is not one fails with <see cref="FormatException"/>.</summary>
    public static ReplayRecord FromJson(string json)
    {
        ReplayRecord? record;
        try
        {
            record = JsonConvert.DeserializeObject<ReplayRecord>(json);
        }
        catch (JsonException e)
        {
            throw new FormatException("The replay is not a replay record: " + e.Message, e);
        }

        if (record == null || string.IsNullOrEmpty(record.Version))
        {
            throw new FormatException("The replay is not a replay record: it names no game version.");
        }

        record.Jumps ??= new List<string>();
        record.JumpsByStep();
        return record;
    }
}

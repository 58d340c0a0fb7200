using System.Text.Json;

namespace Vorpa.Difficulty;

/// <summary>One death of a game: the obstacle's kind and realm kind, the level, and the layout it stood in.</summary>
public sealed record Death(string Kind, string Realm, int Level, string Layout)
{
    /// <summary>From the report's death entry: "Hole BlueCity" names kind and realm kind.</summary>
    public static Death From(string reason, int level, string layout)
    {
        int space = reason.IndexOf(' ', StringComparison.Ordinal);
        return space < 0
            ? new Death(reason, "-", level, layout.Length == 0 ? "-" : layout)
            : new Death(reason[..space], reason[(space + 1)..], level, layout.Length == 0 ? "-" : layout);
    }
}

/// <summary>How one seeded game went: the level it ended on, its score, its deaths; whether it reached its results.</summary>
public sealed record GameOutcome(int Seed, int Level, long Score, IReadOnlyList<Death> Deaths, bool Finished)
{
    /// <summary>
    /// Reads a run report of one game: its finished game if it has one, else the game still in play when the
    /// run's frames ran out. A report without either, or with exceptions, is refused with the reason.
    /// </summary>
    public static GameOutcome FromReport(int seed, string json)
    {
        using JsonDocument document = JsonDocument.Parse(json);
        JsonElement root = document.RootElement;
        int exceptions = root.GetProperty("exceptions").GetInt32();
        if (exceptions > 0)
        {
            string first = root.GetProperty("firstException").ValueKind == JsonValueKind.String ? root.GetProperty("firstException").GetString()! : "?";
            throw new InvalidDataException("seed " + seed + ": " + exceptions + " exception(s) in the game, the first: " + first);
        }

        JsonElement results = root.GetProperty("gameResults");
        bool finished = results.GetArrayLength() > 0;
        JsonElement game = finished ? results[0] : root.GetProperty("gameInPlay");
        if (game.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("seed " + seed + ": the run ended before a game started");
        }

        var deaths = new List<Death>();
        foreach (JsonElement death in game.GetProperty("deaths").EnumerateArray())
        {
            deaths.Add(Death.From(death.GetProperty("reason").GetString() ?? "?", death.GetProperty("level").GetInt32(),
                death.GetProperty("layout").GetString() ?? string.Empty));
        }

        return new GameOutcome(seed, game.GetProperty("level").GetInt32(), game.GetProperty("score").GetInt64(), deaths, finished);
    }
}

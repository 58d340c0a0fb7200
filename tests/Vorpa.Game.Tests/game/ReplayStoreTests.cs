/*
 * Covers a replay record on its way to text and back, and the store that keeps the best run in a
 * folder. Run builds the sample records, varying only score and version, and Store opens the
 * folder anew at each use. What one call leaves for the next must therefore be in the files. The
 * folder is created for each test and deleted in Dispose.
 */
using Zuvik;

namespace Vorpa.Game.Tests.Game;

/// <summary>The replay record's text form and the best run kept in the data folder.</summary>
public sealed class ReplayStoreTests : IDisposable
{
    private const string VERSION = "1.0.0+test/data.0000";

    private readonly string _folder = Directory.CreateTempSubdirectory("vorpa-replays-").FullName;

    /// <summary>
    /// A new store at each access, so LoadBest can't answer from something an earlier OfferBest
    /// left in memory.
    /// </summary>
    private ReplayStore Store => new(_folder);

    private static ReplayRecord Run(long score, string version = VERSION) =>
        new() { Version = version, Seed = 9, Jumps = ["12:0", "12:1", "40:0"], Revived = true, Score = score, Coins = 3, Level = 2, DeathReason = "Hole BlueCity" };

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_record_reads_back_as_written_and_gives_its_jumps_by_step()
    {
        ReplayRecord read = ReplayRecord.FromJson(Run(120).ToJson());

        Assert.Equal((VERSION, 9, true, 120L, 3, 2, "Hole BlueCity"), (read.Version, read.Seed, read.Revived, read.Score, read.Coins, read.Level, read.DeathReason));
        // Each step's lanes are joined as bits, lane 0 as 1 and lane 1 as 2: step 12 has both and
        // gives 3, step 40 has lane 0 only and gives 1.
        Assert.Equal(new Dictionary<int, int> { [12] = 3, [40] = 1 }, read.JumpsByStep());
        var feed = new ReplayFeed(read);
        Assert.True(feed.JumpsAt(12, 0) && feed.JumpsAt(12, 1) && feed.JumpsAt(40, 0));
        Assert.False(feed.JumpsAt(40, 1) || feed.JumpsAt(13, 0));
    }

    [Fact]
    public void Jumps_recorded_in_play_read_as_step_and_lane_in_order_before_and_after_a_read_and_in_the_text()
    {
        var record = new ReplayRecord { Version = VERSION, Seed = 9 };
        record.ReserveJumps(4);
        record.AddJump(12, 0);
        record.AddJump(12, 1);

        // Reading Jumps here, between the additions, checks that jumps added after a read are
        // appended without losing or repeating the earlier ones.
        Assert.Equal(["12:0", "12:1"], record.Jumps);
        record.AddJump(40, 0);
        record.AddJump(100000, 1);
        Assert.Equal(["12:0", "12:1", "40:0", "100000:1"], record.Jumps);
        Assert.Equal(["12:0", "12:1", "40:0", "100000:1"], ReplayRecord.FromJson(record.ToJson()).Jumps);
        // Lanes are 0 and 1 and steps start at 0, so lane 2 and step -1 are refused at the time of
        // adding, as they are when text is read.
        Assert.Throws<ArgumentOutOfRangeException>(() => record.AddJump(41, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => record.AddJump(-1, 0));

        // Jumps replaced as a whole drop those still unread.
        record.AddJump(50, 0);
        record.Jumps = ["7:1"];
        Assert.Equal(["7:1"], record.Jumps);
    }

    /// <summary>
    /// Each row fails for one reason: text that isn't JSON, no version, a jump without a lane, a
    /// lane above 1, a negative step. All surface as FormatException, so a caller has one type to
    /// catch.
    /// </summary>
    [Theory]
    [InlineData("not json", "not a replay record")]
    [InlineData("""{ "seed": 4 }""", "names no game version")]
    [InlineData("""{ "version": "1", "jumps": ["12"] }""", "not STEP:LANE")]
    [InlineData("""{ "version": "1", "jumps": ["12:2"] }""", "not STEP:LANE")]
    [InlineData("""{ "version": "1", "jumps": ["-3:0"] }""", "not STEP:LANE")]
    public void Text_that_is_no_record_is_refused_with_the_reason(string json, string message)
    {
        FormatException e = Assert.Throws<FormatException>(() => ReplayRecord.FromJson(json));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Against a kept score of 120, 121 wins, while an equal 120 and a lower 50 are refused. The
    /// last row wins with 50 because its version differs from the kept run's.
    /// </summary>
    public static TheoryData<long, string, bool> Offers => new()
    {
        { 121, VERSION, true },
        { 120, VERSION, false },
        { 50, VERSION, false },
        { 50, "2.0.0+next/data.1111", true },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_best_run_is_replaced_only_by_a_better_one_or_by_one_of_the_version_that_can_play_it(long score, string version, bool kept)
    {
        Assert.True(Store.OfferBest(Run(120)));

        Assert.Equal(kept, Store.OfferBest(Run(score, version)));

        ReplayRecord best = Store.LoadBest()!;
        // A refused offer must leave the earlier run whole, version included, not just return
        // false.
        Assert.Equal(kept ? (score, version) : (120L, VERSION), (best.Score, best.Version));
        // No temporary file may stay behind, whether the offer was kept or refused.
        Assert.False(File.Exists(Store.BestPath + ".tmp"));
    }

    [Fact]
    public void The_best_run_is_kept_encrypted_and_an_unreadable_one_is_moved_aside_not_lost()
    {
        Store.OfferBest(Run(120));
        string stored = File.ReadAllText(Store.BestPath);
        Assert.DoesNotContain("Hole", stored, StringComparison.Ordinal);
        // Read takes the encrypted file directly and gives the record back, so the missing word
        // above comes from encryption and not from lost data.
        Assert.Equal(120, ReplayStore.Read(Store.BestPath).Score);

        File.WriteAllText(Store.BestPath, "damaged");
        Assert.Null(Store.LoadBest());
        // A score of 5 would lose to the earlier 120, but the damaged file no longer counts as a
        // best run. Its content has to survive under the .unreadable name when the new one is
        // written.
        Assert.True(Store.OfferBest(Run(5)));
        Assert.Equal("damaged", File.ReadAllText(Store.BestPath + ".unreadable"));
        Assert.Equal(5, Store.LoadBest()!.Score);
    }

    /// <summary>
    /// Read accepts both forms, the encrypted one and plain JSON. Text that is neither ends in a
    /// FormatException, not in an empty record.
    /// </summary>
    [Fact]
    public void A_replay_file_in_plain_text_is_read_too_and_a_damaged_one_is_refused()
    {
        string plain = Path.Combine(_folder, "plain.replay");
        File.WriteAllText(plain, Run(77).ToJson());
        string damaged = Path.Combine(_folder, "damaged.replay");
        File.WriteAllText(damaged, "QUJD");

        Assert.Equal(77, ReplayStore.Read(plain).Score);
        FormatException e = Assert.Throws<FormatException>(() => ReplayStore.Read(damaged));
        Assert.Contains("is not a replay", e.Message, StringComparison.Ordinal);
    }
}

/*
 * Pins down the edge cases of the Extension helpers for lists, text, numbers and cloning. The
 * shuffle tests wrap the random source to record the range of each draw, or script it to fix the
 * result. SharedRandom.Current is shared state, so tests that change it save it first and restore
 * it in a finally block. The cloning test copies Profile to itself and to Summary, which have only
 * Coins in common.
 */
using Zuvik;

namespace Vorpa.Game.Tests.Core;

public class ExtensionTests
{
    /// <summary>
    /// For target 7, both 5 and 9 are 2 away and the first in the list wins, whichever it is. From
    /// int.MinValue to 0 is 2147483648, one more than int.MaxValue, so it never beats the starting
    /// best and the answer is int.MaxValue, as for an empty list.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 9 }, 7, 5)]
    [InlineData(new[] { 9, 5 }, 7, 9)]
    [InlineData(new[] { 1, 6, 8 }, 7, 6)]
    [InlineData(new[] { -10, 3 }, -8, -10)]
    [InlineData(new[] { 7 }, 7, 7)]
    [InlineData(new int[0], 7, int.MaxValue)]
    [InlineData(new[] { int.MinValue }, 0, int.MaxValue)] // farther than the starting best distance
    [InlineData(new[] { int.MinValue, int.MaxValue }, int.MaxValue, int.MaxValue)]
    public void ClosestTo_takes_the_nearest_and_the_first_on_a_tie(int[] values, int target, int expected)
    {
        Assert.Equal(expected, values.ClosestTo(target));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void Shuffle_draws_once_per_position_from_the_back(int n)
    {
        var random = new RecordingRandom(new SystemRandomSource(new Random(42)));
        var list = Enumerable.Range(0, n).ToList();

        list.Shuffle(random);

        // The last position left needs no draw, so 7 elements take 6; Math.Max keeps the empty
        // list at 0 instead of -1.
        Assert.Equal(Math.Max(0, n - 1), random.Draws.Count);
        for (int k = 0; k < random.Draws.Count; k++)
        {
            // For 7 elements the ranges are (0, 7), (0, 6) down to (0, 2). The upper bound is the
            // number of elements still open, one past the last index.
            Assert.Equal((0, n - k), (random.Draws[k].Min, random.Draws[k].Max));
        }

        // Sorted again, the list must be the full range, so no element was lost or doubled by the
        // swaps.
        Assert.Equal(Enumerable.Range(0, n), list.OrderBy(x => x));
    }

    [Fact]
    public void Shuffle_swaps_each_position_with_the_drawn_one()
    {
        // Draws 0, 0 on three elements: swap(0, 2) then swap(0, 1).
        var array = new[] { "a", "b", "c" };
        // a b c becomes c b a after swap(0, 2), then b c a after swap(0, 1).
        array.Shuffle(new ScriptedRandom(0, 0));
        Assert.Equal(new[] { "b", "c", "a" }, array);
    }

    [Fact]
    public void Shuffle_uses_the_shared_generator_by_default()
    {
        IRandomSource before = SharedRandom.Current;
        try
        {
            var recording = new RecordingRandom(new ScriptedRandom(1, 0));
            SharedRandom.Current = recording;
            var list = new List<int> { 1, 2, 3 };
            list.Shuffle();
            // Two draws for three elements reach the recorder only if Shuffle without an argument
            // reads SharedRandom.Current.
            Assert.Equal(2, recording.Draws.Count);
        }
        finally
        {
            SharedRandom.Current = before;
        }
    }

    [Fact]
    public void A_seeded_shared_generator_repeats_its_shuffle()
    {
        IRandomSource before = SharedRandom.Current;
        try
        {
            SharedRandom.Seed(7);
            var first = Enumerable.Range(0, 20).ToArray();
            first.Shuffle();
            // Seeding again restarts the sequence, and the second array begins in the same order;
            // both are needed for equal results.
            SharedRandom.Seed(7);
            var second = Enumerable.Range(0, 20).ToArray();
            second.Shuffle();
            Assert.Equal(first, second);
        }
        finally
        {
            SharedRandom.Current = before;
        }
    }

    [Fact]
    public void ToString_joins_with_commas_and_shows_null_as_nothing()
    {
        // Called through the class name because list.ToString() would bind to the method every
        // object has, not to this helper.
        Assert.Equal("1,2,3", Extension.ToString(new List<int> { 1, 2, 3 }));
        Assert.Equal("a,,c", Extension.ToString(new[] { "a", null, "c" }));
        Assert.Equal(string.Empty, Extension.ToString(Enumerable.Empty<int>()));
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("coin", "Coin")]
    [InlineData("eXTRA", "EXTRA")]
    public void ToUpperFirst_raises_only_the_first_letter(string? text, string expected)
    {
        // An extension method can be called on null, which gives an empty string here. The rest of
        // the text is left as it is: eXTRA becomes EXTRA.
        Assert.Equal(expected, text.ToUpperFirst());
    }

    [Theory]
    [InlineData("42", 42)]
    [InlineData("-7", -7)]
    [InlineData("4.2", 0)]
    [InlineData("abc", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("99999999999", 0)]
    public void ToInt_of_text_gives_0_for_anything_but_an_integer(string? text, int expected)
    {
        // 4.2 is refused, not cut to 4, and 99999999999 is too large for an int, so it gives 0
        // like any other text that cannot be read.
        Assert.Equal(expected, text.ToInt());
    }

    [Fact]
    public void ToInt_of_a_character_is_its_offset_from_zero()
    {
        Assert.Equal(7, '7'.ToInt());
        // A has code 65 and 0 has code 48, so the result is 17: the character is not checked to be
        // a digit.
        Assert.Equal(17, 'A'.ToInt());
    }

    [Fact]
    public void Clone_copies_deeply_and_across_types_by_member_name()
    {
        var source = new Profile { Name = "ann", Coins = 5, Balls = new List<string> { "Common" } };

        Profile copy = source.Clone();
        // Adding to the copy's list shows whether the list itself was cloned; a shared one would
        // make Lava appear in the source too.
        copy.Balls.Add("Lava");
        // Name and Balls have no counterpart in Summary and are dropped, while Level has none in
        // Profile and keeps its initial value.
        Summary summary = source.Clone<Profile, Summary>();

        Assert.Equal(new[] { "Common" }, source.Balls);
        Assert.Equal(("ann", 5), (copy.Name, copy.Coins));
        Assert.Equal(5, summary.Coins);
        Assert.Equal(-1, summary.Level);
    }

    private sealed class Profile
    {
        public string Name { get; set; } = string.Empty;

        public int Coins { get; set; }

        public List<string> Balls { get; set; } = new();
    }

    private sealed class Summary
    {
        public int Coins { get; set; }

        /// <summary>
        /// Starts at -1 and not at the default 0, so a clone that cleared unmatched members would
        /// be noticed.
        /// </summary>
        public int Level { get; set; } = -1;
    }
}

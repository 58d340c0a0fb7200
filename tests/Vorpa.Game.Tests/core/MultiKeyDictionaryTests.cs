/*
 * Shows that the one-key indexer stores an empty inner map for a missing key, while both forms of
 * ContainsKey only look.
 */
namespace Vorpa.Game.Tests.Core;

public class MultiKeyDictionaryTests
{
    [Fact]
    public void Reading_a_missing_key_adds_an_empty_inner_map()
    {
        var map = new MultiKeyDictionary<string, int, string>();

        Dictionary<int, string> inner = map["a"];

        Assert.Empty(inner);
        Assert.True(map.ContainsKey("a"));
        Assert.False(map.ContainsKey("a", 1));
        Assert.Same(inner, map["a"]);
    }

    [Fact]
    public void Inner_maps_are_live_and_ContainsKey_adds_nothing()
    {
        var map = new MultiKeyDictionary<string, int, string>();
        // This writes through the stored inner map, so the two-key lookup below must see it.
        map["a"][1] = "one";

        Assert.True(map.ContainsKey("a", 1));
        Assert.False(map.ContainsKey("b", 1));
        Assert.False(map.ContainsKey("b"));
        Assert.Single(map);
    }
}

/*
 * Checks the lookup rules of the table classes on small hand-made arrays, with no loader involved.
 * The common rule is that the first matching row wins. A key without a row gives null from Find,
 * but a KeyNotFoundException from Get, GetPrice, GetAudioType and the length indexer. GetLayout
 * differs in that it returns several rows, sorted.
 */
using Zuvik;

namespace Vorpa.Game.Tests.Data;

public class StaticTableLookupTests
{
    [Fact]
    public void Two_route_rows_with_the_same_level_give_the_first()
    {
        // Level 2 comes first, so a lookup that used the level as an array position would return
        // the wrong row.
        var route = new StaticRoute
        {
            dataArray = new[]
            {
                new StaticRouteData(2, 1, 1, 2, 2, 1.2f),
                new StaticRouteData(1, 4, 0, 2, 2, 1.0f),
                new StaticRouteData(1, 9, 9, 2, 2, 3.0f),
            },
        };

        Assert.Equal(1.0f, route.Get(1).Speed);
        Assert.Null(route.Find(3));
        Assert.Throws<KeyNotFoundException>(() => route.Get(3));
    }

    [Fact]
    public void A_sound_in_two_channel_entries_plays_on_the_first()
    {
        // BallJump appears in both entries and must resolve to SFX. ClickButton appears only in
        // the second, which shows that the search goes on past the first entry.
        var init = new GameInitData
        {
            AudioTypeData = new[]
            {
                new AudioStruct { AudioSource = Zuvik.Enum.AudioSource.SFX, Sounds = new[] { Zuvik.Enum.Sound.BallJump } },
                new AudioStruct { AudioSource = Zuvik.Enum.AudioSource.OneShot, Sounds = new[] { Zuvik.Enum.Sound.ClickButton, Zuvik.Enum.Sound.BallJump } },
            },
        };

        Assert.Equal(Zuvik.Enum.AudioSource.SFX, init.GetAudioType(Zuvik.Enum.Sound.BallJump));
        Assert.Equal(Zuvik.Enum.AudioSource.OneShot, init.GetAudioType(Zuvik.Enum.Sound.ClickButton));
        Assert.Throws<KeyNotFoundException>(() => init.GetAudioType(Zuvik.Enum.Sound.MainBGM));
    }

    [Fact]
    public void The_layout_count_of_a_kind_is_its_first_entry()
    {
        // With lengths 3 and 7 for the same kind, the result must be 3: not the last value and not
        // the sum of 10.
        var lengths = new AreaTypeLengthDictionary
        {
            Data = new[]
            {
                new AreaTypeLengthStruct { Area = AreaType.Normal, Length = 3 },
                new AreaTypeLengthStruct { Area = AreaType.Normal, Length = 7 },
            },
        };

        Assert.Equal(3, lengths[AreaType.Normal]);
        Assert.Throws<KeyNotFoundException>(() => lengths[AreaType.Bonus]);
    }

    [Fact]
    public void A_layout_comes_largest_number_first_with_ties_in_file_order()
    {
        // The Hard row and the row of layout 2 must be filtered out, although their numbers 9 and
        // 8 are the largest. The two rows numbered 5 differ in Left, 1 and 2, so that their order
        // can be seen.
        var area = new StaticArea
        {
            dataArray = new[]
            {
                new StaticAreaData(AreaType.Normal, 1, 2, 0, 0),
                new StaticAreaData(AreaType.Hard, 1, 9, 0, 0),
                new StaticAreaData(AreaType.Normal, 1, 5, 1, 0),
                new StaticAreaData(AreaType.Normal, 2, 8, 0, 0),
                new StaticAreaData(AreaType.Normal, 1, 5, 2, 0),
                new StaticAreaData(AreaType.Normal, 1, 7, 0, 0),
            },
        };

        List<StaticAreaData> rows = area.GetLayout(AreaType.Normal, 1);

        // The tie has to keep file order, so the sort must be stable; List.Sort, for example, does
        // not promise that.
        Assert.Equal(new[] { (7, 0), (5, 1), (5, 2), (2, 0) }, rows.Select(r => (r.Number, r.Left)));
    }

    [Fact]
    public void Shop_and_achievement_rows_are_found_by_kind_first_row_first()
    {
        // The second Lava price is lower, so neither taking the last row nor taking the cheapest
        // one would give 300.
        var shop = new StaticShop { dataArray = new[] { new StaticShopData(BallType.Lava, 300), new StaticShopData(BallType.Lava, 1) } };
        var achievements = new StaticAchievement
        {
            dataArray = new[]
            {
                new StaticAchievementData(AchievementType.Revive, 1, 50, "first"),
                new StaticAchievementData(AchievementType.Revive, 2, 10, "second"),
            },
        };

        Assert.Equal(300, shop.GetPrice(BallType.Lava));
        Assert.Throws<KeyNotFoundException>(() => shop.GetPrice(BallType.Hex));
        Assert.Equal("first", achievements.Get(AchievementType.Revive).Desc);
        // A missing achievement is a normal answer for Find, so callers have to handle null.
        Assert.Null(achievements.Find(AchievementType.DoubleCoin));
    }

    [Fact]
    public void A_table_without_rows_holds_an_empty_array()
    {
        // A null array reads back as an empty one, so code that loops over the rows needs no null
        // check. The same holds for a table whose array was never set.
        var route = new StaticRoute { dataArray = null! };
        Assert.Empty(route.dataArray);
        Assert.Empty(new StaticArea().dataArray);
    }
}

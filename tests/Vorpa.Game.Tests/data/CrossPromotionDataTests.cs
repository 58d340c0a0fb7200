/*
 * Checks which titles CrossPromotionData offers to the player. The Data helper fills the entry
 * array and then calls Initialize, and the tests read the outcome from Dict and from
 * GetCrossPromotionDataList, which filters for television on request.
 */
using Zuvik;
using Title = Zuvik.Enum.StudioGame;

namespace Vorpa.Game.Tests.Data;

public class CrossPromotionDataTests
{
    private static CrossPromotionData Data(params (Title Game, bool Tv, string Id)[] entries)
    {
        var data = new CrossPromotionData
        {
            Data = entries.Select(e => new CrossPromotionData.CrossPromotion { Game = e.Game, HasAndroidTv = e.Tv, Identifier = e.Id }).ToArray(),
        };
        // Initialize must follow the assignment of the array, since it works from the entries
        // present at that moment.
        data.Initialize();
        return data;
    }

    [Fact]
    public void This_games_own_entry_is_never_offered()
    {
        CrossPromotionData data = Data((Title.Orbitra, true, "com.zuvik.orbitra"), (Title.Vorpa, true, CrossPromotionData.APPLICATION_IDENTIFIER));

        // The own entry is missing from the list and from Dict, so a lookup by this game's title
        // has to expect no result.
        Assert.Equal(new[] { Title.Orbitra }, data.GetCrossPromotionDataList(isAndroidTv: false).Select(e => e.Game));
        Assert.False(data.Dict.ContainsKey(Title.Vorpa));
    }

    [Fact]
    public void A_television_is_offered_only_titles_that_run_there()
    {
        CrossPromotionData data = Data((Title.Orbitra, true, "a"), (Title.Quillfen, false, "b"), (Title.Lumaroo, true, "c"));

        Assert.Equal(new[] { Title.Orbitra, Title.Lumaroo }, data.GetCrossPromotionDataList(isAndroidTv: true).Select(e => e.Game));
        Assert.Equal(3, data.GetCrossPromotionDataList(isAndroidTv: false).Count);
    }

    [Fact]
    public void A_later_entry_of_a_title_replaces_the_earlier_one_in_its_place()
    {
        // Orbitra appears first and third. The last entry supplies the value and the first keeps
        // the position, which gives new, s rather than s, new.
        CrossPromotionData data = Data((Title.Orbitra, true, "old"), (Title.Kitefold, true, "s"), (Title.Orbitra, false, "new"));

        List<CrossPromotionData.CrossPromotion> list = data.GetCrossPromotionDataList(isAndroidTv: false);

        Assert.Equal(new[] { "new", "s" }, list.Select(e => e.Identifier));
        Assert.Equal("new", data.Dict[Title.Orbitra].Identifier);
    }
}

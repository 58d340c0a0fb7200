/*
 * Holds the game's data files as editable strings, so that a test can change one text and load the
 * result. Loader passes Texts to TestAssets.Loader, and Texts reads the properties at the moment
 * it is called, so an edit has to be assigned before either call. Layout builds the rows of the
 * area table. WithLine and WithoutLine leave their input alone and return a new text, which the
 * caller assigns back to a property.
 */
using Zuvik;

namespace Vorpa.Game.Tests.Data;

/// <summary>
/// A small, complete and valid set of data files as strings: two levels, one layout per area kind.
/// Each broken-table case edits one of them.
/// </summary>
public sealed class TableFixture
{
    /// <summary>
    /// RealmLevelMax 2 goes with the two rows of StaticRoute, and each area length of 1 with the
    /// single layout of that kind in StaticArea.
    /// </summary>
    public string GameInitData { get; set; } = """
        {
          "AudioTypeData": [
            { "AudioSource": "BGM", "Sounds": [ "MainBGM" ] },
            { "AudioSource": "SFX", "Sounds": [ "BallJump", "BallDestroy", "NumberCount", "PowerUpActive" ] },
            { "AudioSource": "OneShot", "Sounds": [ "ClickButton", "CloseButton", "CollectCoin", "LevelShow", "PlayButton" ] }
          ],
          "TutorialSectionStep": [ 2, 1 ],
          "TutorialExcludeStepArray": [ 1002 ],
          "AreaTypeLength": { "Data": [
            { "Area": "Empty", "Length": 1 }, { "Area": "Normal", "Length": 1 },
            { "Area": "Hard", "Length": 1 }, { "Area": "Bonus", "Length": 1 } ] },
          "RealmLevelMax": 2,
          "InvisibleSeconds": 5,
          "CoinAmount": 1,
          "ScoreAmount": 1,
          "RealmDefaultSpeed": 14.0,
          "ReviveSeconds": 5
        }
        """;

    public string CrossPromotionData { get; set; } = """
        { "Data": [ { "Game": "Orbitra", "HasAndroidTv": true, "Identifier": "com.zuvik.orbitra" } ] }
        """;

    public string StaticRoute { get; set; } = "Index,Normal,Hard,Empty,Bonus,Speed\n1,2,0,2,2,1.0\n2,1,1,2,2,1.5\n";

    /// <summary>Header on line 1; Empty on lines 2–9, Normal 10–17, Hard 18–25, Bonus 26–33.</summary>
    public string StaticArea { get; set; } = "AREATYPE,Index,Number,Left,Right\n"
        + Layout("Empty", 1, "Road,Road")
        + Layout("Normal", 1, "Road,Road", "Hole,Road")
        + Layout("Hard", 1, "Road,Road", "Hole,StaticWall")
        + Layout("Bonus", 1, "Coin,Coin");

    /// <summary>
    /// Prices follow the position in the enum: the first ball costs 0, the second 100, the third
    /// 200. A new BallType gets its row by itself.
    /// </summary>
    public string StaticShop { get; set; } = "BALLTYPE,Price\n" + string.Join("\n",
        System.Enum.GetNames<BallType>().Select((name, i) => name + "," + (i * 100))) + "\n";

    /// <summary>
    /// The PowerUp description is quoted because it contains a comma, which would otherwise split
    /// it into a fifth field.
    /// </summary>
    public string StaticAchievement { get; set; } = """
        ACHIEVEMENTTYPE,Count,Reward,Desc
        Revive,1,50,Revive once
        PowerUp,5,60,"Pick up 5 power-ups, any kind"
        ZuvikCoin,100,75,Collect 100 coins
        BallVariant,3,100,Play with 3 balls
        DoubleCoin,2,60,Double your coins twice
        """;

    public string SceneData { get; set; } = """
        { "Data": [ { "Scene": "Splash", "ShowLoading": false }, { "Scene": "Game", "ShowLoading": true } ], "LoadingTimeMin": 2.0 }
        """;

    /// <summary>Eight rows numbered 8 down to 1; the given cells fill the first rows, road the rest.</summary>
    public static string Layout(string kind, int index, params string[] cells)
    {
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < Const.OBSTACLE_NUMBER_IN_ONE_AREA; i++)
        {
            // A Bonus row that is not given gets a coin on the left. Cells past the last row are
            // ignored.
            string lanes = i < cells.Length ? cells[i] : (kind == "Bonus" ? "Coin,Road" : "Road,Road");
            // Layout("Normal", 1, "Road,Road", "Hole,Road") starts with "Normal,1,8,Road,Road" and
            // "Normal,1,7,Hole,Road". Every row ends in a line break, so layouts can be joined
            // directly.
            text.Append(kind).Append(',').Append(index).Append(',').Append(8 - i).Append(',').Append(lanes).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>Replaces line <paramref name="line"/> (1-based) of <paramref name="text"/>.</summary>
    public static string WithLine(string text, int line, string replacement)
    {
        string[] lines = text.Split('\n');
        // A line number outside the text throws.
        lines[line - 1] = replacement;
        return string.Join("\n", lines);
    }

    public static string WithoutLine(string text, int line)
    {
        var lines = text.Split('\n').ToList();
        // The lines after the removed one move up by one, which matters when several edits are
        // chained.
        lines.RemoveAt(line - 1);
        return string.Join("\n", lines);
    }

    public Dictionary<string, string> Texts() => new(StringComparer.Ordinal)
    {
        [AssetFiles.GAME_INIT_DATA] = GameInitData,
        [AssetFiles.CROSS_PROMOTION_DATA] = CrossPromotionData,
        [AssetFiles.STATIC_ROUTE] = StaticRoute,
        [AssetFiles.STATIC_AREA] = StaticArea,
        [AssetFiles.STATIC_SHOP] = StaticShop,
        [AssetFiles.STATIC_ACHIEVEMENT] = StaticAchievement,
        [AssetFiles.SCENE_DATA] = SceneData,
    };

    internal StaticDataLoader Loader() => TestAssets.Loader(Texts());
}

/*
 * Checks how the loader turns table texts into StaticTables, and how it refuses bad ones with a
 * TableLoadException that carries file, line and reason. Most tests start from a TableFixture, a
 * small set of valid texts, change one or more of them and then load. Faults that stop the load
 * are listed in BrokenTables and run through one theory, while rows that are merely hidden by
 * earlier ones must load with warnings. The scene table is loaded by a separate call and has its
 * own tests.
 */
using Zuvik;

namespace Vorpa.Game.Tests.Data;

public class StaticDataLoaderTests : QuietLogTest
{
    public static TheoryData<string, Action<TableFixture>, string, int, string> BrokenTables => new()
    {
        // Bad input.
        { "missing file", f => f.StaticShop = null!, "StaticShop.csv", 0, "the file is missing (asset StaticShop, assets/data/StaticShop.csv)" },
        { "empty file", f => f.StaticRoute = "\n\n", "StaticRoute.csv", 0, "the file is empty; it needs the header row Index,Normal,Hard,Empty,Bonus,Speed" },
        { "unknown column", f => f.StaticShop = f.StaticShop.Replace("Price", "Cost"), "StaticShop.csv", 1, "unknown column 'Cost'" },
        { "missing column", f => f.StaticRoute = "Index,Normal,Hard,Empty,Bonus\n1,2,0,2,2\n", "StaticRoute.csv", 1, "missing column 'Speed'" },
        { "repeated column", f => f.StaticShop = "BALLTYPE,Price,Price\nCommon,0,0\n", "StaticShop.csv", 1, "column 'Price' appears twice" },
        { "too few cells", f => f.StaticArea = TableFixture.WithLine(f.StaticArea, 12, "Normal,1,6,Road"), "StaticArea.csv", 12, "4 cells, but the header has 5" },
        { "too many cells", f => f.StaticRoute = TableFixture.WithLine(f.StaticRoute, 3, "2,1,1,2,2,1.5,"), "StaticRoute.csv", 3, "7 cells, but the header has 6" },
        { "unknown area kind", f => f.StaticArea = TableFixture.WithLine(f.StaticArea, 10, "Norml,1,8,Road,Road"), "StaticArea.csv", 10, "AREATYPE: 'Norml' is not an area kind (Empty, Normal, Hard, Bonus)" },
        { "area kind by number", f => f.StaticArea = TableFixture.WithLine(f.StaticArea, 10, "1,1,8,Road,Road"), "StaticArea.csv", 10, "AREATYPE: '1' is not an area kind" },
        { "unknown obstacle", f => f.StaticArea = TableFixture.WithLine(f.StaticArea, 11, "Normal,1,7,Wal,Road"), "StaticArea.csv", 11, "Left: 'Wal' is not an obstacle (Road, Hole, StaticWall, DynamicWall, PedalLeft, PedalRight, Coin, PowerUp, or its number)" },
        { "obstacle number out of range", f => f.StaticArea = TableFixture.WithLine(f.StaticArea, 11, "Normal,1,7,Road,8"), "StaticArea.csv", 11, "Right: 8 is not an obstacle number (0 to 7)" },
        { "unknown ball", f => f.StaticShop = TableFixture.WithLine(f.StaticShop, 4, "Lave,200"), "StaticShop.csv", 4, "BALLTYPE: 'Lave' is not a ball (Common, Wheel, Lava" },
        { "unknown achievement", f => f.StaticAchievement = TableFixture.WithLine(f.StaticAchievement, 2, "Revival,1,50,Revive once"), "StaticAchievement.csv", 2, "ACHIEVEMENTTYPE: 'Revival' is not an achievement kind" },
        { "word for a number", f => f.StaticShop = TableFixture.WithLine(f.StaticShop, 3, "Wheel,ten"), "StaticShop.csv", 3, "Price: 'ten' is not a whole number" },
        { "decimal for a whole number", f => f.StaticArea = TableFixture.WithLine(f.StaticArea, 10, "Normal,1.5,8,Road,Road"), "StaticArea.csv", 10, "Index: '1.5' is not a whole number" },
        { "comma decimal", f => f.StaticRoute = TableFixture.WithLine(f.StaticRoute, 2, "1,2,0,2,2,\"1,0\""), "StaticRoute.csv", 2, "Speed: '1,0' is not a number" },
        { "unclosed quote", f => f.StaticAchievement = TableFixture.WithLine(f.StaticAchievement, 3, "PowerUp,5,60,\"Pick up"), "StaticAchievement.csv", 3, "a quoted cell is not closed" },
        { "json syntax", f => f.GameInitData = "{ \"RealmLevelMax\": 2,, }", "GameInitData.json", 1, "Invalid property identifier character" },
        { "json empty", f => f.CrossPromotionData = "", "CrossPromotionData.json", 0, "the file is empty" },
        { "unknown sound name", f => f.GameInitData = f.GameInitData.Replace("\"BallJump\"", "\"Boing\""), "GameInitData.json", 4, "'Boing' is not a Sound (MainBGM, ClickButton" },
        { "sound by number", f => f.GameInitData = f.GameInitData.Replace("\"BallJump\"", "4"), "GameInitData.json", 4, "'4' is not a Sound (MainBGM" },
        { "unknown member", f => f.GameInitData = f.GameInitData.Replace("\"ReviveSeconds\"", "\"ReviveSecs\""), "GameInitData.json", 17, "Could not find member 'ReviveSecs'" },
        { "missing member", f => f.GameInitData = f.GameInitData.Replace("\"CoinAmount\": 1,", string.Empty), "GameInitData.json", 18, "Required property 'CoinAmount' not found in JSON" },
        { "unknown studio title", f => f.CrossPromotionData = f.CrossPromotionData.Replace("Orbitra", "Orbit"), "CrossPromotionData.json", 1, "'Orbit' is not a StudioGame" },

        // Rules the game relies on.
        { "level without a route", f => f.GameInitData = f.GameInitData.Replace("\"RealmLevelMax\": 2", "\"RealmLevelMax\": 3"), "StaticRoute.csv", 0, "no row for level 3; every level from 1 to RealmLevelMax 3 needs one" },
        { "level with too few areas", f => f.StaticRoute = TableFixture.WithLine(f.StaticRoute, 3, "2,1,0,2,0,1.5"), "StaticRoute.csv", 3, "level 2 gives 3 areas (Normal 1, Hard 0, Bonus 0 and two Empty); a level needs at least 4" },
        { "level with no speed", f => f.StaticRoute = TableFixture.WithLine(f.StaticRoute, 3, "2,1,1,2,2,0"), "StaticRoute.csv", 3, "Speed is 0; it must be above 0" },
        { "level 0", f => f.StaticRoute += "0,1,1,2,2,1\n", "StaticRoute.csv", 4, "Index is 0; levels start at 1" },
        { "kind without a layout count", f => f.GameInitData = f.GameInitData.Replace("{ \"Area\": \"Bonus\", \"Length\": 1 }", "{ \"Area\": \"Hard\", \"Length\": 2 }"), "GameInitData.json", 0, "AreaTypeLength has no entry for Bonus" },
        { "kind with no layouts", f => f.GameInitData = f.GameInitData.Replace("{ \"Area\": \"Bonus\", \"Length\": 1 }", "{ \"Area\": \"Bonus\", \"Length\": 0 }"), "GameInitData.json", 0, "AreaTypeLength gives Bonus 0 layouts" },
        { "layout missing", f => f.GameInitData = f.GameInitData.Replace("{ \"Area\": \"Hard\", \"Length\": 1 }", "{ \"Area\": \"Hard\", \"Length\": 2 }"), "StaticArea.csv", 0, "layout Hard 2 has no rows; AreaTypeLength gives Hard 2 layouts, numbered 1 to 2" },
        { "layout with 7 rows", f => f.StaticArea = TableFixture.WithoutLine(f.StaticArea, 21), "StaticArea.csv", 18, "layout Hard 1 has 7 rows (lines 18, 19, 20, 21, 22, 23, 24); a layout needs exactly 8" },
        { "layout with 9 rows", f => f.StaticArea += "Normal,1,9,Road,Road\n", "StaticArea.csv", 10, "layout Normal 1 has 9 rows" },
        { "repeated row number", f => f.StaticArea = TableFixture.WithLine(f.StaticArea, 13, "Normal,1,7,Road,Road"), "StaticArea.csv", 13, "layout Normal 1 repeats Number 7 (first on line 11)" },
        { "unrouted sound", f => f.GameInitData = f.GameInitData.Replace(", \"PlayButton\"", string.Empty), "GameInitData.json", 0, "no AudioTypeData entry lists the sound PlayButton" },
        { "ball without a price", f => f.StaticShop = TableFixture.WithoutLine(f.StaticShop, 11), "StaticShop.csv", 0, "no price for the ball Electro" },
        { "negative price", f => f.StaticShop = TableFixture.WithLine(f.StaticShop, 3, "Wheel,-5"), "StaticShop.csv", 3, "Price is -5; it cannot be negative" },
        { "achievement without a row", f => f.StaticAchievement = TableFixture.WithoutLine(f.StaticAchievement, 6), "StaticAchievement.csv", 0, "no row for the achievement DoubleCoin" },
        { "achievement target 0", f => f.StaticAchievement = TableFixture.WithLine(f.StaticAchievement, 2, "Revive,0,50,Revive once"), "StaticAchievement.csv", 2, "Count is 0; a target needs at least 1 event" },
        { "achievement without text", f => f.StaticAchievement = TableFixture.WithLine(f.StaticAchievement, 2, "Revive,1,50, "), "StaticAchievement.csv", 2, "Desc is empty" },
        { "no level cap", f => f.GameInitData = f.GameInitData.Replace("\"RealmLevelMax\": 2", "\"RealmLevelMax\": 0"), "GameInitData.json", 0, "RealmLevelMax is 0; it must be at least 1" },
        { "no default speed", f => f.GameInitData = f.GameInitData.Replace("14.0", "0"), "GameInitData.json", 0, "RealmDefaultSpeed is 0; it must be above 0" },
        { "no revive time", f => f.GameInitData = f.GameInitData.Replace("\"ReviveSeconds\": 5", "\"ReviveSeconds\": 0"), "GameInitData.json", 0, "ReviveSeconds is 0; it must be at least 1" },
        { "no tutorial section", f => f.GameInitData = f.GameInitData.Replace("[ 2, 1 ]", "[ ]").Replace("[ 1002 ]", "[ ]"), "GameInitData.json", 0, "TutorialSectionStep is empty" },
        { "excluded step outside the tutorial", f => f.GameInitData = f.GameInitData.Replace("[ 1002 ]", "[ 1003 ]"), "GameInitData.json", 0, "TutorialExcludeStepArray lists 1003, which is not a tutorial step" },
        { "null title", f => f.CrossPromotionData = "{ \"Data\": [ null ] }", "CrossPromotionData.json", 0, "Data[0] is null" },
        { "null layout count", f => f.GameInitData = f.GameInitData.Replace("{ \"Area\": \"Empty\", \"Length\": 1 }", "null"), "GameInitData.json", 10, "AreaTypeLength.Data[0]" },
        { "title without store id", f => f.CrossPromotionData = f.CrossPromotionData.Replace("com.zuvik.orbitra", " "), "CrossPromotionData.json", 0, "Data[0] (Orbitra) has no Identifier" },
    };

    /// <summary>
    /// Baseline for the other tests: if the untouched fixture did not load, a failure in a broken
    /// case would prove nothing about its edit.
    /// </summary>
    [Fact]
    public async Task The_fixture_itself_loads()
    {
        StaticTables tables = await new TableFixture().Loader().LoadAsync();

        // No warnings here means that the warnings expected in the hidden-row test come only from
        // the rows added there.
        Assert.Empty(tables.Warnings);
        // The text contains a comma, so it arrives whole only if the quoted cell was read as one.
        Assert.Equal("Pick up 5 power-ups, any kind", tables.StaticAchievement.Get(AchievementType.PowerUp).Desc);
    }

    /// <summary>
    /// The name only labels the failure message. File and line must match exactly, while the reason
    /// needs to contain just the given part, so long lists of valid names can be cut short in the
    /// cases.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenTables))]
    public async Task A_broken_table_stops_the_load_with_file_line_and_reason(
        string name, Action<TableFixture> breakIt, string file, int line, string problem)
    {
        var fixture = new TableFixture();
        breakIt(fixture);
        Dictionary<string, string> texts = fixture.Texts();
        // A null text stands for a missing file, so its address is taken out before the loader is
        // built. ToList collects the keys first, so that the dictionary is not changed while the
        // query is still reading it.
        foreach (string address in texts.Where(t => t.Value == null).Select(t => t.Key).ToList())
        {
            texts.Remove(address);
        }

        // The loader is built from the edited dictionary, not from the fixture, because the
        // removals above exist only in that dictionary.
        TableLoadException e = await Assert.ThrowsAsync<TableLoadException>(() => TestAssets.Loader(texts).LoadAsync());

        // All three parts are checked in one assertion so that a mismatch shows the case name and
        // the full message received.
        Assert.True(file == e.File && line == e.Line && e.Problem.Contains(problem, StringComparison.Ordinal),
            name + ": got \"" + e.Message + "\"");
        Assert.StartsWith(line > 0 ? file + " line " + line + ": " : file + ": ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Line_numbers_count_blank_lines_and_survive_windows_line_ends_and_a_byte_order_mark()
    {
        var fixture = new TableFixture
        {
            StaticShop = "\uFEFFBALLTYPE,Price\r\n\r\nCommon,0\r\nWheel,x\r\n",
        };

        TableLoadException e = await Assert.ThrowsAsync<TableLoadException>(() => fixture.Loader().LoadAsync());

        // Comparing the full message also covers the other two hazards. A byte order mark left in
        // place would spoil the first column name, and a carriage return left in the cell would
        // show up inside the quotes around x.
        Assert.Equal("StaticShop.csv line 4: Price: 'x' is not a whole number", e.Message);
    }

    [Fact]
    public async Task Quoted_cells_keep_commas_and_doubled_quotes()
    {
        var fixture = new TableFixture();
        // Covers three rules in one row: spaces around a number are ignored, a space may come
        // before the opening quote, and a doubled quote inside a quoted cell stands for one quote.
        fixture.StaticAchievement = TableFixture.WithLine(fixture.StaticAchievement, 2, "Revive, 1 ,50, \"Say \"\"again\"\", once\"");

        StaticTables tables = await fixture.Loader().LoadAsync();

        StaticAchievementData row = tables.StaticAchievement.Get(AchievementType.Revive);
        // The comma after again stays in the text because it lies inside the quotes; as a
        // separator it would have given the row a fifth cell.
        Assert.Equal((1, "Say \"again\", once"), (row.Count, row.Desc));
    }

    [Fact]
    public async Task Obstacles_may_be_given_by_name_or_number()
    {
        var fixture = new TableFixture();
        fixture.StaticArea = TableFixture.WithLine(fixture.StaticArea, 11, "Normal,1,7,1,Coin");

        StaticTables tables = await fixture.Loader().LoadAsync();

        // Layout rows come back with the largest Number first, so index 0 is row 8 and index 1 is
        // the edited row 7.
        StaticAreaData row = tables.StaticArea.GetLayout(AreaType.Normal, 1)[1];
        Assert.Equal(((int)Zuvik.Enum.Obstacle.Hole, (int)Zuvik.Enum.Obstacle.Coin), (row.Left, row.Right));
    }

    /// <summary>
    /// Duplicates are not fatal because the lookups take the first match, so the added entries
    /// below cannot change what the game uses. The load still has to mention each of them.
    /// </summary>
    [Fact]
    public async Task Rows_that_an_earlier_row_hides_load_with_a_warning()
    {
        var fixture = new TableFixture();
        fixture.StaticRoute += "1,5,5,2,2,3.0\n";
        fixture.StaticShop += "Lava,1\n";
        fixture.StaticArea += TableFixture.Layout("Normal", 2, "Road,Road");
        // Lists PlayButton under BGM as well, ahead of its OneShot entry, so the added entry wins
        // this time.
        fixture.GameInitData = fixture.GameInitData.Replace("\"Sounds\": [ \"MainBGM\" ]", "\"Sounds\": [ \"MainBGM\", \"PlayButton\" ]");

        StaticTables tables = await fixture.Loader().LoadAsync();

        // The order is part of the expectation: init data, routes, areas, then shop. Reordering
        // the checks in the loader would break this comparison.
        Assert.Equal(
            new[]
            {
                "GameInitData.json: the sound PlayButton is listed on BGM and on OneShot; it plays on BGM",
                "StaticRoute.csv line 4: level 1 repeats line 2; the first row is used",
                "StaticArea.csv line 34: layout Normal 2 is never drawn; AreaTypeLength gives Normal 1 layouts",
                "StaticShop.csv line 12: Lava repeats line 4; the first price is used",
            },
            tables.Warnings);
        // Each warning must also be logged exactly once.
        Assert.Equal(4, Recorder.Count(Vorpa.Platform.LogLevel.Warning, string.Empty));
        Assert.Equal(1.0f, tables.StaticRoute.Get(1).Speed);
    }

    /// <summary>
    /// The first case lacks the Game scene. The second lists both scenes, so that the negative
    /// loading time is the only thing left to reject.
    /// </summary>
    [Theory]
    [InlineData("{ \"Data\": [ { \"Scene\": \"Splash\", \"ShowLoading\": false } ] }", "no entry for the scene Game")]
    [InlineData("{ \"Data\": [ { \"Scene\": \"Splash\", \"ShowLoading\": false }, { \"Scene\": \"Game\", \"ShowLoading\": true } ], \"LoadingTimeMin\": -1 }", "LoadingTimeMin is -1")]
    public async Task A_broken_scene_table_is_rejected(string text, string problem)
    {
        var fixture = new TableFixture { SceneData = text };

        // Scene faults come from LoadSceneDataAsync; the other texts in the fixture remain valid.
        TableLoadException e = await Assert.ThrowsAsync<TableLoadException>(() => fixture.Loader().LoadSceneDataAsync());

        Assert.Equal("SceneData.json", e.File);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_scene_table_defaults_its_loading_time_and_lets_a_later_entry_win()
    {
        // Leaves out LoadingTimeMin and lists Game twice, first with true and then with false.
        var fixture = new TableFixture
        {
            SceneData = "{ \"Data\": [ { \"Scene\": \"Game\", \"ShowLoading\": true }, { \"Scene\": \"Splash\", \"ShowLoading\": true }, { \"Scene\": \"Game\", \"ShowLoading\": false } ] }",
        };

        SceneData scenes = await fixture.Loader().LoadSceneDataAsync();

        // A missing loading time is filled in from the constant, unlike a missing CoinAmount in
        // the init data, which stops the load.
        Assert.Equal(SceneData.DEFAULT_LOADING_TIME_MIN, scenes.LoadingTimeMin);
        // Here the last entry wins, the opposite of the first-row rule in the route, shop and
        // sound tables.
        Assert.False(scenes.Dictionary[Zuvik.Enum.Scene.Game]);
    }

    [Fact]
    public async Task A_folder_without_the_files_reports_the_first_missing_one()
    {
        // Creates a new, uniquely named folder, so parallel runs cannot meet in it and it surely
        // holds no tables.
        string empty = Directory.CreateTempSubdirectory("vorpa-tables-").FullName;
        try
        {
            TableLoadException e = await Assert.ThrowsAsync<TableLoadException>(() => StaticDataLoader.FromFolder(empty).LoadAsync());
            // With every file absent, the one named shows which table is reported first, so this
            // also pins GameInitData to the front.
            Assert.Equal("GameInitData.json: the file is missing (asset GameInitData, assets/data/GameInitData.json)", e.Message);
        }
        finally
        {
            // Removes the folder even when an assertion fails.
            Directory.Delete(empty, recursive: true);
        }
    }
}

/*
 * Loads the game's shipped data files through the real loader and checks them against rules that a
 * valid file can still break, such as rising level speeds, rising ball prices and sounds on their
 * expected channels. The table tests each load a fresh StaticTables from TestAssets and then only
 * read it, so they do not depend on one another. Two further tests drive DataStatic, once with a
 * complete folder and once with a load that fails. The complete one replaces the static
 * DeviceChecks.Current while it runs and has to put it back.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Data;

public class ShippedDataTests : QuietLogTest
{
    [Fact]
    public async Task Every_shipped_table_loads_and_passes_its_checks_without_warnings()
    {
        StaticTables tables = await TestAssets.LoadShippedAsync();

        Assert.Empty(tables.Warnings);
        // The loader reports a warning both in tables.Warnings and in the log, so both have to be
        // empty.
        Assert.Equal(0, Recorder.Count(LogLevel.Warning, string.Empty));
        Assert.Equal("StaticArea.csv", tables.StaticArea.SheetName);
        Assert.Equal("StaticArea", tables.StaticArea.WorksheetName);
    }

    [Fact]
    public async Task The_scene_table_loads_with_the_game_scene_showing_loading()
    {
        // The scene table has its own load method and is not part of the StaticTables that
        // LoadAsync returns.
        SceneData scenes = await StaticDataLoader.FromFolder(TestAssets.Root).LoadSceneDataAsync();

        Assert.Equal(2.0f, scenes.LoadingTimeMin);
        Assert.False(scenes.Dictionary[Zuvik.Enum.Scene.Splash]);
        Assert.True(scenes.Dictionary[Zuvik.Enum.Scene.Game]);
    }

    [Fact]
    public async Task Every_shipped_layout_passes_the_passability_rules_at_every_speed()
    {
        StaticTables tables = await TestAssets.LoadShippedAsync();
        var rules = new LayoutRules(BallController.AIR_TIME);

        List<LayoutProblem> problems = rules.CheckAll(tables.StaticArea, tables.StaticRoute, tables.InitData);

        // Joining the messages makes a failing run list every layout problem at once instead of
        // only a count.
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems.Select(p => p.Message)));
        // One more speed than there are levels is expected, so a cap of 10 must give 11 entries.
        // This also shows that the check above did not run over an empty list of speeds.
        Assert.Equal(tables.InitData.RealmLevelMax + 1, LayoutRules.Speeds(tables.StaticRoute, tables.InitData).Count);
    }

    [Fact]
    public async Task The_levels_get_faster_and_harder_and_end_with_bonus_areas()
    {
        StaticTables tables = await TestAssets.LoadShippedAsync();
        GameInitData init = tables.InitData;
        // A floor on the cap also keeps the loops below meaningful: with a cap of 1 the comparison
        // loop would not run at all.
        Assert.True(init.RealmLevelMax >= 10);

        // Level 1 is the baseline with a speed of exactly 1, and each later row is compared with
        // the one before it, so a single dip anywhere in the sequence fails.
        StaticRouteData previous = tables.StaticRoute.Get(1);
        Assert.Equal(1.0f, previous.Speed);
        for (int level = 2; level <= init.RealmLevelMax; level++)
        {
            StaticRouteData row = tables.StaticRoute.Get(level);
            Assert.True(row.Speed > previous.Speed, "level " + level + " is not faster than the one before");
            // The comparison is strict, so two neighbouring levels with equal shares fail. A row
            // with neither normal nor hard areas gives NaN, which also fails.
            Assert.True(HardShare(row) > HardShare(previous), "level " + level + " has no larger share of hard areas");
            previous = row;
        }

        for (int level = 1; level <= init.RealmLevelMax; level++)
        {
            StaticRouteData row = tables.StaticRoute.Get(level);
            Assert.True(row.Bonus >= 1, "level " + level + " has no bonus area");
            // An odd count would lose its last area, as the message says, so the count in each row
            // has to stay even.
            Assert.True(row.AreaCount % 2 == 0, "level " + level + " drops its last area (odd area count)");
        }
    }

    [Fact]
    public async Task There_are_enough_layouts_and_the_empty_ones_are_all_road()
    {
        StaticTables tables = await TestAssets.LoadShippedAsync();
        AreaTypeLengthDictionary lengths = tables.InitData.AreaTypeLength;

        Assert.True(lengths[AreaType.Normal] >= 8);
        Assert.True(lengths[AreaType.Hard] >= 8);
        Assert.True(lengths[AreaType.Bonus] >= 4);
        // Layout numbers start at 1, so the count itself is the last valid index.
        for (int index = 1; index <= lengths[AreaType.Empty]; index++)
        {
            // Left and Right hold plain integers, hence the casts; comparing them as a pair shows
            // both cells when a row fails.
            Assert.All(tables.StaticArea.GetLayout(AreaType.Empty, index), row =>
                Assert.Equal(((int)Zuvik.Enum.Obstacle.Road, (int)Zuvik.Enum.Obstacle.Road), (row.Left, row.Right)));
        }
    }

    [Fact]
    public async Task Ball_prices_rise_from_a_free_common_ball()
    {
        StaticTables tables = await TestAssets.LoadShippedAsync();

        Assert.Equal(0, tables.StaticShop.GetPrice(BallType.Common));
        // GetValues sorts by numeric value, not by the order of rows in the shop file. A new ball
        // must therefore cost more than the ball whose enum value comes just before its own.
        BallType[] balls = System.Enum.GetValues<BallType>();
        for (int i = 1; i < balls.Length; i++)
        {
            Assert.True(tables.StaticShop.GetPrice(balls[i]) > tables.StaticShop.GetPrice(balls[i - 1]), balls[i] + " is not dearer than " + balls[i - 1]);
        }
    }

    [Fact]
    public async Task Sounds_play_on_the_channels_the_mix_expects()
    {
        StaticTables tables = await TestAssets.LoadShippedAsync();
        GameInitData init = tables.InitData;

        Assert.Equal(Zuvik.Enum.AudioSource.BGM, init.GetAudioType(Zuvik.Enum.Sound.MainBGM));
        foreach (Zuvik.Enum.Sound sfx in new[] { Zuvik.Enum.Sound.BallJump, Zuvik.Enum.Sound.BallDestroy, Zuvik.Enum.Sound.NumberCount, Zuvik.Enum.Sound.PowerUpActive })
        {
            Assert.Equal(Zuvik.Enum.AudioSource.SFX, init.GetAudioType(sfx));
        }

        foreach (Zuvik.Enum.Sound oneShot in new[] { Zuvik.Enum.Sound.ClickButton, Zuvik.Enum.Sound.CloseButton, Zuvik.Enum.Sound.CollectCoin, Zuvik.Enum.Sound.LevelShow, Zuvik.Enum.Sound.PlayButton })
        {
            Assert.Equal(Zuvik.Enum.AudioSource.OneShot, init.GetAudioType(oneShot));
        }
    }

    [Fact]
    public async Task Static_data_takes_the_tables_and_starts_both_ad_countdowns()
    {
        // DeviceChecks.Current is shared static state, so the old value is kept for the finally
        // block.
        IDeviceChecks before = DeviceChecks.Current;
        try
        {
            DeviceChecks.Current = new Core.ScriptedDeviceChecks(tv: false, playServices: true);
            var data = new DataStatic();
            // Reading the countdowns before the load proves that the 3 and 2 further down are set
            // by LoadAsync and not by the constructor.
            Assert.Equal((0, 0), (data.InterstitialAdsCount, data.CrossPromotionAdsCount));

            Assert.True(await data.LoadAsync(StaticDataLoader.FromFolder(TestAssets.Root)));

            Assert.True(data.IsDeviceHasPlayServices);
            Assert.Equal((3, 2), (data.InterstitialAdsCount, data.CrossPromotionAdsCount));
            Assert.NotNull(data.StaticRoute.Find(1));
            Assert.False(data.CrossPromotionData.Dict.ContainsKey(Zuvik.Enum.StudioGame.Vorpa));
            Assert.Equal(11, data.CrossPromotionData.Dict.Count);
        }
        finally
        {
            // Runs even when an assertion throws; otherwise later tests would see the scripted
            // device.
            DeviceChecks.Current = before;
        }
    }

    [Fact]
    public async Task A_failed_load_leaves_the_countdowns_at_0()
    {
        var data = new DataStatic();

        // Only the shop table is spoiled here, and the failure reaches the caller as an exception,
        // not as a false result.
        await Assert.ThrowsAsync<TableLoadException>(() => data.LoadAsync(TestAssets.LoaderWith(AssetFiles.STATIC_SHOP, null)));

        Assert.Equal((0, 0), (data.InterstitialAdsCount, data.CrossPromotionAdsCount));
        // InitData stays null although the shop was the table that failed, so a failed load leaves
        // no half-filled state behind.
        Assert.Null(data.InitData);
    }

    [Fact]
    public void The_fonts_are_shipped_under_their_addresses()
    {
        foreach (Zuvik.Enum.Font font in System.Enum.GetValues<Zuvik.Enum.Font>())
        {
            // The enum member name doubles as the asset address, so renaming a Font member breaks
            // the lookup unless AssetFiles changes with it.
            Assert.True(AssetFiles.TryGetPath(font.ToString(), out string path), font + " has no file");
            // The size floor catches a stub file that merely exists.
            Assert.True(new FileInfo(Path.Combine(TestAssets.Root, path)).Length > 10_000, path + " is missing or empty");
        }

        Assert.True(File.Exists(Path.Combine(TestAssets.Root, "assets/fonts/OFL-1.1.txt")));
    }

    /// <summary>
    /// Empty and bonus areas are left out of the share. The cast avoids integer division: 1 normal
    /// and 1 hard give 0.5, where whole numbers would give 0.
    /// </summary>
    private static float HardShare(StaticRouteData row) => row.Hard / (float)(row.Normal + row.Hard);
}

using Newtonsoft.Json;
using Vorpa.Game.Tests.Core;
using Vorpa.Game.Tests.Services;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Game;

/// <summary>
/// The daily achievements counted by a real game, headless, not signed in on a device with play services:
/// the autopilot plays the track (coins and power-ups picked up by the balls themselves), takes the revive
/// and the double coins by the scripted network's videos and plays again with another ball. Every counter
/// rises where its event happens, and the record on the device holds them.
/// </summary>
public sealed class AchievementCountingTests : Vorpa.Game.Tests.World.TrackTest
{
    private readonly ScriptedAdvertising _ads = new();

    public AchievementCountingTests()
    {
        DeviceChecks.Current = new ScriptedDeviceChecks(tv: false, playServices: true);
        GameServices.Advertising = _ads;
    }

    private AchievementData Achievement => DataSelf.GetInstance()!.Achievement!;

    private int this[AchievementType type] => Achievement[type];

    /// <summary>Progress stops at the day's target: <paramref name="events"/> counted up to it.</summary>
    private int Capped(AchievementType type, int events) => Math.Min(events, Data.StaticAchievement.Get(type).Count);

    [Fact]
    public void A_played_game_raises_all_five_counters_where_their_events_happen()
    {
        SharedRandom.Seed(11);
        Options.Autoplay = true;
        Manager.GetInstance()!.Ads.Initialize();
        StartGameScene();
        Data.CrossPromotionAdsCount = 100;
        Data.InterstitialAdsCount = 100;
        Assert.True(RunUntilNews(() => Screen.Phase == GamePhase.Playing, 30), "no game started");
        Assert.All(System.Enum.GetValues<AchievementType>().Where(t => t != AchievementType.BallVariant), t => Assert.Equal(0, this[t]));
        Assert.Equal(1, this[AchievementType.BallVariant]);

        // The balls pick up what lies in their lanes; each pick-up counts as it happens.
        Assert.True(Host.RunUntil(() => World.CountPowerUp >= 1 && World.CountCoin >= 3, 60 * 240), "no power-up and coins in four minutes of play: " + World.CountPowerUp + " power-ups, " + World.CountCoin + " coins");
        Assert.Equal(Capped(AchievementType.PowerUp, World.CountPowerUp), this[AchievementType.PowerUp]);
        Assert.Equal(Capped(AchievementType.ZuvikCoin, World.CountCoin), this[AchievementType.ZuvikCoin]);
        Assert.Equal(0, this[AchievementType.Revive]);

        // A death: the autopilot watches the revive video, which pays the revive.
        Screen.Gameover(new SceneObject("Hole BlueCity"));
        Assert.True(RunUntilNews(() => Screen.PopupGameover.AlreadyRevive, 20), "no revive taken");
        Assert.Equal(1, this[AchievementType.Revive]);
        Assert.Equal(0, this[AchievementType.DoubleCoin]);
        Assert.True(RunUntilNews(() => Screen.Phase == GamePhase.Playing, 20), "the revived game never went on");

        // The next death goes to the results; the autopilot doubles the coins with a second video.
        Host.RunSeconds(2);
        int coins = World.CountCoin;
        int powerUps = World.CountPowerUp;
        Screen.Gameover(new SceneObject("StaticWall BlueCity"));
        Assert.True(RunUntilNews(() => this[AchievementType.DoubleCoin] == 1, 20), "no double coins counted");
        Assert.Equal(1, this[AchievementType.Revive]);
        Assert.Equal(Capped(AchievementType.ZuvikCoin, coins), this[AchievementType.ZuvikCoin]);
        Assert.Equal(Capped(AchievementType.PowerUp, powerUps), this[AchievementType.PowerUp]);
        Assert.Equal([Const.ADS_REWARDED_VIDEO, Const.ADS_REWARDED_VIDEO], _ads.Shows);

        // Another ball for the next game: a second variant when it starts, counted once however often it plays.
        UserData user = DataSelf.GetInstance()!.User!;
        user.BallDictionary[BallType.Wheel].IsPurchased = true;
        user.CurrentBall = BallType.Wheel;
        Assert.True(RunUntilNews(() => Screen.Games == 2 && Screen.Phase == GamePhase.Playing, 20), "no second game");
        Assert.Equal(2, this[AchievementType.BallVariant]);
        Assert.Equal([BallType.Common, BallType.Wheel], Achievement.BallVariant.Order());

        // What the device keeps: the record as it was saved after the double coins.
        AchievementData stored = JsonConvert.DeserializeObject<AchievementData>(Encryption.Decrypt(PreferencesStore.OpenIn(Options.DataDirectory).GetString("Achievement")!))!;
        Assert.Equal(1, stored.AchievementDictionary[AchievementType.Revive]);
        Assert.Equal(1, stored.AchievementDictionary[AchievementType.DoubleCoin]);
        Assert.Equal(Capped(AchievementType.ZuvikCoin, coins), stored.AchievementDictionary[AchievementType.ZuvikCoin]);
        Assert.Equal(Capped(AchievementType.PowerUp, powerUps), stored.AchievementDictionary[AchievementType.PowerUp]);
        Assert.Equal(0, Runtime.ExceptionCount);
    }
}

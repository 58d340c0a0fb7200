using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Game;

/// <summary>The developer runs' player: from the menu into a game, through its one revive, and again from the results.</summary>
public sealed class AutopilotTests : Vorpa.Game.Tests.World.TrackTest
{
    private readonly Vorpa.Game.Tests.Services.ScriptedAdvertising _ads = new() { Manual = true };

    public AutopilotTests()
    {
        DeviceChecks.Current = new Vorpa.Game.Tests.Core.ScriptedDeviceChecks(tv: false, playServices: true);
        GameServices.Advertising = _ads;
    }

    [Fact]
    public void It_presses_play_takes_the_revive_after_a_death_and_restarts_after_the_next()
    {
        Options.Autoplay = true;
        Manager.GetInstance()!.Ads.Initialize();
        StartGameScene();
        Data.CrossPromotionAdsCount = 100;
        Assert.True(Host.RunUntil(() => Screen.Phase == GamePhase.Playing, 60 * 5), "no game started");
        Assert.Equal(1, Screen.Games);

        // The third game over opens with an interstitial, which the autopilot skips once it lets itself be.
        Data.InterstitialAdsCount = 1;
        Screen.Gameover(new SceneObject("Hole BlueCity"));
        Assert.True(RunUntilNews(() => _ads.Shown != null), "no interstitial");
        Host.RunSeconds(2.0);
        Assert.NotNull(_ads.Shown);
        var interstitial = (Vorpa.Game.Tests.Services.ScriptedAdvertising.Video)_ads.Shown!;
        interstitial.CanSkip = true;

        // The revive's video is watched to its end, however long the skip button has been up.
        Assert.True(RunUntilNews(() => _ads.Shown is { Placement: Const.ADS_REWARDED_VIDEO }), "no revive video");
        var revive = (Vorpa.Game.Tests.Services.ScriptedAdvertising.Video)_ads.Shown!;
        Host.RunSeconds(2.0);
        Assert.Same(revive, _ads.Shown);
        revive.CanClose = true;
        Assert.True(RunUntilNews(() => Screen.Phase == GamePhase.Reviving), "no revive taken");
        Assert.True(Host.RunUntil(() => Screen.Phase == GamePhase.Playing, 60 * 8), "the revived game never went on");
        Assert.True(Screen.PopupGameover.AlreadyRevive);
        Assert.Equal(1, Screen.Games);

        // The results offer double coins: the autopilot takes them with a second video, then plays again.
        Screen.CoinIncrease();
        Screen.Gameover(new SceneObject("StaticWall BlueCity"));
        Assert.True(RunUntilNews(() => _ads.Shown != null), "no double-coin video");
        ((Vorpa.Game.Tests.Services.ScriptedAdvertising.Video)_ads.Shown!).CanClose = true;
        Assert.True(RunUntilNews(() => Screen.Games == 2 && Screen.Phase == GamePhase.Playing), "no new game after the results");
        Assert.Equal([Const.ADS_INTERSTITIAL, Const.ADS_REWARDED_VIDEO, Const.ADS_REWARDED_VIDEO], _ads.Shows);
        Assert.False(Screen.PopupGameover.AlreadyRevive);
        Assert.Equal(2, Screen.Deaths);
        Assert.Equal(0, Runtime.ExceptionCount);
    }
}

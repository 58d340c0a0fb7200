/*
 * Plays the panels as a television user would, with nothing but simulated key presses once a panel
 * is open. The constructor swaps the device checks before it starts the scene, and Dispose puts
 * them back. Each step presses a key, waits where the effect takes several frames, and then reads
 * the focus through Focused. The class starts the scene itself, because ShopTest's constructor
 * would have started it before the device could be swapped.
 */
using Vorpa.Game.Tests.Core;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Shop;

/// <summary>
/// The shop and the daily panel driven by the remote alone: where the focus opens, how the arrows pick
/// a ball, and how the centre button buys, equips, claims and goes back.
/// </summary>
public sealed class TelevisionPanelsTests : Vorpa.Game.Tests.World.TrackTest
{
    /// <summary>
    /// Captured by a field initialiser, which runs before the constructor body replaces the static
    /// value, so it holds the checks that were in place before.
    /// </summary>
    private readonly IDeviceChecks _device = DeviceChecks.Current;

    public TelevisionPanelsTests()
    {
        // Must come before StartGameScene, so that the scene is built for a television.
        DeviceChecks.Current = new ScriptedDeviceChecks(tv: true, playServices: false);
        StartGameScene();
        LoadPopups();
        User.FinishTutorial();
        Host.RunSeconds(0.5);
    }

    private static UserData User => DataSelf.GetInstance()!.User!;

    private ShopUI Shop => Screen.ShopUI;

    public override void Dispose()
    {
        // Restored before the base clean-up, since the static value would otherwise carry over
        // into later tests.
        DeviceChecks.Current = _device;
        base.Dispose();
    }

    [Fact]
    public void In_the_shop_the_arrows_pick_a_ball_and_the_centre_button_buys_equips_and_goes_back()
    {
        User.ZuvikCoin = 1000;
        Screen.SetActiveShop(true);
        Host.RunFrames(2);
        // Comparing the whole list also proves that no second selector has the focus.
        Assert.Equal(["Box Common"], Focused(Shop.SceneObject));

        Press(Key.Down);
        Assert.Equal(["Box Wheel"], Focused(Shop.SceneObject));
        // The focus moves first and the selection follows, so the status is polled. It starts as
        // equipped for the Common ball, which makes the change to not bought a clear signal.
        Assert.True(Host.RunUntil(() => Shop.CurrentStatus == ShopUI.Status.HaveNotBuy, 60), "the focused ball was not selected");
        Assert.Equal(BallType.Wheel, Shop.SelectedBox!.Type);

        // The box's action: the question, confirmed by the centre button on its focused confirm.
        Press(Key.Enter);
        // The popup must be active and its transition over before the next press, or the key would
        // not reach the confirm button.
        Assert.True(Host.RunUntil(() => PopupBase.PopupStack.Count > 0 && PopupBase.PopupStack.Peek() is PopupSelection { IsPopupActive: true } && !PopupBase.AlredyTriggerClose, 120), "no question");
        Host.RunFrames(10);
        Press(Key.Enter);
        Assert.True(Host.RunUntil(() => User.BallDictionary[BallType.Wheel].IsPurchased && PopupBase.PopupStack.Count == 0 && !PopupBase.AlredyTriggerClose, 120), "the ball was not bought");
        Assert.Equal(1000 - Data.StaticShop.GetPrice(BallType.Wheel), User.ZuvikCoin);

        Press(Key.Enter);
        Assert.True(Host.RunUntil(() => User.CurrentBall == BallType.Wheel, 60), "the ball was not equipped");

        // The first Up goes from the Wheel's box to the Common one, and the second goes on to the
        // back button.
        Press(Key.Up);
        Press(Key.Up);
        Assert.Equal(["Back"], Focused(Shop.SceneObject));
        Press(Key.Enter);
        Assert.False(Shop.IsShown);
        Assert.Equal(GamePhase.MainMenu, Screen.Phase);

        // Opened again, the focus is on the selected ball's box alone (the last one it passed), not on back.
        Screen.SetActiveShop(true);
        Host.RunFrames(2);
        Assert.Equal(["Box " + Shop.SelectedBox!.Type], Focused(Shop.SceneObject));
        // Moving up over the Common box selected it, so the shop reopens there although the Wheel
        // is the equipped ball.
        Assert.Equal(BallType.Common, Shop.SelectedBox.Type);
        Assert.Equal(0, Runtime.ExceptionCount);
    }

    [Fact]
    public void The_daily_panel_opens_on_its_first_claimable_box_and_the_centre_button_claims_it()
    {
        AchievementData achievement = DataSelf.GetInstance()!.Achievement!;
        // Adds the required count to the progress one by one, which makes the coin box claimable
        // before the panel opens.
        for (int i = 0; i < Data.StaticAchievement.Get(AchievementType.ZuvikCoin).Count; i++)
        {
            achievement[AchievementType.ZuvikCoin] = achievement[AchievementType.ZuvikCoin] + 1;
        }

        int before = User.ZuvikCoin;
        DailyAchievementUI panel = Screen.DailyAchievement;
        Screen.SetActiveDailyAchievement(true);
        Host.RunFrames(2);
        Assert.Equal(["Box ZuvikCoin"], Focused(panel.SceneObject));

        Press(Key.Enter);
        Assert.Equal(before + Data.StaticAchievement.Get(AchievementType.ZuvikCoin).Reward, User.ZuvikCoin);
        Assert.Contains(AchievementType.ZuvikCoin, achievement.ClaimedAchievement);

        // Nothing left to claim: the next opening starts on the first box.
        Screen.SetActiveDailyAchievement(false);
        Screen.SetActiveDailyAchievement(true);
        Host.RunFrames(2);
        Assert.Equal(["Box Revive"], Focused(panel.SceneObject));
    }

    /// <summary>
    /// Names the focused selectors on active objects under the root; the list is empty when nothing
    /// has the focus.
    /// </summary>
    private static List<string> Focused(SceneObject root)
    {
        var selectors = new List<MenuSelector>();
        root.GetComponentsInChildren(selectors, includeInactive: false);
        return selectors.Where(s => s.IsSelectActive).Select(s => s.Name).ToList();
    }

    private void Press(Key key)
    {
        Host.Input.TapNext(key);
        Host.RunFrames(3);
    }
}

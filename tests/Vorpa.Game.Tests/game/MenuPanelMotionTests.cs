using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Game;

/// <summary>The menu's panels open with a pop and close with a short motion, and the menu's title never shows above them.</summary>
public sealed class MenuPanelMotionTests : Vorpa.Game.Tests.World.TrackTest
{
    public MenuPanelMotionTests()
    {
        StartGameScene();
    }

    private SceneObject Title => Screen.MainMenuObject.Transform.Find("Title")!.SceneObject;

    public static TheoryData<string> Panels => new() { "shop", "options", "daily" };

    private (MenuPanel Panel, Action<bool> Open) Of(string name) => name switch
    {
        "shop" => (Screen.ShopUI, Screen.SetActiveShop),
        "options" => (Screen.Option, Screen.SetActiveOption),
        _ => (Screen.DailyAchievement, Screen.SetActiveDailyAchievement),
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_pops_in_over_a_hidden_title_and_shrinks_away_before_it_hides(string name)
    {
        (MenuPanel panel, Action<bool> open) = Of(name);
        Transform body = panel.Motion!.Target!;
        open(true);
        Assert.True(panel.IsOpen);
        Assert.False(Title.ActiveSelf);
        Assert.Equal(PopupAnimations.OPEN_SCALE_FROM, body.LocalScale.X, 2);

        // Past the overshoot, then at rest.
        float largest = 0f;
        for (int i = 0; i < 20; i++)
        {
            Host.RunFrames(1);
            largest = MathF.Max(largest, body.LocalScale.X);
        }

        Assert.True(largest > 1.02f, "no overshoot: " + largest);
        Assert.Equal(1f, body.LocalScale.X, 3);

        open(false);
        Assert.False(panel.IsOpen);
        Assert.True(panel.SceneObject.ActiveSelf, "the panel vanished without its close motion");
        Assert.True(Title.ActiveSelf);
        Host.RunSeconds(PopupAnimations.CLOSE_SECONDS + 0.05);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_panel_opened_again_during_its_close_stays_open()
    {
        Screen.SetActiveOption(true);
        Host.RunSeconds(0.5);
        Screen.SetActiveOption(false);
        Host.RunFrames(2);
        Screen.SetActiveOption(true);
        Host.RunSeconds(0.5);

        Assert.True(Screen.Option.IsOpen);
        Assert.True(Screen.Option.SceneObject.ActiveSelf);
        Assert.Equal(1f, Screen.Option.Motion!.Target!.LocalScale.X, 3);
    }

    [Fact]
    public void The_panels_move_while_the_game_time_stands_still()
    {
        Runtime.Clock.TimeScale = 0f;
        Screen.SetActiveDailyAchievement(true);
        Host.RunSeconds(0.5);
        Assert.Equal(1f, Screen.DailyAchievement.Motion!.Target!.LocalScale.X, 3);
        Runtime.Clock.TimeScale = 1f;
    }
}

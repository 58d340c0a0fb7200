using Newtonsoft.Json;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Game;

/// <summary>The first game's controls card and the loading overlay's pop.</summary>
public sealed class MenuPanelTests : Vorpa.Game.Tests.World.TrackTest
{
    public MenuPanelTests() => StartGameScene();

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void The_controls_card_closes_on_its_key_marks_the_tutorial_done_and_starts_the_game(Key key)
    {
        Screen.ButtonPlay.Play();
        Host.RunSeconds(1.6);
        Assert.True(Screen.TutorialUI.IsShown);

        Host.Input.TapNext(key);
        Host.RunFrames(1);

        Assert.False(Screen.TutorialUI.IsShown);
        Assert.Equal(GamePhase.Playing, Screen.Phase);
        string stored = PreferencesStore.OpenIn(Options.DataDirectory).GetString("User")!;
        Assert.True(JsonConvert.DeserializeObject<UserData>(Encryption.Decrypt(stored))!.HasDoneTutorial);
    }

    [Theory]
    [InlineData(0f, 0.8f)]
    [InlineData(0.15f, 1.05f)]
    [InlineData(0.25f, 1f)]
    [InlineData(5f, 1f)]
    public void The_loading_overlay_pops_its_panel_in(float seconds, float scale) =>
        Assert.Equal(scale, LoadingPulse.TweenScale(seconds), 3);
}

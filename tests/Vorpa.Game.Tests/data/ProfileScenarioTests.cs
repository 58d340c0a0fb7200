using Newtonsoft.Json;
using Vorpa.Game.Tests.World;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Data;

/// <summary>A played game's result reaches the local store and a later launch reads it back.</summary>
public sealed class ProfileScenarioTests : TrackTest
{
    [Fact]
    public void A_game_ended_by_a_hole_saves_its_coins_and_best_score_for_the_next_launch()
    {
        SharedRandom.Seed(5);
        Options.Autoplay = true;
        Host.FrameSeconds = 1.0 / 30.0;
        StartGameScene();

        // Play on the autopilot until coins were taken, then let the balls run into the next hole.
        Assert.True(Host.RunUntil(() => Screen.Coins >= 3, 30 * 120), "no coins taken in two minutes");
        Autopilot pilot = Screen.SceneObject.GetComponentInChildren<Autopilot>(true) ?? FindAutopilot();
        pilot.Enabled = false;
        Assert.True(Host.RunUntil(() => Screen.Deaths == 1, 30 * 120), "the balls never died");
        int coins = Screen.Coins;
        long score = Screen.Score;

        // Nobody takes the revive: the offer runs out and the game settles on the device.
        Assert.True(Host.RunUntil(() => DataSelf.GetInstance()!.User!.ZuvikCoin == coins, 30 * 8));

        // A later launch: a store opened afresh on the same folder holds the same profile.
        var reopened = PreferencesStore.OpenIn(Options.DataDirectory);
        var user = JsonConvert.DeserializeObject<UserData>(Encryption.Decrypt(reopened.GetString("User")!))!;
        Assert.Equal(coins, user.ZuvikCoin);
        Assert.Equal(score, user.HighScore);
        Assert.True(score > 0);

        string raw = File.ReadAllText(Path.Combine(Options.DataDirectory, PreferencesStore.FILE_NAME));
        Assert.DoesNotContain("ZuvikCoin", raw);
        Assert.DoesNotContain("HighScore", raw);
    }

    private Autopilot FindAutopilot()
    {
        var found = new List<Autopilot>();
        Runtime.FindComponents(found, includeInactive: true);
        return Assert.Single(found);
    }
}

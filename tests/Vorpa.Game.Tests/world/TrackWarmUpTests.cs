using Zuvik;

namespace Vorpa.Game.Tests.World;

/// <summary>The cycles run behind the loading screen at start-up leave no trace on the track of the first game.</summary>
public sealed class TrackWarmUpTests : TrackTest
{
    private const int SEED = 7;

    [Fact]
    public void After_start_up_the_track_is_the_one_a_new_game_lays_out_from_the_same_random_state()
    {
        SharedRandom.Seed(SEED);
        StartGameScene();
        List<string> started = Layout();

        SharedRandom.Seed(SEED);
        Await(World.DefaultRealm());

        Assert.Equal(Layout(), started);
        Assert.Equal(Zuvik.World.MOVER_START, World.Mover.Transform.Position);
        Assert.False(World.Mover.IsMoving);
        Assert.Equal((0, 320f), (World.Cycles, World.MaxRealmZ));
        Assert.Equal(0, Screen.LevelTextInfo.ShowCount);
        Assert.Equal(0, Runtime.ExceptionCount);
    }

    /// <summary>Level and kind, each realm's place, description, environment and obstacles, and the queued descriptions.</summary>
    private List<string> Layout()
    {
        var layout = new List<string> { World.Level + " " + World.RealmType };
        foreach (Realm realm in World.Realms)
        {
            layout.Add(Z(realm) + " " + realm.RealmData + " " + realm.Environment.Current!.Name);
            layout.Add(string.Join(",", Slots(realm).Select(s => s.ObstacleType + "/" + s.ObstacleObject!.Name + "/" + s.RoadObject?.Name)));
        }

        layout.AddRange(World.Queue.Select(r => r.ToString()));
        return layout;
    }
}

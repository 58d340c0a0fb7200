using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.World;

/// <summary>
/// The game's assets with plain environments registered at the 21 environment addresses, and the game
/// scene (screen, world, mover) on demand. Environment loads can be held back to keep a build pending.
/// </summary>
public abstract class TrackTest : GameTest
{
    private TaskCompletionSource? _environmentGate;

    protected TrackTest()
    {
        RegisterGame();
        foreach (Enum.Realm realm in System.Enum.GetValues<Enum.Realm>())
        {
            for (int index = 0; index < 7; index++)
            {
                string address = Zuvik.Scenery.Environment.GetAddress(realm, index);
                Runtime.Assets.RegisterAsync(address, async () =>
                {
                    if (_environmentGate != null)
                    {
                        await _environmentGate.Task;
                    }

                    SceneObject template = SceneObject.CreateTemplate(address);
                    SceneObject.Create("Scenery", template.Transform);
                    return template;
                });
            }
        }
    }

    protected GameScreen Screen => GameScreen.Current!;

    protected Zuvik.World World => Screen.World;

    protected DataStatic Data => DataStatic.GetInstance()!;

    /// <summary>Builds the game scene and runs frames until the screen has started (track built for level 1).</summary>
    protected GameScreen StartGameScene()
    {
        // The sign-in sequence tells a device without the games service so in a popup.
        LoadPopups();

        GameSceneBuilder.Build(Runtime.Scenes.ActiveScene, Options);
        GameScreen screen = GameScreen.Current!;
        Assert.True(RunUntilSignedIn(() => screen.IsInitialize, 600), "the game screen did not start");
        return screen;
    }

    public override void Dispose()
    {
        // The screen registers itself in a static: it must not outlive this test's runtime.
        ForgetScreen();
        base.Dispose();
    }

    /// <summary>Destroys the current screen, if any (one may be left over from another test's runtime).</summary>
    protected static void ForgetScreen()
    {
        if (ScreenBase.GetInstance() is { } screen)
        {
            SceneObject.Destroy(screen.SceneObject);
        }
    }

    /// <summary>The general popups (information, selection...), made at start-up by the manager.</summary>
    protected void LoadPopups()
    {
        Manager manager = Manager.GetInstance()!;
        if (manager.Popup.Canvas == null)
        {
            Await(manager.Popup.LoadAssetAsync(manager.Addressable));
        }
    }

    protected async Task LoadSoundsAsync()
    {
        Manager manager = Manager.GetInstance()!;
        await manager.Audio.LoadAssetAsync(manager.Addressable);
    }

    protected int SoundsPlayed(string what, Zuvik.Enum.Sound sound) =>
        Host.Audio.Events.Count(e => e.What == what && e.ClipName == sound.ToString());

    /// <summary>
    /// Environment loads wait until <see cref="ReleaseEnvironments"/>. The stocked environments go back to
    /// the asset layer first, so the next environment shown has to be loaded.
    /// </summary>
    protected void HoldEnvironments()
    {
        AddressableManager assets = Manager.GetInstance()!.Addressable;
        ObstacleStock stock = ObstacleStock.Of(assets);
        var drain = new SceneObject("Drained Environments");
        foreach (Enum.Realm realm in System.Enum.GetValues<Enum.Realm>())
        {
            for (int index = 0; index < 7; index++)
            {
                while (stock.TryTake(Zuvik.Scenery.Environment.GetAddress(realm, index), drain.Transform, out SceneObject stocked))
                {
                    assets.Release(stocked);
                }
            }
        }

        SceneObject.Destroy(drain);
        _environmentGate = new TaskCompletionSource();
    }

    protected void ReleaseEnvironments()
    {
        TaskCompletionSource? gate = _environmentGate;
        _environmentGate = null;
        gate?.SetResult();
    }

    /// <summary>Replaces the route table with the given rows.</summary>
    protected void SetRoutes(params StaticRouteData[] rows) => Data.StaticRoute.dataArray = rows;

    /// <summary>Every layout of every kind becomes eight rows of <paramref name="left"/> / <paramref name="right"/>.</summary>
    protected void SetAllLayouts(Enum.Obstacle left, Enum.Obstacle right, int rows = 8)
    {
        var table = new List<StaticAreaData>();
        foreach (AreaType type in System.Enum.GetValues<AreaType>())
        {
            for (int index = 1; index <= Data.InitData.AreaTypeLength[type]; index++)
            {
                for (int number = rows; number >= 1; number--)
                {
                    table.Add(new StaticAreaData(type, index, number, (int)left, (int)right));
                }
            }
        }

        Data.StaticArea.dataArray = table.ToArray();
    }

    protected static float Z(Realm realm) => realm.Transform.Position.Z;

    protected void AssertSpacedFrom(float first)
    {
        for (int i = 0; i < World.Realms.Count; i++)
        {
            Assert.Equal(first + (160f * i), Z(World.GetRealm(i)), 3);
        }
    }

    protected static IEnumerable<Obstacle> Slots(Realm realm)
    {
        foreach (Area area in realm.Areas)
        {
            foreach (Obstacle slot in area.LeftObstacles)
            {
                yield return slot;
            }

            foreach (Obstacle slot in area.RightObstacles)
            {
                yield return slot;
            }
        }
    }

    protected static Vector3 Along(float z) => new(0, 0, z);
}

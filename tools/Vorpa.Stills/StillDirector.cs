using System.Numerics;
using Vorpa.Platform;
using Vorpa.Platform.Raylib;
using Zuvik;
using ZEnum = Zuvik.Enum;

namespace Vorpa.Stills;

/// <summary>A still could not be set up (the game did not reach a state in time).</summary>
public sealed class StillException(string message) : Exception(message);

/// <summary>
/// Sets the real game up for each still: lays the front realm out with chosen obstacles, puts the mover
/// (with the view and the balls) at a chosen place, waits for the scene to settle and saves the frame.
/// Counters and banners are saved twice with time stopped: as shown, and with their text hidden, so the
/// two pictures tell which pixels are text and what stands behind them.
/// </summary>
public sealed partial class StillDirector
{
    /// <summary>Where the judged row stands ahead of the balls: two rows, where a player decides to jump, and five, as it comes out of the haze.</summary>
    public static readonly float[] ROWS_AHEAD = [20f, 50f];

    /// <summary>Ordinary environments the obstacles are shown in: their scenery and atmosphere differ.</summary>
    public static readonly int[] ENVIRONMENTS = [2, 4, 6];

    private const int SETTLE_FRAMES = 20;

    private static readonly (ZEnum.Obstacle Left, ZEnum.Obstacle Right)[] _pairs =
    [
        (ZEnum.Obstacle.StaticWall, ZEnum.Obstacle.DynamicWall),
        (ZEnum.Obstacle.PedalLeft, ZEnum.Obstacle.PedalRight),
        (ZEnum.Obstacle.Hole, ZEnum.Obstacle.Hole),
        (ZEnum.Obstacle.Coin, ZEnum.Obstacle.PowerUp),
    ];

    private readonly WindowedHost _host;
    private readonly string _folder;
    private readonly StillManifest _manifest;

    public StillDirector(WindowedHost host, string folder)
    {
        _host = host;
        _folder = folder;
        _manifest = new StillManifest(host.Runtime.Display.Width, host.Runtime.Display.Height);
    }

    private Runtime Runtime => _host.Runtime;

    public void Run(string? only)
    {
        Directory.CreateDirectory(_folder);
        GameScreen screen = BootToMenu();
        if (only == "screens")
        {
            Screens(screen);
            _manifest.Write(Path.Combine(_folder, "stills.json"));
            return;
        }

        // Into play as a returning player would (no controls card), then the track holds still.
        if (DataSelf.GetInstance()?.User is { } user)
        {
            user.FinishTutorial();
        }

        screen.PlayGame();
        for (int i = 0; i < 600 && screen.Phase != GamePhase.Playing; i++)
        {
            Frames(1);
        }

        if (screen.Phase != GamePhase.Playing)
        {
            throw new StillException("The game did not start from its menu in 600 frames.");
        }

        screen.World.StopMove();

        // The first level's banner comes and goes.
        Frames(180);

        if (only is null or "obstacles")
        {
            Obstacles(screen);
        }

        if (only is null or "views")
        {
            Views(screen);
        }

        if (only is null or "hud")
        {
            Hud(screen);
        }

        _manifest.Write(Path.Combine(_folder, "stills.json"));
    }

    private GameScreen BootToMenu()
    {
        // The start-up's messages (no games service, consent) are answered as the autopilot answers them.
        var popups = new AutopilotPopups();
        for (int i = 0; i < 60 * 30; i++)
        {
            if (GameScreen.Current is { IsInitialize: true } screen && screen.Phase == GamePhase.MainMenu && PopupBase.PopupStack.Count == 0 && !PopupBase.AlredyTriggerClose)
            {
                Frames(30);
                return screen;
            }

            popups.Answer(1f / 60f);
            Frames(1);
        }

        throw new StillException("The game did not reach its main menu in 30 s of frames.");
    }

    /// <summary>Each obstacle kind in each realm kind and ordinary environment, one pair of lanes a still.</summary>
    private void Obstacles(GameScreen screen)
    {
        foreach (ZEnum.Realm realm in System.Enum.GetValues<ZEnum.Realm>())
        {
            foreach (int environment in ENVIRONMENTS)
            {
                foreach ((ZEnum.Obstacle left, ZEnum.Obstacle right) in _pairs)
                {
                    float rowZ = Lay(screen.World, realm, environment, [(left, right)]);
                    foreach (float ahead in ROWS_AHEAD)
                    {
                        PlaceMover(screen.World, rowZ - ahead);
                        string name = realm + "-" + environment + "-" + left + "-" + right + "-" + ahead;
                        var still = new Still(name, name + ".png", realm.ToString(), environment);
                        AddObstacle(still, left, -RealmTemplate.LANE_OFFSET, rowZ);
                        AddObstacle(still, right, RealmTemplate.LANE_OFFSET, rowZ);
                        Save(still);
                    }
                }
            }
        }
    }

    /// <summary>A composed view of each realm kind: walls, pedals, a hole, a coin and a power-up ahead.</summary>
    private void Views(GameScreen screen)
    {
        foreach (ZEnum.Realm realm in System.Enum.GetValues<ZEnum.Realm>())
        {
            float rowZ = Lay(
                screen.World,
                realm,
                3,
                [
                    (ZEnum.Obstacle.Coin, ZEnum.Obstacle.Road),
                    (ZEnum.Obstacle.StaticWall, ZEnum.Obstacle.Hole),
                    (ZEnum.Obstacle.Road, ZEnum.Obstacle.PowerUp),
                    (ZEnum.Obstacle.PedalLeft, ZEnum.Obstacle.DynamicWall),
                    (ZEnum.Obstacle.Hole, ZEnum.Obstacle.PedalRight),
                ]);
            PlaceMover(screen.World, rowZ - 12f);
            Save(new Still("view-" + realm, "view-" + realm + ".png", realm.ToString(), 3));

            // The left ball in the air with its shadow on the road, then both shielded with their timers.
            screen.BallList[0].Jump();
            Frames(16);
            Save(new Still("jump-" + realm, "jump-" + realm + ".png", realm.ToString(), 3));
            Frames(90);
            screen.SetInvisible(true);
            Frames(80);
            Save(new Still("shield-" + realm, "shield-" + realm + ".png", realm.ToString(), 3));
            Frames(60 * 5);
        }
    }

    /// <summary>Lays every realm out as road in one realm kind and environment, then the rows from the third row of the front realm on; returns the first row's middle.</summary>
    private float Lay(World world, ZEnum.Realm realm, int environment, (ZEnum.Obstacle Left, ZEnum.Obstacle Right)[] rows)
    {
        var builds = new List<Task>();
        for (int i = 0; i < world.Realms.Count; i++)
        {
            builds.Add(world.GetRealm(i).Apply(new RealmData(realm, environment, [AreaType.Empty, AreaType.Empty])));
        }

        Await(Task.WhenAll(builds), "the realms' build");
        Realm front = world.GetRealm(0);
        List<Obstacle> left = Slots(front, true);
        List<Obstacle> right = Slots(front, false);
        const int FIRST = 2;
        builds.Clear();
        for (int r = 0; r < rows.Length; r++)
        {
            builds.Add(left[FIRST + r].Apply(realm, rows[r].Left));
            builds.Add(right[FIRST + r].Apply(realm, rows[r].Right));
        }

        Await(Task.WhenAll(builds), "the rows' build");
        return left[FIRST].Transform.Position.Z;
    }

    private static List<Obstacle> Slots(Realm realm, bool left)
    {
        var slots = new List<Obstacle>();
        foreach (Area area in realm.Areas)
        {
            slots.AddRange(left ? area.LeftObstacles : area.RightObstacles);
        }

        slots.Sort((a, b) => a.Transform.Position.Z.CompareTo(b.Transform.Position.Z));
        return slots;
    }

    private void PlaceMover(World world, float z)
    {
        world.Mover.Transform.Position = new Vector3(0, 0, z);
        AtmosphereBlender.For(Runtime).Restart();
        Frames(SETTLE_FRAMES);
    }

    private void Save(Still still)
    {
        Frames(1, Path.Combine(_folder, still.File));
        _manifest.Stills.Add(still);
    }

    /// <summary>Runs frames; with a path the last one is saved there.</summary>
    private void Frames(int count, string? png = null)
    {
        int target = _host.FramesRun + count;
        if (!_host.Run(target, png) || _host.FramesRun < target)
        {
            throw new StillException("The window stopped before frame " + target + (png != null ? " (" + png + ")" : string.Empty) + ".");
        }
    }

    private void Await(Task task, string what)
    {
        for (int i = 0; i < 600 && !task.IsCompleted; i++)
        {
            Frames(1);
        }

        if (!task.IsCompleted)
        {
            throw new StillException(what + " did not finish in 600 frames.");
        }

        task.GetAwaiter().GetResult();
    }
}

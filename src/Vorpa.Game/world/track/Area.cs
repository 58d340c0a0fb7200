using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// A block of eight obstacle rows, 10 units apart, one slot per lane. Each build lays out one layout of
/// the area's kind, drawn at random; the slots rebuild only what changed.
/// </summary>
public sealed class Area : Component
{
    /// <summary>Distance between two rows.</summary>
    public const int SIZE = Const.OBSTACLE_SIZE;

    public const string ROW_COUNT_ERROR = "Obstacle Length is not as it should be. Current Length: {";

    /// <summary>The left-lane slots, one per row.</summary>
    public Obstacle[] LeftObstacles = Array.Empty<Obstacle>();

    /// <summary>The right-lane slots, one per row.</summary>
    public Obstacle[] RightObstacles = Array.Empty<Obstacle>();

    /// <summary>The kind and number of the layout laid out last ("Normal 3"), for the death statistics; empty before the first build.</summary>
    public string Layout { get; private set; } = string.Empty;

    private readonly List<StaticAreaData> _rows = new(Const.OBSTACLE_NUMBER_IN_ONE_AREA);

    // The slots' builds of one layout, kept from one build to the next rather than made anew.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<long, string> _layoutNames = new();

    private readonly Task[] _builds = new Task[Const.OBSTACLE_NUMBER_IN_ONE_AREA * 2];

    /// <summary>Lays out one layout of <paramref name="type"/>; a layout without exactly eight rows fails before any slot changes.</summary>
    public async Task Apply(Enum.Realm realm, AreaType type)
    {
        DataStatic data = DataStatic.GetInstance()!;
        int number = SharedRandom.Range(1, data.InitData.AreaTypeLength[type] + 1);
        data.StaticArea.GetLayout(type, number, _rows);
        if (_rows.Count != Const.OBSTACLE_NUMBER_IN_ONE_AREA)
        {
            throw new InvalidOperationException(ROW_COUNT_ERROR + _rows.Count + "}");
        }

        Layout = LayoutName(type, number);

        for (int i = 0; i < _rows.Count; i++)
        {
            StaticAreaData row = _rows[i];
            _builds[2 * i] = LeftObstacles[i].Apply(realm, (Enum.Obstacle)row.Left);
            _builds[(2 * i) + 1] = RightObstacles[i].Apply(realm, (Enum.Obstacle)row.Right);

            // The slots' parents give the lanes their sideways offset.
            var local = new Vector3(0, 0, SIZE * i);
            LeftObstacles[i].Transform.LocalPosition = local;
            RightObstacles[i].Transform.LocalPosition = local;
        }

        Task all = Tasks.WhenAll(_builds);
        Array.Clear(_builds);
        await all;
    }

    /// <summary>The name a layout goes by in the statistics: its kind and number.</summary>
    public static string LayoutName(AreaType type, int number)
    {
        // Made once per layout and kept: a realm's rebuild names its two areas without a new text each time.
        long key = ((long)type << 32) | (uint)number;
        return _layoutNames.TryGetValue(key, out string? name)
            ? name
            : _layoutNames.GetOrAdd(key, type + " " + number.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Names every layout the tables list, ahead of play: no rebuild in a game makes a name then.</summary>
    public static void NameLayouts(GameInitData init)
    {
        ArgumentNullException.ThrowIfNull(init);
        foreach (AreaType type in System.Enum.GetValues<AreaType>())
        {
            int count;
            try
            {
                count = init.AreaTypeLength[type];
            }
            catch (KeyNotFoundException)
            {
                continue;
            }

            for (int number = 1; number <= count; number++)
            {
                LayoutName(type, number);
            }
        }
    }

    /// <summary>Starts (or freezes) the moving walls and pedals of the area.</summary>
    public void PlayObstacleAnimation(bool isPlay)
    {
        for (int i = 0; i < LeftObstacles.Length; i++)
        {
            LeftObstacles[i].PlayAnimation(isPlay);
        }

        for (int i = 0; i < RightObstacles.Length; i++)
        {
            RightObstacles[i].PlayAnimation(isPlay);
        }
    }

    /// <summary>Bound on the template to the trigger the balls pass as they approach the area.</summary>
    public void StartObstacleAnimation() => PlayObstacleAnimation(true);

    /// <summary>Bound on the template to the trigger the balls pass once the area is behind them.</summary>
    public void FreezeObstacleAnimation() => PlayObstacleAnimation(false);

    /// <summary>Bound on the template to the scoring trigger of each row.</summary>
    public void IncreaseScore() => GameScreen.Current?.ScoreIncrease();

    /// <summary>
    /// Rebuilds every hole as road of the realm kind it was built in: the left lane first, then the right.
    /// Right after a level rise the world has the next kind while the realms around the balls still show
    /// the last one, so the world's kind would lay road of the wrong look.
    /// </summary>
    public async Task ChangeAllHoleToRoad()
    {
        Enum.Realm fallback = GameScreen.Current?.World.RealmType ?? Enum.Realm.BlueCity;
        await ChangeHolesToRoad(LeftObstacles, fallback);
        await ChangeHolesToRoad(RightObstacles, fallback);
    }

    /// <summary>Authoring aid: a new slot named "Obstacle" under <paramref name="parent"/>.</summary>
    public Obstacle CreateNewObstacle(Transform parent)
    {
        SceneObject slot = SceneObject.Create("Obstacle", parent);
        return slot.AddComponent<Obstacle>();
    }

    private static Task ChangeHolesToRoad(Obstacle[] slots, Enum.Realm fallback)
    {
        // The road comes out of the stock at once as a rule: only what is still on its way is waited for.
        List<Task>? pending = null;
        for (int i = 0; i < slots.Length; i++)
        {
            Obstacle slot = slots[i];
            if (slot.ObstacleType == Enum.Obstacle.Hole)
            {
                Task applied = slot.Apply(slot.RealmType ?? fallback, Enum.Obstacle.Road);
                if (!applied.IsCompletedSuccessfully)
                {
                    (pending ??= new List<Task>()).Add(applied);
                }
            }
        }

        return pending == null ? Task.CompletedTask : Task.WhenAll(pending);
    }
}

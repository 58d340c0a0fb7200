using System.Globalization;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The route queue of a level, the level rise and the track speed.</summary>
public sealed partial class World
{
    public const string SPEED_LOG = "Change Speed To {0}";

    // The log line of each route row, written once: speed checks come every realm. Keyed by the row itself,
    // so the lookup is code every table of references already compiled.
    private readonly Dictionary<StaticRouteData, string> _speedLogs = new(ReferenceEqualityComparer.Instance);

    // The route's working lists, kept from one level to the next rather than made anew at every rise.
    private readonly List<AreaType> _routeAreas = new();
    private readonly List<int> _routeEnvironments = new();

    // Descriptions the realms have been rebuilt from and let go, laid out again for the next levels.
    private readonly Stack<RealmData> _spareRealmData = new();

    // The most realms a level's route holds: the route's queue is made with room for them.
    private int _mostRealmsInALevel;

    /// <summary>
    /// Room for the longest level's route, made ahead of play: its working lists, spare descriptions for
    /// two levels' realms besides those the track shows, and the spares' stack with room for them all. A level rise
    /// then lays its route out in what is there.
    /// </summary>
    private void PrepareRouteRoom()
    {
        DataStatic? data = DataStatic.GetInstance();
        if (data == null)
        {
            return;
        }

        int mostAreas = 0;
        for (int level = 1; level <= data.InitData.RealmLevelMax; level++)
        {
            StaticRouteData row = data.StaticRoute.Get(level);
            mostAreas = Math.Max(mostAreas, row.Normal + row.Hard + 2 + row.Bonus);
        }

        int mostRealms = (mostAreas / 2) + 1;
        _mostRealmsInALevel = mostRealms;
        _routeAreas.EnsureCapacity(mostAreas);
        _routeEnvironments.EnsureCapacity(mostRealms);
        _realmDataQueue.EnsureCapacity(mostRealms);
        // The realms hold some, the queue the rest of a level's; at a rise the spares must cover a whole level.
        int spares = (2 * mostRealms) + RealmNumber;
        _spareRealmData.EnsureCapacity(spares + RealmNumber);
        while (_spareRealmData.Count < spares)
        {
            _spareRealmData.Push(new RealmData(Enum.Realm.BlueCity, 0, new AreaType[2]));
        }
    }

    /// <summary>Applies the current level's speed factor; bound through the game screen to the realms' speed checkers.</summary>
    public void SpeedCheck()
    {
        StaticRouteData row = DataStatic.GetInstance()!.StaticRoute.Get(Level);
        SetSpeed(row.Speed);
        if (!_speedLogs.TryGetValue(row, out string? line))
        {
            line = string.Format(CultureInfo.InvariantCulture, SPEED_LOG, row.Speed);
            _speedLogs.Add(row, line);
        }

        Log.Info(line);
    }

    /// <summary>The speed lines of every level, written ahead of play: a level's first speed check formats nothing.</summary>
    private void PrepareSpeedLines()
    {
        DataStatic? data = DataStatic.GetInstance();
        if (data == null)
        {
            return;
        }

        for (int level = 1; level <= data.InitData.RealmLevelMax; level++)
        {
            StaticRouteData row = data.StaticRoute.Get(level);
            if (!_speedLogs.ContainsKey(row))
            {
                _speedLogs.Add(row, string.Format(CultureInfo.InvariantCulture, SPEED_LOG, row.Speed));
            }
        }
    }

    public void SetSpeed(float multiplier) => Mover.Speed = DataStatic.GetInstance()!.InitData.RealmDefaultSpeed * multiplier;

    /// <summary>Queues the realms of the current level and realm kind.</summary>
    private void SyncQueue() => EnqueueRoute(DataStatic.GetInstance()!.StaticRoute.Get(Level), RealmType, _realmDataQueue, _routeAreas, _routeEnvironments, _spareRealmData);

    /// <summary>
    /// Queues a level's realms: an empty area, the level's normal and hard areas shuffled, an empty area,
    /// then its bonus areas, two per realm (an odd last area is left out). Ordinary environments come in a
    /// shuffled order that spreads the five of them evenly; the two tunnels close the level.
    /// </summary>
    internal static void EnqueueRoute(StaticRouteData row, Enum.Realm realmType, Queue<RealmData> queue) =>
        EnqueueRoute(row, realmType, queue, new List<AreaType>(row.AreaCount), new List<int>(row.AreaCount / 2));

    /// <summary>
    /// As above, laying the route out in the given lists, whatever they held before; descriptions come from
    /// <paramref name="spares"/> (set again) while it has any, new ones otherwise.
    /// </summary>
    internal static void EnqueueRoute(StaticRouteData row, Enum.Realm realmType, Queue<RealmData> queue, List<AreaType> areas, List<int> environments, Stack<RealmData>? spares = null)
    {
        areas.Clear();
        environments.Clear();
        for (int i = 0; i < row.Normal; i++)
        {
            areas.Add(AreaType.Normal);
        }

        for (int i = 0; i < row.Hard; i++)
        {
            areas.Add(AreaType.Hard);
        }

        areas.Shuffle();
        areas.Insert(0, AreaType.Empty);
        areas.Add(AreaType.Empty);
        for (int i = 0; i < row.Bonus; i++)
        {
            areas.Add(AreaType.Bonus);
        }

        int size = areas.Count;
        int t = Const.TUNNEL_INDEX_ARRAY.Length;
        int d = Const.DOMAIN_INDEX_ARRAY.Length;
        if (size / 2 < t)
        {
            throw new InvalidOperationException("The route of level " + row.Index + " yields " + size + " areas; a level needs at least " + (2 * t) + ".");
        }

        for (int i = 0; i <= (size / 2) - t - 1; i++)
        {
            environments.Add(t + (i % d));
        }

        environments.Shuffle();
        environments.AddRange(Const.TUNNEL_INDEX_ARRAY);
        for (int i = 0; i < environments.Count; i++)
        {
            AreaType first = areas[2 * i];
            AreaType second = areas[(2 * i) + 1];
            queue.Enqueue(spares != null && spares.TryPop(out RealmData? spare)
                ? spare.Reset(realmType, environments[i], first, second)
                : new RealmData(realmType, environments[i], new[] { first, second }));
        }
    }

    /// <summary>The next description of the route, rising a level first when the queue has run dry.</summary>
    private RealmData NextRealmData()
    {
        if (_realmDataQueue.Count == 0)
        {
            Levelup();
        }

        return _realmDataQueue.Dequeue();
    }

    /// <summary>The next level (capped), the next realm kind (always), its route, and the banner a few cycles ahead.</summary>
    private void Levelup()
    {
        Level = Math.Min(Level + 1, DataStatic.GetInstance()!.InitData.RealmLevelMax);
        RealmType = RealmType switch
        {
            Enum.Realm.BlueCity => Enum.Realm.YellowSpace,
            Enum.Realm.YellowSpace => Enum.Realm.RedVolcano,
            _ => Enum.Realm.BlueCity,
        };
        SyncQueue();
        GameScreen.Current?.LevelTextInfo?.CreateDelaySync(RealmNumber - 1, Level);
    }
}

using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The endless track: a short row of realms standing still while the mover carries the balls and the
/// view along them. The realm the balls have left is recycled to the far end with the next description
/// of the level's route; an empty route raises the level.
/// </summary>
public sealed partial class World : Component
{
    /// <summary>Where the mover, with the balls on it, starts: 30 units before the first realm.</summary>
    public static readonly Vector3 MOVER_START = new(0, 0, -30f);

    /// <summary>How many realms stand on the track at once.</summary>
    public int RealmNumber = 3;

    public RealmPooler RealmPooler = null!;

    public ForwardInfinite Mover = null!;

    /// <summary>Raised once after every completed <see cref="Cycle"/>; coins show themselves again.</summary>
    public ListenerList OnCycle = new();

    private List<Realm> _realms = new();
    private Queue<RealmData> _realmDataQueue = new();

    // Cycles and new games run one after the other: each waits for the one before to finish applying.
    private Task _busy = Task.CompletedTask;
    private Func<Task>? _defaultRealm;
    private Func<Task>? _cycle;

    public int Level { get; private set; }

    public Enum.Realm RealmType { get; private set; }

    public int CountPowerUp { get; set; }

    public int CountCoin { get; set; }

    /// <summary>Cycles completed since start-up.</summary>
    public int Cycles { get; private set; }

    /// <summary>The largest track position any realm was placed at since start-up.</summary>
    public float MaxRealmZ { get; private set; }

    /// <summary>The realms in track order; index 0 is the one nearest the start.</summary>
    public IReadOnlyList<Realm> Realms => _realms;

    internal IReadOnlyCollection<RealmData> Queue => _realmDataQueue;

    public Realm GetRealm(int index) => _realms[index];

    public void StartMove() => Mover.StartMove();

    public void StopMove() => Mover.StopMove();

    /// <summary>Resets the world to level 1 and lays out the first realms; completes when all of them are built.</summary>
    public Task DefaultRealm() => Enqueue(_defaultRealm ??= DefaultRealmNow);

    /// <summary>Recycles the front realm to the far end with the next description of the route.</summary>
    public Task Cycle() => Enqueue(_cycle ??= CycleNow);

    private Task Enqueue(Func<Task> step)
    {
        Task previous = _busy;
        Task next = previous.IsCompleted ? step() : After(previous, step);
        _busy = next;
        return next;
    }

    private static async Task After(Task previous, Func<Task> step)
    {
        try
        {
            await previous;
        }
        catch
        {
            // The earlier step's failure belongs to its own caller; this one runs regardless.
        }

        await step();
    }

    /// <summary>The seed the track of the game now laid out was drawn from: its layouts and routes follow from it alone.</summary>
    public int TrackSeed { get; private set; }

    /// <summary>When set, the next new track is drawn from this seed (a replay's) instead of a fresh one; used once.</summary>
    public int? NextTrackSeed { get; set; }

    private async Task DefaultRealmNow()
    {
        // Each game's track comes from a seed of its own, drawn from the shared generator, so a game can be
        // laid out again from its seed alone.
        TrackSeed = NextTrackSeed ?? SharedRandom.Range(0, int.MaxValue);
        NextTrackSeed = null;
        SharedRandom.Seed(TrackSeed);
        Level = 1;
        RealmType = Enum.Realm.BlueCity;
        CountPowerUp = 0;
        CountCoin = 0;

        // A banner armed in the game before must not show in this one.
        GameScreen.Current?.LevelTextInfo?.CreateDelaySync(0, Level);

        _realms = RealmPooler.ReleaseObjects(RealmNumber) ?? new List<Realm>();
        // What the last game had still queued is laid out again in this one.
        while (_realmDataQueue.TryDequeue(out RealmData? queued))
        {
            _spareRealmData.Push(queued);
        }

        _realmDataQueue = new Queue<RealmData>(_mostRealmsInALevel);
        SyncQueue();
        var tasks = new Task[_realms.Count];
        for (int i = 0; i < _realms.Count; i++)
        {
            Realm realm = _realms[i];
            // A level shorter than the track runs into the next one, as a cycle would.
            tasks[i] = realm.Apply(NextRealmData());
            realm.Transform.Position = i == 0 ? Vector3.Zero : _realms[i - 1].GetNextRealmPosition();
            NotePlaced(realm);
        }

        Mover.Transform.Position = MOVER_START;
        SetSpeed(1f);
        await Task.WhenAll(tasks);
    }

    private async Task CycleNow()
    {
        RealmData realmData = NextRealmData();
        Realm realm = _realms[0];
        RealmData? previous = realm.RealmData;
        realm.Transform.Position = _realms[^1].GetNextRealmPosition();
        NotePlaced(realm);
        try
        {
            await realm.Apply(realmData);
        }
        catch
        {
            // The realm keeps what it showed before, yet it stands at the far end: let it take its place
            // there, ready for the balls' next pass, so the track never has a gap. The failure stays the cycle's.
            MoveFrontToEnd(realm);
            realm.EnableTriggers();
            GameScreen.Current?.LevelTextInfo?.DelaySync();
            throw;
        }

        MoveFrontToEnd(realm);
        GameScreen.Current?.LevelTextInfo?.DelaySync();

        // The realm's last description is nobody's now: a later level's route is laid out in it.
        if (previous != null && previous != realmData)
        {
            _spareRealmData.Push(previous);
        }

        Cycles++;
        OnCycle.Invoke();
    }

    private void MoveFrontToEnd(Realm realm)
    {
        _realms.Remove(realm);
        _realms.Add(realm);
    }

    private void NotePlaced(Realm realm) => MaxRealmZ = MathF.Max(MaxRealmZ, realm.TrackPosition);
}

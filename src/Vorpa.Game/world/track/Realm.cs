using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// One track segment, 160 units long: an environment and two areas of eight obstacle rows. The world
/// rebuilds it from a description each time it is recycled to the far end of the track.
/// </summary>
public sealed class Realm : Component
{
    public const string AREA_COUNT_ERROR = "Area Type Length:[{0}] is not the same with Area Object Length:[{1}]";

    public Scenery.Environment Environment = null!;

    /// <summary>The two areas, in track order.</summary>
    public Area[] Areas = Array.Empty<Area>();

    /// <summary>The realm's trigger colliders, switched back on at the end of every build.</summary>
    public Collider[] Trigger = Array.Empty<Collider>();

    private RealmData? _realmData;
    private Task[] _areaBuilds = Array.Empty<Task>();

    /// <summary>The description the realm was last built from.</summary>
    public RealmData? RealmData => _realmData;

    /// <summary>Position along the track.</summary>
    public float TrackPosition => Transform.Position.Z;

    /// <summary>Rebuilds the realm; wrong counts fail before anything is rebuilt.</summary>
    public async Task Apply(RealmData realmData)
    {
        ArgumentNullException.ThrowIfNull(realmData);
        _realmData = realmData;
        if (realmData.AreaTypes.Length != Areas.Length)
        {
            throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, AREA_COUNT_ERROR, realmData.AreaTypes.Length, Areas.Length));
        }

        await Environment.Apply(realmData.RealmType, realmData.EnvironmentIndex);
        if (_areaBuilds.Length != Areas.Length)
        {
            _areaBuilds = new Task[Areas.Length];
        }

        for (int i = 0; i < Areas.Length; i++)
        {
            _areaBuilds[i] = Areas[i].Apply(realmData.RealmType, realmData.AreaTypes[i]);
        }

        Task all = Tasks.WhenAll(_areaBuilds);
        Array.Clear(_areaBuilds);
        await all;

        EnableTriggers();
    }

    /// <summary>Where the next realm belongs: 160 units further along the track.</summary>
    public Vector3 GetNextRealmPosition() => Transform.Position + new Vector3(0, 0, Const.ENVIRONMENT_SIZE);

    /// <summary>Recycles the front realm; bound on the template to the trigger the balls pass once they have left this realm.</summary>
    public void Cycle()
    {
        World? world = GameScreen.Current?.World;
        if (world != null)
        {
            _ = CycleQuietly(world);
        }
    }

    /// <summary>Shifts the world back once this realm stands too far out; bound on the template beside <see cref="Cycle"/>.</summary>
    public void CheckEligibleToMove()
    {
        if (TrackPosition >= Const.MAX_REALM_DISTANCE)
        {
            GameScreen.Current?.World.MoveRealmToOrigin();
        }
    }

    /// <summary>Turns every hole of both areas into road.</summary>
    public Task ChangeHoleToRoad()
    {
        // Areas whose road came at once are not waited for (a revive then makes no task for them).
        List<Task>? pending = null;
        for (int i = 0; i < Areas.Length; i++)
        {
            Task area = Areas[i].ChangeAllHoleToRoad();
            if (!area.IsCompletedSuccessfully)
            {
                (pending ??= new List<Task>()).Add(area);
            }
        }

        return pending == null ? Task.CompletedTask : Task.WhenAll(pending);
    }

    /// <summary>Switches every trigger of the realm on again, for the balls' next pass.</summary>
    public void EnableTriggers()
    {
        for (int i = 0; i < Trigger.Length; i++)
        {
            if (Trigger[i] != null)
            {
                Trigger[i].Enabled = true;
            }
        }
    }

    private static async Task CycleQuietly(World world)
    {
        try
        {
            await world.Cycle();
        }
        catch (Exception e)
        {
            // The world has already kept the track whole; the trigger has nobody to hand the failure to.
            Log.Error("Realm cycle failed: " + e.Message);
        }
    }
}

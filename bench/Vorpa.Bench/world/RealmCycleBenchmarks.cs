using BenchmarkDotNet.Attributes;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Bench;

/// <summary>
/// A realm cycle as steady play runs it, with the game's real templates headless: the game screen started
/// (obstacle stock filled), then the front realm rebuilt at the far end from the route, the world shifted
/// back when the realm's trigger would ask for it. <see cref="Cycle"/> is the rebuild alone, as the cycle
/// trigger runs it inside a physics step; <see cref="CycleFrame"/> adds the frame that follows it, whose
/// physics step places the moved realm's bodies; <see cref="AreaRebuild"/> is the obstacles' share: one
/// area of the front realm laid out again, alternating its kind so that most slots change.
/// </summary>
[MemoryDiagnoser]
public class RealmCycleBenchmarks
{
    private HeadlessHost _host = null!;
    private World _world = null!;
    private GameSceneRun _run = null!;
    private int _areaBuilds;

    [GlobalSetup]
    public void Setup()
    {
        _run = new GameSceneRun(11);
        _host = _run.Host;
        _world = _run.World;

        // Through every realm kind once, as a few minutes of play would.
        for (int i = 0; i < 40; i++)
        {
            CycleFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _run.Dispose();
    }

    [Benchmark]
    public void Cycle()
    {
        Task cycle = _world.Cycle();
        while (!cycle.IsCompleted)
        {
            _host.Step(0);
        }

        cycle.GetAwaiter().GetResult();
        ShiftBackWhenFar();
    }

    [Benchmark]
    public void CycleFrame()
    {
        Cycle();
        _host.Step(HeadlessHost.DEFAULT_FRAME);
    }

    [Benchmark]
    public void AreaRebuild()
    {
        AreaType type = (_areaBuilds++ & 1) == 0 ? AreaType.Normal : AreaType.Hard;
        Task build = _world.GetRealm(0).Areas[0].Apply(_world.RealmType, type);
        while (!build.IsCompleted)
        {
            _host.Step(0);
        }

        build.GetAwaiter().GetResult();
    }

    private void ShiftBackWhenFar()
    {
        Realm last = _world.GetRealm(_world.Realms.Count - 1);
        if (last.TrackPosition >= Const.MAX_REALM_DISTANCE)
        {
            _world.MoveRealmToOrigin();
        }
    }
}

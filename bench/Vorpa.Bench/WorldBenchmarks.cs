using BenchmarkDotNet.Attributes;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Bench;

/// <summary>
/// The game scene's track as it stands after start-up: three realms built from the shipped layouts, the
/// two ball stand-ins on the mover. One physics step with the mover standing, and one cycle (the front
/// realm rebuilt at the far end, the world shifted back when the trigger would ask for it).
/// </summary>
[MemoryDiagnoser]
public class WorldBenchmarks
{
    private HeadlessHost _host = null!;
    private PhysicsWorld _physics = null!;
    private World _world = null!;
    private GameSceneRun _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = new GameSceneRun(5);
        _host = _run.Host;
        _world = _run.World;
        _physics = PhysicsWorld.For(_host.Runtime);

        // Past the first contacts and list growth.
        for (int i = 0; i < 500; i++)
        {
            _physics.Step(FrameClock.FIXED_STEP);
        }

        for (int i = 0; i < 20; i++)
        {
            Cycle();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _run.Dispose();
    }

    [Benchmark]
    public void PhysicsStep() => _physics.Step(FrameClock.FIXED_STEP);

    [Benchmark]
    public void Cycle()
    {
        Task cycle = _world.Cycle();
        while (!cycle.IsCompleted)
        {
            _host.Step(0);
        }

        cycle.GetAwaiter().GetResult();
        Realm last = _world.GetRealm(_world.Realms.Count - 1);
        if (last.TrackPosition >= Const.MAX_REALM_DISTANCE)
        {
            _world.MoveRealmToOrigin();
        }
    }
}

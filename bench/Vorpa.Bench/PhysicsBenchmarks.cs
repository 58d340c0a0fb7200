using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vorpa.Platform;

namespace Vorpa.Bench;

/// <summary>
/// One physics step over three realms' worth of track: two lanes of road tiles, walls beside them and
/// trigger boxes in the lanes (about 200 static boxes), with the two capsule balls on the road. Resting:
/// the balls stand still. Riding: a mover carries them along at 10 units per second, through the triggers
/// and over the seams between tiles, as in play.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const float STEP = 0.02f;
    private const float TILE = 8f;
    private const float REALM = 160f;
    private const int REALMS = 3;

    private HeadlessHost _host = null!;
    private PhysicsWorld _world = null!;
    private SceneObject _mover = null!;
    private Vector3 _speed;

    [Params(false, true)]
    public bool Riding { get; set; }

    public int StaticBoxes { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _world = PhysicsWorld.For(_host.Runtime);
        for (int realm = 0; realm < REALMS; realm++)
        {
            float start = realm * REALM;
            for (float z = 0f; z < REALM; z += TILE)
            {
                foreach (float lane in new[] { -1f, 1f })
                {
                    AddBox("Road", new Vector3(lane, -0.5f, start + z + (TILE / 2f)), new Vector3(2f, 1f, TILE), trigger: false);
                }
            }

            for (int i = 0; i < 10; i++)
            {
                float z = start + 8f + (i * 16f);
                AddBox("Wall", new Vector3(i % 2 == 0 ? -3f : 3f, 1f, z), new Vector3(1f, 2f, 1f), trigger: false);
                AddBox("Coin", new Vector3(i % 2 == 0 ? -1f : 1f, 1f, z + 4f), new Vector3(0.6f, 0.6f, 0.6f), trigger: true);
                if (i % 2 == 0)
                {
                    AddBox("Score", new Vector3(0f, 1f, z + 8f), new Vector3(4f, 2f, 0.2f), trigger: true);
                }
            }

            AddBox("Cycle", new Vector3(0f, 2f, start + REALM - 1f), new Vector3(6f, 4f, 0.5f), trigger: true);
        }

        _mover = new SceneObject("Mover");
        _mover.Transform.Position = new Vector3(0f, 0f, 10f);
        foreach (float lane in new[] { -1f, 1f })
        {
            SceneObject ball = SceneObject.Create("Ball", _mover.Transform);
            ball.Transform.LocalPosition = new Vector3(lane, 0.5f, 0f);
            CapsuleCollider capsule = ball.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.5f;
            capsule.Height = 1f;
            RigidBody body = ball.AddComponent<RigidBody>();
            body.Constraints = BodyConstraints.FreezeRotation;
            ball.AddComponent<CountingRelay>();
        }

        _speed = Riding ? new Vector3(0f, 0f, 10f * STEP) : Vector3.Zero;

        // Settle onto the road and fill the pools before measuring.
        for (int i = 0; i < 2000; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Step()
    {
        Vector3 position = _mover.Transform.Position + _speed;

        // Loop over the middle realm so the balls never run off the track.
        if (position.Z > REALM * 2f)
        {
            position.Z -= REALM;
        }

        _mover.Transform.Position = position;
        _world.Step(STEP);
    }

    private void AddBox(string name, Vector3 position, Vector3 size, bool trigger)
    {
        var box = new SceneObject(name);
        box.Transform.Position = position;
        BoxCollider collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        StaticBoxes++;
    }

    /// <summary>A ball's contact relay: hears every notification and counts it.</summary>
    private sealed class CountingRelay : Component
    {
        public int Heard;

        protected internal override void OnContactBegin(Contact contact) => Heard++;

        protected internal override void OnContactPersist(Contact contact) => Heard++;

        protected internal override void OnContactEnd(Contact contact) => Heard++;

        protected internal override void OnTriggerBegin(Collider other) => Heard++;

        protected internal override void OnTriggerPersist(Collider other) => Heard++;

        protected internal override void OnTriggerEnd(Collider other) => Heard++;
    }
}

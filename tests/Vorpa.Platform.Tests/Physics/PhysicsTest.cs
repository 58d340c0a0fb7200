using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Physics;

/// <summary>A headless host with helpers to build roads, walls and balls and to run single physics steps.</summary>
public abstract class PhysicsTest : HostTest
{
    protected const float STEP = 0.02f;

    /// <summary>The ball the game uses: a capsule of radius 0.5 and height 1 that may not turn (constraints 112).</summary>
    protected const float BALL_RADIUS = 0.5f;

    protected const float BALL_HEIGHT = 1f;

    protected PhysicsWorld World => PhysicsWorld.For(Runtime);

    /// <summary>Set by a test that makes notification handlers fail on purpose.</summary>
    protected bool ExpectsExceptions { get; set; }

    /// <summary>Handlers run inside the physics step, where a failed assertion is caught and logged: surface it here.</summary>
    public override void Dispose()
    {
        try
        {
            if (!ExpectsExceptions)
            {
                Assert.True(Runtime.ExceptionCount == 0, Runtime.FirstException);
            }
        }
        finally
        {
            base.Dispose();
        }
    }

    /// <summary>Runs <paramref name="steps"/> frames of exactly one physics step each.</summary>
    protected void Steps(int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            Host.Step(STEP);
        }
    }

    protected static SceneObject Box(string name, Vector3 position, Vector3 size, Transform? parent = null, bool trigger = false)
    {
        SceneObject obj = SceneObject.Create(name, parent);
        obj.Transform.Position = position;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    /// <summary>Road tiles along +Z with their tops at y = 0, the first centred at <paramref name="firstZ"/>.</summary>
    protected static List<SceneObject> Road(int tiles, float tileLength = 4f, float firstZ = 0f, Transform? parent = null)
    {
        var road = new List<SceneObject>();
        for (int i = 0; i < tiles; i++)
        {
            SceneObject tile = Box("Road " + i, new Vector3(0f, -0.5f, firstZ + (i * tileLength)), new Vector3(2f, 1f, tileLength), parent);
            tile.Tag = "Ground";
            road.Add(tile);
        }

        return road;
    }

    protected static RigidBody Ball(string name, Vector3 position, Transform? parent = null, BodyConstraints constraints = BodyConstraints.FreezeRotation)
    {
        SceneObject obj = SceneObject.Create(name, parent);
        obj.Tag = "Player";
        obj.Transform.Position = position;
        CapsuleCollider capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = BALL_RADIUS;
        capsule.Height = BALL_HEIGHT;
        RigidBody body = obj.AddComponent<RigidBody>();
        body.Constraints = constraints;
        return body;
    }

    protected static RigidBody Sphere(string name, Vector3 position, float radius = 0.5f, bool gravity = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        RigidBody body = obj.AddComponent<RigidBody>();
        body.UseGravity = gravity;
        return body;
    }

    protected static RecordingContacts Record(SceneObject obj) => obj.AddComponent<RecordingContacts>();
}

/// <summary>Writes every contact and trigger notification it hears as "kind Other" with the physics step.</summary>
public sealed class RecordingContacts : Component
{
    public List<string> Entries { get; } = new();

    public List<int> Steps { get; } = new();

    public List<Contact> Contacts { get; } = new();

    public Vector3 LastNormal { get; private set; }

    public int Count(string entry) => Entries.Count(e => e == entry);

    protected internal override void OnContactBegin(Contact contact) => Write("begin", contact);

    protected internal override void OnContactPersist(Contact contact) => Write("persist", contact);

    protected internal override void OnContactEnd(Contact contact) => Write("end", contact);

    protected internal override void OnTriggerBegin(Collider other) => Write("trigger begin " + other.Name);

    protected internal override void OnTriggerPersist(Collider other) => Write("trigger persist " + other.Name);

    protected internal override void OnTriggerEnd(Collider other) => Write("trigger end " + other.Name);

    private void Write(string kind, Contact contact)
    {
        Assert.Same(SceneObject, contact.Self.SceneObject);
        LastNormal = contact.Normal;
        Write(kind + " " + contact.OtherObject.Name);
    }

    private void Write(string entry)
    {
        Entries.Add(entry);
        Steps.Add(PhysicsWorld.For(Runtime.Current).StepCount);
    }
}

/// <summary>Moves its object by a fixed velocity in every physics step, as the game's track movers do.</summary>
public sealed class ScriptedMover : Component
{
    public Vector3 Velocity;

    protected override void OnPhysicsStep() => Transform.Position += Velocity * Clock.DeltaTime;
}

/// <summary>Sets its body's velocity in every physics step.</summary>
public sealed class ScriptedPusher : Component
{
    public Vector3 Velocity;

    protected override void OnPhysicsStep() => GetComponent<RigidBody>()!.Velocity = Velocity;
}

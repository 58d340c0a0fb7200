/*
 * Tests the components that pass physics contacts on to listener lists, CollisionCallback for
 * solid colliders and TriggerCallback for triggers, and the lists themselves. Ball and Box build
 * the two bodies; a test attaches a relay to the box, adds listeners, runs frames and counts what
 * was heard. One test clones a template to show that persistent listeners follow the clone. The
 * last one invokes the lists directly, without physics.
 */
using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.World;

public sealed class RelayTests : GameTest
{
    private static SceneObject Ball(Vector3 position, bool gravity = false)
    {
        var ball = new SceneObject("Ball") { Tag = "Player" };
        ball.Transform.Position = position;
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<RigidBody>().UseGravity = gravity;
        return ball;
    }

    private static SceneObject Box(string name, Vector3 position, bool trigger)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = trigger;
        // Four wide and deep but only one high: a box centred at y = -0.5 has its top at 0.
        box.Size = new Vector3(4f, 1f, 4f);
        return obj;
    }

    [Fact]
    public void A_collision_relay_on_a_trigger_reports_the_error_once_and_never_raises()
    {
        SceneObject zone = Box("Zone", Vector3.Zero, trigger: true);
        CollisionCallback relay = zone.AddComponent<CollisionCallback>();
        var record = new RecordingListener();
        relay.OnEnter = new CollisionEvent();
        relay.OnEnter.AddListener(record.Heard);
        relay.OnStay = new CollisionEvent();
        relay.OnStay.AddListener(record.Heard);
        // The box reaches up to y = 0.5, so the ball's centre starts on its upper face and the two
        // overlap from the first frame. The 20 frames that follow would repeat an error that was
        // logged per frame.
        Ball(new Vector3(0, 0.5f, 0));

        Host.RunFrames(20);

        Assert.Equal(1, Logs.Count(LogLevel.Error, "Collider is Trigger, the collision Event will not function"));
        Assert.Equal(0, record.Count);
    }

    [Fact]
    public void A_collision_relay_raises_enter_stay_and_exit_with_the_contact()
    {
        SceneObject ground = Box("Ground", new Vector3(0, -0.5f, 0), trigger: false);
        CollisionCallback relay = ground.AddComponent<CollisionCallback>();
        var enter = new List<string>();
        int stay = 0;
        int exit = 0;
        relay.OnEnter = new CollisionEvent();
        relay.OnEnter.AddListener(c => enter.Add(c.OtherObject.Name));
        relay.OnStay = new CollisionEvent();
        // Listeners may leave out the contact argument; this one uses the form without parameters,
        // the other two receive it.
        relay.OnStay.AddListener(() => stay++);
        relay.OnExit = new CollisionEvent();
        relay.OnExit.AddListener(_ => exit++);
        SceneObject ball = Ball(new Vector3(0, 0.6f, 0), gravity: true);

        Host.RunSeconds(0.5);
        Assert.Equal(new[] { "Ball" }, enter);
        Assert.True(stay > 5);
        Assert.Equal(0, exit);

        // The ball is deactivated instead of moved away: a contact that ends because its partner
        // disappears must also raise exit, and only once.
        ball.SetActive(false);
        Host.RunFrames(3);
        Assert.Equal(1, exit);
        Assert.Equal(0, Logs.Count(LogLevel.Error, "Collider is Trigger"));
    }

    [Fact]
    public void A_trigger_relay_passes_the_other_collider_and_skips_lists_that_are_not_there()
    {
        SceneObject zone = Box("Zone", Vector3.Zero, trigger: true);
        TriggerCallback relay = zone.AddComponent<TriggerCallback>();
        var seen = new List<Collider>();
        relay.OnEnter = new ColliderEvent();
        relay.OnEnter.AddListener(seen.Add);
        // OnStay is left unset although the ball rests in the zone for several frames; the
        // exception count at the end shows that the relay passes over the missing list.
        relay.OnExit = new ColliderEvent();
        relay.OnExit.AddListener(seen.Add);
        SceneObject ball = Ball(new Vector3(0, 0.5f, 0));

        Host.RunFrames(5);
        // Moved far above the zone to end the overlap. The same collider is then expected twice,
        // once for enter and once for exit.
        ball.Transform.Position = new Vector3(0, 10f, 0);
        Host.RunFrames(5);

        Collider collider = ball.GetComponent<Collider>()!;
        Assert.Equal(new[] { collider, collider }, seen);
        Assert.Equal(0, Runtime.ExceptionCount);
    }

    [Fact]
    public void Listeners_bound_in_a_template_call_each_clone_s_own_components()
    {
        SceneObject template = SceneObject.CreateTemplate("Gate");
        template.AddComponent<BoxCollider>().IsTrigger = true;
        TriggerCallback relay = template.AddComponent<TriggerCallback>();
        ListenerComponent own = SceneObject.Create("Counter", template.Transform).AddComponent<ListenerComponent>();
        ListenerComponent outside = new SceneObject("Outside").AddComponent<ListenerComponent>();
        relay.OnEnter = new ColliderEvent();
        // Two listeners lie inside the template and one outside it. Cloning must redirect the
        // first two to the clone's own Counter, while the third keeps pointing at the one shared
        // object.
        relay.OnEnter.AddPersistentListener(own.Heard);
        relay.OnEnter.AddPersistentListener(own.HeardWithout);
        relay.OnEnter.AddPersistentListener(outside.Heard);

        SceneObject a = SceneObject.Clone(template);
        SceneObject b = SceneObject.Clone(template);
        // Moved out of the ball's reach, so only clone a is entered. It should count 2, for both
        // forms of listener, while b stays at 0.
        b.Transform.Position = new Vector3(0, 0, 50f);
        Ball(new Vector3(0, 0, 0));
        Host.RunFrames(3);

        Assert.Equal(2, a.GetComponentInChildren<ListenerComponent>()!.Count);
        Assert.Equal(0, b.GetComponentInChildren<ListenerComponent>()!.Count);
        Assert.Equal(0, own.Count);
        Assert.Equal(1, outside.Count);
        // Each clone needs a list of its own: with a shared one, redirecting the listeners for a
        // clone would change the template, whose list must still hold its three.
        Assert.NotSame(relay.OnEnter, a.GetComponent<TriggerCallback>()!.OnEnter);
        Assert.Equal(3, relay.OnEnter.Count);
    }

    [Fact]
    public void The_other_event_lists_carry_their_argument_and_can_lose_listeners()
    {
        var numbers = new IntEvent();
        var texts = new StringEvent();
        var got = new List<string>();
        // Kept in a variable because removal needs the same delegate that was added; a second,
        // identical lambda would not match. After the removal, 8 leaves no entry.
        Action<int> onNumber = n => got.Add("#" + n);
        numbers.AddListener(onNumber);
        texts.AddListener(got.Add);
        var cycle = new ListenerList();
        cycle.AddListener(() => got.Add("cycle"));

        numbers.Invoke(7);
        texts.Invoke("go");
        cycle.Invoke();
        numbers.RemoveListener(onNumber);
        numbers.Invoke(8);

        Assert.Equal(new[] { "#7", "go", "cycle" }, got);
    }

    private sealed class RecordingListener
    {
        public int Count { get; private set; }

        public void Heard(Contact contact) => Count++;
    }

    /// <summary>
    /// A component, unlike the plain listener above, so that it can sit in a template's hierarchy
    /// and be cloned with it. Both methods raise the same counter, which is why one entry counts as
    /// 2.
    /// </summary>
    private sealed class ListenerComponent : Component
    {
        public int Count;

        public void Heard(Collider other) => Count++;

        public void HeardWithout() => Count++;
    }
}

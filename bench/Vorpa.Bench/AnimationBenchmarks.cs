/*
 * Measures the time and allocations of one frame in which state machines, particles and skeletal
 * players all run at once. Setup builds the scene and runs 240 frames before anything is measured;
 * Frame then advances that same host, so scene state carries over from call to call. The load
 * keeps itself going: EventToggler flips the parameter that drives the popups, the mover clip
 * loops, the particle systems stream, and Replayer restarts a shield's animation when it
 * completes.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vorpa.Platform;

namespace Vorpa.Bench;

/// <summary>
/// One headless frame with 100 animators (popups opening and closing on their "Event" parameter, with an
/// end listener, and looping movers), 20 particle systems streaming with gravity and 10 shields replaying
/// their skeletal animations. Target: 0 bytes a frame.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(100)]
    public int Animators { get; set; }

    [Params(20)]
    public int ParticleSystems { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        // The popups share this one machine and the movers share the other, so a change to either
        // reaches every animator that uses it.
        AnimationStateMachine popup = PopupMachine();
        AnimationStateMachine mover = MoverMachine();
        for (int i = 0; i < Animators; i++)
        {
            var obj = new SceneObject("Animated " + i);
            // The popup clips address this child by the name "Content", so the two names must stay
            // the same.
            SceneObject.Create("Content", obj.Transform).AddComponent<MeshRenderer>();
            Animator animator = obj.AddComponent<Animator>();
            if (i % 2 == 0)
            {
                animator.Machine = popup;
                EventToggler toggler = obj.AddComponent<EventToggler>();
                // Only even indices get here, so phases run 0, 2, up to 98. The flips therefore
                // fall on 15 of every 30 frames, three or four popups at a time.
                toggler.Phase = i;
                animator.OnStateEnd("Open").AddListener(toggler.Sync);
            }
            else
            {
                animator.Machine = mover;
            }
        }

        for (int i = 0; i < ParticleSystems; i++)
        {
            ParticleSystem system = new SceneObject("Particles " + i).AddComponent<ParticleSystem>();
            // At 40 a second and at most 1.2 s of life, 48 streamed particles can be alive; the
            // burst of 10 makes 58, which still fits.
            system.Capacity = 64;
            system.Rate = 40f;
            system.BurstCount = 10;
            system.LifetimeMin = 0.5f;
            system.LifetimeMax = 1.2f;
            system.GravityFactor = 1f;
            system.Radius = 0.2f;
            system.Seed = i + 1;
            system.Play();
        }

        var pulse = new AnimationClip("Standby", 0.5f);
        pulse.Curve("Ring", AnimatedProperty.LocalScale).Key(0f, Vector3.One, Ease.Smooth).Key(0.5f, new Vector3(1.2f));
        for (int i = 0; i < 10; i++)
        {
            var shield = new SceneObject("Shield " + i);
            SceneObject.Create("Ring", shield.Transform);
            SkeletalAnimationPlayer player = shield.AddComponent<SkeletalAnimationPlayer>();
            player.AddAnimation("Standby", pulse);
            // Replay looks the player up on its own object, so the Replayer has to sit on the same
            // shield.
            player.OnComplete.AddListener(shield.AddComponent<Replayer>().Replay);
            player.Play("Standby", 2);
        }

        // Past first-run steps, pool sizing and list growth.
        _host.RunFrames(240);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step(1.0 / 60.0);

    private static AnimationStateMachine PopupMachine()
    {
        var open = new AnimationClip("Open", 0.25f);
        open.Curve("Content", AnimatedProperty.LocalScale).Key(0f, Vector3.Zero, Ease.Smooth).Key(0.25f, Vector3.One);
        open.Curve("Content", AnimatedProperty.MeshAlpha).Key(0f, 0f).Key(0.25f, 1f);
        var close = new AnimationClip("Close", 0.25f);
        close.Curve("Content", AnimatedProperty.LocalScale).Key(0f, Vector3.One, Ease.Smooth).Key(0.25f, Vector3.Zero);
        var machine = new AnimationStateMachine();
        machine.AddState("Closed");
        machine.AddState("Open", open);
        machine.AddState("Close", close);
        machine.AddInteger("Event");
        // "Event" keeps its value between flips: 1 leads to Open, -1 leads to Close, and 0 matches
        // neither transition.
        machine.AddTransitionFromAny("Open").WhenEquals("Event", 1);
        machine.AddTransitionFromAny("Close").WhenEquals("Event", -1);
        return machine;
    }

    private static AnimationStateMachine MoverMachine()
    {
        var swing = new AnimationClip("Swing", 1f, loop: true);
        // The first and last keys agree (zero position here, 0 and 360 degrees below), so the loop
        // restarts without a visible jump.
        swing.Curve(AnimatedProperty.LocalPosition).Key(0f, Vector3.Zero, Ease.Smooth).Key(0.5f, Vector3.UnitX, Ease.Smooth).Key(1f, Vector3.Zero);
        swing.Curve(AnimatedProperty.LocalEulerAngles).Key(0f, Vector3.Zero).Key(1f, new Vector3(0, 360, 0));
        var machine = new AnimationStateMachine();
        machine.AddState("Swing", swing);
        machine.AddBool("Flicker");
        return machine;
    }

    /// <summary>Plays the shield again each time it completes.</summary>
    private sealed class Replayer : Component
    {
        public void Replay() => GetComponent<SkeletalAnimationPlayer>()!.Play("Standby", 2);
    }

    /// <summary>Opens and closes its popup every half second, as the game does with "Event".</summary>
    private sealed class EventToggler : Component
    {
        public int Phase;
        private Animator? _animator;
        private int _syncs;

        public void Sync() => _syncs++;

        protected override void OnFirstRun() => _animator = GetComponent<Animator>();

        protected override void OnFrame()
        {
            // With Phase 4 the flip comes at frame counts 26, 56, 86 and so on. Thirty steps of
            // 1/60 s make 0.5 s, twice the length of the popup clips, so a clip has time to end
            // before the next flip.
            if ((Clock.FrameCount + Phase) % 30 == 0)
            {
                _animator!.SetInteger("Event", _animator.GetInteger("Event") == 1 ? -1 : 1);
            }
        }
    }
}

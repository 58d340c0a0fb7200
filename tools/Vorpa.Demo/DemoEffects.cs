/*
 * Builds three animated objects for the demo scene in a single call: a continuous fountain, a
 * repeating spark burst and a moving box. The particle systems and the animator do the work
 * afterwards, with DemoBurster restarting the sparks.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Demo;

/// <summary>
/// The demo scene's animation: an additive fountain streaming with gravity, an alpha-blended burst that
/// repeats, and a box that an animator slides, turns and tints on a smooth loop.
/// </summary>
public static class DemoEffects
{
    public static void Build()
    {
        var fountain = new SceneObject("Fountain (stream)");
        fountain.Transform.Position = new Vector3(0f, 0.1f, 2.6f);
        ParticleSystem stream = fountain.AddComponent<ParticleSystem>();
        // At 80 particles a second living at most 1.8 s, about 144 are alive at once, which fits
        // in 200.
        stream.Capacity = 200;
        stream.Rate = 80f;
        stream.LifetimeMin = 1.2f;
        stream.LifetimeMax = 1.8f;
        stream.SpeedMin = 4f;
        stream.SpeedMax = 5.5f;
        stream.ConeAngle = 12f;
        stream.GravityFactor = 0.6f;
        stream.StartSize = 0.35f;
        stream.EndSize = 0.1f;
        stream.StartColor = Color.FromHex("#3FD0FF");
        // Fading to zero alpha lets particles vanish gradually instead of popping out.
        stream.EndColor = Color.FromHex("#8C6CFF").WithAlpha(0f);
        stream.Blend = ParticleBlend.Additive;
        stream.PlayOnEnable = true;

        var sparks = new SceneObject("Sparks (burst)");
        sparks.Transform.Position = new Vector3(-3.2f, 2.6f, 4f);
        ParticleSystem burst = sparks.AddComponent<ParticleSystem>();
        burst.Capacity = 60;
        burst.BurstCount = 40;
        burst.LifetimeMin = 0.6f;
        burst.LifetimeMax = 1f;
        burst.SpeedMin = 1.5f;
        burst.SpeedMax = 3f;
        burst.ConeAngle = 180f;
        burst.GravityFactor = 0.3f;
        burst.StartSize = 0.45f;
        burst.EndSize = 0.15f;
        burst.StartColor = Color.FromHex("#FFC23D");
        burst.EndColor = Color.FromHex("#FF4FA3").WithAlpha(0f);
        burst.Seed = 7;
        // Sparks live up to 1 s, so bursts 0.8 s apart overlap; a capacity of 60 leaves 20 places
        // beyond a burst of 40.
        sparks.AddComponent<DemoBurster>().Every = 0.8f;

        var box = new SceneObject("Animated box");
        box.Transform.Position = new Vector3(0f, 2.4f, 13f);
        MeshRenderer look = box.AddComponent<MeshRenderer>();
        look.Mesh = Mesh.Box;
        var clip = new AnimationClip("Patrol", 2f, loop: true);
        // The last key repeats the first, so the loop restarts without a jump. Keys hold whole
        // positions, hence the repeated height and depth.
        clip.Curve(AnimatedProperty.LocalPosition)
            .Key(0f, new Vector3(-2.5f, 2.4f, 13f), Ease.Smooth)
            .Key(1f, new Vector3(2.5f, 2.4f, 13f), Ease.Smooth)
            .Key(2f, new Vector3(-2.5f, 2.4f, 13f));
        // A full turn ends facing as it began, so this loop is seamless too.
        clip.Curve(AnimatedProperty.LocalEulerAngles).Key(0f, Vector3.Zero).Key(2f, new Vector3(0f, 360f, 0f));
        clip.Curve(AnimatedProperty.MeshColor)
            .Key(0f, Color.FromHex("#FF4FA3"), Ease.Smooth)
            .Key(1f, Color.FromHex("#3FD0FF"), Ease.Smooth)
            .Key(2f, Color.FromHex("#FF4FA3"));
        var machine = new AnimationStateMachine();
        machine.AddState("Patrol", clip);
        box.AddComponent<Animator>().Machine = machine;
    }
}

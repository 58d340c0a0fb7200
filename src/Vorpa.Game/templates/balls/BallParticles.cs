/*
 * Creates a ball's emitters as children of its root and sets their look from the skin. Each public
 * method starts from Emitter, which sets the rate to 0, and then adds its own settings. Walk and
 * the trails emit steadily and play as soon as they are enabled, while Perish keeps the zero rate
 * and relies on a single burst. Side and Bottom return an emitter even for skins that do not use
 * it, so callers need no null check. Seeds come from the ball type, so they are the same on each
 * run.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The particle systems of a ball template.</summary>
public static class BallParticles
{
    /// <summary>Dust kicked up behind the ball while it rolls; left where it was made.</summary>
    public static ParticleSystem Walk(SceneObject root, BallSkin skin)
    {
        ParticleSystem p = Emitter(root, "Walk", new Vector3(0, 0.06f, -0.25f));
        p.PlayOnEnable = true;
        p.Rate = 28f;
        p.Capacity = 32;
        p.LifetimeMin = 0.25f;
        p.LifetimeMax = 0.45f;
        p.SpeedMin = 0.6f;
        p.SpeedMax = 1.6f;
        // Up and backwards, away from the direction of travel; the emitter itself also sits behind
        // the ball.
        p.Direction = Vector3.Normalize(new Vector3(0, 0.7f, -1f));
        p.ConeAngle = 35f;
        p.Radius = 0.12f;
        p.GravityFactor = 0.4f;
        p.StartSize = 0.13f;
        p.EndSize = 0.03f;
        p.StartColor = skin.Dust.WithAlpha(0.75f);
        p.EndColor = skin.Dust.WithAlpha(0f);
        p.Seed = 11 + (int)skin.Type;
        return p;
    }

    /// <summary>The death: the ball bursts into its colours.</summary>
    public static ParticleSystem Perish(SceneObject root, BallSkin skin)
    {
        ParticleSystem p = Emitter(root, "Perish", new Vector3(0, BallTemplates.RADIUS, 0));
        // The burst releases all 48 at once, so Capacity has to grow with it.
        p.BurstCount = 48;
        p.Capacity = 48;
        p.Duration = 0.01f;
        p.LifetimeMin = 0.5f;
        p.LifetimeMax = 1.0f;
        p.SpeedMin = 3f;
        p.SpeedMax = 8f;
        // A 180 degree cone sends the pieces every way.
        p.ConeAngle = 180f;
        p.Radius = 0.3f;
        p.GravityFactor = 1f;
        p.StartSize = 0.3f;
        p.EndSize = 0.04f;
        p.StartColor = skin.Burst;
        p.EndColor = skin.Dust.WithAlpha(0f);
        p.Blend = ParticleBlend.Additive;
        p.Seed = 23 + (int)skin.Type;
        return p;
    }

    /// <summary>Sparks crackling off the sides (the electric ball); silent for the others.</summary>
    public static ParticleSystem Side(SceneObject root, string name, float side, BallSkin skin)
    {
        // The side argument is a sign, -1 or 1: it picks which flank the emitter sits on and,
        // below, which way the sparks fly.
        ParticleSystem p = Emitter(root, name, new Vector3(side * BallTemplates.RADIUS, BallTemplates.RADIUS, 0));
        if (skin.Trail != BallTrail.Sparks)
        {
            // Returned with its rate still 0, so it emits nothing.
            return p;
        }

        p.PlayOnEnable = true;
        p.Rate = 16f;
        p.Capacity = 24;
        p.LifetimeMin = 0.1f;
        p.LifetimeMax = 0.22f;
        p.SpeedMin = 2.5f;
        p.SpeedMax = 4.5f;
        p.Direction = Vector3.Normalize(new Vector3(side, 0.4f, -0.3f));
        p.ConeAngle = 60f;
        p.StartSize = 0.09f;
        p.EndSize = 0.01f;
        p.StartColor = Color.FromHex("#FFF6A0");
        p.EndColor = Color.FromHex("#7DF9FF").WithAlpha(0f);
        p.Blend = ParticleBlend.Additive;
        // The extra 1 gives the two sides different seeds, so they do not crackle in step.
        p.Seed = 31 + (int)skin.Type + (side > 0 ? 1 : 0);
        return p;
    }

    /// <summary>The type's own trail: embers, leaves, petals or bits of light.</summary>
    public static ParticleSystem Bottom(SceneObject root, BallSkin skin)
    {
        ParticleSystem p = Emitter(root, "Bottom", new Vector3(0, BallTemplates.RADIUS, 0));
        p.Seed = 41 + (int)skin.Type;
        // A trail with no case here, such as Sparks, leaves the emitter at rate 0.
        switch (skin.Trail)
        {
            case BallTrail.Embers:
                // The arguments after the rate are lifetime range, speed range, gravity and size.
                // Negative gravity makes the embers rise, while leaves and petals sink and bits of
                // light keep their course.
                Trail(p, 12f, 0.5f, 0.9f, 0.6f, 1.4f, -0.25f, 0.1f, Palette.Gold, Palette.Lava.WithAlpha(0f), additive: true);
                break;
            case BallTrail.Leaves:
                Trail(p, 5f, 0.6f, 1.0f, 0.5f, 1.2f, 0.5f, 0.1f, Color.FromHex("#8BE36F"), Color.FromHex("#2F8A3C").WithAlpha(0f), additive: false);
                break;
            case BallTrail.Petals:
                Trail(p, 7f, 1.0f, 1.6f, 0.3f, 0.9f, 0.12f, 0.13f, Color.FromHex("#FFD1E1"), Color.FromHex("#FF8FB8").WithAlpha(0f), additive: false);
                break;
            case BallTrail.Bits:
                Trail(p, 9f, 0.3f, 0.5f, 0.2f, 0.5f, 0f, 0.07f, Palette.Cyan, Palette.Cyan.WithAlpha(0f), additive: true);
                break;
        }

        return p;
    }

    private static void Trail(ParticleSystem p, float rate, float lifeMin, float lifeMax, float speedMin, float speedMax, float gravity, float size, Color start, Color end, bool additive)
    {
        p.PlayOnEnable = true;
        p.Rate = rate;
        // Enough for the presets above: petals need the most, 7 a second living up to 1.6 s, or
        // about 11 at once.
        p.Capacity = 32;
        p.LifetimeMin = lifeMin;
        p.LifetimeMax = lifeMax;
        p.SpeedMin = speedMin;
        p.SpeedMax = speedMax;
        p.Direction = Vector3.Normalize(new Vector3(0, 1f, -0.6f));
        p.ConeAngle = 50f;
        // Particles start within 0.8 of the ball's radius, so they seem to come off the ball
        // itself.
        p.Radius = BallTemplates.RADIUS * 0.8f;
        p.GravityFactor = gravity;
        p.StartSize = size;
        // Each particle shrinks to 40% of its size as it fades, for example from 0.1 to 0.04.
        p.EndSize = size * 0.4f;
        p.StartColor = start;
        p.EndColor = end;
        p.Blend = additive ? ParticleBlend.Additive : ParticleBlend.Alpha;
    }

    private static ParticleSystem Emitter(SceneObject root, string name, Vector3 position)
    {
        SceneObject obj = SceneObject.Create(name, root.Transform);
        obj.Transform.LocalPosition = position;
        ParticleSystem p = obj.AddComponent<ParticleSystem>();
        // Silent until a caller sets a rate or a burst; the early return in Side and the unmatched
        // trails in Bottom depend on this.
        p.Rate = 0f;
        return p;
    }
}

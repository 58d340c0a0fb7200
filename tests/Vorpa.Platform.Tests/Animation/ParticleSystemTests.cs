/*
 * Checks a particle system's emission, pool limit, lifetimes, motion and blending through its live
 * count, its particles and what GetDrawn reports. AddSystem makes a system whose particles live
 * exactly one second unless a test changes that, and Frames steps the host by 1/16 s. Play starts
 * a burst and a stream, while Emit adds particles without playing. Ranges are used where a count
 * depends on random lifetimes or on rounding, exact values elsewhere.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Animation;

public sealed class ParticleSystemTests : HostTest
{
    /// <summary>
    /// A binary fraction, so sixteen frames make exactly one second and ages add up without
    /// rounding.
    /// </summary>
    private const double FRAME = 1.0 / 16.0;

    private ParticleSystem AddSystem(string name = "Effect", int capacity = 64)
    {
        ParticleSystem system = new SceneObject(name).AddComponent<ParticleSystem>();
        system.Capacity = capacity;
        // Equal limits take the chance out of lifetimes, so a test can work out the frame in which
        // particles die.
        system.LifetimeMin = 1f;
        system.LifetimeMax = 1f;
        return system;
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step(FRAME);
        }
    }

    [Fact]
    public void A_burst_gives_all_its_particles_at_once_and_they_all_die_after_their_lifetime()
    {
        ParticleSystem coin = AddSystem("CoinEffect");
        coin.BurstCount = 20;
        coin.LifetimeMin = 0.5f;
        coin.LifetimeMax = 0.75f;

        coin.Play();
        Assert.Equal(20, coin.LiveCount);
        Assert.True(coin.IsPlaying);

        // 7/16 s is below the shortest lifetime of 0.5 s. Six more frames make 0.8125 s, past the
        // longest of 0.75 s.
        Frames(7);
        Assert.InRange(coin.LiveCount, 1, 20);

        Frames(6);
        Assert.Equal(0, coin.LiveCount);
        // Having no live particles does not take a system off the runtime's list; the system is
        // still enabled.
        Assert.True(Runtime.ParticleSystems.Contains(coin));
    }

    [Fact]
    public void A_stream_of_fifty_a_second_gives_about_fifty_after_one_second()
    {
        ParticleSystem walk = AddSystem("Walk", capacity: 200);
        walk.Rate = 50f;
        // Five seconds outlast the test, so no deaths lower the count of emitted particles.
        walk.LifetimeMin = 5f;
        walk.LifetimeMax = 5f;
        walk.Play();

        Frames(16);

        Assert.InRange(walk.LiveCount, 49, 51);
    }

    [Fact]
    public void Stopping_ends_emission_and_lets_live_particles_finish()
    {
        ParticleSystem walk = AddSystem("Walk");
        walk.Rate = 32f;
        walk.Play();
        Frames(8);
        int live = walk.LiveCount;
        // 32 a second for 0.5 s is 16, with one either way for rounding.
        Assert.InRange(live, 15, 17);

        walk.Stop();
        Assert.False(walk.IsPlaying);
        Assert.True(walk.IsAlive);
        // The oldest particles are now at most 0.75 s old, so none may have died. Twelve more
        // frames make a full second since the stop, when the youngest must be gone too.
        Frames(4);
        Assert.Equal(live, walk.LiveCount);

        Frames(12);
        Assert.Equal(0, walk.LiveCount);
        Assert.False(walk.IsAlive);
    }

    [Fact]
    public void The_pool_never_grows_past_its_capacity()
    {
        ParticleSystem system = AddSystem(capacity: 10);
        system.BurstCount = 25;
        system.Rate = 100f;

        system.Play();
        Assert.Equal(10, system.LiveCount);
        // Twenty frames are 1.25 s, longer than one lifetime, so the pool is checked while full
        // and also while deaths free places that the stream fills again.
        for (int i = 0; i < 20; i++)
        {
            Frames(1);
            Assert.InRange(system.LiveCount, 0, 10);
        }

        system.Emit(50);
        Assert.Equal(10, system.LiveCount);
    }

    [Fact]
    public void A_play_with_a_duration_emits_for_that_long_only()
    {
        ParticleSystem system = AddSystem();
        system.Rate = 16f;
        system.Duration = 0.5f;
        system.LifetimeMin = system.LifetimeMax = 5f;

        system.Play();
        Frames(16);

        // 16 a second for 0.5 s is 8. The long lifetime keeps them all alive through the whole
        // second of frames.
        Assert.Equal(8, system.LiveCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Clear_removes_live_particles_and_disabling_the_object_clears_and_stops()
    {
        ParticleSystem system = AddSystem();
        system.BurstCount = 5;
        system.Rate = 16f;
        system.Play();
        system.Clear();
        Assert.Equal(0, system.LiveCount);
        // Clear empties the pool without ending the play, so the stream goes on.
        Assert.True(system.IsPlaying);

        Frames(4);
        system.SceneObject.SetActive(false);
        Assert.Equal(0, system.LiveCount);
        Assert.False(system.IsPlaying);
        Assert.False(Runtime.ParticleSystems.Contains(system));

        system.PlayOnEnable = true;
        system.SceneObject.SetActive(true);
        // Enabling starts a new play with a full burst of 5; nothing from before the disabling
        // comes back.
        Assert.Equal(5, system.LiveCount);
        Assert.True(system.IsPlaying);
    }

    [Fact]
    public void Play_on_enable_set_after_adding_the_component_plays_before_the_first_frame()
    {
        ParticleSystem system = AddSystem();
        system.BurstCount = 3;
        // The component was already added to an active object, so the flag is set too late for
        // that moment and must still be honoured by the first step.
        system.PlayOnEnable = true;

        Host.Step(FRAME);

        Assert.True(system.IsPlaying);
        Assert.Equal(3, system.LiveCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_other_ones()
    {
        // Makes, runs and destroys one system and returns where its particles are drawn. Every
        // setting but the seed is fixed, so a difference between two runs can only come from the
        // seed.
        Vector3[] Run(int seed)
        {
            var obj = new SceneObject("Seeded " + seed);
            ParticleSystem system = obj.AddComponent<ParticleSystem>();
            system.BurstCount = 8;
            system.ConeAngle = 60f;
            system.Radius = 0.5f;
            system.SpeedMin = 1f;
            system.SpeedMax = 3f;
            system.LifetimeMin = system.LifetimeMax = 10f;
            system.Seed = seed;
            system.Play();
            Frames(3);
            var positions = new Vector3[system.LiveCount];
            for (int i = 0; i < positions.Length; i++)
            {
                system.GetDrawn(i, out positions[i], out _, out _);
            }

            SceneObject.Destroy(obj);
            return positions;
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void Particles_leave_inside_the_cone_at_the_start_speed_and_gravity_pulls_them_down()
    {
        ParticleSystem system = AddSystem(capacity: 200);
        system.BurstCount = 200;
        system.Direction = Vector3.UnitX;
        system.ConeAngle = 30f;
        system.SpeedMin = 2f;
        system.SpeedMax = 4f;
        system.Play();

        // The cone angle is measured from the axis to the edge: a direction within 30 degrees has
        // a dot product of at least cos 30°, about 0.866. The small allowance covers rounding.
        float cosLimit = MathF.Cos(30f * Angles.DEG_TO_RAD) - 1e-4f;
        foreach (Particle p in system.Particles)
        {
            float speed = p.Velocity.Length();
            Assert.InRange(speed, 2f - 1e-4f, 4f + 1e-4f);
            Assert.True(Vector3.Dot(p.Velocity / speed, Vector3.UnitX) >= cosLimit);
        }

        system.Clear();
        system.Direction = Vector3.UnitY;
        system.ConeAngle = 0f;
        // With no start speed and no cone, any motion below comes from gravity alone.
        system.SpeedMin = system.SpeedMax = 0f;
        system.GravityFactor = 1f;
        system.Emit(1);
        Frames(8);
        // Eight frames are 0.5 s, so passing −4 takes a pull of more than 8 units per second
        // squared.
        Assert.True(system.Particles[0].Velocity.Y < -4f);
        Assert.True(system.Particles[0].Position.Y < -1f);
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_system_and_local_ones_move_with_it()
    {
        ParticleSystem world = AddSystem("World");
        ParticleSystem local = AddSystem("Local");
        local.Space = ParticleSpace.Local;
        foreach (ParticleSystem s in new[] { world, local })
        {
            s.SpeedMin = s.SpeedMax = 0f;
            s.Emit(1);
            // The move comes after the emission and no frame runs in between. A world particle
            // keeps the place it was born at, while a local one is drawn relative to where its
            // system is now.
            s.Transform.Position = new Vector3(5, 0, 0);
        }

        world.GetDrawn(0, out Vector3 left, out _, out _);
        local.GetDrawn(0, out Vector3 carried, out _, out _);

        Assert.Equal(Vector3.Zero, left);
        Assert.Equal(new Vector3(5, 0, 0), carried);
    }

    [Fact]
    public void Size_and_colour_blend_from_start_to_end_over_a_particle_s_life()
    {
        ParticleSystem system = AddSystem();
        system.StartSize = 1f;
        system.EndSize = 0f;
        system.StartColor = new Color(1, 0, 0, 1);
        system.EndColor = new Color(0, 0, 1, 0);
        system.Emit(1);

        Frames(4);
        system.GetDrawn(0, out _, out float size, out Color color);

        // Four frames are a quarter of the one-second life: size goes from 1 to 0.75, red falls to
        // 0.75 and blue rises to 0.25.
        Assert.Equal(0.75f, size, 4);
        Assert.Equal(new Color(0.75f, 0, 0.25f, 0.75f), color);
    }

    [Fact]
    public void A_system_on_unscaled_time_runs_while_the_game_is_paused()
    {
        ParticleSystem scaled = AddSystem("Scaled");
        ParticleSystem unscaled = AddSystem("Unscaled");
        unscaled.UseUnscaledTime = true;
        scaled.Emit(1);
        unscaled.Emit(1);
        Runtime.Clock.TimeScale = 0f;

        // 1.25 s of real frames outlast the one-second lifetime, but on the stopped clock the
        // scaled particle does not age.
        Frames(20);

        Assert.Equal(1, scaled.LiveCount);
        Assert.Equal(0, unscaled.LiveCount);
    }
}

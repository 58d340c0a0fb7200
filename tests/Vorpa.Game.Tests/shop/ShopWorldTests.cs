/*
 * Exercises the endless preview track in two ways. The first three tests use the small track from
 * Track and call the recycling and the shift by hand, so that each position can be worked out. The
 * last one builds the shop's real track and lets it roll for 150 simulated seconds, checking only
 * bounds. Throughout, the Realms list must stay in the order of the segments along Z.
 */
using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Shop;

/// <summary>The shop's preview track: segments recycled past the mover and the shift back towards the origin.</summary>
public sealed class ShopWorldTests : GameTest
{
    [Fact]
    public void Recycling_the_first_of_four_segments_puts_it_after_the_last_and_makes_the_second_the_first()
    {
        ShopWorld world = Track(out ShopRealm[] realms);

        realms[0].CyclePositionFromShopWorld();

        // The last segment stands at 480 and the segments are 160 apart, so the recycled one goes
        // to 480 + 160 = 640.
        Assert.Equal(640f, realms[0].Transform.LocalPosition.Z);
        Assert.Same(realms[1], world.Realms[0]);
        Assert.Same(realms[0], world.Realms[^1]);
        Assert.Equal([160f, 320f, 480f, 640f], world.Realms.Select(r => r.Transform.LocalPosition.Z));
    }

    [Fact]
    public void A_segment_placed_1000_out_shifts_every_segment_and_the_mover_back_keeping_their_distances()
    {
        ShopWorld world = Track(out _);
        world.Mover.Transform.Position = new Vector3(0, 0, 1000f);
        // The four recycled segments land at 640, 800, 960 and 1120. The first three stay below
        // 1000, so their checks must not shift; the fourth check waits until the unshifted
        // positions have been compared.
        for (int i = 0; i < 4; i++)
        {
            ShopRealm first = world.Realms[0];
            first.CyclePositionFromShopWorld();
            if (i < 3)
            {
                first.CheckEligibleToMove();
                Assert.Equal(1000f, world.Mover.Transform.Position.Z);
            }
        }

        Assert.Equal([640f, 800f, 960f, 1120f], world.Realms.Select(r => r.Transform.LocalPosition.Z));
        world.Realms[^1].CheckEligibleToMove();

        // The last check shifted: the first segment stands at 0 again.
        Assert.Equal([0f, 160f, 320f, 480f], world.Realms.Select(r => r.Transform.LocalPosition.Z));
        // The shift takes the first segment's 640 from everything, so the mover goes from 1000 to
        // 360 and keeps its place relative to the track.
        Assert.Equal(1000f - 640f, world.Mover.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_segment_below_1000_does_not_shift()
    {
        ShopWorld world = Track(out ShopRealm[] realms);
        realms[0].CyclePositionFromShopWorld();
        realms[0].CheckEligibleToMove();

        Assert.Equal(640f, realms[0].Transform.LocalPosition.Z);
        Assert.Equal(0f, world.Mover.Transform.Position.Z);
    }

    [Fact]
    public void The_rolling_preview_always_has_track_under_and_ahead_of_the_ball()
    {
        ShopWorld world = ShopTrackBuilder.Build(out _);
        world.SceneObject.SetActive(true);
        world.SetMove(true);
        float travelled = 0f;
        float last = world.Mover.Transform.LocalPosition.Z;
        for (int second = 0; second < 150; second++)
        {
            Host.RunSeconds(1);
            float z = world.Mover.Transform.LocalPosition.Z;
            float first = world.Realms[0].Transform.LocalPosition.Z;
            float end = world.Realms[^1].Transform.LocalPosition.Z + Const.ENVIRONMENT_SIZE;
            // The ball must be past the start of the first segment and have at least 300 units of
            // track left ahead of it.
            Assert.InRange(z, first, end - 300f);
            Assert.True(end <= Const.MAX_REALM_DISTANCE + Const.ENVIRONMENT_SIZE, "the track ran off past the shift");
            // A shift back makes z smaller than last, and such a second adds nothing. The sum is
            // therefore a lower bound of the real distance.
            travelled += z > last ? z - last : 0f;
            last = z;
        }

        // Two thousand units at its speed: the track was recycled and shifted back many times.
        Assert.True(travelled > 1500f, "the preview ball hardly moved: " + travelled);
        Assert.Equal(0, Runtime.ExceptionCount);
    }

    /// <summary>Four segments at 0, 160, 320 and 480 and a mover at the origin.</summary>
    private static ShopWorld Track(out ShopRealm[] realms)
    {
        var root = new SceneObject("Shop World");
        ShopWorld world = root.AddComponent<ShopWorld>();
        world.Mover = SceneObject.Create("Mover", root.Transform).AddComponent<ForwardInfinite>();
        realms = new ShopRealm[4];
        for (int i = 0; i < realms.Length; i++)
        {
            realms[i] = SceneObject.Create("Segment " + i, root.Transform).AddComponent<ShopRealm>();
            // Each segment needs its world, because recycling reorders that world's list and
            // measures from its last segment.
            realms[i].ShopWorld = world;
            realms[i].Transform.LocalPosition = new Vector3(0, 0, i * 160f);
            world.Realms.Add(realms[i]);
        }

        return world;
    }
}

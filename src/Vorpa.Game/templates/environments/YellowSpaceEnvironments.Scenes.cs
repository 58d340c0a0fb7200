/*
 * Furnishes four of YellowSpace's environments: an asteroid field, a station with hoops, moons
 * with crystals, and a galaxy. Build picks one method and passes it a root that already holds the
 * stars and the keel. Geometry is gathered in a MeshBuilder and joins the scene when it is handed
 * to EnvironmentKit.Solid or Glow, so shapes are added before that call. Pieces that slide in or
 * spin get an object of their own and are modelled in its local space. Three of the methods draw
 * from a fixed-seed Random, so their layout repeats from build to build and depends on the order
 * of the draws.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

public static partial class YellowSpaceEnvironments
{
    /// <summary>Rocks of every size on both sides and below, the largest tumbling; four drift in close.</summary>
    private static void Asteroids(SceneObject root)
    {
        // One generator feeds the rocks, the tumblers and the drifters in turn, so adding or
        // removing a draw shifts whatever comes after it.
        var random = new Random(7303);
        var rocks = new MeshBuilder();
        (Vector3, Vector3)[] field =
        [
            (new Vector3(-90f, -45f, 0f), new Vector3(-12f, 30f, L - 10f)),
            (new Vector3(12f, -45f, 0f), new Vector3(90f, 30f, L - 10f)),
            (new Vector3(-12f, -50f, 0f), new Vector3(12f, -14f, L - 10f)),
        ];
        // 110 is the number of tries, not of rocks: a position that intrudes on the track is
        // dropped without a second try.
        for (int i = 0; i < 110; i++)
        {
            (Vector3 min, Vector3 max) = field[random.Next(field.Length)];
            var p = new Vector3(EnvironmentKit.Between(random, min.X, max.X), EnvironmentKit.Between(random, min.Y, max.Y), EnvironmentKit.Between(random, min.Z, max.Z));
            float size = EnvironmentKit.Between(random, 0.6f, 1f);
            // Cubing skews the sizes towards small: a draw of 0.6 gives about 2.1, 0.8 gives 3.9
            // and 1 gives 6.8, so the middle draw lands below the middle size of 4.4.
            size = 0.8f + (size * size * size * 6f);
            // A rock is dropped only if it both reaches within 6 units of the centre line and
            // rises above -4. With size 5 the margin is 7, so a rock at x = 12 reaches in to 5 and
            // is dropped when its y is above -11. The factor 1.4 exceeds the largest stretch used
            // below, 1.1, so the test errs on the wide side.
            if (MathF.Abs(p.X) - (size * 1.4f) < 6f && p.Y + (size * 1.4f) > -4f)
            {
                continue;
            }

            rocks.Rock(p, new Vector3(size, size * 0.8f, size * 1.1f), random, RealmPalette.SpaceRock, RealmPalette.SpaceRockLight);
        }

        EnvironmentKit.Solid(root.Transform, "Asteroids", rocks);

        for (int i = 0; i < 10; i++)
        {
            int side = (i & 1) == 0 ? -1 : 1;
            // Only x and y are drawn; z steps evenly from 8 to 143, so the ten cannot bunch up in
            // one stretch of the realm.
            var position = new Vector3(side * EnvironmentKit.Between(random, 22f, 60f), EnvironmentKit.Between(random, -25f, 18f), 8f + (i * 15f));
            float size = EnvironmentKit.Between(random, 4f, 9f);
            Tumbler(root.Transform, "Tumbler " + i, position, size, random);
        }

        for (int i = 0; i < 4; i++)
        {
            int side = (i & 1) == 0 ? 1 : -1;
            float z = 30f + (i * 35f);
            var position = new Vector3(side * 11f, 3f - (i * 2f), z);
            // The second position is where the piece starts, 90 units further out and 20 higher.
            // playAtZ lies 70 short of the resting z, which for the first drifter is 30 - 70 =
            // -40, before the realm's own start.
            SceneObject drifter = EnvironmentKit.SlidePiece(root.Transform, "Drifter " + i, position, position + new Vector3(side * 90f, 20f, 0), delay: 0.3f * i, playAtZ: z - 70f, speed: 40f);
            var shape = new MeshBuilder();
            shape.Rock(Vector3.Zero, new Vector3(2.6f, 2.2f, 2.8f), random, RealmPalette.SpaceRock, RealmPalette.SpacePaleGold);
            EnvironmentKit.Solid(drifter.Transform, "Rock", shape);
            var spin = drifter.AddComponent<DecorationSpin>();
            spin.Axis = Vector3.Normalize(new Vector3(0.3f, 1f, 0.5f));
            spin.DegreesPerSecond = 35f;
        }
    }

    /// <summary>
    /// Gives the rock a mesh and object of its own, because a spin turns a whole object and the
    /// rocks merged into one mesh above cannot turn separately.
    /// </summary>
    private static void Tumbler(Transform parent, string name, Vector3 position, float size, Random random)
    {
        var shape = new MeshBuilder();
        shape.Rock(Vector3.Zero, new Vector3(size, size * 0.75f, size * 1.2f), random, RealmPalette.SpaceRock, RealmPalette.SpaceRockLight, 0.3f);
        MeshRenderer? rock = EnvironmentKit.Solid(parent, name, shape);
        // Solid may return null; then there is nothing to place or spin, and the spin's draws are
        // not taken from the shared generator.
        if (rock == null)
        {
            return;
        }

        // The mesh is centred on zero and moved through its transform, so it turns on the spot;
        // with the position baked into the vertices it would swing around the parent's origin.
        rock.Transform.LocalPosition = position;
        var spin = rock.SceneObject.AddComponent<DecorationSpin>();
        // The fixed 1 in Y keeps the vector from ever being zero, which Normalize could not
        // handle.
        spin.Axis = Vector3.Normalize(new Vector3(EnvironmentKit.Between(random, -1f, 1f), 1f, EnvironmentKit.Between(random, -1f, 1f)));
        spin.DegreesPerSecond = EnvironmentKit.Between(random, 6f, 24f);
    }

    /// <summary>Violet hoops the lanes pass through, golden beacons, and a turning station off to the right.</summary>
    private static void Station(SceneObject root)
    {
        var hoops = new MeshBuilder();
        var frames = new MeshBuilder();
        foreach (float z in new[] { 20f, 60f, 100f, 140f })
        {
            // TrackCorridor.Axis supplies both X and Y, so the hoops stay centred on the corridor
            // if it moves.
            var center = new Vector3(TrackCorridor.Axis, z);
            hoops.RingBand(center, 8.2f, 9f, 1.2f, 16, Color.White);
            // The frame starts at radius 9, where the hoop's band ends, so the two nest without
            // overlapping. They need separate builders because one becomes a solid and the other a
            // glow.
            frames.RingBand(center + new Vector3(0, 0, 0.9f), 9f, 10.2f, 0.6f, 16, RealmPalette.SpaceGold);
        }

        EnvironmentKit.Solid(root.Transform, "Hoop Frames", frames);
        EnvironmentKit.Glow(root.Transform, "Hoops", hoops, RealmPalette.SpaceViolet * 1.5f, pulse: 0.35f, rate: 1f);

        // The station: a hub, a turning wheel and wide solar wings.
        SceneObject station = SceneObject.Create("Station", root.Transform);
        // Hull, wings and windows are modelled around this object's origin and parented to it, so
        // one spin turns them together.
        station.Transform.LocalPosition = new Vector3(55f, 14f, 95f);
        var hull = new MeshBuilder();
        var wings = new MeshBuilder();
        var windows = new MeshBuilder();
        hull.Prism(new Vector3(0, -16f, 0), 4f, 32f, 8, RealmPalette.SpaceHull * 0.6f, RealmPalette.SpaceHull, RealmPalette.SpacePaleGold);
        for (int i = 0; i < 12; i++)
        {
            // Twelve chords of 30 degrees approximate a wheel of radius 20 in the XZ plane. A
            // segment's a1 equals the next one's a0, so the rim closes after a full turn.
            float a0 = MathF.Tau * i / 12f;
            float a1 = MathF.Tau * (i + 1) / 12f;
            var p0 = new Vector3(MathF.Cos(a0) * 20f, 0, MathF.Sin(a0) * 20f);
            var p1 = new Vector3(MathF.Cos(a1) * 20f, 0, MathF.Sin(a1) * 20f);
            hull.Beam(p0, p1, 3f, RealmPalette.SpaceHull);
            windows.Box((p0 + p1) / 2f + new Vector3(0, 1.55f, 0), new Vector3(2f, 0.15f, 2f), Color.White);
            // True for i = 0, 3, 6 and 9, which gives four spokes at right angles.
            if ((i % 3) == 0)
            {
                hull.Beam(Vector3.Zero, p0, 1f, RealmPalette.SpaceGold);
            }
        }

        // The step of 2 visits just -1 and 1, mirroring the wings above and below the hub.
        for (int k = -1; k <= 1; k += 2)
        {
            for (int j = 0; j < 3; j++)
            {
                // Panels sit at 20, 27 and 34 and are 6 tall, leaving gaps of 1; the last ends at
                // 37, just inside the mast's end at 38.
                wings.Box(new Vector3(0, k * (20f + (j * 7f)), 0), new Vector3(14f, 6f, 0.3f), RealmPalette.SpaceDeepViolet, RealmPalette.SpaceViolet);
            }

            hull.Beam(new Vector3(0, k * 16f, 0), new Vector3(0, k * 38f, 0), 0.6f, RealmPalette.SpaceHull);
        }

        EnvironmentKit.Solid(station.Transform, "Hull", hull);
        EnvironmentKit.Solid(station.Transform, "Wings", wings, RealmPalette.SpaceViolet * 0.2f);
        EnvironmentKit.Glow(station.Transform, "Windows", windows, RealmPalette.SpaceCream * 1.1f);
        var turn = station.AddComponent<DecorationSpin>();
        // The wheel lies flat in XZ, so turning about Y keeps it in its own plane.
        turn.Axis = Vector3.UnitY;
        turn.DegreesPerSecond = 10f;

        // Beacons on stalks beside the lanes.
        var stalks = new MeshBuilder();
        var lamps = new MeshBuilder();
        for (float z = 5f; z < L; z += 20f)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                float x = EnvironmentKit.Side(side, 1.2f);
                stalks.Beam(new Vector3(x, -6f, z), new Vector3(x, 1.2f, z), 0.3f, RealmPalette.SpaceGold);
                // At 0.8 tall and centred on 1.6, the lamp's underside is at 1.2, exactly the
                // stalk's top; change the two heights together.
                lamps.Box(new Vector3(x, 1.6f, z), new Vector3(0.8f, 0.8f, 0.8f), Color.White);
            }
        }

        EnvironmentKit.Solid(root.Transform, "Beacon Stalks", stalks);
        EnvironmentKit.Glow(root.Transform, "Beacons", lamps, RealmPalette.SpacePaleGold * 1.4f, pulse: 0.5f, rate: 2f);

        // Cargo pods slide up from below and hang beside the track.
        for (int i = 0; i < 4; i++)
        {
            int side = (i & 1) == 0 ? -1 : 1;
            float z = 35f + (i * 32f);
            var position = new Vector3(side * 14f, -4f, z);
            // Subtracting 50 in Y puts the start below the track. playAtZ runs from -25 to 71 for
            // the four pods, and the delay grows by 0.15 with each.
            SceneObject pod = EnvironmentKit.SlidePiece(root.Transform, "Pod " + i, position, position - new Vector3(0, 50f, 0), delay: 0.15f * i, playAtZ: z - 60f, speed: 40f);
            EnvironmentKit.Part(pod.Transform, "Body", Mesh.Capsule, Vector3.Zero, new Vector3(3f, 2.5f, 3f), RealmPalette.SpaceHull);
            EnvironmentKit.Part(pod.Transform, "Band", Mesh.Cylinder, Vector3.Zero, new Vector3(3.3f, 0.6f, 3.3f), Color.Black, RealmPalette.SpaceViolet * 1.3f);
        }
    }

    /// <summary>Two moons ahead, golden crystals floating and turning, a comet streaking high on the left.</summary>
    private static void Moons(SceneObject root)
    {
        var random = new Random(7505);
        var moons = new MeshBuilder();
        // The sine is rescaled from -1..1 to 0..1, so the blend sweeps between both colours and
        // forms bands.
        moons.Globe(new Vector3(-70f, 10f, 175f), 30f, 12, 22, latitude => Color.Lerp(RealmPalette.SpaceCream, RealmPalette.SpaceSand, 0.5f + (0.5f * MathF.Sin(latitude * 5f))));
        // Without a sine the blend is a plain gradient from one pole to the other.
        moons.Globe(new Vector3(80f, -25f, 160f), 20f, 10, 18, latitude => Color.Lerp(RealmPalette.SpaceTeal, RealmPalette.SpaceCream, 0.5f + (0.45f * latitude)));
        EnvironmentKit.Solid(root.Transform, "Moons", moons, RealmPalette.SpaceViolet * 0.08f);

        var crystals = new MeshBuilder();
        for (int i = 0; i < 40; i++)
        {
            int side = (i & 1) == 0 ? -1 : 1;
            var p = new Vector3(EnvironmentKit.Side(side, EnvironmentKit.Between(random, 10f, 70f)), EnvironmentKit.Between(random, -35f, 20f), EnvironmentKit.Between(random, 0f, L));
            // Y stays at 1 while X and Z reach at most 0.5, so the crystals lean by no more than
            // about 35 degrees.
            var axis = new Vector3(EnvironmentKit.Between(random, -0.5f, 0.5f), 1f, EnvironmentKit.Between(random, -0.5f, 0.5f));
            float length = EnvironmentKit.Between(random, 2f, 7f);
            crystals.Crystal(p, axis, length, length * 0.22f, 5, RealmPalette.SpaceGold, RealmPalette.SpacePaleGold);
        }

        EnvironmentKit.Solid(root.Transform, "Crystals", crystals, RealmPalette.SpaceGold * 0.2f);

        var tail = new MeshBuilder();
        var head = new Vector3(-40f, 30f, 120f);
        // The same vector serves as offset and as direction. It is about 40.9 long, just over half
        // the tail's length of 80, so a crystal centred there ends close to the head; change both
        // uses together.
        tail.Crystal(head + new Vector3(-30f, 12f, 25f), new Vector3(-30f, 12f, 25f), 80f, 2.2f, 6, Color.White, Color.White);
        EnvironmentKit.Glow(root.Transform, "Comet Tail", tail, RealmPalette.SpaceCream * 0.6f, pulse: 0.2f, rate: 0.7f);
        EnvironmentKit.Part(root.Transform, "Comet", Mesh.Sphere, head, new Vector3(4f, 4f, 4f), Color.Black, RealmPalette.SpaceCream * 1.6f);

        // Large crystals rise from below one after another and keep turning.
        for (int i = 0; i < 6; i++)
        {
            int side = (i & 1) == 0 ? 1 : -1;
            float z = 20f + (i * 24f);
            // The x draw continues the generator used for the small crystals, so changing their
            // number also moves these six.
            var position = new Vector3(side * EnvironmentKit.Between(random, 9f, 13f), 2f, z);
            SceneObject piece = EnvironmentKit.SlidePiece(root.Transform, "Rising Crystal " + i, position, position - new Vector3(0, 45f, 0), delay: 0.1f * i, playAtZ: z - 55f, speed: 35f);
            var shape = new MeshBuilder();
            shape.Crystal(Vector3.Zero, Vector3.UnitY, 9f, 1.6f, 6, RealmPalette.SpaceViolet, RealmPalette.SpaceCream);
            EnvironmentKit.Solid(piece.Transform, "Crystal", shape, RealmPalette.SpaceViolet * 0.35f);
            var spin = piece.AddComponent<DecorationSpin>();
            spin.Axis = Vector3.UnitY;
            spin.DegreesPerSecond = 30f;
        }
    }

    /// <summary>A spiral galaxy wheeling far below, golden spires beside the lanes that rise into place.</summary>
    private static void Galaxy(SceneObject root)
    {
        var random = new Random(7606);
        var disc = new MeshBuilder();
        var core = new Vector3(10f, -62f, 76f);
        const int ARMS = 3;
        // Shared by the arms and the dust box, so the dust keeps covering the disc when the reach
        // changes.
        const float REACH = 68f;
        for (int arm = 0; arm < ARMS; arm++)
        {
            // Each arm a ribbon winding out from the core, widening and fading to violet.
            var points = new List<Vector3>();
            // The inclusive bound gives 49 points, so t runs exactly from 0 to 1 and the arm gets
            // its full length.
            for (int k = 0; k <= 48; k++)
            {
                float t = k / 48f;
                // Arms start a third of a turn apart, and each winds a further 4.2 radians, about
                // 240 degrees, while its radius grows from 6 to 74.
                float angle = (arm * MathF.Tau / ARMS) + (t * 4.2f);
                float radius = 6f + (t * REACH);
                points.Add(core + new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius));
            }

            disc.Ribbon(points, t => 5f + (t * 16f), t =>
            {
                // The factor 1.5 makes the blend reach full violet at two thirds of the arm; Min
                // holds it there to the tip.
                Color c = Color.Lerp(RealmPalette.SpaceCream, RealmPalette.SpaceViolet, MathF.Min(1f, t * 1.5f));
                return (Color.Lerp(c, RealmPalette.SpaceDeepViolet, 0.75f), c);
            });
        }

        // With radius 12 the globe covers the arms' inner ends, which begin at radius 6.
        disc.Globe(core, 12f, 8, 16, _ => RealmPalette.SpaceCream);
        EnvironmentKit.Solid(root.Transform, "Galaxy", disc, RealmPalette.SpaceViolet * 0.35f);

        var dust = new MeshBuilder();
        EnvironmentKit.Specks(dust, random, [(core + new Vector3(-REACH, 1f, -REACH), core + new Vector3(REACH, 4f, REACH * 0.95f))], 260, 1.2f, Color.White, Color.White);
        EnvironmentKit.Glow(root.Transform, "Galaxy Dust", dust, RealmPalette.SpacePaleGold * 0.9f, pulse: 0.3f, rate: 0.5f);

        for (int i = 0; i < 10; i++)
        {
            int side = (i & 1) == 0 ? -1 : 1;
            float z = 8f + (i * 16f);
            var position = new Vector3(EnvironmentKit.Side(side, 2.4f), -2f, z);
            SceneObject spire = EnvironmentKit.SlidePiece(root.Transform, "Spire " + i, position, position - new Vector3(0, 40f, 0), delay: 0.05f * i, playAtZ: z - 50f, speed: 45f);
            var gold = new MeshBuilder();
            gold.Crystal(new Vector3(0, -6f, 0), Vector3.UnitY, 18f, 0.9f, 6, RealmPalette.SpaceGold, RealmPalette.SpacePaleGold);
            EnvironmentKit.Solid(spire.Transform, "Spire", gold);
            // The spire is 18 long around y = -6, so its point is at 3, and the 0.9 wide sphere at
            // 3.4 sits right on it.
            EnvironmentKit.Part(spire.Transform, "Tip", Mesh.Sphere, new Vector3(0, 3.4f, 0), new Vector3(0.9f, 0.9f, 0.9f), Color.Black, RealmPalette.SpaceViolet * 1.6f);
        }
    }
}

/*
 * Builds the five open scenes of the realm, one method per scene, picked by Build from the
 * environment index. A scene gathers vertex-coloured shapes in MeshBuilders by material, and
 * EnvironmentKit.Solid then hangs them under the root as named parts. Pulse looks up the "Lava"
 * part by that name, so it has to run after the Solid call that makes it. Last come the slide
 * pieces, objects with meshes of their own that rise from below once SlideWiring has given them
 * movers and triggers. A scene draws on one Random with a fixed seed, so its layout repeats, and
 * adding, dropping or reordering a draw changes what is placed after it.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

public static partial class RedVolcanoEnvironments
{
    /// <summary>Rolling basalt cut by winding lava rivers; spires push up from the ground as the balls pass.</summary>
    private static void LavaPlain(SceneObject root)
    {
        var random = new Random(9202);
        var rock = new MeshBuilder();
        var lava = new MeshBuilder();
        VolcanoGround.ChannelLava(lava);
        VolcanoGround.Piers(rock);
        // Kept in a variable because Height cuts the rivers into these waves before Land sees
        // them.
        Func<float, float, float> waves = VolcanoGround.Waves(92, 5f, 40f);
        (float X, float Amplitude, float Phase)[] rivers = [(-20f, 5f, 0.3f), (24f, 7f, 2.1f), (-52f, 12f, 4f), (60f, 10f, 1f)];
        // Relief for Land, which scales it by VolcanoGround.Relief and adds the profile. Rivers
        // are cut one after another, so where two overlap the later one lowers ground the earlier
        // has already lowered.
        float Height(float x, float z)
        {
            float h = waves(x, z) + 2f;
            foreach ((float rx, float amplitude, float phase) in rivers)
            {
                // Distance is measured along X only, not square to the bend. The sine must stay
                // the same as the one that lays the ribbon points below, or the lava leaves its
                // bed.
                float d = MathF.Abs(x - (rx + (amplitude * MathF.Sin((z * 0.035f) + phase))));
                if (d < 13f)
                {
                    // Within 3 units of the centre line the bed is flat at -4.2; from there the
                    // bank climbs to the untouched height at 13, so no step shows at the edge.
                    // With h = 4 and d = 8 the factor is 0.5 and the result -0.1.
                    h = float.Lerp(-4.2f, h, MathF.Max(0f, (d - 3f) / 10f));
                }
            }

            return h;
        }

        // A cell of 5 instead of the default 6 gives more columns across X, where the river banks
        // are steep; the spacing along Z does not depend on it.
        Land(rock, random, Height, RealmPalette.Basalt, RealmPalette.BasaltLight, 5f);
        foreach ((float rx, float amplitude, float phase) in rivers)
        {
            var points = new List<Vector3>();
            for (float z = 4f; z <= L - 4f; z += 4f)
            {
                float x = rx + (amplitude * MathF.Sin((z * 0.035f) + phase));
                // Repeats Land's sum of profile and scaled relief with the bed height -4.2 put in,
                // then lifts the lava 0.25 so it lies over the rock. Change -4.2 here and in
                // Height together.
                points.Add(new Vector3(x, VolcanoGround.Profile(x) + (VolcanoGround.Relief(x, z) * -4.2f) + 0.25f, z));
            }

            lava.Ribbon(points, 7f, RealmPalette.LavaDeep, RealmPalette.LavaYellow);
        }

        EnvironmentKit.Solid(root.Transform, "Basalt", rock);
        EnvironmentKit.Solid(root.Transform, "Lava", lava, RealmPalette.Lava * 0.55f);
        Pulse(root, "Lava");

        for (int i = 0; i < 6; i++)
        {
            int side = (i & 1) == 0 ? -1 : 1;
            float z = 15f + (i * 25f);
            var position = new Vector3(EnvironmentKit.Side(side, EnvironmentKit.Between(random, 6f, 12f)), -3f, z);
            // Starts 16 below its resting place and takes about 0.9 seconds at speed 18. The
            // trigger lies 45 ahead of the spire; for the first two that is -30 and -5, which
            // SlideWiring clamps to 0, so only the delay sets them apart.
            SceneObject spire = EnvironmentKit.SlidePiece(root.Transform, "Spire " + i, position, position - new Vector3(0, 16f, 0), delay: 0.1f * i, playAtZ: z - 45f, speed: 18f);
            // Modelled round the origin in a mesh of its own, since the slide moves the object's
            // transform; rock merged into "Basalt" could not move by itself.
            var shape = new MeshBuilder();
            shape.Peak(Vector3.Zero, 2.2f, EnvironmentKit.Between(random, 9f, 14f), 5, RealmPalette.Basalt, RealmPalette.BasaltWarm, random, 0.25f);
            EnvironmentKit.Solid(spire.Transform, "Rock", shape);
        }
    }

    /// <summary>Three smoking volcanoes with glowing craters and lava running down their flanks.</summary>
    private static void Volcanoes(SceneObject root)
    {
        var random = new Random(9303);
        var rock = new MeshBuilder();
        var lava = new MeshBuilder();
        var smoke = new MeshBuilder();
        VolcanoGround.ChannelLava(lava);
        VolcanoGround.Piers(rock);
        Land(rock, random, VolcanoGround.Waves(93, 4f, 30f), RealmPalette.Basalt, RealmPalette.BasaltLight);
        (Vector3 Foot, float Radius, float Height)[] cones =
        [
            (new Vector3(-75f, -3f, 110f), 55f, 62f),
            (new Vector3(85f, -3f, 70f), 48f, 50f),
            (new Vector3(48f, -3f, 118f), 30f, 34f),
        ];
        foreach ((Vector3 foot, float radius, float height) in cones)
        {
            const float CROWN = 0.22f;
            rock.Peak(foot, radius, height, 10, RealmPalette.BasaltLight, RealmPalette.Ash, random, 0.05f, tipRadius: radius * CROWN);

            // The crater's rim glows: a band of lava round the top, a little proud of the rock.
            float band = 0.16f;
            // The cone's own radius at 84% of its height, widened by 4%. For radius 55 that is 55
            // * 0.3448 = 18.96, then 19.72.
            float bandRadius = float.Lerp(radius, radius * CROWN, 1f - band) * 1.04f;
            // Uses the same 10 as the rock cone, and the same crown radius widened by the same 4%,
            // so the band follows the rock's slope. The extra 0.3 of height carries its top just
            // above the summit.
            lava.Peak(foot + new Vector3(0, height * (1f - band), 0), bandRadius, (height * band) + 0.3f, 10, RealmPalette.Lava, RealmPalette.LavaYellow, random, 0f, tipRadius: radius * CROWN * 1.04f);
            for (int f = 0; f < 4; f++)
            {
                // Four streams a quarter turn apart, each shifted by up to 0.4 radians. Neighbours
                // stay at least 0.77 radians apart, and as the bend added below is the same for
                // all four, they never cross.
                float angle = (MathF.Tau * f / 4f) + EnvironmentKit.Between(random, -0.4f, 0.4f) + MathF.PI;
                var points = new List<Vector3>();
                for (int s = 0; s <= 8; s++)
                {
                    float t = s / 8f;
                    float r = float.Lerp(radius * CROWN, radius * 0.95f, t);
                    float a = angle + (0.15f * MathF.Sin(t * 7f));
                    // Height of a straight cone flank at distance r: full height at the crater's
                    // edge, zero at the foot. For radius 55 and height 62, r = 12.1 gives 62 and r
                    // = 52.25 gives about 4. The 0.7 added below keeps the ribbon over the
                    // roughened rock.
                    float surface = height * (radius - r) / (radius - (radius * CROWN));
                    points.Add(foot + new Vector3(MathF.Cos(a) * r, surface + 0.7f, MathF.Sin(a) * r));
                }

                // The remainder is taken after the multiplication, so f = 0 to 3 gives widths 2.6,
                // 4.6, 3.6 and 2.6.
                lava.Ribbon(points, 2.6f + (2f * f % 3), RealmPalette.Lava, RealmPalette.LavaYellow);
            }

            for (int puff = 0; puff < 8; puff++)
            {
                // Puffs grow as they climb, and since the rise is puff times size, the gaps widen
                // too. Over the largest cone they go from about 8.5 to 27.1, while the plume
                // drifts 2.5 towards +X with each puff.
                float size = radius * CROWN * (0.7f + (puff * 0.22f));
                var p = foot + new Vector3(EnvironmentKit.Between(random, -4f, 4f) + (puff * 2.5f), height + 6f + (puff * size * 0.9f), EnvironmentKit.Between(random, -4f, 4f));
                smoke.Rock(p, new Vector3(size, size * 0.7f, size), random, RealmPalette.Basalt, RealmPalette.Ash, 0.3f);
            }
        }

        EnvironmentKit.Solid(root.Transform, "Basalt", rock);
        EnvironmentKit.Solid(root.Transform, "Lava", lava, RealmPalette.Lava * 0.6f);
        EnvironmentKit.Solid(root.Transform, "Smoke", smoke, RealmPalette.LavaDeep * 0.12f);
        Pulse(root, "Lava");

        // Boulders shoulder up out of the ground beside the lanes.
        for (int i = 0; i < 5; i++)
        {
            int side = (i & 1) == 0 ? 1 : -1;
            float z = 20f + (i * 30f);
            var position = new Vector3(EnvironmentKit.Side(side, 7f), -3.5f, z);
            SceneObject boulder = EnvironmentKit.SlidePiece(root.Transform, "Boulder " + i, position, position - new Vector3(0, 10f, 0), delay: 0.2f * i, playAtZ: z - 45f, speed: 12f);
            var shape = new MeshBuilder();
            shape.Rock(Vector3.Zero, new Vector3(3.2f, 2.6f, 3.4f), random, RealmPalette.Basalt, RealmPalette.BasaltWarm);
            EnvironmentKit.Solid(boulder.Transform, "Rock", shape);
        }
    }

    /// <summary>Ranks of hexagonal basalt columns standing in glowing lava; some rise as the balls come.</summary>
    private static void Columns(SceneObject root)
    {
        var random = new Random(9404);
        var rock = new MeshBuilder();
        var lava = new MeshBuilder();
        VolcanoGround.ChannelLava(lava);
        VolcanoGround.Piers(rock);
        for (int side = -1; side <= 1; side += 2)
        {
            // This scene has no Land call, so these strips are its floor beside the channel. They
            // run out to 18, behind the wall faces built below, which hides their outer edge.
            // Corner order turns round between the two sides, hence the explicit up vector.
            lava.Quad(new Vector3(side * 5f, -4.5f, 0f), new Vector3(side * 18f, -4.5f, 0f), new Vector3(side * 18f, -4.5f, L), new Vector3(side * 5f, -4.5f, L), RealmPalette.Lava, Vector3.UnitY);
        }

        // Two ranks of columns stepping up from the lanes, then a wall of taller ones of which only the
        // faces towards the track are built, since nothing else of them is ever seen.
        const float R = 2.8f;
        const int RANKS = 2;
        // Honeycomb spacing for hexagons of corner radius R: 1.5 R between ranks (4.2) and the
        // square root of 3 times R between rows (about 4.85), with odd ranks shifted half a row.
        float dx = R * 1.5f;
        float dz = R * 1.732f;
        for (int col = 0; col < RANKS; col++)
        {
            for (int row = 0; (row * dz) < L; row++)
            {
                float x = 7.2f + (col * dx);
                float z = (row * dz) + ((col & 1) == 0 ? 0f : dz / 2f);
                for (int side = -1; side <= 1; side += 2)
                {
                    // Leaves out about one column in ten. A skipped column also skips the three
                    // draws for its height and cap, so changing this chance reshuffles everything
                    // after it, the wall included.
                    if (random.NextDouble() < 0.1)
                    {
                        continue;
                    }

                    // The first rank tops out between -4 and 1.5, the second 4 higher. With the
                    // base at -5 the prism's height is therefore at least 1. Adding side to the
                    // sine's phase keeps the two banks from mirroring each other.
                    float top = -2.5f + (col * 4f) + EnvironmentKit.Between(random, 0f, 2.5f) + (1.5f * MathF.Sin((z * 0.09f) + side));
                    Color cap = Color.Lerp(RealmPalette.BasaltLight, RealmPalette.BasaltWarm, (float)random.NextDouble());
                    rock.Prism(new Vector3(side * x, -5f, z), R * 0.96f, top + 5f, 6, RealmPalette.Basalt, RealmPalette.BasaltLight, cap);
                }
            }
        }

        float wall = 7.2f + (RANKS * dx);
        for (int side = -1; side <= 1; side += 2)
        {
            for (float z = 0f; z < L; z += dz)
            {
                float top = EnvironmentKit.Between(random, 12f, 38f);
                float x = side * (wall + EnvironmentKit.Between(random, 0f, 1.2f));
                // The hexagon corner nearest the track; before and after are the corners next to
                // it. Those two lie 0.866 R either way along Z, which adds up to dz, so
                // neighbouring wall columns meet without a gap along the track.
                var tip = new Vector3(x - (side * R), 0, z);
                var before = new Vector3(x - (side * R * 0.5f), 0, z - (R * 0.866f));
                var after = new Vector3(x - (side * R * 0.5f), 0, z + (R * 0.866f));
                var foot = new Vector3(0, -5f, 0);
                var head = new Vector3(0, top, 0);
                Color face = Color.Lerp(RealmPalette.Basalt, RealmPalette.BasaltLight, (float)random.NextDouble());
                // The last argument points from the column's centre to the middle of the face,
                // which gives the outward direction on either side of the track.
                rock.Quad(tip + foot, before + foot, before + head, tip + head, RealmPalette.Basalt, RealmPalette.Basalt, face, face, ((tip + before) / 2f) - new Vector3(x, 0, z));
                rock.Quad(tip + foot, after + foot, after + head, tip + head, RealmPalette.Basalt, RealmPalette.Basalt, face, face, ((tip + after) / 2f) - new Vector3(x, 0, z));
            }
        }

        EnvironmentKit.Solid(root.Transform, "Columns", rock);
        EnvironmentKit.Solid(root.Transform, "Lava", lava, RealmPalette.Lava * 0.7f);
        Pulse(root, "Lava");

        for (int i = 0; i < 8; i++)
        {
            int side = (i & 1) == 0 ? -1 : 1;
            float z = 12f + (i * 19f);
            var position = new Vector3(EnvironmentKit.Side(side, 2.2f), -5f, z);
            // At rest the tops stand at 0.4, 1.4 or 2.4, depending on i % 3. A drop of 14 takes
            // even the tallest to -11.6, well under the lava at -4.5, so the column is out of
            // sight until it rises.
            SceneObject riser = EnvironmentKit.SlidePiece(root.Transform, "Rising Column " + i, position, position - new Vector3(0, 14f, 0), delay: 0.06f * i, playAtZ: z - 40f, speed: 16f);
            var shape = new MeshBuilder();
            shape.Prism(Vector3.Zero, 1.1f, 5.4f + (i % 3), 6, RealmPalette.Basalt, RealmPalette.BasaltWarm, RealmPalette.Lava);
            EnvironmentKit.Solid(riser.Transform, "Column", shape, RealmPalette.LavaDeep * 0.15f);
        }
    }

    /// <summary>A wide lake of lava with drifting crust plates, rock islands, ash peaks far off; shards surface beside the track.</summary>
    private static void LavaLake(SceneObject root)
    {
        var random = new Random(9505);
        var rock = new MeshBuilder();
        var lava = new MeshBuilder();
        VolcanoGround.Piers(rock);
        const float SURFACE = -4f;
        // Lake bed inside 110, shore between 2 and 18 beyond it, before Land applies the profile
        // and relief scale. The 110 must match the outer edge of the lava quads below.
        Land(rock, random, (x, z) => MathF.Abs(x) < 110f ? -8f : 10f + (8f * MathF.Sin(z * 0.05f)), RealmPalette.Basalt, RealmPalette.BasaltLight);
        // The lake runs the realm's length off the channel; over the channel only its middle, where the banks have sunk.
        for (int side = -1; side <= 1; side += 2)
        {
            lava.Quad(new Vector3(side * 5f, SURFACE, 0f), new Vector3(side * 110f, SURFACE, 0f), new Vector3(side * 110f, SURFACE, L), new Vector3(side * 5f, SURFACE, L), RealmPalette.Lava, Vector3.UnitY);
        }

        lava.Quad(new Vector3(-5f, SURFACE, 15f), new Vector3(5f, SURFACE, 15f), new Vector3(5f, SURFACE, L - 15f), new Vector3(-5f, SURFACE, L - 15f), RealmPalette.Lava, Vector3.UnitY);
        VolcanoGround.ChannelLava(lava);

        var crust = new MeshBuilder();
        for (int i = 0; i < 90; i++)
        {
            // The plates are 0.35 thick, so a centre 0.15 above the surface leaves their
            // undersides 0.025 below it and no gap shows.
            var p = new Vector3(EnvironmentKit.Between(random, -100f, 100f), SURFACE + 0.15f, EnvironmentKit.Between(random, 12f, L - 12f));
            // Tests the centre only: a plate 11 wide centred at 7 can reach in to about 1.5, but
            // it lies far below TrackCorridor.BOTTOM. Skipped plates are not replaced, so fewer
            // than 90 may appear.
            if (MathF.Abs(p.X) < 7f)
            {
                continue;
            }

            float size = EnvironmentKit.Between(random, 3f, 11f);
            crust.Box(p, new Vector3(size, 0.35f, size * EnvironmentKit.Between(random, 0.5f, 1.2f)), RealmPalette.Basalt, RealmPalette.BasaltLight, EnvironmentKit.Between(random, 0f, 90f));
        }

        for (int i = 0; i < 14; i++)
        {
            int side = (i & 1) == 0 ? -1 : 1;
            var p = new Vector3(EnvironmentKit.Side(side, EnvironmentKit.Between(random, 14f, 90f)), SURFACE, EnvironmentKit.Between(random, 15f, L - 15f));
            float size = EnvironmentKit.Between(random, 3f, 9f);
            rock.Rock(p, new Vector3(size, size * 0.8f, size), random, RealmPalette.Basalt, RealmPalette.BasaltWarm);
        }

        for (int i = 0; i < 6; i++)
        {
            int side = (i & 1) == 0 ? -1 : 1;
            // Centres stand past the lake's edge at 110, though with a radius of 30 the foot of a
            // near one can spread over the lake as far in as 90.
            rock.Peak(new Vector3(side * EnvironmentKit.Between(random, 120f, 150f), 0f, 15f + (i * 26f)), 30f, EnvironmentKit.Between(random, 30f, 55f), 8, RealmPalette.Basalt, RealmPalette.AshLight, random, 0.2f);
        }

        EnvironmentKit.Solid(root.Transform, "Basalt", rock);
        EnvironmentKit.Solid(root.Transform, "Lava", lava, RealmPalette.Lava * 0.75f);
        Pulse(root, "Lava");
        EnvironmentKit.Solid(root.Transform, "Crust", crust, RealmPalette.LavaDeep * 0.1f);

        for (int i = 0; i < 6; i++)
        {
            int side = (i & 1) == 0 ? 1 : -1;
            float z = 20f + (i * 24f);
            var position = new Vector3(EnvironmentKit.Side(side, EnvironmentKit.Between(random, 5f, 9f)), SURFACE, z);
            SceneObject shard = EnvironmentKit.SlidePiece(root.Transform, "Shard " + i, position, position - new Vector3(0, 14f, 0), delay: 0.1f * i, playAtZ: z - 50f, speed: 20f);
            var shape = new MeshBuilder();
            // The axis tilts by 0.25 towards the shard's own side, so it leans away from the
            // lanes.
            shape.Crystal(new Vector3(0, 3f, 0), new Vector3(0.25f * side, 1f, 0), 10f, 1.3f, 5, RealmPalette.Basalt, RealmPalette.BasaltWarm);
            EnvironmentKit.Solid(shard.Transform, "Shard", shape, RealmPalette.LavaDeep * 0.2f);
        }
    }

    /// <summary>Pale ash dunes, obsidian shards, ash falling; lava geysers shoot up beside the track.</summary>
    private static void AshWastes(SceneObject root)
    {
        var random = new Random(9606);
        var rock = new MeshBuilder();
        var lava = new MeshBuilder();
        var obsidian = new MeshBuilder();
        VolcanoGround.ChannelLava(lava);
        VolcanoGround.Piers(rock);
        Func<float, float, float> dunes = VolcanoGround.Waves(96, 9f, 45f);
        Land(rock, random, dunes, RealmPalette.Ash, RealmPalette.AshLight, 5f);
        for (int i = 0; i < 60; i++)
        {
            int side = (i & 1) == 0 ? -1 : 1;
            float x = EnvironmentKit.Side(side, EnvironmentKit.Between(random, 12f, 90f));
            float z = EnvironmentKit.Between(random, 8f, L - 8f);
            // The same sum Land uses, so shards stand on the dunes; dunes must be the very
            // function passed to Land. The terrain mesh samples it at grid points only, so the
            // drawn ground can differ slightly in between.
            float ground = VolcanoGround.Profile(x) + (VolcanoGround.Relief(x, z) * dunes(x, z));
            float length = EnvironmentKit.Between(random, 4f, 14f);
            var axis = new Vector3(EnvironmentKit.Between(random, -0.4f, 0.4f), 1f, EnvironmentKit.Between(random, -0.4f, 0.4f));
            obsidian.Crystal(new Vector3(x, ground + (length * 0.3f), z), axis, length, length * 0.18f, 4, RealmPalette.Basalt * 0.6f, RealmPalette.BasaltWarm);
        }

        for (int i = 0; i < 5; i++)
        {
            int side = (i & 1) == 0 ? -1 : 1;
            rock.Peak(new Vector3(side * EnvironmentKit.Between(random, 70f, 130f), -2f, 20f + (i * 32f)), 34f, EnvironmentKit.Between(random, 35f, 60f), 9, RealmPalette.Ash, RealmPalette.AshLight * 1.2f, random, 0.18f);
        }

        EnvironmentKit.Solid(root.Transform, "Ash", rock);
        EnvironmentKit.Solid(root.Transform, "Obsidian", obsidian, RealmPalette.LavaDeep * 0.12f);
        EnvironmentKit.Solid(root.Transform, "Lava", lava, RealmPalette.Lava * 0.55f);
        Pulse(root, "Lava");

        (Vector3, Vector3)[] sky = [(new Vector3(-60f, 4f, 0f), new Vector3(-6.5f, 22f, L)), (new Vector3(6.5f, 4f, 0f), new Vector3(60f, 22f, L))];
        // Both boxes begin 6.5 from the centre line, outside the corridor's 3.5, so ash falls
        // beside the lanes and not over them. Build adds its rising embers to this scene too, with
        // two clouds instead of three.
        EnvironmentKit.Sparks(root.Transform, "Falling Ash", random, sky, 90, 3, RealmPalette.AshLight * 0.55f, 0.35f, new Vector3(1f, -16f, 0), 5f);

        for (int i = 0; i < 6; i++)
        {
            int side = (i & 1) == 0 ? 1 : -1;
            float z = 18f + (i * 25f);
            var position = new Vector3(EnvironmentKit.Side(side, 5.5f), -4f, z);
            // The fastest slide here: 22 units at speed 40 take about 0.55 seconds, so the jet
            // shoots up. The drop is deeper than the jet's 16, which puts its top at -10 before
            // the start.
            SceneObject geyser = EnvironmentKit.SlidePiece(root.Transform, "Geyser " + i, position, position - new Vector3(0, 22f, 0), delay: 0.15f * i, playAtZ: z - 50f, speed: 40f);
            var jet = new MeshBuilder();
            jet.Prism(Vector3.Zero, 0.9f, 16f, 6, RealmPalette.Lava, RealmPalette.LavaYellow, RealmPalette.LavaYellow);
            // The jet is a part apart from the vent because it glows and pulses while the rock
            // does not. The phase grows with i, so the geysers do not throb in step.
            EnvironmentKit.Glow(geyser.Transform, "Jet", jet, RealmPalette.LavaYellow * 1.2f, pulse: 0.4f, rate: 2.5f, phase: i * 0.2f);
            var vent = new MeshBuilder();
            // The opening of 1.1 leaves room for the jet's radius of 0.9, which rises through the
            // cone and 14 units past its top.
            vent.Peak(Vector3.Zero, 2.5f, 2f, 7, RealmPalette.Basalt, RealmPalette.BasaltWarm, random, 0.15f, tipRadius: 1.1f);
            EnvironmentKit.Solid(geyser.Transform, "Vent", vent);
        }
    }

    /// <summary>
    /// Starts the slow throb on a part already hung under the root. If no part has that name, or it
    /// has no MeshRenderer, nothing happens and no error is raised, so a renamed part simply stops
    /// pulsing.
    /// </summary>
    private static void Pulse(SceneObject root, string name)
    {
        Transform? part = root.Transform.Find(name);
        if (part?.SceneObject.GetComponent<MeshRenderer>() is MeshRenderer lava)
        {
            EnvironmentKit.Pulse(lava, 0.18f, 0.35f, 0f);
        }
    }
}

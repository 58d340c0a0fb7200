/*
 * Builds four city scenes, each under the root object it is given. A scene first collects its
 * static geometry in a CityKit, hands that over with a single Emit, and then hangs the sliding
 * pieces and separately glowing meshes on the root itself. The track runs along z around x = 0,
 * and most loops over side place things at -1 and +1 to either hand of it. Random draws come from
 * one generator in sequence, so an extra draw shifts whatever is drawn after it.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

public static partial class BlueCityEnvironments
{
    private const float WATER = -8f;

    /// <summary>Over dark water: piers, a skyline across the bay, two suspension bridges passing overhead, boats.</summary>
    private static void Harbour(SceneObject root)
    {
        const float BAY = 72f;
        var kit = new CityKit(3030);
        kit.Highway(WATER, L);
        for (int side = -1; side <= 1; side += 2)
        {
            kit.StreetWall(side, BAY, WATER, 25f, 70f, 10f, 22f, 0.4f, neon: 0.3f);
            // The back row repeats numbers of the front one: BAY and 25 describe the wall before
            // it, BAY + 26 its own distance. Change them together, or hiddenBelow no longer
            // matches what the front row covers.
            kit.StreetWall(side, BAY + 26f, WATER, 70f, 140f, 14f, 26f, 0.35f, neon: 0.15f, hiddenBelow: CityKit.HiddenBehind(BAY, WATER + 25f, BAY + 26f));
        }

        // The water: a dark sheet with the far shore's lights drawn out on it in streaks towards the viewer.
        kit.Ground(WATER, BAY, L, streets: false, surface: RealmPalette.CityWater * 0.55f);
        // Kept out of the kit so that the streaks get a colour and pulse of their own in the Glow
        // call below.
        var reflections = new MeshBuilder();
        for (int i = 0; i < 120; i++)
        {
            int side = (i & 1) == 0 ? -1 : 1;
            // Squaring the random number crowds the streaks towards the far shore. The distance
            // passed on runs from 68 down to 8: a draw of 0.5 gives 68 - 0.25 * 60 = 53, so half
            // of them lie beyond 53.
            float x = EnvironmentKit.Side(side, BAY - 4f - (MathF.Pow((float)kit.Random.NextDouble(), 2f) * (BAY - 12f)));
            float z = EnvironmentKit.Between(kit.Random, 4f, L - 4f);
            float length = EnvironmentKit.Between(kit.Random, 1.5f, 5f);
            // Lies 0.06 above the water level so that the streak does not coincide with the dark
            // sheet.
            reflections.Panel(new Vector3(x, WATER + 0.06f, z), new Vector3(EnvironmentKit.Between(kit.Random, 0.15f, 0.4f), 0, 0), new Vector3(0, 0, length), Color.White, Vector3.UnitY);
        }

        foreach (float z in new[] { 55f, 135f })
        {
            Bridge(kit, z);
        }

        // Boats with a lamp at each end, moored along the near water.
        for (int i = 0; i < 10; i++)
        {
            int side = (i & 1) == 0 ? -1 : 1;
            float x = side * EnvironmentKit.Between(kit.Random, 14f, 40f);
            float z = 8f + (i * 15f);
            // The centre is half the hull's height above the water, so the hull spans WATER to
            // WATER + 1.2. At 8 long and 15 apart, the boats leave gaps of 7 along z even before
            // they alternate sides.
            kit.Body.Box(new Vector3(x, WATER + 0.6f, z), new Vector3(3f, 1.2f, 8f), RealmPalette.CityTowerFoot, RealmPalette.CitySteel);
            kit.Body.Box(new Vector3(x, WATER + 1.8f, z + 1f), new Vector3(2.2f, 1.4f, 3f), RealmPalette.CityTowerAlt, RealmPalette.CityRoof);
            // The cabin's front face is at z - 0.5; this strip reaches to z - 0.57 and so stands
            // out from it instead of being buried inside.
            kit.Warm.Box(new Vector3(x, WATER + 1.7f, z - 0.52f), new Vector3(1.6f, 0.5f, 0.1f), Color.White);
            kit.Beacons.Box(new Vector3(x, WATER + 1.5f, z + 4.1f), new Vector3(0.4f, 0.4f, 0.4f), Color.White);
        }

        // Bridges and boats write into the kit's builders, so they have to come before this call.
        // What follows uses the root directly and no longer touches the kit.
        kit.Emit(root.Transform);
        EnvironmentKit.Glow(root.Transform, "Reflections", reflections, RealmPalette.CityWindowWarm * 0.55f, pulse: 0.45f, rate: 0.6f);

        // Buoys bob up out of the water as the balls pass.
        for (int i = 0; i < 6; i++)
        {
            int side = (i & 1) == 0 ? 1 : -1;
            float z = 20f + (i * 22f);
            var position = new Vector3(side * 7.5f, WATER, z);
            // The second position is 6 below the first, deeper than the buoy is tall, so it starts
            // under the water. playAtZ lies 50 before the buoy: the first, at z = 20, gets -30.
            SceneObject buoy = EnvironmentKit.SlidePiece(root.Transform, "Buoy " + i, position, position - new Vector3(0, 6f, 0), delay: 0.1f * i, playAtZ: z - 50f, speed: 8f);
            EnvironmentKit.Part(buoy.Transform, "Float", Mesh.Cylinder, new Vector3(0, 1f, 0), new Vector3(1.4f, 2f, 1.4f), RealmPalette.CitySteel);
            EnvironmentKit.Part(buoy.Transform, "Lamp", Mesh.Sphere, new Vector3(0, 2.6f, 0), new Vector3(0.9f, 0.9f, 0.9f), Color.Black, (i & 1) == 0 ? RealmPalette.CityCyan : RealmPalette.CityMagenta);
        }
    }

    /// <summary>A suspension bridge across the track at <paramref name="z"/>: deck high over the lanes, two towers, cables.</summary>
    private static void Bridge(CityKit kit, float z)
    {
        // Height of the deck's middle. The deck is 1.6 thick, so its top is at 12.8, which is
        // where the lamps stand and the hangers end.
        const float DECK = 12f;
        kit.Body.Box(new Vector3(0, DECK, z), new Vector3(200f, 1.6f, 7f), RealmPalette.CitySteel * 0.7f, RealmPalette.CitySteel);
        kit.Cyan.Box(new Vector3(0, DECK - 0.9f, z - 3.55f), new Vector3(200f, 0.25f, 0.15f), Color.White);
        // Steps of 6 are exact in a float, so the end value is reached: 33 lamps from -96 to 96.
        for (float x = -96f; x <= 96f; x += 6f)
        {
            kit.Warm.Box(new Vector3(x, DECK + 1.05f, z - 3.2f), new Vector3(0.4f, 0.5f, 0.4f), Color.White);
        }

        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * 34f;
            for (int leg = -1; leg <= 1; leg += 2)
            {
                // Centre and height are both derived from the two ends, so the leg reaches from
                // the water at -8 up to 48: centre 20, height 56.
                kit.Body.Box(new Vector3(x, (WATER + 48f) / 2f, z + (leg * 2.8f)), new Vector3(2.2f, 48f - WATER, 1.4f), RealmPalette.CityTowerFoot, RealmPalette.CitySteel);
            }

            // Ties the two legs together: they stand 2.8 either side of z and are 1.4 deep, which
            // makes 7 from outer face to outer face.
            kit.Body.Box(new Vector3(x, 40f, z), new Vector3(2.2f, 1.8f, 7f), RealmPalette.CitySteel, RealmPalette.CitySteel);
            kit.Beacons.Box(new Vector3(x, 48.6f, z), new Vector3(1f, 1f, 1f), Color.White);

            // Cables sag from the tower tops to the deck, with hangers down to it.
            for (int k = 0; k < 2; k++)
            {
                float cz = z + ((k == 0 ? -1 : 1) * 3.2f);
                float prevX = x;
                float prevY = 47f;
                // Six straight beams approximate the curve; prevX and prevY carry the end of one
                // into the start of the next, beginning at the tower top.
                for (int s = 1; s <= 6; s++)
                {
                    float t = s / 6f;
                    float cx = x + ((0f - x) * t);
                    // The quarter sine drops steeply at the tower and levels out at mid-span, so
                    // the halves from both towers meet at x = 0 without a kink. The height goes
                    // from 47 through about 23.7 at t = 0.5 to 14, which is DECK + 2.
                    float cy = 47f - ((47f - (DECK + 2f)) * MathF.Sin(t * MathF.PI / 2f));
                    kit.Cyan.Beam(new Vector3(prevX, prevY, cz), new Vector3(cx, cy, cz), 0.25f, Color.White);
                    kit.Body.Beam(new Vector3(cx, cy, cz), new Vector3(cx, DECK + 0.8f, cz), 0.12f, RealmPalette.CitySteel);
                    prevX = cx;
                    prevY = cy;
                }

                // The outer cable runs straight to x = 74 or -74, still on the deck, which ends at
                // 100.
                float ox = x + (side * 40f);
                kit.Cyan.Beam(new Vector3(x, 47f, cz), new Vector3(ox, DECK + 1f, cz), 0.25f, Color.White);
            }
        }
    }

    /// <summary>Low blocks close by with big neon signs facing the lanes, street lamps, traffic streaming below.</summary>
    private static void Boulevard(SceneObject root)
    {
        const float STREET = -7f;
        const float FRONT = 12f;
        var kit = new CityKit(4040);
        kit.Highway(STREET, L);
        kit.Ground(STREET, FRONT, L);
        for (int side = -1; side <= 1; side += 2)
        {
            kit.StreetWall(side, FRONT, STREET, 16f, 30f, 9f, 16f, 0.55f, neon: 0.9f);
            // As the front row is given 16 and FRONT, the same two values go into HiddenBehind,
            // followed by this row's own distance.
            kit.StreetWall(side, FRONT + 22f, STREET, 40f, 85f, 10f, 20f, 0.4f, neon: 0.3f, hiddenBelow: CityKit.HiddenBehind(FRONT, STREET + 16f, FRONT + 22f));

            // Street lamps along the road's edge, heads leaning in over the lanes above the balls' reach.
            for (float z0 = 5f; z0 < L; z0 += 20f)
            {
                float x = EnvironmentKit.Side(side, 0.9f);
                kit.Body.Beam(new Vector3(x, -1.3f, z0), new Vector3(x, 7.2f, z0), 0.2f, RealmPalette.CitySteel);
                kit.Body.Beam(new Vector3(x, 7.2f, z0), new Vector3(side * 2.6f, 7.4f, z0), 0.16f, RealmPalette.CitySteel);
                // The lamp's box is centred 0.2 below the arm's inner end, so its light surface
                // hangs under the arm.
                kit.Warm.Box(new Vector3(side * 2.7f, 7.2f, z0), new Vector3(0.8f, 0.16f, 0.45f), Color.White);
            }
        }

        kit.Emit(root.Transform);

        // Traffic below: head lamps coming, tail lamps going.
        var random = new Random(4141);
        (Vector3, Vector3)[] coming = [(new Vector3(-7.8f, STREET + 0.3f, 40f), new Vector3(-6.6f, STREET + 0.5f, L))];
        (Vector3, Vector3)[] going = [(new Vector3(6.6f, STREET + 0.3f, 0f), new Vector3(7.8f, STREET + 0.5f, L - 30f))];
        // The box for coming traffic starts at z = 40 and its motion is -40; the going one stops
        // 30 short of L and moves +30. A light shifted by its whole vector thus stays between 0
        // and L, so change margin and vector together.
        EnvironmentKit.Sparks(root.Transform, "Traffic Coming", random, coming, 40, 2, RealmPalette.CityWindowCool, 0.6f, new Vector3(0, 0, -40f), 2.2f);
        EnvironmentKit.Sparks(root.Transform, "Traffic Going", random, going, 40, 2, new Color(1f, 0.2f, 0.25f), 0.6f, new Vector3(0, 0, 30f), 2.6f);

        // Billboards rise beside the road, one after another.
        for (int i = 0; i < 6; i++)
        {
            int side = (i & 1) == 0 ? -1 : 1;
            float z = 18f + (i * 24f);
            var position = new Vector3(EnvironmentKit.Side(side, 5.5f), 9f, z);
            // Starts 24 lower, which puts even the top of the frame, about 11.5 when raised, below
            // the street at -7.
            SceneObject board = EnvironmentKit.SlidePiece(root.Transform, "Billboard " + i, position, position - new Vector3(0, 24f, 0), delay: 0.15f, playAtZ: z - 55f, speed: 30f);
            Billboard(board.Transform, side, i);
        }
    }

    /// <summary>A sign on a post, facing the oncoming balls, its frame in neon.</summary>
    private static void Billboard(Transform parent, int side, int index)
    {
        var frame = new MeshBuilder();
        var face = new MeshBuilder();
        // Points back along z towards the approaching balls and turns in towards the track: for
        // side = 1 it is about (-0.45, 0, -0.89).
        Vector3 facing = Vector3.Normalize(new Vector3(-side * 0.5f, 0, -1f));
        // Facing turned a quarter in the horizontal plane, so the sign's width runs at right
        // angles to its view direction and stays level.
        var across = Vector3.Normalize(new Vector3(facing.Z, 0, -facing.X));
        Vector3 center = Vector3.Zero;
        face.Panel(center, across * 4f, new Vector3(0, 2.2f, 0), Color.White, facing);
        frame.Beam(center - (across * 4.2f) + new Vector3(0, 2.4f, 0), center + (across * 4.2f) + new Vector3(0, 2.4f, 0), 0.3f, Color.White);
        frame.Beam(center - (across * 4.2f) - new Vector3(0, 2.4f, 0), center + (across * 4.2f) - new Vector3(0, 2.4f, 0), 0.3f, Color.White);
        frame.Beam(center - (across * 4.2f) - new Vector3(0, 2.4f, 0), center - (across * 4.2f) + new Vector3(0, 2.4f, 0), 0.3f, Color.White);
        frame.Beam(center + (across * 4.2f) - new Vector3(0, 2.4f, 0), center + (across * 4.2f) + new Vector3(0, 2.4f, 0), 0.3f, Color.White);
        var post = new MeshBuilder();
        // Measured from the sign's centre, which Boulevard places at y = 9: the foot at -16 comes
        // out at -7, the street. Moving either height means changing this length. The post stands
        // at z + 0.3 to stay behind the face.
        post.Beam(new Vector3(0, -2.4f, 0.3f), new Vector3(0, -16f, 0.3f), 0.5f, RealmPalette.CitySteel);
        EnvironmentKit.Solid(parent, "Post", post);
        // A few bright bars standing for the sign's lettering.
        var letters = new MeshBuilder();
        for (int line = 0; line < 3; line++)
        {
            // Gives 2.2, 3 and 1.4 from top to bottom, so the middle bar is the longest. The bars
            // sit 0.05 in front of the face, otherwise they would lie in its plane.
            float width = line == 1 ? 3f : 2.2f - (line * 0.4f);
            letters.Panel(center + (facing * 0.05f) + new Vector3(0, 1.1f - (line * 1.1f), 0), across * width, new Vector3(0, 0.28f, 0), Color.White, facing);
        }

        // Of the six boards, 1 and 4 have a magenta face and the rest a cyan one; the frame takes
        // the opposite colour.
        bool cyan = (index % 3) != 1;
        Color main = cyan ? RealmPalette.CityCyan : RealmPalette.CityMagenta;
        Color other = cyan ? RealmPalette.CityMagenta : RealmPalette.CityCyan;
        EnvironmentKit.Glow(parent, "Frame", frame, other * 1.2f, pulse: 0.2f, rate: 1.1f, phase: index * 0.3f);
        EnvironmentKit.Glow(parent, "Face", face, Color.Lerp(main, RealmPalette.CityNight, 0.6f), pulse: 0.2f, rate: 0.6f, phase: index * 0.17f);
        EnvironmentKit.Glow(parent, "Letters", letters, Color.Lerp(main, Color.White, 0.35f) * 1.1f, pulse: 0.5f, rate: 1.7f, phase: index * 0.21f);
    }

    /// <summary>A park of light pylons and trees, open to a huge glittering skyline on both sides.</summary>
    private static void Skyline(SceneObject root)
    {
        const float PARK = -5f;
        const float FAR = 62f;
        var kit = new CityKit(5050);
        kit.Highway(PARK, L);
        kit.Ground(PARK, FAR, L);
        var trees = new MeshBuilder();
        Color leaf = Color.FromHex("#1C5A66");
        Color leafTop = Color.FromHex("#3FA0A8");
        for (int i = 0; i < 60; i++)
        {
            int side = (i & 1) == 0 ? -1 : 1;
            float x = EnvironmentKit.Side(side, EnvironmentKit.Between(kit.Random, 6f, 40f));
            float z = EnvironmentKit.Between(kit.Random, 2f, L - 2f);
            float h = EnvironmentKit.Between(kit.Random, 4f, 8f);
            trees.Beam(new Vector3(x, PARK, z), new Vector3(x, PARK + 1.5f, z), 0.4f, RealmPalette.CityTowerFoot);
            // The crown begins 0.3 below the top of the trunk, so no gap shows between them. Its
            // width follows its height: 8 high gives 2.8.
            trees.Peak(new Vector3(x, PARK + 1.2f, z), h * 0.35f, h, 6, leaf, leafTop, kit.Random, 0.15f);
        }

        for (int side = -1; side <= 1; side += 2)
        {
            kit.StreetWall(side, FAR, PARK, 45f, 150f, 10f, 24f, 0.5f, neon: 0.35f);
        }

        // A great ring sculpture standing in the park, half cyan and half magenta.
        var ringA = new MeshBuilder();
        var ringB = new MeshBuilder();
        for (int i = 0; i < 24; i++)
        {
            // Each segment covers 15 degrees, and the last ends at a full turn, closing the ring.
            // The circle lies in the y-z plane, so its open side faces the track; alternate
            // segments go to the two builders because each colour needs its own mesh.
            float a0 = MathF.Tau * i / 24f;
            float a1 = MathF.Tau * (i + 1) / 24f;
            var center = new Vector3(-30f, 14f, 90f);
            Vector3 p0 = center + (new Vector3(0, MathF.Sin(a0), MathF.Cos(a0)) * 14f);
            Vector3 p1 = center + (new Vector3(0, MathF.Sin(a1), MathF.Cos(a1)) * 14f);
            ((i & 1) == 0 ? ringA : ringB).Beam(p0, p1, 1.2f, Color.White);
        }

        EnvironmentKit.Solid(root.Transform, "Trees", trees);
        kit.Emit(root.Transform);
        EnvironmentKit.Glow(root.Transform, "Ring Cyan", ringA, RealmPalette.CityCyan * 1.2f, pulse: 0.3f, rate: 0.5f);
        EnvironmentKit.Glow(root.Transform, "Ring Magenta", ringB, RealmPalette.CityMagenta * 1.2f, pulse: 0.3f, rate: 0.5f, phase: 0.5f);

        // Light pylons spring up from the lawn in pairs as the balls approach.
        for (int i = 0; i < 8; i++)
        {
            float z = 10f + (i * 19f);
            for (int side = -1; side <= 1; side += 2)
            {
                var position = new Vector3(EnvironmentKit.Side(side, 2.5f), PARK, z);
                // Both pylons of a pair share z, delay and playAtZ, so they move together. They
                // start 12 lower, more than their height of 9.8, and are thus wholly below the
                // lawn.
                SceneObject pylon = EnvironmentKit.SlidePiece(root.Transform, "Pylon " + i + (side < 0 ? " L" : " R"), position, position - new Vector3(0, 12f, 0), delay: 0.08f * i, playAtZ: z - 45f, speed: 20f);
                EnvironmentKit.Part(pylon.Transform, "Column", Mesh.Box, new Vector3(0, 4.5f, 0), new Vector3(0.8f, 9f, 0.8f), RealmPalette.CitySteel);
                EnvironmentKit.Part(pylon.Transform, "Light", Mesh.Box, new Vector3(0, 9.4f, 0), new Vector3(1f, 0.8f, 1f), Color.Black, (i & 1) == 0 ? RealmPalette.CityCyan : RealmPalette.CityMagenta);
            }
        }
    }

    /// <summary>Neon arches stride over the lanes every 20 units in front of mid-height towers; they drop in from above.</summary>
    private static void Arches(SceneObject root)
    {
        const float FRONT = 12f;
        var kit = new CityKit(6060);
        kit.Highway(GROUND, L);
        kit.Ground(GROUND, FRONT, L);
        for (int side = -1; side <= 1; side += 2)
        {
            kit.StreetWall(side, FRONT, GROUND, 26f, 48f, 8f, 14f, 0.45f, neon: 0.35f);
            kit.StreetWall(side, FRONT + 18f, GROUND, 45f, 100f, 10f, 20f, 0.35f, neon: 0.15f, hiddenBelow: CityKit.HiddenBehind(FRONT, GROUND + 26f, FRONT + 18f));
        }

        kit.Emit(root.Transform);
        for (int i = 0; i < 8; i++)
        {
            float z = 10f + (i * 20f);
            var position = new Vector3(0, 0, z);
            SceneObject arch = EnvironmentKit.SlidePiece(root.Transform, "Arch " + i, position, position + new Vector3(0, 40f, 0), delay: 0f, playAtZ: z - 70f, speed: 50f);
            // Each arch gets its own builders since it slides on its own transform; x and z here
            // are relative to the arch, whose raised position differs only in y.
            var frame = new MeshBuilder();
            var light = new MeshBuilder();
            for (int side = -1; side <= 1; side += 2)
            {
                frame.Box(new Vector3(side * 5.4f, (GROUND + 9f) / 2f, 0), new Vector3(0.9f, 9f - GROUND, 0.9f), RealmPalette.CityTowerFoot, RealmPalette.CitySteel);
                light.Box(new Vector3(side * 4.9f, 4f, -0.3f), new Vector3(0.15f, 10f, 0.15f), Color.White);
            }

            // The width of 11.7 is twice 5.4 + 0.45, flush with the outer faces of the posts. The
            // beam's underside at 8.95 dips just into the post tops at 9, so the joint is closed.
            frame.Box(new Vector3(0, 9.4f, 0), new Vector3(11.7f, 0.9f, 0.9f), RealmPalette.CitySteel, RealmPalette.CityRoof);
            light.Box(new Vector3(0, 8.85f, -0.3f), new Vector3(9.9f, 0.15f, 0.15f), Color.White);
            // The beam's front face is at z = -0.45 and this strip spans -0.56 to -0.44, so it
            // shows on the side the balls come from.
            light.Box(new Vector3(0, 9.4f, -0.5f), new Vector3(8f, 0.35f, 0.12f), Color.White);
            EnvironmentKit.Solid(arch.Transform, "Frame", frame);
            EnvironmentKit.Glow(arch.Transform, "Neon", light, ((i & 1) == 0 ? RealmPalette.CityCyan : RealmPalette.CityMagenta) * 1.3f, pulse: 0.25f, rate: 1.4f, phase: i * 0.125f);
        }
    }
}

/*
 * Builds the scenery of one YellowSpace environment and returns its root object. Build creates the
 * root, scatters the stars and then switches on the index: the two tunnel indices go to
 * TunnelBuilder, the rest get the keel from Spine plus one scene of their own. The helpers return
 * nothing; they attach what they make to the root passed in. Along z the scenery is laid out from
 * 0 to L, the realm's length.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// YellowSpace: a golden track floating in the void among stars. 0 and 1 a golden tube through space;
/// 2 a ringed giant, 3 an asteroid field, 4 orbital hoops by a station, 5 twin moons and floating
/// crystals, 6 a spiral galaxy far below.
/// </summary>
public static partial class YellowSpaceEnvironments
{
    private const float L = EnvironmentTemplates.REALM_LENGTH;

    /// <summary>
    /// Any index that is neither a tunnel nor 2 to 5 falls through to the galaxy, so an
    /// out-of-range value still yields a complete environment instead of an error.
    /// </summary>
    public static SceneObject Build(int index)
    {
        SceneObject root = EnvironmentKit.Root(Enum.Realm.YellowSpace, index);
        // Adding the index to the seed gives each environment its own star pattern that is the
        // same on every build. The tunnels get half as many stars as the open scenes.
        Stars(root, 7000 + index, index is 0 or 1 ? 260 : 520);
        switch (index)
        {
            case EnvironmentTemplates.TUNNEL_ENTRY:
                TunnelBuilder.Build(root, RealmLook.YellowSpace, exit: false, outside: true);
                // Only the entry gets a gate; the exit case builds the tunnel alone.
                Gate(root);
                break;
            case EnvironmentTemplates.TUNNEL_EXIT:
                TunnelBuilder.Build(root, RealmLook.YellowSpace, exit: true, outside: true);
                break;
            case 2:
                Spine(root);
                RingedGiant(root);
                break;
            case 3:
                Spine(root);
                Asteroids(root);
                break;
            case 4:
                Spine(root);
                Station(root);
                break;
            case 5:
                Spine(root);
                Moons(root);
                break;
            default:
                Spine(root);
                Galaxy(root);
                break;
        }

        return root;
    }

    /// <summary>Stars all around and below the track, brighter and dimmer ones, far enough to drift by slowly.</summary>
    private static void Stars(SceneObject root, int seed, int count)
    {
        // The three boxes leave the space around the track empty: within 28 units of the centre
        // line, stars lie only below -35.
        var random = new Random(seed);
        (Vector3, Vector3)[] shell =
        [
            (new Vector3(-170f, -110f, 0f), new Vector3(-28f, 45f, L)),
            (new Vector3(28f, -110f, 0f), new Vector3(170f, 45f, L)),
            (new Vector3(-28f, -130f, 0f), new Vector3(28f, -35f, L)),
        ];
        var bright = new MeshBuilder();
        var dim = new MeshBuilder();
        EnvironmentKit.Specks(bright, random, shell, count / 3, 1.1f, Color.White, Color.White);
        // Takes the remainder rather than two thirds, so integer division loses no star: 520
        // splits into 173 bright and 347 dim.
        EnvironmentKit.Specks(dim, random, shell, count - (count / 3), 0.8f, Color.White, Color.White);
        EnvironmentKit.Glow(root.Transform, "Stars Bright", bright, RealmPalette.SpaceCream * 1.3f, pulse: 0.2f, rate: 0.9f);
        // The phase and the slower rate keep the dim stars from pulsing in step with the bright
        // ones.
        EnvironmentKit.Glow(root.Transform, "Stars Dim", dim, Color.Lerp(RealmPalette.SpaceViolet, Color.White, 0.5f) * 0.75f, pulse: 0.25f, rate: 0.6f, phase: 0.5f);
    }

    /// <summary>A golden keel under the lanes with cross ribs and violet glows, so the track reads as afloat.</summary>
    private static void Spine(SceneObject root)
    {
        var gold = new MeshBuilder();
        var glow = new MeshBuilder();
        // Centred on L / 2 and L long, the keel runs exactly from 0 to L, from one end of the
        // realm to the other.
        gold.Box(new Vector3(0, -2.1f, L / 2f), new Vector3(1f, 0.8f, L), RealmPalette.SpaceGold * 0.6f, RealmPalette.SpaceGold);
        for (float z = 5f; z < L; z += 10f)
        {
            // The rib's underside is at -1.675, a hair above the keel's top at -1.7, so the faces
            // do not coincide and flicker.
            gold.Box(new Vector3(0, -1.5f, z), new Vector3(6.6f, 0.35f, 0.8f), RealmPalette.SpaceGold * 0.7f, RealmPalette.SpacePaleGold);
            for (int side = -1; side <= 1; side += 2)
            {
                // 3.35 is just past the rib's half width of 3.3, so a lamp caps each end.
                glow.Box(new Vector3(side * 3.35f, -1.75f, z), new Vector3(0.45f, 0.45f, 0.45f), Color.White);
            }
        }

        EnvironmentKit.Solid(root.Transform, "Keel", gold);
        EnvironmentKit.Glow(root.Transform, "Keel Lights", glow, RealmPalette.SpaceViolet * 1.4f, pulse: 0.4f, rate: 1.2f);
    }

    /// <summary>The tube's mouth: a golden hexagonal gate with violet lamps floating before the tube.</summary>
    private static void Gate(SceneObject root)
    {
        var gold = new MeshBuilder();
        var lamps = new MeshBuilder();
        TunnelBuilder.Mouth(gold, 12f, RealmPalette.SpaceGold, RealmPalette.SpaceGold * 0.5f);
        var axis = new Vector3(TrackCorridor.Axis, 0f);
        for (int i = 0; i < 6; i++)
        {
            // The extra 30 degrees puts corners at 30, 90, 150 and so on, so the hexagon stands on
            // a point with upright sides. a1 equals the next a0, which makes the beams meet.
            float a0 = (MathF.Tau * i / 6f) + (MathF.PI / 6f);
            float a1 = (MathF.Tau * (i + 1) / 6f) + (MathF.PI / 6f);
            // The offset of -1 sets the frame in front of the mouth at z = 0; the lamps go another
            // 1.3 forward.
            Vector3 p0 = axis + (new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0) * 19f) + new Vector3(0, 0, -1f);
            Vector3 p1 = axis + (new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0) * 19f) + new Vector3(0, 0, -1f);
            gold.Beam(p0, p1, 2.2f, RealmPalette.SpacePaleGold);
            lamps.Box(p0 - new Vector3(0, 0, 1.3f), new Vector3(1.6f, 1.6f, 0.6f), Color.White);
            // A strut runs inwards from the corner to 0.66 of its distance, 19 × 0.66 = 12.5,
            // which is close to the 12 given to Mouth.
            gold.Beam(p0, axis + ((p0 - axis) * 0.66f), 0.8f, RealmPalette.SpaceGold);
        }

        EnvironmentKit.Solid(root.Transform, "Gate", gold);
        EnvironmentKit.Glow(root.Transform, "Gate Lamps", lamps, RealmPalette.SpaceViolet * 1.5f, pulse: 0.5f, rate: 1.5f);
    }

    /// <summary>A banded gas giant low on the left with its tilted rings, a grey moon high on the right.</summary>
    private static void RingedGiant(SceneObject root)
    {
        var body = new MeshBuilder();
        var center = new Vector3(-115f, -48f, 92f);
        body.Globe(center, 55f, 14, 28, latitude =>
        {
            // Maps the sine to 0..1, so the colour swings fully between rust and sand as latitude
            // changes.
            float band = 0.5f + (0.5f * MathF.Sin(latitude * 9f));
            return Color.Lerp(RealmPalette.SpaceRust, RealmPalette.SpaceSand, band);
        });
        body.Globe(new Vector3(95f, 28f, 150f), 12f, 8, 14, latitude => Color.Lerp(RealmPalette.SpaceRock, RealmPalette.SpaceRockLight, 0.5f + (0.4f * latitude)));
        EnvironmentKit.Solid(root.Transform, "Giant", body);

        var rings = new MeshBuilder();
        var tilt = Vector3.Normalize(new Vector3(0.25f, 1f, -0.3f));
        // Both rings share centre and tilt, so they lie in one plane. They span 64 to 74 and 77 to
        // 86, leaving 9 units clear of the globe's radius of 55 and a gap of 3 between them.
        rings.Annulus(center, tilt, 64f, 74f, 48, RealmPalette.SpaceSand, RealmPalette.SpacePaleGold);
        rings.Annulus(center, tilt, 77f, 86f, 48, RealmPalette.SpacePaleGold, RealmPalette.SpaceRust);
        EnvironmentKit.Solid(root.Transform, "Giant Rings", rings, RealmPalette.SpaceGold * 0.25f);

        // Satellites glide in from the right and park beside the track.
        var random = new Random(7202);
        for (int i = 0; i < 3; i++)
        {
            float z = 40f + (i * 45f);
            // Later satellites park further out and higher: (14, 6), (20, 9) and (26, 12), at z
            // 40, 85 and 130.
            var position = new Vector3(14f + (i * 6f), 6f + (i * 3f), z);
            SceneObject satellite = EnvironmentKit.SlidePiece(root.Transform, "Satellite " + i, position, position + new Vector3(70f, 10f, 0), delay: 0.2f * i, playAtZ: z - 60f, speed: 35f);
            Satellite(satellite.Transform, random);
        }
    }

    /// <summary>
    /// Attaches the hull, the panels and the spin to the sliding piece itself, so they travel and
    /// turn as one. The generator is passed in so that the satellites draw different spin rates.
    /// </summary>
    private static void Satellite(Transform parent, Random random)
    {
        var hull = new MeshBuilder();
        var panels = new MeshBuilder();
        hull.Box(Vector3.Zero, new Vector3(1.6f, 1.6f, 2.4f), RealmPalette.SpaceHull, RealmPalette.SpacePaleGold);
        hull.Beam(new Vector3(-4.5f, 0, 0), new Vector3(4.5f, 0, 0), 0.2f, RealmPalette.SpaceHull);
        for (int side = -1; side <= 1; side += 2)
        {
            // The panel covers 2 to 4.4 along X, so the spar, which ends at 4.5, carries it over
            // its full width.
            panels.Box(new Vector3(side * 3.2f, 0, 0), new Vector3(2.4f, 0.1f, 1.8f), RealmPalette.SpaceDeepViolet, RealmPalette.SpaceViolet);
        }

        EnvironmentKit.Solid(parent, "Hull", hull);
        EnvironmentKit.Solid(parent, "Panels", panels, RealmPalette.SpaceViolet * 0.3f);
        var spin = parent.SceneObject.AddComponent<DecorationSpin>();
        spin.Axis = Vector3.UnitZ;
        spin.DegreesPerSecond = EnvironmentKit.Between(random, 8f, 20f);
    }
}

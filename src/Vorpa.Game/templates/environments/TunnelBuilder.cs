using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The tube that closes a level: walls in the realm's tunnel colours, ribs, speed dashes, and light rings
/// in the accent colours rushing at the balls. The entry (environment 0) opens on a mouth at its start;
/// the exit (environment 1) runs faster, alternates both accents and ends on a bright rim where the
/// next realm kind shows through.
/// </summary>
public static class TunnelBuilder
{
    public const int SIDES = 12;

    /// <summary>Corner radius of the tube's inside; its flat faces stand a little closer.</summary>
    public const float RADIUS = 7f;

    public const float SHELL_RADIUS = 7.8f;
    public const float RING_INNER = 5.6f;
    public const float RING_OUTER = 6.3f;
    public const float RING_SPACING = 10f;
    public const float RING_SPEED = 52f;
    public const float SEGMENT = 4f;

    private static readonly Mesh _ringMesh = BuildRing();

    /// <summary>
    /// The tube, its lights and rings under <paramref name="root"/>; <paramref name="exit"/> picks environment 1's
    /// variant. <paramref name="outside"/> dresses the outside of the tube too, where it floats in the open;
    /// inside a mountain or a building it would only be drawn for nothing behind the face.
    /// </summary>
    public static void Build(SceneObject root, RealmLook look, bool exit, bool outside = false)
    {
        float length = EnvironmentTemplates.REALM_LENGTH;
        Vector2 axis = TrackCorridor.Axis;
        var walls = new MeshBuilder();
        walls.TubeInside(axis, RADIUS, SIDES, 0f, length, SEGMENT, (side, segment) =>
        {
            Color c = ((segment + (exit ? 1 : 0)) & 1) == 0 ? look.TunnelWall : look.TunnelWallAlt;

            // The floor and ceiling faces sit a shade darker so the walls frame the lanes.
            return side is 0 or 6 ? c * 0.8f : c;
        });
        for (float z = SEGMENT; z < length; z += SEGMENT * 2f)
        {
            walls.RingBand(new Vector3(axis, z), RADIUS - 0.55f, RADIUS, 0.5f, SIDES, look.TunnelRib);
        }

        if (outside)
        {
            walls.TubeOutside(axis, SHELL_RADIUS, SIDES, 0f, length, length / 8f, (_, _) => look.TunnelWall * 0.7f);
            for (float z = 10f; z < length; z += 20f)
            {
                walls.TubeOutside(axis, SHELL_RADIUS + 0.5f, SIDES, z - 0.6f, z + 0.6f, 1.2f, (_, _) => look.TunnelRib);
            }
        }

        EnvironmentKit.Solid(root.Transform, "Tube", walls);

        // Speed dashes on the walls, and two lines of light along the floor corners.
        var dashes = new MeshBuilder();
        float dashEvery = exit ? 3f : 4f;
        for (float z = 1f; z < length; z += dashEvery)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                dashes.Box(new Vector3(side * 6.55f, 4.2f, z + 0.8f), new Vector3(0.2f, 0.35f, 1.6f), Color.White);
            }
        }

        Vector2 floorLeft = MeshBuilder.PolygonCorner(axis, RADIUS - 0.25f, SIDES, SIDES - 2);
        Vector2 floorRight = MeshBuilder.PolygonCorner(axis, RADIUS - 0.25f, SIDES, 1);
        foreach (Vector2 corner in new[] { floorLeft, floorRight })
        {
            dashes.Box(new Vector3(corner.X, corner.Y + 0.15f, length / 2f), new Vector3(0.3f, 0.3f, length), Color.White);
        }

        EnvironmentKit.Glow(root.Transform, "Speed Lines", dashes, look.AccentB * 0.9f, pulse: 0.3f, rate: 2f);

        AddRings(root, look, exit);
        if (exit)
        {
            // The way out: a bright rim, then a second one before it, so the end of the level reads from afar.
            var rim = new MeshBuilder();
            rim.RingBand(new Vector3(axis, length - 0.6f), RADIUS - 1.1f, RADIUS, 1.2f, SIDES, Color.White);
            rim.RingBand(new Vector3(axis, length - 12f), RADIUS - 0.9f, RADIUS, 0.8f, SIDES, Color.White);
            EnvironmentKit.Glow(root.Transform, "Exit Rim", rim, Color.Lerp(look.AccentA, Color.White, 0.5f) * 1.3f, pulse: 0.25f, rate: 1.5f);
        }
        else
        {
            var rim = new MeshBuilder();
            rim.RingBand(new Vector3(axis, 0.6f), RADIUS - 0.9f, RADIUS + 0.9f, 1.2f, SIDES, Color.White);
            EnvironmentKit.Glow(root.Transform, "Mouth Rim", rim, look.AccentA * 1.2f, pulse: 0.35f, rate: 1.2f);
        }
    }

    /// <summary>The wall at the tube's start with the mouth cut out, out to <paramref name="halfSize"/> each way, facing the balls.</summary>
    public static void Mouth(MeshBuilder shape, float halfSize, Color inner, Color outer) =>
        shape.PolygonFrame(TrackCorridor.Axis, RADIUS + 0.9f, SIDES, halfSize, 0f, inner, outer, -Vector3.UnitZ);

    private static void AddRings(SceneObject root, RealmLook look, bool exit)
    {
        SceneObject holder = SceneObject.Create("Light Rings", root.Transform);
        int count = (int)(EnvironmentTemplates.REALM_LENGTH / RING_SPACING);
        var rush = holder.AddComponent<TunnelRingRush>();
        rush.Rings = new Transform[count];
        rush.Glows = new MeshRenderer[count];
        rush.Colors = new Color[count];
        rush.Speed = RING_SPEED;
        rush.Spacing = RING_SPACING;
        rush.FadeAtStart = !exit;
        rush.FadeAtEnd = exit;
        for (int i = 0; i < count; i++)
        {
            SceneObject ring = SceneObject.Create("Ring " + i, holder.Transform);
            ring.Transform.LocalPosition = new Vector3(0, 0, i * RING_SPACING);
            var glow = ring.AddComponent<MeshRenderer>();
            glow.Mesh = _ringMesh;
            glow.Color = Color.Black;
            Color accent = exit && (i & 1) == 1 ? look.AccentB : look.AccentA;
            glow.Emission = accent;
            rush.Rings[i] = ring.Transform;
            rush.Glows[i] = glow;
            rush.Colors[i] = accent;
        }
    }

    private static Mesh BuildRing()
    {
        var ring = new MeshBuilder();
        ring.RingBand(new Vector3(TrackCorridor.Axis, 0f), RING_INNER, RING_OUTER, 0.7f, SIDES, Color.White);
        return ring.Build()!;
    }
}

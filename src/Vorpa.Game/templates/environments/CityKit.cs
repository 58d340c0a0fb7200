using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The parts of the night city, gathered into a handful of meshes: tower blocks, lit windows in three
/// tones, cyan and magenta neon, blinking roof beacons and street lights.
/// </summary>
public sealed class CityKit
{
    public readonly MeshBuilder Body = new();
    public readonly MeshBuilder Warm = new();
    public readonly MeshBuilder Cool = new();
    public readonly MeshBuilder Dim = new();
    public readonly MeshBuilder Cyan = new();
    public readonly MeshBuilder Magenta = new();
    public readonly MeshBuilder Beacons = new();
    public readonly MeshBuilder Streets = new();

    private const float FLOOR = 2.6f;
    private const float BAY = 2.1f;

    public CityKit(int seed)
    {
        Random = new Random(seed);
    }

    public Random Random { get; }

    /// <summary>
    /// A tower standing on <paramref name="groundY"/> centred at (x, z): windows on its faces towards the
    /// track and towards the balls, neon on the corner nearest them when <paramref name="neon"/> is set.
    /// </summary>
    public void Tower(float x, float z, float width, float depth, float height, float groundY, float lit = 0.45f, bool neon = false)
    {
        Color head = Color.Lerp(RealmPalette.CityTowerHead, RealmPalette.CityTowerAlt, (float)Random.NextDouble());
        Body.Box(new Vector3(x, groundY + (height / 2f), z), new Vector3(width, height, depth), RealmPalette.CityTowerFoot, head);

        float inner = x - (MathF.Sign(x) * width / 2f);
        float front = z - (depth / 2f);
        var towardsTrack = new Vector3(-MathF.Sign(x), 0, 0);
        int tone = Random.Next(10);
        Windows(new Vector3(inner, groundY, z), Vector3.UnitZ, depth, height, towardsTrack, lit, tone);
        Windows(new Vector3(x, groundY, front), Vector3.UnitX, width, height, -Vector3.UnitZ, lit, tone);

        // A set-back crown on some towers breaks the flat roof line.
        float top = groundY + height;
        if (Random.NextDouble() < 0.45)
        {
            float crown = 3f + (6f * (float)Random.NextDouble());
            Body.Box(new Vector3(x, top + (crown / 2f), z), new Vector3(width * 0.6f, crown, depth * 0.6f), head, RealmPalette.CityRoof);
            top += crown;
        }

        if (height > 35f && Random.NextDouble() < 0.7)
        {
            Body.Beam(new Vector3(x, top, z), new Vector3(x, top + 8f, z), 0.35f, RealmPalette.CitySteel);
            Beacons.Box(new Vector3(x, top + 8.3f, z), new Vector3(0.9f, 0.9f, 0.9f), Color.White);
        }

        if (neon)
        {
            MeshBuilder strip = Random.NextDouble() < 0.5 ? Cyan : Magenta;
            float edge = inner + (MathF.Sign(x) * 0.1f);
            strip.Box(new Vector3(edge - (MathF.Sign(x) * 0.12f), groundY + (height / 2f), front - 0.05f), new Vector3(0.3f, height, 0.3f), Color.White);
            strip.Box(new Vector3(x, groundY + height - 0.3f, front - 0.1f), new Vector3(width, 0.4f, 0.3f), Color.White);
        }
    }

    /// <summary>
    /// A continuous street front of blocks along one side from <paramref name="z0"/> to <paramref name="z1"/>,
    /// their faces <paramref name="inner"/> out from the track. Only what the camera can see is built: the
    /// faces towards the track and the steps where a block rises above the one before it, from
    /// <paramref name="hiddenBelow"/> up (a nearer wall hides the rest), so a street costs one layer of drawing.
    /// </summary>
    public void StreetWall(int side, float inner, float groundY, float minHeight, float maxHeight, float minDepth, float maxDepth, float lit, float neon, float hiddenBelow = float.NegativeInfinity, float z0 = 0f, float z1 = EnvironmentTemplates.REALM_LENGTH)
    {
        const float THICKNESS = 14f;
        float x = side * inner;
        var towardsTrack = new Vector3(-side, 0, 0);
        float foot = MathF.Max(groundY, hiddenBelow);
        float before = foot;
        float z = z0;
        while (z < z1 - 0.01f)
        {
            float depth = MathF.Min(EnvironmentKit.Between(Random, minDepth, maxDepth), z1 - z);
            if (z1 - (z + depth) < minDepth * 0.6f)
            {
                depth = z1 - z;
            }

            float height = EnvironmentKit.Between(Random, minHeight, maxHeight);
            float top = groundY + height;
            Color head = Color.Lerp(RealmPalette.CityTowerHead, RealmPalette.CityTowerAlt, (float)Random.NextDouble());
            Color low = Color.Lerp(RealmPalette.CityTowerFoot, head, (foot - groundY) / height);
            Body.Quad(new Vector3(x, foot, z), new Vector3(x, foot, z + depth), new Vector3(x, top, z + depth), new Vector3(x, top, z), low, low, head, head, towardsTrack);
            int tone = Random.Next(10);
            Windows(new Vector3(x, groundY, z + (depth / 2f)), Vector3.UnitZ, depth, height, towardsTrack, lit, tone, foot);
            if (top > before)
            {
                Color stepLow = Color.Lerp(RealmPalette.CityTowerFoot, head, (before - groundY) / height);
                float outer = x + (side * THICKNESS);
                Body.Quad(new Vector3(x, before, z), new Vector3(outer, before, z), new Vector3(outer, top, z), new Vector3(x, top, z), stepLow, stepLow, head, head, -Vector3.UnitZ);
                Windows(new Vector3(x + (side * THICKNESS / 2f), groundY, z), Vector3.UnitX, THICKNESS, height, -Vector3.UnitZ, lit, tone, before);
            }

            float roof = top;
            if (Random.NextDouble() < 0.4)
            {
                float crown = EnvironmentKit.Between(Random, 3f, 9f);
                float crownDepth = depth * 0.6f;
                Body.Box(new Vector3(x + (side * (1.5f + (crownDepth / 2f))), top + (crown / 2f), z + (depth / 2f)), new Vector3(crownDepth, crown, crownDepth), head, RealmPalette.CityRoof);
                roof += crown;
            }

            if (height > 40f && Random.NextDouble() < 0.6)
            {
                float ax = x + (side * 4f);
                Body.Beam(new Vector3(ax, roof, z + (depth / 2f)), new Vector3(ax, roof + 8f, z + (depth / 2f)), 0.35f, RealmPalette.CitySteel);
                Beacons.Box(new Vector3(ax, roof + 8.3f, z + (depth / 2f)), new Vector3(0.9f, 0.9f, 0.9f), Color.White);
            }

            if (Random.NextDouble() < neon)
            {
                MeshBuilder strip = Random.NextDouble() < 0.5 ? Cyan : Magenta;
                strip.Box(new Vector3(x - (side * 0.1f), (foot + top) / 2f, z + 0.2f), new Vector3(0.25f, top - foot, 0.25f), Color.White);
                strip.Box(new Vector3(x - (side * 0.1f), top - 0.4f, z + (depth / 2f)), new Vector3(0.25f, 0.35f, depth), Color.White);
            }

            before = top;
            z += depth;
        }
    }

    /// <summary>Below this height a wall at <paramref name="outer"/> is hidden from the camera by a wall at <paramref name="inner"/> whose lowest roof is at <paramref name="innerTop"/>.</summary>
    public static float HiddenBehind(float inner, float innerTop, float outer)
    {
        // Somewhat less than the exact sight line, in case the nearer wall has a gap at a realm's end.
        const float EYE = 6f;
        return EYE + ((innerTop - EYE) * (outer / inner) * 0.75f);
    }

    /// <summary>Lit windows over one face: from its foot <paramref name="foot"/> along <paramref name="along"/>, facing <paramref name="normal"/>.</summary>
    public void Windows(Vector3 foot, Vector3 along, float span, float height, Vector3 normal, float lit, int tone, float fromY = float.NegativeInfinity)
    {
        int columns = (int)((span - 0.8f) / BAY);
        int rows = (int)((height - 3f) / FLOOR);
        if (columns <= 0 || rows <= 0)
        {
            return;
        }

        float start = -((columns - 1) * BAY) / 2f;
        Vector3 halfAcross = along * 0.55f;
        var halfUp = new Vector3(0, 0.75f, 0);
        Vector3 lift = normal * 0.06f;
        for (int r = 0; r < rows; r++)
        {
            // Whole floors go dark or light together now and then, as in an office tower at night.
            double floorLit = Random.NextDouble() < 0.15 ? lit * 2.2 : Random.NextDouble() < 0.2 ? lit * 0.2 : lit;
            for (int c = 0; c < columns; c++)
            {
                if (Random.NextDouble() >= floorLit)
                {
                    continue;
                }

                Vector3 center = foot + (along * (start + (c * BAY))) + new Vector3(0, 3f + (r * FLOOR), 0) + lift;
                if (center.Y - 0.75f < fromY)
                {
                    continue;
                }

                int pick = Random.Next(10);
                MeshBuilder glass = pick < 2 ? Dim : (tone < 6 ? (pick < 8 ? Warm : Cool) : (pick < 8 ? Cool : Warm));
                glass.Panel(center, halfAcross, halfUp, Color.White, normal);
            }
        }
    }

    /// <summary>The elevated road the lanes run on: a deck under them and piers down to the ground.</summary>
    public void Highway(float groundY, float length)
    {
        Body.Box(new Vector3(0, -1.65f, length / 2f), new Vector3(6.4f, 0.7f, length), RealmPalette.CitySteel * 0.6f, RealmPalette.CitySteel);
        for (int side = -1; side <= 1; side += 2)
        {
            Cyan.Box(new Vector3(side * 3.25f, -1.45f, length / 2f), new Vector3(0.12f, 0.18f, length), Color.White);
        }

        for (float z = 10f; z < length; z += 20f)
        {
            Body.Box(new Vector3(0, (groundY - 2f) / 2f, z), new Vector3(2.2f, -2f - groundY, 2.2f), RealmPalette.CityTowerFoot, RealmPalette.CitySteel * 0.7f);
        }
    }

    /// <summary>
    /// Dark ground between the street fronts, <paramref name="halfWidth"/> each way, with lit streets; a raised
    /// ground drops to the lowest city ground at both ends, so a lower neighbour meets a wall, not a gap.
    /// </summary>
    public void Ground(float y, float halfWidth, float length, float lowest = -14f, bool streets = true, Color? surface = null)
    {
        Color color = surface ?? RealmPalette.CityGround;
        Body.Quad(new Vector3(-halfWidth, y, 0f), new Vector3(halfWidth, y, 0f), new Vector3(halfWidth, y, length), new Vector3(-halfWidth, y, length), color, Vector3.UnitY);
        if (y > lowest + 0.01f)
        {
            foreach (float z in new[] { 0.05f, length - 0.05f })
            {
                Body.Quad(new Vector3(-halfWidth, lowest, z), new Vector3(halfWidth, lowest, z), new Vector3(halfWidth, y, z), new Vector3(-halfWidth, y, z), RealmPalette.CityGround, -Vector3.UnitZ);
            }
        }

        if (!streets)
        {
            return;
        }

        for (int side = -1; side <= 1; side += 2)
        {
            Streets.Box(new Vector3(side * halfWidth * 0.62f, y + 0.05f, length / 2f), new Vector3(0.5f, 0.1f, length), Color.White);
        }

        for (float z = 20f; z < length; z += 40f)
        {
            Streets.Box(new Vector3(0, y + 0.05f, z), new Vector3(halfWidth * 2f, 0.1f, 0.5f), Color.White);
        }
    }

    /// <summary>Turns every part into renderers under <paramref name="parent"/>.</summary>
    public void Emit(Transform parent, string prefix = "")
    {
        EnvironmentKit.Solid(parent, prefix + "Blocks", Body);
        EnvironmentKit.Glow(parent, prefix + "Windows Warm", Warm, RealmPalette.CityWindowWarm * 0.95f);
        EnvironmentKit.Glow(parent, prefix + "Windows Cool", Cool, RealmPalette.CityWindowCool * 0.85f);
        EnvironmentKit.Glow(parent, prefix + "Windows Dim", Dim, RealmPalette.CityWindowWarm * 0.42f);
        EnvironmentKit.Glow(parent, prefix + "Neon Cyan", Cyan, RealmPalette.CityCyan * 1.1f, pulse: 0.15f, rate: 0.7f);
        EnvironmentKit.Glow(parent, prefix + "Neon Magenta", Magenta, RealmPalette.CityMagenta * 1.1f, pulse: 0.2f, rate: 0.9f, phase: 0.4f);
        EnvironmentKit.Glow(parent, prefix + "Beacons", Beacons, new Color(1f, 0.25f, 0.35f), pulse: 0.9f, rate: 0.8f);
        EnvironmentKit.Glow(parent, prefix + "Streets", Streets, new Color(1f, 0.62f, 0.3f) * 0.7f);
    }
}

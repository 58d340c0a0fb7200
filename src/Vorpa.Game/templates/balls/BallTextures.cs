/*
 * Computes the pictures of the ball skins from formulas. Each public method hands Paint a function
 * from (u, v) to a colour; BallSkin.Of picks these methods per ball type, and BallTemplates.Build
 * invokes them for the shell and the slightly larger glow sphere. Simple patterns test u and v
 * directly, while cracks and blossoms first go through OnSphere and measure distances there. A
 * shell and its glow overlay call the same pattern helper with the same inputs, so the lit lines
 * lie exactly over the painted ones. The class holds no state.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The ball skins' pictures, wrapped around a sphere whose poles lie on the rolling axis. Painted here as u
/// round the rolling direction and v from one side's hub to the other's; the sphere mesh takes its first
/// texture coordinate from pole to pole, so the picture is stored turned a quarter (see <see cref="Paint"/>).
/// Overlays are the lines that glow, on clear.
/// </summary>
public static class BallTextures
{
    /// <summary>
    /// Texels round the rolling direction: twice HEIGHT, because u spans a full turn and v only the
    /// half turn from pole to pole, which keeps texels square at the equator.
    /// </summary>
    public const int WIDTH = 256;
    public const int HEIGHT = 128;

    public static Texture Common() => Paint("Ball Common", (u, v) =>
    {
        float band = MathF.Abs(v - 0.5f);
        if (band < 0.075f)
        {
            return Color.Lerp(Palette.Cyan, Color.FromHex("#1A9FD6"), TexturePainter.Smooth(band - 0.06f, 0.01f));
        }

        float cap = MathF.Min(v, 1f - v);
        return cap < 0.05f ? Palette.Cyan : Color.FromHex("#F5F7FB");
    });

    public static Texture Wheel() => Paint("Ball Wheel", (u, v) =>
    {
        float band = MathF.Abs(v - 0.5f);
        if (band < 0.17f)
        {
            // The tyre, with tread blocks and a groove in the middle.
            bool groove = band < 0.012f || (Frac(u * 28f) < 0.2f && band > 0.04f);
            return groove ? Color.FromHex("#0C0C10") : Color.FromHex("#24242B");
        }

        // Distance from the nearer hub, so both sides match. Outward from the hub: cap below
        // 0.035, pale ring to 0.08, spokes to 0.29, pale rim to 0.33, then the tyre.
        float side = MathF.Min(v, 1f - v);
        if (side > 0.29f)
        {
            return Color.FromHex("#D9DEE7");
        }

        if (side < 0.035f)
        {
            return Palette.Lava;
        }

        if (side < 0.08f)
        {
            return Color.FromHex("#D9DEE7");
        }

        // Six spokes per turn, each centred in its sixth and filling 14% of it (0.07 either side
        // of the middle).
        float spoke = MathF.Abs(Frac(u * 6f) - 0.5f);
        return spoke < 0.07f ? Color.FromHex("#C4CAD6") : Color.FromHex("#2B303B");
    });

    public static Texture Lava() => Paint("Ball Lava", (u, v) =>
    {
        // Plate count and seed must equal those in LavaGlow, or the glow would leave the painted
        // cracks.
        float crack = Cracks(u, v, 42, 7);
        float grain = TexturePainter.Hash((int)(u * 90f), (int)(v * 45f), 3) * 0.08f;
        Color rock = Color.FromHex("#2A1814") * (0.85f + grain);
        return Color.Lerp(rock, Palette.Lava, crack);
    });

    public static Texture LavaGlow() => Paint("Ball Lava Glow", (u, v) =>
    {
        float crack = Cracks(u, v, 42, 7);
        // Squaring keeps gold to the core of a crack: at crack 0.5 the colour is only a quarter
        // gold, with alpha 0.475.
        Color hot = Color.Lerp(Palette.Lava, Palette.Gold, crack * crack);
        return hot.WithAlpha(crack * 0.95f);
    });

    public static Texture Spiral() => Paint("Ball Spiral", (u, v) =>
    {
        // Five stripes per turn, slanted by v. The factor of u must stay whole, or the stripes
        // would break where u wraps from 1 to 0.
        float t = Frac((u * 5f) + (v * 2.5f));
        if (t < 0.42f)
        {
            return Color.FromHex("#E8234A");
        }

        return t < 0.5f ? Color.FromHex("#FF8FB1") : Color.FromHex("#FFF7F2");
    });

    public static Texture Grass() => Paint("Ball Grass", (u, v) =>
    {
        float blade = TexturePainter.Hash((int)(u * 160f), (int)(v * 40f), 5);
        // Coarse 12 by 6 patches set the base green; the much finer blade cells override it at
        // both ends of their range.
        float patch = TexturePainter.Hash((int)(u * 12f), (int)(v * 6f), 9);
        Color baseGreen = Color.Lerp(Color.FromHex("#2F8A3C"), Color.FromHex("#4FB548"), patch);
        if (blade > 0.82f)
        {
            return Color.FromHex("#8BE36F");
        }

        return blade < 0.15f ? Color.FromHex("#1E5E28") : baseGreen;
    });

    public static Texture Hex() => Paint("Ball Hex", (u, v) =>
    {
        // Honeycomb cells in texture space, ten across the rolling direction's half turn.
        float x = u * WIDTH / 14f;
        // Both axes are divided by the same 14 texels, the circumradius of a cell, so the hexagons
        // are regular in the picture.
        float y = v * HEIGHT / 14f;
        (float edge, int cell) = HexCell(x, y);
        if (edge < 0.09f)
        {
            return Color.FromHex("#5B3A08");
        }

        float honey = TexturePainter.Hash(cell, cell * 7, 13);
        Color fill = Color.Lerp(Color.FromHex("#F2A413"), Color.FromHex("#FFD45E"), honey);
        return Color.Lerp(fill * 0.8f, fill, TexturePainter.Smooth(edge - 0.2f, 0.15f));
    });

    public static Texture Sakura() => Paint("Ball Sakura", (u, v) =>
    {
        // Working on the sphere rather than in (u, v) keeps blossoms from being pinched at the
        // hubs or cut where u wraps.
        Vector3 p = OnSphere(u, v);
        float petal = Blossoms(p, out float centre);
        Color pink = Color.FromHex("#FFAFCB");
        Color bloom = Color.Lerp(Color.FromHex("#FFF1F6"), Color.FromHex("#FFC7DA"), 0.3f);
        Color c = Color.Lerp(pink, bloom, petal);
        return Color.Lerp(c, Color.FromHex("#E0437A"), centre);
    });

    public static Texture Techno() => Paint("Ball Techno", (u, v) =>
    {
        float trace = Circuit(u, v);
        return Color.Lerp(Color.FromHex("#0B1A2E"), Color.FromHex("#1C6F9A"), trace);
    });

    public static Texture TechnoGlow() => Paint("Ball Techno Glow", (u, v) => Palette.Cyan.WithAlpha(Circuit(u, v) * 0.95f));

    public static Texture Electro() => Paint("Ball Electro", (u, v) =>
    {
        float bolt = Bolts(u, v);
        float haze = TexturePainter.Hash((int)(u * 40f), (int)(v * 20f), 21) * 0.12f;
        return Color.Lerp(Color.FromHex("#1B0B3F") * (0.9f + haze), Palette.Violet, bolt);
    });

    public static Texture ElectroGlow() => Paint("Ball Electro Glow", (u, v) =>
    {
        float bolt = Bolts(u, v);
        return Color.Lerp(Color.FromHex("#7DF9FF"), Color.FromHex("#FFF6A0"), bolt).WithAlpha(bolt);
    });

    /// <summary>
    /// The swapped sizes and the swapped arguments belong together: the stored picture's first axis
    /// is v, HEIGHT texels long. Shaders can go on thinking in (around, across).
    /// </summary>
    private static Texture Paint(string name, Func<float, float, Color> shade) =>
        TexturePainter.Paint(name, HEIGHT, WIDTH, (across, around) => shade(around, across));

    private static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>The point of the unit sphere the texture point lands on (poles at v = 0 and 1).</summary>
    private static Vector3 OnSphere(float u, float v)
    {
        float theta = u * 2f * MathF.PI;
        float phi = v * MathF.PI;
        return new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
    }

    /// <summary>
    /// A repeatable point on the unit sphere, given Hash values from 0 to 1. An even spread of z
    /// with an even spread of angle covers the sphere evenly, without crowding the poles.
    /// </summary>
    private static Vector3 Seed(int i, int seed)
    {
        float a = TexturePainter.Hash(i, 1, seed) * 2f * MathF.PI;
        float z = (TexturePainter.Hash(i, 2, seed) * 2f) - 1f;
        float r = MathF.Sqrt(1f - (z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    /// <summary>Glowing seams between stone plates: 1 on a crack, 0 inside a plate.</summary>
    private static float Cracks(float u, float v, int plates, int seed)
    {
        Vector3 p = OnSphere(u, v);
        float d1 = float.MaxValue;
        float d2 = float.MaxValue;
        for (int i = 0; i < plates; i++)
        {
            float d = Vector3.Distance(p, Seed(i, seed));
            if (d < d1)
            {
                // The old nearest distance has to move to second place before it is overwritten.
                d2 = d1;
                d1 = d;
            }
            else if (d < d2)
            {
                d2 = d;
            }
        }

        // On a seam the two nearest seeds are equally far, so d2 - d1 is 0. Distances 0.30 and
        // 0.31 give 0.025, on the crack; 0.2 and 0.5 give -0.265, well inside a plate.
        return TexturePainter.Smooth(0.035f - (d2 - d1), 0.03f);
    }

    /// <summary>Five-petal blossoms scattered over the sphere; <paramref name="centre"/> marks their hearts.</summary>
    private static float Blossoms(Vector3 p, out float centre)
    {
        float best = 0f;
        centre = 0f;
        for (int i = 0; i < 18; i++)
        {
            Vector3 c = Seed(i, 31);
            float d = Vector3.Distance(p, c);
            // Skips seeds out of reach: with Hash at most 1, a petal extends no further than 0.36
            // plus its soft edge.
            if (d > 0.45f)
            {
                continue;
            }

            // Builds a flat frame touching the sphere at c. Near the Y axis the cross product with
            // UnitY would shrink towards zero, so UnitX takes over.
            Vector3 t1 = Vector3.Normalize(Vector3.Cross(c, MathF.Abs(c.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            Vector3 t2 = Vector3.Cross(c, t1);
            Vector3 q = p - c;
            float angle = MathF.Atan2(Vector3.Dot(q, t2), Vector3.Dot(q, t1)) + i;
            float size = 0.26f + (0.1f * TexturePainter.Hash(i, 5, 31));
            // |cos(2.5 × angle)| repeats every 72 degrees, giving five petals, and it matches
            // where Atan2 jumps from π to -π. The outline runs between 55% and 100% of size.
            float radius = size * (0.55f + (0.45f * MathF.Abs(MathF.Cos(2.5f * angle))));
            best = MathF.Max(best, TexturePainter.Smooth(radius - d, 0.02f));
            centre = MathF.Max(centre, TexturePainter.Smooth((size * 0.22f) - d, 0.02f));
        }

        return best;
    }

    /// <summary>Right-angled traces with solder pads, cell by cell.</summary>
    private static float Circuit(float u, float v)
    {
        const int COLUMNS = 24;
        const int ROWS = 12;
        float x = u * COLUMNS;
        float y = v * ROWS;
        int cx = (int)x;
        int cy = (int)y;
        float fx = x - cx;
        float fy = y - cy;
        float line = 0.07f;
        float trace = 0f;
        // One hash picks the cell's piece: a run along u, a run along v, or an elbow. Pieces leave
        // a cell at the middle of its sides, so neighbours can join up.
        float pick = TexturePainter.Hash(cx, cy, 41);
        if (pick < 0.45f && MathF.Abs(fy - 0.5f) < line)
        {
            trace = 1f;
        }
        else if (pick > 0.6f && MathF.Abs(fx - 0.5f) < line)
        {
            trace = 1f;
        }
        else if (pick is >= 0.45f and <= 0.6f && ((MathF.Abs(fy - 0.5f) < line && fx < 0.5f) || (MathF.Abs(fx - 0.5f) < line && fy > 0.5f)))
        {
            trace = 1f;
        }

        if (TexturePainter.Hash(cx, cy, 43) > 0.72f)
        {
            float pad = MathF.Sqrt(((fx - 0.5f) * (fx - 0.5f)) + ((fy - 0.5f) * (fy - 0.5f)));
            trace = MathF.Max(trace, TexturePainter.Smooth(0.2f - pad, 0.06f));
        }

        return trace;
    }

    /// <summary>Zig-zag bolts around the ball.</summary>
    private static float Bolts(float u, float v)
    {
        float bolt = 0f;
        for (int i = 0; i < 5; i++)
        {
            float centre = 0.14f + (i * 0.18f);
            // Whole numbers of teeth, 7 to 15, let each zigzag close on itself after a full turn.
            float teeth = 7f + (i * 2f);
            float phase = TexturePainter.Hash(i, 3, 51);
            float t = Frac((u * teeth) + phase);
            // A triangle wave. Dividing by teeth offsets the growing factor, so each bolt swings
            // about 0.064 either way; with centres 0.18 apart, neighbours do not touch.
            float zig = (MathF.Abs(t - 0.5f) - 0.25f) * (0.18f + (0.05f * i)) / teeth * 10f;
            float jag = (TexturePainter.Hash((int)(u * 90f), i, 53) - 0.5f) * 0.012f;
            float d = MathF.Abs(v - (centre + zig + jag));
            bolt = MathF.Max(bolt, TexturePainter.Smooth(0.008f - d, 0.008f));
        }

        return bolt;
    }

    /// <summary>Distance to the nearest edge of the hexagon holding (x, y), in cell units, and the cell's number.</summary>
    private static (float Edge, int Cell) HexCell(float x, float y)
    {
        const float SQRT3 = 1.7320508f;
        float q = ((SQRT3 / 3f) * x) - (y / 3f);
        float r = 2f / 3f * y;
        float s = -q - r;
        float rq = MathF.Round(q);
        float rr = MathF.Round(r);
        float rs = MathF.Round(s);
        float dq = MathF.Abs(rq - q);
        float dr = MathF.Abs(rr - r);
        float ds = MathF.Abs(rs - s);
        // Hexagon coordinates must sum to 0, which separate rounding can break, so the one with
        // the largest error is rebuilt from the others. For (1, 0.5), q, r, s are about 0.41,
        // 0.33, -0.74 and round to 0, 0, -1; q is worst and becomes 1. If s is worst nothing
        // changes, as it is not used again.
        if (dq > dr && dq > ds)
        {
            rq = -rr - rs;
        }
        else if (dr > ds)
        {
            rr = -rq - rs;
        }

        float cx = SQRT3 * (rq + (rr / 2f));
        float cy = 1.5f * rr;
        float px = MathF.Abs(x - cx);
        float py = MathF.Abs(y - cy);

        // Pointy-top hexagon of circumradius 1: distance from the border, 0 on it.
        float inside = MathF.Min((SQRT3 / 2f) - px, ((SQRT3 / 2f) * (1f - py)) - (px / 2f));
        // The edge value peaks at about 0.866 in the cell's centre; Max absorbs tiny negatives
        // from rounding. The cell number only feeds Hash, giving each cell one shade.
        return (MathF.Max(0f, inside), ((int)rq * 73856093) ^ ((int)rr * 19349663));
    }
}

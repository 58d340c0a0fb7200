using System.Collections.Concurrent;
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The shop's "Image Ball {type}" pictures, rendered from the ball templates themselves: every visible mesh
/// of the template (the shell with its picture, a glow over it, tufts, a faceted stone) drawn in software
/// from a three-quarter view, lit like the track, on a clear background. A new skin gets its picture
/// without anyone drawing it, and the picture works headless as in the window.
/// </summary>
public static class BallPortrait
{
    public const string ADDRESS_FORMAT = "Image Ball {0}";

    /// <summary>Side of the square picture, in pixels.</summary>
    public const int SIZE = 176;

    /// <summary>Each picture pixel averages this many samples across and down, for smooth edges.</summary>
    private const int SUPERSAMPLE = 2;

    /// <summary>Half the width of the view, in model units: the ball with its tufts and a small margin.</summary>
    private const float VIEW_HALF = 0.66f;

    private const float AMBIENT = 0.42f;
    private const float DIFFUSE = 0.75f;
    private const float SPECULAR = 0.35f;

    private static readonly ConcurrentDictionary<BallType, Texture> _cache = new();

    /// <summary>The view: turned a little to show the ball's side, and looking slightly down on it.</summary>
    private static readonly Quaternion _view = Quaternion.CreateFromYawPitchRoll(-30f * Angles.DEG_TO_RAD, 18f * Angles.DEG_TO_RAD, 0f);

    /// <summary>Towards the light, in view space: from the upper left, in front.</summary>
    private static readonly Vector3 _light = Vector3.Normalize(new Vector3(-0.55f, 0.7f, -0.6f));

    public static string GetAddress(BallType type) => string.Format(System.Globalization.CultureInfo.InvariantCulture, ADDRESS_FORMAT, type);

    public static void Register(AssetCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        foreach (BallType type in System.Enum.GetValues<BallType>())
        {
            BallType t = type;
            catalogue.RegisterAsync(GetAddress(t), async () =>
            {
                // The pixels never change for a type, so a process renders each picture once.
                if (!_cache.ContainsKey(t))
                {
                    await RenderMissing(catalogue, t);
                }

                return _cache.TryGetValue(t, out Texture? texture) ? new Sprite(GetAddress(t), texture) : null;
            });
        }
    }

    /// <summary>
    /// Draws every picture not made yet, ahead of the shop's asking for them (while the sign-in waits on a
    /// server, say). A type whose picture fails is left for the shop's own load, which reports it.
    /// </summary>
    public static Task PrepareAsync(AssetCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        return RenderMissing(catalogue, null);
    }

    /// <summary>
    /// Renders every picture not made yet, <paramref name="wanted"/>'s among them, at once: the templates are
    /// built here, their pixels drawn on all cores (each template by one thread; they share only meshes and
    /// pictures, which drawing reads), and the textures made here in the types' order. The caller waits for
    /// all of it, so a headless run still depends on frames only. A type whose template is missing gets no
    /// picture; one whose drawing fails throws for itself only, the others keep theirs.
    /// </summary>
    private static async Task RenderMissing(AssetCatalogue catalogue, BallType? wanted)
    {
        var types = new List<BallType>();
        var templates = new List<SceneObject>();
        foreach (BallType type in System.Enum.GetValues<BallType>())
        {
            if (!_cache.ContainsKey(type) && await catalogue.LoadAsync<SceneObject>(BallController.GetAddress(type)) is { } template)
            {
                types.Add(type);
                templates.Add(template);
            }
        }

        var pixels = new byte[types.Count][];
        var failures = new Exception?[types.Count];
        try
        {
            Parallel.For(0, types.Count, i =>
            {
                try
                {
                    pixels[i] = RenderPixels(templates[i], SIZE);
                }
                catch (Exception e)
                {
                    failures[i] = e;
                }
            });
        }
        finally
        {
            for (int i = 0; i < types.Count; i++)
            {
                catalogue.Unload(BallController.GetAddress(types[i]), templates[i]);
            }
        }

        for (int i = 0; i < types.Count; i++)
        {
            if (failures[i] == null)
            {
                _cache.TryAdd(types[i], new Texture(GetAddress(types[i]), SIZE, SIZE, pixels[i]));
            }
            else if (types[i] == wanted)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failures[i]!);
            }
        }
    }

    /// <summary>Renders the visible meshes of <paramref name="template"/> into a square picture of <paramref name="size"/> pixels.</summary>
    public static Texture Render(SceneObject template, string name, int size) => new(name, size, size, RenderPixels(template, size));

    /// <summary>The RGBA pixels of <see cref="Render"/>; reads the template and its meshes and pictures, changes nothing.</summary>
    private static byte[] RenderPixels(SceneObject template, int size)
    {
        ArgumentNullException.ThrowIfNull(template);
        int n = size * SUPERSAMPLE;
        var target = new Target(n);
        var renderers = new List<MeshRenderer>();
        CollectShown(template, renderers);
        Matrix4x4.Invert(template.Transform.WorldMatrix, out Matrix4x4 toRoot);
        Vector3 centre = new(0, BallTemplates.RADIUS, 0);
        Matrix4x4 view = Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(_view));

        // Solid surfaces first; see-through ones (glows) over them, furthest first.
        var clear = new List<(float Depth, MeshRenderer Renderer)>();
        foreach (MeshRenderer r in renderers)
        {
            if (!r.Visible || r.Color.A <= 0f)
            {
                continue;
            }

            Matrix4x4 world = r.Transform.WorldMatrix * toRoot * view;
            if (r.Color.A < 1f)
            {
                clear.Add((Vector3.Transform(Vector3.Zero, world).Z, r));
                continue;
            }

            Draw(target, r, world, blend: false);
        }

        clear.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        foreach ((_, MeshRenderer r) in clear)
        {
            Draw(target, r, r.Transform.WorldMatrix * toRoot * view, blend: true);
        }

        return target.Downsample(size);
    }

    /// <summary>
    /// The renderers of the objects that are switched on, all the way up: a template is no part of a
    /// scene, so its objects do not count as inactive by themselves.
    /// </summary>
    private static void CollectShown(SceneObject obj, List<MeshRenderer> renderers)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }

        foreach (Component c in obj.Components)
        {
            if (c is MeshRenderer r && r.Enabled)
            {
                renderers.Add(r);
            }
        }

        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            CollectShown(obj.Transform.GetChild(i).SceneObject, renderers);
        }
    }

    private static void Draw(Target target, MeshRenderer r, Matrix4x4 toView, bool blend)
    {
        MeshData mesh = MeshData.Of(r.Mesh);
        if (mesh.Indices.Length == 0)
        {
            return;
        }

        int count = mesh.Positions.Length;
        var screen = new Vector3[count];
        var normals = new Vector3[count];
        float scale = target.Size / (2f * VIEW_HALF);
        for (int i = 0; i < count; i++)
        {
            Vector3 p = Vector3.Transform(mesh.Positions[i], toView);
            screen[i] = new Vector3((target.Size / 2f) + (p.X * scale), (target.Size / 2f) - (p.Y * scale), p.Z);
            Vector3 normal = Vector3.TransformNormal(mesh.Normals[i], toView);
            normals[i] = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY;
        }

        var surface = new Surface(r, mesh, normals);
        for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
        {
            target.Triangle(mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2], screen, surface, blend);
        }
    }

    /// <summary>Colour of a surface point: its colour, vertex colour and picture, lit unless it is a glow.</summary>
    private readonly struct Surface(MeshRenderer renderer, MeshData mesh, Vector3[] normals)
    {
        public Vector4 Shade(int a, int b, int c, float wa, float wb, float wc)
        {
            Color tint = renderer.Color;
            var colour = new Vector4(tint.R, tint.G, tint.B, tint.A);
            if (mesh.Colors != null)
            {
                colour *= Mix(mesh.Colors[a], mesh.Colors[b], mesh.Colors[c], wa, wb, wc);
            }

            if (renderer.Texture != null && mesh.Uvs != null)
            {
                Vector2 uv = (mesh.Uvs[a] * wa) + (mesh.Uvs[b] * wb) + (mesh.Uvs[c] * wc);
                colour *= Sample(renderer.Texture, uv);
            }

            if (renderer.Unlit)
            {
                return colour;
            }

            Vector3 n = Vector3.Normalize((normals[a] * wa) + (normals[b] * wb) + (normals[c] * wc));

            // The view looks along +Z, so a surface facing the viewer has a negative z normal.
            float diffuse = MathF.Max(0f, Vector3.Dot(n, _light));
            Vector3 half = Vector3.Normalize(_light - Vector3.UnitZ);
            float specular = MathF.Pow(MathF.Max(0f, Vector3.Dot(n, half)), 24f) * SPECULAR;
            float light = AMBIENT + (DIFFUSE * diffuse);
            Color glow = renderer.Emission;
            return new Vector4(
                (colour.X * light) + specular + glow.R,
                (colour.Y * light) + specular + glow.G,
                (colour.Z * light) + specular + glow.B,
                colour.W);
        }

        private static Vector4 Mix(Color a, Color b, Color c, float wa, float wb, float wc) =>
            (new Vector4(a.R, a.G, a.B, a.A) * wa) + (new Vector4(b.R, b.G, b.B, b.A) * wb) + (new Vector4(c.R, c.G, c.B, c.A) * wc);

        /// <summary>Bilinear, wrapping both ways (the picture goes round the sphere).</summary>
        private static Vector4 Sample(Texture texture, Vector2 uv)
        {
            float x = (uv.X * texture.Width) - 0.5f;
            float y = (uv.Y * texture.Height) - 0.5f;
            int x0 = (int)MathF.Floor(x);
            int y0 = (int)MathF.Floor(y);
            float fx = x - x0;
            float fy = y - y0;
            Vector4 top = Vector4.Lerp(Texel(texture, x0, y0), Texel(texture, x0 + 1, y0), fx);
            Vector4 bottom = Vector4.Lerp(Texel(texture, x0, y0 + 1), Texel(texture, x0 + 1, y0 + 1), fx);
            return Vector4.Lerp(top, bottom, fy);
        }

        private static Vector4 Texel(Texture texture, int x, int y)
        {
            x = ((x % texture.Width) + texture.Width) % texture.Width;
            y = ((y % texture.Height) + texture.Height) % texture.Height;
            int i = ((y * texture.Width) + x) * 4;
            byte[] p = texture.Pixels;
            return new Vector4(p[i], p[i + 1], p[i + 2], p[i + 3]) / 255f;
        }
    }

    /// <summary>The sample grid: colour with straight alpha, and the depth of the nearest solid surface.</summary>
    private sealed class Target
    {
        private readonly Vector4[] _colour;
        private readonly float[] _depth;

        public Target(int size)
        {
            Size = size;
            _colour = new Vector4[size * size];
            _depth = new float[size * size];
            Array.Fill(_depth, float.MaxValue);
        }

        public int Size { get; }

        public void Triangle(int a, int b, int c, Vector3[] screen, Surface surface, bool blend)
        {
            Vector3 pa = screen[a];
            Vector3 pb = screen[b];
            Vector3 pc = screen[c];
            float area = Edge(pa, pb, pc.X, pc.Y);
            if (MathF.Abs(area) < 1e-6f)
            {
                return;
            }

            int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X))));
            int maxX = Math.Min(Size - 1, (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X))));
            int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y))));
            int maxY = Math.Min(Size - 1, (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y))));
            for (int y = minY; y <= maxY; y++)
            {
                float sy = y + 0.5f;
                for (int x = minX; x <= maxX; x++)
                {
                    float sx = x + 0.5f;
                    float wa = Edge(pb, pc, sx, sy) / area;
                    float wb = Edge(pc, pa, sx, sy) / area;
                    float wc = 1f - wa - wb;
                    if (wa < 0f || wb < 0f || wc < 0f)
                    {
                        continue;
                    }

                    float z = (pa.Z * wa) + (pb.Z * wb) + (pc.Z * wc);
                    int i = (y * Size) + x;
                    if (z >= _depth[i])
                    {
                        continue;
                    }

                    Vector4 colour = Vector4.Clamp(surface.Shade(a, b, c, wa, wb, wc), Vector4.Zero, Vector4.One);
                    if (blend)
                    {
                        // A glow lies over what is already there and does not hide what is drawn after it.
                        Vector4 under = _colour[i];
                        float alpha = colour.W + (under.W * (1f - colour.W));
                        Vector3 rgb = (new Vector3(colour.X, colour.Y, colour.Z) * colour.W) + (new Vector3(under.X, under.Y, under.Z) * under.W * (1f - colour.W));
                        _colour[i] = alpha > 0f ? new Vector4(rgb / alpha, alpha) : Vector4.Zero;
                    }
                    else
                    {
                        _colour[i] = colour;
                        _depth[i] = z;
                    }
                }
            }
        }

        /// <summary>Averages each block of samples into one pixel, RGBA bytes with rows from the top.</summary>
        public byte[] Downsample(int size)
        {
            var pixels = new byte[size * size * 4];
            int k = Size / size;
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    Vector3 rgb = Vector3.Zero;
                    float alpha = 0f;
                    for (int dy = 0; dy < k; dy++)
                    {
                        for (int dx = 0; dx < k; dx++)
                        {
                            Vector4 s = _colour[(((y * k) + dy) * Size) + (x * k) + dx];
                            rgb += new Vector3(s.X, s.Y, s.Z) * s.W;
                            alpha += s.W;
                        }
                    }

                    int o = ((y * size) + x) * 4;
                    Vector3 straight = alpha > 0f ? rgb / alpha : Vector3.Zero;
                    pixels[o] = ToByte(straight.X);
                    pixels[o + 1] = ToByte(straight.Y);
                    pixels[o + 2] = ToByte(straight.Z);
                    pixels[o + 3] = ToByte(alpha / (k * k));
                }
            }

            return pixels;
        }

        private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

        private static float Edge(Vector3 a, Vector3 b, float x, float y) => ((b.X - a.X) * (y - a.Y)) - ((b.Y - a.Y) * (x - a.X));
    }
}

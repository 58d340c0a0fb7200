using System.Numerics;

namespace Vorpa.Platform;

public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Cone,
    Torus,
    Custom,
}

/// <summary>
/// Geometry to draw. Primitives are unit-sized (a box of 1×1×1, a sphere of diameter 1, a cylinder and
/// cone 1 across and 1 high, a capsule 1 across and 2 high, a plane 1×1 facing up, a torus of radius 0.5)
/// and take their size from the transform's scale. Custom meshes carry their own triangles.
/// </summary>
public sealed class Mesh
{
    public static readonly Mesh Box = new(PrimitiveShape.Box);
    public static readonly Mesh Sphere = new(PrimitiveShape.Sphere);
    public static readonly Mesh Cylinder = new(PrimitiveShape.Cylinder);
    public static readonly Mesh Capsule = new(PrimitiveShape.Capsule);
    public static readonly Mesh Plane = new(PrimitiveShape.Plane);
    public static readonly Mesh Cone = new(PrimitiveShape.Cone);
    public static readonly Mesh Torus = new(PrimitiveShape.Torus);

    private static int _lastId;

    // Every custom mesh made, held weakly, so a renderer can upload them all before play instead of each
    // at its first appearance (see <see cref="IRenderer.Preload"/>).
    private static readonly List<WeakReference<Mesh>> _custom = new();

    private Mesh(PrimitiveShape shape)
    {
        Shape = shape;
        Vertices = [];
        Normals = [];
        Indices = [];
        Id = Interlocked.Increment(ref _lastId);
        Bounds = shape switch
        {
            PrimitiveShape.Capsule => new Bounds(Vector3.Zero, new Vector3(0.5f, 1f, 0.5f)),
            PrimitiveShape.Plane => new Bounds(Vector3.Zero, new Vector3(0.5f, 0f, 0.5f)),
            PrimitiveShape.Torus => new Bounds(Vector3.Zero, new Vector3(0.5f, 0.1f, 0.5f)),
            _ => new Bounds(Vector3.Zero, new Vector3(0.5f)),
        };
    }

    private Mesh(Vector3[] vertices, Vector3[] normals, Vector2[]? uvs, Color[]? colors, int[] indices)
    {
        Shape = PrimitiveShape.Custom;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
        Id = Interlocked.Increment(ref _lastId);
        Bounds = Bounds.FromPoints(vertices);
        lock (_custom)
        {
            _custom.Add(new WeakReference<Mesh>(this));
        }
    }

    public PrimitiveShape Shape { get; }

    /// <summary>Unique per mesh, for ordering draws by mesh.</summary>
    public int Id { get; }

    /// <summary>The box around the geometry in the object's own space (before its transform).</summary>
    public Bounds Bounds { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public Vector2[]? Uvs { get; }

    /// <summary>Per-vertex colours, multiplied with the renderer's colour.</summary>
    public Color[]? Colors { get; }

    public int[] Indices { get; }

    /// <summary>Adds every custom mesh still alive to <paramref name="meshes"/>, and forgets those that are gone.</summary>
    public static void CollectCustom(List<Mesh> meshes)
    {
        ArgumentNullException.ThrowIfNull(meshes);
        lock (_custom)
        {
            int write = 0;
            for (int read = 0; read < _custom.Count; read++)
            {
                if (_custom[read].TryGetTarget(out Mesh? mesh))
                {
                    meshes.Add(mesh);
                    _custom[write++] = _custom[read];
                }
            }

            _custom.RemoveRange(write, _custom.Count - write);
        }
    }

    public static Mesh FromTriangles(Vector3[] vertices, Vector3[] normals, int[] indices, Vector2[]? uvs = null, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length || (uvs != null && uvs.Length != vertices.Length) || (colors != null && colors.Length != vertices.Length))
        {
            throw new ArgumentException("Per-vertex arrays must match the vertex count.");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices must come in triangles.", nameof(indices));
        }

        return new Mesh(vertices, normals, uvs, colors, indices);
    }
}

/// <summary>An image in memory, RGBA 8 bits per channel, rows from the top.</summary>
public sealed class Texture
{
    private static int _lastId;

    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel data must be width × height × 4 bytes.", nameof(rgba));
        }

        Name = name;
        Id = Interlocked.Increment(ref _lastId);
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }

    /// <summary>Unique per texture, for ordering draws by texture.</summary>
    public int Id { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Smooth (bilinear) or blocky (nearest) sampling.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Bumped when the pixels change so a backend re-uploads them.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}

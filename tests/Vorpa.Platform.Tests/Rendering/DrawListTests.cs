/*
 * Builds small scenes and checks which instances a DrawList keeps, how it groups them into batches
 * and in what order. Each test puts renderers into the scene with Place, calls Build, which feeds
 * Runtime.Renderables to the shared list, and then reads Batches, Instances and the counters. A
 * batch names its run of instances by Start and Count, so the order of batches and the order
 * inside them are checked together. Rebuilding the same list matters too: detail levels carry over
 * from one build to the next, and a repeated build must not allocate.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Rendering;

/// <summary>What the renderer is handed each frame: culled, grouped and ordered draws, from a camera at the origin looking along +Z.</summary>
public sealed class DrawListTests : HostTest
{
    private const float FIELD_OF_VIEW = 60f;
    private const float NEAR = 0.3f;
    private const float FAR = 400f;
    private const float PIXELS_PER_UNIT = 600f;

    private readonly DrawList _list = new();

    /// <summary>
    /// The last column says whether the box is drawn. At a depth of 20 the view reaches 20 × tan
    /// 30° ≈ 11.5 up and, at 16:9, about 20.5 sideways. The wide box therefore counts as visible:
    /// centred at 40 with a half-width of 35, it starts at x = 5. The long one runs from z = −110
    /// to 10, so its far end lies ahead of the eye.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Placements => new()
    {
        { "ahead", new Vector3(0, 0, 20), Vector3.One, true },
        { "behind the eye", new Vector3(0, 0, -20), Vector3.One, false },
        { "past the far plane", new Vector3(0, 0, FAR + 5), Vector3.One, false },
        { "far off to the right", new Vector3(60, 0, 20), Vector3.One, false },
        { "far above", new Vector3(0, 60, 20), Vector3.One, false },
        { "wide, its middle outside but its end in view", new Vector3(40, 0, 20), new Vector3(70, 1, 1), true },
        { "long, from behind the eye into the view", new Vector3(0, -1, -50), new Vector3(2, 0.1f, 120), true },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_mesh_wholly_outside_the_view_is_culled_and_one_partly_inside_is_drawn(string where, Vector3 position, Vector3 scale, bool drawn)
    {
        Place(Mesh.Box, position, scale, Color.White);

        Build();

        Assert.True(drawn == (_list.InstanceCount == 1), where);
        Assert.Equal(drawn ? 0 : 1, _list.Culled);
    }

    [Fact]
    public void Hidden_and_fully_clear_meshes_are_neither_drawn_nor_counted_as_culled()
    {
        // Place returns the renderer so that a test can change it before Build, which reads the
        // scene only when it is called.
        Place(Mesh.Box, new Vector3(0, 0, 10), Vector3.One, Color.White).Visible = false;
        Place(Mesh.Box, new Vector3(0, 0, 12), Vector3.One, Color.White.WithAlpha(0f));

        Build();

        Assert.Equal(0, _list.InstanceCount);
        Assert.Equal(0, _list.Culled);
    }

    [Fact]
    public void Meshes_of_one_kind_and_texture_are_one_batch_whatever_their_colour_and_glow()
    {
        var texture = new Texture("stripes", 1, 1, new byte[4]);
        Place(Mesh.Box, new Vector3(0, 0, 10), Vector3.One, new Color(1, 0, 0));
        Place(Mesh.Sphere, new Vector3(1, 0, 11), Vector3.One, Color.White);
        MeshRenderer glowing = Place(Mesh.Box, new Vector3(-1, 0, 12), Vector3.One, new Color(0, 1, 0));
        glowing.Emission = new Color(0.5f, 0.5f, 0);
        glowing.Unlit = true;
        Place(Mesh.Box, new Vector3(2, 0, 13), Vector3.One, Color.White).Texture = texture;
        Place(Mesh.Box, new Vector3(-2, 0, 14), Vector3.One, new Color(0, 0, 1));

        Build();

        DrawBatch boxes = Assert.Single(_list.Batches.ToArray(), b => ReferenceEquals(b.Mesh, Mesh.Box) && b.Texture == null);
        Assert.Equal(3, boxes.Count);
        // Three batches: the untextured boxes, the sphere, and the textured box, which the texture
        // alone separates from the others.
        Assert.Equal(3, _list.BatchCount);
        // Instances inside an opaque batch run nearest first, at depths 10, 12 and 14, so the
        // green glowing box at 12 is the second, at Start + 1.
        DrawInstance green = _list.Instances.ToArray()[boxes.Start + 1];
        Assert.Equal(new Vector4(0, 1, 0, 1), green.Color);
        // Emission fills the first three components; the fourth is expected to be 1 for this
        // renderer, which is also Unlit.
        Assert.Equal(new Vector4(0.5f, 0.5f, 0, 1), green.Glow);
        Assert.Equal(new Vector3(-1, 0, 12), green.World.Translation);
    }

    [Fact]
    public void Opaque_batches_and_the_instances_inside_them_come_nearest_first()
    {
        Place(Mesh.Sphere, new Vector3(0, 0, 50), Vector3.One, Color.White);
        Place(Mesh.Box, new Vector3(0, 0, 30), Vector3.One, Color.White);
        Place(Mesh.Box, new Vector3(0, 0, 5), Vector3.One, Color.White);
        Place(Mesh.Sphere, new Vector3(0, 0, 8), Vector3.One, Color.White);
        Place(Mesh.Box, new Vector3(0, 0, 15), Vector3.One, Color.White);

        Build();

        DrawBatch[] batches = _list.Batches.ToArray();
        Assert.Same(Mesh.Box, batches[0].Mesh);
        Assert.Same(Mesh.Sphere, batches[1].Mesh);
        // Grouping comes before depth. The box batch leads because its nearest instance, at 5, is
        // closer than the nearest sphere at 8, and so the box at 30 is still listed ahead of that
        // sphere.
        Assert.Equal(new float[] { 5, 15, 30, 8, 50 }, Depths());
    }

    [Fact]
    public void See_through_meshes_come_after_the_opaque_ones_furthest_first_with_neighbours_of_one_kind_joined()
    {
        Place(Mesh.Sphere, new Vector3(0, 0, 10), Vector3.One, Color.White.WithAlpha(0.5f));
        Place(Mesh.Box, new Vector3(0, 0, 40), Vector3.One, Color.White);
        Place(Mesh.Sphere, new Vector3(0, 0, 30), Vector3.One, Color.White.WithAlpha(0.5f));
        Place(Mesh.Box, new Vector3(0, 0, 20), Vector3.One, Color.White.WithAlpha(0.3f));
        Place(Mesh.Sphere, new Vector3(0, 0, 35), Vector3.One, Color.White.WithAlpha(0.2f));

        Build();

        DrawBatch[] batches = _list.Batches.ToArray();
        // Only neighbours in the depth order may join, as blending depends on that order. The
        // spheres at 35 and 30 share a batch, while the box at 20 parts them from the sphere at
        // 10, which gets a batch of its own.
        Assert.Equal(new[] { (false, 1), (true, 2), (true, 1), (true, 1) }, batches.Select(b => (b.Transparent, b.Count)).ToArray());
        Assert.Equal(new float[] { 40, 35, 30, 20, 10 }, Depths());
    }

    [Fact]
    public void Small_untextured_custom_meshes_of_every_kind_share_the_merged_batch_and_large_or_textured_ones_do_not()
    {
        Mesh small = Quad(1);
        Mesh other = Quad(2);
        // One vertex over the limit, so this mesh is the smallest that must stay out of the merged
        // batch.
        Mesh large = Strip(DrawList.MERGE_MAX_VERTICES + 1);
        Place(small, new Vector3(0, 0, 10), Vector3.One, Color.White);
        Place(other, new Vector3(0, 0, 12), Vector3.One, Color.White);
        Place(large, new Vector3(0, 0, 14), Vector3.One, Color.White);
        Place(small, new Vector3(0, 0, 16), Vector3.One, Color.White).Texture = new Texture("t", 1, 1, new byte[4]);
        Place(other, new Vector3(0, 0, 18), Vector3.One, Color.White.WithAlpha(0.5f));

        Build();

        DrawBatch merged = Assert.Single(_list.Batches.ToArray(), b => b.Merged);
        Assert.Equal(2, merged.Count);
        // InstanceMeshes runs parallel to the instances. A merged batch holds several meshes, so
        // its Start and Count select the mesh of each instance here, nearest first.
        Assert.Equal(new[] { small, other }, _list.InstanceMeshes.Slice(merged.Start, 2).ToArray());
        // The merged pair, the large mesh, the textured one and the see-through one make four.
        Assert.Equal(4, _list.BatchCount);
        Assert.DoesNotContain(_list.Batches.ToArray(), b => b.Merged && b.Transparent);
    }

    [Fact]
    public void Round_primitives_far_away_get_coarser_levels_in_batches_of_their_own_and_other_meshes_stay_full()
    {
        Place(Mesh.Sphere, new Vector3(0, 0, 5), Vector3.One, Color.White);
        Place(Mesh.Sphere, new Vector3(1, 0, 40), Vector3.One, Color.White);
        Place(Mesh.Sphere, new Vector3(-1, 0, 45), Vector3.One, Color.White);
        Place(Mesh.Cylinder, new Vector3(0, 0, 300), Vector3.One, Color.White);
        Place(Mesh.Box, new Vector3(0, 0, 300), Vector3.One, Color.White);
        Place(Quad(1), new Vector3(0, 0, 300), Vector3.One, Color.White).Texture = new Texture("t", 1, 1, new byte[4]);

        // With 600 pixels per unit the sphere at 5 appears about 66 pixels in radius and stays
        // full, while those at 40 and 45 fall to about 7.7 and 6.8, below the first bound of 12
        // and above the second of 3.
        Build(PIXELS_PER_UNIT);

        (PrimitiveShape, int, int)[] batches = _list.Batches.ToArray().Select(b => (b.Mesh.Shape, b.Detail, b.Count)).ToArray();
        Assert.Contains((PrimitiveShape.Sphere, 0, 1), batches);
        Assert.Contains((PrimitiveShape.Sphere, 1, 2), batches);
        Assert.Contains((PrimitiveShape.Cylinder, 2, 1), batches);
        Assert.Contains((PrimitiveShape.Box, 0, 1), batches);
        Assert.Contains((PrimitiveShape.Custom, 0, 1), batches);
        Assert.Equal(5, batches.Length);

        // Without a pixel scale, every batch returns to level 0, even for the spheres that the
        // build before had made coarser.
        Build();

        Assert.All(_list.Batches.ToArray(), b => Assert.Equal(0, b.Detail));
    }

    [Fact]
    public void A_see_through_sphere_hovering_around_a_bound_keeps_its_level_and_is_not_joined_to_one_at_another_level()
    {
        // 0.5 × 600 / depth: 12 px (the first bound) at a depth of 25.
        MeshRenderer hovering = Place(Mesh.Sphere, new Vector3(0, 0, 24), Vector3.One, Color.White.WithAlpha(0.5f));
        Place(Mesh.Sphere, new Vector3(0, 0, 200), Vector3.One, Color.White.WithAlpha(0.5f));
        Build(PIXELS_PER_UNIT);
        // Furthest first: two batches, as the two stand at different levels.
        Assert.Equal(new[] { 2, 0 }, _list.Batches.ToArray().Select(b => b.Detail).ToArray());

        var details = new List<int>();
        // A depth of 27 appears twice with different answers: about 11.5 pixels stays coarse when
        // reached from 32, but stays full when reached from 22. The level therefore depends on the
        // path taken, not on the depth alone.
        foreach (float z in new[] { 26f, 28f, 26f, 32f, 27f, 24f, 22f, 27f })
        {
            hovering.Transform.LocalPosition = new Vector3(0, 0, z);
            Build(PIXELS_PER_UNIT);
            // Furthest first puts the hovering sphere in the last batch, since the other one
            // stands at 200.
            details.Add(_list.Batches.ToArray()[^1].Detail);
        }

        // Coarser only once well past the bound (beyond a depth of about 30), finer again once back at it.
        Assert.Equal(new[] { 0, 0, 0, 1, 1, 0, 0, 0 }, details);
    }

    [Fact]
    public void Building_again_for_the_same_scene_allocates_nothing()
    {
        for (int i = 0; i < 300; i++)
        {
            Place(i % 3 == 0 ? Mesh.Sphere : Mesh.Box, new Vector3(i % 7, 0, 5 + i), Vector3.One, Color.White.WithAlpha(i % 5 == 0 ? 0.5f : 1f));
        }

        // This first build lies outside the measured span, so storage that is allocated once and
        // then reused does not count.
        Build();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Build();
        Build();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // All 300 pieces lie in view, at depths from 5 to 304. The check shows that the builds
        // measured above had real work to do.
        Assert.Equal(300, _list.InstanceCount);
    }

    /// <summary>
    /// The object has no parent, so the local position is also the world position that the tests
    /// read back from the instances.
    /// </summary>
    private MeshRenderer Place(Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var obj = new SceneObject("Piece");
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        return renderer;
    }

    /// <summary>
    /// At the default of 0 pixels per unit, detail plays no part, which keeps tests of order and
    /// grouping free of level splits.
    /// </summary>
    private void Build(float pixelsPerUnit = 0f)
    {
        // The eye at the origin looking along +Z; the view flips Z into OpenGL's space, as the window's renderer does.
        Matrix4x4 view = Matrix4x4.CreateScale(1f, 1f, -1f);
        // Row-vector order: the view is applied first and the projection second. Swapping the
        // factors would give a different matrix and wrong culling.
        _list.Build(Runtime.Renderables, view, view * Perspective(), pixelsPerUnit);
    }

    /// <summary>
    /// World Z equals depth here only because the eye stands at the origin and looks along +Z.
    /// </summary>
    private float[] Depths() => _list.Instances.ToArray().Select(i => i.World.Translation.Z).ToArray();

    /// <summary>OpenGL's perspective (depth −w to w) in row-vector order.</summary>
    private static Matrix4x4 Perspective()
    {
        // Dividing by 360 instead of 180 turns the full angle into radians of the half angle: 60°
        // gives tan 30° and f ≈ 1.73.
        float f = 1f / MathF.Tan(FIELD_OF_VIEW * MathF.PI / 360f);
        float aspect = 16f / 9f;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (FAR + NEAR) / (NEAR - FAR), -1,
            0, 0, 2 * FAR * NEAR / (NEAR - FAR), 0);
    }

    /// <summary>
    /// Four vertices, far fewer than the strip has. Each call makes a separate mesh, so different
    /// sizes stand for different kinds.
    /// </summary>
    private static Mesh Quad(float size) => Mesh.FromTriangles(
        [new(0, 0, 0), new(size, 0, 0), new(size, size, 0), new(0, size, 0)],
        [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
        [0, 1, 2, 0, 2, 3]);

    /// <summary>
    /// Makes a zigzag band with exactly the given number of vertices. From the third vertex on,
    /// each one closes a triangle with the two before it, so 5 vertices give 3 triangles.
    /// </summary>
    private static Mesh Strip(int vertices)
    {
        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        var indices = new List<int>();
        for (int i = 0; i < vertices; i++)
        {
            positions[i] = new Vector3(i * 0.01f, i % 2, 0);
            normals[i] = -Vector3.UnitZ;
            if (i >= 2)
            {
                indices.AddRange([i - 2, i - 1, i]);
            }
        }

        return Mesh.FromTriangles(positions, normals, indices.ToArray());
    }
}

/*
 * Fills the active scene by code alone: Build sets lighting and fog, then adds camera, sun,
 * shapes, effects, canvas and sound, keeping no reference to them afterwards. Shape makes one mesh
 * object and hands back its renderer, so Build can tilt it, texture it or pass it to Spin.
 * BuildCanvas lays out panels through Element and Text, which are internal rather than private,
 * and returns the canvas root so DemoInterface can add to the same canvas. Pyramid and Checker
 * compute their mesh and texture in memory; fonts are the one thing looked up on disk here.
 */
using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Demo;

/// <summary>
/// The renderer's check scene, with one of everything the renderer draws: every primitive, a custom
/// mesh with vertex colours, a textured quad, emission, an unlit and a transparent surface, fog, and a
/// canvas with flat, rounded and round images and texts in several alignments (and the toolkit's clipping,
/// fills and rich text, <see cref="DemoInterface"/>), particles and an animated box, and a looping and an
/// overlapping sound. For checking the backend by eye and by the window tests; the game never opens it.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// The runtime is used here just to reach the active scene's lighting. The objects come from
    /// constructors that take no scene, so the host that owns the runtime has to exist before this
    /// call.
    /// </summary>
    public static void Build(Runtime runtime, string assetsDirectory)
    {
        // Shared by the fog and the camera background, so distant shapes fade into the same colour
        // that lies behind them. Changing one without the other would show them as silhouettes.
        Color sky = Color.FromHex("#0B1026");
        SceneLighting lighting = runtime.Scenes.ActiveScene.Lighting;
        lighting.Ambient = new Color(0.3f, 0.32f, 0.4f);
        lighting.FogEnabled = true;
        lighting.FogColor = sky;
        lighting.FogStart = 12f;
        lighting.FogEnd = 45f;

        var eye = new SceneObject("Camera");
        eye.Transform.Position = new Vector3(0, 6, -9.5f);
        // From a height of 6, a 22 degree downward pitch meets the ground about 6 / tan 22° = 14.9
        // units ahead, near z = 5.4, which is among the shapes.
        eye.Transform.EulerAngles = new Vector3(22f, 0, 0);
        Camera camera = eye.AddComponent<Camera>();
        camera.Background = sky;

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0);
        sun.AddComponent<DirectionalLight>().Intensity = 0.9f;

        // Two lanes running away from the camera; the far end disappears in the fog.
        Shape("Left lane", Mesh.Box, new Vector3(-1.1f, -0.1f, 20f), new Vector3(2f, 0.2f, 60f), Color.FromHex("#2B3A67"));
        // With a unit box, each lane is 2 wide around x = ±1.1, which leaves a gap of 0.2 between
        // them. The top face lies at -0.1 + 0.1 = 0, so a shape of height h rests on it when its
        // centre is at h / 2.
        Shape("Right lane", Mesh.Box, new Vector3(1.1f, -0.1f, 20f), new Vector3(2f, 0.2f, 60f), Color.FromHex("#2B3A67"));
        // Spans x from -2.2 to -2.1, touching the left lane's outer side, and rises to y = 0.045,
        // just above the lane's top.
        Shape("Lane edge", Mesh.Box, new Vector3(-2.15f, 0.02f, 20f), new Vector3(0.1f, 0.05f, 60f), Color.FromHex("#3FD0FF"), unlit: true);

        Spin(Shape("Box", Mesh.Box, new Vector3(-3.5f, 0.6f, 3f), Vector3.One, Color.FromHex("#FF4FA3")));
        Shape("Sphere (left ball)", Mesh.Sphere, new Vector3(-1.1f, 0.5f, 1f), Vector3.One, Color.White);
        Shape("Sphere (right ball)", Mesh.Sphere, new Vector3(1.1f, 0.5f, 1f), Vector3.One, Color.FromHex("#FFC23D"));
        Shape("Cylinder", Mesh.Cylinder, new Vector3(3.5f, 0.5f, 3f), Vector3.One, Color.FromHex("#3FD0FF"));
        Shape("Capsule", Mesh.Capsule, new Vector3(-1.1f, 1f, 6f), Vector3.One, Color.FromHex("#8C6CFF"));
        Shape("Cone", Mesh.Cone, new Vector3(1.1f, 0.5f, 6f), Vector3.One, Color.FromHex("#FF5A1F"));
        MeshRenderer coin = Shape("Torus (coin)", Mesh.Torus, new Vector3(0, 1.2f, 4f), new Vector3(1.2f, 1.2f, 1.2f), Color.FromHex("#FFC23D"), Color.FromHex("#553300"));
        // DemoSpinner applies its turn after this tilt and about the vertical, so the coin keeps
        // the tilt while it turns.
        coin.Transform.EulerAngles = new Vector3(90f, 0, 0);
        Spin(coin, 90f);
        Shape("Wall", Mesh.Box, new Vector3(1.1f, 0.75f, 12f), new Vector3(2f, 1.5f, 0.4f), Color.FromHex("#1E2A5A"), Color.FromHex("#FF4FA3") * 0.6f);
        // The alpha of 0.35 is what marks this surface as transparent; Shape has no separate
        // switch for it.
        Shape("Glass", Mesh.Box, new Vector3(-1.1f, 0.75f, 10f), new Vector3(2f, 1.5f, 0.2f), Color.FromHex("#3FD0FF").WithAlpha(0.35f));
        Shape("Far tower", Mesh.Box, new Vector3(-6f, 4f, 30f), new Vector3(3f, 8f, 3f), Color.FromHex("#2B3A67"));

        // The mesh has its base at y = 0 and its tip at y = 1, so it stands on the ground without
        // a lift and is 2 tall at this scale.
        MeshRenderer pyramid = Shape("Pyramid (custom)", Pyramid(), new Vector3(3.5f, 0f, 8f), new Vector3(2f, 2f, 2f), Color.White);
        Spin(pyramid, 45f);
        MeshRenderer board = Shape("Checker (texture)", Mesh.Plane, new Vector3(-4f, 0.01f, 9f), new Vector3(3f, 1f, 3f), Color.White);
        board.Texture = Checker();

        DemoEffects.Build();
        // A font that isn't found is null and is passed on as such, so the scene still builds
        // without the font files.
        FontAsset? bebas = FindFont(assetsDirectory, "Bebas");
        FontAsset? carlito = FindFont(assetsDirectory, "Calibri");
        SceneObject canvas = BuildCanvas(bebas, carlito);
        DemoInterface.Build(canvas, bebas, carlito, FindFont(assetsDirectory, "Arial"));
        new SceneObject("Sound").AddComponent<DemoSound>();
    }

    /// <summary>
    /// Emission is nullable because Color.Black is not a compile-time constant and can't be a
    /// default value; null becomes black, which adds no light.
    /// </summary>
    private static MeshRenderer Shape(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, Color? emission = null, bool unlit = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        r.Emission = emission ?? Color.Black;
        r.Unlit = unlit;
        return r;
    }

    /// <summary>
    /// DemoSpinner steps by 1/60 s a frame, so the default 40 gives 2/3 of a degree per frame, and
    /// 90 gives 1.5 degrees, a full turn in 240 frames.
    /// </summary>
    private static void Spin(MeshRenderer r, float degreesPerSecond = 40f) =>
        r.SceneObject.AddComponent<DemoSpinner>().DegreesPerSecond = degreesPerSecond;

    private static SceneObject BuildCanvas(FontAsset? titleFont, FontAsset? bodyFont)
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        // The root rectangle fills the canvas, so the anchors of its children are fractions of the
        // whole canvas.
        root.AddComponent<InterfaceRect>().Fill();

        // Anchored to the middle of the top edge. Y points up, so -40 puts the panel's top 40
        // units below the canvas top.
        InterfaceRect panel = Element(root, "Panel", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(760, 150));
        panel.SceneObject.AddComponent<InterfaceImage>().Sprite = new Sprite("Panel", null, SpriteShape.RoundedRectangle, 36f);
        // The image was added in the statement before, so this lookup finds it.
        panel.GetComponent<InterfaceImage>()!.Color = new Color(0f, 0f, 0f, 0.55f);
        Text(panel.SceneObject, "Title", "VORPA RENDERER CHECK", titleFont, 84, TextAlignment.Center, Color.White);

        InterfaceRect corner = Element(root, "Bottom left", Vector2.Zero, Vector2.Zero, new Vector2(40, 40), new Vector2(520, 170));
        corner.SceneObject.AddComponent<InterfaceImage>().Color = Color.FromHex("#FF4FA3").WithAlpha(0.85f);
        Text(corner.SceneObject, "Body", "Bottom-left flat panel. Body text in Carlito wraps inside its rectangle and keeps to the left.", bodyFont, 34, TextAlignment.TopLeft, Color.White);

        // Width and height are equal so that the circle shape stays round.
        InterfaceRect round = Element(root, "Circle", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40, 40), new Vector2(170, 170));
        round.SceneObject.AddComponent<InterfaceImage>().Sprite = new Sprite("Dot", null, SpriteShape.Circle);
        round.GetComponent<InterfaceImage>()!.Color = Color.FromHex("#3FD0FF");
        Text(round.SceneObject, "Score", "42", titleFont, 90, TextAlignment.Center, Color.FromHex("#0B1026"));

        InterfaceRect label = Element(root, "Right label", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-40, 0), new Vector2(500, 80));
        label.SceneObject.AddComponent<InterfaceImage>().Sprite = new Sprite("Pill", null, SpriteShape.RoundedRectangle, 40f);
        label.GetComponent<InterfaceImage>()!.Color = new Color(1f, 1f, 1f, 0.9f);
        Text(label.SceneObject, "Right", "RIGHT ALIGNED  ", titleFont, 60, TextAlignment.Right, Color.FromHex("#2B3A67"));
        return root;
    }

    /// <summary>
    /// Places a child by one anchor point. The pivot is set to anchorMin, so position is the
    /// distance between the matching corners or edges of child and parent: anchor (1, 0), position
    /// (-40, 40) and size 170 cover x from W - 210 to W - 40 and y from 40 to 210 in a parent W
    /// wide. Size is the real size only while both anchors are equal; otherwise it is added to the
    /// span between them.
    /// </summary>
    internal static InterfaceRect Element(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        SceneObject obj = SceneObject.Create(name, parent.Transform);
        InterfaceRect rect = obj.AddComponent<InterfaceRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = anchorMin;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    internal static InterfaceText Text(SceneObject parent, string name, string text, FontAsset? font, float size, TextAlignment alignment, Color color)
    {
        SceneObject obj = SceneObject.Create(name, parent.Transform);
        InterfaceRect rect = obj.AddComponent<InterfaceRect>();
        rect.Fill();
        // On a filled rectangle a negative size delta shrinks it: text in the 760 by 150 panel
        // gets 736 by 134. It follows Fill so that the inset is what remains in force.
        rect.SizeDelta = new Vector2(-24, -16);
        InterfaceText t = obj.AddComponent<InterfaceText>();
        t.Text = text;
        t.Font = font;
        t.FontSize = size;
        t.Alignment = alignment;
        t.Color = color;
        return t;
    }

    /// <summary>The committed font file behind a font address ("Bebas", "Calibri", "Arial"); none leaves Raylib's built-in font.</summary>
    private static FontAsset? FindFont(string assetsDirectory, string name)
    {
        // Font paths are joined to the parent of the assets directory. The trailing separator must
        // go first, since GetDirectoryName of "/app/assets/" gives "/app/assets" and not "/app".
        string root = Path.GetDirectoryName(Path.GetFullPath(assetsDirectory).TrimEnd(Path.DirectorySeparatorChar))!;
        return AssetFiles.TryGetPath(name, out string relative) && File.Exists(Path.Combine(root, relative))
            ? new FontAsset(name, Path.Combine(root, relative))
            : null;
    }

    /// <summary>
    /// Builds four sides and no base. Each side has three vertices of its own, 12 in all, because
    /// neighbouring sides need different normals and colours at the corners they share.
    /// </summary>
    private static Mesh Pyramid()
    {
        Vector3 top = new(0, 1, 0);
        Vector3[] corners = [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f)];
        Color[] palette = [Color.FromHex("#FF4FA3"), Color.FromHex("#3FD0FF"), Color.FromHex("#FFC23D"), Color.FromHex("#8C6CFF")];
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        for (int side = 0; side < 4; side++)
        {
            Vector3 a = corners[side];
            Vector3 b = corners[(side + 1) % 4];
            Vector3 normal = Vector3.Normalize(Vector3.Cross(b - a, top - a));
            // Compares the normal with a direction from an inner point, (0, 0.3, 0), to the middle
            // of the base edge. For side 0 the cross product gives about (0, -0.45, 0.89) and the
            // direction is (0, -0.3, -0.5); the dot product is about -0.31, so the normal is
            // flipped to face outwards.
            if (Vector3.Dot(normal, ((a + b) / 2f) - new Vector3(0, 0.3f, 0)) < 0)
            {
                normal = -normal;
            }

            // Read before the vertices are added, so it is the index of this side's first one: 0,
            // 3, 6, 9.
            int first = vertices.Count;
            vertices.AddRange([a, b, top]);
            normals.AddRange([normal, normal, normal]);
            colors.AddRange([palette[side], palette[side], Color.White]);
            indices.AddRange([first, first + 1, first + 2]);
        }

        return Mesh.FromTriangles([.. vertices], [.. normals], [.. indices], colors: [.. colors]);
    }

    private static Texture Checker()
    {
        const int SIZE = 64;
        var pixels = new byte[SIZE * SIZE * 4];
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < SIZE; x++)
            {
                // Squares are 16 pixels wide, four each way. Pixel (20, 5) gives 1 + 0, odd and
                // dark; (20, 20) gives 1 + 1, even and light.
                bool light = ((x / 16) + (y / 16)) % 2 == 0;
                // Rows follow one another with four bytes a pixel, so (1, 0) starts at byte 4 and
                // (0, 1) at byte 256.
                int i = ((y * SIZE) + x) * 4;
                pixels[i] = light ? (byte)255 : (byte)40;
                pixels[i + 1] = light ? (byte)246 : (byte)40;
                pixels[i + 2] = light ? (byte)213 : (byte)60;
                pixels[i + 3] = 255;
            }
        }

        // Smoothing is off so the edges between squares stay sharp when the texture is enlarged.
        return new Texture("Checker", SIZE, SIZE, pixels) { Smooth = false };
    }
}

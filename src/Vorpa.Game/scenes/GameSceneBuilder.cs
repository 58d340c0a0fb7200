using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The game scene. Until the game screen takes over it shows the track's look: two lanes running into
/// the fog, two balls rolling on them, and the game's title.
/// </summary>
public static class GameSceneBuilder
{
    public static void Build(Scene scene)
    {
        scene.Lighting.Ambient = new Color(0.32f, 0.34f, 0.48f);
        scene.Lighting.FogEnabled = true;
        scene.Lighting.FogColor = Palette.Night;
        scene.Lighting.FogStart = 40f;
        scene.Lighting.FogEnd = 150f;

        var view = new SceneObject("Main Camera");
        view.Transform.Position = new Vector3(0, 6f, -9.5f);
        view.Transform.EulerAngles = new Vector3(22f, 0, 0);
        var camera = view.AddComponent<Camera>();
        camera.Background = Palette.Night;
        camera.FieldOfView = 60f;

        var sun = new SceneObject("Directional Light");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0);
        sun.AddComponent<DirectionalLight>().Intensity = 1.0f;

        var track = new SceneObject("Preview Track");
        for (int lane = 0; lane < 2; lane++)
        {
            float x = lane == 0 ? -1.25f : 1.25f;
            var road = SceneObject.Create("Lane " + lane, track.Transform);
            road.Transform.LocalPosition = new Vector3(x, -0.25f, 80f);
            road.Transform.LocalScale = new Vector3(2f, 0.5f, 200f);
            road.AddComponent<MeshRenderer>().Color = Palette.Road;
            for (int side = -1; side <= 1; side += 2)
            {
                var edge = SceneObject.Create("Edge", road.Transform);
                edge.Transform.LocalPosition = new Vector3(side * 0.49f, 0.52f, 0);
                edge.Transform.LocalScale = new Vector3(0.03f, 0.05f, 1f);
                var glow = edge.AddComponent<MeshRenderer>();
                glow.Color = Palette.Cyan;
                glow.Emission = Palette.Cyan * 0.8f;
            }

            var ball = SceneObject.Create("Ball " + lane, track.Transform);
            ball.Transform.LocalPosition = new Vector3(x, 0.5f, 0f);
            var look = ball.AddComponent<MeshRenderer>();
            look.Mesh = Mesh.Sphere;
            look.Color = lane == 0 ? Palette.Cyan : Palette.Magenta;
            look.Emission = look.Color * 0.15f;
            ball.AddComponent<PreviewRoll>();
        }

        SceneObject canvas = InterfaceBuilder.Canvas("Game Canvas", 10, template: false);
        InterfaceRect title = InterfaceBuilder.At(canvas, "Title", new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(900, 180));
        InterfaceBuilder.Text(title, "VORPA", GameFonts.Get(Enum.Font.Bebas), 170, Palette.Cream);
        InterfaceRect hint = InterfaceBuilder.At(canvas, "Hint", new Vector2(0.5f, 0.68f), Vector2.Zero, new Vector2(1200, 60));
        InterfaceBuilder.Text(hint, "TWO BALLS  ·  TWO LANES  ·  ONE RUN", GameFonts.Get(Enum.Font.Bebas), 44, Palette.Cyan);
        canvas.AddComponent<PreviewScreen>();
        canvas.AddComponent<ExitQuestion>();
    }
}

/// <summary>Spins a preview ball as if it rolled forward.</summary>
public sealed class PreviewRoll : Component
{
    public float DegreesPerSecond = 240f;

    protected override void OnFrame()
    {
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, DegreesPerSecond * Angles.DEG_TO_RAD * Clock.DeltaTime) * Transform.LocalRotation;
    }
}

/// <summary>The screen of the game scene until the game screen exists: it only finishes start-up.</summary>
public sealed class PreviewScreen : ScreenBase
{
}

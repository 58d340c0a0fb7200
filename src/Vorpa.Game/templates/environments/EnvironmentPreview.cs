using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// A developer's look at the environments: three realms in a row as a level would line them up (the
/// ordinary ones, then the two tunnels, then the next realm kind), plain lanes with stand-in walls on
/// some rows, the camera where the game puts it, a light and the realm atmosphere.
/// </summary>
public static class EnvironmentPreview
{
    private static readonly int[] _order = [2, 3, 4, 5, 6, EnvironmentTemplates.TUNNEL_ENTRY, EnvironmentTemplates.TUNNEL_EXIT];

    /// <summary>
    /// Shows environment <paramref name="index"/> of <paramref name="realm"/> and the two that follow it,
    /// the camera <paramref name="cameraZ"/> units along the first; with <paramref name="cameraSpeed"/> the
    /// camera and balls travel on at that many units per second.
    /// </summary>
    public static void Build(Scene scene, Enum.Realm realm, int index, float cameraZ = 0f, float cameraSpeed = 0f)
    {
        int position = Array.IndexOf(_order, index);
        if (position < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "Environments run from 0 to 6.");
        }

        var track = new SceneObject("Preview Track");
        Enum.Realm first = realm;
        for (int k = 0; k < 3; k++)
        {
            int step = position + k;
            var kind = (Enum.Realm)(((int)realm + (step / _order.Length)) % 3);
            int environment = _order[step % _order.Length];
            if (k == 0)
            {
                first = kind;
            }

            SceneObject holder = SceneObject.Create("Realm " + k, track.Transform);
            holder.Transform.LocalPosition = new Vector3(0, 0, k * EnvironmentTemplates.REALM_LENGTH);
            SceneObject.Clone(EnvironmentTemplates.Get(kind, environment), SceneObject.Create("Environment", holder.Transform).Transform);
            Lanes(holder.Transform, kind);
        }

        RealmLook.For(first).Atmosphere.ApplyTo(scene.Lighting, null);

        var view = new SceneObject("Main Camera");
        view.Transform.Position = new Vector3(0, 6f, cameraZ - 9.5f);
        view.Transform.EulerAngles = new Vector3(20f, 0, 0);
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Background = RealmLook.For(first).Atmosphere.Background;

        var sun = new SceneObject("Directional Light");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0);
        sun.AddComponent<DirectionalLight>().Intensity = 1f;

        var balls = new SceneObject("Balls");
        balls.Transform.Position = new Vector3(0, 0, cameraZ);
        for (int lane = 0; lane < 2; lane++)
        {
            MeshRenderer ball = EnvironmentKit.Part(balls.Transform, "Ball " + lane, Mesh.Sphere, new Vector3(lane == 0 ? -1.25f : 1.25f, 0.5f, 0), Vector3.One, lane == 0 ? Palette.Cyan : Palette.Magenta);
            ball.Emission = ball.Color * 0.15f;
        }

        if (cameraSpeed > 0f)
        {
            view.AddComponent<PreviewDolly>().Speed = cameraSpeed;
            balls.AddComponent<PreviewDolly>().Speed = cameraSpeed;
        }
    }

    /// <summary>A realm's two lanes in its kind's road colour, with stand-in walls on a few rows.</summary>
    private static void Lanes(Transform realm, Enum.Realm kind)
    {
        Color road = kind switch
        {
            Enum.Realm.YellowSpace => RealmPalette.SpaceGold,
            Enum.Realm.RedVolcano => RealmPalette.BasaltLight,
            _ => Palette.Road,
        };
        RealmLook look = RealmLook.For(kind);
        float length = EnvironmentTemplates.REALM_LENGTH;
        for (int lane = 0; lane < 2; lane++)
        {
            float x = lane == 0 ? -1.25f : 1.25f;
            EnvironmentKit.Part(realm, "Lane " + lane, Mesh.Box, new Vector3(x, -0.25f, length / 2f), new Vector3(2f, 0.5f, length), road);
            for (int side = -1; side <= 1; side += 2)
            {
                EnvironmentKit.Part(realm, "Edge", Mesh.Box, new Vector3(x + (side * 0.98f), 0.01f, length / 2f), new Vector3(0.06f, 0.04f, length), Color.Black, look.AccentA * 0.8f);
            }
        }

        for (int row = 1; row < 16; row += 3)
        {
            float x = (row & 1) == 0 ? -1.25f : 1.25f;
            EnvironmentKit.Part(realm, "Wall " + row, Mesh.Box, new Vector3(x, 0.6f, row * 10f), new Vector3(1.8f, 1.2f, 0.5f), Color.White * 0.85f, look.AccentB * 0.35f);
        }
    }
}

using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// TEMPORARY plain looks for the obstacle addresses the layouts name (holes, walls, pedals, coins,
/// power-ups) until their real templates arrive; delete this file then. They have no colliders and no
/// behaviour. They answer through a resolver, which the catalogue asks only for addresses nobody
/// registered, so the real templates win whatever the registration order.
/// </summary>
public static class StandInObstacles
{
    public static void Register(AssetCatalogue catalogue) => catalogue.AddResolver(Resolve);

    private static Func<Task<object?>>? Resolve(string address)
    {
        foreach (Enum.Obstacle kind in System.Enum.GetValues<Enum.Obstacle>())
        {
            if (kind == Enum.Obstacle.Road)
            {
                continue;
            }

            foreach (Enum.Realm realm in System.Enum.GetValues<Enum.Realm>())
            {
                if (Obstacle.GetObstacleName(realm, kind) == address)
                {
                    Enum.Obstacle k = kind;
                    Enum.Realm r = realm;
                    return () => Task.FromResult<object?>(Build(address, k, r));
                }
            }
        }

        return null;
    }

    private static SceneObject Build(string address, Enum.Obstacle kind, Enum.Realm realm)
    {
        SceneObject root = SceneObject.CreateTemplate(address);
        SceneObject look = SceneObject.Create("Look", root.Transform);
        Color accent = realm switch
        {
            Enum.Realm.YellowSpace => Palette.Violet,
            Enum.Realm.RedVolcano => Palette.Lava,
            _ => Palette.Magenta,
        };
        switch (kind)
        {
            case Enum.Obstacle.Hole:
                // A hole is the absence of road.
                return root;
            case Enum.Obstacle.StaticWall:
            case Enum.Obstacle.DynamicWall:
                Shape(look, Mesh.Box, new Vector3(0, 0.75f, 0), new Vector3(1.8f, 1.5f, 0.6f), kind == Enum.Obstacle.DynamicWall ? accent * 0.7f : accent);
                break;
            case Enum.Obstacle.PedalLeft:
            case Enum.Obstacle.PedalRight:
                Shape(look, Mesh.Box, new Vector3(0, 0.3f, 0), new Vector3(1.8f, 0.25f, 0.4f), accent);
                break;
            case Enum.Obstacle.Coin:
                look.Transform.LocalEulerAngles = new Vector3(90f, 0, 0);
                Shape(look, Mesh.Cylinder, new Vector3(0, 0.8f, 0), new Vector3(0.7f, 0.12f, 0.7f), Palette.Gold);
                break;
            default:
                Shape(look, Mesh.Sphere, new Vector3(0, 0.9f, 0), new Vector3(0.7f, 0.7f, 0.7f), Palette.Violet);
                break;
        }

        return root;
    }

    private static void Shape(SceneObject look, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        look.Transform.LocalPosition = position;
        look.Transform.LocalScale = scale;
        MeshRenderer renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        renderer.Emission = color * 0.35f;
    }
}

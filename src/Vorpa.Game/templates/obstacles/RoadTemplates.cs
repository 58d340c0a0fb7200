using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The "Road {realm}" tiles: one lane of one obstacle row, 2 units wide and 10 long, its top at the
/// slot's height. The balls roll on them (tag "Ground"); kinds that stand on the track use them as
/// their road piece.
/// </summary>
public static class RoadTemplates
{
    public const string GROUND_TAG = "Ground";
    public const float WIDTH = 2f;
    public const float THICKNESS = 0.5f;

    public static string Address(Enum.Realm realm) => Obstacle.GetObstacleName(realm, Enum.Obstacle.Road);

    public static void Register(AssetCatalogue catalogue)
    {
        foreach (Enum.Realm realm in System.Enum.GetValues<Enum.Realm>())
        {
            Enum.Realm r = realm;
            catalogue.Register(Address(r), () => Build(r));
        }
    }

    public static SceneObject Build(Enum.Realm realm)
    {
        (Color road, Color edge) = Colours(realm);
        SceneObject root = SceneObject.CreateTemplate(Address(realm));
        root.Tag = GROUND_TAG;
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(WIDTH, THICKNESS, Const.OBSTACLE_SIZE);
        box.Center = new Vector3(0, -THICKNESS / 2f, 0);

        SceneObject surface = SceneObject.Create("Surface", root.Transform);
        surface.Transform.LocalPosition = new Vector3(0, -THICKNESS / 2f, 0);
        surface.Transform.LocalScale = new Vector3(WIDTH, THICKNESS, Const.OBSTACLE_SIZE);
        surface.AddComponent<MeshRenderer>().Color = road;

        // Light lane edges, slightly emissive so the lanes read through the fog.
        for (int side = -1; side <= 1; side += 2)
        {
            SceneObject strip = SceneObject.Create("Edge", root.Transform);
            strip.Transform.LocalPosition = new Vector3(side * ((WIDTH / 2f) - 0.06f), 0.005f, 0);
            strip.Transform.LocalScale = new Vector3(0.08f, 0.02f, Const.OBSTACLE_SIZE);
            MeshRenderer glow = strip.AddComponent<MeshRenderer>();
            glow.Color = edge;
            glow.Emission = edge * 0.7f;
        }

        return root;
    }

    /// <summary>
    /// The road and lane-edge colours of a realm kind. The dark kinds' roads are light enough for a black
    /// hole to stand out from them, and dark enough for the bright obstacle faces to.
    /// </summary>
    public static (Color Road, Color Edge) Colours(Enum.Realm realm) => realm switch
    {
        Enum.Realm.YellowSpace => (Color.FromHex("#C9A227"), Palette.Cream),
        Enum.Realm.RedVolcano => (Color.FromHex("#785B4F"), Palette.Lava),
        _ => (Color.FromHex("#3F5A92"), Palette.Cyan),
    };
}

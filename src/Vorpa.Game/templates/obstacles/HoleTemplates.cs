using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// "Hole {realm}": no road, a dark pit glowing at its edges so it reads from afar, and a trigger below
/// the road's surface that a ball falling in enters.
/// </summary>
public static class HoleTemplates
{
    /// <summary>The kill trigger's top, below the road: a ball jumping over never reaches it.</summary>
    public const float TRIGGER_TOP = -0.35f;

    public const float TRIGGER_DEPTH = 3f;

    public static SceneObject Build(Enum.Realm realm)
    {
        ObstacleLook look = ObstacleLook.Of(realm);
        SceneObject root = SceneObject.CreateTemplate(Obstacle.GetObstacleName(realm, Enum.Obstacle.Hole));
        HoleObstacle hole = root.AddComponent<HoleObstacle>();

        SceneObject rim = SceneObject.Create("Rim", root.Transform);
        float half = Const.OBSTACLE_SIZE / 2f;
        float width = RoadTemplates.WIDTH;
        for (int end = -1; end <= 1; end += 2)
        {
            // Glowing lips where the road breaks off and starts again.
            ObstacleLook.Piece(rim, end < 0 ? "Near Lip" : "Far Lip", Mesh.Box, new Vector3(0, -0.06f, end * (half - 0.06f)), new Vector3(width, 0.12f, 0.12f), look.Lip, 1.2f);
            ObstacleLook.Piece(rim, end < 0 ? "Near Face" : "Far Face", Mesh.Box, new Vector3(0, -0.9f, end * (half - 0.02f)), new Vector3(width, 1.6f, 0.04f), ObstacleLook.Pit).Unlit = true;
        }

        for (int side = -1; side <= 1; side += 2)
        {
            ObstacleLook.Piece(rim, "Side Glow", Mesh.Box, new Vector3(side * ((width / 2f) - 0.04f), -0.05f, 0), new Vector3(0.08f, 0.1f, Const.OBSTACLE_SIZE), look.Lip, 0.8f);
        }

        // Black inside whatever the realm, haze included (unlit): the gap reads as a gap, never as a block in the lane.
        ObstacleLook.Piece(rim, "Void", Mesh.Box, new Vector3(0, -2.2f, 0), new Vector3(width, 0.2f, Const.OBSTACLE_SIZE), ObstacleLook.Pit).Unlit = true;

        SceneObject zone = SceneObject.Create("Kill Zone", root.Transform);
        zone.Transform.LocalPosition = new Vector3(0, TRIGGER_TOP - (TRIGGER_DEPTH / 2f), 0);
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, TRIGGER_DEPTH, Const.OBSTACLE_SIZE);
        ObstacleLook.Trigger(box, hole.GameOver);
        return root;
    }
}

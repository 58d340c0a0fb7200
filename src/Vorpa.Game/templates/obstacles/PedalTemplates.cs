/*
 * Builds one pedal template for a realm and a side. The obstacle component sits on the root, the
 * collider and meshes on a paddle under a hinge, and a looping clip turns the hinge, so collider
 * and meshes swing together. Pivot and post hang from the root and stay still.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// "PedalLeft {realm}" and "PedalRight {realm}": a paddle hinged at one edge of the lane that flaps up and
/// down across it. At its highest the far end stays well under a jump, so jumping always clears it.
/// </summary>
public static class PedalTemplates
{
    public const float LENGTH = 1.9f;
    public const float THICKNESS = 0.3f;
    public const float DEPTH = 0.5f;
    public const float HINGE_HEIGHT = 0.25f;

    /// <summary>Highest angle of the paddle, degrees.</summary>
    public const float LIFT = 35f;

    /// <summary>
    /// One whole flap: up in the first half, down in the second.
    /// </summary>
    public const float PERIOD = 1.0f;

    public const string STATE = "Flap";

    public static SceneObject Build(Enum.Realm realm, bool left)
    {
        ObstacleLook look = ObstacleLook.Of(realm);
        Enum.Obstacle kind = left ? Enum.Obstacle.PedalLeft : Enum.Obstacle.PedalRight;
        SceneObject root = SceneObject.CreateTemplate(Obstacle.GetObstacleName(realm, kind));
        PedalObstacle pedal = root.AddComponent<PedalObstacle>();
        // Mirrors the geometry. Left gives -1: the hinge stands at x = -0.95 and the paddle's
        // centre 0.95 back from it, at x = 0, so the flat paddle spans the lane.
        float side = left ? -1f : 1f;

        SceneObject hinge = SceneObject.Create("Hinge", root.Transform);
        hinge.Transform.LocalPosition = new Vector3(side * (LENGTH / 2f), HINGE_HEIGHT, 0);
        SceneObject paddle = SceneObject.Create("Paddle", hinge.Transform);
        paddle.Transform.LocalPosition = new Vector3(-side * (LENGTH / 2f), 0, 0);
        ObstacleLook.WallShape(paddle, pedal, new Vector3(LENGTH, THICKNESS, DEPTH), Vector3.Zero);
        MeshRenderer bar = ObstacleLook.Piece(paddle, "Bar", Mesh.Box, Vector3.Zero, new Vector3(LENGTH, THICKNESS, DEPTH), Color.White);
        bar.Texture = ObstacleLook.Stripes("Paddle Stripes " + realm, look.Face, look.StripeB, 4);
        // Replaces the emission Piece derived from white, so the bar glows in the mean of its
        // stripe colours.
        bar.Emission = Color.Lerp(look.Face, look.StripeB, 0.5f) * 0.45f;
        ObstacleLook.Piece(paddle, "Tip", Mesh.Box, new Vector3(-side * ((LENGTH / 2f) - 0.08f), 0, 0), new Vector3(0.16f, THICKNESS + 0.06f, DEPTH + 0.06f), look.Trim, 1.2f);

        ObstacleLook.Piece(root, "Pivot", Mesh.Cylinder, new Vector3(side * (LENGTH / 2f), HINGE_HEIGHT, 0), new Vector3(0.36f, 0.6f, 0.36f), look.Body * 1.8f, 0.1f)
            .Transform.LocalEulerAngles = new Vector3(90f, 0, 0);
        ObstacleLook.Piece(root, "Post", Mesh.Box, new Vector3(side * (LENGTH / 2f), HINGE_HEIGHT / 2f, 0), new Vector3(0.2f, HINGE_HEIGHT, 0.3f), look.Body * 1.5f);

        var clip = new AnimationClip(STATE, PERIOD, loop: true);
        // No child is named, so the curve turns the hinge itself. The sign raises the free end:
        // left turns by +35 degrees, right by -35, lifting that end by about 1.9 * sin 35 = 1.09.
        clip.Curve(AnimatedProperty.LocalEulerAngles)
            .Key(0f, Vector3.Zero, Ease.Smooth)
            .Key(PERIOD / 2f, new Vector3(0, 0, -side * LIFT), Ease.Smooth)
            .Key(PERIOD, Vector3.Zero);
        WallTemplates.AddMotion(hinge, ObstacleLook.Loop(STATE, clip));
        return root;
    }
}

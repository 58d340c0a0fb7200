using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// "StaticWall {realm}": a block across the lane with the realm's accent on its face.
/// "DynamicWall {realm}": a piston between two posts that pumps up and down; at its highest it is still
/// well below a jump's height, so the danger is when to jump, never whether a jump clears it.
/// </summary>
public static class WallTemplates
{
    public const float WIDTH = 1.9f;
    public const float STATIC_HEIGHT = 1.3f;
    public const float DEPTH = 0.8f;

    public const float PISTON_HEIGHT = 1.4f;

    /// <summary>How far below its top pose the piston sinks (its top then stands at 0.65).</summary>
    public const float PISTON_TRAVEL = 0.75f;

    /// <summary>One full pump, seconds: at the fastest speed about one pump is seen between three rows.</summary>
    public const float PISTON_PERIOD = 1.2f;

    public const string STATE = "Pump";

    public static SceneObject BuildStatic(Enum.Realm realm)
    {
        ObstacleLook look = ObstacleLook.Of(realm);
        SceneObject root = SceneObject.CreateTemplate(Obstacle.GetObstacleName(realm, Enum.Obstacle.StaticWall));
        WallObstacle wall = root.AddComponent<WallObstacle>();
        SceneObject block = SceneObject.Create("Block", root.Transform);
        ObstacleLook.WallShape(block, wall, new Vector3(WIDTH, STATIC_HEIGHT, DEPTH), new Vector3(0, STATIC_HEIGHT / 2f, 0));
        Dress(block, look, STATIC_HEIGHT, look.Face, null);
        return root;
    }

    public static SceneObject BuildDynamic(Enum.Realm realm)
    {
        ObstacleLook look = ObstacleLook.Of(realm);
        SceneObject root = SceneObject.CreateTemplate(Obstacle.GetObstacleName(realm, Enum.Obstacle.DynamicWall));
        WallObstacle wall = root.AddComponent<WallObstacle>();

        SceneObject mechanism = SceneObject.Create("Mechanism", root.Transform);
        SceneObject piston = SceneObject.Create("Piston", mechanism.Transform);
        ObstacleLook.WallShape(piston, wall, new Vector3(WIDTH - 0.1f, PISTON_HEIGHT, DEPTH * 0.8f), new Vector3(0, PISTON_HEIGHT / 2f, 0));
        Texture stripes = ObstacleLook.Stripes("Piston Stripes " + realm, look.StripeA, look.StripeB, 5);
        Dress(piston, look, PISTON_HEIGHT, Color.White, stripes, Color.Lerp(look.StripeA, look.StripeB, 0.5f));

        // Rails at the lane's edges show the stroke; they sit outside the ball's width.
        for (int side = -1; side <= 1; side += 2)
        {
            ObstacleLook.Piece(mechanism, "Rail", Mesh.Box, new Vector3(side * 0.97f, 0.95f, 0), new Vector3(0.07f, 1.9f, 0.3f), look.Body * 1.6f, 0.1f);
            ObstacleLook.Piece(mechanism, "Rail Light", Mesh.Box, new Vector3(side * 0.97f, 1.92f, 0), new Vector3(0.12f, 0.1f, 0.34f), look.Trim, 1.2f);
        }

        var clip = new AnimationClip(STATE, PISTON_PERIOD, loop: true);
        clip.Curve("Piston", AnimatedProperty.LocalPosition)
            .Key(0f, Vector3.Zero, Ease.Smooth)
            .Key(PISTON_PERIOD / 2f, new Vector3(0, -PISTON_TRAVEL, 0), Ease.Smooth)
            .Key(PISTON_PERIOD, Vector3.Zero);
        AddMotion(mechanism, ObstacleLook.Loop(STATE, clip));
        return root;
    }

    /// <summary>The animator of a moving kind, frozen in its first pose until the track sets it going.</summary>
    internal static void AddMotion(SceneObject firstChild, AnimationStateMachine machine)
    {
        Animator animator = firstChild.AddComponent<Animator>();
        animator.Machine = machine;
        animator.Speed = 0f;
        animator.AdvanceInPhysicsStep = true;
        firstChild.AddComponent<ObstacleAnimator>().Animator = animator;
    }

    /// <param name="glow">What the face gives off; its own colour when none (a textured face is white under its texture).</param>
    private static void Dress(SceneObject block, ObstacleLook look, float height, Color face, Texture? faceTexture, Color? glow = null)
    {
        ObstacleLook.Piece(block, "Body", Mesh.Box, new Vector3(0, height / 2f, 0), new Vector3(WIDTH - 0.1f, height, DEPTH * 0.8f), look.Body, 0.05f);
        MeshRenderer front = ObstacleLook.Piece(block, "Face", Mesh.Box, new Vector3(0, height / 2f, -DEPTH * 0.4f - 0.02f), new Vector3(WIDTH - 0.25f, height - 0.2f, 0.04f), face, 0.55f);
        front.Texture = faceTexture;
        front.Emission = (glow ?? face) * 0.55f;
        ObstacleLook.Piece(block, "Cap", Mesh.Box, new Vector3(0, height + 0.03f, 0), new Vector3(WIDTH, 0.06f, DEPTH), look.Trim, 0.9f);
    }
}

using System.Numerics;
using Vorpa.Platform;
using Zuvik;
using ZEnum = Zuvik.Enum;

namespace Vorpa.Stills;

/// <summary>Where things stand on a still: obstacle faces and the road before them, projected through the view.</summary>
public sealed partial class StillDirector
{
    /// <summary>The smallest region judged, in pixels each way.</summary>
    public const int MIN_PIXELS = 3;

    /// <summary>The judged part of an obstacle kind (its face, a hole's pit) and the road just before it, in the lane at <paramref name="x"/>.</summary>
    private void AddObstacle(Still still, ZEnum.Obstacle kind, float x, float rowZ)
    {
        string lane = x < 0 ? "left " : "right ";
        string target = lane + kind;
        float face = rowZ - (WallTemplates.DEPTH * 0.4f) - 0.05f;
        switch (kind)
        {
            case ZEnum.Obstacle.StaticWall:
                AddQuad(still, target, "face", new Vector3(x - 0.45f, 0.4f, face), new Vector3(x + 0.45f, WallTemplates.STATIC_HEIGHT - 0.35f, face));
                break;
            case ZEnum.Obstacle.DynamicWall:
                AddQuad(still, target, "face", new Vector3(x - 0.45f, 0.4f, face), new Vector3(x + 0.45f, WallTemplates.PISTON_HEIGHT - 0.35f, face));
                break;
            case ZEnum.Obstacle.PedalLeft or ZEnum.Obstacle.PedalRight:
                float bar = rowZ - (PedalTemplates.DEPTH / 2f) - 0.01f;
                AddQuad(still, target, "face", new Vector3(x - 0.5f, PedalTemplates.HINGE_HEIGHT - 0.12f, bar), new Vector3(x + 0.5f, PedalTemplates.HINGE_HEIGHT + 0.12f, bar));
                break;
            case ZEnum.Obstacle.Hole:
                AddFloor(still, target, "pit", x, rowZ - 3f, rowZ + 1f, 0.5f);
                break;
            case ZEnum.Obstacle.Coin:
                AddQuad(still, target, "pickup", new Vector3(x - 0.2f, PickupTemplates.COIN_HEIGHT - 0.2f, rowZ), new Vector3(x + 0.2f, PickupTemplates.COIN_HEIGHT + 0.2f, rowZ));
                break;
            case ZEnum.Obstacle.PowerUp:
                AddQuad(still, target, "pickup", new Vector3(x - 0.2f, PickupTemplates.POWER_UP_HEIGHT - 0.2f, rowZ), new Vector3(x + 0.2f, PickupTemplates.POWER_UP_HEIGHT + 0.2f, rowZ));
                break;
            default:
                return;
        }

        // The row before is plain road: what the obstacle is seen against as it comes.
        AddFloor(still, target, "road", x, rowZ - 9f, rowZ - 6.5f, 0.55f);
    }

    private void AddFloor(Still still, string target, string role, float x, float nearZ, float farZ, float halfWidth)
    {
        Vector2 a = Project(new Vector3(x - halfWidth, 0f, nearZ));
        Vector2 b = Project(new Vector3(x + halfWidth, 0f, nearZ));
        Vector2 c = Project(new Vector3(x - halfWidth, 0f, farZ));
        Vector2 d = Project(new Vector3(x + halfWidth, 0f, farZ));

        // The far edge is the narrower one: keep inside both so the box holds nothing but floor.
        float left = MathF.Max(a.X, c.X);
        float right = MathF.Min(b.X, d.X);
        AddBox(still, target, role, left, MathF.Min(c.Y, a.Y), right, MathF.Max(c.Y, a.Y));
    }

    private void AddQuad(Still still, string target, string role, Vector3 lowerLeft, Vector3 upperRight)
    {
        Vector2 a = Project(lowerLeft);
        Vector2 b = Project(upperRight);
        AddBox(still, target, role, MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>A box of whole pixels inside the given one; one under <see cref="MIN_PIXELS"/> across either way is too small to judge and left out.</summary>
    private static void AddBox(Still still, string target, string role, float x0, float y0, float x1, float y1)
    {
        int left = (int)MathF.Ceiling(x0);
        int top = (int)MathF.Ceiling(y0);
        int width = (int)MathF.Floor(x1) - left;
        int height = (int)MathF.Floor(y1) - top;
        if (width >= MIN_PIXELS && height >= MIN_PIXELS)
        {
            still.Regions.Add(new Region(target, role, left, top, width, height));
        }
    }

    /// <summary>A world point on the picture, in pixels from the top left, as the renderer draws it.</summary>
    private Vector2 Project(Vector3 world)
    {
        Camera camera = Runtime.MainCamera ?? throw new StillException("No camera.");
        Matrix4x4.Decompose(camera.Transform.DrawnMatrix, out _, out Quaternion rotation, out Vector3 position);
        Vector3 local = Vector3.Transform(world - position, Quaternion.Inverse(rotation));
        float width = Runtime.Display.Width;
        float height = Runtime.Display.Height;
        float tan = MathF.Tan(camera.FieldOfView * Angles.DEG_TO_RAD / 2f);
        float ndcX = local.X / (local.Z * tan * (width / height));
        float ndcY = local.Y / (local.Z * tan);
        return new Vector2((ndcX + 1f) * 0.5f * width, (1f - ndcY) * 0.5f * height);
    }

    /// <summary>An interface element's drawn rectangle in pixels from the top left.</summary>
    private void AddElement(Still still, string target, InterfaceRect rect)
    {
        Rect drawn = rect.GetDrawnRect();
        float scale = Canvas.ScaleFor(Runtime.Display.Width, Runtime.Display.Height);
        float height = Runtime.Display.Height;
        AddBox(still, target, "text", drawn.X * scale, height - (drawn.YMax * scale), drawn.XMax * scale, height - (drawn.Y * scale));
    }
}

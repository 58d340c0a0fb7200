using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Game;

/// <summary>The level banner stands high in the view: clear of the counters and of the balls and the track just ahead of them.</summary>
public sealed class BannerPlacementTests : Vorpa.Game.Tests.World.TrackTest
{
    /// <summary>How far ahead of the balls the track must stay in sight under a banner: two rows.</summary>
    private const float TRACK_AHEAD = 20f;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(540, 960)]
    [InlineData(2560, 1440)]
    public void The_banner_is_under_the_counters_and_over_the_track_two_rows_ahead(int width, int height)
    {
        Runtime.Display.Width = width;
        Runtime.Display.Height = height;
        StartGameScene();
        Screen.PrepareGame(true);
        Screen.StartGame(true);
        Host.RunFrames(2);

        Rect band = Find(Screen.LevelTextInfo.SceneObject, "Band").GetRect();
        Rect score = Find(Screen.ScoreObject, "Plate").GetRect();
        Rect coins = Screen.CoinObject.GetComponent<InterfaceRect>()!.GetRect();
        Assert.False(Overlap(band, score), "the banner " + band + " covers the score " + score);
        Assert.False(Overlap(band, coins), "the banner " + band + " covers the coins " + coins);

        // Canvas units from the bottom: the banner's lowest edge is above the track two rows ahead and the balls' tops.
        foreach (BallController ball in Screen.BallList)
        {
            float ahead = CanvasY(ball.Transform.Position + new Vector3(0, 0, TRACK_AHEAD));
            float top = CanvasY(ball.Transform.Position + new Vector3(0, 2f * BallTemplates.RADIUS, 0));
            Assert.True(band.Y > ahead, "the banner reaches down to " + band.Y + ", the track two rows ahead is at " + ahead);
            Assert.True(band.Y > top);
        }
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static InterfaceRect Find(SceneObject root, string name)
    {
        var rects = new List<InterfaceRect>();
        root.GetComponentsInChildren(rects, includeInactive: true);
        return rects.First(r => r.Name == name);
    }

    /// <summary>Where a world point is drawn, in canvas units from the bottom of the view.</summary>
    private float CanvasY(Vector3 world)
    {
        Camera camera = Runtime.MainCamera!;
        Matrix4x4.Decompose(camera.Transform.DrawnMatrix, out _, out Quaternion rotation, out Vector3 position);
        Vector3 local = Vector3.Transform(world - position, Quaternion.Inverse(rotation));
        float ndcY = local.Y / (local.Z * MathF.Tan(camera.FieldOfView * Angles.DEG_TO_RAD / 2f));
        return (ndcY + 1f) * 0.5f * Runtime.Display.Height / Canvas.ScaleFor(Runtime.Display.Width, Runtime.Display.Height);
    }
}

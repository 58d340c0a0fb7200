/*
 * Measures the shop as the running scene lays it out, instead of testing the layout's arithmetic
 * alone. Open sets the display size and then shows the shop, Resize changes the size while it is
 * open, and both run frames before any rectangle is read. Interface parts give their rectangles
 * directly, while DrawnBall projects the 3D preview ball into the same canvas units, so Inside and
 * Overlap can compare them all. Y grows upwards in these units.
 */
using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Shop;

/// <summary>
/// The shop at every window shape: the list, the selected ball's name and its status button and the ball
/// drawn on the preview track stand inside the window and clear of each other and of the coin display;
/// the layout follows the window when it changes shape, and the keys keep the chosen box in sight.
/// </summary>
public sealed class ShopLayoutTests : ShopTest
{
    private ShopLayout Layout => Shop.GetComponent<ShopLayout>()!;

    /// <summary>
    /// The last argument is the expected IsTall. A window higher than wide is not enough for it:
    /// 768 by 1024 keeps the wide layout, while 540 by 960 takes the tall one.
    /// </summary>
    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(720, 1280, true)]
    [InlineData(768, 1024, false)]
    [InlineData(1000, 1000, false)]
    [InlineData(800, 600, false)]
    [InlineData(1024, 768, false)]
    [InlineData(1280, 720, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(2560, 1440, false)]
    [InlineData(2560, 1080, false)]
    public void The_list_the_name_the_button_and_the_ball_are_in_the_window_and_clear_of_each_other(int width, int height, bool tall)
    {
        Open(width, height);

        Rect canvas = Shop.GetComponent<InterfaceRect>()!.GetRect();
        Rect list = Layout.List.GetRect();
        Rect name = Shop.NameText!.GetComponent<InterfaceRect>()!.GetRect();
        Rect button = ShownButton();
        Rect coins = Screen.CoinObject.GetComponent<InterfaceRect>()!.GetRect();
        (Vector2 centre, float radius) = DrawnBall();
        var ball = new Rect(centre.X - radius, centre.Y - radius, 2f * radius, 2f * radius);

        Assert.Equal(tall, Layout.Current.IsTall);
        foreach ((string part, Rect rect) in new[] { ("list", list), ("name", name), ("button", button), ("ball", ball) })
        {
            Assert.True(Inside(canvas, rect), "the " + part + " " + rect + " leaves the window " + canvas);
            // The list is left out because it would overlap itself.
            if (part != "list")
            {
                Assert.False(Overlap(list, rect), "the " + part + " " + rect + " lies over the list " + list);
            }
        }

        Assert.False(Overlap(list, coins), "the list " + list + " covers the coins " + coins);
        Assert.False(Overlap(name, button), "the name " + name + " and the button " + button + " overlap");
        Assert.False(Overlap(ball, button), "the ball " + ball + " stands on the button " + button);

        // The ball stands over its name, at the preview's centre.
        Assert.InRange(centre.X, name.X, name.XMax);
        Assert.Equal(Layout.Current.Stage.X, centre.X, 1f);
        Assert.Equal(Layout.Current.Stage.Y, centre.Y, 1f);
        // The ball's lower edge may dip into the name by at most half the name's height: with a
        // name from Y 100 to 140, ball.Y must be at least 120.
        Assert.True(ball.Y >= name.YMax - (name.Height / 2f), "the ball " + ball + " sinks into its name " + name);
    }

    [Fact]
    public void The_layout_follows_the_window_from_landscape_to_portrait_and_back_while_the_shop_is_open()
    {
        Open(1280, 720);
        // Kept as the baseline, since the return to landscape at the end must give exactly this
        // rectangle again.
        Rect wide = Layout.List.GetRect();
        Assert.Equal(new Rect(50f, 100f, ShopBuilder.LIST_WIDTH, 940f), wide);
        Assert.Equal(ShopTrackBuilder.CAMERA_OFFSET.X, Shop.ShopWorld.View.Transform.LocalPosition.X, 0.01f);

        Resize(540, 960);
        Rect canvas = Shop.GetComponent<InterfaceRect>()!.GetRect();
        Rect list = Layout.List.GetRect();
        Assert.True(Layout.Current.IsTall);
        Assert.True(list.Width > wide.Width, "the list " + list + " did not widen across the portrait window");
        Assert.True(list.Y > Layout.Preview.GetRect().YMax, "the list " + list + " is not above the preview");
        Assert.Equal(canvas.Width / 2f, DrawnBall().Centre.X, 1f);

        Resize(1280, 720);
        Assert.Equal(wide, Layout.List.GetRect());
        Assert.Equal(ShopTrackBuilder.CAMERA_OFFSET.X, Shop.ShopWorld.View.Transform.LocalPosition.X, 0.01f);
        Assert.Equal(ShopTrackBuilder.CAMERA_PITCH, Shop.ShopWorld.View.Transform.LocalEulerAngles.X, 0.01f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(600, 1000)]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    public void The_arrows_keep_the_chosen_box_wholly_in_the_list_s_view(int width, int height)
    {
        Open(width, height);
        InterfaceRect viewport = Shop.ScrollRect.Viewport!;
        int count = Shop.Boxs.Length;
        // Down to the last ball, then up to the first again.
        for (int step = 1; step <= 2 * (count - 1); step++)
        {
            Press(step < count ? Key.Down : Key.Up);
            // With ten boxes, steps 1 to 9 press Down and expect indexes 1 to 9; steps 10 to 18
            // press Up and expect 18 - step, which runs from 8 back to 0.
            int index = step < count ? step : (2 * (count - 1)) - step;
            // The cast relies on the boxes standing in the order of the BallType values.
            Assert.Equal((BallType)index, Shop.SelectedBox!.Type);
            Rect view = viewport.GetRect();
            Rect box = Shop.Boxs[index].GetComponent<InterfaceRect>()!.GetRect();
            Assert.True(box.Y >= view.Y - 0.5f && box.YMax <= view.YMax + 0.5f, "box " + index + " " + box + " is cut by the view " + view);
        }
    }

    private void Open(int width, int height)
    {
        Runtime.Display.Width = width;
        Runtime.Display.Height = height;
        Screen.SetActiveShop(true);
        Host.RunFrames(2);
    }

    private void Resize(int width, int height)
    {
        Runtime.Display.Width = width;
        Runtime.Display.Height = height;
        Host.RunFrames(1);
    }

    /// <summary>
    /// Single throws unless exactly one status button is active, so each lookup also checks that
    /// rule.
    /// </summary>
    private Rect ShownButton() =>
        Shop.Buttons.Single(b => b.Button.SceneObject.ActiveSelf).Button.GetComponent<InterfaceRect>()!.GetRect();

    /// <summary>Where the preview ball's centre is drawn and how large, in canvas units, through the shop's camera as drawn.</summary>
    private (Vector2 Centre, float Radius) DrawnBall()
    {
        Camera camera = Runtime.MainCamera!;
        // The projection below holds only if the shop's own camera is the one that draws.
        Assert.Same(Shop.ShopWorld.View, camera);
        Matrix4x4.Decompose(camera.Transform.DrawnMatrix, out _, out Quaternion rotation, out Vector3 position);
        Vector3 world = Shop.Ball3D.Transform.DrawnMatrix.Translation + new Vector3(0f, BallTemplates.RADIUS, 0f);
        // Undoes the camera's position and then its rotation, which leaves local.Z as the depth in
        // front of the camera.
        Vector3 local = Vector3.Transform(world - position, Quaternion.Inverse(rotation));
        float halfTan = MathF.Tan(camera.FieldOfView * Angles.DEG_TO_RAD / 2f);
        float aspect = Runtime.Display.Width / (float)Runtime.Display.Height;
        // The perspective divide gives -1 to 1 across the view, so a ball straight ahead has 0
        // here and lands at half the canvas width below.
        float ndcX = local.X / (local.Z * halfTan * aspect);
        float ndcY = local.Y / (local.Z * halfTan);
        Vector2 canvas = new Vector2(Runtime.Display.Width, Runtime.Display.Height) / Canvas.ScaleFor(Runtime.Display.Width, Runtime.Display.Height);
        // At a given distance, half the view's height covers distance * halfTan world units and
        // canvas.Y / 2 canvas units; their ratio turns the ball's radius into canvas units.
        float radius = BallTemplates.RADIUS / (local.Length() * halfTan) * canvas.Y / 2f;
        return (new Vector2((ndcX + 1f) * 0.5f * canvas.X, (ndcY + 1f) * 0.5f * canvas.Y), radius);
    }

    /// <summary>
    /// Half a unit of slack on each side absorbs rounding in the layout.
    /// </summary>
    private static bool Inside(Rect outer, Rect inner) =>
        inner.X >= outer.X - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.Y >= outer.Y - 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}

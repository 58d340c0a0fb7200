using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Where the shop's parts stand for the canvas's shape, and where the preview ball is drawn. In a wide canvas
/// the list runs down the left and the ball rolls in the column to its right over its name and status button;
/// in a tall one (a portrait window) the list runs across the top and the ball, its name and the button stand
/// one over the other below it. Both keep clear of the coin display. The canvas changes shape with the
/// window, so the layout is checked every frame the panel is shown and placed again when it has.
/// </summary>
public sealed class ShopLayout : Component
{
    /// <summary>A canvas this many times as high as wide (a portrait window of 2:3 or narrower) takes the tall layout; a less tall one keeps the list beside a narrower preview column, which shows more of the list.</summary>
    public const float TALL_RATIO = 1.4f;

    public const float MARGIN = 50f;
    public const float LIST_TOP = 40f;
    public const float LIST_BOTTOM = 100f;
    public const float PREVIEW_WIDTH = 620f;
    public const float PREVIEW_HEIGHT = 300f;
    public const float PREVIEW_BOTTOM = 90f;

    /// <summary>From the canvas's right edge to the preview's right edge, where the column allows it.</summary>
    public const float PREVIEW_RIGHT = 275f;

    public const float BUTTON_WIDTH = 420f;

    /// <summary>Between the list and the preview column, and from the column to the canvas's edge.</summary>
    public const float GAP = 20f;

    /// <summary>In the tall layout, between the ball and what stands above and below it.</summary>
    public const float STAGE_GAP = 40f;

    /// <summary>How far the dim behind the list reaches past it.</summary>
    public const float SHADE_SPREAD = 60f;

    // Set in the scene.
    public InterfaceRect Root = null!;
    public InterfaceRect List = null!;
    public InterfaceRect Shade = null!;
    public InterfaceRect Preview = null!;
    public InterfaceRect[] Buttons = [];
    public Transform View = null!;

    /// <summary>The coin display's place while the shop is shown, which the list keeps clear of.</summary>
    public InterfaceRect? Clear;

    private Vector2 _placedFor;

    /// <summary>What was placed last.</summary>
    public ShopArrangement Current { get; private set; }

    /// <summary>The layout for a canvas of <paramref name="canvas"/> units, the list clear of <paramref name="clear"/>.</summary>
    public static ShopArrangement Arrange(Vector2 canvas, Rect? clear)
    {
        float w = canvas.X;
        float h = canvas.Y;
        Vector3 camera = ShopTrackBuilder.CAMERA_OFFSET;
        float height = camera.Y - BallTemplates.RADIUS;
        float distance = -camera.Z;
        float fov = ShopTrackBuilder.FIELD_OF_VIEW;
        float aspect = w / h;
        bool tall = h >= w * TALL_RATIO;

        float listLeft = MARGIN;
        float listRight = tall ? w - MARGIN : MARGIN + ShopBuilder.LIST_WIDTH;
        float listTop = h - LIST_TOP;
        if (clear is { } c && c.X < listRight && c.XMax > listLeft && c.Y < listTop)
        {
            listTop = c.Y - GAP;
        }

        if (!tall)
        {
            float columnMin = listRight + GAP;
            float columnMax = w - GAP;
            float width = MathF.Max(0f, MathF.Min(PREVIEW_WIDTH, columnMax - columnMin));
            float centre = Math.Clamp(w - PREVIEW_RIGHT - (PREVIEW_WIDTH / 2f), columnMin + (width / 2f), MathF.Max(columnMin + (width / 2f), columnMax - (width / 2f)));
            float pitch = ShopTrackBuilder.CAMERA_PITCH;
            float ndcY = ShopCameraAim.HeightFor(pitch, height, distance, fov);
            var stage = new Vector2(centre, (ndcY + 1f) * 0.5f * h);
            return new ShopArrangement(
                false,
                new Rect(listLeft, LIST_BOTTOM, listRight - listLeft, listTop - LIST_BOTTOM),
                new Rect(0f, 0f, listRight + (2f * SHADE_SPREAD), h),
                new Rect(centre - (width / 2f), PREVIEW_BOTTOM, width, PREVIEW_HEIGHT),
                stage,
                MathF.Min(BUTTON_WIDTH, width - GAP),
                pitch,
                ShopCameraAim.SideFor((2f * centre / w) - 1f, pitch, height, distance, fov, aspect),
                ShopCameraAim.RadiusFor(BallTemplates.RADIUS, pitch, height, distance, fov) * h / 2f);
        }

        // The ball stands on the name, its pitch found in two passes: the drawn size depends a little on the pitch.
        float previewWidth = MathF.Min(PREVIEW_WIDTH, w - (2f * MARGIN));
        float previewTop = PREVIEW_BOTTOM + PREVIEW_HEIGHT;
        float look = MathF.Atan2(height, distance) * Angles.RAD_TO_DEG;
        float radius = 0f;
        float stageY = 0f;
        for (int pass = 0; pass < 2; pass++)
        {
            radius = ShopCameraAim.RadiusFor(BallTemplates.RADIUS, look, height, distance, fov) * h / 2f;
            stageY = previewTop + STAGE_GAP + radius;
            look = ShopCameraAim.PitchFor((2f * stageY / h) - 1f, height, distance, fov);
        }

        float listBottom = stageY + radius + STAGE_GAP;
        return new ShopArrangement(
            true,
            new Rect(listLeft, listBottom, listRight - listLeft, listTop - listBottom),
            new Rect(0f, listBottom - SHADE_SPREAD, w, listTop - listBottom + SHADE_SPREAD),
            new Rect((w - previewWidth) / 2f, PREVIEW_BOTTOM, previewWidth, PREVIEW_HEIGHT),
            new Vector2(w / 2f, stageY),
            MathF.Min(BUTTON_WIDTH, previewWidth - GAP),
            look,
            0f,
            radius);
    }

    /// <summary>Places everything for the canvas as it is now.</summary>
    public void Place()
    {
        Rect canvas = Root.GetRect();
        var size = new Vector2(canvas.Width, canvas.Height);
        ShopArrangement at = Arrange(size, Clear?.GetRect());
        SetRect(List, at.List);
        SetRect(Shade, at.Shade);
        SetRect(Preview, at.Preview);
        for (int i = 0; i < Buttons.Length; i++)
        {
            Buttons[i].SizeDelta = new Vector2(at.ButtonWidth, Buttons[i].SizeDelta.Y);
        }

        Vector3 camera = ShopTrackBuilder.CAMERA_OFFSET;
        View.LocalPosition = new Vector3(at.Side, camera.Y, camera.Z);
        View.LocalEulerAngles = new Vector3(at.Pitch, 0f, 0f);
        Current = at;
        _placedFor = size;
    }

    protected override void OnEnable() => Place();

    protected override void OnFrame()
    {
        Rect canvas = Root.GetRect();
        if (canvas.Width != _placedFor.X || canvas.Height != _placedFor.Y)
        {
            Place();
        }
    }

    /// <summary>Puts <paramref name="rect"/> at <paramref name="at"/> of its parent, which fills the canvas.</summary>
    private static void SetRect(InterfaceRect rect, Rect at)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(at.X, at.Y);
        rect.SizeDelta = new Vector2(at.Width, at.Height);
    }
}

/// <summary>
/// One placement of the shop: the list, the dim behind it and the preview (the name over the status button) as
/// canvas rectangles, where the ball is drawn and how large, the buttons' width, and the camera's pitch and side.
/// </summary>
public readonly record struct ShopArrangement(bool IsTall, Rect List, Rect Shade, Rect Preview, Vector2 Stage, float ButtonWidth, float Pitch, float Side, float BallRadius);

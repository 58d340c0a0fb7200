/*
 * Registers a factory for each overlay piece of the guided steps under the address that
 * TutorialManager asks for. TutorialManager.Initialize creates the canvas first and then the other
 * pieces beneath it, and fails if a piece lacks its component. Each factory therefore adds that
 * component and fills the fields it works with.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The guided steps' overlay pieces, by address: their canvas (above the popups), the message box with its
/// three places, the arrow, the cut-out mask with the dimming it carries, and the full-screen overlay.
/// </summary>
public static class TutorialTemplates
{
    /// <summary>Above the popup canvas, below the loading overlay.</summary>
    public const int CANVAS_SORT_ORDER = 520;

    private static readonly Sprite _arrow = new("Tutorial Arrow", null, SpriteShape.RoundedRectangle, 10f);
    private static readonly Sprite _tip = new("Tutorial Arrow Tip", null, SpriteShape.Circle);

    public static void Register(AssetCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        catalogue.Register(TutorialManager.TUTORIAL_CANVAS, static () => InterfaceBuilder.Canvas(TutorialManager.TUTORIAL_CANVAS, CANVAS_SORT_ORDER, template: true));
        catalogue.Register(TutorialManager.TUTORIAL_BOX, Box);
        catalogue.Register(TutorialManager.TUTORIAL_ARROW, Arrow);
        catalogue.Register(TutorialManager.TUTORIAL_MASK, Mask);
        catalogue.Register(TutorialManager.TUTORIAL_OVERLAY, Overlay);
    }

    private static SceneObject Box()
    {
        TutorialBox box = PopupParts.Frame<TutorialBox>(TutorialManager.TUTORIAL_BOX, new Vector2(760, 220), out InterfaceRect panel);
        box.BoxRect = panel;
        box.Text = PopupParts.Body(panel, "Text", 0f, 170f, Enum.Font.Calibri, 34f, Palette.Cream);
        // The whole panel is the button: a click reaches OnClickBox, which asks the manager for
        // the next step and is refused on excluded steps.
        var button = panel.SceneObject.AddComponent<InterfaceButton>();
        button.OnClick.AddPersistentListener(box.OnClickBox);
        SceneObject content = box.Content!;
        // The order must match TutorialBox.Position, because Show uses the enum value as the
        // index: Top is 1 and gives the slot 170 below the upper edge. Show copies only anchors
        // and position, so the slots need no size.
        box.Location =
        [
            InterfaceBuilder.At(content, "Center", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero),
            InterfaceBuilder.At(content, "Top", new Vector2(0.5f, 1f), new Vector2(0, -170), Vector2.Zero),
            InterfaceBuilder.At(content, "Bottom", new Vector2(0.5f, 0f), new Vector2(0, 170), Vector2.Zero),
        ];
        return box.SceneObject;
    }

    private static SceneObject Arrow()
    {
        SceneObject root = SceneObject.CreateTemplate(TutorialManager.TUTORIAL_ARROW);
        var rect = root.AddComponent<InterfaceRect>();
        // TutorialArrow.Show gives the root the size of its target. Anchored to the root's bottom
        // centre, the pointer follows that edge whatever the size, and the tip is anchored to the
        // pointer's top.
        InterfaceRect point = InterfaceBuilder.At(root, "Pointer", new Vector2(0.5f, 0f), new Vector2(0, -40), new Vector2(26, 70));
        InterfaceBuilder.Image(point, _arrow, Palette.Gold);
        InterfaceBuilder.Image(InterfaceBuilder.At(point.SceneObject, "Tip", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(44, 44)), _tip, Palette.Gold);
        var arrow = root.AddComponent<TutorialArrow>();
        arrow.Rect = rect;
        // Show adds this 30 upwards for Direction.Bottom and subtracts it for Direction.Top.
        arrow.Offset = new Vector2(0f, 30f);
        // Starts inactive until Show activates it; the manager's component lookup includes
        // inactive objects, so it is still found.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Unlike the arrow and the overlay, this root is left active. The manager calls the mask's
    /// Hide in NextStep, before the first step is announced.
    /// </summary>
    private static SceneObject Mask()
    {
        SceneObject root = SceneObject.CreateTemplate(TutorialManager.TUTORIAL_MASK);
        var rect = root.AddComponent<InterfaceRect>();
        root.AddComponent<InterfaceClip>();
        var image = root.AddComponent<InterfaceImage>();
        // The root's own image is fully transparent and takes no hits; the visible dimming comes
        // from the child stretched over it.
        image.Color = Color.White.WithAlpha(0f);
        image.HitTarget = false;
        InterfaceRect overlay = InterfaceBuilder.Stretch(root, "Overlay");
        InterfaceBuilder.Image(overlay, Sprite.Blank, Palette.Night.WithAlpha(0.5f));
        var mask = root.AddComponent<TutorialMask>();
        mask.Rect = rect;
        mask.Image = image;
        mask.Overlay = overlay;
        return root;
    }

    private static SceneObject Overlay()
    {
        SceneObject root = SceneObject.CreateTemplate(TutorialManager.TUTORIAL_OVERLAY);
        root.AddComponent<InterfaceRect>().Fill();
        InterfaceImage image = root.AddComponent<InterfaceImage>();
        image.Sprite = Sprite.Blank;
        image.Color = Palette.Night.WithAlpha(TutorialOverlay.DIM_ALPHA);
        // Takes pointer hits, unlike the mask's image, so a click on the dimmed screen lands here
        // and not on the controls behind.
        image.HitTarget = true;
        var overlay = root.AddComponent<TutorialOverlay>();
        overlay.Image = image;
        root.SetActive(false);
        return root;
    }
}

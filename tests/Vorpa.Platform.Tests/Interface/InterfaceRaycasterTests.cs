/*
 * Checks what lies under a window point and in which order. Each test builds canvases and
 * rectangles with the inherited helpers, calls InterfaceRaycaster.RaycastAll, and compares the hit
 * objects' names, topmost first. Draw order, activity, scale, window size and clipping all have a
 * say, so that the pointer meets what is drawn at that place.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Interface;

public sealed class InterfaceRaycasterTests : InterfaceTest
{
    /// <summary>
    /// Passed to each RaycastAll call and filled by it. Tests that cast twice count on a call
    /// replacing the earlier hits, not adding to them.
    /// </summary>
    private readonly List<InterfaceHit> _hits = new();

    [Fact]
    public void A_transparent_panel_and_the_button_below_are_both_hit_topmost_first()
    {
        SceneObject canvas = NewCanvas();
        InterfaceButton button = Button(canvas, "Button", new Vector2(100, 100), new Vector2(200, 100));
        InterfaceRect panel = Box(canvas, "Panel", Vector2.Zero, new Vector2(1920, 1080));
        // An alpha of 0 does not take an element out of the result; HitTarget decides that, so
        // invisible panels can catch input.
        Image(panel, hitTarget: true, alpha: 0f);

        InterfaceRaycaster.RaycastAll(new Vector2(150, 150), _hits);

        Assert.Equal(["Panel", "Button"], Names());
        Assert.Same(panel.GetComponent<InterfaceImage>(), _hits[0].Element);
        Assert.True(_hits[0].DrawOrder > _hits[1].DrawOrder);
        Assert.Same(button.SceneObject, _hits[1].Object);
    }

    [Fact]
    public void A_higher_canvas_is_hit_before_a_lower_one_whatever_the_creation_order()
    {
        // The higher canvas is made first, so creation order and sort order disagree and only the
        // sort order can give the expected result.
        SceneObject top = NewCanvas("Top", sortOrder: 5);
        Image(Box(top, "TopImage", Vector2.Zero, new Vector2(500, 500)));
        SceneObject bottom = NewCanvas("Bottom", sortOrder: 1);
        Image(Box(bottom, "BottomImage", Vector2.Zero, new Vector2(500, 500)));

        InterfaceRaycaster.RaycastAll(new Vector2(10, 10), _hits);

        Assert.Equal(["TopImage", "BottomImage"], Names());
        // Canvases are listed in drawing order, lowest first, which is the reverse of the order of
        // hits.
        Assert.Equal([bottom.GetComponent<Canvas>()!, top.GetComponent<Canvas>()!], Runtime.Interface.CanvasesInDrawOrder());
    }

    [Fact]
    public void Children_are_on_top_of_their_parent_and_later_siblings_on_top_of_earlier_ones()
    {
        SceneObject canvas = NewCanvas();
        InterfaceRect parent = Box(canvas, "Parent", Vector2.Zero, new Vector2(300, 300));
        Image(parent);
        Image(Box(parent.SceneObject, "First", Vector2.Zero, new Vector2(100, 100)));
        Image(Box(parent.SceneObject, "Second", Vector2.Zero, new Vector2(100, 100)));

        // All three cover (50, 50). The hits come in the reverse of drawing order: the parent is
        // drawn first, then First, then Second.
        InterfaceRaycaster.RaycastAll(new Vector2(50, 50), _hits);

        Assert.Equal(["Second", "First", "Parent"], Names());
    }

    [Fact]
    public void Inactive_objects_disabled_images_and_non_targets_are_not_hit()
    {
        // Every element except Elsewhere covers (50, 50), and each is left out for one reason:
        // inactive object, disabled image, no hit target, or disabled canvas. Text is no target
        // until HitTarget is set, which is why Label is missing and Link is found.
        SceneObject canvas = NewCanvas();
        Image(Box(canvas, "Hidden", Vector2.Zero, new Vector2(100, 100))).SceneObject.SetActive(false);
        Image(Box(canvas, "Disabled", Vector2.Zero, new Vector2(100, 100))).Enabled = false;
        Image(Box(canvas, "Decoration", Vector2.Zero, new Vector2(100, 100)), hitTarget: false);
        InterfaceRect label = Box(canvas, "Label", Vector2.Zero, new Vector2(100, 100));
        label.SceneObject.AddComponent<InterfaceText>().Text = "plain text takes no hits";
        InterfaceRect link = Box(canvas, "Link", Vector2.Zero, new Vector2(100, 100));
        link.SceneObject.AddComponent<InterfaceText>().HitTarget = true;
        Image(Box(canvas, "Elsewhere", new Vector2(500, 500), new Vector2(100, 100)));
        SceneObject off = NewCanvas("Off");
        Image(Box(off, "OnDisabledCanvas", Vector2.Zero, new Vector2(100, 100)));
        off.GetComponent<Canvas>()!.Enabled = false;

        InterfaceRaycaster.RaycastAll(new Vector2(50, 50), _hits);

        Assert.Equal(["Link"], Names());
    }

    [Fact]
    public void Scaled_elements_are_hit_where_they_are_drawn()
    {
        SceneObject canvas = NewCanvas();
        InterfaceRect popup = Box(canvas, "Popup", new Vector2(1000, 500), new Vector2(100, 100));
        // Changing the pivot keeps the anchored position, so the popup is now centred on (1000,
        // 500) and covers x 950 to 1050. At half scale it is drawn from 975 to 1025: x 1030 is
        // inside the unscaled rectangle but misses, while (1020, 520) hits.
        popup.Pivot = new Vector2(0.5f, 0.5f);
        Image(popup);
        popup.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);

        InterfaceRaycaster.RaycastAll(new Vector2(1030, 500), _hits);
        Assert.Empty(_hits);
        InterfaceRaycaster.RaycastAll(new Vector2(1020, 520), _hits);
        Assert.Equal(["Popup"], Names());
    }

    [Fact]
    public void Points_are_window_pixels_at_any_window_size()
    {
        // At 1280 x 720 a pixel is 1.5 canvas units. Pixel (1210, 700) is therefore (1815, 1050),
        // inside the corner box, and (1190, 700) is (1785, 1050), just left of its edge at 1800.
        Runtime.Display.Width = 1280;
        Runtime.Display.Height = 720;
        SceneObject canvas = NewCanvas();
        Image(Box(canvas, "Corner", new Vector2(1800, 1000), new Vector2(120, 80)));

        // The corner's canvas rectangle (1800..1920, 1000..1080) is pixels (1200..1280, 666.7..720).
        InterfaceRaycaster.RaycastAll(new Vector2(1210, 700), _hits);
        Assert.Equal(["Corner"], Names());
        InterfaceRaycaster.RaycastAll(new Vector2(1190, 700), _hits);
        Assert.Empty(_hits);
    }

    [Fact]
    public void A_clipping_parent_hides_the_parts_of_its_children_outside_it()
    {
        SceneObject canvas = NewCanvas();
        InterfaceRect viewport = Box(canvas, "Viewport", new Vector2(100, 100), new Vector2(200, 200));
        viewport.SceneObject.AddComponent<InterfaceClip>();
        // Row's position is relative to the viewport, so on the canvas it spans y 250 to 350,
        // while the viewport ends at 300. The point at y 280 is in both; the one at 330 is in Row
        // but clipped away.
        Image(Box(viewport.SceneObject, "Row", new Vector2(0, 150), new Vector2(200, 100)));

        InterfaceRaycaster.RaycastAll(new Vector2(150, 280), _hits);
        Assert.Equal(["Row"], Names());
        InterfaceRaycaster.RaycastAll(new Vector2(150, 330), _hits);
        Assert.Empty(_hits);
    }

    private List<string> Names() => _hits.Select(h => h.Object.Name).ToList();
}

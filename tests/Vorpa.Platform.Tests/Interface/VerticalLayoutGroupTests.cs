/*
 * Checks where a vertical layout group puts its children, how it sizes them, and how a size fitter
 * follows their content. The constructor builds a canvas, a group and four children, of which only
 * A and B take part in the layout. The tests then change settings or add components where they
 * need to, run a frame so that the layout is applied, and compare the rectangles read back, with y
 * pointing up.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Interface;

public sealed class VerticalLayoutGroupTests : InterfaceTest
{
    private readonly InterfaceRect _groupRect;
    private readonly VerticalLayoutGroup _group;
    private readonly InterfaceRect _a;
    private readonly InterfaceRect _b;

    public VerticalLayoutGroupTests()
    {
        SceneObject canvas = NewCanvas();
        // The group spans x 100..400 and y 100..700 (its top edge at 700).
        _groupRect = Box(canvas, "List", new Vector2(100, 100), new Vector2(300, 600));
        _group = _groupRect.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom: the tests add 10 and 20 to the width, 30 and 40
        // to the height.
        _group.Padding = new LayoutPadding(10, 20, 30, 40);
        _group.Spacing = 5;
        // Starts far outside the group, so a layout that failed to place it would show. A is
        // created before B and therefore stacks above it.
        _a = Box(_groupRect.SceneObject, "A", new Vector2(999, 999), new Vector2(100, 50));
        _b = Box(_groupRect.SceneObject, "B", Vector2.Zero, new Vector2(200, 80));
        // Takes neither room nor spacing while inactive; counting it would raise the preferred
        // height from 205 to 310.
        Box(_groupRect.SceneObject, "Hidden", Vector2.Zero, new Vector2(100, 100)).SceneObject.SetActive(false);
        InterfaceRect ignored = Box(_groupRect.SceneObject, "Ignored", new Vector2(7, 7), new Vector2(10, 10));
        ignored.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
    }

    [Fact]
    public void Children_stack_from_the_top_inside_the_padding_with_spacing()
    {
        Host.RunFrames(1);

        // A sits at 700 − 30 − 50 = 620 and B at 620 − 5 − 80 = 535. The ignored child keeps its
        // own offset of 7 from the group's corner.
        AssertRect(new Rect(110, 620, 100, 50), _a.GetRect());
        AssertRect(new Rect(110, 535, 200, 80), _b.GetRect());
        AssertRect(new Rect(107, 107, 10, 10), _groupRect.Transform.Find("Ignored")!.SceneObject.GetComponent<InterfaceRect>()!.GetRect());
        Assert.Equal(30 + 50 + 5 + 80 + 40, _group.PreferredHeight, 3);
        Assert.Equal(10 + 200 + 20, _group.PreferredWidth, 3);
    }

    /// <summary>
    /// The padding leaves 270 × 530. Centring gives A x = 110 + (270 − 100) / 2 = 195. The block is
    /// 135 high, so 395 is free and half of it, 197.5, goes below; A's bottom lies another 85 up,
    /// above B (80) and the spacing (5).
    /// </summary>
    [Theory]
    [InlineData(LayoutAlignment.Top, 195f, 620f)]
    [InlineData(LayoutAlignment.TopRight, 280f, 620f)]
    [InlineData(LayoutAlignment.Center, 195f, 100 + 40 + 197.5f + 85f)]
    [InlineData(LayoutAlignment.BottomLeft, 110f, 140f + 85f)]
    public void Alignment_places_the_block_of_children_in_the_free_room(LayoutAlignment alignment, float ax, float ay)
    {
        _group.ChildAlignment = alignment;
        Host.RunFrames(1);

        Assert.Equal(ax, _a.GetRect().X, 3);
        Assert.Equal(ay, _a.GetRect().Y, 3);
    }

    [Fact]
    public void Controlled_and_expanded_children_share_the_whole_room()
    {
        _group.ControlChildWidth = true;
        _group.ForceExpandWidth = true;
        _group.ControlChildHeight = true;
        _group.ForceExpandHeight = true;
        Host.RunFrames(1);

        // 600 − 70 padding − 5 spacing = 525 for two children of 50 and 80: each gets 197.5 more.
        AssertRect(new Rect(110, 700 - 30 - 247.5f, 270, 247.5f), _a.GetRect());
        AssertRect(new Rect(110, 100 + 40, 270, 277.5f), _b.GetRect());
    }

    [Fact]
    public void A_controlled_text_child_takes_its_preferred_height_and_the_layout_follows_its_lines()
    {
        _group.ControlChildHeight = true;
        _group.ControlChildWidth = true;
        _group.ForceExpandWidth = true;
        var text = _a.SceneObject.AddComponent<InterfaceText>();
        text.FontSize = 20;
        text.Text = "one line";
        Host.RunFrames(1);
        Assert.Equal(24f, _a.GetRect().Height, 3);

        // 270 wide at 11 units a character: 24 characters a line, so this wraps into three.
        text.Text = "a long sentence that runs over the width of the list and then some";
        // The new text needs another frame: its height of three 24-unit lines has to reach the
        // group before B moves down to 513.
        Host.RunFrames(1);
        Assert.Equal(72f, _a.GetRect().Height, 3);
        Assert.Equal(700 - 30 - 72 - 5 - 80, _b.GetRect().Y, 3);
    }

    [Fact]
    public void A_size_fitter_on_the_group_sizes_the_container_to_its_children()
    {
        _groupRect.SceneObject.AddComponent<SizeFitter>();
        Host.RunFrames(1);

        // Top padding, A, spacing, B and bottom padding: 30 + 50 + 5 + 80 + 40.
        Assert.Equal(205f, _groupRect.GetRect().Height, 3);
        // The container's bottom-left pivot keeps its bottom edge; the rows are placed from its new top.
        Assert.Equal(100 + 205 - 30 - 50, _a.GetRect().Y, 3);
    }

    [Fact]
    public void A_size_fitter_grows_a_label_with_its_lines()
    {
        // The label hangs on the canvas, outside the group, so only its own fitter sizes it. At 11
        // units a character, 110 holds ten characters, and the text breaks into two lines of nine.
        SceneObject canvas = _groupRect.Transform.Parent!.SceneObject;
        InterfaceRect labelRect = Box(canvas, "Label", Vector2.Zero, new Vector2(110, 10));
        var label = labelRect.SceneObject.AddComponent<InterfaceText>();
        label.FontSize = 20;
        labelRect.SceneObject.AddComponent<SizeFitter>();

        label.Text = "aaaa bbbb cccc dddd";
        Host.RunFrames(1);
        Assert.Equal(48f, labelRect.GetRect().Height, 3);
    }
}

/*
 * Checks that a panel too large for its parent is scaled down evenly, and that one with room to
 * spare keeps a scale of 1. The expected scale is the smaller of the width and height ratios,
 * taken after 20 units of margin per axis and capped at 1. A frame has to run after a size is set
 * before the scale is read.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Interface;

public sealed class ShrinkToFitTests : InterfaceTest
{
    /// <summary>A panel 1290 × 860 in parents of several shapes, 10 units kept free on each side.</summary>
    [Theory]
    [InlineData(1920f, 1080f, 1f)]
    [InlineData(1310f, 1080f, 1f)]
    [InlineData(1120f, 1991f, 1100f / 1290f)]
    [InlineData(1920f, 700f, 680f / 860f)]
    public void A_panel_shrinks_evenly_to_fit_its_parent_and_never_grows(float parentWidth, float parentHeight, float expected)
    {
        SceneObject canvas = NewCanvas();
        InterfaceRect parent = Box(canvas, "Parent", Vector2.Zero, new Vector2(parentWidth, parentHeight));
        InterfaceRect panel = Box(parent.SceneObject, "Panel", Vector2.Zero, new Vector2(1290f, 860f));
        var fit = panel.SceneObject.AddComponent<ShrinkToFit>();
        Host.RunFrames(1);

        // A parent 1120 wide leaves 1100 for 1290, about 0.853, and its height would allow more,
        // so width decides. At 1920 × 700 height decides, with 680 / 860. A width of 1310 leaves
        // exactly 1290, the narrowest that still gives 1.
        Assert.Equal(expected, fit.Scale, 4);
        Assert.Equal(new Vector3(expected, expected, 1f), panel.Transform.LocalScale);
    }

    [Fact]
    public void A_parent_that_grows_again_gives_the_panel_its_own_size_back()
    {
        SceneObject canvas = NewCanvas();
        InterfaceRect parent = Box(canvas, "Parent", Vector2.Zero, new Vector2(1120f, 1991f));
        InterfaceRect panel = Box(parent.SceneObject, "Panel", Vector2.Zero, new Vector2(1290f, 860f));
        var fit = panel.SceneObject.AddComponent<ShrinkToFit>();
        Host.RunFrames(1);
        Assert.True(fit.Scale < 1f);

        // The panel is already scaled to about 0.853 here. The new fit must start from its
        // unscaled 1290 × 860, or the old scale would feed into the result.
        parent.SizeDelta = new Vector2(1920f, 1080f);
        Host.RunFrames(1);

        Assert.Equal(1f, fit.Scale);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
    }
}

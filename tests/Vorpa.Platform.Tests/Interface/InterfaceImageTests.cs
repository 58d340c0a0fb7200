/*
 * Checks the properties of InterfaceImage that other code reads back: the fill amount, the size
 * taken from a sprite, and what a clone carries over from its template.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Interface;

public sealed class InterfaceImageTests : InterfaceTest
{
    /// <summary>
    /// NaN needs a case of its own because an ordinary clamp lets it through: each comparison with
    /// NaN is false. Here it must become 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_stays_between_nothing_and_all(float set, float expected)
    {
        InterfaceImage image = Image(Box(NewCanvas(), "Bar", Vector2.Zero, new Vector2(10, 10)));
        image.FillMethod = FillMethod.Horizontal;

        image.FillAmount = set;

        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void Native_size_takes_the_sprite_size_and_closes_the_anchors()
    {
        InterfaceRect rect = Box(NewCanvas(), "Digit", new Vector2(30, 40), Vector2.Zero);
        // The anchors start apart, so the rectangle's size depends on its parent. SetNativeSize
        // must bring them together, or the sprite's 64 x 32 would be added to the stretched span.
        rect.AnchorMin = new Vector2(0.2f, 0.3f);
        rect.AnchorMax = new Vector2(0.8f, 0.9f);
        InterfaceImage image = Image(rect);
        image.Sprite = new Sprite("Digit 7", new Texture("7", 64, 32, new byte[64 * 32 * 4]));

        image.SetNativeSize();

        Assert.Equal(rect.AnchorMin, rect.AnchorMax);
        Assert.Equal(64f, rect.GetRect().Width, 3);
        Assert.Equal(32f, rect.GetRect().Height, 3);
    }

    [Fact]
    public void A_clone_keeps_the_fill_amount()
    {
        SceneObject template = SceneObject.CreateTemplate("Timer");
        template.AddComponent<InterfaceRect>();
        var image = template.AddComponent<InterfaceImage>();
        image.FillMethod = FillMethod.Radial360;
        // Both fill settings are set on the template alone, so the copy can get them only through
        // Clone.
        image.FillAmount = 0.4f;

        InterfaceImage copy = SceneObject.Clone(template).GetComponent<InterfaceImage>()!;

        Assert.Equal(0.4f, copy.FillAmount);
        Assert.Equal(FillMethod.Radial360, copy.FillMethod);
    }
}

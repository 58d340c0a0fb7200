/*
 * Checks two layout helpers on scene objects built by hand. Helper.SetLinkBatch joins selectors
 * into a grid with a given number per row, and every link of a five-selector grid is compared with
 * a table. ImageResizer sizes a rectangle from its sprite.
 */
using Vorpa.Platform;
using Zuvik;
using Direction = Zuvik.Enum.SelectDirection;

namespace Vorpa.Game.Tests.Shop;

/// <summary>The remote's links laid out as a grid, and the picture sizing, as the panels use them.</summary>
public sealed class SelectorGridTests : GameTest
{
    [Fact]
    public void Five_selectors_two_to_a_row_link_to_their_neighbours_and_not_past_the_grid()
    {
        MenuSelector[] s = Enumerable.Range(0, 5).Select(i => new SceneObject("S" + i).AddComponent<MenuSelector>()).ToArray();

        Helper.SetLinkBatch(s, 2);

        // The rows are 0 1, 2 3 and 4. Selector 1 has no right link although 2 comes next in the
        // array, and 3 has none downwards because the last row is short.
        MenuSelector?[,] expected =
        {
            // Left, Right, Up, Down
            { null, s[1], null, s[2] },
            { s[0], null, null, s[3] },
            { null, s[3], s[0], s[4] },
            { s[2], null, s[1], null },
            { null, null, s[2], null },
        };
        // This order has to match the columns of the table above.
        Direction[] directions = [Direction.Left, Direction.Right, Direction.Up, Direction.Down];
        for (int i = 0; i < s.Length; i++)
        {
            for (int d = 0; d < directions.Length; d++)
            {
                Assert.True(expected[i, d] == s[i].GetLink(directions[d]), "selector " + i + " " + directions[d]);
            }
        }
    }

    [Fact]
    public void A_row_of_no_selectors_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Helper.SetLinkBatch([new SceneObject().AddComponent<MenuSelector>()], 0));
    }

    [Fact]
    public void The_resizer_gives_the_picture_its_own_size_times_the_factor_with_its_anchors_closed()
    {
        var obj = new SceneObject("Picture");
        InterfaceRect rect = obj.AddComponent<InterfaceRect>();
        // The anchors start apart, so their equality at the end shows that Resize closed them.
        rect.AnchorMin = new System.Numerics.Vector2(0.2f, 0.5f);
        rect.AnchorMax = new System.Numerics.Vector2(0.8f, 0.5f);
        obj.AddComponent<InterfaceImage>().Sprite = new Sprite("Ball", new Texture("Ball", 176, 88, new byte[176 * 88 * 4]));
        ImageResizer resizer = obj.AddComponent<ImageResizer>();
        resizer.Multiplier = 0.5f;

        resizer.Resize();

        // Half of the 176 by 88 texture is 88 by 44.
        Assert.Equal(new System.Numerics.Vector2(88f, 44f), rect.SizeDelta);
        Assert.Equal(rect.AnchorMin, rect.AnchorMax);
    }
}

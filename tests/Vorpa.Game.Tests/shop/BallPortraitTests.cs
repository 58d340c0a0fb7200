/*
 * Renders ball templates to small textures and checks the pixels: a clear background, an opaque
 * centre and a distinct average colour for each ball type. A second test hides the model and
 * expects an empty picture. The last goes through the asset catalogue, where the portraits load as
 * sprites, and compares each with a direct render of the same ball. It also checks that every
 * template load is matched by an unload.
 */
using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Shop;

/// <summary>The shop's ball pictures, rendered from the ball templates.</summary>
public sealed class BallPortraitTests : GameTest
{
    private const int SIZE = 64;

    [Fact]
    public void Every_ball_gets_a_round_picture_on_a_clear_background_and_no_two_look_alike()
    {
        var means = new Dictionary<BallType, Vector3>();
        foreach (BallType type in System.Enum.GetValues<BallType>())
        {
            Texture picture = BallPortrait.Render(BallTemplates.Build(type), "Test " + type, SIZE);
            Assert.Equal(SIZE, picture.Width);
            // Opposite corners must be fully transparent and the centre fully opaque, which a
            // round ball on a clear background satisfies and a filled square does not.
            Assert.Equal(0, Alpha(picture, 0, 0));
            Assert.Equal(0, Alpha(picture, SIZE - 1, SIZE - 1));
            Assert.Equal(255, Alpha(picture, SIZE / 2, SIZE / 2));
            means[type] = MeanColour(picture);
        }

        foreach (BallType a in means.Keys)
        {
            // Comparing only with later types visits each pair once and never sets a ball against
            // itself.
            foreach (BallType b in means.Keys.Where(b => b > a))
            {
                // Colours run from 0 to 1, so 0.02 is about five steps of a 0 to 255 channel.
                Assert.True(Vector3.Distance(means[a], means[b]) > 0.02f, a + " and " + b + " look alike");
            }
        }

        // The skins' own looks come through: the lava stone is dark, the common ball light, the grass green.
        Assert.True(Luma(means[BallType.Lava]) < Luma(means[BallType.Common]) - 0.25f);
        Assert.True(means[BallType.Grass].Y > means[BallType.Grass].X && means[BallType.Grass].Y > means[BallType.Grass].Z);
    }

    [Fact]
    public void A_hidden_part_of_the_template_is_left_out()
    {
        SceneObject template = BallTemplates.Build(BallType.Common);
        Texture whole = BallPortrait.Render(template, "Whole", SIZE);
        // This changes the template itself, so the whole picture has to be rendered first.
        template.Transform.Find("Model")!.SceneObject.SetActive(false);
        Texture hidden = BallPortrait.Render(template, "Hidden", SIZE);

        // Proves that the template does draw a ball, so the empty second picture comes from hiding
        // the model.
        Assert.Equal(255, Alpha(whole, SIZE / 2, SIZE / 2));
        Assert.All(Enumerable.Range(0, SIZE * SIZE), i => Assert.Equal(0, hidden.Pixels[(i * 4) + 3]));
    }

    [Fact]
    public async Task The_shop_pictures_drawn_together_are_each_the_picture_of_their_own_ball_and_every_template_goes_back()
    {
        var catalogue = new AssetCatalogue();
        // The portraits draw on ball templates loaded through the same catalogue, so both are
        // registered before any sprite is requested.
        BallTemplates.Register(catalogue);
        BallPortrait.Register(catalogue);
        BallType[] types = System.Enum.GetValues<BallType>();

        var sprites = new Dictionary<BallType, Sprite?>();
        foreach (BallType type in types)
        {
            sprites[type] = await catalogue.LoadAsync<Sprite>(BallPortrait.GetAddress(type));
        }

        foreach (BallType type in types)
        {
            Texture alone = BallPortrait.Render(BallTemplates.Build(type), "Alone " + type, BallPortrait.SIZE);
            Assert.True(sprites[type] != null, catalogue.LastError(BallPortrait.GetAddress(type)));
            // The match is byte for byte, so rendering the same ball twice has to give identical
            // pixels.
            Assert.True(alone.Pixels.AsSpan().SequenceEqual(sprites[type]!.Texture!.Pixels), type + "'s picture is not its own");
        }

        // Templates built for the pictures are handed back, however many the process still had to draw.
        Assert.Equal(types.Sum(t => catalogue.LoadCount(BallController.GetAddress(t))), catalogue.UnloadCount);
    }

    /// <summary>
    /// Pixels are stored row by row, four bytes each with alpha last. At width 64 the centre (32,
    /// 32) has its alpha at (32 * 64 + 32) * 4 + 3 = 8323.
    /// </summary>
    private static int Alpha(Texture t, int x, int y) => t.Pixels[(((y * t.Width) + x) * 4) + 3];

    private static float Luma(Vector3 c) => (0.3f * c.X) + (0.59f * c.Y) + (0.11f * c.Z);

    /// <summary>The average colour of the ball's own pixels.</summary>
    private static Vector3 MeanColour(Texture t)
    {
        Vector3 sum = Vector3.Zero;
        float weight = 0f;
        for (int i = 0; i < t.Width * t.Height; i++)
        {
            float a = t.Pixels[(i * 4) + 3] / 255f;
            sum += new Vector3(t.Pixels[i * 4], t.Pixels[(i * 4) + 1], t.Pixels[(i * 4) + 2]) / 255f * a;
            weight += a;
        }

        // Weighting by alpha keeps the clear background out of the average. A picture with no
        // visible pixel would divide zero by zero and give NaN; the opaque centre checked before
        // the call rules that out.
        return sum / weight;
    }
}

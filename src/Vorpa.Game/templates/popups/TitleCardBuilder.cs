/*
 * Lays out a title card in proportion to the requested size and returns the TitleAnimator that
 * drives it. Art, name and optional tagline are placed from the card's height, and the parts are
 * then assigned to the animator. The texts start empty and the accents all start at the centre, so
 * the card has its content and motion only once the animator is put to work.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The animated card of one of the studio's titles: a rounded sky, a hero shape with six accents moving
/// round it, the title's name and its tagline. Shared by the promotion popup, its small panel and the
/// desktop's video ads.
/// </summary>
public static class TitleCardBuilder
{
    private static readonly Sprite _sky = new("Title Sky", null, SpriteShape.RoundedRectangle, 26f);
    private static readonly Sprite _dot = new("Title Accent", null, SpriteShape.Circle);

    /// <param name="size">The card's size; the art takes its upper part, the texts the rest.</param>
    public static TitleAnimator Build(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool withTagline = true)
    {
        InterfaceRect card = InterfaceBuilder.At(parent, name, anchor, position, size);
        InterfaceImage sky = InterfaceBuilder.Image(card, _sky, Palette.Night);

        // A card 300 high gives the art 186 with a tagline and 222 without.
        float artHeight = size.Y * (withTagline ? 0.62f : 0.74f);
        InterfaceRect art = InterfaceBuilder.Rect(card.SceneObject, "Art", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -artHeight / 2f - 10f), new Vector2(size.X - 20f, artHeight));
        // The smaller side sets the scale, so shapes and their reach fit narrow and wide cards
        // alike. At 400 by 300 with a tagline, unit is 186.
        float unit = Math.Min(size.X, artHeight);
        var accents = new InterfaceImage[6];
        for (int i = 0; i < accents.Length; i++)
        {
            // Large and small accents alternate: with a unit of 186 the diameters are about 20.5
            // and 13.
            float d = unit * (i % 2 == 0 ? 0.11f : 0.07f);
            accents[i] = InterfaceBuilder.Image(InterfaceBuilder.At(art.SceneObject, "Accent " + i, PopupParts.Centre, Vector2.Zero, new Vector2(d, d)), _dot, Palette.Cream);
        }

        float hero = unit * 0.36f;
        InterfaceImage heroImage = InterfaceBuilder.Image(InterfaceBuilder.At(art.SceneObject, "Hero", PopupParts.Centre, Vector2.Zero, new Vector2(hero, hero)), _dot, Palette.Cyan);

        float nameHeight = size.Y * (withTagline ? 0.16f : 0.2f);
        // The offset is the rect's centre, hence the half height. At 300 high with a tagline, the
        // name spans 60 to 108 from the bottom; without one it starts at 12.
        InterfaceRect nameRect = InterfaceBuilder.Rect(card.SceneObject, "Name", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, (withTagline ? size.Y * 0.2f : 12f) + (nameHeight / 2f)), new Vector2(-24f, nameHeight));
        InterfaceText nameText = InterfaceBuilder.Text(nameRect, string.Empty, GameFonts.Get(Enum.Font.Bebas), nameHeight * 0.9f, Palette.Cream);
        nameText.WordWrap = false;
        nameText.AutoSize = true;
        nameText.MaxSize = nameHeight * 0.9f;
        nameText.MinSize = 14f;

        var animator = card.SceneObject.AddComponent<TitleAnimator>();
        animator.Sky = sky;
        animator.Hero = heroImage;
        animator.Accents = accents;
        animator.NameText = nameText;
        animator.Reach = unit * 0.36f;
        // Without a tagline TaglineText is left unassigned, so code using the animator must allow
        // for that.
        if (withTagline)
        {
            InterfaceRect taglineRect = InterfaceBuilder.Rect(card.SceneObject, "Tagline", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, size.Y * 0.1f), new Vector2(-30f, size.Y * 0.16f));
            InterfaceText tagline = InterfaceBuilder.Text(taglineRect, string.Empty, GameFonts.Get(Enum.Font.Calibri), size.Y * 0.065f, Palette.TextSoft);
            tagline.AutoSize = true;
            tagline.MaxSize = size.Y * 0.065f;
            tagline.MinSize = 12f;
            animator.TaglineText = tagline;
        }

        return animator;
    }
}

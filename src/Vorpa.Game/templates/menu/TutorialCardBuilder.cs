/*
 * Builds a card with three key caps, a caption under each, and a start button that calls Close on
 * the TutorialCard component. The component sits on the stretched root, which also holds the dim
 * layer, and the root is left inactive, so the caller has to show the returned card.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>SEAM: the first game's card of controls, until the tutorial arrives with its own work.</summary>
internal static class TutorialCardBuilder
{
    private static readonly Sprite _panel = new("Tutorial Panel", null, SpriteShape.RoundedRectangle, 30f);
    private static readonly Sprite _key = new("Tutorial Key", null, SpriteShape.RoundedRectangle, 14f);

    public static TutorialCard Build(SceneObject canvas)
    {
        FontAsset bebas = GameFonts.Get(Enum.Font.Bebas);
        FontAsset carlito = GameFonts.Get(Enum.Font.Calibri);
        InterfaceRect root = InterfaceBuilder.Stretch(canvas, "Tutorial");
        // Being a hit target over the whole root, the dim layer takes clicks beside the card
        // before they reach the interface beneath.
        InterfaceBuilder.Image(InterfaceBuilder.Stretch(root.SceneObject, "Dim"), Sprite.Blank, Palette.Night.WithAlpha(0.5f), hitTarget: true);
        InterfaceRect body = InterfaceBuilder.At(root.SceneObject, "Body", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1040, 600));
        InterfaceBuilder.Image(InterfaceBuilder.Rect(body.SceneObject, "Shadow", Vector2.Zero, Vector2.One, new Vector2(0, -16), new Vector2(28, 28)), _panel, new Color(0f, 0f, 0.02f, 0.3f));
        InterfaceBuilder.Image(InterfaceBuilder.Stretch(body.SceneObject, "Fill"), _panel, new Color(0.06f, 0.08f, 0.19f, 0.95f), hitTarget: true);
        InterfaceRect title = InterfaceBuilder.Rect(body.SceneObject, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -30), new Vector2(-70, 80), new Vector2(0.5f, 1f));
        PopupParts.Localized(InterfaceBuilder.Text(title, string.Empty, bebas, 66, Palette.Cream), "Tutorial/Title");

        // One column per ball: its keys, and the lane it rolls in.
        string[] keys = ["A", "Space", "D"];
        // Keys, captions and colours are matched by index, so a new column needs an entry in all
        // three.
        string[] captions = ["Tutorial/Left", "Tutorial/Both", "Tutorial/Right"];
        Color[] colours = [Palette.Cyan, Palette.Gold, Palette.Magenta];
        for (int i = 0; i < keys.Length; i++)
        {
            // Gives -310, 0 and 310. Captions are 300 wide, which leaves 10 between columns, so
            // widening them needs a larger step.
            float x = (i - 1) * 310f;
            InterfaceRect key = InterfaceBuilder.At(body.SceneObject, "Key " + keys[i], new Vector2(0.5f, 0.5f), new Vector2(x, 95), new Vector2(i == 1 ? 240 : 130, 120));
            InterfaceBuilder.Image(key, _key, colours[i]);
            // The key's name completes the text key, as in "Key/Space", so a renamed key needs a
            // matching text entry.
            PopupParts.Localized(InterfaceBuilder.Text(InterfaceBuilder.Stretch(key.SceneObject, "Label"), string.Empty, bebas, 70, Palette.Night), "Key/" + keys[i]);
            InterfaceRect caption = InterfaceBuilder.At(body.SceneObject, "Caption " + i, new Vector2(0.5f, 0.5f), new Vector2(x, -45), new Vector2(300, 100));
            PopupParts.Localized(InterfaceBuilder.Text(caption, string.Empty, carlito, 30, Palette.TextSoft), captions[i]);
        }

        // Added before the button because the listener below binds to this instance's Close.
        TutorialCard card = root.SceneObject.AddComponent<TutorialCard>();
        InterfaceButton button = PopupParts.Button(body.SceneObject, "Start", new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(320, 96), main: true, out InterfaceText label);
        PopupParts.Localized(label, "Tutorial/Go");
        button.GetComponent<MenuSelector>()!.IsForPopup = false;
        button.OnClick.AddPersistentListener(card.Close);
        root.SceneObject.SetActive(false);
        return card;
    }
}

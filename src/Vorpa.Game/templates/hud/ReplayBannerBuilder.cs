/*
 * Builds two separate pieces under one stretched root: a pill with a pulsing dot and a caption,
 * and a message line at the bottom. Both start inactive with empty text while the root stays
 * active, so the holder of the returned ReplayBanner can fill and show either one without the
 * other. GameInterfaceBuilder builds it after the pause panel and before the popups, which places
 * it between them in the drawing order.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The replay's mark at the top left, beside the pause button, and the line for a replay that is not played.</summary>
internal static class ReplayBannerBuilder
{
    private static readonly Sprite _pill = new("Replay Pill", null, SpriteShape.RoundedRectangle, 30f);
    private static readonly Sprite _dot = new("Replay Dot", null, SpriteShape.Circle);

    public static ReplayBanner Build(SceneObject canvas)
    {
        FontAsset bebas = GameFonts.Get(Enum.Font.Bebas);
        InterfaceRect root = InterfaceBuilder.Stretch(canvas, "Replay Banner");
        ReplayBanner banner = root.SceneObject.AddComponent<ReplayBanner>();

        // The pause button ends 160 units from the left edge (56 + 104), so starting at 184 leaves
        // a gap of 24. Both are centred 108 below the top: 62 + 46 here, 56 + 52 there. Move one
        // and the other has to follow.
        InterfaceRect mark = InterfaceBuilder.Rect(root.SceneObject, "Mark", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(184, -62), new Vector2(430, 92), new Vector2(0f, 1f));
        InterfaceBuilder.Image(mark, _pill, Palette.Panel);
        InterfaceRect dot = InterfaceBuilder.Rect(mark.SceneObject, "Dot", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(30, 30));
        InterfaceBuilder.Image(dot, _dot, Palette.Magenta);
        dot.SceneObject.AddComponent<PulseScale>();
        InterfaceRect title = InterfaceBuilder.Rect(mark.SceneObject, "Title", new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(34, 0), new Vector2(-84, 0));
        InterfaceText caption = InterfaceBuilder.Text(title, string.Empty, bebas, 50, Palette.Cream, TextAlignment.Left);
        // With wrapping off, a long caption shrinks from 50 towards 20 instead of breaking into a
        // second line.
        caption.WordWrap = false;
        caption.AutoSize = true;
        caption.MaxSize = 50f;
        caption.MinSize = 20f;
        banner.Mark = mark.SceneObject;
        banner.Caption = caption;
        mark.SceneObject.SetActive(false);

        InterfaceRect line = InterfaceBuilder.At(root.SceneObject, "Message", new Vector2(0.5f, 0f), new Vector2(0, 42), new Vector2(1500, 76));
        InterfaceBuilder.Image(line, _pill, Palette.Panel);
        InterfaceText message = InterfaceBuilder.Text(InterfaceBuilder.Rect(line.SceneObject, "Text", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-60, -10)),
            string.Empty, bebas, 32, Palette.Gold);
        message.AutoSize = true;
        message.MaxSize = 32f;
        message.MinSize = 16f;
        banner.MessageObject = line.SceneObject;
        banner.Message = message;
        line.SceneObject.SetActive(false);
        return banner;
    }
}

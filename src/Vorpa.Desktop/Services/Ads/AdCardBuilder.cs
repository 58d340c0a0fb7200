/*
 * Builds the scene objects of the video card and hands them, wired up, to the AdCard component
 * that runs them. Build makes the canvas, adds the AdCard early so that its fields and methods can
 * be bound as each piece appears, and fills in the references the card relies on once it begins.
 * The private Button helper makes the skip, close and sound buttons in one shape. AdDriver calls
 * Build for its first card and again only if that card was destroyed; between videos the card is
 * switched off and reused.
 */
using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Desktop;

/// <summary>
/// The full-window video card: a dark backdrop that takes every click, the title's card in the middle,
/// the "Ad" tag with its personalisation note, the seconds left, the reward line, a progress bar along the
/// bottom, and the skip and close buttons. Above every other canvas, the loading overlay included.
/// </summary>
internal static class AdCardBuilder
{
    public const int SORT_ORDER = 1000;

    private static readonly Sprite _round = new("Ad Round", null, SpriteShape.RoundedRectangle, 20f);
    private static readonly Sprite _disc = new("Ad Disc", null, SpriteShape.Circle);
    /// <summary>
    /// Synthesised on the first Build and kept, so a rebuilt card reuses the same samples.
    /// </summary>
    private static readonly Lazy<AudioClip> _jingle = new(() => AdJingle.Build("Ad Jingle"));

    /// <summary>
    /// Returns the card still switched on and not begun; AdDriver switches it off straight away.
    /// Labels translated here are only initial texts, since AdCard.Begin sets them again in the
    /// language of each showing.
    /// </summary>
    public static AdCard Build(SceneObject parent)
    {
        SceneObject canvas = InterfaceBuilder.Canvas("Ad Video", SORT_ORDER, template: false);
        // AdDriver passes its own object, which is kept across scenes, so the card outlives a
        // scene change with it.
        canvas.Transform.SetParent(parent.Transform, false);
        InterfaceBuilder.Image(InterfaceBuilder.Stretch(canvas, "Backdrop"), Sprite.Blank, new Color(0.01f, 0.01f, 0.04f, 0.97f), hitTarget: true);

        var card = canvas.AddComponent<AdCard>();
        card.Title = TitleCardBuilder.Build(canvas, "Title Card", new Vector2(0.5f, 0.5f), new Vector2(0, 20f), new Vector2(900, 720));
        var store = card.Title.SceneObject.AddComponent<InterfaceButton>();
        store.PressScale = 1.02f;
        // Listeners are bound here, once per card, and not at each showing: the card is reused, so
        // binding in Begin would add another call per video.
        store.OnClick.AddPersistentListener(card.OpenStore);
        card.StoreButton = store;

        InterfaceRect tag = InterfaceBuilder.At(canvas, "Tag", new Vector2(0f, 1f), new Vector2(90f, -56f), new Vector2(100, 48));
        InterfaceBuilder.Image(tag, _round, Palette.Gold);
        card.TagText = InterfaceBuilder.Text(InterfaceBuilder.Stretch(tag.SceneObject, "Label"), GameText.Translate("Ads/Label"), GameFonts.Get(Zuvik.Enum.Font.Bebas), 36f, Palette.Night);
        InterfaceRect personal = InterfaceBuilder.Rect(canvas, "Personalisation", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(160f, -56f), new Vector2(420, 44), new Vector2(0f, 0.5f));
        card.PersonalText = InterfaceBuilder.Text(personal, string.Empty, GameFonts.Get(Zuvik.Enum.Font.Calibri), 28f, Palette.TextSoft, TextAlignment.Left);

        InterfaceRect caption = InterfaceBuilder.At(canvas, "Caption", new Vector2(0.5f, 0f), new Vector2(0, 130f), new Vector2(900, 50));
        card.CaptionText = InterfaceBuilder.Text(caption, GameText.Translate("Ads/Get"), GameFonts.Get(Zuvik.Enum.Font.Calibri), 32f, Palette.Cream);

        // The seconds left: a number in a dark disc with a cyan rim, top right, where the close button comes at the end.
        InterfaceRect seconds = InterfaceBuilder.At(canvas, "Seconds", new Vector2(1f, 1f), new Vector2(-80f, -70f), new Vector2(100, 100));
        InterfaceBuilder.Image(seconds, _disc, Palette.Cyan.WithAlpha(0.7f));
        InterfaceBuilder.Image(InterfaceBuilder.At(seconds.SceneObject, "Well", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(88, 88)), _disc, Palette.Night);
        // The number must stay a direct child of the disc: AdCard.Refresh hides the whole
        // countdown by switching off this text's parent once the video can be closed.
        card.SecondsText = InterfaceBuilder.Text(InterfaceBuilder.Stretch(seconds.SceneObject, "Number"), "0", GameFonts.Get(Zuvik.Enum.Font.Bebas), 58f, Palette.Cream);
        card.SecondsText.WordWrap = false;

        InterfaceRect reward = InterfaceBuilder.At(canvas, "Reward", new Vector2(0.5f, 1f), new Vector2(0, -56f), new Vector2(640, 60));
        InterfaceBuilder.Image(reward, _round, Palette.Night.WithAlpha(0.85f));
        // Refresh switches this text's parent too, so the plate behind the label goes away for a
        // video without a reward.
        card.RewardText = InterfaceBuilder.Text(InterfaceBuilder.Stretch(reward.SceneObject, "Label"), string.Empty, GameFonts.Get(Zuvik.Enum.Font.Bebas), 42f, Palette.Gold);
        card.RewardText.WordWrap = false;
        // Translations differ in length, so the line may shrink from 42 down to 14 to stay on its
        // one line.
        card.RewardText.AutoSize = true;
        card.RewardText.MaxSize = 42f;
        card.RewardText.MinSize = 14f;

        InterfaceRect track = InterfaceBuilder.Rect(canvas, "Progress", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0, 14f), new Vector2(-80f, 10f));
        InterfaceBuilder.Image(track, _round, new Color(1f, 1f, 1f, 0.12f));
        // The fill starts with both anchors at the left and no size of its own, so its width comes
        // from the right anchor alone. Refresh sets that to elapsed / length: 3 of 6 seconds gives
        // 0.5, half the track.
        InterfaceRect fill = InterfaceBuilder.Rect(track.SceneObject, "Fill", Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero, new Vector2(0f, 0.5f));
        InterfaceBuilder.Image(fill, _round, Palette.Gold);
        card.ProgressFill = fill;

        card.SkipButton = Button(canvas, "SkipButton", new Vector2(1f, 0f), new Vector2(-170f, 80f), new Vector2(240, 78), GameText.Translate("Ads/Skip"), new Color(0.17f, 0.23f, 0.42f, 1f), Palette.Cream);
        card.SkipButton.OnClick.AddPersistentListener(card.Skip);
        card.CloseButton = Button(canvas, "CloseButton", new Vector2(1f, 1f), new Vector2(-130f, -70f), new Vector2(200, 78), GameText.Translate("Ads/Close"), Palette.Cyan, Palette.Night);
        card.CloseButton.OnClick.AddPersistentListener(card.Close);
        // Button returns its object switched off, so the search for the label has to include
        // inactive objects.
        card.SkipText = card.SkipButton.GetComponentInChildren<InterfaceText>(includeInactive: true)!;
        card.CloseText = card.CloseButton.GetComponentInChildren<InterfaceText>(includeInactive: true)!;
        // Looked up by the name given in Button; renaming the frame there breaks this lookup.
        card.FocusFrames = [card.SkipButton.SceneObject.Transform.Find("Focus")!.SceneObject, card.CloseButton.SceneObject.Transform.Find("Focus")!.SceneObject];
        card.SoundButton = Button(canvas, "SoundButton", new Vector2(0f, 0f), new Vector2(130f, 80f), new Vector2(200, 64), AdCard.SOUND_ON, new Color(0.17f, 0.23f, 0.42f, 1f), Palette.Cream);
        card.SoundButton.OnClick.AddPersistentListener(card.ToggleSound);
        card.SoundText = card.SoundButton.GetComponentInChildren<InterfaceText>(includeInactive: true)!;
        // Refresh switches only the skip and close buttons, so the sound button is turned on here
        // and stays on with the card.
        card.SoundButton.SceneObject.SetActive(true);

        card.Jingle = canvas.AddComponent<AudioSource>();
        card.Jingle.Clip = _jingle.Value;
        // The clip lasts about two seconds (eight notes of 0.25 s) while a video may run up to
        // 120, so it repeats until AdCard.End stops it.
        card.Jingle.Loop = true;
        return card;
    }

    private static InterfaceButton Button(SceneObject canvas, string name, Vector2 anchor, Vector2 position, Vector2 size, string label, Color face, Color ink)
    {
        InterfaceRect rect = InterfaceBuilder.At(canvas, name, anchor, position, size);
        var button = rect.SceneObject.AddComponent<InterfaceButton>();
        button.PressScale = 1.06f;
        // The remote's focus frame, behind the face; the card shows it on a television.
        InterfaceRect focus = InterfaceBuilder.Rect(rect.SceneObject, "Focus", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(18f, 18f));
        InterfaceBuilder.Image(focus, _round, Palette.Gold);
        focus.SceneObject.SetActive(false);
        InterfaceRect faceRect = InterfaceBuilder.Stretch(rect.SceneObject, "Face");
        InterfaceBuilder.Image(faceRect, _round, face, hitTarget: true);
        // Only the face scales when pressed; the focus frame, its sibling, keeps its size.
        button.ScaleTarget = faceRect.Transform;
        InterfaceText text = InterfaceBuilder.Text(InterfaceBuilder.Stretch(faceRect.SceneObject, "Label"), label, GameFonts.Get(Zuvik.Enum.Font.Bebas), 38f, ink);
        text.WordWrap = false;
        // Left hidden, so a button appears only when the builder or AdCard.Refresh switches it on.
        rect.SceneObject.SetActive(false);
        return button;
    }
}

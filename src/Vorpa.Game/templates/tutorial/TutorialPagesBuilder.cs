using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The tutorial pages as a popup on the game's interface canvas: a wide panel with the title, three pages
/// that slide in and out (each with a keyboard-and-mouse picture and a remote picture), the page markers,
/// the back and next buttons, the play button of the last page, and the close button of the pages opened
/// from the menu.
/// </summary>
public static class TutorialPagesBuilder
{
    public const string NAME = "TutorialUI";
    public const int PAGE_COUNT = 3;

    public static readonly Vector2 PanelSize = new(1120, 690);
    public static readonly Vector2 PageSize = new(1040, 470);

    private static readonly Sprite _marker = new("Tutorial Marker", null, SpriteShape.Circle);
    private static readonly Vector2 _bottom = new(0.5f, 0f);
    private static readonly Vector2 _buttonSize = new(230, 84);

    public static TutorialUI Build(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);

        // Built as a template and cloned, so that every component starts with its fields in place.
        SceneObject copy = SceneObject.Clone(BuildTemplate(), canvas.Transform);
        return copy.GetComponent<TutorialUI>()!;
    }

    private static SceneObject BuildTemplate()
    {
        TutorialUI popup = PopupParts.Frame<TutorialUI>(NAME, PanelSize, out InterfaceRect panel);
        PopupParts.Localized(PopupParts.Title(panel, 62f), "Tutorial/Title");

        InterfaceRect area = InterfaceBuilder.At(panel.SceneObject, "Pages", PopupParts.Centre, new Vector2(0, 20), PageSize);
        area.SceneObject.AddComponent<InterfaceClip>();
        var items = new TutorialUI.TutorialItem[PAGE_COUNT];
        var mobile = new SceneObject[PAGE_COUNT];
        var tv = new SceneObject[PAGE_COUNT];
        for (int i = 0; i < PAGE_COUNT; i++)
        {
            items[i] = Page(area.SceneObject, i, popup, out mobile[i], out tv[i]);
        }

        popup.Items = items;
        popup.Mobileitems = mobile;
        popup.AndroidTvItems = tv;
        popup.Carousel = Markers(panel.SceneObject);

        InterfaceButton previous = PopupParts.Button(panel.SceneObject, "Previous", _bottom, new Vector2(-390, 70), _buttonSize, main: false, out InterfaceText previousLabel);
        PopupParts.Localized(previousLabel, "Tutorial/Back");
        previous.OnClick.AddPersistentListener(popup.PreviousPage);
        InterfaceButton next = PopupParts.Button(panel.SceneObject, "Next", _bottom, new Vector2(390, 70), _buttonSize, main: true, out InterfaceText nextLabel);
        PopupParts.Localized(nextLabel, "Tutorial/Next");
        next.OnClick.AddPersistentListener(popup.NextPage);
        InterfaceButton finish = PopupParts.Button(panel.SceneObject, "Finish", _bottom, new Vector2(390, 70), _buttonSize, main: true, out InterfaceText finishLabel, Palette.Gold);
        PopupParts.Localized(finishLabel, "Tutorial/Go");
        finish.OnClick.AddPersistentListener(popup.Close);
        popup.PreviousObject = previous.SceneObject;
        popup.NextObject = next.SceneObject;
        popup.FinishObject = finish.SceneObject;

        InterfaceButton close = PopupParts.Button(panel.SceneObject, "TriggerClose", new Vector2(1f, 1f), new Vector2(-58, -58), new Vector2(76, 76), main: false, out InterfaceText closeLabel);
        closeLabel.Text = "X";
        close.OnClick.AddPersistentListener(popup.Close);
        popup.TriggerClose = close;
        popup.ButtonList = [previous, next, finish, close];
        return popup.SceneObject;
    }

    /// <summary>One page: it slides with its animator, takes the arrows and the remote's centre button while shown, and holds both pictures.</summary>
    private static TutorialUI.TutorialItem Page(SceneObject area, int index, TutorialUI popup, out SceneObject mobile, out SceneObject tv)
    {
        InterfaceRect page = InterfaceBuilder.Stretch(area, "Page " + (index + 1));
        page.SceneObject.AddComponent<InterfaceGroup>().Alpha = 0f;
        var animator = page.SceneObject.AddComponent<Animator>();
        animator.Machine = TutorialPageAnimations.Machine;
        animator.UseUnscaledTime = true;
        var roll = page.SceneObject.AddComponent<RectRollPlayer>();
        roll.Animator = animator;

        var trigger = page.SceneObject.AddComponent<JoystickTrigger>();
        trigger.LeftEvent.AddPersistentListener(popup.PreviousPage);
        trigger.RightEvent.AddPersistentListener(popup.NextPage);
        trigger.CenterEvent.AddPersistentListener(popup.NextPage);
        trigger.Enabled = false;

        mobile = InterfaceBuilder.Stretch(page.SceneObject, "Desktop").SceneObject;
        tv = InterfaceBuilder.Stretch(page.SceneObject, "Television").SceneObject;
        switch (index)
        {
            case 0:
                TutorialPictures.LanesDesktop(mobile);
                TutorialPictures.LanesTelevision(tv);
                break;
            case 1:
                TutorialPictures.ObstaclesDesktop(mobile);
                TutorialPictures.ObstaclesTelevision(tv);
                break;
            default:
                TutorialPictures.PickupsDesktop(mobile);
                TutorialPictures.PickupsTelevision(tv);
                break;
        }

        tv.SetActive(false);
        return new TutorialUI.TutorialItem { RectRoll = roll, Trigger = trigger };
    }

    /// <summary>One dot per page, a dim ring for each and a lit dot over the page shown.</summary>
    private static Carousel Markers(SceneObject panel)
    {
        InterfaceRect row = InterfaceBuilder.At(panel, "Markers", _bottom, new Vector2(0, 70), new Vector2(200, 30));
        var lit = new SceneObject[PAGE_COUNT];
        for (int i = 0; i < PAGE_COUNT; i++)
        {
            float x = (i - ((PAGE_COUNT - 1) / 2f)) * 44f;
            TutorialArt.Piece(row.SceneObject, "Dot " + i, new Vector2(x, 0), new Vector2(18, 18), _marker, Palette.Cream.WithAlpha(0.25f));
            InterfaceRect on = InterfaceBuilder.At(row.SceneObject, "Lit " + i, PopupParts.Centre, new Vector2(x, 0), new Vector2(24, 24));
            InterfaceBuilder.Image(on, _marker, Palette.Cyan);
            lit[i] = on.SceneObject;
        }

        var carousel = row.SceneObject.AddComponent<Carousel>();
        carousel.Targets = lit;
        return carousel;
    }
}

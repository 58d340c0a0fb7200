using System.Collections;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The illustrated pages that show a first-time player how to play, opened before the first game and again
/// from the menu. The desktop shows the keyboard-and-mouse pictures, a television the remote's. Closing the
/// pages marks the tutorial done (once), then runs the callback the game screen gave, which starts the game.
/// Opened with a callback the back key cannot close them; opened from the menu it can.
/// </summary>
public sealed class TutorialUI : PopupBase
{
    /// <summary>The pages in order.</summary>
    public TutorialItem[] Items = [];

    /// <summary>The pictures shown on the desktop (keyboard and mouse), one per page.</summary>
    public SceneObject[] Mobileitems = [];

    /// <summary>The pictures shown on a television; entry i replaces <see cref="Mobileitems"/>[i].</summary>
    public SceneObject[] AndroidTvItems = [];

    /// <summary>The page markers.</summary>
    public Carousel Carousel = null!;

    /// <summary>Closes the pages when they were opened from a menu.</summary>
    public InterfaceButton? TriggerClose;

    /// <summary>Shown on the last page in place of the next button: it closes the pages.</summary>
    public SceneObject? FinishObject;

    public SceneObject? NextObject;

    public SceneObject? PreviousObject;

    private Action? _callback;
    private int _index;

    /// <summary>The page shown.</summary>
    public int Index => _index;

    public bool IsShown => IsPopupActive;

    /// <summary>Opened from the menu: nothing runs at the close, and the back key closes.</summary>
    public void Show() => Show(null);

    public void Show(Action? callback)
    {
        _callback = callback;
        bool isTv = GameScreen.Current?.IsAndroidTv ?? MenuSelector.IsTelevision;
        for (int i = 0; i < Mobileitems.Length; i++)
        {
            Mobileitems[i]?.SetActive(!isTv);
            if (i < AndroidTvItems.Length)
            {
                AndroidTvItems[i]?.SetActive(isTv);
            }
        }

        TriggerClose?.SceneObject.SetActive(callback == null);
        CloseButton = callback == null ? TriggerClose : null;
        ActivatePopup();
        StartRoutine(FirstPage());
    }

    /// <summary>Turns to page <paramref name="index"/>: forward the old page leaves to the left, back to the right. The page shown only comes back.</summary>
    public void SetIndex(int index)
    {
        if (index < 0 || index >= Items.Length)
        {
            return;
        }

        if (index == _index)
        {
            Items[index].RectRoll?.SetActive(true);
            SetTrigger(index, true);
        }
        else
        {
            Items[_index].RectRoll?.PlayExit(_index < index);
            SetTrigger(_index, false);
            Items[index].RectRoll?.PlayEnter(index < _index);
            SetTrigger(index, true);
            _index = index;
        }

        Carousel?.SetCarousel(index);
        SyncButtons();
    }

    public void NextPage()
    {
        if (_index < Items.Length - 1)
        {
            SetIndex(_index + 1);
        }
        else
        {
            Close();
        }
    }

    public void PreviousPage() => SetIndex(_index - 1);

    /// <summary>The player has read the pages: the tutorial is done (saved at once, and told to the server), then the callback runs.</summary>
    public void Close()
    {
        // A second close during the closing transition would start a second game.
        if (!IsPopupActive)
        {
            return;
        }

        DataSelf? data = DataSelf.GetInstance();
        if (data?.User != null && !data.User.HasDoneTutorial)
        {
            data.FinishTutorial();
        }

        _callback?.Invoke();
        DeactivatePopup();
    }

    /// <summary>The back key (through the base), and Enter or Space for the next page, as the next button would.</summary>
    protected override void OnFrame()
    {
        base.OnFrame();
        if (!IsPopupActive || AlredyTriggerClose || PopupStack.Count == 0 || PopupStack.Peek() != this)
        {
            return;
        }

        InputState input = Runtime.Current.Input;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))
        {
            NextPage();
        }
    }

    /// <summary>A frame after opening, every page but the first is put away and the first one shown.</summary>
    private IEnumerator FirstPage()
    {
        yield return null;
        for (int i = 1; i < Items.Length; i++)
        {
            Items[i].RectRoll?.SetActive(false);
            SetTrigger(i, false);
        }

        _index = 0;
        SetIndex(0);
    }

    private void SetTrigger(int index, bool enabled)
    {
        if (Items[index].Trigger is { } trigger)
        {
            trigger.Enabled = enabled;
        }
    }

    private void SyncButtons()
    {
        bool last = _index >= Items.Length - 1;
        FinishObject?.SetActive(last);
        NextObject?.SetActive(!last);
        PreviousObject?.SetActive(_index > 0);
    }

    /// <summary>One page: its roll-in animation and the remote's keys while it is shown.</summary>
    public sealed class TutorialItem : ITemplateValue
    {
        public RectRollPlayer? RectRoll { get; set; }

        public JoystickTrigger? Trigger { get; set; }

        public object CloneFor(CloneMap map) => new TutorialItem
        {
            RectRoll = RectRoll == null ? null : map.Remap(RectRoll),
            Trigger = Trigger == null ? null : map.Remap(Trigger),
        };
    }
}

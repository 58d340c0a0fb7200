using System.Collections;
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The focus node of a control for the television remote: links to its neighbours in the four
/// directions and a focus frame shown while it has the focus. The arrow keys move the focus along the
/// links, the centre button (Enter, or a gamepad's south button) clicks the focused control. Focus changes
/// happen only in television mode; on touch devices no selector is ever focused, so the keys do nothing.
/// </summary>
public sealed class MenuSelector : Component
{
    /// <summary>Seconds a grow or a shrink takes.</summary>
    public const float SCALE_SECONDS = 0.1f;

    public DirectionLink[] Link =
    [
        new(Enum.SelectDirection.Left),
        new(Enum.SelectDirection.Right),
        new(Enum.SelectDirection.Up),
        new(Enum.SelectDirection.Down),
    ];

    /// <summary>The focus frame; shown exactly while this selector has the focus.</summary>
    public SceneObject? SelectObject;

    /// <summary>The button the centre key clicks.</summary>
    public InterfaceButton? ClickAction;

    /// <summary>A button whose click listeners run when this selector gains the focus.</summary>
    public InterfaceButton? SelectAction;

    public bool UseScaleAnimation = true;

    public float ScalingFactor = 1.2f;

    public bool IsForPopup;

    public bool IsLastPopup = true;

    public int PopupStack;

    /// <summary>Raised with true on gaining and false on losing the focus (when asked).</summary>
    public ListenerList<bool> OnSelect = new();

    private bool _isAnimConfig;
    private Vector3 _source;
    private Vector3 _target;
    private TimedRoutine? _scaling;

    // The frame the focus arrived in: a key press that handed it over (or clicked a control that gave it)
    // is not taken a second time by the selector that now holds it.
    private int _focusFrame = -1;

    /// <summary>Whether the game runs in television mode.</summary>
    public static bool IsTelevision => Helper.IsAndroidTv();

    public bool IsSelectActive => SelectObject != null && SelectObject.ActiveInHierarchy;

    public InterfaceButton? GetClickButton() => ClickAction;

    public SceneObject? GetSelectObject() => SelectObject;

    /// <summary>Where <paramref name="direction"/> leads; none when the link has no target.</summary>
    public MenuSelector? GetLink(Enum.SelectDirection direction)
    {
        for (int i = 0; i < Link.Length; i++)
        {
            if (Link[i].Direction == direction)
            {
                return Link[i].Selector;
            }
        }

        return null;
    }

    /// <summary>Sets the target of the link for <paramref name="direction"/>; none clears it.</summary>
    public void SetLink(Enum.SelectDirection direction, MenuSelector? selector)
    {
        for (int i = 0; i < Link.Length; i++)
        {
            if (Link[i].Direction == direction)
            {
                Link[i].Selector = selector;
                return;
            }
        }
    }

    /// <summary>Whether this selector takes keys now: it has the focus, its layer is on top, its panel is not closing, no video covers it and no loading hides it.</summary>
    public bool IsInteractive
    {
        get
        {
            if (!IsSelectActive)
            {
                return false;
            }

            // A menu panel on its way out still shows its focus, but the menu behind has the keys again.
            if (PanelTransition.IsClosingAround(this))
            {
                return false;
            }

            // A video covers every layer: the remote's keys are its own until it closes.
            if (Manager.Existing?.Ads is { IsShowing: true })
            {
                return false;
            }

            if (!IsForPopup)
            {
                if (PopupBase.PopupStack.Count != 0 || PopupBase.AlredyTriggerClose)
                {
                    return false;
                }
            }
            else if (!IsLastPopup && PopupBase.PopupStack.Count != PopupStack)
            {
                return false;
            }

            return IsLastPopup || !IsLoadingShown();
        }
    }

    /// <summary>Gives or takes the focus; off television nothing happens at all.</summary>
    public void SetSelect(bool isSelect, bool invokeOnSelect)
    {
        if (!IsTelevision)
        {
            return;
        }

        if (isSelect && SelectAction != null)
        {
            SelectAction.OnClick.Invoke();
        }

        if (invokeOnSelect)
        {
            OnSelect.Invoke(isSelect);
        }

        if (UseScaleAnimation && IsActiveAndEnabled)
        {
            StartScaling(isSelect);
        }

        if (isSelect && !IsSelectActive)
        {
            _focusFrame = Clock.FrameCount;
        }

        SelectObject?.SetActive(isSelect);
    }

    /// <summary>Moves the focus along the link for <paramref name="direction"/> at the end of this frame; an empty link keeps it here.</summary>
    public void Select(Enum.SelectDirection direction)
    {
        if (IsInteractive)
        {
            StartRoutine(HandOver(direction));
        }
    }

    /// <summary>Clicks the control, as a pointer would, when this selector takes keys and the button is interactable.</summary>
    public void Click()
    {
        if (IsInteractive && ClickAction != null && ClickAction.Interactable)
        {
            ClickAction.OnClick.Invoke();
        }
    }

    /// <summary>The remote's keys, first match only: the four arrows, then the centre button. Held keys do not repeat.</summary>
    protected override void OnFrame()
    {
        if (!IsSelectActive || _focusFrame == Clock.FrameCount)
        {
            return;
        }

        InputState input = Runtime.Current.Input;
        if (input.GetKeyDown(Key.Left))
        {
            Select(Enum.SelectDirection.Left);
        }
        else if (input.GetKeyDown(Key.Right))
        {
            Select(Enum.SelectDirection.Right);
        }
        else if (input.GetKeyDown(Key.Up))
        {
            Select(Enum.SelectDirection.Up);
        }
        else if (input.GetKeyDown(Key.Down))
        {
            Select(Enum.SelectDirection.Down);
        }
        else if (IsCenterDown(input))
        {
            Click();
        }
    }

    /// <summary>A focused control that comes back into view grows again.</summary>
    protected override void OnEnable()
    {
        if (IsTelevision && UseScaleAnimation && IsSelectActive)
        {
            StartScaling(true);
        }
    }

    /// <summary>The remote's centre button: Enter on a keyboard, the south button on a gamepad.</summary>
    public static bool IsCenterDown(InputState input) => input.GetKeyDown(Key.Select) || input.GetKeyDown(Key.Enter);

    private static bool IsLoadingShown()
    {
        // The splash over the game being made ready behind it covers the menus as the loading overlay does.
        SceneObject? loading = Manager.Existing?.FrontLoading;
        return SplashScreen.IsCovering || (loading != null && loading.ActiveInHierarchy);
    }

    private IEnumerator HandOver(Enum.SelectDirection direction)
    {
        yield return WaitEndOfFrame.Instance;
        // A hidden control cannot take the focus: the link counts as empty while it is not shown.
        MenuSelector? target = GetLink(direction);
        if (target == null || !target.SceneObject.ActiveInHierarchy)
        {
            yield break;
        }

        target.SetSelect(true, true);
        SetSelect(false, true);
    }

    private void StartScaling(bool grow)
    {
        if (_scaling != null)
        {
            StopRoutine(_scaling);
            _scaling = null;
        }

        TimedRoutine routine = StartRoutine(Scale(grow));
        _scaling = routine.IsRunning ? routine : null;
    }

    private IEnumerator Scale(bool grow)
    {
        if (!_isAnimConfig)
        {
            _isAnimConfig = true;
            _source = Transform.LocalScale;
            _target = _source * ScalingFactor;
        }

        Vector3 from = grow ? _source : _target;
        Vector3 to = grow ? _target : _source;
        if (Transform.LocalScale == to)
        {
            yield break;
        }

        float elapsed = 0f;
        while (elapsed < SCALE_SECONDS)
        {
            Transform.LocalScale = from + ((to - from) * Math.Clamp(elapsed / SCALE_SECONDS, 0f, 1f));
            yield return null;
            // Menus grow and shrink under a paused game as well.
            elapsed += Clock.UnscaledDeltaTime;
        }

        Transform.LocalScale = to;
        _scaling = null;
    }

    /// <summary>One direction's link. A clone's link leads to the clone's own neighbour.</summary>
    public sealed class DirectionLink : ITemplateValue
    {
        public DirectionLink(Enum.SelectDirection direction, MenuSelector? selector = null)
        {
            Direction = direction;
            Selector = selector;
        }

        public Enum.SelectDirection Direction { get; }

        public MenuSelector? Selector { get; set; }

        public object CloneFor(CloneMap map) => new DirectionLink(Direction, Selector == null ? null : map.Remap(Selector));
    }
}

using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The focus node of a control for the television remote: links to its neighbours in the four
/// directions and a focus frame shown while it has the focus. Focus changes happen only in television
/// mode; on touch devices no selector is ever focused. The arrow keys and the centre button arrive with
/// remote-control navigation.
/// </summary>
public sealed class MenuSelector : Component
{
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

        SelectObject?.SetActive(isSelect);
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

using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Base of every modal popup. Keeps the one stack of open popups, opens and closes a popup through its
/// transition, lets its buttons take input only while it is open, and turns the back key into a click on
/// the top popup's close button. From the start of any transition until that transition calls
/// <see cref="Sync"/>, <see cref="AlredyTriggerClose"/> holds the back key back from popups and screens.
/// </summary>
public abstract class PopupBase : Component
{
    /// <summary>The transition's parameter: 1 while open, −1 once closed.</summary>
    public const string EVENT = "Event";

    // The stack and the flag belong to one run of the game; a new runtime (a test) starts with none.
    private static Runtime? _owner;
    private static Stack<PopupBase> _popupStack = new();
    private static bool _alredyTriggerClose;

    /// <summary>Plays the open and close transitions and holds the "Event" parameter.</summary>
    public PopupTransition Animator = null!;

    /// <summary>The dimming overlay behind the panel.</summary>
    public SceneObject? Overlay;

    /// <summary>The panel itself.</summary>
    public SceneObject? Content;

    /// <summary>The button that closes the popup; the back key clicks it. May be absent.</summary>
    public InterfaceButton? CloseButton;

    /// <summary>Buttons that accept input only while the popup is open.</summary>
    public InterfaceButton[] ButtonList = [];

    /// <summary>Run once, and cleared, at the next <see cref="Sync"/>.</summary>
    public Action? OnSync;

    /// <summary>The open popups, most recent on top.</summary>
    public static Stack<PopupBase> PopupStack
    {
        get
        {
            Claim();
            return _popupStack;
        }
    }

    /// <summary>True from the start of a popup's transition until that transition calls <see cref="Sync"/>.</summary>
    public static bool AlredyTriggerClose
    {
        get
        {
            Claim();
            return _alredyTriggerClose;
        }

        private set
        {
            Claim();
            _alredyTriggerClose = value;
        }
    }

    public bool IsPopupActive => Animator != null && Animator.Event == 1;

    /// <summary>The title and the main text as the player sees them, for the run report.</summary>
    public virtual string ShownTitle => string.Empty;

    public virtual string ShownText => string.Empty;

    /// <summary>Closes every open popup, the top one first; the stack ends empty.</summary>
    public static void HideAllActivePopup()
    {
        Stack<PopupBase> stack = PopupStack;
        while (stack.Count > 0)
        {
            int before = stack.Count;
            stack.Peek().DeactivatePopup();

            // A close that did not take its entry off would loop for ever.
            if (stack.Count >= before)
            {
                stack.Pop();
            }
        }
    }

    /// <summary>Pushes the popup (once, if it is already on top), starts the open transition and turns its buttons on.</summary>
    public virtual void ActivatePopup()
    {
        Stack<PopupBase> stack = PopupStack;
        if (stack.Count == 0 || stack.Peek() != this)
        {
            stack.Push(this);
        }

        Animator.Open();
        AlredyTriggerClose = true;
        SetButtonsInteractable(true);
    }

    /// <summary>Pops the top entry (whichever popup it is), starts the close transition and turns the buttons off.</summary>
    public virtual void DeactivatePopup()
    {
        Stack<PopupBase> stack = PopupStack;
        if (stack.Count > 0)
        {
            stack.Pop();
        }

        Animator.Close();
        AlredyTriggerClose = true;
        SetButtonsInteractable(false);
    }

    public virtual void TogglePopup(bool isActive)
    {
        if (isActive)
        {
            ActivatePopup();
        }
        else
        {
            DeactivatePopup();
        }
    }

    /// <summary>Called by the popup's transition when it ends: runs <see cref="OnSync"/> once, then frees the back key.</summary>
    public void Sync()
    {
        Util.ExecuteCallback(ref OnSync);
        AlredyTriggerClose = false;
    }

    /// <summary>
    /// Enter went down this frame for this popup: it is open and on top, no transition runs, and the
    /// remote's focus is not in charge (on a television the centre key clicks the focused button).
    /// </summary>
    protected bool IsEnterForThis() =>
        IsPopupActive && !AlredyTriggerClose && PopupStack.Count > 0 && PopupStack.Peek() == this
        && !MenuSelector.IsTelevision && Runtime.Current.Input.GetKeyDown(Key.Enter);

    /// <summary>The back key: the top popup's close button is clicked, at most one popup per press.</summary>
    protected override void OnFrame()
    {
        if (!IsPopupActive || CloseButton == null || !Runtime.Current.Input.GetKeyDown(Key.Escape) || AlredyTriggerClose)
        {
            return;
        }

        Stack<PopupBase> stack = PopupStack;
        if (stack.Count == 0)
        {
            return;
        }

        PopupBase top = stack.Peek();
        if (stack.Count == 1 || top == this)
        {
            top.CloseButton?.OnClick.Invoke();
        }
    }

    /// <summary>
    /// A destroyed popup leaves the stack. Only its own entry is taken off: popping whatever is on top
    /// would leave another open popup off the stack, where the back key can no longer reach it.
    /// </summary>
    protected override void OnDestroyed()
    {
        if (!Runtime.HasCurrent)
        {
            return;
        }

        Stack<PopupBase> stack = PopupStack;
        if (stack.Count == 0 || !stack.Contains(this))
        {
            return;
        }

        if (stack.Peek() == this)
        {
            stack.Pop();
            return;
        }

        PopupBase[] entries = stack.ToArray();
        stack.Clear();
        for (int i = entries.Length - 1; i >= 0; i--)
        {
            if (entries[i] != this)
            {
                stack.Push(entries[i]);
            }
        }
    }

    private static void Claim()
    {
        Runtime current = Runtime.Current;
        if (_owner != current)
        {
            _owner = current;
            _popupStack = new Stack<PopupBase>();
            _alredyTriggerClose = false;
        }
    }

    private void SetButtonsInteractable(bool interactable)
    {
        for (int i = 0; i < ButtonList.Length; i++)
        {
            if (ButtonList[i] != null)
            {
                ButtonList[i].Interactable = interactable;
            }
        }
    }
}

using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// SEAM of the menu's options panel until it arrives with its own work: a panel over the menu that shows and hides, and runs its refresh step each time it opens.
/// </summary>
public sealed class MenuPanel : Component
{
    /// <summary>Run each time the panel opens, to show fresh data.</summary>
    public Vorpa.Platform.ListenerList OnShow = new();

    /// <summary>Run each time the panel closes, to keep what was changed in it.</summary>
    public Vorpa.Platform.ListenerList OnHide = new();

    /// <summary>The panel's close button; the back key presses it.</summary>
    public InterfaceButton? BackButton;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The back key closes the panel, unless a popup is open or closing: the popup takes it.</summary>
    protected override void OnFrame()
    {
        if (BackButton != null && Runtime.Current.Input.GetKeyDown(Key.Escape) && PopupBase.PopupStack.Count == 0 && !PopupBase.AlredyTriggerClose)
        {
            BackButton.OnClick.Invoke();
        }
    }

    public void Show() => SetActive(true);

    public void Close() => SetActive(false);

    public void SetActive(bool active)
    {
        bool wasOpen = IsOpen;
        SceneObject.SetActive(active);
        if (active)
        {
            OnShow.Invoke();
        }
        else if (wasOpen)
        {
            OnHide.Invoke();
        }
    }
}

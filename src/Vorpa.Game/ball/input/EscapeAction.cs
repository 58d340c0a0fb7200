using Vorpa.Platform;

namespace Zuvik;

/// <summary>Fires <see cref="Events"/> when the back key (Escape) goes down, unless a popup is open or closing: the popup takes it.</summary>
public sealed class EscapeAction : Component
{
    public ListenerList Events = new();

    protected override void OnFrame()
    {
        if (Runtime.Current.Input.GetKeyDown(Key.Escape) && PopupBase.PopupStack.Count == 0 && !PopupBase.AlredyTriggerClose)
        {
            Events.Invoke();
        }
    }
}

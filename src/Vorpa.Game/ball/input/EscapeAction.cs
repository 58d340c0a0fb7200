using Vorpa.Platform;

namespace Zuvik;

/// <summary>Fires <see cref="Events"/> when the back key (Escape) goes down and no popup takes it.</summary>
public sealed class EscapeAction : Component
{
    public CallbackList Events = new();

    protected override void OnFrame()
    {
        if (Runtime.Current.Input.GetKeyDown(Key.Escape) && !BackKey.IsTakenByPopup())
        {
            Events.Invoke();
        }
    }
}

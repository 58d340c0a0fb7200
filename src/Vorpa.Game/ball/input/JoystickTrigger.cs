using Vorpa.Platform;

namespace Zuvik;

/// <summary>The arrow keys and the remote's centre button, each frame: only the first key pressed, in that order, fires.</summary>
public sealed class JoystickTrigger : Component
{
    public ListenerList LeftEvent = new();

    public ListenerList RightEvent = new();

    public ListenerList UpEvent = new();

    public ListenerList DownEvent = new();

    public ListenerList CenterEvent = new();

    protected override void OnFrame()
    {
        InputState input = Runtime.Current.Input;
        if (input.GetKeyDown(Key.Left))
        {
            LeftEvent.Invoke();
        }
        else if (input.GetKeyDown(Key.Right))
        {
            RightEvent.Invoke();
        }
        else if (input.GetKeyDown(Key.Up))
        {
            UpEvent.Invoke();
        }
        else if (input.GetKeyDown(Key.Down))
        {
            DownEvent.Invoke();
        }
        else if (input.GetKeyDown(Key.Select))
        {
            CenterEvent.Invoke();
        }
    }
}

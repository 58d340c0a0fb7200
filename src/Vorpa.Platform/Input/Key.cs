namespace Vorpa.Platform;

/// <summary>Keys the game reads. Escape doubles as the phone's back key; Enter as the remote's centre button.</summary>
public enum Key
{
    None = 0,
    Escape,
    Space,
    Enter,
    Backspace,
    Tab,
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    S,
    W,
    F1,
    F12,

    /// <summary>The remote's centre button (a gamepad's south button on the desktop).</summary>
    Select,

    /// <summary>Switches the window to the whole screen and back, on the desktop.</summary>
    F11,

    /// <summary>Either Alt key; with it held, Enter is the desktop's full-screen switch and not the game's Enter.</summary>
    Alt,
}

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger (or the mouse, as finger 0 when the source emulates touches).</summary>
public readonly record struct Touch(int FingerId, System.Numerics.Vector2 Position, TouchPhase Phase);

public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}

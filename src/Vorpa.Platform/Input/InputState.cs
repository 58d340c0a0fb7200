using System.Numerics;

namespace Vorpa.Platform;

/// <summary>
/// What the player is doing this frame: keys, mouse, touches, and the virtual axes "Submit",
/// "Horizontal" and "Vertical". Filled once per frame by the host's input source; read by everyone.
/// Positions are in window pixels with the origin at the bottom left, y up.
/// </summary>
public sealed class InputState
{
    /// <summary>Characters kept per frame; a burst beyond it (a paste of a page) is cut, never grows the buffer.</summary>
    public const int MAX_TYPED_PER_FRAME = 64;

    private readonly bool[] _down = new bool[64];
    private readonly bool[] _wasDown = new bool[64];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mouseWasDown = new bool[3];
    private readonly List<Touch> _touches = new(10);
    private readonly char[] _typed = new char[MAX_TYPED_PER_FRAME];
    private int _typedCount;

    public Vector2 MousePosition { get; set; }

    public float GamepadHorizontal { get; set; }

    public float GamepadVertical { get; set; }

    public bool GamepadSubmit { get; set; }

    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    public bool AnyKeyPressed { get; private set; }

    /// <summary>The printable characters typed this frame, in order, as the keyboard layout made them.</summary>
    public ReadOnlySpan<char> TypedCharacters => _typed.AsSpan(0, _typedCount);

    public bool GetKey(Key key) => _down[(int)key];

    public bool GetKeyDown(Key key) => _down[(int)key] && !_wasDown[(int)key];

    public bool GetKeyUp(Key key) => !_down[(int)key] && _wasDown[(int)key];

    public bool GetMouseButton(MouseButton button) => _mouseDown[(int)button];

    public bool GetMouseButtonDown(MouseButton button) => _mouseDown[(int)button] && !_mouseWasDown[(int)button];

    public bool GetMouseButtonUp(MouseButton button) => !_mouseDown[(int)button] && _mouseWasDown[(int)button];

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Virtual axis: −1 to 1 for "Horizontal" and "Vertical", 0 or 1 for "Submit".</summary>
    public float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => Math.Clamp((GetKey(Key.Right) ? 1f : 0f) - (GetKey(Key.Left) ? 1f : 0f) + GamepadHorizontal, -1f, 1f),
        "Vertical" => Math.Clamp((GetKey(Key.Up) ? 1f : 0f) - (GetKey(Key.Down) ? 1f : 0f) + GamepadVertical, -1f, 1f),
        "Submit" => GetButton("Submit") ? 1f : 0f,
        _ => throw new ArgumentException("Unknown input axis " + axis + ".", nameof(axis)),
    };

    public float GetAxis(string axis) => GetAxisRaw(axis);

    /// <summary>"Submit" is held while Enter, the remote's centre or the gamepad's south button is down.</summary>
    public bool GetButton(string button) => button switch
    {
        "Submit" => GetKey(Key.Enter) || GetKey(Key.Select) || GamepadSubmit,
        _ => throw new ArgumentException("Unknown input button " + button + ".", nameof(button)),
    };

    /// <summary>Starts a new frame: this frame's state becomes the previous one.</summary>
    public void BeginFrame()
    {
        Array.Copy(_down, _wasDown, _down.Length);
        Array.Copy(_mouseDown, _mouseWasDown, _mouseDown.Length);
        _touches.Clear();
        _typedCount = 0;
        AnyKeyPressed = false;
    }

    /// <summary>Adds one typed character; control characters are left to the keys (Backspace, Tab, Enter).</summary>
    public void AddTypedCharacter(char c)
    {
        if (!char.IsControl(c) && _typedCount < _typed.Length)
        {
            _typed[_typedCount++] = c;
        }
    }

    public void SetKey(Key key, bool down)
    {
        if (down && !_down[(int)key])
        {
            AnyKeyPressed = true;
        }

        _down[(int)key] = down;
    }

    public void SetMouseButton(MouseButton button, bool down) => _mouseDown[(int)button] = down;

    public void AddTouch(Touch touch) => _touches.Add(touch);

    public void ReleaseAll()
    {
        Array.Clear(_down);
        Array.Clear(_mouseDown);
        _touches.Clear();
        _typedCount = 0;
        GamepadHorizontal = 0;
        GamepadVertical = 0;
        GamepadSubmit = false;
    }
}

/// <summary>Fills the input state at the start of each frame.</summary>
public interface IInputSource
{
    void Poll(InputState state, int frame);
}

/// <summary>Shorthand for the current runtime's input.</summary>
public static class Input
{
    public static InputState State => Runtime.Current.Input;
}

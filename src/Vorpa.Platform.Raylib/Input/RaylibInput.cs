using System.Numerics;
using Raylib_cs;

namespace Vorpa.Platform.Raylib;

/// <summary>
/// Keyboard, mouse and the first gamepad, read from Raylib once per frame. Positions are flipped to the
/// platform's bottom-left origin. The desktop has no touch screen, so the left mouse button plays finger 0:
/// the touch areas of the game then work with clicks.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    public const float STICK_DEAD_ZONE = 0.5f;
    private const int GAMEPAD = 0;

    private static readonly (Key Key, KeyboardKey Primary, KeyboardKey Alternate)[] _keys =
    [
        (Key.Escape, KeyboardKey.Escape, KeyboardKey.Null),
        (Key.Space, KeyboardKey.Space, KeyboardKey.Null),
        (Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter),
        (Key.Backspace, KeyboardKey.Backspace, KeyboardKey.Null),
        (Key.Tab, KeyboardKey.Tab, KeyboardKey.Null),
        (Key.Left, KeyboardKey.Left, KeyboardKey.Null),
        (Key.Right, KeyboardKey.Right, KeyboardKey.Null),
        (Key.Up, KeyboardKey.Up, KeyboardKey.Null),
        (Key.Down, KeyboardKey.Down, KeyboardKey.Null),
        (Key.A, KeyboardKey.A, KeyboardKey.Null),
        (Key.D, KeyboardKey.D, KeyboardKey.Null),
        (Key.S, KeyboardKey.S, KeyboardKey.Null),
        (Key.W, KeyboardKey.W, KeyboardKey.Null),
        (Key.F1, KeyboardKey.F1, KeyboardKey.Null),
        (Key.F12, KeyboardKey.F12, KeyboardKey.Null),
    ];

    private static readonly (MouseButton Button, RMouseButton Raylib)[] _buttons =
    [
        (MouseButton.Left, RMouseButton.Left),
        (MouseButton.Right, RMouseButton.Right),
        (MouseButton.Middle, RMouseButton.Middle),
    ];

    private bool _fingerDown;
    private Vector2 _fingerLast;

    public void Poll(InputState state, int frame)
    {
        bool pad = RL.IsGamepadAvailable(GAMEPAD);
        bool padLeft = pad && RL.IsGamepadButtonDown(GAMEPAD, GamepadButton.LeftFaceLeft);
        bool padRight = pad && RL.IsGamepadButtonDown(GAMEPAD, GamepadButton.LeftFaceRight);
        bool padUp = pad && RL.IsGamepadButtonDown(GAMEPAD, GamepadButton.LeftFaceUp);
        bool padDown = pad && RL.IsGamepadButtonDown(GAMEPAD, GamepadButton.LeftFaceDown);
        bool padSouth = pad && RL.IsGamepadButtonDown(GAMEPAD, GamepadButton.RightFaceDown);
        bool padEast = pad && RL.IsGamepadButtonDown(GAMEPAD, GamepadButton.RightFaceRight);

        for (int i = 0; i < _keys.Length; i++)
        {
            (Key key, KeyboardKey primary, KeyboardKey alternate) = _keys[i];
            bool down = RL.IsKeyDown(primary) || (alternate != KeyboardKey.Null && RL.IsKeyDown(alternate));

            // The pad's cross moves menus like the arrow keys do.
            down |= key switch
            {
                Key.Left => padLeft,
                Key.Right => padRight,
                Key.Up => padUp,
                Key.Down => padDown,

                // The pad's east button (B) is the back key.
                Key.Escape => padEast,
                _ => false,
            };
            state.SetKey(key, down);
        }

        state.SetKey(Key.Select, padSouth);
        state.GamepadSubmit = padSouth;
        state.GamepadHorizontal = pad ? Axis(RL.GetGamepadAxisMovement(GAMEPAD, GamepadAxis.LeftX), padLeft, padRight) : 0f;

        // Raylib's stick Y grows downwards; the platform's "Vertical" is up-positive.
        state.GamepadVertical = pad ? Axis(-RL.GetGamepadAxisMovement(GAMEPAD, GamepadAxis.LeftY), padDown, padUp) : 0f;

        Vector2 mouse = RL.GetMousePosition();
        var position = new Vector2(mouse.X, RL.GetScreenHeight() - mouse.Y);
        state.MousePosition = position;
        for (int i = 0; i < _buttons.Length; i++)
        {
            state.SetMouseButton(_buttons[i].Button, RL.IsMouseButtonDown(_buttons[i].Raylib));
        }

        EmulateFinger(state, position, RL.IsMouseButtonDown(RMouseButton.Left));

        // Raylib queues the frame's typed characters as Unicode codepoints; those beyond the
        // basic plane are not typed into fields.
        for (int codepoint = RL.GetCharPressed(); codepoint > 0; codepoint = RL.GetCharPressed())
        {
            if (codepoint <= char.MaxValue)
            {
                state.AddTypedCharacter((char)codepoint);
            }
        }
    }

    /// <summary>Snaps the stick to −1, 0 or 1 past the dead zone, so a resting stick never reads as a tilt.</summary>
    private static float Axis(float stick, bool negative, bool positive)
    {
        float value = MathF.Abs(stick) >= STICK_DEAD_ZONE ? MathF.Sign(stick) : 0f;
        if (negative)
        {
            value -= 1f;
        }

        if (positive)
        {
            value += 1f;
        }

        return Math.Clamp(value, -1f, 1f);
    }

    private void EmulateFinger(InputState state, Vector2 position, bool down)
    {
        if (down)
        {
            TouchPhase phase = !_fingerDown ? TouchPhase.Began : position != _fingerLast ? TouchPhase.Moved : TouchPhase.Stationary;
            state.AddTouch(new Touch(0, position, phase));
        }
        else if (_fingerDown)
        {
            state.AddTouch(new Touch(0, position, TouchPhase.Ended));
        }

        _fingerDown = down;
        _fingerLast = position;
    }
}

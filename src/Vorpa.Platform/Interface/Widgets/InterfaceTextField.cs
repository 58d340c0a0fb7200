using System.Numerics;

namespace Vorpa.Platform;

/// <summary>
/// A one-line text entry. A click gives it the keyboard focus (one field per runtime holds it); while
/// focused it takes the frame's typed characters at the caret, Backspace removes the character before the
/// caret (repeating while held), Left and Right move the caret, Tab hands the focus to <see cref="Next"/>
/// and Enter runs <see cref="OnSubmit"/>. The caret blinks and restarts its blink at each change. A masked
/// field shows one <see cref="MaskCharacter"/> per character. When the text is wider than its area, the
/// shown part slides so the caret stays in view (the area clips the rest).
/// </summary>
public sealed class InterfaceTextField : Component, IPointerClick
{
    /// <summary>Seconds the caret is shown, then hidden, while the field is focused.</summary>
    public const float BLINK_SECONDS = 0.53f;

    /// <summary>A held Backspace starts repeating after this long, then deletes once per interval.</summary>
    public const float REPEAT_DELAY = 0.45f;

    public const float REPEAT_INTERVAL = 0.05f;

    public bool Interactable = true;

    /// <summary>Shows the value (or its mask); left-aligned, one line.</summary>
    public InterfaceText? Label;

    /// <summary>Shown while the value is empty.</summary>
    public InterfaceText? Placeholder;

    /// <summary>The caret; its horizontal position is set by the field, relative to <see cref="Label"/>'s left edge.</summary>
    public InterfaceRect? Caret;

    /// <summary>Shown exactly while the field is focused.</summary>
    public SceneObject? FocusFrame;

    public bool Masked;

    public char MaskCharacter = '\u2022';

    public int MaxLength = 254;

    /// <summary>Where Tab sends the focus; none keeps it here.</summary>
    public InterfaceTextField? Next;

    /// <summary>Enter was pressed while focused.</summary>
    public ListenerList OnSubmit = new();

    public ListenerList<string> OnValueChanged = new();

    private string _value = string.Empty;
    private int _caret;
    private int _firstShown;
    private int _focusFrame = -1;
    private double _blinkFrom;
    private double _repeatAt;
    private Runtime? _runtime;

    public string Value => _value;

    /// <summary>The caret's place: the number of characters before it.</summary>
    public int CaretIndex => _caret;

    public bool IsFocused => _runtime != null && _runtime.Interface.FocusedTextField == this;

    /// <summary>Whether the caret is drawn now (focused and in the visible half of its blink).</summary>
    public bool IsCaretVisible => Caret != null && Caret.SceneObject.ActiveSelf;

    /// <summary>The text the label shows: the value or its mask, from the first shown character.</summary>
    public string ShownText => Label?.Text ?? string.Empty;

    /// <summary>Replaces the value and puts the caret at its end; listeners hear it.</summary>
    public void SetValue(string value)
    {
        SetValueWithoutNotify(value);
        OnValueChanged.Invoke(_value);
    }

    public void SetValueWithoutNotify(string value)
    {
        value ??= string.Empty;
        _value = value.Length > MaxLength ? value[..MaxLength] : value;
        _caret = _value.Length;
        _firstShown = 0;
        RestartBlink();
        Refresh();
    }

    /// <summary>Takes the keyboard focus from whichever field had it.</summary>
    public void Focus()
    {
        Runtime runtime = Runtime.Current;
        _runtime = runtime;
        InterfaceTextField? before = runtime.Interface.FocusedTextField;
        runtime.Interface.FocusedTextField = this;

        // The key that moved the focus here (Tab, a click) must not act again on this field in its frame.
        _focusFrame = runtime.Clock.FrameCount;
        RestartBlink();
        if (before != null && before != this)
        {
            before.Refresh();
        }

        Refresh();
    }

    /// <summary>Gives the focus up; nothing holds it afterwards.</summary>
    public void Blur()
    {
        if (IsFocused)
        {
            _runtime!.Interface.FocusedTextField = null;
        }

        Refresh();
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (Interactable && IsActiveAndEnabled)
        {
            Focus();
        }
    }

    protected override void OnCreate()
    {
        _runtime = Runtime.Current;
        Refresh();
    }

    protected override void OnFrame()
    {
        if (!IsFocused || !Interactable)
        {
            ShowCaret(false);
            return;
        }

        InputState input = _runtime!.Input;
        if (_runtime.Clock.FrameCount != _focusFrame)
        {
            HandleKeys(input);
        }

        if (!IsFocused)
        {
            return;
        }

        double since = _runtime.Clock.UnscaledTime - _blinkFrom;
        ShowCaret(since % (2 * BLINK_SECONDS) < BLINK_SECONDS);
    }

    protected override void OnDisable()
    {
        // A hidden field keeps no focus: its keys would reach nothing the player sees.
        Blur();
        ShowCaret(false);
    }

    private void HandleKeys(InputState input)
    {
        ReadOnlySpan<char> typed = input.TypedCharacters;
        if (typed.Length > 0)
        {
            int room = MaxLength - _value.Length;
            int count = Math.Min(room, typed.Length);
            if (count > 0)
            {
                Edit(_value.Insert(_caret, new string(typed[..count])), _caret + count);
            }
        }

        if (input.GetKeyDown(Key.Backspace))
        {
            DeleteBack();
            _repeatAt = _runtime!.Clock.UnscaledTime + REPEAT_DELAY;
        }
        else if (input.GetKey(Key.Backspace) && _runtime!.Clock.UnscaledTime >= _repeatAt)
        {
            DeleteBack();
            _repeatAt += REPEAT_INTERVAL;
        }

        if (input.GetKeyDown(Key.Left) && _caret > 0)
        {
            MoveCaret(_caret - 1);
        }

        if (input.GetKeyDown(Key.Right) && _caret < _value.Length)
        {
            MoveCaret(_caret + 1);
        }

        if (input.GetKeyDown(Key.Tab) && Next != null && Next != this && Next.Interactable && Next.IsActiveAndEnabled)
        {
            Next.Focus();
            return;
        }

        if (input.GetKeyDown(Key.Enter))
        {
            OnSubmit.Invoke();
        }
    }

    private void DeleteBack()
    {
        if (_caret > 0)
        {
            Edit(_value.Remove(_caret - 1, 1), _caret - 1);
        }
    }

    private void Edit(string value, int caret)
    {
        _value = value;
        _caret = caret;
        RestartBlink();
        Refresh();
        OnValueChanged.Invoke(_value);
    }

    private void MoveCaret(int caret)
    {
        _caret = caret;
        RestartBlink();
        Refresh();
    }

    private void RestartBlink()
    {
        if (Runtime.HasCurrent)
        {
            _blinkFrom = Runtime.Current.Clock.UnscaledTime;
        }
    }

    private void ShowCaret(bool visible)
    {
        if (Caret != null && Caret.SceneObject.ActiveSelf != visible)
        {
            Caret.SceneObject.SetActive(visible);
        }
    }

    /// <summary>Lays out what is shown: the placeholder, the slice of text in view and the caret's place.</summary>
    private void Refresh()
    {
        bool focused = IsFocused;
        if (FocusFrame != null && FocusFrame.ActiveSelf != focused)
        {
            FocusFrame.SetActive(focused);
        }

        if (Placeholder != null)
        {
            bool empty = _value.Length == 0;
            if (Placeholder.SceneObject.ActiveSelf != empty)
            {
                Placeholder.SceneObject.SetActive(empty);
            }
        }

        if (Label == null)
        {
            return;
        }

        string shown = Masked ? new string(MaskCharacter, _value.Length) : _value;
        float area = AreaWidth();
        _firstShown = Math.Clamp(_firstShown, 0, _caret);
        while (_firstShown < _caret && area > 0f && Width(shown.AsSpan(_firstShown, _caret - _firstShown)) > area)
        {
            _firstShown++;
        }

        Label.Text = shown[_firstShown..];
        if (Caret != null)
        {
            float x = Width(shown.AsSpan(_firstShown, _caret - _firstShown));
            Caret.AnchoredPosition = new Vector2(x, Caret.AnchoredPosition.Y);
        }
    }

    private float Width(ReadOnlySpan<char> text)
    {
        if (Label == null || text.Length == 0 || !Runtime.HasCurrent)
        {
            return 0f;
        }

        return Runtime.Current.Interface.TextMeasurer.MeasureWidth(text, Label.Font, Label.FontSize, false);
    }

    private float AreaWidth()
    {
        InterfaceRect? rect = Label?.GetComponent<InterfaceRect>();
        return rect == null ? 0f : rect.GetRect().Width;
    }
}

/*
 * Checks focus, editing, masking, length limits, the caret and horizontal scrolling of the text
 * field, and the filter on typed characters in the input state. The constructor builds two linked
 * fields on one canvas, and xUnit repeats that for each test. A test focuses a field by click or
 * by call, then sends text and keys through the two helpers at the bottom, which queue input for
 * the next frame and run it. Assertions therefore see the state after the field has handled the
 * input. Timing tests turn seconds into frames at 60 a second.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Interface;

public sealed class InterfaceTextFieldTests : InterfaceTest
{
    private readonly SceneObject _canvas;
    private readonly InterfaceTextField _email;
    private readonly InterfaceTextField _password;
    private int _submits;

    public InterfaceTextFieldTests()
    {
        _canvas = NewCanvas();
        _email = Field("Email", new Vector2(100, 500));
        _password = Field("Password", new Vector2(100, 300));
        _password.Masked = true;
        // The two fields form a ring for Tab; a test that needs a third field replaces these
        // links.
        _email.Next = _password;
        _password.Next = _email;
        // Only the password field counts submits, so an Enter handled by any other field leaves
        // the counter alone.
        _password.OnSubmit.AddListener(() => _submits++);
    }

    [Fact]
    public void A_click_focuses_a_field_and_only_the_focused_field_takes_typing()
    {
        Click(new Vector2(150, 520));
        Type("ann@example.org");

        Assert.True(_email.IsFocused);
        Assert.Same(_email, Runtime.Interface.FocusedTextField);
        Assert.Equal("ann@example.org", _email.Value);
        Assert.Equal(string.Empty, _password.Value);

        Click(new Vector2(150, 320));
        Type("pw");

        Assert.False(_email.IsFocused);
        Assert.True(_password.IsFocused);
        Assert.Equal("ann@example.org", _email.Value);
        Assert.Equal("pw", _password.Value);
    }

    [Fact]
    public void Typing_without_any_focused_field_changes_nothing()
    {
        Type("abc");

        Assert.Equal(string.Empty, _email.Value);
        Assert.Null(Runtime.Interface.FocusedTextField);
    }

    [Fact]
    public void Backspace_and_the_arrows_edit_at_the_caret()
    {
        _email.Focus();
        Type("ac");
        Tap(Key.Left);
        // The caret stands between a and c after one step left, so b goes in the middle and the
        // caret moves on to 2.
        Type("b");
        Assert.Equal("abc", _email.Value);
        Assert.Equal(2, _email.CaretIndex);

        Tap(Key.Backspace);
        Assert.Equal("ac", _email.Value);
        Assert.Equal(1, _email.CaretIndex);

        Tap(Key.Left);
        Tap(Key.Left);
        // The second step left has nowhere to go, and a backspace at caret 0 has no character
        // before it to delete.
        Tap(Key.Backspace);
        Assert.Equal("ac", _email.Value);
        Assert.Equal(0, _email.CaretIndex);

        Tap(Key.Right);
        Tap(Key.Right);
        // The third step is one more than the text has characters; the caret stays at 2, after the
        // last one.
        Tap(Key.Right);
        Assert.Equal(2, _email.CaretIndex);
    }

    [Fact]
    public void A_held_backspace_deletes_once_then_repeats_after_its_delay()
    {
        _email.Focus();
        Type("abcdefghij");
        Host.Input.Hold(NextFrame, Key.Backspace);
        Host.RunFrames(1);
        Assert.Equal("abcdefghi", _email.Value);

        // Still within the delay: nothing more goes.
        Host.RunFrames((int)(InterfaceTextField.REPEAT_DELAY * 60f) - 3);
        Assert.Equal("abcdefghi", _email.Value);

        // These frames carry the hold past the delay and into the repeats.
        Host.RunFrames(12);
        Host.Input.Release(NextFrame, Key.Backspace);
        Host.RunFrames(1);
        // At most 7 left means at least two repeats came after the first deletion. At least 1 left
        // means the check below still has something that a stuck key could delete.
        Assert.InRange(_email.Value.Length, 1, 7);
        string left = _email.Value;

        Host.RunFrames(30);
        Assert.Equal(left, _email.Value);
    }

    [Fact]
    public void Tab_moves_the_focus_one_field_on_and_Enter_submits_the_focused_field_only()
    {
        InterfaceTextField third = Field("Third", new Vector2(100, 100));
        _email.Next = _password;
        _password.Next = third;

        _email.Focus();
        Tap(Key.Tab);
        Assert.True(_password.IsFocused);

        Tap(Key.Enter);
        Assert.Equal(1, _submits);

        Tap(Key.Tab);
        Assert.True(third.IsFocused);
        Tap(Key.Enter);
        // The third field has the focus and no listener, so the count stays at the one submit from
        // the password field.
        Assert.Equal(1, _submits);
    }

    [Fact]
    public void A_masked_field_shows_one_mark_per_character_and_keeps_the_real_value()
    {
        _password.Focus();
        Type("s3cret!");

        Assert.Equal("s3cret!", _password.Value);
        Assert.Equal(new string(_password.MaskCharacter, 7), _password.ShownText);
        Assert.DoesNotContain("s3cret", _password.ShownText, StringComparison.Ordinal);
    }

    [Fact]
    public void The_value_is_cut_at_the_maximum_length_whether_typed_or_set()
    {
        _email.MaxLength = 5;
        _email.Focus();
        Type("abc");
        // Only two more characters fit after abc, so the typed text is taken in part, not refused
        // as a whole.
        Type("defgh");
        Assert.Equal("abcde", _email.Value);

        _email.SetValue("0123456789");
        Assert.Equal("01234", _email.Value);
    }

    [Fact]
    public void The_caret_blinks_while_focused_and_shows_again_at_each_keystroke()
    {
        Host.RunFrames(1);
        Assert.False(_email.IsCaretVisible);

        _email.Focus();
        Host.RunFrames(2);
        Assert.True(_email.IsCaretVisible);

        // Two frames beyond one blink period, so the check falls in the hidden phase and not on
        // its edge.
        Host.RunFrames((int)(InterfaceTextField.BLINK_SECONDS * 60f) + 2);
        Assert.False(_email.IsCaretVisible);

        Type("x");
        Assert.True(_email.IsCaretVisible);

        _email.Blur();
        Host.RunFrames(1);
        Assert.False(_email.IsCaretVisible);
    }

    [Fact]
    public void A_text_wider_than_its_area_shows_its_end_with_the_caret_in_view()
    {
        _email.Focus();
        string value = "a.very.long.address.that.does.not.fit@example.org";
        Type(value);

        Assert.Equal(value, _email.Value);
        // At size 30 a character measures 16.5 units without a font, so the 49 characters need
        // about 808 units and the area has 300.
        Assert.True(_email.ShownText.Length < value.Length, "the whole text is shown in a narrow field");
        // The expected ending comes first: what is shown must be the tail of the value.
        Assert.EndsWith(_email.ShownText, value, StringComparison.Ordinal);
        Assert.InRange(_email.Caret!.AnchoredPosition.X, 0f, 300f);

        // Back to the start: the shown part slides back so the caret stays visible.
        for (int i = 0; i < value.Length; i++)
        {
            Tap(Key.Left);
        }

        Assert.StartsWith(_email.ShownText, value, StringComparison.Ordinal);
        Assert.Equal(0f, _email.Caret.AnchoredPosition.X);
    }

    [Fact]
    public void A_hidden_field_gives_up_the_focus()
    {
        _email.Focus();
        // The field is hidden without a call to Blur, so losing the focus has to follow from its
        // inactive state.
        _email.SceneObject.SetActive(false);
        Type("abc");

        Assert.Null(Runtime.Interface.FocusedTextField);
        Assert.Equal(string.Empty, _email.Value);
    }

    [Fact]
    public void The_input_state_keeps_printable_characters_only_and_at_most_its_frame_limit()
    {
        var state = new InputState();
        foreach (char c in "a\tb\n\bc")
        {
            state.AddTypedCharacter(c);
        }

        // The tab, the line feed and the backspace are dropped; only the letters remain.
        Assert.Equal("abc", state.TypedCharacters.ToString());

        for (int i = 0; i < InputState.MAX_TYPED_PER_FRAME * 2; i++)
        {
            state.AddTypedCharacter('x');
        }

        // The three letters already held count towards the limit, and characters beyond it are
        // dropped without an error.
        Assert.Equal(InputState.MAX_TYPED_PER_FRAME, state.TypedCharacters.Length);
        state.BeginFrame();
        Assert.Equal(0, state.TypedCharacters.Length);
    }

    /// <summary>
    /// Builds a 300 by 60 field: a background image to be hit by clicks, a clipped area that holds
    /// the text, and a caret inside that area. Label and Caret must be assigned, because the tests
    /// read the shown text and the caret position through them.
    /// </summary>
    private InterfaceTextField Field(string name, Vector2 at)
    {
        InterfaceRect rect = Box(_canvas, name, at, new Vector2(300, 60));
        Image(rect);
        InterfaceRect area = SceneObject.Create("Area", rect.Transform).AddComponent<InterfaceRect>();
        area.Fill();
        area.SceneObject.AddComponent<InterfaceClip>();
        var label = area.SceneObject.AddComponent<InterfaceText>();
        label.FontSize = 30f;
        label.Alignment = TextAlignment.Left;
        label.WordWrap = false;
        InterfaceRect caret = SceneObject.Create("Caret", area.Transform).AddComponent<InterfaceRect>();
        // Both anchors sit on the left edge at half height, so the caret's anchored X is its
        // distance from the left of the area.
        caret.AnchorMin = caret.AnchorMax = new Vector2(0f, 0.5f);
        caret.SizeDelta = new Vector2(3f, 40f);
        var field = rect.SceneObject.AddComponent<InterfaceTextField>();
        field.Label = label;
        field.Caret = caret;
        return field;
    }

    private void Type(string text)
    {
        // Queued before the frame runs, because the input is addressed to the frame that RunFrames
        // starts next.
        Host.Input.Type(NextFrame, text);
        Host.RunFrames(1);
    }

    private void Tap(Key key)
    {
        Host.Input.Tap(NextFrame, key);
        // Runs a second frame after the one with the key, so that repeated taps in a test are
        // spaced apart.
        Host.RunFrames(2);
    }
}

/*
 * Covers the sign-in prompt's outcomes against a scripted service that knows one account: success,
 * refusals, a pending request, an unreachable service and account creation. Each test fills the
 * fields by keys or directly, submits, runs a few frames so the reply can arrive, then reads the
 * message key, the fields and the answers list. That list receives true for a sign-in and false
 * for playing without an account, so an empty list means that the prompt has not yet answered.
 */
using Vorpa.Game.Tests.Net;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ui;

public sealed class PopupSignInTests : PopupTest
{
    private readonly ScriptedGamesService _service = new();
    private readonly List<bool> _answers = new();
    private readonly PopupSignIn _popup;

    public PopupSignInTests()
    {
        _service.Accounts["ann@example.org"] = "correct horse";
        _popup = Await(Popups.GetSignInAsync());
        _popup.Show(_service, _answers.Add);
        // The opening transition must end first, as popups hold back the Escape key while it
        // plays.
        Settle();
    }

    [Fact]
    public void It_opens_with_the_address_focused_and_typing_then_Tab_and_Enter_signs_in()
    {
        Assert.True(_popup.EmailField.IsFocused);
        Type("ann@example.org");
        Tap(Key.Tab);
        Assert.True(_popup.PasswordField.IsFocused);
        Type("correct horse");
        Tap(Key.Enter);
        Settle();

        Assert.Equal([true], _answers);
        Assert.Equal("ann@example.org", _service.SignedInAccount);
        Assert.False(_popup.IsPopupActive);
        // The popup object outlives its closing, so the password must not stay in its field.
        Assert.Equal(string.Empty, _popup.PasswordField.Value);
    }

    /// <summary>
    /// The same known address gives WrongPassword when signing in and AccountExists when creating.
    /// The unknown address gets WrongPassword too, so the prompt does not reveal which addresses
    /// have accounts.
    /// </summary>
    [Theory]
    [InlineData("ann@example.org", "wrong", false, "SignIn/WrongPassword")]
    [InlineData("nobody@example.org", "correct horse", false, "SignIn/WrongPassword")]
    [InlineData("ann@example.org", "anything long", true, "SignIn/AccountExists")]
    [InlineData("new@example.org", "short", true, "SignIn/WeakPassword")]
    [InlineData("not-an-address", "correct horse", false, "SignIn/Malformed")]
    [InlineData("ann@example.org", "", false, "SignIn/NoPassword")]
    public void A_refusal_keeps_the_prompt_open_with_its_message(string email, string password, bool create, string message)
    {
        _popup.EmailField.SetValue(email);
        _popup.PasswordField.SetValue(password);
        if (create)
        {
            _popup.CreateAccount();
        }
        else
        {
            _popup.SignIn();
        }

        Host.RunFrames(2);

        // No answer may be sent on a refusal, since the player can still correct the fields, and
        // the address stays for that purpose.
        Assert.Empty(_answers);
        Assert.True(_popup.IsPopupActive);
        Assert.Equal(message, _popup.MessageKey);
        Assert.Equal(Texts.Translate(message), _popup.ShownText);
        Assert.Equal(email, _popup.EmailField.Value);
    }

    [Fact]
    public void A_wrong_password_and_an_unknown_address_read_the_same()
    {
        _popup.EmailField.SetValue("ann@example.org");
        _popup.PasswordField.SetValue("wrong");
        _popup.SignIn();
        Host.RunFrames(2);
        string wrongPassword = _popup.ShownText;

        // The address has to be set again along with the password, because the refusal empties the
        // password field.
        _popup.EmailField.SetValue("nobody@example.org");
        _popup.PasswordField.SetValue("wrong");
        _popup.SignIn();
        Host.RunFrames(2);

        Assert.Equal(wrongPassword, _popup.ShownText);
        Assert.Equal(string.Empty, _popup.PasswordField.Value);
        // The keyboard returns to the emptied field so that the player can retype at once.
        Assert.True(_popup.PasswordField.IsFocused);
    }

    [Fact]
    public void A_malformed_address_is_refused_without_asking_the_service()
    {
        _popup.EmailField.SetValue("ann@@example");
        _popup.PasswordField.SetValue("correct horse");
        _popup.SignIn();

        // No frame runs between the submit and these asserts, so the refusal must happen inside
        // SignIn itself.
        Assert.Empty(_service.Calls);
        Assert.Equal("SignIn/Malformed", _popup.MessageKey);
    }

    [Fact]
    public void While_the_service_is_asked_the_buttons_wait_and_a_second_submit_sends_nothing()
    {
        // The gate holds the service's reply until SetResult, which keeps the prompt busy for as
        // long as the test needs.
        _service.Gate = new TaskCompletionSource();
        _popup.EmailField.SetValue("ann@example.org");
        _popup.PasswordField.SetValue("correct horse");
        _popup.SignIn();
        // Both further actions come while the first request is pending: the second SignIn must add
        // no call, and PlayWithoutAccount must not answer false ahead of the real result.
        _popup.SignIn();
        _popup.PlayWithoutAccount();
        Host.RunFrames(2);

        Assert.True(_popup.IsBusy);
        Assert.False(_popup.SignInButton.Interactable);
        Assert.Equal("SignIn/Working", _popup.MessageKey);
        Assert.Single(_service.Calls);
        Assert.Empty(_answers);

        _service.Gate.SetResult();
        Host.RunFrames(2);
        // Exactly one answer arrives, from the first request, although three actions were made.
        Assert.Equal([true], _answers);
    }

    [Fact]
    public void An_unreachable_service_says_so_and_the_player_can_still_play_without_account()
    {
        _service.Reachable = false;
        _popup.EmailField.SetValue("ann@example.org");
        _popup.PasswordField.SetValue("correct horse");
        _popup.SignIn();
        Host.RunFrames(2);
        Assert.Equal("SignIn/Unreachable", _popup.MessageKey);

        // Escape stands for playing without an account: it answers false and closes the prompt,
        // even after a failed request.
        Tap(Key.Escape);
        Settle();

        Assert.Equal([false], _answers);
        Assert.False(_popup.IsPopupActive);
        // A closed prompt must release the keyboard, or later keys would still go to its field.
        Assert.Null(Runtime.Interface.FocusedTextField);
    }

    [Fact]
    public void Creating_an_account_signs_in_to_it()
    {
        _popup.EmailField.SetValue("new@example.org");
        _popup.PasswordField.SetValue("a long password");
        _popup.CreateAccount();
        Host.RunFrames(2);

        // The creation alone answers true, with no separate SignIn call from the test.
        Assert.Equal([true], _answers);
        Assert.Equal("a long password", _service.Accounts["new@example.org"]);
    }

    [Fact]
    public void The_password_shows_masked()
    {
        _popup.PasswordField.Focus();
        Type("hunter22");

        Assert.Equal("hunter22", _popup.PasswordField.Value);
        // Searches for the first six letters, so a display that hid only the ending would fail as
        // well.
        Assert.DoesNotContain("hunter", _popup.PasswordField.ShownText, StringComparison.Ordinal);
    }

    private void Type(string text)
    {
        Host.Input.Type(Host.Frame + 1, text);
        Host.RunFrames(1);
    }

    private void Tap(Key key)
    {
        Host.Input.Tap(Host.Frame + 1, key);
        Host.RunFrames(2);
    }
}

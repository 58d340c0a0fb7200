/*
 * Drives the sign-in prompt with keys and typed text, then checks which control holds the remote's
 * focus, which field has the keyboard and which call reached the scripted service. The constructor
 * installs the television checks before it builds the screen and the popup, and Dispose puts the
 * earlier checks back because they live in a static. Press and Type queue input for the coming
 * frame and then run frames, so the asserts read the state after that input was handled.
 */
using Vorpa.Game.Tests.Core;
using Vorpa.Game.Tests.Net;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ui;

/// <summary>
/// The sign-in prompt on a television: the arrows reach both fields and the three buttons, the keyboard
/// goes with the remote's focus, and the centre key acts on the control that has it.
/// </summary>
public sealed class PopupSignInTelevisionTests : PopupTest
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the checks from before the
    /// swap.
    /// </summary>
    private readonly IDeviceChecks _device = DeviceChecks.Current;
    private readonly ScriptedGamesService _service = new();
    private readonly List<bool> _answers = new();
    private readonly PopupSignIn _popup;

    public PopupSignInTelevisionTests()
    {
        DeviceChecks.Current = new ScriptedDeviceChecks(tv: true, playServices: false);
        Screen();
        _service.Accounts["ann@example.org"] = "correct horse";
        _popup = Await(Popups.GetSignInAsync());
        _popup.Show(_service, _answers.Add);
        Settle();
        Host.RunFrames(2);
    }

    public override void Dispose()
    {
        DeviceChecks.Current = _device;
        base.Dispose();
    }

    /// <summary>
    /// The keyboard column is empty whenever a button has the focus. "Down Down Right Up" goes
    /// Email, Password, SignInButton, CreateButton and back to Password, so both buttons lead up to
    /// the same field.
    /// </summary>
    [Theory]
    [InlineData("", "Email", "Email")]
    [InlineData("Down", "Password", "Password")]
    [InlineData("Down Down", "SignInButton", "")]
    [InlineData("Down Down Right", "CreateButton", "")]
    [InlineData("Down Down Right Down", "PlayWithoutButton", "")]
    [InlineData("Down Down Down Up", "SignInButton", "")]
    [InlineData("Down Down Right Up", "Password", "Password")]
    [InlineData("Down Down Up Up", "Email", "Email")]
    [InlineData("Left Right", "Email", "Email")]
    public void The_arrows_reach_every_control_and_the_keyboard_goes_with_the_focus(string keys, string focused, string keyboard)
    {
        Press(keys);

        Assert.Equal(focused, FocusedNode());
        Assert.Equal(keyboard, (Runtime.Interface.FocusedTextField?.SceneObject.Name) ?? string.Empty);
    }

    [Theory]
    [InlineData("Down Right Enter", "create new@example.org")]
    [InlineData("Down Enter", "sign-in new@example.org")]
    [InlineData("Enter", "sign-in new@example.org")]
    public void Enter_acts_on_the_focused_control_only(string keys, string call)
    {
        // The path starts from the password field: "Down Right Enter" passes SignInButton and ends
        // on CreateButton, while a bare Enter submits from the field itself.
        Type("new@example.org");
        Press("Tab");
        Type("a long password");
        Assert.Equal("Password", FocusedNode());

        Press(keys);

        // Comparing the whole list also fails if one Enter both submits the field and clicks a
        // button.
        Assert.Equal([call], _service.Calls);
    }

    [Fact]
    public void A_field_that_takes_the_keyboard_by_itself_draws_the_focus_from_the_buttons()
    {
        Type("ann@example.org");
        Press("Down Down");
        Assert.Equal("SignInButton", FocusedNode());

        // No password: the prompt sends the keyboard to the password field, and the remote follows it.
        Press("Enter");

        Assert.Equal("SignIn/NoPassword", _popup.MessageKey);
        Assert.True(_popup.PasswordField.IsFocused);
        Assert.Equal("Password", FocusedNode());
    }

    private string FocusedNode()
    {
        // Joins all holders, so two focused controls give "A + B" and fail the comparison, and
        // none gives an empty string.
        var selectors = new List<MenuSelector>();
        _popup.SceneObject.GetComponentsInChildren(selectors);
        return string.Join(" + ", selectors.Where(s => s.IsSelectActive).Select(s => s.SceneObject.Name));
    }

    private void Press(string keys)
    {
        foreach (string key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Host.Input.Tap(Host.Frame + 1, System.Enum.Parse<Key>(key));
            Host.RunFrames(2);
        }
    }

    private void Type(string text)
    {
        Host.Input.Type(Host.Frame + 1, text);
        Host.RunFrames(1);
    }
}

using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The games service's sign-in prompt: an e-mail address and a password, "Sign in", "Create account" and
/// "Play without account" (its close button, so the back key means it too). Tab moves between the fields
/// and Enter signs in. A failure keeps the prompt open with a line saying what went wrong; the password
/// field is cleared after a refused password, the address stays.
/// </summary>
public sealed class PopupSignIn : PopupBase
{
    public InterfaceText TitleText = null!;

    public InterfaceTextField EmailField = null!;

    public InterfaceTextField PasswordField = null!;

    /// <summary>The inline line under the fields: errors, or that the service is being asked.</summary>
    public InterfaceText MessageText = null!;

    public InterfaceButton SignInButton = null!;

    public InterfaceButton CreateButton = null!;

    private IGamesService? _service;
    private Action<bool>? _onDone;
    private bool _busy;

    public override string ShownTitle => TitleText.Text;

    public override string ShownText => MessageText.Text;

    /// <summary>The message key shown now, or empty; for tests and the run report.</summary>
    public string MessageKey { get; private set; } = string.Empty;

    public bool IsBusy => _busy;

    public PopupSignIn SetDefault()
    {
        SetMessage(string.Empty, error: false);
        _busy = false;
        _onDone = null;
        return this;
    }

    /// <summary>
    /// Opens the prompt for <paramref name="service"/>; <paramref name="onDone"/> hears true once an account
    /// is signed in, false when the player chose to play without one.
    /// </summary>
    public void Show(IGamesService service, Action<bool>? onDone)
    {
        _service = service ?? throw new ArgumentNullException(nameof(service));
        _onDone = onDone;
        PasswordField.SetValueWithoutNotify(string.Empty);
        ActivatePopup();
        EmailField.Focus();
    }

    public void SignIn() => Submit(create: false);

    public void CreateAccount() => Submit(create: true);

    /// <summary>"Play without account" and the back key: closes, and the caller goes on without an account.</summary>
    public void PlayWithoutAccount()
    {
        if (_busy)
        {
            return;
        }

        Finish(false);
    }

    private async void Submit(bool create)
    {
        if (_busy || _service == null || !IsPopupActive)
        {
            return;
        }

        string email = EmailField.Value.Trim();
        string password = PasswordField.Value;
        if (!AccountAddress.IsWellFormed(email))
        {
            SetMessage("SignIn/Malformed", error: true);
            EmailField.Focus();
            return;
        }

        if (password.Length == 0)
        {
            SetMessage("SignIn/NoPassword", error: true);
            PasswordField.Focus();
            return;
        }

        SetBusy(true);
        SetMessage(create ? "SignIn/Creating" : "SignIn/Working", error: false);
        AccountResult result;
        try
        {
            result = create ? await _service.CreateAccountAsync(email, password) : await _service.SignInAsync(email, password);
        }
        catch (Exception e)
        {
            // The service reports failures as results; anything else is its fault, never the player's.
            Log.Error("The games service failed: " + e.GetType().Name);
            result = AccountResult.Unreachable;
        }

        if (IsDestroyed)
        {
            return;
        }

        SetBusy(false);
        if (result == AccountResult.Success)
        {
            Finish(true);
            return;
        }

        SetMessage(MessageFor(result), error: true);
        if (result is AccountResult.WrongCredentials or AccountResult.WeakPassword)
        {
            PasswordField.SetValueWithoutNotify(string.Empty);
            PasswordField.Focus();
        }
        else if (result is AccountResult.AccountExists or AccountResult.MalformedAddress)
        {
            EmailField.Focus();
        }
    }

    /// <summary>The message key for a failed account operation.</summary>
    public static string MessageFor(AccountResult result) => result switch
    {
        AccountResult.WrongCredentials => "SignIn/WrongPassword",
        AccountResult.AccountExists => "SignIn/AccountExists",
        AccountResult.MalformedAddress => "SignIn/Malformed",
        AccountResult.WeakPassword => "SignIn/WeakPassword",
        AccountResult.TooManyAttempts => "SignIn/TooManyAttempts",
        _ => "SignIn/Unreachable",
    };

    private void Finish(bool signedIn)
    {
        PasswordField.SetValueWithoutNotify(string.Empty);
        EmailField.Blur();
        PasswordField.Blur();
        Action<bool>? done = _onDone;
        _onDone = null;
        DeactivatePopup();
        done?.Invoke(signedIn);
    }

    private void SetBusy(bool busy)
    {
        _busy = busy;
        SignInButton.Interactable = !busy;
        CreateButton.Interactable = !busy;
        EmailField.Interactable = !busy;
        PasswordField.Interactable = !busy;
        if (CloseButton != null)
        {
            CloseButton.Interactable = !busy;
        }
    }

    private void SetMessage(string key, bool error)
    {
        MessageKey = key;
        MessageText.Text = GameText.Translate(key);
        MessageText.Color = error ? Palette.Magenta : Palette.TextSoft;
    }
}

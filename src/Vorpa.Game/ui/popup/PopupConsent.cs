using Vorpa.Platform;

namespace Zuvik;

/// <summary>The data-collection consent question asked at sign-in.</summary>
public sealed class PopupConsent : PopupBase
{
    /// <summary>What "{name}" stands for in the consent texts.</summary>
    public const string GAME_NAME = "Vorpa";

    public InterfaceText QuestionText = null!;

    /// <summary>The template's fixed title, for the run report.</summary>
    public InterfaceText? TitleText;

    private Action<bool>? _callback;

    public override string ShownTitle => TitleText?.Text ?? string.Empty;

    public override string ShownText => QuestionText.Text;

    public PopupConsent SetDefault()
    {
        QuestionText.Text = GameText.Translate("Consent/AskConsent").Replace("{name}", GAME_NAME, StringComparison.Ordinal);
        return this;
    }

    /// <summary>Opens the question; <paramref name="callback"/> hears every answer given.</summary>
    public void Show(Action<bool>? callback)
    {
        _callback = callback;
        ActivatePopup();
    }

    /// <summary>Passes the answer on; the callback stays for a later answer.</summary>
    public void SetConsent(bool isConsent) => _callback?.Invoke(isConsent);

    public void Close() => DeactivatePopup();

    /// <summary>The accept button: closes first, so a popup the answer opens is not the one closed.</summary>
    public void Accept()
    {
        Close();
        SetConsent(true);
    }

    public void Decline()
    {
        Close();
        SetConsent(false);
    }
}

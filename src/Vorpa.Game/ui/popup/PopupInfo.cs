using Vorpa.Platform;

namespace Zuvik;

/// <summary>A message with a title and one button.</summary>
public sealed class PopupInfo : PopupBase
{
    public InterfaceText TitleText = null!;

    public InterfaceText InfoText = null!;

    public InterfaceText CloseButtonText = null!;

    public override string ShownTitle => TitleText.Text;

    public override string ShownText => InfoText.Text;

    /// <summary>No title or message, "Ok" on the button, and none of an earlier caller's listeners.</summary>
    public PopupInfo SetDefault()
    {
        SetTitleText(string.Empty);
        SetInfoText(string.Empty);
        SetButtonText("Popup/Ok");
        CloseButton?.OnClick.RemoveAllListeners();
        return this;
    }

    /// <summary>Title from "PopupTitle/" + <paramref name="key"/>, message from "Popup/" + <paramref name="key"/>.</summary>
    public PopupInfo SetTextKey(string key)
    {
        TitleText.Text = GameText.Translate("PopupTitle/" + key);
        InfoText.Text = GameText.Translate("Popup/" + key);
        return this;
    }

    public PopupInfo SetTitleText(string key)
    {
        TitleText.Text = GameText.Translate(key);
        return this;
    }

    public PopupInfo SetInfoText(string key)
    {
        InfoText.Text = GameText.Translate(key);
        return this;
    }

    public PopupInfo SetButtonText(string key)
    {
        CloseButtonText.Text = GameText.Translate(key);
        return this;
    }

    /// <summary>A message shown as given, not a key.</summary>
    public PopupInfo SetCustomInfoText(string text)
    {
        InfoText.Text = text ?? string.Empty;
        return this;
    }

    /// <summary>Runs <paramref name="onClose"/> when the button closes the popup; none adds nothing.</summary>
    public PopupInfo SetButtonListener(Action? onClose)
    {
        if (onClose != null && CloseButton != null)
        {
            CloseButton.OnClick.AddListener(onClose);
        }

        return this;
    }

    public void Show() => ActivatePopup();

    public void Close() => DeactivatePopup();

    /// <summary>On the desktop Enter presses the button, as the back key does, when this popup is on top.</summary>
    protected override void OnFrame()
    {
        base.OnFrame();
        if (CloseButton != null && IsEnterForThis())
        {
            CloseButton.OnClick.Invoke();
        }
    }
}

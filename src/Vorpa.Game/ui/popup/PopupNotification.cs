/*
 * Fills and opens a reward popup: the setters return the popup itself so calls chain, and Show
 * opens it with whatever was set last. Texts, icon and listeners stay between uses, so SetDefault
 * has to come first in a chain, before SetButtonListener.
 */
using Vorpa.Platform;

namespace Zuvik;

/// <summary>A reward notice with an icon.</summary>
public sealed class PopupNotification : PopupBase
{
    public InterfaceText TitleText = null!;

    public InterfaceText RewardText = null!;

    public InterfaceText CloseButtonText = null!;

    public InterfaceImage Icon = null!;

    public override string ShownTitle => TitleText.Text;

    public override string ShownText => RewardText.Text;

    /// <summary>
    /// Leaves the icon alone: the last sprite stays until SetIcon is called.
    /// </summary>
    public PopupNotification SetDefault()
    {
        SetTitleText("Popup/YouGet");
        SetRewardText(string.Empty);
        SetCloseButtonText("Popup/Ok");
        // Listeners add up on the button; without this, closing would also run the callbacks of
        // earlier notices.
        CloseButton?.OnClick.RemoveAllListeners();
        return this;
    }

    public PopupNotification SetTitleText(string key)
    {
        TitleText.Text = GameText.Translate(key);
        return this;
    }

    public PopupNotification SetCloseButtonText(string key)
    {
        CloseButtonText.Text = GameText.Translate(key);
        return this;
    }

    /// <summary>The reward as given, not a key.</summary>
    public PopupNotification SetRewardText(string rewardText)
    {
        RewardText.Text = rewardText ?? string.Empty;
        return this;
    }

    public PopupNotification SetIcon(Enum.Icon icon)
    {
        Dictionary<Enum.Icon, Sprite?>? icons = DataStatic.Existing?.IconSpriteData;
        // With no icon table, or no entry for this icon, the sprite becomes null instead of
        // keeping the previous one.
        Icon.Sprite = icons != null && icons.TryGetValue(icon, out Sprite? sprite) ? sprite : null;
        return this;
    }

    public PopupNotification SetButtonListener(Action? onClose)
    {
        // A null callback, or a popup with no close button, is skipped silently and the chain goes
        // on.
        if (onClose != null && CloseButton != null)
        {
            CloseButton.OnClick.AddListener(onClose);
        }

        return this;
    }

    public void Show() => ActivatePopup();

    public void Close() => DeactivatePopup();
}

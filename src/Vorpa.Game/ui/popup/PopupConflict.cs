/*
 * Shows two coin amounts, each with its own button, through setters that return the popup so calls
 * chain up to Show. Texts and listeners outlast a showing; SetDefault clears them.
 */
using Vorpa.Platform;

namespace Zuvik;

/// <summary>A choice between the coins kept on the device and those the server knows.</summary>
public sealed class PopupConflict : PopupBase
{
    public InterfaceButton ButtonLocal = null!;

    public InterfaceButton ButtonServer = null!;

    public InterfaceText CoinTextLocal = null!;

    public InterfaceText CoinTextServer = null!;

    /// <summary>The template's fixed title, for the run report.</summary>
    public InterfaceText? TitleText;

    public override string ShownTitle => TitleText?.Text ?? string.Empty;

    public override string ShownText => CoinTextLocal.Text + " / " + CoinTextServer.Text;

    /// <summary>
    /// Comes first in a chain, since it would also drop listeners just added.
    /// </summary>
    public PopupConflict SetDefault()
    {
        CoinTextLocal.Text = string.Empty;
        CoinTextServer.Text = string.Empty;
        ButtonLocal.OnClick.RemoveAllListeners();
        ButtonServer.OnClick.RemoveAllListeners();
        return this;
    }

    public PopupConflict SetCoinText(string coinLocal, string coinServer)
    {
        CoinTextLocal.Text = coinLocal ?? string.Empty;
        CoinTextServer.Text = coinServer ?? string.Empty;
        return this;
    }

    /// <summary>
    /// Adds to the listeners already there: two calls without SetDefault between them make one
    /// click run both actions. Null adds nothing to that button.
    /// </summary>
    public PopupConflict SetButtonListener(Action? localAction, Action? serverAction)
    {
        if (localAction != null)
        {
            ButtonLocal.OnClick.AddListener(localAction);
        }

        if (serverAction != null)
        {
            ButtonServer.OnClick.AddListener(serverAction);
        }

        return this;
    }

    public void Show() => ActivatePopup();

    /// <summary>
    /// The base pops whichever popup is on top, so this one should be topmost when it closes.
    /// </summary>
    public void Close() => DeactivatePopup();
}

using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The loading overlay covers the screen while the game starts, and it would cover the sign-in sequence's
/// popups too (the prompt, its messages, the consent question), out of reach of the player. While the
/// sequence runs, the overlay steps aside whenever a popup is open and comes back when none is.
/// </summary>
public sealed partial class LoginManager
{
    private bool _overlayStepsAside;

    protected override void OnFrame()
    {
        bool popupOpen = IsLoginSequence && PopupBase.PopupStack.Count > 0;
        if (popupOpen && LoadingOverlay.IsShown)
        {
            LoadingOverlay.Hide();
            _overlayStepsAside = true;
        }
        else if (!popupOpen && _overlayStepsAside)
        {
            _overlayStepsAside = false;
            if (IsLoginSequence)
            {
                LoadingOverlay.Show();
            }
        }
    }
}

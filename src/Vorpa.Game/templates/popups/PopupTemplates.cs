/*
 * Ties each popup address to the method that builds it: Register hands the catalogue delegates, so
 * nothing is built during registration itself, and an address has to be registered before the
 * catalogue can supply its popup.
 */
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The popup canvas and the popup templates, by address.</summary>
public static class PopupTemplates
{
    /// <summary>Above the game's own canvases, below the loading overlay.</summary>
    public const int CANVAS_SORT_ORDER = 500;

    /// <summary>
    /// Used twice, as the catalogue key here and as the name PopupPolicyTemplate gives its frame,
    /// so both change together.
    /// </summary>
    public const string POPUP_POLICY = "PopupPolicy";

    public static void Register(AssetCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        catalogue.Register(PopupManager.POPUP_CANVAS, static () => InterfaceBuilder.Canvas(PopupManager.POPUP_CANVAS, CANVAS_SORT_ORDER, template: true));
        catalogue.Register(PopupManager.POPUP_INFO, PopupInfoTemplate.Build);
        catalogue.Register(PopupManager.POPUP_SELECTION, PopupSelectionTemplate.Build);
        catalogue.Register(PopupManager.POPUP_NOTIFICATION, PopupNotificationTemplate.Build);
        catalogue.Register(PopupManager.POPUP_CONFLICT, PopupConflictTemplate.Build);
        catalogue.Register(PopupManager.POPUP_CONSENT, PopupConsentTemplate.Build);
        catalogue.Register(POPUP_POLICY, PopupPolicyTemplate.Build);
        catalogue.Register(PopupSignInTemplate.ADDRESS, PopupSignInTemplate.Build);
        catalogue.Register(PopupLeaderboardTemplate.ADDRESS, PopupLeaderboardTemplate.Build);
    }
}

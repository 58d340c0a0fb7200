using Vorpa.Platform;

namespace Zuvik;

/// <summary>The manager's full-screen loading overlay, shown with its scale tween while the game waits.</summary>
public static class LoadingOverlay
{
    /// <summary>Whether the overlay is up.</summary>
    public static bool IsShown => Manager.GetInstance()?.FrontLoading is { ActiveSelf: true };

    public static void Show()
    {
        SceneObject? overlay = Manager.GetInstance()?.FrontLoading;
        if (overlay == null)
        {
            return;
        }

        overlay.SetActive(true);
        overlay.GetComponentInChildren<LoadingPulse>()?.PlayScaleTween();
    }

    /// <summary>Hides the overlay, unless it shows a failed start-up: that stays until the player quits.</summary>
    public static void Hide()
    {
        SceneObject? overlay = Manager.GetInstance()?.FrontLoading;
        if (overlay != null && overlay.GetComponentInChildren<StartupFailurePanel>() is not { IsShown: true })
        {
            overlay.SetActive(false);
        }
    }

    /// <summary>Shows the overlay with the failure's message and Quit button; false when there is no overlay.</summary>
    public static bool ShowFailure(StartupFailure failure)
    {
        ArgumentNullException.ThrowIfNull(failure);
        SceneObject? overlay = Manager.GetInstance()?.FrontLoading;
        StartupFailurePanel? panel = overlay?.GetComponentInChildren<StartupFailurePanel>(includeInactive: true);
        if (overlay == null || panel == null)
        {
            return false;
        }

        overlay.SetActive(true);
        panel.Show(failure.Title, failure.Message, failure.Quit);
        return true;
    }
}

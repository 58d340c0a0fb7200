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

    public static void Hide() => Manager.GetInstance()?.FrontLoading?.SetActive(false);
}

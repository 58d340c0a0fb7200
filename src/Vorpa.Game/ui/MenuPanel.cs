using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// SEAM of the menu's three panels (ball shop, options, daily achievements) until each arrives with its own
/// work: a panel over the menu that shows and hides, and runs its refresh step each time it opens. With a
/// <see cref="PanelMotion"/> it pops in, and on closing stays on screen for its short close motion.
/// </summary>
public sealed class MenuPanel : Component
{
    /// <summary>Run each time the panel opens, to show fresh data.</summary>
    public Vorpa.Platform.ListenerList OnShow = new();

    /// <summary>Run each time the panel closes, to keep what was changed in it.</summary>
    public Vorpa.Platform.ListenerList OnHide = new();

    public PanelMotion? Motion;

    public bool IsOpen => SceneObject.ActiveSelf && Motion is not { IsClosing: true };

    public void Show() => SetActive(true);

    public void Close() => SetActive(false);

    public void SetActive(bool active)
    {
        bool wasOpen = IsOpen;
        if (active)
        {
            bool shown = SceneObject.ActiveSelf;
            SceneObject.SetActive(true);
            if (shown)
            {
                // Opened again during its close: it pops back in.
                Motion?.Open();
            }

            OnShow.Invoke();
            return;
        }

        if (Motion != null && SceneObject.ActiveInHierarchy)
        {
            Motion.Close(() => SceneObject.SetActive(false));
        }
        else
        {
            SceneObject.SetActive(false);
        }

        if (wasOpen)
        {
            OnHide.Invoke();
        }
    }
}

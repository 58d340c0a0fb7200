using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Hands the focus on when a part of a page goes away under it: when this object is hidden while one of
/// <see cref="Selectors"/> has the focus, <see cref="Fallback"/> takes it (if it is shown), so the remote
/// is never left with no focused control (a retry button that hides once pressed, a page laid over another).
/// </summary>
public sealed class FallbackSelector : Component
{
    /// <summary>The focus nodes of the controls on this object.</summary>
    public MenuSelector[] Selectors = [];

    public MenuSelector? Fallback;

    protected override void OnDisable()
    {
        if (!MenuSelector.IsTelevision || Fallback == null || !Fallback.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        for (int i = 0; i < Selectors.Length; i++)
        {
            // Hidden with this object, so the frame's own flag tells who had the focus.
            if (Selectors[i].GetSelectObject() is { ActiveSelf: true })
            {
                Selectors[i].SetSelect(false, true);
                Fallback.SetSelect(true, true);
                return;
            }
        }
    }
}

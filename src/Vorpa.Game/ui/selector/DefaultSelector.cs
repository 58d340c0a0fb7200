using System.Collections;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>Gives the first focus to one control each time it is shown, and takes it from the others.</summary>
public sealed class DefaultSelector : Component
{
    public const float SCREEN_WAIT_SECONDS = 0.1f;

    public MenuSelector? Default;

    public MenuSelector[] Others = [];

    /// <summary>Used the next time the component is enabled.</summary>
    public void SetDefault(MenuSelector defaultSelector, MenuSelector[] others)
    {
        Default = defaultSelector;
        Others = others ?? [];
    }

    protected override void OnEnable()
    {
        // Off a television with the screen up there is nothing to wait for or focus: no routine is made
        // (a popup opening in play).
        if (ScreenBase.GetInstance() != null && !MenuSelector.IsTelevision)
        {
            return;
        }

        StartRoutine(FocusDefault());
    }

    /// <summary>Waits for the game screen, then focuses the default control (television only).</summary>
    public IEnumerator FocusDefault()
    {
        while (ScreenBase.GetInstance() == null)
        {
            yield return WaitSeconds.Of(SCREEN_WAIT_SECONDS);
        }

        if (!MenuSelector.IsTelevision)
        {
            yield break;
        }

        Default?.SetSelect(true, true);
        for (int i = 0; i < Others.Length; i++)
        {
            Others[i]?.SetSelect(false, true);
        }
    }
}

using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// One live guard for the whole run. On a phone its destruction ended the process at quit, so that a
/// payment library's threads could not keep it alive; the desktop's process ends by itself, so there
/// the guard ends nothing and only records that it was asked to.
/// </summary>
public sealed class IapApplicationQuitTempFix : Component
{
    public static IapApplicationQuitTempFix? Instance { get; private set; }

    /// <summary>Whether the live guard was destroyed at the end of the run.</summary>
    public static bool ExitRequested { get; private set; }

    protected override void OnCreate()
    {
        if (Instance != null && !Instance.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        Instance = this;
        ExitRequested = false;
        SceneObject.KeepAcrossScenes();
    }

    protected override void OnDestroyed()
    {
        if (Instance != this)
        {
            return;
        }

        Instance = null;
        ExitRequested = true;
    }
}

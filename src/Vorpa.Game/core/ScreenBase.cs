using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The current screen, reachable from everywhere, and the host of timed routines that must outlive
/// hidden widgets. A screen registers itself when created and finishes its start-up with the base step.
/// </summary>
public abstract class ScreenBase : Component
{
    protected static ScreenBase? _instance;

    public bool IsInitialize { get; private set; }

    public static ScreenBase? GetInstance() => _instance != null && !_instance.IsDestroyed ? _instance : null;

    protected override void OnCreate() => _instance = this;

    protected sealed override void OnFirstRun() => RunStart();

    /// <summary>The asynchronous first-run step; the base marks the screen initialised and sets 60 frames per second.</summary>
    protected virtual Task StartAsync()
    {
        if (_instance != null)
        {
            _instance.IsInitialize = true;
        }

        Runtime.Current.Display.VSyncCount = 0;
        Runtime.Current.Display.TargetFrameRate = 60;
        return Task.CompletedTask;
    }

    /// <summary>The first-run step failed: the base logs it (its trace goes to the log file, not the console).</summary>
    protected virtual void OnStartFailed(Exception error) => Log.Error("Start-up of " + Name + " failed: " + error);

    protected override void OnDestroyed()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private async void RunStart()
    {
        try
        {
            await StartAsync();
        }
        catch (Exception e)
        {
            OnStartFailed(e);
        }
    }
}

using System.Collections;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The first scene: fades the background in, then the logo, holds it while the services load and the game
/// scene is built and started behind it, then fades both out over the menu. Once the services have loaded
/// and the background is in, the splash's canvas stays over the game scene it opens, whose start-up (profile,
/// sign-in, stocks, warm-up) runs under it; the fade-out waits for that start-up to reach the menu, to fail,
/// or to ask the player something, and for no more than <see cref="MAX_WAIT_SECONDS"/> in any case, after
/// which the loading overlay shows what is still going on. A key, click or touch cuts it short once the
/// services have loaded: the fades and the hold end at once and a quick fade-out follows as soon as the game
/// is ready.
/// </summary>
public sealed class SplashScreen : Component
{
    public InterfaceImage? Background;
    public InterfaceImage? Logo;

    /// <summary>Shown instead of fading out when the services cannot load.</summary>
    public InterfaceText? ErrorText;

    public float BackgroundFadeInDuration = 1.0f;
    public float LogoFadeInDuration = 1.5f;
    public float ShowDuration = 1.5f;
    public float FadeOutDuration = 1.0f;

    /// <summary>How long the fade-out lasts once the player has asked to skip.</summary>
    public const float SKIP_FADE_SECONDS = 0.25f;

    /// <summary>The longest the splash waits, after its hold, for the game behind it to be ready.</summary>
    public const float MAX_WAIT_SECONDS = 10f;

    /// <summary>Draws over every canvas of the game scene, the loading overlay included (not over a video).</summary>
    public const int SORT_ORDER = 950;

    private static SplashScreen? _shown;
    private static Runtime? _shownOn;

    private bool _isDone;
    private bool _skipAsked;
    private bool _gameLoading;
    private double _lastStep;

    /// <summary>
    /// The host's seconds since the process started, read when the splash's schedule starts (its first
    /// frame); none in runs that keep to frame counts.
    /// </summary>
    public static Func<double>? SecondsSinceLaunch { get; set; }

    /// <summary>Work run once on the main thread when the logo has faded in and holds still, where a long frame shows nothing.</summary>
    public static Action? WhileLogoHolds { get; set; }

    public bool IsDone => _isDone;

    /// <summary>A splash is on screen, over whatever has been built behind it: the game under it takes no input.</summary>
    public static bool IsCovering =>
        _shown is { IsDestroyed: false } splash && Runtime.HasCurrent && _shownOn == Runtime.Current && splash.SceneObject.ActiveInHierarchy;

    /// <summary>The game scene has been asked for: it is built, or about to be, behind the splash.</summary>
    public bool IsGameLoading => _gameLoading;

    /// <summary>The player asked to skip and the services have loaded: the splash hurries to the game.</summary>
    public bool IsSkipping => _skipAsked && _isDone;

    /// <summary>Sets an image's alpha, clamped, and that of the group it heads if any.</summary>
    internal static void SetAlpha(InterfaceImage? image, float alpha)
    {
        if (image == null)
        {
            return;
        }

        image.Alpha = alpha;
        InterfaceGroup? group = image.GetComponent<InterfaceGroup>();
        if (group != null)
        {
            group.Alpha = image.Alpha;
        }
    }

    protected override void OnCreate()
    {
        _shown = this;
        _shownOn = Runtime.Current;
        SetAlpha(Background, 0f);
        SetAlpha(Logo, 0f);
    }

    protected override void OnDestroyed()
    {
        if (_shown == this)
        {
            _shown = null;
            _shownOn = null;
        }
    }

    protected override void OnFirstRun()
    {
        StartRoutine(FadeRoutine());
        LoadServices();
    }

    private async void LoadServices()
    {
        try
        {
            Manager manager = Manager.GetInstance() ?? throw new InvalidOperationException("The manager is not available.");
            await manager.LoadAssetsAsync();
            _isDone = true;
        }
        catch (Exception e)
        {
            // The splash keeps waiting, as the loading never finished; the player is told why, on the
            // loading overlay if that much loaded, else on the splash itself.
            if (!StartupFailure.Report(e) && ErrorText != null)
            {
                StartupFailure failure = StartupFailure.Current ?? StartupFailure.Describe(e, GameBootstrap.LogFilePath);
                ErrorText.Text = failure.Title + "\n" + failure.Message;
                ErrorText.SceneObject.SetActive(true);
            }
        }
    }

    protected override void OnFrame()
    {
        InputState input = Runtime.Current.Input;
        if (input.AnyKeyPressed || input.GetMouseButtonDown(MouseButton.Left) || input.TouchCount > 0)
        {
            _skipAsked = true;
        }
    }

    private IEnumerator FadeRoutine()
    {
        // The fades and the hold keep to a schedule in real seconds, so the long frames that build the game
        // behind the splash do not push it back; it counts from the launch, what the process spent before
        // this first frame taken off the background's fade-in (asked now: the start-up's work between the
        // splash's installing and its first frame counts too).
        double lead = SecondsSinceLaunch?.Invoke() ?? 0.0;
        double origin = Clock.RealTimeSinceStartup - Math.Clamp(lead, 0.0, BackgroundFadeInDuration);
        double logoFrom = BackgroundFadeInDuration;
        double holdFrom = logoFrom + LogoFadeInDuration;
        double holdTo = holdFrom + ShowDuration;
        while (Alpha(Background) < 1f && !IsSkipping)
        {
            SetAlpha(Background, (float)((Clock.RealTimeSinceStartup - origin) / BackgroundFadeInDuration));
            yield return null;
        }

        while (Alpha(Logo) < 1f && !IsSkipping)
        {
            LoadGameOnceReady();
            SetAlpha(Logo, (float)((Clock.RealTimeSinceStartup - origin - logoFrom) / LogoFadeInDuration));
            yield return null;
        }

        WhileLogoHolds?.Invoke();
        while (Clock.RealTimeSinceStartup - origin < holdTo && !IsSkipping)
        {
            LoadGameOnceReady();
            yield return null;
        }

        while (!_isDone)
        {
            yield return null;
        }

        // The game's start-up runs under the logo; the wait counts from the end of the hold.
        LoadGameOnceReady();
        RealDelta();
        for (float waited = 0f; !IsGameReady() && waited < MAX_WAIT_SECONDS; waited += RealDelta())
        {
            yield return null;
        }

        while (Alpha(Background) > 0f && Alpha(Logo) > 0f)
        {
            float fade = IsSkipping ? Math.Min(FadeOutDuration, SKIP_FADE_SECONDS) : FadeOutDuration;
            float step = RealDelta();
            SetAlpha(Background, Alpha(Background) - (step / fade));
            SetAlpha(Logo, Alpha(Logo) - (step / fade));
            yield return null;
        }

        // Gone: the menu (or whatever the start-up shows) takes the input from here.
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>
    /// Real seconds since the last call, long frames counted whole (the frame clock caps a frame at a tenth
    /// of a second): the wait and the fade-out are not stretched by the frames that build the game.
    /// </summary>
    private float RealDelta()
    {
        double now = Clock.RealTimeSinceStartup;
        float step = (float)(now - _lastStep);
        _lastStep = now;
        return step;
    }

    /// <summary>
    /// The game behind the splash is as far as it gets without the player: its screen has started, the
    /// start-up failed (the loading overlay says why), or a question waits for an answer.
    /// </summary>
    private bool IsGameReady() =>
        _gameLoading
        && (GameScreen.Current is { IsInitialize: true } || StartupFailure.Current != null || PopupBase.PopupStack.Count > 0);

    /// <summary>Once the services have loaded and the background is in (or a skip was asked), the game scene is opened under the splash.</summary>
    private void LoadGameOnceReady()
    {
        if (_gameLoading || !_isDone)
        {
            return;
        }

        _gameLoading = true;

        // The splash's canvas outlives its scene: it stays on top while the game scene is built and starts.
        SceneObject.KeepAcrossScenes();
        CheckDependenciesThenLoadGame();
    }

    private async void CheckDependenciesThenLoadGame()
    {
        string status;
        Exception? failure = null;
        try
        {
            status = await GameServices.AnalyticsDependencies.CheckAndFixDependenciesAsync();
        }
        catch (Exception e)
        {
            status = "failed";
            failure = e;
        }

        Log.Info("Analytics dependency status: " + status);
        if (status != "available")
        {
            Log.Error("Analytics dependencies are not available (" + status + "): " + (failure?.ToString() ?? "no exception"));
        }

        Runtime.Current.Scenes.Load((int)Enum.Scene.Game);
    }

    private static float Alpha(InterfaceImage? image) => image?.Alpha ?? 1f;
}

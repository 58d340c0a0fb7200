using System.Collections;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The first scene: fades the background in, then the logo, holds it while the services load, fades
/// both out and opens the game scene. A key, click or touch cuts it short once the services have loaded:
/// the fades and the hold end at once and a quick fade-out follows.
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

    private bool _isDone;
    private bool _skipAsked;

    /// <summary>Work run once on the main thread when the logo has faded in and holds still, where a long frame shows nothing.</summary>
    public static Action? WhileLogoHolds { get; set; }

    public bool IsDone => _isDone;

    /// <summary>A splash is on screen, over whatever has been built behind it.</summary>
    public static bool IsCovering => Runtime.HasCurrent && Runtime.Current.Scenes.ActiveScene.Name == Enum.Scene.Splash.ToString();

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
        SetAlpha(Background, 0f);
        SetAlpha(Logo, 0f);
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
        while (Alpha(Background) < 1f && !IsSkipping)
        {
            SetAlpha(Background, Alpha(Background) + (Clock.DeltaTime / BackgroundFadeInDuration));
            yield return null;
        }

        while (Alpha(Logo) < 1f && !IsSkipping)
        {
            SetAlpha(Logo, Alpha(Logo) + (Clock.DeltaTime / LogoFadeInDuration));
            yield return null;
        }

        WhileLogoHolds?.Invoke();
        for (float shown = 0f; shown < ShowDuration && !IsSkipping; shown += Clock.DeltaTime)
        {
            yield return null;
        }

        while (!_isDone)
        {
            yield return null;
        }

        while (Alpha(Background) > 0f && Alpha(Logo) > 0f)
        {
            float fade = IsSkipping ? Math.Min(FadeOutDuration, SKIP_FADE_SECONDS) : FadeOutDuration;
            SetAlpha(Background, Alpha(Background) - (Clock.DeltaTime / fade));
            SetAlpha(Logo, Alpha(Logo) - (Clock.DeltaTime / fade));
            yield return null;
        }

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

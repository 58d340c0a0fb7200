using System.Collections;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The first scene: fades the background in, then the logo, holds it while the services load, fades
/// both out and opens the game scene.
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

    private bool _isDone;

    public bool IsDone => _isDone;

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

    private IEnumerator FadeRoutine()
    {
        while (Alpha(Background) < 1f)
        {
            SetAlpha(Background, Alpha(Background) + (Clock.DeltaTime / BackgroundFadeInDuration));
            yield return null;
        }

        while (Alpha(Logo) < 1f)
        {
            SetAlpha(Logo, Alpha(Logo) + (Clock.DeltaTime / LogoFadeInDuration));
            yield return null;
        }

        yield return new WaitSeconds(ShowDuration);

        while (!_isDone)
        {
            yield return null;
        }

        while (Alpha(Background) > 0f && Alpha(Logo) > 0f)
        {
            SetAlpha(Background, Alpha(Background) - (Clock.DeltaTime / FadeOutDuration));
            SetAlpha(Logo, Alpha(Logo) - (Clock.DeltaTime / FadeOutDuration));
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

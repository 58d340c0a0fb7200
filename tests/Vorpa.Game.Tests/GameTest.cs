using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests;

/// <summary>A headless host with the game's singletons reset and the log captured.</summary>
public abstract class GameTest : IDisposable
{
    protected GameTest()
    {
        Logs = new RecordingLogSink();
        Log.SetSinks(Logs);
        Log.Enabled = true;
        Singleton.ResetAll();
        GameServices.GamesService = new NoGamesService();
        GameServices.SignInPromptAllowed = false;
        GameServices.Advertising = new NoAdvertisingService();
        GameServices.Analytics = new LocalAnalyticsLog();
        DeviceChecks.Current = null!;
        Host = new HeadlessHost();
        Options = new GameOptions
        {
            AssetsDirectory = Path.Combine(AppContext.BaseDirectory, "assets"),
            DataDirectory = Directory.CreateTempSubdirectory("vorpa-test-").FullName,
            Headless = true,
        };
    }

    protected HeadlessHost Host { get; }

    protected Runtime Runtime => Host.Runtime;

    protected RecordingLogSink Logs { get; }

    protected GameOptions Options { get; }

    /// <summary>Registers the game's scenes and assets without opening the splash, and opens the local store.</summary>
    protected void RegisterGame()
    {
        Runtime.Store ??= PreferencesStore.OpenIn(Options.DataDirectory);
        GameFonts.AssetsDirectory = Options.AssetsDirectory;
        GameAssets.Register(Runtime.Assets, Options);
        Runtime.Scenes.Register(0, "Splash", SplashSceneBuilder.Build);
        Runtime.Scenes.Register(1, "Game", GameSceneBuilder.Build);
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, waiting a moment of real time between frames:
    /// for news that comes from other threads (the ad network's), which headless frames would outrun.
    /// </summary>
    protected bool RunUntilNews(Func<bool> condition, double seconds = 10)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                return false;
            }

            Host.RunFrames(1);
            Thread.Sleep(1);
        }

        return true;
    }

    /// <summary>Runs frames until the task ends; fails the test if it does not within the limit.</summary>
    protected T Await<T>(Task<T> task, int frameLimit = 600)
    {
        Assert.True(Host.RunUntil(() => task.IsCompleted, frameLimit), "task did not complete in " + frameLimit + " frames");
        return task.GetAwaiter().GetResult();
    }

    protected void Await(Task task, int frameLimit = 600)
    {
        Assert.True(Host.RunUntil(() => task.IsCompleted, frameLimit), "task did not complete in " + frameLimit + " frames");
        task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Runs frames until <paramref name="started"/> holds, acknowledging on the way the messages the sign-in
    /// sequence shows (a device without the games service is told so, and the consent is given).
    /// </summary>
    protected bool RunUntilSignedIn(Func<bool> started, int frameLimit)
    {
        return Host.RunUntil(() =>
        {
            // Started, and the last message's closing transition over, so the back key is free again.
            if (started() && !PopupBase.AlredyTriggerClose)
            {
                return true;
            }

            AnswerSignInPopup();
            return false;
        }, frameLimit);
    }

    private static void AnswerSignInPopup()
    {
        if (PopupBase.AlredyTriggerClose || PopupBase.PopupStack.Count == 0)
        {
            return;
        }

        switch (PopupBase.PopupStack.Peek())
        {
            case PopupInfo { IsPopupActive: true } info:
                info.CloseButton!.OnClick.Invoke();
                break;
            case PopupConsent { IsPopupActive: true } consent:
                consent.Accept();
                break;
        }
    }

    public virtual void Dispose()
    {
        // A screen registers itself in a static: it must not outlive this test's runtime.
        if (ScreenBase.GetInstance() is { } screen)
        {
            SceneObject.Destroy(screen.SceneObject);
        }

        Host.Dispose();
        Singleton.ResetAll();
        GameServices.GamesService = new NoGamesService();
        GameServices.Advertising = new NoAdvertisingService();
        GameServices.Analytics = new LocalAnalyticsLog();
        DeviceChecks.Current = null!;
        Log.SetSinks(new ConsoleLogSink());
        try
        {
            Directory.Delete(Options.DataDirectory, true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }
}

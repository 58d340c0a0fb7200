/*
 * Tests the splash screen from opening until the game scene takes over, or until a failed start-up
 * stops it. The loading overlay is held by a task that each test completes when it chooses, which
 * makes loading early, late or failed on demand. The host then advances frames while the tests
 * read the splash's alphas, its IsDone flag, the active scene and the logs. Static hooks that a
 * test replaces are put back in a finally block.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Core;

public sealed class SplashScreenTests : GameTest
{
    /// <summary>
    /// Left incomplete, it stalls the manager's load; a built overlay lets the load go on, and a
    /// null result makes it fail.
    /// </summary>
    private readonly TaskCompletionSource<object?> _overlay = new();
    private SplashScreen? _splash;

    public SplashScreenTests()
    {
        RegisterGame();

        // The loading overlay is the first asset the manager loads; holding it back holds the whole load.
        Runtime.Assets.RegisterAsync(Manager.LOADING_FRONT, () => _overlay.Task);
        // Build index 0 is the splash scene; it opens with the load already blocked.
        Runtime.Scenes.OpenNow(0);
    }

    // The splash's canvas moves to the persistent scene once the game scene is opened behind it.
    private SplashScreen Splash => _splash ??= Runtime.Scenes.LoadedScenes.SelectMany(scene => scene.RootObjects).Single(o => o.Name == "Splash Canvas").GetComponent<SplashScreen>()!;

    [Fact]
    public void Loading_done_before_the_logo_is_in_still_fades_it_in_fully_and_holds_before_fading_out()
    {
        _overlay.SetResult(LoadingFrontTemplate.Build());
        Host.RunFrames(6);
        Assert.True(Splash.IsDone);

        // Background 1.0 s, logo 1.5 s, then a hold of 1.5 s at full alpha.
        Host.RunSeconds(1.0 + 1.5 + 0.1);
        Assert.Equal(1f, Splash.Logo!.Alpha);
        // The fades take 2.5 s and the hold lasts until 4.0 s, so this stops just before the hold
        // ends and the next 0.3 s goes past it.
        Host.RunSeconds(1.3);
        Assert.Equal(1f, Splash.Logo.Alpha);
        Host.RunSeconds(0.3);
        Assert.True(Splash.Logo.Alpha < 1f);
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.Name == "Game", 120));
    }

    [Fact]
    public void In_a_play_session_the_schedule_counts_from_the_launch_as_the_host_tells_it_at_the_first_frame()
    {
        // The start-up goes on between the splash's opening and its first frame: that time is the launch's
        // too, so the background is as far in as the launch is old then, not as it was at the opening.
        double sinceLaunch = 0.1;
        // The splash gets a function, not a number, so changing the variable later changes the
        // answer it receives.
        SplashScreen.SecondsSinceLaunch = () => sinceLaunch;
        try
        {
            sinceLaunch = 0.6;
            Host.RunFrames(1);

            // The background fades in over 1.0 s, so a launch 0.6 s old gives an alpha of 0.6.
            // Reading the age at the opening would give about 0.1.
            Assert.InRange(Splash.Background!.Alpha, 0.6f, 0.65f);
        }
        finally
        {
            SplashScreen.SecondsSinceLaunch = null;
        }
    }

    [Fact]
    public void Loading_that_finishes_late_keeps_the_logo_at_full_alpha_until_it_finishes()
    {
        // Far beyond the 4.0 s at which the logo would start to fade had loading been done.
        Host.RunSeconds(8);
        Assert.False(Splash.IsDone);
        Assert.Equal(1f, Splash.Background!.Alpha);
        Assert.Equal(1f, Splash.Logo!.Alpha);

        _overlay.SetResult(LoadingFrontTemplate.Build());
        Assert.True(Host.RunUntil(() => Splash.Logo.Alpha < 1f, 30));
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.Name == "Game", 120));
        Assert.Equal(0, Runtime.ExceptionCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_key_or_click_once_loaded_skips_to_the_game_within_half_a_second(bool click)
    {
        _overlay.SetResult(LoadingFrontTemplate.Build());
        Host.RunFrames(6);
        Assert.True(Splash.IsDone);

        Press(click);
        // The 30 frames are half a second, much less than the full schedule needs.
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.Name == "Game", 30), "the splash was not cut short");
    }

    [Fact]
    public void A_key_pressed_while_loading_waits_for_the_load_then_skips()
    {
        Press(click: false);
        // Even after the normal schedule has run out, the key press must not open the game while
        // loading is unfinished.
        Host.RunSeconds(4.5);
        Assert.Equal("Splash", Runtime.Scenes.ActiveScene.Name);
        Assert.False(Splash.IsDone);

        _overlay.SetResult(LoadingFrontTemplate.Build());
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.Name == "Game", 40), "the asked skip was not honoured once loaded");
    }

    private void Press(bool click)
    {
        if (click)
        {
            // Input is queued for the coming frame, which the single RunFrames below then plays.
            Host.Input.Click(Host.Frame + 1, new System.Numerics.Vector2(640, 360));
        }
        else
        {
            Host.Input.Tap(Host.Frame + 1, Key.Space);
        }

        Host.RunFrames(1);
    }

    [Fact]
    public void A_failed_analytics_check_still_opens_the_game_scene()
    {
        IAnalyticsDependencies original = GameServices.AnalyticsDependencies;
        GameServices.AnalyticsDependencies = new FailingDependencies();
        try
        {
            _overlay.SetResult(LoadingFrontTemplate.Build());
            Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.Name == "Game", 600));
            // The failed check is logged once but does not block the change of scene.
            Assert.Equal(1, Logs.Count(LogLevel.Error, "Analytics dependencies are not available (missing)"));
        }
        finally
        {
            GameServices.AnalyticsDependencies = original;
        }
    }

    [Fact]
    public void A_failed_service_load_keeps_the_splash_and_tells_the_player()
    {
        _overlay.SetResult(null);
        Host.RunSeconds(6);
        Assert.Equal("Splash", Runtime.Scenes.ActiveScene.Name);
        Assert.False(Splash.IsDone);
        // The overlay itself failed to load, so the splash's own text is the only place left for
        // the message.
        Assert.True(Splash.ErrorText!.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, Logs.Count(LogLevel.Error, "Operation Failed. Key: LoadingFront"));

        // Without its overlay the splash says it itself, and a headless run ends on it.
        Assert.StartsWith("Vorpa could not start\nAn unexpected error stopped the start-up: ", Splash.ErrorText.Text);
        Assert.Contains("LoadingFront", StartupFailure.Current!.Reason);
    }

    [Fact]
    public void A_service_that_fails_after_the_overlay_has_loaded_says_why_on_the_overlay()
    {
        // The overlay loads, but the scene table comes back null, so the failure happens at a
        // later stage of the start-up.
        Runtime.Assets.Register(AssetFiles.SCENE_DATA, () => null);
        _overlay.SetResult(LoadingFrontTemplate.Build());
        Host.RunSeconds(6);

        Assert.Equal("Splash", Runtime.Scenes.ActiveScene.Name);
        Assert.True(LoadingOverlay.IsShown);
        StartupFailurePanel panel = Manager.GetInstance()!.FrontLoading!.GetComponentInChildren<StartupFailurePanel>()!;
        Assert.Contains("The scene table \"SceneData\" could not be loaded.", panel.BodyText!.Text);
        // The overlay's panel already carries the reason, so the splash must not show a second
        // message.
        Assert.False(Splash.ErrorText!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Reports a problem through the text of its result, not through an exception.
    /// </summary>
    private sealed class FailingDependencies : IAnalyticsDependencies
    {
        public Task<string> CheckAndFixDependenciesAsync() => Task.FromResult("missing");
    }
}

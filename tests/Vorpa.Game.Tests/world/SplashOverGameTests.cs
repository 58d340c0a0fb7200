using Vorpa.Game.Tests.Core;
using Vorpa.Game.Tests.Net;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.World;

/// <summary>
/// The launch with the whole game behind the splash: the game scene is opened under the logo and
/// starts there, the splash leaves once the menu is ready, and a start-up that waits on an answer never
/// keeps it on screen.
/// </summary>
public sealed class SplashOverGameTests : TrackTest
{
    private readonly ScriptedGamesService _service = new() { Remembered = "ana@example.com" };

    public SplashOverGameTests()
    {
        // A remembered account signs in silently; the consent question is the one question of the start-up.
        GameServices.GamesService = _service;
        DeviceChecks.Current = new ScriptedDeviceChecks(tv: false, playServices: true);
        Runtime.Scenes.OpenNow(0);
    }

    private static SplashScreen Splash(Vorpa.Platform.Runtime runtime) =>
        runtime.Scenes.LoadedScenes.SelectMany(scene => scene.RootObjects).Single(o => o.Name == "Splash Canvas").GetComponent<SplashScreen>()!;

    private string State() =>
        "popups " + string.Join(", ", PopupBase.PopupStack.Select(p => p.GetType().Name)) + "; failure " + StartupFailure.Current?.Reason
        + "; exception " + Runtime.FirstException + "; calls " + string.Join(", ", _service.Calls);

    /// <summary>Frames until <paramref name="condition"/> holds, answering the start-up's questions and giving other threads real time.</summary>
    private bool RunAnswering(Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 10)
        {
            if (RunUntilSignedIn(condition, 5))
            {
                return true;
            }

            Thread.Sleep(1);
        }

        return false;
    }

    [Fact]
    public void The_game_is_built_and_started_under_the_splash_and_the_splash_leaves_for_its_first_question_and_menu()
    {
        SplashScreen splash = Splash(Runtime);

        // The background is in after 1 s and the logo after 2.5 s; while the logo comes in the game scene
        // is opened behind it, and the logo holds to 4 s.
        Host.RunSeconds(0.9);
        Assert.Equal("Splash", Runtime.Scenes.ActiveScene.Name);
        Host.RunSeconds(1.5);
        Assert.Equal("Game", Runtime.Scenes.ActiveScene.Name);
        Assert.True(splash.IsGameLoading);
        Host.RunSeconds(1.4);
        Assert.Equal(1f, splash.Logo!.Alpha);
        Assert.True(SplashScreen.IsCovering);

        // Enter under the splash only hurries it: no game starts behind it.
        Host.Input.Tap(Host.Frame + 1, Key.Enter);
        Host.RunFrames(2);

        // The consent question is the first thing the player must see: the splash leaves for it.
        Assert.True(RunUntilNews(() => PopupBase.PopupStack.Count > 0), "no question came: " + State());
        Assert.True(Host.RunUntil(() => !SplashScreen.IsCovering, 30), "the splash hid the question");
        Assert.True(splash.IsDestroyed);

        GameScreen screen = GameScreen.Current!;
        Assert.True(RunAnswering(() => screen.AcceptsPlay), "no menu: " + State());
        Assert.Equal(GamePhase.MainMenu, screen.Phase);
        Assert.Equal(0, screen.Games);
        Assert.Equal(0, Runtime.ExceptionCount);
    }

    [Fact]
    public void A_start_up_that_waits_on_an_answer_lets_the_splash_go_after_its_longest_wait_and_the_loading_overlay_shows()
    {
        _service.Gate = new TaskCompletionSource();

        // Background, logo and hold (4 s), then at most the longest wait, then the fade-out (1 s).
        Host.RunSeconds(4.0 + SplashScreen.MAX_WAIT_SECONDS - 0.2);
        Assert.True(SplashScreen.IsCovering);
        Assert.Contains("silent", _service.Calls);
        Assert.True(Host.RunUntil(() => !SplashScreen.IsCovering, 90), "the splash waited on the sign-in for ever");
        Assert.False(GameScreen.Current!.IsInitialize);
        Assert.True(LoadingOverlay.IsShown);

        // The answer comes: the menu follows as it always did, behind the loading overlay.
        _service.Gate.SetResult();
        Assert.True(RunAnswering(() => GameScreen.Current!.AcceptsPlay), "no menu after the answer: " + State());
    }
}

/*
 * Runs the exit question from the first scene on, through splash, sign-in and menu, instead of
 * opening it directly. The question is read back through the report fields that GameBootstrap
 * adds, and then confirmed on the popup itself.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Game;

public sealed class ExitQuestionScenarioTests : GameTest
{
    [Fact]
    public void From_launch_the_back_key_asks_to_quit_the_report_lists_the_question_and_yes_ends_the_run()
    {
        RegisterGame();
        // The report is expected to hold the translated title and text, so the translation is
        // connected before the first scene opens.
        UtilText.Translate = GameText.Translate;
        Runtime.Scenes.OpenNow(0);
        // The menu is built behind the splash and takes keys once the splash has gone.
        Assert.True(RunUntilSignedIn(() => Runtime.Scenes.ActiveScene.Name == "Game" && ScreenBase.GetInstance() is { IsInitialize: true } && !SplashScreen.IsCovering, 900));
        Host.RunFrames(2);

        Host.Input.TapNext(Key.Escape);
        Host.RunFrames(30);
        var report = new Dictionary<string, object?>();
        GameBootstrap.AddReportFields(report);
        var popups = Assert.IsType<List<Dictionary<string, object?>>>(report["popups"]);
        Dictionary<string, object?> question = Assert.Single(popups);
        Assert.Equal("PopupSelection", question["type"]);
        Assert.Equal("Quit game", question["title"]);
        Assert.Equal("Leave Vorpa now?", question["text"]);

        var shown = (PopupSelection)PopupBase.PopupStack.Peek();
        shown.ConfirmButton.OnClick.Invoke();
        // Yes only raises the quit request, which the test can read while the host is still alive.
        Assert.True(Runtime.QuitRequested);
        Assert.Equal(0, Runtime.ExceptionCount);
    }
}

/*
 * Opens the exit question by itself, without the game scene, and checks both answers: confirm
 * requests the quit, and Escape closes the popup without it.
 */
using Vorpa.Game.Tests.Ui;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Game;

public sealed class ExitQuestionTests : PopupTest
{
    [Fact]
    public void The_question_asks_to_quit_with_confirm_on_the_left_and_yes_quits()
    {
        // The sounds are loaded first because the test looks up the CloseButton clip and expects
        // it among the played events.
        Await(Manager.Audio.LoadAssetAsync(Manager.Addressable));
        ExitQuestion.Ask();
        Host.RunFrames(1);

        PopupSelection question = Assert.IsType<PopupSelection>(Assert.Single(Stack));
        Assert.Equal("Quit game", question.TitleText.Text);
        Assert.Equal("Leave Vorpa now?", question.QuestionText.Text);
        Assert.Equal("Bebas", question.QuestionText.Font!.Name);
        Assert.Equal(40f, question.QuestionText.MaxSize);
        // Positions[0] is the left place, so this ties the confirm button to the left side.
        Assert.Equal(question.Positions[0].AnchoredPosition, RectOf(question.ConfirmButton).AnchoredPosition);
        Assert.Contains(Host.Audio.Events, e => e.What == "oneshot" && e.ClipName == Manager.Audio.GetClip(Enum.Sound.CloseButton)!.Name);

        Settle();
        // Showing the question must not quit by itself; only the click below may.
        Assert.False(Runtime.QuitRequested);
        question.ConfirmButton.OnClick.Invoke();
        Assert.True(Runtime.QuitRequested);
        Assert.Empty(Stack);
    }

    [Fact]
    public void No_closes_the_question_and_the_game_goes_on()
    {
        ExitQuestion.Ask();
        Settle();

        // Escape counts as the answer no.
        Host.Input.TapNext(Key.Escape);
        Host.RunFrames(1);
        Assert.Empty(Stack);
        Assert.False(Runtime.QuitRequested);
    }
}

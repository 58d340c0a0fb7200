using Vorpa.Platform;

namespace Zuvik;

/// <summary>The question the back key asks on the main menu: leave the game? Yes (or Enter) quits.</summary>
public static class ExitQuestion
{
    public const string TEXT_KEY = "ExitGame";
    public const int QUESTION_SIZE = 40;

    /// <summary>Opens the exit question and plays the close sound.</summary>
    public static void Ask()
    {
        Manager manager = Manager.GetInstance() ?? throw new InvalidOperationException("The manager is not available.");
        manager.Popup.Selection
            .SetTextKey(TEXT_KEY)
            .SetConfirmListener(QuitGame)
            .SetQuestionFont(Enum.Font.Bebas)
            .SetQuestionSize(QUESTION_SIZE)
            .SetReverse(true)
            .Show();
        manager.Audio.PlayOneShot(Enum.Sound.CloseButton);
    }

    /// <summary>Ends the frame loop; the host then shuts the game down as for a closed window.</summary>
    public static void QuitGame() => Runtime.Current.Quit();
}

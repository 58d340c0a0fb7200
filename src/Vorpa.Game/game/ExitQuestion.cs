using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The back key on the menu asks whether to leave the game; yes quits. Sits on the game screen's object
/// until the game screen handles its back key itself. Once the screen has started (its texts loaded), it
/// also applies the developer's popup switches.
/// </summary>
public sealed class ExitQuestion : Component
{
    public const string TEXT_KEY = "ExitGame";
    public const int QUESTION_SIZE = 40;

    private bool _switchesApplied;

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

    protected override void OnFrame()
    {
        ScreenBase? screen = ScreenBase.GetInstance();
        if (screen == null || !screen.IsInitialize)
        {
            return;
        }

        if (!_switchesApplied)
        {
            _switchesApplied = true;
            DeveloperPopups.Apply();
        }

        if (Runtime.Current.Input.GetKeyDown(Key.Escape) && PopupBase.PopupStack.Count == 0 && !PopupBase.AlredyTriggerClose)
        {
            Ask();
        }
    }
}

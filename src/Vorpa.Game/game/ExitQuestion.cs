using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The back key on the menu asks whether to leave the game; yes quits. Sits on the game scene's screen
/// object until the game screen handles its back key itself. Until that screen exists, it also loads the
/// game's texts, which the game screen's start does otherwise.
/// </summary>
public sealed class ExitQuestion : Component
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

    protected override void OnFirstRun() => LoadTexts();

    protected override void OnFrame()
    {
        if (!Runtime.Current.Input.GetKeyDown(Key.Escape) || PopupBase.PopupStack.Count > 0 || PopupBase.AlredyTriggerClose)
        {
            return;
        }

        ScreenBase? screen = ScreenBase.GetInstance();
        if (screen == null || !screen.IsInitialize)
        {
            return;
        }

        Ask();
    }

    private static async void LoadTexts()
    {
        try
        {
            DataSelf data = DataSelf.GetInstance() ?? throw new InvalidOperationException("The player's data is not available.");
            if (data.Localization == null && GameScreen.Current == null)
            {
                await data.InitializeAsync();
            }

            DeveloperPopups.Apply();
        }
        catch (Exception e)
        {
            Log.Error("Loading the game's texts failed: " + e);
        }
    }
}

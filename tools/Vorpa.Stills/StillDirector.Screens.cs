/*
 * Walks the running game from its main menu through panels, popups, play, pause, revive and
 * results, saving one picture at each stop. Screens fixes the order, and each step relies on the
 * one before having cleared the view: Panel closes what it opened, and ClosePopups empties the
 * shared popup stack. Waiting is done by running frames, since the game's motions need them to
 * finish.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Stills;

/// <summary>Every screen, panel and popup the game's own flow reaches, at the window's size, for a person to look at.</summary>
public sealed partial class StillDirector
{
    /// <summary>Frames a panel or popup is given to open (its motion included) before it is saved.</summary>
    private const int OPEN_FRAMES = 45;

    /// <summary>
    /// Null keeps the game's current language and leaves the suffix off the picture names.
    /// </summary>
    public string? Language { get; set; }

    private void Screens(GameScreen screen)
    {
        if (Language != null && DataSelf.Existing?.Localization is { } texts)
        {
            texts.CurrentLanguage = Language;
            Frames(2);
        }

        // A 720 by 1280 window with Language "de" gives "720x1280-de", so the first file is
        // "menu-720x1280-de.png" and runs in other sizes or languages don't overwrite it.
        string size = Runtime.Display.Width + "x" + Runtime.Display.Height + (Language != null ? "-" + Language : string.Empty);
        Screen("menu-" + size);
        Panel("shop-" + size, screen.SetActiveShop);
        Panel("options-" + size, screen.SetActiveOption);
        Panel("daily-" + size, screen.SetActiveDailyAchievement);

        ExitQuestion.Ask();
        Frames(OPEN_FRAMES);
        Screen("exit-question-" + size);
        ClosePopups();

        Manager.GetInstance()!.Popup.Info.SetTextKey("NoConnection").Show();
        Frames(OPEN_FRAMES);
        Screen("info-" + size);
        ClosePopups();

        // The other popups, with sample content.
        foreach (string popup in SamplePopups.Names)
        {
            // These two were already saved above under their own names.
            if (popup is "Info" or "Exit")
            {
                continue;
            }

            SamplePopups.Show(popup);
            Frames(OPEN_FRAMES);
            Screen("popup-" + popup.ToLowerInvariant() + "-" + size);
            ClosePopups();
        }

        if (DataSelf.GetInstance()?.User is { } user)
        {
            user.FinishTutorial();
        }

        screen.PlayGame();
        for (int i = 0; i < 600 && screen.Phase != GamePhase.Playing; i++)
        {
            Frames(1);
        }

        Frames(150);
        Screen("play-" + size);
        screen.PauseUI.SetPause(true);
        Frames(10);
        Screen("pause-" + size);
        screen.PauseUI.SetPause(false);
        Frames(10);

        screen.Gameover(new SceneObject("Hole BlueCity"));
        // Stops at the first popup on the stack, which must therefore be empty before Gameover, or
        // after 600 frames.
        for (int i = 0; i < 600 && PopupBase.PopupStack.Count == 0; i++)
        {
            Frames(1);
        }

        Frames(OPEN_FRAMES);
        Screen("revive-" + size);
        screen.PopupGameover.DeclineButton.OnClick.Invoke();
        Frames(120);
        Screen("results-" + size);
    }

    private void Panel(string name, Action<bool> open)
    {
        open(true);
        Frames(OPEN_FRAMES);
        Screen(name);
        open(false);
        Frames(OPEN_FRAMES);
    }

    /// <summary>
    /// The empty realm and environment 0 mark a picture with no laid-out track.
    /// </summary>
    private void Screen(string name) => Save(new Still(name, name + ".png", string.Empty, 0));

    private void ClosePopups()
    {
        // The top is read afresh each turn, so a popup that appears during the wait is closed too;
        // there is no frame limit.
        while (PopupBase.PopupStack.Count > 0)
        {
            PopupBase.PopupStack.Peek().DeactivatePopup();
            Frames(OPEN_FRAMES);
        }
    }
}

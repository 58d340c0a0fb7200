using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// SEAM of the game flow until the full menu arrives: the menu shows the best score and coins of the
/// profile, play starts a game, and after a death the settled result shows back on the menu.
/// </summary>
public sealed partial class GameScreen
{
    public SceneObject? MainMenuObject;

    public GameHud? Hud;

    /// <summary>The menu is up and waiting for play.</summary>
    public bool IsInMenu => MainMenuObject is { ActiveSelf: true };

    /// <summary>Starts a game from the menu.</summary>
    public void PlayGame()
    {
        if (!IsInMenu || !IsInitialize)
        {
            return;
        }

        Manager.GetInstance()?.Audio.PlayOneShot(Enum.Sound.PlayButton);
        MainMenuObject!.SetActive(false);
        Hud?.SceneObject.SetActive(true);
        StartBalls();
    }

    /// <summary>Back to the main menu (not awaited by the caller).</summary>
    public void GoHome() => _ = GoHomeAsync();

    /// <summary>A new game without returning to the menu (not awaited by the caller).</summary>
    public void RestartGame() => _ = RestartAutoplay();

    /// <summary>Resumes the same game: the holes near the balls become road, then play goes on.</summary>
    public async Task ReviveGame()
    {
        await World.ChangeHoleToRoad();
        StartBalls();
    }

    /// <summary>Back to the menu with the track rebuilt for level 1.</summary>
    internal async Task GoHomeAsync()
    {
        IsJumpActive = false;
        TouchObject?.SetActive(false);
        for (int i = 0; i < BallList.Length; i++)
        {
            BallList[i].SceneObject.SetActive(false);
        }

        await World.DefaultRealm();
        Hud?.ShowProfile(DataSelf.GetInstance()?.User);
        Hud?.SceneObject.SetActive(false);
        MainMenuObject?.SetActive(true);
    }

    /// <summary>Enter plays from the menu, for players on the keyboard.</summary>
    internal void CheckMenuKeys()
    {
        if (IsInMenu && PopupBase.PopupStack.Count == 0 && Runtime.Current.Input.GetKeyDown(Key.Enter))
        {
            PlayGame();
        }
    }
}

using Vorpa.Platform;

namespace Zuvik;

/// <summary>The game screen's menu: the three panels, the leaderboard and the phase shown.</summary>
public sealed partial class GameScreen
{
    private GamePhase _phase = GamePhase.Loading;

    /// <summary>Where the screen stands now; the pause panel counts while it is up.</summary>
    public GamePhase Phase => _phase == GamePhase.Playing && PauseUI.SceneObject.ActiveSelf ? GamePhase.Paused : _phase;

    /// <summary>The main menu is up and waiting for play.</summary>
    public bool IsInMenu => _phase == GamePhase.MainMenu;

    public void SetActiveShop(bool active)
    {
        // The shop rolls its own preview track behind its panel; the game's track waits hidden.
        ShopUI.SetActive(active);
        World.SceneObject.SetActive(!active);
        CoinSwapper.SetPosition(!active);
        ScoreObject.SetActive(!active);
        MainMenuContainer.SetActive(!active);
        PanelChanged(active);
    }

    public void SetActiveOption(bool active)
    {
        if (active)
        {
            Option.Show();
        }
        else
        {
            Option.Close();
        }

        ScoreObject.SetActive(!active);
        CoinObject.SetActive(!active);
        MainMenuContainer.SetActive(!active);
        PanelChanged(active);
    }

    public void SetActiveDailyAchievement(bool active)
    {
        if (active)
        {
            DailyAchievement.Show();
        }
        else
        {
            DailyAchievement.Close();
        }

        ScoreObject.SetActive(!active);
        CoinSwapper.SetPosition(!active);
        MainMenuContainer.SetActive(!active);
        PanelChanged(active);
    }

    /// <summary>
    /// The high-score leaderboard of the games service; without the service, or signed out of it, a
    /// popup says why instead.
    /// </summary>
    public void ShowGoogleLeaderboard()
    {
        Manager manager = Manager.GetInstance()!;
        bool hasPlayServices = DataStatic.GetInstance()?.IsDeviceHasPlayServices ?? false;

        if (hasPlayServices && manager.Login.IsPlatformLogin)
        {
            OpenLeaderboard(manager);
            return;
        }

        manager.Popup.Info.SetTextKey(hasPlayServices ? "SomeFeatureDisable" : "NoPlayServices").Show();
    }

    /// <summary>Signs out of the games service and asks for an account again; the menu then shows that account's profile.</summary>
    public void SwitchAccount(Action? onChanged)
    {
        Manager.GetInstance()!.Login.SwitchAccount(async () =>
        {
            UserData? user = DataSelf.GetInstance()?.User;
            CoinSliding.SetNumber(user?.ZuvikCoin ?? 0);
            ScoreSliding.SetNumber(user?.HighScore ?? 0);
            await SynchronizeBall();
            onChanged?.Invoke();
        });
    }

    private static async void OpenLeaderboard(Manager manager)
    {
        try
        {
            PopupLeaderboard board = await manager.Popup.GetLeaderboardAsync();
            board.Show(GameServices.GamesService, Const.LEADERBOARD_ID);
        }
        catch (Exception e)
        {
            Vorpa.Platform.Log.Error("The leaderboard could not be opened: " + e.GetType().Name + " " + e.Message);
        }
    }

    private void PanelChanged(bool open)
    {
        IsJumpActive = !open;

        // The menu's big title would show through above an open panel.
        MainMenuObject.Transform.Find("Title")?.SceneObject.SetActive(!open);
        if (_phase is GamePhase.MainMenu or GamePhase.PanelOpen)
        {
            _phase = open ? GamePhase.PanelOpen : GamePhase.MainMenu;
        }
    }
}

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
        // The track stays behind the shop, as behind the other panels.
        ShopUI.SetActive(active);
        CoinSwapper.SetPosition(!active);
        ScoreObject.SetActive(!active);
        MainMenuContainer.SetActive(!active);
        PanelChanged(active);
    }

    public void SetActiveOption(bool active)
    {
        Option.SetActive(active);
        ScoreObject.SetActive(!active);
        CoinObject.SetActive(!active);
        MainMenuContainer.SetActive(!active);
        PanelChanged(active);
    }

    public void SetActiveDailyAchievement(bool active)
    {
        DailyAchievement.SetActive(active);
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

        // SEAM of the games service's leaderboard screen: no desktop sign-in exists yet.
        if (hasPlayServices && manager.Login.IsPlatformLogin)
        {
            return;
        }

        manager.Popup.Info.SetTextKey(hasPlayServices ? "SomeFeatureDisable" : "NoPlayServices").Show();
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

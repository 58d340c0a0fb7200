namespace Zuvik;

/// <summary>Where the game screen stands: what is shown and what may happen next.</summary>
public enum GamePhase
{
    Loading,
    MainMenu,
    PanelOpen,
    Starting,
    Tutorial,
    Playing,
    Paused,
    Dying,
    GameOver,
    Reviving,
}

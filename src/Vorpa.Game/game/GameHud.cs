using System.Globalization;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The in-game score and coin counters, and the menu's best score and balance. Texts are rewritten only
/// when their number changes.
/// </summary>
public sealed class GameHud : Component
{
    public GameScreen? Screen;
    public InterfaceText? Score;
    public InterfaceText? Coins;
    public InterfaceText? BestScore;
    public InterfaceText? Balance;

    private long _score = -1;
    private int _coins = -1;

    /// <summary>Shows the profile's best score and coin balance on the menu.</summary>
    public void ShowProfile(UserData? user)
    {
        if (BestScore != null)
        {
            BestScore.Text = "BEST  " + (user?.HighScore ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        if (Balance != null)
        {
            Balance.Text = "COINS  " + (user?.ZuvikCoin ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnFrame()
    {
        if (Screen == null)
        {
            return;
        }

        if (Screen.Score != _score && Score != null)
        {
            _score = Screen.Score;
            Score.Text = _score.ToString(CultureInfo.InvariantCulture);
        }

        if (Screen.Coins != _coins && Coins != null)
        {
            _coins = Screen.Coins;
            Coins.Text = _coins.ToString(CultureInfo.InvariantCulture);
        }
    }
}

using System.Globalization;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The settlement of a game on the device, for a player not signed in to the games service: the coins
/// are added to the balance, a new best score is kept, and both records are saved. The game-over popup
/// runs it once per game, when it shows the results.
/// </summary>
public static class LocalSettlement
{
    public static void Settle(long score, int coin, bool isHighscore)
    {
        DataSelf data = DataSelf.GetInstance() ?? throw new InvalidOperationException("The player data is not available.");
        UserData user = data.User ?? throw new InvalidOperationException("No player profile is loaded.");
        user.ZuvikCoin += coin;
        if (isHighscore)
        {
            user.HighScore = score;
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, "Save Data. Coin:{0} Score:{1} TotalCoin:{2}", coin, score, user.ZuvikCoin));
        PlayerPrefManager prefs = Manager.GetInstance()!.PlayerPref;
        prefs.SaveTable<UserData>(false);
        prefs.SaveTable<AchievementData>(true);
    }
}

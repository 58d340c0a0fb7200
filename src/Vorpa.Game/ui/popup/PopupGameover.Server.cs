using System.Globalization;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The game-over popup's settlement for a player signed in to the games service: the server checks and
/// credits the game ("transaction.calculate_game") and later doubles its coins once
/// ("transaction.double_coin"); the best score it keeps goes to the games service's leaderboard.
/// </summary>
public sealed partial class PopupGameover
{
    private int _transactionId;

    private void SettleWithServer()
    {
        GameScreen screen = Screen();
        UserData user = User();
        var claim = new CalculateGameRequestData
        {
            Skin = (int)user.CurrentBall,
            CountRevive = _alreadyRevive ? 1 : 0,
            CountPowerUp = screen.World.CountPowerUp,
            CountCoin = screen.World.CountCoin,
            CountLevel = screen.World.Level,
            Score = _data.Score,
        };
        _transactionId = 0;
        long playedScore = _data.Score;
        int playedCoin = _data.Coin;
        Manager.GetInstance()!.Request.Post<CalculateGameReturnData>(Const.TRANSACTION_CALCULATE_GAME, claim, answer =>
        {
            if (IsDestroyed)
            {
                return;
            }

            // The game as played ends once its settlement is known, whatever the server made of it.
            GameScreen.Current?.EndGame(playedScore, playedCoin);

            if (answer.Error == (int)Error.Type.CheatDetected)
            {
                Manager.GetInstance()!.Popup.Info.SetTextKey("CheatDetected").Show();
            }

            if (answer.Error != 0)
            {
                // Nothing was credited: the results show an empty game and nothing is saved.
                _data = default;
                ShowResultContent();
                return;
            }

            _data.Coin = answer.AddedCoin;
            user.ZuvikCoin = answer.TotalZuvikCoin;
            user.HighScore = answer.HighScore;
            _transactionId = answer.TransactionId;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Save Data. Coin:{0} Score:{1} TotalCoin:{2}", _data.Coin, _data.Score, user.ZuvikCoin));
            ReportBestScore();
            PlayerPrefManager prefs = Manager.GetInstance()!.PlayerPref;
            prefs.SaveTable<UserData>(false);
            prefs.SaveTable<AchievementData>(true);
            ShowResultContent();
        });
    }

    private void DoubleCoinWithServer()
    {
        // The video has paid out; the server doubles the coins once. The results may show before it answers.
        Manager.GetInstance()!.Request.Post<TransactionReturnData>(Const.TRANSACTION_DOUBLE_COIN, new TransactionRequestData(_transactionId), answer =>
        {
            if (IsDestroyed)
            {
                return;
            }

            if (answer.Error == 0)
            {
                _data.Coin = answer.AddedCoin;
                User().ZuvikCoin = answer.TotalZuvikCoin;
                Manager.GetInstance()!.PlayerPref.SaveTable<UserData>(true);
                CoinSliding.SetNumber(_data.Coin);
            }
        });
    }

    /// <summary>The player's best score to the games service's leaderboard; whether it arrives is not awaited.</summary>
    private static void ReportBestScore()
    {
        UserData? user = DataSelf.Existing?.User;
        IGamesService games = GameServices.GamesService;
        if (user == null || !games.IsAvailable || games.SignedInAccount.Length == 0)
        {
            return;
        }

        _ = games.ReportScoreAsync(Const.LEADERBOARD_ID, user.HighScore);
    }
}

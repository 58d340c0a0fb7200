using Dapper;
using Newtonsoft.Json;
using Vorpa.Desktop;
using Vorpa.Platform;
using Vorpa.Server.Tests.Accounts;
using Vorpa.Server.Tests.Game;
using Zuvik;

namespace Vorpa.Server.Tests.Gameover;

/// <summary>
/// The end of a signed-in game, headless, against a server of its own on loopback, with the desktop's ad
/// network playing short videos: the server settles and credits the game, doubles its coins once (a
/// second try and a replayed request add nothing), refuses an impossible result (2505: the
/// "CheatDetected" message and an empty result), and a server that cannot be reached leaves an empty
/// result with nothing saved.
/// </summary>
[Collection(ServerCollection.NAME)]
public sealed class GameoverServerTests : ServerGameTest
{
    public GameoverServerTests()
        : base("vorpa-gameover-")
    {
    }

    private const int BALANCE = 100;
    private const int PICKUPS = 3;
    private const string SAVE_LOG = "Save Data.";

    [Fact]
    public void A_signed_in_game_over_is_credited_by_the_server_and_its_answer_becomes_the_profile()
    {
        string email = AccountsClient.NewAddress();
        using GameLaunch game = SignedIn(email);
        int coinAmount = DataStatic.Existing!.InitData.CoinAmount;
        long score = PlayAndDie(game);

        PopupGameover over = Results(game);
        long earned = PICKUPS * coinAmount;
        UserData user = game.Data.User!;
        Assert.Equal(1, Count("SELECT COUNT(*) FROM game_transactions WHERE user_id = @email", new { email }));
        Assert.Equal(BALANCE + earned, Count("SELECT coins FROM users WHERE user_id = @email", new { email }));
        Assert.Equal(score, Count("SELECT high_score FROM users WHERE user_id = @email", new { email }));
        Assert.Equal(PICKUPS, Count("SELECT count_coin FROM game_transactions WHERE user_id = @email", new { email }));
        Assert.Equal((BALANCE + earned, score), (user.ZuvikCoin, user.HighScore));
        Assert.Equal((score, earned), (over.Result.Score, (long)over.Result.Coin));
        Assert.Equal(earned, (long)over.CoinSliding.GetNumber());

        // Saved on the device too: a store opened afresh reads the settled profile.
        UserData stored = StoredUser(game);
        Assert.Equal((BALANCE + earned, score), (stored.ZuvikCoin, stored.HighScore));
        Assert.Equal(1, Logs.Count(LogLevel.Info, SAVE_LOG));
        Assert.True(over.DoubleCoinSelector.SceneObject.ActiveSelf, "no double-coin button after a game that earned coins");
        GameResult ended = Assert.Single(game.Screen!.GameResults);
        Assert.Equal((score, (int)earned), (ended.Score, ended.Coins));
        Assert.Equal(0, game.Runtime.ExceptionCount);
    }

    [Fact]
    public void Double_coins_are_paid_once_and_neither_a_second_try_nor_a_replayed_request_adds_more()
    {
        string email = AccountsClient.NewAddress();
        using GameLaunch game = SignedIn(email);
        long earned = PICKUPS * DataStatic.Existing!.InitData.CoinAmount;
        PlayAndDie(game);
        PopupGameover over = Results(game);
        Assert.Equal(BALANCE + earned, Count("SELECT coins FROM users WHERE user_id = @email", new { email }));

        over.DoubleCoin();
        WatchToTheEnd(game);
        Assert.True(game.RunUntil(() => game.Data.User!.ZuvikCoin == BALANCE + (2 * earned), null, 20), "the doubled coins never came back");
        Assert.Equal(BALANCE + (2 * earned), Count("SELECT coins FROM users WHERE user_id = @email", new { email }));
        Assert.Equal(1, Count("SELECT doubled FROM game_transactions WHERE user_id = @email", new { email }));
        Assert.Equal(2 * earned, over.Result.Coin);
        Assert.True(game.RunUntil(() => (long)over.CoinSliding.GetNumber() == 2 * earned && !over.DoubleCoinSelector.SceneObject.ActiveSelf, null, 10), "the counter does not show the doubled coins or the button stays");
        Assert.Equal(BALANCE + (2 * earned), StoredUser(game).ZuvikCoin);

        // A second press shows no video and asks nothing.
        int sent = Logs.Lines.Count(l => l.Message.Contains(Const.TRANSACTION_DOUBLE_COIN, StringComparison.Ordinal));
        over.DoubleCoin();
        game.RunUntil(() => false, null, 1);
        Assert.Null(GameServices.Advertising.Shown);
        Assert.False(Manager.GetInstance()!.Ads.IsShowing);
        Assert.Equal(sent, Logs.Lines.Count(l => l.Message.Contains(Const.TRANSACTION_DOUBLE_COIN, StringComparison.Ordinal)));

        // The same request sent again, with the player's own token: refused, nothing added.
        long transaction = Count("SELECT id FROM game_transactions WHERE user_id = @email", new { email });
        var replay = new Player(ServerHost, email, game.Data.Device!.ServerToken);
        WireAnswer again = Wire(() => replay.PostAsync(RequestType.TRANSACTION_DOUBLE_COIN, new TransactionRequestData((int)transaction)));
        Assert.Equal(Error.Type.TransactionIdNotValid, again.Code);
        Assert.Equal(BALANCE + (2 * earned), Count("SELECT coins FROM users WHERE user_id = @email", new { email }));
        Assert.Equal(BALANCE + (2 * earned), game.Data.User!.ZuvikCoin);
        Assert.Equal(0, game.Runtime.ExceptionCount);
    }

    [Fact]
    public void An_impossible_result_shows_the_cheat_message_and_empty_results_and_credits_nothing()
    {
        string email = AccountsClient.NewAddress();
        using GameLaunch game = SignedIn(email);

        // Far more than a few seconds of the first level can score.
        PlayAndDie(game, score: 50_000_000);
        string title = GameText.Translate("PopupTitle/CheatDetected");
        Assert.True(game.RunUntil(() => PopupBase.PopupStack.Any(p => p is PopupInfo { IsPopupActive: true } info && info.ShownTitle == title), null, 20), "no cheat message; seen: " + string.Join(", ", game.PopupsSeen));

        PopupGameover over = game.Screen!.PopupGameover;
        AssertEmptyResults(game, over, email);
        Assert.Equal(0, Count("SELECT COUNT(*) FROM game_transactions WHERE user_id = @email", new { email }));
    }

    [Fact]
    public void With_the_server_gone_at_the_game_over_the_results_are_empty_and_nothing_is_saved()
    {
        string email = AccountsClient.NewAddress();
        using GameLaunch game = SignedIn(email);
        PlayAndDie(game, decline: false);
        ServerStopped = true;
        Task.Run(async () => await ServerHost.DisposeAsync()).GetAwaiter().GetResult();

        PopupGameover over = game.Screen!.PopupGameover;
        over.DeclineButton.OnClick.Invoke();
        string title = GameText.Translate("PopupTitle/" + RequestManager.POPUP_NO_CONNECTION);
        Assert.True(game.RunUntil(() => PopupBase.PopupStack.Count > 0 && PopupBase.PopupStack.Peek() is PopupInfo { IsPopupActive: true } info && info.ShownTitle == title, null, 30), "no connection message; seen: " + string.Join(", ", game.PopupsSeen));
        Assert.False(over.ResultContent.ActiveSelf);

        // The game ends only with its settlement's answer: a run stopping at its games' end waits for it.
        Assert.Empty(game.Screen!.GameResults);

        // The results come once the player has read the message.
        PopupBase.PopupStack.Peek().CloseButton!.OnClick.Invoke();
        AssertEmptyResults(game, over, email: null);
        Assert.Single(game.Screen!.GameResults);
    }

    private void AssertEmptyResults(GameLaunch game, PopupGameover over, string? email)
    {
        Assert.True(game.RunUntil(() => over.ResultContent.ActiveSelf, null, 10), "no results");
        game.RunUntil(() => false, null, 0.5);
        Assert.Equal(default, over.Result);
        Assert.Equal(0, (long)over.ScoreSliding.GetNumber());
        Assert.Equal(0, (long)over.CoinSliding.GetNumber());
        Assert.False(over.DoubleCoinSelector.SceneObject.ActiveSelf);

        // Nothing credited: not on the device, not in its store, not on the server.
        UserData user = game.Data.User!;
        Assert.Equal((BALANCE, 0L), (user.ZuvikCoin, user.HighScore));
        UserData stored = StoredUser(game);
        Assert.Equal((BALANCE, 0L), (stored.ZuvikCoin, stored.HighScore));
        Assert.Equal(0, Logs.Count(LogLevel.Info, SAVE_LOG));
        if (email != null)
        {
            Assert.Equal(BALANCE, Count("SELECT coins FROM users WHERE user_id = @email", new { email }));
            Assert.Equal(0, Count("SELECT high_score FROM users WHERE user_id = @email", new { email }));
        }

        Assert.Equal(0, game.Runtime.ExceptionCount);
    }

    /// <summary>An account made by a first launch, its balance set on the server, then a second launch at the menu with the ad network.</summary>
    private GameLaunch SignedIn(string email)
    {
        string directory = NewDirectory();
        using (GameLaunch first = Launch(directory, email))
        {
            first.RunToMenu(GameLaunch.Agree);
            Assert.True(first.Login.IsPlatformLogin);
            first.Data.User!.FinishTutorial();
            Manager.GetInstance()!.PlayerPref.SaveTable<UserData>(true);
        }

        Execute("UPDATE users SET coins = @coins, tutorial_status = 1 WHERE user_id = @email", new { email, coins = BALANCE });
        GameLaunch game = Launch(directory, email);
        game.RunToMenu(GameLaunch.Agree);
        Assert.True(game.Login.IsPlatformLogin);
        Assert.True(DataStatic.Existing!.IsDeviceHasPlayServices);
        Assert.Equal((BALANCE, 0L), (game.Data.User!.ZuvikCoin, game.Data.User.HighScore));
        Logs.Clear();
        return game;
    }

    /// <summary>
    /// Starts a game, picks up <see cref="PICKUPS"/> coins as the track's coins do and scores a few rows
    /// (or <paramref name="score"/>), then dies; the revive offer is declined unless told otherwise.
    /// </summary>
    private static long PlayAndDie(GameLaunch game, long? score = null, bool decline = true)
    {
        GameScreen screen = game.Screen!;
        screen.ButtonPlay.Play();
        Assert.True(game.RunUntil(() => screen.Phase == GamePhase.Playing, GameLaunch.Agree, 30), "the game did not start; seen: " + string.Join(", ", game.PopupsSeen));
        game.Host.RunSeconds(1);
        for (int i = 0; i < PICKUPS; i++)
        {
            screen.CoinIncrease();
        }

        if (score is long forced)
        {
            screen.ScoreSliding.SetNumber(forced);
        }
        else
        {
            screen.ScoreIncrease();
            screen.ScoreIncrease();
        }

        long final = screen.Score;
        screen.Gameover(screen.BallList[0].SceneObject);
        PopupGameover over = screen.PopupGameover;
        Assert.True(game.RunUntil(() => over.IsPopupActive && over.ReviveContent.ActiveSelf, null, 30), "no revive offer; seen: " + string.Join(", ", game.PopupsSeen));
        if (decline)
        {
            over.DeclineButton.OnClick.Invoke();
        }

        return final;
    }

    private static PopupGameover Results(GameLaunch game)
    {
        PopupGameover over = game.Screen!.PopupGameover;
        Assert.True(game.RunUntil(() => over.ResultContent.ActiveSelf && over.Result.Coin > 0, null, 20), "the server's settlement never came back; seen: " + string.Join(", ", game.PopupsSeen));

        // The double-coin button comes a frame after the results.
        game.Host.RunFrames(3);
        return over;
    }

    /// <summary>Waits for the rewarded video's end and closes it, as the player does.</summary>
    private static void WatchToTheEnd(GameLaunch game)
    {
        Assert.True(game.RunUntil(() => GameServices.Advertising.Shown is { CanClose: true }, null, 20), "no rewarded video reached its end");
        GameServices.Advertising.Shown!.Close();
        Assert.True(game.RunUntil(() => !Manager.GetInstance()!.Ads.IsShowing, null, 10), "the video never closed");
    }

    // What a store opened afresh reads, once the game's writes behind play have landed.
    private static UserData StoredUser(GameLaunch game)
    {
        game.Runtime.Store?.WaitForWrites();
        return JsonConvert.DeserializeObject<UserData>(Encryption.Decrypt(PreferencesStore.OpenIn(game.DataDirectory).GetString("User")!))!;
    }

    private static WireAnswer Wire(Func<Task<WireAnswer>> send) => Task.Run(send).GetAwaiter().GetResult();

    private GameLaunch Launch(string directory, string email) =>
        new(ServerHost.Server.BaseAddress, directory, Logs, email, PASSWORD, ads: new DesktopAdvertising(() => new AdSettings(1.0, 1f, 0.5f, 0.1f), seed: 3));
}

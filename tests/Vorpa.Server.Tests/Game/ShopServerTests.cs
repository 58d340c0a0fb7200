using Dapper;
using Vorpa.Platform;
using Vorpa.Server.Tests.Accounts;
using Zuvik;

namespace Vorpa.Server.Tests.Game;

/// <summary>
/// The ball shop and the daily achievements of a signed-in game, headless, against a server of their own
/// on loopback: purchases, equipping and claims settled by the server and there after a restart, and
/// each refusal (too few coins, a ball owned, an achievement unfinished or already claimed) shown by its
/// popup with nothing changed.
/// </summary>
[Collection(ServerCollection.NAME)]
public sealed class ShopServerTests : ServerGameTest
{
    public ShopServerTests()
        : base("vorpa-shop-")
    {
    }

    [Fact]
    public void A_signed_in_purchase_equip_and_claim_are_settled_by_the_server_and_there_after_a_restart()
    {
        string email = AccountsClient.NewAddress();
        string directory = NewDirectory();
        int price;
        int reward;
        using (GameLaunch game = SignedIn(email, directory, coins: 1000))
        {
            price = DataStatic.Existing!.StaticShop.GetPrice(BallType.Wheel);
            reward = DataStatic.Existing.StaticAchievement.Get(AchievementType.Revive).Reward;
            Buy(game, BallType.Wheel);
            Assert.True(game.RunUntil(() => game.Data.User!.BallDictionary[BallType.Wheel].IsPurchased, GameLaunch.Agree, 20), "the purchase never came back");
            Assert.Equal(1000 - price, game.Data.User!.ZuvikCoin);
            Assert.Equal(1000 - price, Count("SELECT coins FROM users WHERE user_id = @email", new { email }));
            Assert.Equal(1, Count("SELECT COUNT(*) FROM owned_balls WHERE user_id = @email AND ball = @ball", new { email, ball = (int)BallType.Wheel }));
            Assert.Equal(1000 - price, (int)game.Screen!.CoinSliding.GetNumber());

            game.Screen.ShopUI.ClickAction();
            Assert.True(game.RunUntil(() => Count("SELECT current_ball FROM users WHERE user_id = @email", new { email }) == (int)BallType.Wheel, GameLaunch.Agree, 20), "the equipped ball never reached the server");
            game.Screen.SetActiveShop(false);

            Settle(game, email, revive: 1);
            DailyAchievementBox box = OpenDaily(game, AchievementType.Revive);
            Assert.True(box.CanClaim);
            box.Claim();
            Assert.True(game.RunUntil(() => box.ClaimedObject.ActiveSelf, GameLaunch.Agree, 20), "the claim never came back");
            Assert.Equal(1000 - price + reward, game.Data.User!.ZuvikCoin);
            Assert.Equal(1, Count("SELECT COUNT(*) FROM redemptions WHERE user_id = @email", new { email }));
        }

        using GameLaunch again = Launch(directory, email);
        again.RunToMenu(GameLaunch.Agree);
        UserData user = again.Data.User!;
        Assert.Equal((1000 - price + reward, BallType.Wheel, true), (user.ZuvikCoin, user.CurrentBall, user.BallDictionary[BallType.Wheel].IsPurchased));
        Assert.All(again.Screen!.BallList, ball => Assert.Equal(BallType.Wheel, ball.Current!.Type));
        DailyAchievementBox claimed = OpenDaily(again, AchievementType.Revive);
        Assert.True(claimed.ClaimedObject.ActiveSelf);
        Assert.Equal(1f, claimed.Bar.FillAmount);
        Assert.False(claimed.CanClaim);
    }

    [Fact]
    public void A_purchase_the_server_refuses_shows_its_popup_and_changes_nothing()
    {
        string email = AccountsClient.NewAddress();
        using GameLaunch game = SignedIn(email, NewDirectory(), coins: 100);
        UserData user = game.Data.User!;

        // The device believes in more coins than the server holds: the server says 2502.
        user.ZuvikCoin = 10_000;
        Buy(game, BallType.Lava);
        AssertPopup(game, ShopUI.NOT_ENOUGH_MONEY);
        Assert.Equal(10_000, user.ZuvikCoin);
        Assert.False(user.BallDictionary[BallType.Lava].IsPurchased);
        Assert.Equal(ShopUI.Status.HaveNotBuy, game.Screen!.ShopUI.CurrentStatus);
        Assert.Equal(100, Count("SELECT coins FROM users WHERE user_id = @email", new { email }));
        Assert.Equal(0, Count("SELECT COUNT(*) FROM owned_balls WHERE user_id = @email AND ball <> 0", new { email }));

        // Bought elsewhere since this device signed in: the server says 2506.
        Execute("INSERT INTO owned_balls (user_id, ball, price, bought_at) VALUES (@email, @ball, 0, 0)", new { email, ball = (int)BallType.Spiral });
        Execute("UPDATE users SET coins = 5000 WHERE user_id = @email", new { email });
        Buy(game, BallType.Spiral);
        AssertPopup(game, ShopUI.ALREADY_PURCHASED);
        Assert.Equal(10_000, user.ZuvikCoin);
        Assert.False(user.BallDictionary[BallType.Spiral].IsPurchased);
        Assert.Equal(5000, Count("SELECT coins FROM users WHERE user_id = @email", new { email }));
        Assert.Equal(0, Runtime.Current.ExceptionCount);
    }

    [Fact]
    public void A_claim_the_server_refuses_shows_its_popup_and_changes_nothing()
    {
        string email = AccountsClient.NewAddress();
        using GameLaunch game = SignedIn(email, NewDirectory(), coins: 300);
        UserData user = game.Data.User!;

        // The device counted power-ups the server never heard of: the server says 2504.
        DailyAchievementBox powerUp = OpenDaily(game, AchievementType.PowerUp);
        Assert.False(powerUp.CanClaim);
        game.Data.Achievement!.AchievementDictionary[AchievementType.PowerUp] = 5;
        powerUp.Refresh();
        powerUp.Claim();
        AssertPopup(game, DailyAchievementBox.UNFINISH);
        Assert.Equal(300, user.ZuvikCoin);
        Assert.True(powerUp.CanClaim);
        Assert.Empty(game.Data.Achievement.ClaimedAchievement);
        game.Screen!.SetActiveDailyAchievement(false);

        // Claimed on another device after this one fetched the list: the server says 2503.
        Settle(game, email, revive: 1);
        DailyAchievementBox revive = OpenDaily(game, AchievementType.Revive);
        Assert.True(revive.CanClaim);
        var other = new Player(ServerHost, email, game.Data.Device!.ServerToken);
        Assert.Equal(Error.Type.NoError, Wire(() => other.PostAsync(RequestType.TRANSACTION_REDEEM_ACHIEVEMENT, new TransactionRequestData((int)AchievementType.Revive))).Code);
        revive.Claim();
        AssertPopup(game, DailyAchievementBox.ALREADY_REDEEM);
        Assert.Equal(300, user.ZuvikCoin);
        Assert.True(revive.CanClaim);
        Assert.Empty(game.Data.Achievement!.ClaimedAchievement);
        Assert.Equal(1, Count("SELECT COUNT(*) FROM redemptions WHERE user_id = @email", new { email }));
    }

    /// <summary>An account made by a first launch, its coins set on the server, then a second launch at the menu.</summary>
    private GameLaunch SignedIn(string email, string directory, int coins)
    {
        using (GameLaunch first = Launch(directory, email))
        {
            first.RunToMenu(GameLaunch.Agree);
        }

        Execute("UPDATE users SET coins = @coins WHERE user_id = @email", new { email, coins });
        GameLaunch game = Launch(directory, email);
        game.RunToMenu(GameLaunch.Agree);
        Assert.True(game.Login.IsPlatformLogin);
        Assert.Equal(coins, game.Data.User!.ZuvikCoin);
        return game;
    }

    /// <summary>Opens the shop on <paramref name="type"/>, presses its buy button and confirms the question.</summary>
    private static void Buy(GameLaunch game, BallType type)
    {
        GameScreen screen = game.Screen!;
        screen.SetActiveShop(true);
        Task select = screen.ShopUI.Select(type);
        Assert.True(game.RunUntil(() => select.IsCompleted, null, 10), "the ball was not selected");
        screen.ShopUI.ClickAction();
        Assert.True(game.RunUntil(() => PopupBase.PopupStack.Count > 0 && PopupBase.PopupStack.Peek() is PopupSelection { IsPopupActive: true }, null, 10), "no question");
        ((PopupSelection)PopupBase.PopupStack.Peek()).ConfirmButton.OnClick.Invoke();
    }

    [Fact]
    public void A_daily_panel_closed_before_the_server_answers_stays_closed()
    {
        using GameLaunch game = SignedIn(AccountsClient.NewAddress(), NewDirectory(), coins: 0);
        GameScreen screen = game.Screen!;
        DailyAchievementUI panel = screen.DailyAchievement;
        screen.SetActiveDailyAchievement(true);
        screen.SetActiveDailyAchievement(false);

        // The answer to the first opening comes and goes: the panel stays shut, the menu stays the menu.
        Assert.False(game.RunUntil(() => panel.SceneObject.ActiveSelf, GameLaunch.Agree, 3), "the late answer opened a closed panel");
        Assert.Equal(GamePhase.MainMenu, screen.Phase);
        Assert.True(screen.IsJumpActive);

        // The server does answer: opened again, the panel shows.
        OpenDaily(game, AchievementType.Revive);
        Assert.Equal(GamePhase.PanelOpen, screen.Phase);
    }

    private static void AssertPopup(GameLaunch game, string textKey)
    {
        string title = GameText.Translate("PopupTitle/" + textKey);
        Assert.True(game.RunUntil(() => PopupBase.PopupStack.Count > 0 && PopupBase.PopupStack.Peek() is PopupInfo { IsPopupActive: true } info && info.ShownTitle == title, null, 20), "no popup " + textKey + "; seen: " + string.Join(", ", game.PopupsSeen));
        PopupBase.PopupStack.Peek().CloseButton!.OnClick.Invoke();
        Assert.True(game.RunUntil(() => PopupBase.PopupStack.Count == 0 && !PopupBase.AlredyTriggerClose, null, 10), "the popup did not close");
    }

    private static DailyAchievementBox OpenDaily(GameLaunch game, AchievementType type)
    {
        DailyAchievementUI panel = game.Screen!.DailyAchievement;
        game.Screen.SetActiveDailyAchievement(true);
        Assert.True(game.RunUntil(() => panel.IsShown, GameLaunch.Agree, 20), "the daily panel never showed");
        return panel.Boxs.Single(b => b.Type == type);
    }

    /// <summary>A game settled on the server for this player, as another device would report it.</summary>
    private void Settle(GameLaunch game, string email, int revive)
    {
        var player = new Player(ServerHost, email, game.Data.Device!.ServerToken);
        var result = new CalculateGameRequestData { Skin = 0, CountRevive = revive, CountLevel = 1 };
        WireAnswer answer = Wire(() => player.PostAsync(RequestType.TRANSACTION_CALCULATE_GAME, result));
        Assert.Equal(Error.Type.NoError, answer.Code);
    }

    /// <summary>
    /// A request of another device, waited for off the game's thread: its continuations must not queue
    /// behind the game's frames, which this thread is not running while it waits.
    /// </summary>
    private static WireAnswer Wire(Func<Task<WireAnswer>> send) => Task.Run(send).GetAwaiter().GetResult();

    private GameLaunch Launch(string directory, string email) =>
        new(ServerHost.Server.BaseAddress, directory, Logs, email, PASSWORD);
}

using Vorpa.Platform;

namespace Zuvik;

/// <summary>The shop's purchases and equipping: settled by the game server when signed in, on the device otherwise.</summary>
public sealed partial class ShopUI
{
    public const string NOT_ENOUGH_MONEY = "Shop/NotEnoughMoney";
    public const string ALREADY_PURCHASED = "Shop/AlreadyPurchased";
    public const string BUY_QUESTION = "Shop/BuyQuestion";
    public const int QUESTION_SIZE = 40;

    /// <summary>The status button's action: equip an owned ball, buy one not owned; the equipped ball does nothing.</summary>
    public void ClickAction()
    {
        switch (_currentStatus)
        {
            case Status.AlreadyBuy:
                _ = EquipBall();
                break;
            case Status.HaveNotBuy:
                BuyBall();
                break;
        }
    }

    /// <summary>Asks to buy the selected ball, or says the coins are short; an owned ball does nothing.</summary>
    public void BuyBall()
    {
        if (SelectedBox == null)
        {
            return;
        }

        BallType type = SelectedBox.Type;
        UserData user = User();
        if (IsOwned(user, type))
        {
            return;
        }

        int price = PriceOf(type);
        PopupManager popups = Manager.GetInstance()!.Popup;
        if (user.ZuvikCoin < price)
        {
            popups.Info.SetTextKey(NOT_ENOUGH_MONEY).Show();
            return;
        }

        popups.Selection
            .SetTextKey(BUY_QUESTION)
            .SetQuestionFont(Enum.Font.Bebas)
            .SetQuestionSize(QUESTION_SIZE)
            .SetConfirmListener(() => ConfirmBuy(price, type))
            .Show();
    }

    /// <summary>Equips the selected ball when it is owned and not already equipped; the play balls follow.</summary>
    public async Task EquipBall()
    {
        if (SelectedBox == null)
        {
            return;
        }

        BallType type = SelectedBox.Type;
        UserData user = User();
        if (!IsOwned(user, type) || user.CurrentBall == type)
        {
            return;
        }

        user.CurrentBall = type;
        Manager manager = Manager.GetInstance()!;
        manager.PlayerPref.SaveTable<UserData>(true);

        // Without an account the request layer refuses it (no user id), so nothing is sent.
        manager.Request.Post(Const.USER_SET_PROFILE, new UserRequestSetting(user).SetEquippedBall().Build());
        if (GameScreen.Current is { } screen)
        {
            await screen.SynchronizeBall();
        }

        SelectButtons(Status.Equipped);
    }

    private void ConfirmBuy(int price, BallType type)
    {
        Manager manager = Manager.GetInstance()!;
        if (manager.Login.IsPlatformLogin)
        {
            manager.Request.Post<TransactionReturnData>(Const.TRANSACTION_BUY_ITEM, new TransactionRequestData((int)type), answer => BuyAnswered(type, answer));
            return;
        }

        UserData user = User();

        // The question may have waited while something else changed the balance or the collection.
        if (IsOwned(user, type))
        {
            return;
        }

        if (user.ZuvikCoin < price)
        {
            Manager.GetInstance()!.Popup.Info.SetTextKey(NOT_ENOUGH_MONEY).Show();
            return;
        }

        user.ZuvikCoin -= price;
        PurchaseSucceeded(type);
    }

    /// <summary>The server's word on a purchase; a refusal changes nothing here.</summary>
    private void BuyAnswered(BallType type, TransactionReturnData answer)
    {
        if (IsDestroyed)
        {
            return;
        }

        switch ((Error.Type)answer.Error)
        {
            case Error.Type.NoError:
                User().ZuvikCoin = answer.TotalZuvikCoin;
                PurchaseSucceeded(type);
                break;
            case Error.Type.InsufficientCoin:
                Manager.GetInstance()!.Popup.Info.SetTextKey(NOT_ENOUGH_MONEY).Show();
                break;
            case Error.Type.ItemAlreadyPurchased:
                Manager.GetInstance()!.Popup.Info.SetTextKey(ALREADY_PURCHASED).Show();
                break;
        }
    }

    private void PurchaseSucceeded(BallType type)
    {
        UserData user = User();
        if (!user.BallDictionary.TryGetValue(type, out BallData? ball))
        {
            ball = new BallData(type);
            user.BallDictionary[type] = ball;
        }

        ball.IsPurchased = true;
        Manager.GetInstance()!.PlayerPref.SaveTable<UserData>(true);
        SelectButtons(SelectedBox != null && SelectedBox.Type == type ? Status.AlreadyBuy : _currentStatus);
        GameScreen.Current?.RefreshCoinSliding();
    }

    private static bool IsOwned(UserData user, BallType type) =>
        user.BallDictionary.TryGetValue(type, out BallData? ball) && ball.IsPurchased;
}

/*
 * Drives the ball shop in the started game scene and checks what the player would see and what is
 * stored. Most tests set coins, ownership or prices on the live data first, then wait for
 * Shop.Select, and then act through the shop's methods or through key presses. Results are read
 * from the status buttons, the top popup, the user data and, where saving matters, the copy read
 * back from the device's preferences. Key presses after a popup opens or closes need Settle first,
 * because keys do not reach their target during a transition.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Shop;

/// <summary>The ball shop: selection, the status buttons, buying, equipping, the keys and the preview ball.</summary>
public sealed class ShopUITests : ShopTest
{
    [Fact]
    public void The_first_opening_selects_the_equipped_common_ball_with_only_the_equipped_button()
    {
        Screen.SetActiveShop(true);
        Host.RunFrames(2);

        Assert.Equal(10, Shop.Boxs.Length);
        Assert.Equal(BallType.Common, Shop.SelectedBox!.Type);
        Assert.True(Shop.SelectedBox.IsSelected);
        // Together with the line above, this shows that the selected box is the only one marked.
        Assert.Single(Shop.Boxs, b => b.IsSelected);
        Assert.Equal([ShopUI.Status.Equipped], ShownButtons());

        // The price is written only for a ball not owned.
        Assert.Equal("0", Shop.PriceText.Text);
        Assert.All(Shop.Boxs, b => Assert.NotNull(b.BallImage.Sprite?.Texture));
        Assert.False(Screen.World.SceneObject.ActiveSelf);
        Assert.True(Shop.ShopWorld.Mover.IsMoving);
    }

    /// <summary>
    /// The second price shows the shortened form: 2,500,000 is written as "2.5 M", while 300 is
    /// written in full.
    /// </summary>
    [Theory]
    [InlineData(BallType.Lava, 300, "300")]
    [InlineData(BallType.Electro, 2_500_000, "2.5 M")]
    public void A_ball_not_owned_shows_only_the_buy_button_and_its_price(BallType type, int price, string shown)
    {
        // The table must change before the selection, because the price text is read right after
        // it.
        SetPrice(type, price);
        Await(Shop.Select(type));

        Assert.Equal([ShopUI.Status.HaveNotBuy], ShownButtons());
        Assert.Equal(shown, Shop.PriceText.Text);
        Assert.Equal(UtilText.FormatNumber(price, 3), Shop.PriceText.Text);
        Assert.False(Shop.Boxs[(int)BallType.Common].IsSelected);
    }

    [Fact]
    public void The_equipped_ball_s_action_and_buying_an_owned_ball_change_nothing()
    {
        // Coins are plentiful, so a purchase that wrongly went through would show as a smaller
        // balance and not be stopped by a lack of money.
        User.ZuvikCoin = 5000;
        User.BallDictionary[BallType.Wheel].IsPurchased = true;
        Await(Shop.Select(BallType.Common));
        Shop.ClickAction();
        Await(Shop.Select(BallType.Wheel));
        Shop.BuyBall();
        // A few frames give a popup or a delayed change the time to appear before its absence is
        // checked.
        Host.RunFrames(5);

        Assert.Null(TopPopup);
        Assert.Equal(5000, User.ZuvikCoin);
        Assert.Equal(BallType.Common, User.CurrentBall);
        Assert.Equal([ShopUI.Status.AlreadyBuy], ShownButtons());
    }

    [Fact]
    public void Buying_with_exactly_the_price_asks_first_then_leaves_no_coins_and_keeps_the_ball_on_the_device()
    {
        // Exactly the price is the boundary: the purchase must be allowed and must leave zero, not
        // be refused.
        int price = Data.StaticShop.GetPrice(BallType.Wheel);
        User.ZuvikCoin = price;
        Screen.SetActiveShop(true);
        Await(Shop.Select(BallType.Wheel));

        Shop.ClickAction();
        PopupSelection question = Assert.IsType<PopupSelection>(TopPopup);
        Assert.Equal(GameText.Translate("Popup/" + ShopUI.BUY_QUESTION), question.ShownText);
        // The question alone must not take any coins.
        Assert.Equal(price, User.ZuvikCoin);

        // The button's event is raised directly, so there is no need to wait for the popup's
        // transition as a key press would have to.
        question.ConfirmButton.OnClick.Invoke();
        Assert.Equal(0, User.ZuvikCoin);
        Assert.True(User.BallDictionary[BallType.Wheel].IsPurchased);
        Assert.Equal([ShopUI.Status.AlreadyBuy], ShownButtons());
        Assert.Equal(0, Screen.Coins);
        // Read back from the preferences store and not from memory, so the purchase must already
        // have been saved by the confirmation itself.
        UserData stored = Stored<UserData>("User");
        Assert.True(stored.BallDictionary[BallType.Wheel].IsPurchased);
        Assert.Equal(0, stored.ZuvikCoin);
    }

    [Fact]
    public void Too_few_coins_says_so_and_changes_nothing()
    {
        int price = Data.StaticShop.GetPrice(BallType.Lava);
        // One coin short is the other side of the boundary that the exact-price test covers.
        User.ZuvikCoin = price - 1;
        Await(Shop.Select(BallType.Lava));

        Shop.ClickAction();

        PopupInfo info = Assert.IsType<PopupInfo>(TopPopup);
        Assert.Equal(GameText.Translate("PopupTitle/" + ShopUI.NOT_ENOUGH_MONEY), info.ShownTitle);
        Assert.Equal(price - 1, User.ZuvikCoin);
        Assert.False(User.BallDictionary[BallType.Lava].IsPurchased);
        Assert.Equal([ShopUI.Status.HaveNotBuy], ShownButtons());

        // On the desktop Enter closes the message, as its button does.
        Settle();
        Press(Key.Enter);
        Assert.Null(TopPopup);
    }

    [Fact]
    public void Equipping_an_owned_ball_keeps_it_and_dresses_the_play_balls()
    {
        User.BallDictionary[BallType.Sakura].IsPurchased = true;
        Await(Shop.Select(BallType.Sakura));

        Await(Shop.EquipBall());

        Assert.Equal(BallType.Sakura, User.CurrentBall);
        Assert.Equal(BallType.Sakura, Stored<UserData>("User").CurrentBall);
        // Equipping must reach the balls used in play as well as the user data, so each ball in
        // the list is checked for its current model.
        Assert.All(Screen.BallList, ball => Assert.Equal(BallType.Sakura, ball.Current!.Type));
        Assert.Equal([ShopUI.Status.Equipped], ShownButtons());
        // The ball that was equipped before must fall back to owned in the list, although it is no
        // longer the selected one.
        Assert.Equal(ShopUI.Status.AlreadyBuy, StatusShownBy(BallType.Common));
    }

    [Fact]
    public void Equipping_a_ball_not_owned_does_nothing()
    {
        Await(Shop.Select(BallType.Techno));
        Await(Shop.EquipBall());

        Assert.Equal(BallType.Common, User.CurrentBall);
        Assert.Equal([ShopUI.Status.HaveNotBuy], ShownButtons());
    }

    [Fact]
    public void The_preview_ball_shows_only_the_selected_skin()
    {
        Screen.SetActiveShop(true);
        // Lava is chosen, left and chosen again, so the last step returns to a skin that has been
        // shown before; neither an earlier Lava model nor the Wheel may stay active beside it.
        Await(Shop.Select(BallType.Lava));
        Await(Shop.Select(BallType.Wheel));
        Await(Shop.Select(BallType.Lava));

        var shown = new List<BallModel>();
        // Inactive models are left out, so hidden skins do not count as shown.
        Shop.Ball3D.SceneObject.GetComponentsInChildren(shown, includeInactive: false);
        BallModel model = Assert.Single(shown);
        Assert.Equal(BallType.Lava, model.Type);
    }

    [Fact]
    public void Keys_choose_buy_after_the_question_and_close_the_shop()
    {
        User.ZuvikCoin = 1000;
        Screen.SetActiveShop(true);
        Host.RunFrames(2);

        Press(Key.Down);
        Assert.Equal(BallType.Wheel, Shop.SelectedBox!.Type);
        Press(Key.Up);
        // The second Up is pressed on the first ball and must leave the selection there, without
        // wrapping round to the last.
        Press(Key.Up);
        Assert.Equal(BallType.Common, Shop.SelectedBox!.Type);
        // Right steps forward just as Down does: the purchase that follows is expected to be of
        // the Wheel.
        Press(Key.Right);
        Press(Key.Enter);
        Assert.IsType<PopupSelection>(TopPopup);
        Settle();
        Press(Key.Enter);
        Assert.True(User.BallDictionary[BallType.Wheel].IsPurchased);
        Assert.Equal(1000 - Data.StaticShop.GetPrice(BallType.Wheel), User.ZuvikCoin);
        Settle();

        // The same key now equips, because the selected ball has become an owned one.
        Press(Key.Enter);
        Assert.Equal(BallType.Wheel, User.CurrentBall);

        // The back key closes the question first, then the shop.
        Press(Key.Down);
        Press(Key.Enter);
        Assert.NotNull(TopPopup);
        Settle();
        Press(Key.Escape);
        Settle();
        Assert.True(Shop.IsShown);
        Press(Key.Escape);
        Assert.False(Shop.IsShown);
        Assert.Equal(GamePhase.MainMenu, Screen.Phase);
        Assert.True(Screen.IsJumpActive);
        Assert.True(Screen.World.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_drag_of_the_list_keeps_the_pictures_from_taking_the_press_until_it_ends()
    {
        ShopBox box = Shop.Boxs[3];
        box.CheckDrag(true);
        Assert.False(box.BallImage.HitTarget);
        box.CheckDrag(false);
        Assert.True(box.BallImage.HitTarget);
        // Only the start of the drag logs the "True" line, so the count stays at one after both
        // calls.
        Assert.Equal(1, Logs.Count(LogLevel.Info, ShopBox.DRAG_LOG + "True"));
    }

    [Theory]
    [InlineData(BallType.Grass, 0.5f)]
    [InlineData(BallType.Techno, 0f)]
    [InlineData(BallType.Wheel, 1f)]
    public void On_a_television_the_list_scrolls_to_the_selected_ball_and_each_box_has_its_action(BallType type, float position)
    {
        // The device checks are static and shared with other tests, so the old ones are kept here
        // and restored in the finally block even when an assertion fails.
        IDeviceChecks original = DeviceChecks.Current;
        DeviceChecks.Current = new Television();
        try
        {
            // The base constructor has already started a scene for an ordinary device. It has to
            // be dropped and the singletons reset, so that the new scene is built with the
            // television in place.
            ForgetScreen();
            Singleton.ResetAll();
            StartGameScene();
            Assert.True(Screen.IsAndroidTv);
            // A starting position that equals none of the expected 0.5, 0 and 1, so each case
            // passes only if the selection really scrolls the list.
            Screen.ShopUI.ScrollRect.VerticalNormalizedPosition = 0.3f;

            Await(Screen.ShopUI.Select(type));

            Assert.Equal(position, Screen.ShopUI.ScrollRect.VerticalNormalizedPosition, 3);
            Assert.All(Screen.ShopUI.Boxs, b => Assert.True(b.ActionButton.SceneObject.ActiveSelf));
            // The first box leads up to the back button, and the last of the ten has nowhere
            // further down to go.
            Assert.Equal(Screen.ShopUI.BackSelector, Screen.ShopUI.Boxs[0].Selector.GetLink(Zuvik.Enum.SelectDirection.Up));
            Assert.Null(Screen.ShopUI.Boxs[9].Selector.GetLink(Zuvik.Enum.SelectDirection.Down));
        }
        finally
        {
            DeviceChecks.Current = original;
        }
    }

    /// <summary>
    /// Reads the status back from the text on the ball's box, whichever ball is selected. Text that
    /// is neither the equipped nor the owned wording counts as not bought.
    /// </summary>
    private ShopUI.Status StatusShownBy(BallType type) =>
        Shop.Boxs[(int)type].StateText!.Text == GameText.Translate("Shop/Equipped") ? ShopUI.Status.Equipped
        : Shop.Boxs[(int)type].StateText!.Text == GameText.Translate("Shop/Owned") ? ShopUI.Status.AlreadyBuy
        : ShopUI.Status.HaveNotBuy;

    /// <summary>
    /// Rebuilds the price table with one new row for the given ball and keeps the other rows as
    /// they are.
    /// </summary>
    private void SetPrice(BallType type, int price) =>
        Data.StaticShop.dataArray = Data.StaticShop.dataArray.Select(r => r.BALLTYPE == type ? new StaticShopData(type, price) : r).ToArray();

    private sealed class Television : IDeviceChecks
    {
        public bool IsAndroidTv() => true;

        public bool IsPlayServicesAvailable() => false;
    }
}

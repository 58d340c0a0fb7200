using Vorpa.Platform;

namespace Zuvik;

/// <summary>One ball of the shop's list: its picture, the selection highlight and, on a television, its action button.</summary>
public sealed class ShopBox : Component
{
    public const string DRAG_LOG = "Check Drag ";

    // Set in the scene.
    public MenuSelector Selector = null!;
    public InterfaceImage BallImage = null!;
    public SceneObject Overlay = null!;
    public ImageResizer Resizer = null!;
    public InterfaceButton ActionButton = null!;
    public ShopUI Shop = null!;

    /// <summary>The ball's name.</summary>
    public InterfaceText? NameText;

    /// <summary>What the player has of it: the price, owned, or equipped.</summary>
    public InterfaceText? StateText;

    /// <summary>The coin beside the price, shown with it.</summary>
    public SceneObject? PriceCoin;

    public BallType Type { get; private set; }

    public bool IsSelected => Overlay.ActiveSelf;

    public async Task Initialize(BallType type)
    {
        Type = type;
        if (NameText != null)
        {
            NameText.Text = BallNames.Of(type);
        }

        Sprite? picture = await Manager.GetInstance()!.Addressable.LoadAssetAsync<Sprite>(BallPortrait.GetAddress(type));
        BallImage.Sprite = picture;
        Resizer.Resize();
        ActionButton.SceneObject.SetActive(GameScreen.Current?.IsAndroidTv ?? false);
    }

    /// <summary>Picked by touch, mouse, keys or the remote: highlights the box and selects its ball, once.</summary>
    public void Select()
    {
        if (Overlay.ActiveSelf)
        {
            return;
        }

        Overlay.SetActive(true);
        _ = Shop.Select(Type);
    }

    public void UnSelect() => Overlay.SetActive(false);

    /// <summary>While the list is dragged, the picture takes no clicks, so a drag never picks a ball.</summary>
    public void CheckDrag(bool isBeginDrag)
    {
        BallImage.HitTarget = !isBeginDrag;
        Log.Info(DRAG_LOG + (isBeginDrag ? "True" : "False"));
    }

    /// <summary>The television's action button.</summary>
    public void Action() => Shop.ClickAction();

    /// <summary>Shows what the player has of this ball.</summary>
    public void Refresh(ShopUI.Status status)
    {
        if (NameText != null)
        {
            NameText.Text = BallNames.Of(Type);
        }

        if (StateText == null)
        {
            return;
        }

        StateText.Text = status switch
        {
            ShopUI.Status.Equipped => GameText.Translate("Shop/Equipped"),
            ShopUI.Status.AlreadyBuy => GameText.Translate("Shop/Owned"),
            _ => UtilText.FormatNumber(ShopUI.PriceOf(Type), 3),
        };
        StateText.Color = status switch
        {
            ShopUI.Status.Equipped => Palette.Cyan,
            ShopUI.Status.AlreadyBuy => Palette.Cream,
            _ => Palette.Gold,
        };
        PriceCoin?.SetActive(status == ShopUI.Status.HaveNotBuy);
    }

    /// <summary>Bound to the box's click: a pointer that was dragging the list picks nothing.</summary>
    public void Click(PointerEvent pointer)
    {
        if (BallImage.HitTarget)
        {
            Select();
        }
    }
}

using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The ball shop: a list of one box per ball type, the action button of the selected ball's status (buy,
/// equip, equipped) with its price, and the selected ball rolling on the preview track behind the panel.
/// Purchases and equipping are in <c>ShopUI.Purchase.cs</c>.
/// </summary>
public sealed partial class ShopUI : Component
{
    public enum Status
    {
        HaveNotBuy = 0,
        AlreadyBuy = 1,
        Equipped = 2,
    }

    /// <summary>The action button shown for one status, and its focus node.</summary>
    public struct StatusButton
    {
        public Status Type;
        public InterfaceButton Button;
        public MenuSelector? Selector;
    }

    // Set in the scene.
    public BallController Ball3D = null!;
    public ScrollView ScrollRect = null!;
    public InterfaceRect Container = null!;
    public VerticalLayoutGroup Layout = null!;
    public InterfaceRect BoxReference = null!;
    public StatusButton[] Buttons = [];
    public InterfaceText PriceText = null!;
    public ShopWorld ShopWorld = null!;
    public MenuSelector BackSelector = null!;

    /// <summary>The selected ball's name, over the action button.</summary>
    public InterfaceText? NameText;

    /// <summary>The panel's pop in and shrink away.</summary>
    public PanelTransition? Transition;

    /// <summary>Parts of the menu behind the panel that would hide the preview; hidden while the shop is shown.</summary>
    public SceneObject[] MenuCovers = [];

    private Status _currentStatus;
    private int _selections;

    /// <summary>One box per ball type; index = the type's number.</summary>
    public ShopBox[] Boxs { get; private set; } = [];

    public ShopBox? SelectedBox { get; private set; }

    public Status CurrentStatus => _currentStatus;

    /// <summary>The shop is open (it no longer counts once its close motion has begun).</summary>
    public bool IsShown => Transition?.IsOpen ?? SceneObject.ActiveSelf;

    /// <summary>Builds the list: one box per ball type, then the first box selected.</summary>
    public async Task Initialize()
    {
        BallType[] types = System.Enum.GetValues<BallType>();
        int n = types.Length;
        Boxs = new ShopBox[n];
        float h = BoxReference.SizeDelta.Y;
        float height = (h * n) + (Layout.Spacing * (n - 1)) + Layout.Padding.Top + Layout.Padding.Bottom;
        Container.SetSizeWithCurrentAnchors(RectAxis.Vertical, height);

        var loads = new Task[n];
        for (int i = 0; i < n; i++)
        {
            SceneObject copy = SceneObject.Clone(BoxReference.SceneObject, Container.Transform);
            copy.Name = "Box " + types[i];
            Boxs[i] = copy.GetComponent<ShopBox>() ?? throw new InvalidOperationException("The shop's box template has no ShopBox.");
            loads[i] = Boxs[i].Initialize(types[i]);
        }

        await Task.WhenAll(loads);
        BoxReference.SceneObject.SetActive(false);

        if (IsTelevision())
        {
            for (int i = 0; i < n; i++)
            {
                MenuSelector selector = Boxs[i].Selector;
                selector.SetLink(Enum.SelectDirection.Up, i == 0 ? BackSelector : Boxs[i - 1].Selector);
                selector.SetLink(Enum.SelectDirection.Down, i == n - 1 ? null : Boxs[i + 1].Selector);
            }

            BackSelector.SetLink(Enum.SelectDirection.Down, Boxs[0].Selector);
        }

        // The preview ball takes its start before the first selection gives it a skin: taken after, it
        // would forget the model that selection had just made.
        Ball3D.Initialize();
        Boxs[0].Select();
    }

    /// <summary>Selects a ball: the preview ball takes its skin, and the action button follows its status.</summary>
    public async Task Select(BallType type)
    {
        ShopBox box = Boxs[(int)type];
        if (SelectedBox != null && SelectedBox != box)
        {
            SelectedBox.UnSelect();
        }

        SelectedBox = box;
        int selection = ++_selections;
        await Ball3D.Synchronize(type);
        if (selection != _selections)
        {
            // A later selection took over while this skin loaded: the preview shows that one.
            await Ball3D.Synchronize(SelectedBox.Type);
            return;
        }

        SelectButtons(StatusOf(type));
        if (IsTelevision())
        {
            ScrollRect.VerticalNormalizedPosition = ScrollPosition((int)type, Boxs.Length);
        }
    }

    /// <summary>
    /// Shows or hides the panel with the preview track and ball; the track moves only while shown. The
    /// track and the menu's covers change at once; the panel itself pops in or shrinks away.
    /// </summary>
    public void SetActive(bool isActive)
    {
        if (Transition == null)
        {
            SceneObject.SetActive(isActive);
        }
        else if (isActive)
        {
            Transition.Open();
        }
        else
        {
            Transition.Close();
        }

        for (int i = 0; i < MenuCovers.Length; i++)
        {
            MenuCovers[i].SetActive(!isActive);
        }

        ShopWorld.SceneObject.SetActive(isActive);
        Ball3D.SceneObject.SetActive(isActive);
        ShopWorld.SetMove(isActive);
        if (isActive)
        {
            // The names and marks as they stand now (the profile or the language may have changed since).
            if (SelectedBox != null)
            {
                SelectButtons(StatusOf(SelectedBox.Type));
            }

            FocusSelectedBox();
        }
    }

    /// <summary>On a television the remote's focus opens on the selected ball's box, and nowhere else in the panel.</summary>
    private void FocusSelectedBox()
    {
        if (!IsTelevision() || SelectedBox == null)
        {
            return;
        }

        BackSelector.SetSelect(false, false);
        for (int i = 0; i < Boxs.Length; i++)
        {
            if (Boxs[i] != SelectedBox)
            {
                Boxs[i].Selector.SetSelect(false, false);
            }
        }

        SelectedBox.Selector.SetSelect(true, true);
        ScrollRect.VerticalNormalizedPosition = ScrollPosition((int)SelectedBox.Type, Boxs.Length);
    }

    /// <summary>
    /// Where the list scrolls to show box <paramref name="index"/> of <paramref name="count"/>: the top for
    /// the first two, the bottom for the last two, in proportion between.
    /// </summary>
    public static float ScrollPosition(int index, int count)
    {
        if (index <= 1)
        {
            return 1f;
        }

        if (index >= count - 2)
        {
            return 0f;
        }

        return 1f - (index / (float)count);
    }

    /// <summary>The selected ball's status and every box's own mark, from the profile.</summary>
    private void SelectButtons(Status status)
    {
        _currentStatus = status;
        for (int i = 0; i < Buttons.Length; i++)
        {
            Buttons[i].Button.SceneObject.SetActive(Buttons[i].Type == status);
        }

        if (SelectedBox != null)
        {
            if (NameText != null)
            {
                NameText.Text = BallNames.Of(SelectedBox.Type);
            }

            if (status == Status.HaveNotBuy)
            {
                PriceText.Text = UtilText.FormatNumber(PriceOf(SelectedBox.Type), 3);
            }
        }

        for (int i = 0; i < Boxs.Length; i++)
        {
            Boxs[i].Refresh(StatusOf(Boxs[i].Type));
        }
    }

    private static Status StatusOf(BallType type)
    {
        UserData user = User();
        if (user.CurrentBall == type)
        {
            return Status.Equipped;
        }

        return user.BallDictionary.TryGetValue(type, out BallData? ball) && ball.IsPurchased ? Status.AlreadyBuy : Status.HaveNotBuy;
    }

    internal static int PriceOf(BallType type) =>
        (DataStatic.Existing ?? throw new InvalidOperationException("The game tables are not loaded.")).StaticShop.GetPrice(type);

    private static UserData User() =>
        DataSelf.Existing?.User ?? throw new InvalidOperationException("No player profile is loaded.");

    private static bool IsTelevision() => GameScreen.Current?.IsAndroidTv ?? false;
}

using System.Globalization;
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// SEAM: the options panel as a simple panel over the menu (it sets the volume) until it arrives with its
/// own work.
/// </summary>
internal static class MenuPanelBuilder
{
    /// <summary>Height of the strip along the top that an open panel leaves undimmed.</summary>
    public const float TOP_STRIP = 170f;

    private static readonly Sprite _panel = new("Menu Panel", null, SpriteShape.RoundedRectangle, 30f);
    private static readonly Color _fill = new(0.06f, 0.08f, 0.19f, 0.95f);

    public static MenuPanel Options(SceneObject canvas, GameScreen screen)
    {
        MenuPanel panel = Frame(canvas, "Option Panel", "Panel/Options", () => screen.SetActiveOption(false), out InterfaceRect body);
        FontAsset bebas = GameFonts.Get(Enum.Font.Bebas);
        PopupParts.Localized(InterfaceBuilder.Text(InterfaceBuilder.At(body.SceneObject, "Volume Label", new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(600, 56)), string.Empty, bebas, 46, Palette.Cream), "Panel/Volume");
        InterfaceText percent = InterfaceBuilder.Text(InterfaceBuilder.At(body.SceneObject, "Volume Value", new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(300, 56)), "100%", bebas, 46, Palette.Cyan);
        InterfaceSlider slider = Slider(body.SceneObject);
        slider.OnValueChanged.AddPersistentListener(value =>
        {
            DeviceData? device = DataSelf.GetInstance()?.Device;
            if (device != null)
            {
                device.Volume = value;
                Manager.GetInstance()?.Audio.SyncVolume();
            }

            percent.Text = MathF.Round(value * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
        });
        panel.OnShow.AddPersistentListener(() =>
        {
            float volume = DataSelf.GetInstance()?.Device?.Volume ?? 1f;
            slider.SetValueWithoutNotify(volume);
            percent.Text = MathF.Round(volume * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
        });
        panel.OnHide.AddPersistentListener(() => Manager.GetInstance()?.PlayerPref.SaveTable<DeviceData>(true));
        AccountRow(body, panel, screen);
        return panel;
    }

    /// <summary>The games-service account: its address (or that nobody is signed in) and the button that signs out or in.</summary>
    private static void AccountRow(InterfaceRect body, MenuPanel panel, GameScreen screen)
    {
        InterfaceRect line = InterfaceBuilder.At(body.SceneObject, "Account", new Vector2(0.5f, 0.5f), new Vector2(-130, -140), new Vector2(500, 70));
        InterfaceText caption = PopupParts.Localized(InterfaceBuilder.Text(InterfaceBuilder.Rect(line.SceneObject, "Caption", new Vector2(0, 0.5f), new Vector2(1, 1), Vector2.Zero, Vector2.Zero), string.Empty, GameFonts.Get(Enum.Font.Bebas), 28, Palette.Cyan, TextAlignment.Left), "Panel/Account");
        caption.WordWrap = false;
        InterfaceText address = InterfaceBuilder.Text(InterfaceBuilder.Rect(line.SceneObject, "Address", Vector2.Zero, new Vector2(1, 0.5f), Vector2.Zero, Vector2.Zero), string.Empty, GameFonts.Get(Enum.Font.Calibri), 30, Palette.Cream, TextAlignment.Left);
        address.WordWrap = false;
        address.RichText = false;
        address.AutoSize = true;
        address.MaxSize = 30;
        address.MinSize = 16;
        InterfaceButton button = PopupParts.Button(body.SceneObject, "Account Button", new Vector2(0.5f, 0.5f), new Vector2(250, -140), new Vector2(240, 70), main: false, out InterfaceText label);
        button.GetComponent<MenuSelector>()!.IsForPopup = false;
        void Show()
        {
            bool signedIn = Manager.GetInstance()?.Login.IsPlatformLogin ?? false;
            bool service = DataStatic.GetInstance()?.IsDeviceHasPlayServices ?? false;
            address.Text = signedIn ? GameServices.GamesService.SignedInAccount : GameText.Translate("Panel/NotSignedIn");
            label.Text = GameText.Translate(signedIn ? "Panel/SignOut" : "Panel/SignInButton");
            button.SceneObject.SetActive(service);
            button.Interactable = !(Manager.GetInstance()?.Login.IsLoginSequence ?? false);
        }

        button.OnClick.AddPersistentListener(() =>
        {
            button.Interactable = false;
            screen.SwitchAccount(Show);
        });
        panel.OnShow.AddPersistentListener(Show);
    }

    /// <summary>A panel filling most of the screen under the top counters, with a title and a close button.</summary>
    private static MenuPanel Frame(SceneObject canvas, string name, string titleKey, Action close, out InterfaceRect body)
    {
        InterfaceRect root = InterfaceBuilder.Stretch(canvas, name);
        // The dim leaves the top strip clear: the coin display stays readable above an open panel.
        InterfaceRect dim = InterfaceBuilder.Rect(root.SceneObject, "Dim", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0, -TOP_STRIP), new Vector2(0.5f, 0f));
        InterfaceBuilder.Image(dim, Sprite.Blank, Palette.Night.WithAlpha(0.55f), hitTarget: true);
        body = InterfaceBuilder.At(root.SceneObject, "Body", new Vector2(0.5f, 0.46f), Vector2.Zero, new Vector2(900, 640));
        for (int layer = 0; layer < 3; layer++)
        {
            float spread = 14f + (layer * 14f);
            InterfaceBuilder.Image(InterfaceBuilder.Rect(body.SceneObject, "Shadow " + layer, Vector2.Zero, Vector2.One, new Vector2(0, -16f), new Vector2(spread, spread)), _panel, new Color(0f, 0f, 0.02f, 0.22f - (layer * 0.06f)));
        }

        InterfaceBuilder.Image(InterfaceBuilder.Stretch(body.SceneObject, "Fill"), _panel, _fill, hitTarget: true);
        InterfaceBuilder.Image(InterfaceBuilder.Rect(body.SceneObject, "Accent", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -3f), new Vector2(150f, 6f)), new Sprite("Accent", null, SpriteShape.RoundedRectangle, 3f), Palette.Cyan);
        InterfaceRect titleRect = InterfaceBuilder.Rect(body.SceneObject, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -30f), new Vector2(-70f, 78f), new Vector2(0.5f, 1f));
        PopupParts.Localized(InterfaceBuilder.Text(titleRect, string.Empty, GameFonts.Get(Enum.Font.Bebas), 64, Palette.Cream), titleKey);
        InterfaceButton button = PopupParts.Button(body.SceneObject, "Close", new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(300, 90), main: true, out InterfaceText label);
        PopupParts.Localized(label, "Panel/Close");
        MenuSelector closeSelector = button.GetComponent<MenuSelector>()!;
        closeSelector.IsForPopup = false;
        button.OnClick.AddPersistentListener(close);

        // On a television the close button takes the focus each time the panel opens.
        root.SceneObject.AddComponent<DefaultSelector>().SetDefault(closeSelector, []);
        MenuPanel panel = root.SceneObject.AddComponent<MenuPanel>();
        panel.BackButton = button;
        root.SceneObject.SetActive(false);
        return panel;
    }

    private static InterfaceSlider Slider(SceneObject parent)
    {
        InterfaceRect track = InterfaceBuilder.At(parent, "Volume", new Vector2(0.5f, 0.5f), new Vector2(0, 15), new Vector2(600, 24));
        InterfaceBuilder.Image(track, new Sprite("Track", null, SpriteShape.RoundedRectangle, 12f), new Color(1f, 1f, 1f, 0.15f), hitTarget: true);
        InterfaceRect fill = InterfaceBuilder.Rect(track.SceneObject, "Fill", Vector2.Zero, new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero);
        InterfaceBuilder.Image(fill, new Sprite("Fill", null, SpriteShape.RoundedRectangle, 12f), Palette.Cyan);
        InterfaceRect handle = InterfaceBuilder.At(track.SceneObject, "Handle", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(56, 56));
        InterfaceBuilder.Image(handle, new Sprite("Handle", null, SpriteShape.Circle), Palette.Cream, hitTarget: true);
        var slider = track.SceneObject.AddComponent<InterfaceSlider>();
        slider.TrackRect = track;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }
}

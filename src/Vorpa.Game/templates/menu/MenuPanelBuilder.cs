using System.Globalization;
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// SEAM: the three menu panels as simple panels over the menu (the ball shop and the daily achievements
/// show what the profile holds; options set the volume) until each arrives with its own work.
/// </summary>
internal static class MenuPanelBuilder
{
    /// <summary>Height of the strip along the top that an open panel leaves undimmed.</summary>
    public const float TOP_STRIP = 170f;

    private static readonly Sprite _panel = new("Menu Panel", null, SpriteShape.RoundedRectangle, 30f);
    private static readonly Color _fill = new(0.06f, 0.08f, 0.19f, 0.95f);

    public static MenuPanel Shop(SceneObject canvas, GameScreen screen)
    {
        MenuPanel panel = Frame(canvas, "Shop Panel", "Panel/Shop", () => screen.SetActiveShop(false), out InterfaceRect body);
        InterfaceText text = Body(body, "Ball", 40f, 220f);
        panel.OnShow.AddPersistentListener(() =>
        {
            UserData? user = DataSelf.GetInstance()?.User;
            string ball = (user?.CurrentBall ?? BallType.Common).ToString().ToUpperInvariant();
            text.Text = string.Format(CultureInfo.InvariantCulture, GameText.Translate("Panel/ShopBody"), ball);
        });
        return panel;
    }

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
        return panel;
    }

    public static MenuPanel DailyAchievements(SceneObject canvas, GameScreen screen)
    {
        MenuPanel panel = Frame(canvas, "Daily Achievement Panel", "Panel/Daily", () => screen.SetActiveDailyAchievement(false), out InterfaceRect body);
        FontAsset carlito = GameFonts.Get(Enum.Font.Calibri);
        FontAsset bebas = GameFonts.Get(Enum.Font.Bebas);
        AchievementType[] kinds = System.Enum.GetValues<AchievementType>();
        var descriptions = new InterfaceText[kinds.Length];
        var progress = new InterfaceText[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            float y = 150 - (i * 76);
            InterfaceRect row = InterfaceBuilder.At(body.SceneObject, kinds[i].ToString(), new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(760, 66));
            InterfaceBuilder.Image(InterfaceBuilder.Stretch(row.SceneObject, "Back"), new Sprite("Row", null, SpriteShape.RoundedRectangle, 18f), new Color(1f, 1f, 1f, 0.06f));
            descriptions[i] = InterfaceBuilder.Text(InterfaceBuilder.Rect(row.SceneObject, "Desc", Vector2.Zero, Vector2.One, new Vector2(24, 0), new Vector2(-220, 0), new Vector2(0f, 0.5f)), string.Empty, carlito, 30, Palette.Cream, TextAlignment.Left);
            progress[i] = InterfaceBuilder.Text(InterfaceBuilder.Rect(row.SceneObject, "Progress", new Vector2(1, 0), Vector2.One, new Vector2(-24, 0), new Vector2(200, 0), new Vector2(1f, 0.5f)), string.Empty, bebas, 38, Palette.Gold, TextAlignment.Right);
        }

        panel.OnShow.AddPersistentListener(() =>
        {
            AchievementData? data = DataSelf.GetInstance()?.Achievement;
            StaticAchievement? table = DataStatic.GetInstance()?.StaticAchievement;
            for (int i = 0; i < kinds.Length; i++)
            {
                StaticAchievementData? row = table?.Find(kinds[i]);
                descriptions[i].Text = Description(kinds[i], row);
                int count = Math.Min(data?[kinds[i]] ?? 0, row?.Count ?? 0);
                progress[i].Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", count, row?.Count ?? 0);
            }
        });
        return panel;
    }

    /// <summary>
    /// An achievement's line in the player's language ("Achievement/" + its kind, with its target count);
    /// the table's own English line only for a kind the language tables do not know.
    /// </summary>
    internal static string Description(AchievementType kind, StaticAchievementData? row)
    {
        string key = "Achievement/" + kind;
        LocalizationService? texts = DataSelf.Existing?.Localization;
        if (texts != null && texts.HasKey(key))
        {
            return string.Format(CultureInfo.InvariantCulture, GameText.Translate(key), row?.Count ?? 0);
        }

        return row?.Desc ?? kind.ToString();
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
        button.GetComponent<MenuSelector>()!.IsForPopup = false;
        button.OnClick.AddPersistentListener(close);
        MenuPanel panel = root.SceneObject.AddComponent<MenuPanel>();
        PanelMotion motion = root.SceneObject.AddComponent<PanelMotion>();
        motion.Target = body.Transform;
        motion.Group = body.SceneObject.AddComponent<InterfaceGroup>();
        panel.Motion = motion;
        root.SceneObject.SetActive(false);
        return panel;
    }

    private static InterfaceText Body(InterfaceRect body, string name, float y, float height)
    {
        InterfaceRect rect = InterfaceBuilder.Rect(body.SceneObject, name, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, y), new Vector2(-120f, height));
        return InterfaceBuilder.Text(rect, string.Empty, GameFonts.Get(Enum.Font.Calibri), 38, Palette.TextSoft);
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

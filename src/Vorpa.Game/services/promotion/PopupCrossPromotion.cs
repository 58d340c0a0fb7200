using System.Globalization;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The full popup that shows one of the studio's other titles before some results: one of three texts,
/// the title's animated card, a button to its store page and a toggle that hides the popup for the rest
/// of the day. It never holds up its caller: suppressed or with nothing to offer, the callback runs at once.
/// </summary>
public sealed class PopupCrossPromotion : PopupBase
{
    public InterfaceText TitleText = null!;
    public InterfaceText InfoText = null!;
    public InterfaceText ButtonText = null!;
    public TitleAnimator AdsAnimator = null!;

    /// <summary>On at close: the popup stays hidden until the device's local date changes.</summary>
    public InterfaceToggle ShowToggle = null!;

    private CrossPromotionData.CrossPromotion? _data;
    private Action? _callback;

    /// <summary>The device's clock, for the local date the toggle records; a test sets its own.</summary>
    public static TimeProvider LocalClock { get; set; } = TimeProvider.System;

    /// <summary>The title on show; none until shown.</summary>
    public CrossPromotionData.CrossPromotion? Shown => _data;

    public override string ShownTitle => TitleText.Text;

    public override string ShownText => InfoText.Text;

    /// <summary>The device's local date and time now.</summary>
    public static DateTime LocalNow() => LocalClock.GetLocalNow().DateTime;

    /// <summary>
    /// Hidden by the toggle on the same calendar date (year, month and day) as now. A date in another year,
    /// or one ahead of the device's clock, no longer hides the popup.
    /// </summary>
    public static bool IsSuppressed(DateTime lastShown, DateTime now) =>
        lastShown != DateTime.MinValue && lastShown.Date == now.Date;

    public void Show(Action? callback)
    {
        DeviceData? device = DataSelf.Existing?.Device;
        if (device != null && IsSuppressed(device.LastTimeCrossPromotionPopupShown, LocalNow()))
        {
            callback?.Invoke();
            return;
        }

        List<CrossPromotionData.CrossPromotion> list = CrossPromotionStore.Offered();
        if (list.Count == 0)
        {
            // Nothing qualifies (a television without television titles): nothing to show, the flow goes on.
            callback?.Invoke();
            return;
        }

        int variant = CrossPromotionStore.Random.Range(1, Const.CROSSPROMOTION_VARIATION + 1);
        string v = variant.ToString(CultureInfo.InvariantCulture);
        TitleText.Text = GameText.Translate("CrossPromotion/Title/" + v);
        InfoText.Text = GameText.Translate("CrossPromotion/Full/" + v);
        ButtonText.Text = GameText.Translate("CrossPromotion/Button/" + v);

        _data = list[CrossPromotionStore.Random.Range(0, list.Count)];
        AdsAnimator.SceneObject.SetActive(false);
        _callback = callback;
        CrossPromotionData.CrossPromotion shown = _data;
        OnSync += () =>
        {
            AdsAnimator.SceneObject.SetActive(true);
            AdsAnimator.SetTrigger(shown.Game.ToString());
            AnalyticsData.Send(CrossPromotionStore.ANALYTICS_EVENT, CrossPromotionStore.SHOW, shown.Game.ToString());
        };
        ActivatePopup();
    }

    /// <summary>The close button: records today when the toggle is on, closes, then runs the callback once.</summary>
    public void Close()
    {
        if (ShowToggle.IsOn)
        {
            DeviceData? device = DataSelf.Existing?.Device;
            if (device != null)
            {
                device.LastTimeCrossPromotionPopupShown = LocalNow();
                Manager.GetInstance()?.PlayerPref.SaveTable<DeviceData>(true);
            }
        }

        // Closed before the callback runs: closing takes the top entry off the stack, and the callback
        // opens the game-over popup on top of it.
        DeactivatePopup();
        Util.ExecuteCallback(ref _callback);
    }

    /// <summary>The play button: the title's store page in the browser; the popup stays open.</summary>
    public void PlayGame()
    {
        if (_data != null)
        {
            CrossPromotionStore.Open(_data);
        }
    }

    public void DoToggle() => ShowToggle.IsOn = !ShowToggle.IsOn;
}

using System.Globalization;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The small panel of one of the studio's titles on the results: a short text and the title's card, with
/// the store page a click away. The results fill it each time they show; with nothing to offer it hides.
/// </summary>
public sealed class CrossPromotionInterstitial : Component
{
    public InterfaceText TitleText = null!;
    public TitleAnimator AdsAnimator = null!;

    private CrossPromotionData.CrossPromotion? _data;

    public CrossPromotionData.CrossPromotion? Shown => _data;

    public void Synchronize()
    {
        List<CrossPromotionData.CrossPromotion> list = CrossPromotionStore.Offered();
        if (list.Count == 0)
        {
            _data = null;
            SceneObject.SetActive(false);
            return;
        }

        SceneObject.SetActive(true);
        int variant = CrossPromotionStore.Random.Range(1, Const.CROSSPROMOTION_VARIATION + 1);
        TitleText.Text = GameText.Translate("CrossPromotion/Short/" + variant.ToString(CultureInfo.InvariantCulture));
        _data = list[CrossPromotionStore.Random.Range(0, list.Count)];
        AdsAnimator.SetTrigger(_data.Game.ToString());
        AnalyticsData.Send(CrossPromotionStore.ANALYTICS_EVENT, CrossPromotionStore.SHOW, _data.Game.ToString());
    }

    public void PlayGame()
    {
        if (_data != null)
        {
            CrossPromotionStore.Open(_data);
        }
    }
}

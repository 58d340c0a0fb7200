using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Desktop;

/// <summary>The ad network's foot in the frame loop: it lets loads complete and puts a video's card on screen and takes it off.</summary>
internal sealed class AdDriver : Component
{
    public DesktopAdvertising Network = null!;

    /// <summary>The card on screen, or none.</summary>
    public AdCard? Card { get; private set; }

    public void Open(string placement, bool rewarded, CrossPromotionData.CrossPromotion? title, bool personalised, AdSettings settings)
    {
        AdCard card = AdCardBuilder.Build(SceneObject);
        card.Begin(placement, rewarded, title, personalised, settings);
        card.Ended = result =>
        {
            Card = null;
            SceneObject.Destroy(card.SceneObject);
            Network.Ended(placement, result);
        };
        Card = card;
    }

    protected override void OnFrame() => Network.Tick(Clock.UnscaledDeltaTime);
}

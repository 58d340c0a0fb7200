using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Desktop;

/// <summary>
/// The ad network's foot in the frame loop: it lets loads complete and puts a video's card on screen and
/// takes it off. The card is built once, on the driver's first frame (behind the splash), and is switched
/// on for each video and off at its end, so a showing builds nothing.
/// </summary>
internal sealed class AdDriver : Component
{
    public DesktopAdvertising Network = null!;

    private readonly Action<AdShowResult> _ended;
    private AdCard? _built;
    private string _placement = string.Empty;
    private bool _titlesListed;

    public AdDriver()
    {
        _ended = CardEnded;
    }

    /// <summary>The card on screen, or none.</summary>
    public AdCard? Card { get; private set; }

    /// <summary>The card, switched off, built now unless it was already.</summary>
    public AdCard Prepare()
    {
        if (_built == null || _built.IsDestroyed)
        {
            _built = AdCardBuilder.Build(SceneObject);
            _built.SceneObject.SetActive(false);

            // The title card's first showing makes its names; made here, no video's first frame pays for it.
            _built.Title.Show(Zuvik.Enum.StudioGame.Vorpa);
            _built.PrepareTexts(Network.Settings.LengthSeconds);
        }

        return _built;
    }

    public void Open(string placement, bool rewarded, CrossPromotionData.CrossPromotion? title, bool personalised, AdSettings settings)
    {
        AdCard card = Prepare();
        _placement = placement;
        card.SceneObject.SetActive(true);
        card.Ended = _ended;
        card.Begin(placement, rewarded, title, personalised, settings);
        Card = card;
    }

    protected override void OnFirstRun() => Prepare();

    protected override void OnFrame()
    {
        // Once the game's tables are in (behind the splash), the titles are listed and counted once.
        if (!_titlesListed && DataStatic.Existing?.CrossPromotionData != null)
        {
            _titlesListed = true;
            Network.WarmUp();

            // The reward line's texts again, in the translations loaded by now and for the network's own
            // video length: made at the card's building, they were the keys' and a default length's.
            Prepare().PrepareTexts(Network.Settings.LengthSeconds);
        }

        Network.Tick(Clock.UnscaledDeltaTime);
    }

    private void CardEnded(AdShowResult result)
    {
        AdCard? card = Card;
        Card = null;
        card?.SceneObject.SetActive(false);
        Network.Ended(_placement, result);
    }
}

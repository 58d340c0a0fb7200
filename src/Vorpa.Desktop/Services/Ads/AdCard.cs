using System.Globalization;
using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Desktop;

/// <summary>
/// One video on screen: the title's animated card with the seconds left, a progress bar, the skip button
/// once the skip time has passed and the close button at the end. A rewarded video says how long until
/// its reward; skipped before its end it pays nothing. Escape skips or closes when the buttons allow; on
/// a television so does the remote's centre button, and the shown button wears the focus frame.
/// The card is built once and shown again and again: each <see cref="Begin"/> starts it afresh, in the
/// language of the moment.
/// </summary>
internal sealed class AdCard : Component, IShownAd
{
    public TitleAnimator Title = null!;
    public InterfaceText SecondsText = null!;
    public InterfaceText RewardText = null!;
    public InterfaceText PersonalText = null!;
    public InterfaceRect ProgressFill = null!;
    public InterfaceButton SkipButton = null!;
    public InterfaceButton CloseButton = null!;
    public InterfaceButton StoreButton = null!;
    public InterfaceButton SoundButton = null!;
    public InterfaceText SoundText = null!;
    public InterfaceText TagText = null!;
    public InterfaceText CaptionText = null!;
    public InterfaceText SkipText = null!;
    public InterfaceText CloseText = null!;
    public AudioSource Jingle = null!;

    public const string SOUND_ON = "SOUND ON";
    public const string SOUND_OFF = "SOUND OFF";

    /// <summary>The focus frames of the skip and close buttons, shown on a television.</summary>
    public SceneObject[] FocusFrames = [];

    private float _elapsed;
    private float _length;
    private float _skipAfter;
    private bool _done;
    private bool _rewarded;
    private bool _soundOff;
    private CrossPromotionData.CrossPromotion? _title;
    private int _shownLeft = -1;
    private bool _shownSkip;
    private bool _shownClose;
    private int _openFrame = -1;

    // "Reward in {0}" for each whole second, made once per language: a second ticking down allocates nothing.
    private string? _rewardFormat;
    private string[] _rewardTexts = [];

    /// <summary>Heard once, when the card goes.</summary>
    public Action<AdShowResult>? Ended;

    public string Placement { get; private set; } = string.Empty;

    public bool IsRewarded => _rewarded;

    public bool CanSkip => !_done && !CanClose && _elapsed >= _skipAfter;

    public bool CanClose => !_done && _elapsed >= _length;

    public bool IsPersonalised { get; private set; }

    public CrossPromotionData.CrossPromotion? Promoted => _title;

    public void Begin(string placement, bool rewarded, CrossPromotionData.CrossPromotion? title, bool personalised, AdSettings settings)
    {
        Placement = placement;
        _rewarded = rewarded;
        _title = title;
        IsPersonalised = personalised;
        _length = settings.LengthSeconds;
        _skipAfter = Math.Min(settings.SkipAfterSeconds, settings.LengthSeconds);
        _elapsed = 0f;
        _done = false;
        _shownLeft = -1;
        _shownSkip = false;
        _shownClose = false;
        _soundOff = false;
        _openFrame = Clock.FrameCount;
        bool television = Helper.IsAndroidTv();
        for (int i = 0; i < FocusFrames.Length; i++)
        {
            FocusFrames[i].SetActive(television);
        }

        Title.Show(title?.Game ?? Zuvik.Enum.StudioGame.Vorpa);
        PersonalText.Text = GameText.Translate(personalised ? "Ads/ForYou" : "Ads/NotPersonalised");
        TagText.Text = GameText.Translate("Ads/Label");
        CaptionText.Text = GameText.Translate("Ads/Get");
        SkipText.Text = GameText.Translate("Ads/Skip");
        CloseText.Text = GameText.Translate("Ads/Close");
        PrepareTexts(_length);
        StoreButton.Interactable = title != null;
        SoundText.Text = SOUND_ON;
        Jingle.SetMute(false);
        Jingle.Volume = DataSelf.Existing?.Device?.Volume ?? 1f;
        Jingle.Play();
        Refresh();
    }

    public void Skip()
    {
        if (CanSkip)
        {
            End(AdShowResult.Skipped);
        }
    }

    public void Close()
    {
        if (CanClose)
        {
            End(AdShowResult.Finished);
        }
    }

    /// <summary>The card's speaker button: the ad's own jingle off or on again (the game stays muted either way).</summary>
    public void ToggleSound()
    {
        _soundOff = !_soundOff;
        Jingle.SetMute(_soundOff);
        SoundText.Text = _soundOff ? SOUND_OFF : SOUND_ON;
    }

    /// <summary>
    /// Makes the reward line's texts for a video of <paramref name="lengthSeconds"/> in the current
    /// language, unless they are made already; called ahead of the first showing and at each one.
    /// </summary>
    public void PrepareTexts(float lengthSeconds)
    {
        string format = GameText.Translate("Ads/RewardIn");
        int count = (int)MathF.Ceiling(Math.Max(0f, lengthSeconds)) + 1;
        if (format == _rewardFormat && _rewardTexts.Length >= count)
        {
            return;
        }

        _rewardFormat = format;
        _rewardTexts = new string[count];
        for (int i = 0; i < count; i++)
        {
            _rewardTexts[i] = string.Format(CultureInfo.InvariantCulture, format, i);
        }
    }

    /// <summary>A click on the card: the promoted title's store page.</summary>
    public void OpenStore()
    {
        if (_title != null)
        {
            SystemBrowser.Current.OpenUrl(CrossPromotionStore.PageOf(_title));
        }
    }

    protected override void OnFrame()
    {
        if (_done)
        {
            return;
        }

        _elapsed = Math.Min(_length, _elapsed + Clock.UnscaledDeltaTime);
        InputState input = Runtime.Current.Input;
        // The centre press that opened the video (a revive, say) is not taken as a skip as well.
        bool centre = Clock.FrameCount != _openFrame && Helper.IsAndroidTv() && MenuSelector.IsCenterDown(input);
        if (input.GetKeyDown(Key.Escape) || centre)
        {
            if (CanClose)
            {
                Close();
                return;
            }

            Skip();
            if (_done)
            {
                return;
            }
        }

        Refresh();
    }

    private string RewardInText(int left) =>
        left >= 0 && left < _rewardTexts.Length && _rewardFormat != null
            ? _rewardTexts[left]
            : string.Format(CultureInfo.InvariantCulture, GameText.Translate("Ads/RewardIn"), left);

    private void End(AdShowResult result)
    {
        _done = true;
        Jingle.Stop();
        Action<AdShowResult>? ended = Ended;
        Ended = null;
        ended?.Invoke(result);
    }

    private void Refresh()
    {
        int left = (int)MathF.Ceiling(_length - _elapsed);
        float share = _length > 0f ? _elapsed / _length : 1f;
        ProgressFill.AnchorMax = new Vector2(share, 1f);
        bool canSkip = CanSkip;
        bool canClose = CanClose;
        if (left == _shownLeft && canSkip == _shownSkip && canClose == _shownClose)
        {
            return;
        }

        _shownLeft = left;
        _shownSkip = canSkip;
        _shownClose = canClose;
        SecondsText.Text = left.ToString(CultureInfo.InvariantCulture);
        SecondsText.Transform.Parent?.SceneObject.SetActive(!CanClose);
        SkipButton.SceneObject.SetActive(CanSkip);
        CloseButton.SceneObject.SetActive(CanClose);
        RewardText.Transform.Parent?.SceneObject.SetActive(_rewarded);
        if (_rewarded)
        {
            RewardText.Text = CanClose
                ? GameText.Translate("Ads/Rewarded")
                : RewardInText(left);
        }
    }
}

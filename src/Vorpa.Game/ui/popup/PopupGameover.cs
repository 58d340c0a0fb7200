using System.Collections;
using System.Globalization;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The end of every game: an interstitial or the studio's other titles when their turn has come, one
/// revive offer by rewarded video with a countdown, then the settlement of the game and the results
/// (score, coins, a second video to double them, the way home or to a new game). A game revives at most
/// once; it settles once, at its final death, never at a death that was revived.
/// </summary>
public sealed partial class PopupGameover : PopupBase
{
    /// <summary>The two faces: the revive offer and the results.</summary>
    public SceneObject ReviveContent = null!;

    public SceneObject ResultContent = null!;

    /// <summary>Seconds left to accept the revive.</summary>
    public InterfaceText ReviveTimeText = null!;

    /// <summary>The ring that drains with the revive countdown.</summary>
    public CountdownRing? ReviveRing;

    /// <summary>Result titles: 0 for a device set to English, 1 (translated) otherwise.</summary>
    public SceneObject[] TitleTexts = [];

    /// <summary>0 shown for an ordinary score, 1 for a new best.</summary>
    public SceneObject[] ScoreObjects = [];

    public SlidingNumber ScoreSliding = null!;

    public SlidingNumber CoinSliding = null!;

    public MenuSelector DoubleCoinSelector = null!;

    public MenuSelector RestartSelector = null!;

    /// <summary>Puts the restart button beside the double-coin button, or in its place when that one is hidden.</summary>
    public RectSwapper RestartButtonSwapper = null!;

    /// <summary>The offer's decline button: the back key's button while the offer shows.</summary>
    public InterfaceButton DeclineButton = null!;

    /// <summary>The results' home button: the back key's button while the results show.</summary>
    public InterfaceButton HomeButton = null!;

    /// <summary>The revive button, held while a granted revive runs.</summary>
    public InterfaceButton ReviveButton = null!;

    public InterfaceText ReviveTitleText = null!;

    /// <summary>"Watch best run" on the results.</summary>
    public InterfaceButton? WatchBestButton;

    /// <summary>The small panel of one of the studio's titles beside the results.</summary>
    public CrossPromotionInterstitial? Promotion;

    private TimedRoutine? _reviveRoutine;
    private Data _data;
    private bool _alreadyRevive;

    // The revive video's callbacks, made with the popup: a revive makes no delegates.
    private Action? _onReviveVideoWatched;
    private Action? _onReviveVideoClosed;
    private GameScreen? _reviveScreen;
    private bool _settled;
    private bool _doubled;

    /// <summary>This game's result as settled (or as reported by the death, before settlement).</summary>
    public Data Result => _data;

    /// <summary>The player has revived in this game.</summary>
    public bool AlreadyRevive => _alreadyRevive;

    public override string ShownTitle
    {
        get
        {
            if (ReviveContent.ActiveSelf)
            {
                return ReviveTitleText.Text;
            }

            for (int i = 0; i < TitleTexts.Length; i++)
            {
                if (TitleTexts[i].ActiveSelf)
                {
                    return TitleTexts[i].GetComponent<InterfaceText>()?.Text ?? string.Empty;
                }
            }

            return string.Empty;
        }
    }

    public override string ShownText => ReviveContent.ActiveSelf
        ? ReviveTimeText.Text
        : string.Create(CultureInfo.InvariantCulture, $"Score {_data.Score} Coins {_data.Coin}");

    /// <summary>The game-over sequence, one second after the balls died: ads first when their turn has come.</summary>
    public void Show(long score, int coin, bool isHighscore)
    {
        _data = new Data(score, coin, isHighscore);
        _settled = false;
        _doubled = false;
        if (IsReplay)
        {
            // A replay shows no ads and counts none.
            ActivatePopup();
            return;
        }

        DataStatic? statics = DataStatic.Existing;
        if (statics is { IsDeviceHasPlayServices: true })
        {
            // Every third game over on a device with play services opens with an interstitial.
            statics.InterstitialAdsCount -= 1;
            if (statics.InterstitialAdsCount <= 0)
            {
                Ads().ShowInterstitialAd(() =>
                {
                    statics.InterstitialAdsCount = Const.INTERSTITIAL_ADS_COUNT;
                    CrossPromotionCheck(coin);
                });
            }
            else
            {
                CrossPromotionCheck(coin);
            }
        }
        else
        {
            ActivatePopup();
        }

        Log.Info("Interstitial Ad Count: " + (statics?.InterstitialAdsCount ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Opens the popup on the revive offer, or on the results once this game has revived or without play services.</summary>
    public override void ActivatePopup()
    {
        base.ActivatePopup();
        bool replay = IsReplay;
        if (_alreadyRevive || (replay ? !Screen().ReplayRevivesHere : !HasPlayServices))
        {
            ShowResult();
            return;
        }

        ReviveContent.SetActive(true);
        ResultContent.SetActive(false);
        CloseButton = DeclineButton;
        StopReviveCountdown();
        int seconds = InitData().ReviveSeconds;
        ReviveRing?.Begin(seconds);
        _reviveRoutine = StartRoutine(ReviveCountdown(seconds));
        if (replay)
        {
            // The record decides: neither the offer's buttons nor the back key of the person watching.
            ReviveButton.Interactable = false;
            DeclineButton.Interactable = false;
            CloseButton = null;
        }
    }

    protected override void OnCreate()
    {
        _onReviveVideoWatched = OnReviveVideoWatched;
        _onReviveVideoClosed = OnReviveVideoClosed;
    }

    /// <summary>
    /// The back key as for every popup; Enter presses the face's main button (REVIVE, then RESTART). On a
    /// television Enter is the remote's centre button and presses the focused button instead. Nothing
    /// while a video covers the popup.
    /// </summary>
    protected override void OnFrame()
    {
        if (Manager.GetInstance()?.Ads is { IsShowing: true })
        {
            return;
        }

        base.OnFrame();
        if (MenuSelector.IsTelevision || !IsPopupActive || AlredyTriggerClose || PopupStack.Count == 0 || PopupStack.Peek() != this || !Runtime.Current.Input.GetKeyDown(Key.Enter))
        {
            return;
        }

        InterfaceButton? main = ReviveContent.ActiveSelf ? ReviveButton : ResultContent.ActiveSelf ? RestartSelector.GetClickButton() : null;
        if (main is { Interactable: true })
        {
            main.OnClick.Invoke();
        }
    }

    /// <summary>The revive button: a rewarded video, and the revive when it has been watched to its end.</summary>
    public void Revive()
    {
        GameScreen screen = Screen();
        if (screen.IsReplaying)
        {
            // A replay revives where its game did, without the video.
            if (!_alreadyRevive && screen.ReplayRevivesHere)
            {
                StopReviveCountdown();
                OnReviveRewarded(screen);
            }

            return;
        }

        AdsManager ads = Ads();
        if (ads.IsShowing || _alreadyRevive)
        {
            return;
        }

        StopReviveCountdown();

        // Taken: neither the offer's buttons nor the back key may settle the game while the video runs or
        // the game revives.
        ReviveButton.Interactable = false;
        DeclineButton.Interactable = false;
        CloseButton = null;
        _reviveScreen = screen;
        ads.ShowRewardedVideoAd(_onReviveVideoWatched ??= OnReviveVideoWatched, _onReviveVideoClosed ??= OnReviveVideoClosed);
    }

    private void OnReviveVideoWatched() => OnReviveRewarded(_reviveScreen ?? Screen());

    private void OnReviveVideoClosed()
    {
        // Without the reward (skipped, failed or no video at all) the game is over after all.
        if (!_alreadyRevive)
        {
            ShowResult();
        }
    }

    /// <summary>Settles this game (once) and shows the results.</summary>
    public void ShowResult()
    {
        StopReviveCountdown();
        if (!_settled)
        {
            _settled = true;

            // A replay is watched, not played: it pays nothing, keeps no score and reports none.
            GameScreen? screen = GameScreen.Current;
            if (screen is { IsReplaying: true })
            {
                screen.EndGame(_data.Score, _data.Coin);
                ShowResultContent();
                return;
            }

            if (Manager.GetInstance()!.Login.IsPlatformLogin)
            {
                // Signed in, the server settles the game and the game ends, with its results, when it has answered.
                SettleWithServer();
                return;
            }

            LocalSettlement.Settle(_data.Score, _data.Coin, _data.IsHighscore);
            ReportBestScore();
            screen?.EndGame(_data.Score, _data.Coin);
        }

        ShowResultContent();
    }

    /// <summary>The double-coin button: a rewarded video, and this game's coins once more when it has been watched.</summary>
    public void DoubleCoin()
    {
        if (_doubled || Ads().IsShowing)
        {
            return;
        }

        _doubled = true;
        Ads().ShowRewardedVideoAd(OnDoubleCoinRewarded, OnDoubleCoinClosed);
    }

    public void Home()
    {
        GameScreen screen = Screen();
        _alreadyRevive = false;
        Close();
        screen.GoHome();
    }

    public void Restart()
    {
        GameScreen screen = Screen();
        _alreadyRevive = false;
        Close();
        screen.RestartGame();
    }

    /// <summary>Leaves the results for a replay: the next game starts with its revive.</summary>
    public void CloseForReplay()
    {
        _alreadyRevive = false;
        Close();
    }

    /// <summary>"Watch best run" on the results.</summary>
    public void WatchBestRun() => Screen().WatchBestRun();

    public void Close()
    {
        StopReviveCountdown();
        DeactivatePopup();
    }

    /// <summary>The game over belongs to a replay: watched, so no ads, no offers and no settlement.</summary>
    private static bool IsReplay => GameScreen.Current is { IsReplaying: true };

    private static bool HasPlayServices => DataStatic.Existing?.IsDeviceHasPlayServices ?? false;

    private static AdsManager Ads() =>
        Manager.GetInstance()?.Ads ?? throw new InvalidOperationException("The game-over popup needs the ads manager, and there is none.");

    private static GameScreen Screen() =>
        GameScreen.Current ?? throw new InvalidOperationException("The game-over popup needs the game screen, and there is none.");

    private static GameInitData InitData() =>
        DataStatic.Existing?.InitData ?? throw new InvalidOperationException("The game settings are not loaded.");

    private static UserData User() =>
        DataSelf.Existing?.User ?? throw new InvalidOperationException("No player profile is loaded.");

    private static AchievementData Achievement() =>
        DataSelf.Existing?.Achievement ?? throw new InvalidOperationException("No achievement record is loaded.");

    /// <summary>Cross promotion comes before the popup at every second game over that earned coins (unless hidden for today).</summary>
    private void CrossPromotionCheck(int coin)
    {
        DataStatic? statics = DataStatic.Existing;
        if (coin > 0 && statics != null)
        {
            statics.CrossPromotionAdsCount -= 1;
            if (statics.CrossPromotionAdsCount <= 0)
            {
                statics.CrossPromotionAdsCount = Const.CROSSPROMOTION_ADS_COUNT;
                PopupCrossPromotion? promotion = GameScreen.Current?.PopupCrossPromotion;
                if (promotion != null)
                {
                    promotion.Show(ActivatePopup);
                    return;
                }
            }
        }

        ActivatePopup();
    }

    private async void OnReviveRewarded(GameScreen screen)
    {
        _alreadyRevive = true;
        if (!screen.IsReplaying)
        {
            AchievementData achievement = Achievement();
            achievement[AchievementType.Revive] = achievement[AchievementType.Revive] + 1;
            Manager.GetInstance()!.PlayerPref.SaveTable<AchievementData>(true);
            if (DataStatic.Existing is { } statics)
            {
                statics.InterstitialAdsCount = Const.INTERSTITIAL_ADS_COUNT;
            }
        }

        await screen.ReviveGame();
        Close();
    }

    private void OnDoubleCoinRewarded()
    {
        if (Manager.GetInstance()!.Login.IsPlatformLogin)
        {
            DoubleCoinWithServer();
            return;
        }

        // Not signed in, the device pays the coins again.
        UserData user = User();
        user.ZuvikCoin += _data.Coin;
        AchievementData achievement = Achievement();
        achievement[AchievementType.DoubleCoin] = achievement[AchievementType.DoubleCoin] + 1;
        PlayerPrefManager prefs = Manager.GetInstance()!.PlayerPref;
        prefs.SaveTable<UserData>(false);
        prefs.SaveTable<AchievementData>(true);
        _data.Coin *= 2;
    }

    /// <summary>After the video, with or without its reward: the counter follows and the button goes.</summary>
    private void OnDoubleCoinClosed()
    {
        CoinSliding.SetNumber(_data.Coin);
        StartRoutine(DoubleCoinRoutine(false));
        if (DataStatic.Existing is { } statics)
        {
            statics.InterstitialAdsCount = Const.INTERSTITIAL_ADS_COUNT;
        }
    }

    private void ShowResultContent()
    {
        ReviveContent.SetActive(false);
        ResultContent.SetActive(true);
        CloseButton = HomeButton;
        bool replay = IsReplay;
        StartRoutine(DoubleCoinRoutine(_data.Coin > 0 && HasPlayServices && !_doubled && !replay));
        if (Promotion != null)
        {
            if (HasPlayServices && !replay)
            {
                Promotion.Synchronize();
            }
            else
            {
                Promotion.SceneObject.SetActive(false);
            }
        }

        bool english = (DataSelf.Existing?.Device?.Language ?? SystemLanguage.English) == SystemLanguage.English;
        TitleTexts[0].SetActive(english);
        TitleTexts[1].SetActive(!english);
        ScoreObjects[0].SetActive(!_data.IsHighscore);
        ScoreObjects[1].SetActive(_data.IsHighscore);

        // Both counters count up from 0.
        ScoreSliding.ResetCurrentNumber();
        CoinSliding.ResetCurrentNumber();
        ScoreSliding.SetNumber(_data.Score);
        CoinSliding.SetNumber(_data.Coin);
    }

    private IEnumerator ReviveCountdown(int seconds)
    {
        for (int left = seconds; left > 0; left--)
        {
            ReviveTimeText.Text = NumberTexts.Of(left);
            Manager.GetInstance()?.Audio.PlayClip(Enum.Sound.NumberCount);
            yield return WaitSeconds.Of(1f);
        }

        _reviveRoutine = null;
        ShowResult();
    }

    private IEnumerator DoubleCoinRoutine(bool visible)
    {
        // A frame later, so the focus change comes after the face's own first focus.
        yield return null;
        DoubleCoinSelector.SceneObject.SetActive(visible);
        RestartButtonSwapper.SetPosition(visible);
        RestartSelector.SetSelect(!visible, true);
        RestartSelector.SetLink(Enum.SelectDirection.Right, visible ? DoubleCoinSelector : null);

        // The remote's focus goes to the double-coin button while it is offered: with restart's taken away,
        // nothing would hold it and the results could not be left by the remote.
        if (visible)
        {
            DoubleCoinSelector.SetSelect(true, true);
        }
    }

    private void StopReviveCountdown()
    {
        if (_reviveRoutine != null)
        {
            StopRoutine(_reviveRoutine);
            _reviveRoutine = null;
        }

        ReviveRing?.Stop();
    }

    /// <summary>One game's result: all zero or false when empty.</summary>
    public struct Data
    {
        public long Score;
        public int Coin;
        public bool IsHighscore;

        public Data(long score, int coin, bool isHighscore)
        {
            Score = score;
            Coin = coin;
            IsHighscore = isHighscore;
        }
    }
}

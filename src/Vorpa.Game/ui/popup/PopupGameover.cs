using System.Collections;
using System.Globalization;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The end of every game: one revive offer with a countdown, then the settlement of the game and the
/// results (score, coins, the way home or to a new game). A game revives at most once; it settles once,
/// at its final death, never at a death that was revived.
/// </summary>
public sealed class PopupGameover : PopupBase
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

    private TimedRoutine? _reviveRoutine;
    private Data _data;
    private bool _alreadyRevive;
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

    /// <summary>The game-over sequence, one second after the balls died.</summary>
    public void Show(long score, int coin, bool isHighscore)
    {
        _data = new Data(score, coin, isHighscore);
        _settled = false;
        _doubled = false;

        // SEAM: no ads and no games service yet. With play services an interstitial (every third game over)
        // or a cross-promotion popup comes first, and the popup opens when it closes.
        ActivatePopup();
        Log.Info("Interstitial Ad Count: " + (DataStatic.Existing?.InterstitialAdsCount ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Opens the popup on the revive offer, or on the results once this game has revived.</summary>
    public override void ActivatePopup()
    {
        base.ActivatePopup();

        // SEAM: the offer is a rewarded video, so a device without play services goes straight to the
        // results. Until videos exist the revive is granted directly, and the offer shows on every device.
        if (_alreadyRevive)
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
    }

    /// <summary>The back key as for every popup; Enter presses the face's main button (REVIVE, then RESTART).</summary>
    protected override void OnFrame()
    {
        base.OnFrame();
        if (!IsPopupActive || AlredyTriggerClose || PopupStack.Count == 0 || PopupStack.Peek() != this || !Runtime.Current.Input.GetKeyDown(Key.Enter))
        {
            return;
        }

        InterfaceButton? main = ReviveContent.ActiveSelf ? ReviveButton : ResultContent.ActiveSelf ? RestartSelector.GetClickButton() : null;
        if (main is { Interactable: true })
        {
            main.OnClick.Invoke();
        }
    }

    /// <summary>The revive button.</summary>
    public void Revive()
    {
        GameScreen screen = Screen();
        StopReviveCountdown();

        // Taken: neither the offer's buttons nor the back key may settle the game while it revives.
        ReviveButton.Interactable = false;
        DeclineButton.Interactable = false;
        CloseButton = null;

        // SEAM: the rewarded video. Until ads exist the reward is granted at once; the video's close
        // callback (the results when no reward came) then has nothing to do.
        OnReviveRewarded(screen);
    }

    /// <summary>Settles this game (once) and shows the results.</summary>
    public void ShowResult()
    {
        StopReviveCountdown();
        if (!_settled)
        {
            _settled = true;

            // SEAM: signed in to the games service, the game settles with the server
            // ("transaction.calculate_game", whose transaction the double coins then name); sign-in does not
            // exist yet, so every game settles on the device.
            // A replay is watched, not played: it pays nothing and keeps no score.
            GameScreen? screen = GameScreen.Current;
            if (screen is not { IsReplaying: true })
            {
                LocalSettlement.Settle(_data.Score, _data.Coin, _data.IsHighscore);
            }

            screen?.EndGame(_data.Score, _data.Coin);

            // SEAM: the best score goes to the games service's leaderboard here once that service exists.
        }

        ShowResultContent();
    }

    /// <summary>The double-coin button: the coins of this game once more.</summary>
    public void DoubleCoin()
    {
        if (_doubled)
        {
            return;
        }

        _doubled = true;

        // SEAM: the rewarded video; until ads exist the reward is granted at once. Not signed in, the
        // device pays the coins again.
        UserData user = User();
        user.ZuvikCoin += _data.Coin;
        AchievementData achievement = Achievement();
        achievement[AchievementType.DoubleCoin] = achievement[AchievementType.DoubleCoin] + 1;
        PlayerPrefManager prefs = Manager.GetInstance()!.PlayerPref;
        prefs.SaveTable<UserData>(false);
        prefs.SaveTable<AchievementData>(true);
        _data.Coin *= 2;

        // The video's close: the counter follows and the button goes. SEAM: the interstitial countdown restarts here too.
        CoinSliding.SetNumber(_data.Coin);
        StartRoutine(DoubleCoinRoutine(false));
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

    private static GameScreen Screen() =>
        GameScreen.Current ?? throw new InvalidOperationException("The game-over popup needs the game screen, and there is none.");

    private static GameInitData InitData() =>
        DataStatic.Existing?.InitData ?? throw new InvalidOperationException("The game settings are not loaded.");

    private static UserData User() =>
        DataSelf.Existing?.User ?? throw new InvalidOperationException("No player profile is loaded.");

    private static AchievementData Achievement() =>
        DataSelf.Existing?.Achievement ?? throw new InvalidOperationException("No achievement record is loaded.");

    private async void OnReviveRewarded(GameScreen screen)
    {
        _alreadyRevive = true;
        if (!screen.IsReplaying)
        {
            AchievementData achievement = Achievement();
            achievement[AchievementType.Revive] = achievement[AchievementType.Revive] + 1;
            Manager.GetInstance()!.PlayerPref.SaveTable<AchievementData>(true);
        }

        // SEAM: the interstitial countdown restarts here once ads exist.
        await screen.ReviveGame();
        Close();
    }

    private void ShowResultContent()
    {
        ReviveContent.SetActive(false);
        ResultContent.SetActive(true);
        CloseButton = HomeButton;

        // SEAM: the double-coin offer is a rewarded video (shown when coins were earned on a device with
        // play services); without videos it stays hidden.
        StartRoutine(DoubleCoinRoutine(false));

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
            ReviveTimeText.Text = left.ToString(CultureInfo.InvariantCulture);
            Manager.GetInstance()?.Audio.PlayClip(Enum.Sound.NumberCount);
            yield return new WaitSeconds(1f);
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

using System.Collections;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The game screen's flow: start, death, revive, restart and the way home.</summary>
public sealed partial class GameScreen
{
    public const float HEADERS_SECONDS = 1.0f;
    public const float FADE_SECONDS = 0.5f;

    /// <summary>Starts a game from the menu (the play button's click).</summary>
    public void PlayGame()
    {
        EndReplay();
        Manager.GetInstance()!.Audio.PlayClip(Enum.Sound.PlayButton);
        _phase = GamePhase.Starting;
        StartRoutine(PlayGameRoutine());
    }

    /// <summary>Clears the death, arms the jump check and shows the touch areas; a new game also zeroes both counters.</summary>
    public void PrepareGame(bool resetData)
    {
        IsDead = false;
        IsJumpActive = true;
        ShowScoreInfo(playing: true);
        TouchObject.SetActive(true);
        if (resetData)
        {
            ScoreSliding.SetNumber(0);
            CoinSliding.SetNumber(0);
        }
    }

    /// <summary>The track rolls and the balls with it; a new game (not a revive) shows its level banner.</summary>
    public void StartGame(bool showLevelText)
    {
        MainMenuContainer.SetActive(false);
        PauseButton.SceneObject.SetActive(true);
        World.StartMove();
        for (int i = 0; i < BallList.Length; i++)
        {
            BallList[i].PrepareBall();
            BallList[i].SceneObject.SetActive(true);
        }

        if (showLevelText)
        {
            Games++;
            GameStep = 0;
            // A game dies twice at most (before its revive and at its end): the death adds to the list without growing it.
            _gameDeaths = new List<DeathRecord>(2);
            LevelTextInfo.Sync(World.Level);
        }

        UserData? user = DataSelf.GetInstance()?.User;
        if (user != null && !IsReplaying)
        {
            DataSelf.GetInstance()!.Achievement?.AddBallVariant(user.CurrentBall);
        }

        if (showLevelText)
        {
            BeginRecording();
        }

        _phase = GamePhase.Playing;
    }

    public void Gameover(SceneObject obstacle)
    {
        ArgumentNullException.ThrowIfNull(obstacle);
        Die(obstacle.Name, obstacle.GetComponentInParent<Area>()?.Layout ?? string.Empty);
    }

    // The death's log line by reason, and the reason of a fall by realm kind, written ahead of play: a
    // death in play formats nothing for its log.
    private readonly Dictionary<string, string> _deathLines = new(StringComparer.Ordinal);
    private static readonly Dictionary<Enum.Realm, string> _fallReasons = FallReasons();

    /// <summary>Writes the death's log line of each of <paramref name="reasons"/> (the stocked obstacles) and of every fall.</summary>
    internal void PrepareDeathLines(IEnumerable<string> reasons)
    {
        foreach (string reason in reasons)
        {
            _deathLines.TryAdd(reason, DEAD_LOG + reason);
        }

        _deathLines.TryAdd(FALL_REASON, DEAD_LOG + FALL_REASON);
        foreach (Enum.Realm realm in System.Enum.GetValues<Enum.Realm>())
        {
            // Looked up here once, so a death's frame runs code already compiled.
            string fall = FallReason(realm);
            _deathLines.TryAdd(fall, DEAD_LOG + fall);
        }
    }

    private static string FallReason(Enum.Realm realm) => _fallReasons.TryGetValue(realm, out string? reason) ? reason : FALL_REASON + " " + realm;

    private static Dictionary<Enum.Realm, string> FallReasons()
    {
        var reasons = new Dictionary<Enum.Realm, string>();
        foreach (Enum.Realm realm in System.Enum.GetValues<Enum.Realm>())
        {
            reasons[realm] = FALL_REASON + " " + realm;
        }

        return reasons;
    }

    /// <summary>The game's death, once: <paramref name="reason"/> names what killed it, <paramref name="layout"/> where.</summary>
    private void Die(string reason, string layout)
    {
        if (IsDead)
        {
            return;
        }

        IsDead = true;
        _phase = GamePhase.Dying;
        DeathReasons.Add(reason);
        _gameDeaths.Add(new DeathRecord(reason, World.Level, layout));
        World.StopMove();
        TouchObject.SetActive(false);
        PauseButton.SceneObject.SetActive(false);

        // The counters' targets: what was scored, even while the numbers still slide on screen.
        long score = (long)ScoreSliding.GetNumber();
        int coin = (int)CoinSliding.GetNumber();
        UserData? user = DataSelf.GetInstance()?.User;
        bool isHighscore = user != null && user.HighScore < score;
        Manager.GetInstance()!.Audio.PlayClip(Enum.Sound.BallDestroy);
        StartRoutine(Death(score, coin, isHighscore));
        Log.Info(_deathLines.TryGetValue(reason, out string? line) ? line : DEAD_LOG + reason);
    }

    /// <summary>The game in play (or the last one) as it stands: score and coins so far, its level and its deaths.</summary>
    public GameResult GameSoFar() => new(Score, Coins, World.Level, _gameDeaths);

    /// <summary>The game in play has been settled with this score and these coins and shows its results.</summary>
    public void EndGame(long score, int coins)
    {
        var result = new GameResult(score, coins, World.Level, _gameDeaths);
        GameResults.Add(result);
        FinishRecording(result);
        GameEnded?.Invoke(result);
    }

    // The revive countdown's callback, made at the first revive and kept.
    private Action? _afterReviveCountdown;

    /// <summary>Resumes the same game: the holes near the balls become road, then a countdown, then play with both balls invisible.</summary>
    public async Task ReviveGame()
    {
        _phase = GamePhase.Reviving;
        if (_recording != null)
        {
            // The steps stand still from the death to the end of the revive: this is the death's step.
            _recording.Revived = true;
            _recording.ReviveStep = GameStep;
        }

        LoadingOverlay.Show();
        await World.ChangeHoleToRoad();
        LoadingOverlay.Hide();

        // The balls wait on the track through the countdown, so the player sees where play resumes.
        for (int i = 0; i < BallList.Length; i++)
        {
            BallList[i].PrepareBall();
            BallList[i].SceneObject.SetActive(true);
        }

        _afterReviveCountdown ??= ResumeAfterRevive;
        ReviveTimer.StartCountdown(DataStatic.GetInstance()!.InitData.ReviveSeconds, _afterReviveCountdown);
    }

    /// <summary>Play goes on where the game died, once the revive's countdown is over.</summary>
    private void ResumeAfterRevive()
    {
        PrepareGame(false);
        StartGame(false);
        SetInvisible(false);
    }

    // RestartGame and GoHome are not awaited by their callers; a failure inside them reaches the main
    // thread's context, which logs and counts it like any component error.

    /// <summary>A new game without returning to the menu.</summary>
    public async void RestartGame()
    {
        EndReplay();
        PrepareGame(true);
        await World.DefaultRealm();
        StartGame(true);
    }

    /// <summary>Back to the main menu, behind the loading overlay.</summary>
    public async void GoHome()
    {
        try
        {
            LoadingOverlay.Show();
            await GoHomeStepsAsync();
        }
        finally
        {
            LoadingOverlay.Hide();
        }
    }

    private async Task GoHomeStepsAsync()
    {
        EndReplay();
        IsJumpActive = false;
        ShowScoreInfo(playing: false);
        TouchObject.SetActive(false);
        MainMenuObject.SetActive(true);
        MainMenuContainer.SetActive(true);
        PauseButton.SceneObject.SetActive(false);
        for (int i = 0; i < BallList.Length; i++)
        {
            BallList[i].SceneObject.SetActive(false);
        }

        for (int i = 0; i < HeadersTransition.Length; i++)
        {
            HeadersTransition[i].ResetAnimation();
        }

        for (int i = 0; i < FadeColors.Length; i++)
        {
            FadeColors[i].SetAlpha(_originFadeColorsAlpha[i]);
        }

        ButtonPlay.Idle();
        UserData? user = DataSelf.GetInstance()?.User;
        ScoreSliding.SetNumber(user?.HighScore ?? 0);
        CoinSliding.SetNumber(user?.ZuvikCoin ?? 0);
        if (DefaultSelector != null)
        {
            StartRoutine(DefaultSelector.FocusDefault());
        }

        await World.DefaultRealm();
        _phase = GamePhase.MainMenu;
    }

    private IEnumerator PlayGameRoutine()
    {
        for (int i = 0; i < HeadersTransition.Length; i++)
        {
            HeadersTransition[i].Play();
        }

        PrepareGame(true);
        yield return WaitSeconds.Of(HEADERS_SECONDS);
        for (int i = 0; i < FadeColors.Length; i++)
        {
            StartRoutine(FadeColors[i].FadeAlpha(0f, FADE_SECONDS));
        }

        yield return WaitSeconds.Of(FADE_SECONDS);
        UserData? user = DataSelf.GetInstance()?.User;
        if (user == null || user.HasDoneTutorial || IsReplaying)
        {
            StartGame(true);
        }
        else
        {
            _phase = GamePhase.Tutorial;
            TutorialUI.Show(() => StartGame(true));
        }
    }

    private IEnumerator Death(long score, int coin, bool isHighscore)
    {
        for (int i = 0; i < BallList.Length; i++)
        {
            BallList[i].GameOver(DEATH_SECONDS);
        }

        yield return WaitSeconds.Of(DEATH_SECONDS);
        _phase = GamePhase.GameOver;
        PopupGameover.Show(score, coin, isHighscore);
    }

    private void ShowScoreInfo(bool playing)
    {
        if (ScoreInfos.Length == 2)
        {
            ScoreInfos[0].SetActive(playing);
            ScoreInfos[1].SetActive(!playing);
        }
    }
}

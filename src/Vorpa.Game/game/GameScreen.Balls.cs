using System.Collections;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The balls' part of the game screen: the two balls, the jump inputs, death, coins and invisibility.
/// Parts marked SEAM stand in for the game flow (menu, game-over popup, counters) until it arrives,
/// and are meant to be replaced by it.
/// </summary>
public sealed partial class GameScreen
{
    public const string DEAD_LOG = "BALL DEAD. Reason ";

    /// <summary>Seconds between the deadly contact and what follows it (the results, or a new game).</summary>
    public const float DEATH_SECONDS = 1f;

    /// <summary>Index 0 the left ball, index 1 the right ball.</summary>
    public BallController[] BallList = new BallController[2];

    /// <summary>Root of the two touch jump areas; shown only while playing.</summary>
    public SceneObject? TouchObject;

    private Action? _checkJump;

    /// <summary>The balls died in this game; a second deadly contact of the same death is ignored.</summary>
    public bool IsDead { get; private set; }

    /// <summary>The per-frame key jump check may run.</summary>
    public bool IsJumpActive { get; set; }

    /// <summary>SEAM: the coin counter of this game until the sliding coin counter arrives.</summary>
    public int Coins { get; private set; }

    /// <summary>Deaths since the screen started (the run report's count).</summary>
    public int Deaths => DeathReasons.Count;

    /// <summary>The name of the obstacle behind each death since the screen started.</summary>
    public List<string> DeathReasons { get; } = new();

    public BallController GetBall(bool isLeft) => BallList[isLeft ? 0 : 1];

    public void Gameover(SceneObject obstacle)
    {
        ArgumentNullException.ThrowIfNull(obstacle);
        if (IsDead)
        {
            return;
        }

        IsDead = true;
        DeathReasons.Add(obstacle.Name);
        World.StopMove();
        TouchObject?.SetActive(false);
        Manager.GetInstance()!.Audio.PlayClip(Enum.Sound.BallDestroy);
        long score = Score;
        int coin = Coins;
        UserData? user = DataSelf.GetInstance()?.User;
        bool isHighscore = user != null && user.HighScore < score;
        StartRoutine(Death(score, coin, isHighscore));
        Log.Info(DEAD_LOG + obstacle.Name);
    }

    public void CoinIncrease()
    {
        Coins += DataStatic.GetInstance()!.InitData.CoinAmount;
        World.CountCoin += 1;
    }

    /// <summary>Both balls invisible; a power-up also counts towards its achievement and the game's tally.</summary>
    public void SetInvisible(bool withPowerup)
    {
        if (withPowerup)
        {
            AchievementData? achievement = DataSelf.GetInstance()?.Achievement;
            if (achievement != null)
            {
                achievement[AchievementType.PowerUp] = achievement[AchievementType.PowerUp] + 1;
            }

            World.CountPowerUp += 1;
        }

        for (int i = 0; i < BallList.Length; i++)
        {
            BallList[i].SetInvisible();
        }

        Manager.GetInstance()!.Audio.PlayClip(Enum.Sound.PowerUpActive);
    }

    /// <summary>Both balls show the equipped ball type, loaded together.</summary>
    public Task SynchronizeBall() => Task.WhenAll(BallList[0].Synchronize(), BallList[1].Synchronize());

    /// <summary>
    /// SEAM of the start-up after sign-in: the balls learn their start places and load their models; the
    /// keyboard jump check is always there on the desktop, the remote's on a television.
    /// </summary>
    internal async Task PrepareBallsAsync()
    {
        IsAndroidTv = Helper.IsAndroidTv();
        _checkJump = IsAndroidTv ? CheckTelevisionJump : CheckKeyboardJump;
        for (int i = 0; i < BallList.Length; i++)
        {
            BallList[i].Initialize();
        }

        await SynchronizeBall();
    }

    /// <summary>SEAM of the start of a game (the game flow's StartGame): the balls reset and roll.</summary>
    internal void StartBalls()
    {
        IsDead = false;
        IsJumpActive = true;
        TouchObject?.SetActive(true);
        ResetScore();
        Coins = 0;
        World.StartMove();
        for (int i = 0; i < BallList.Length; i++)
        {
            BallList[i].PrepareBall();
            BallList[i].SceneObject.SetActive(true);
        }
    }

    /// <summary>SEAM: the game flow adds the back key before the jump check.</summary>
    protected override void OnFrame()
    {
        CheckMenuKeys();
        if (IsJumpActive && _checkJump != null)
        {
            _checkJump();
        }
    }

    /// <summary>
    /// The desktop keys, each frame: Space jumps both balls, A or Left the left one, D or Right the right
    /// one; a key pressed while its ball is in the air does nothing. Not while paused.
    /// </summary>
    private void CheckKeyboardJump()
    {
        if (Clock.TimeScale != 1f)
        {
            return;
        }

        InputState input = Runtime.Current.Input;
        bool both = input.GetKeyDown(Key.Space);
        if (both || input.GetKeyDown(Key.A) || input.GetKeyDown(Key.Left))
        {
            BallList[0].Jump();
        }

        if (both || input.GetKeyDown(Key.D) || input.GetKeyDown(Key.Right))
        {
            BallList[1].Jump();
        }
    }

    /// <summary>The remote, each frame: "Submit" held jumps both balls, else "Horizontal" the ball on its side.</summary>
    private void CheckTelevisionJump()
    {
        if (Clock.TimeScale != 1f)
        {
            return;
        }

        InputState input = Runtime.Current.Input;
        if (input.GetAxisRaw("Submit") != 0f)
        {
            BallList[0].Jump();
            BallList[1].Jump();
            return;
        }

        float horizontal = input.GetAxisRaw("Horizontal");
        if (horizontal < 0f)
        {
            BallList[0].Jump();
        }
        else if (horizontal > 0f)
        {
            BallList[1].Jump();
        }
    }

    private IEnumerator Death(long score, int coin, bool isHighscore)
    {
        for (int i = 0; i < BallList.Length; i++)
        {
            BallList[i].GameOver(DEATH_SECONDS);
        }

        yield return new WaitSeconds(DEATH_SECONDS);

        // The balls take themselves off the track in this frame too; play on from the next.
        yield return null;

        // SEAM: the game-over popup shows the results here; until it exists the game settles on the device,
        // as for a player not signed in to the games service. A developer run plays on by itself.
        if (DataSelf.GetInstance()?.User != null)
        {
            LocalSettlement.Settle(score, coin, isHighscore);
        }

        if (Autoplay)
        {
            _ = RestartAutoplay();
        }
        else
        {
            _ = GoHomeAsync();
        }
    }

    /// <summary>SEAM of the game flow's restart, for developer runs only.</summary>
    private async Task RestartAutoplay()
    {
        await World.DefaultRealm();
        StartBalls();
    }
}

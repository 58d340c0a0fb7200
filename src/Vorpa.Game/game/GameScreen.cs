using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The screen of the game scene and the hub of a game: start-up after the splash, the main menu, the start
/// of a game, play, pause, death, the revive countdown and the return to the menu. Other parts reach it as
/// the current screen: areas score through it, speed checkers ask it for the level's speed, obstacles
/// report deaths and pick-ups to it.
/// </summary>
public sealed partial class GameScreen : ScreenBase
{
    public const string DEAD_LOG = "BALL DEAD. Reason ";
    public const string KEYS_HINT_REMOTE = "Menu/KeysRemote";

    /// <summary>Seconds between the deadly contact and the game-over popup.</summary>
    public const float DEATH_SECONDS = 1f;

    // Set in the scene, never changed by code.
    public World World = null!;
    public LevelTextInfo LevelTextInfo = null!;
    public SceneObject MainMenuObject = null!;
    public SceneObject MainMenuContainer = null!;
    public TransitionAnimation[] HeadersTransition = [];
    public SlidingNumber CoinSliding = null!;
    public SlidingNumber ScoreSliding = null!;

    /// <summary>Index 0 labels the counter while playing (the score), index 1 in the menu (the best score).</summary>
    public SceneObject[] ScoreInfos = [];

    /// <summary>Menu graphics faded out when a game starts.</summary>
    public InterfaceImage[] FadeColors = [];

    public ButtonPlay ButtonPlay = null!;

    /// <summary>The menu's line of keys; on a television it names the remote's buttons.</summary>
    public LocalizedText? KeysHint;

    public SceneObject ScoreObject = null!;
    public SceneObject CoinObject = null!;
    public RectSwapper CoinSwapper = null!;

    /// <summary>Index 0 the left ball, index 1 the right ball.</summary>
    public BallController[] BallList = new BallController[2];

    public PopupGameover PopupGameover = null!;

    /// <summary>The studio's other titles, shown before some results.</summary>
    public PopupCrossPromotion PopupCrossPromotion = null!;

    /// <summary>Root of the two touch jump areas; shown only while playing.</summary>
    public SceneObject TouchObject = null!;

    public PauseUI PauseUI = null!;
    public InterfaceButton PauseButton = null!;
    public TutorialUI TutorialUI = null!;
    public DefaultSelector? DefaultSelector;

    /// <summary>The menu's button that opens the tutorial pages again.</summary>
    public MenuSelector? HowToPlaySelector;
    public OptionUI Option = null!;
    public DailyAchievementUI DailyAchievement = null!;
    public ShopUI ShopUI = null!;
    public CountdownTimer ReviveTimer = null!;

    private Action? _checkJump;
    private List<DeathRecord> _gameDeaths = new();
    private float[] _originFadeColorsAlpha = [];

    public static GameScreen? Current => GetInstance() as GameScreen;

    /// <summary>The device is a television, decided once at start.</summary>
    public bool IsAndroidTv { get; private set; }

    /// <summary>The balls died in this game; a second deadly contact of the same death is ignored.</summary>
    public bool IsDead { get; private set; }

    /// <summary>The per-frame jump check may run.</summary>
    public bool IsJumpActive { get; set; }

    /// <summary>The score of the game in play (the score counter's target, not the number still sliding).</summary>
    public long Score => (long)ScoreSliding.GetNumber();

    /// <summary>The coins of the game in play (the coin counter's target).</summary>
    public int Coins => (int)CoinSliding.GetNumber();

    /// <summary>Games started since the screen started (a revive continues its game).</summary>
    public int Games { get; private set; }

    /// <summary>The highest level the track reached since the screen started.</summary>
    public int HighestLevel { get; private set; }

    /// <summary>Deaths since the screen started (the run report's count).</summary>
    public int Deaths => DeathReasons.Count;

    /// <summary>The name of the obstacle behind each death since the screen started.</summary>
    public List<string> DeathReasons { get; } = new();

    /// <summary>Every game that reached its results since the screen started, in order.</summary>
    public List<GameResult> GameResults { get; } = new();

    /// <summary>Raised when a game reaches its results, with how it ended.</summary>
    public event Action<GameResult>? GameEnded;

    public BallController GetBall(bool isLeft) => BallList[isLeft ? 0 : 1];

    /// <summary>
    /// The main menu takes a press of PLAY now: the screen has started, the menu is up with its play button
    /// clickable, and neither a popup, the loading overlay nor the splash covers it.
    /// </summary>
    public bool AcceptsPlay =>
        IsInitialize && _phase == GamePhase.MainMenu && MainMenuContainer.ActiveInHierarchy
        && ButtonPlay.Button is { Interactable: true } button && button.SceneObject.ActiveInHierarchy
        && PopupBase.PopupStack.Count == 0 && !PopupBase.AlredyTriggerClose && !LoadingOverlay.IsShown && !SplashScreen.IsCovering;

    /// <summary>Forwards a speed checker's request to the world.</summary>
    public void SpeedCheck() => World.SpeedCheck();

    /// <summary>Power-ups taken in play, shown again by this screen's frame a second later.</summary>
    public PowerUpReshows PowerUpReshows { get; } = new();

    public void ScoreIncrease() => ScoreSliding.AddToNumber(DataStatic.GetInstance()!.InitData.ScoreAmount);

    public void CoinIncrease()
    {
        CoinSliding.AddToNumber(DataStatic.GetInstance()!.InitData.CoinAmount);
        World.CountCoin += 1;
    }

    /// <summary>Both balls invisible; a power-up also counts towards its achievement and the game's tally.</summary>
    public void SetInvisible(bool withPowerup)
    {
        if (withPowerup && !IsReplaying)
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

    /// <summary>The coin counter shows the player's balance (after a purchase or a claimed reward).</summary>
    public void RefreshCoinSliding() => CoinSliding.SetNumber(DataSelf.GetInstance()?.User?.ZuvikCoin ?? 0);

    protected override void OnCreate()
    {
        base.OnCreate();
        MainMenuObject.SetActive(false);
        _originFadeColorsAlpha = new float[FadeColors.Length];
        for (int i = 0; i < FadeColors.Length; i++)
        {
            _originFadeColorsAlpha[i] = FadeColors[i].Color.A;
        }
    }
}

using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// A coin over the road. A ball that takes it pays <c>CoinAmount</c>, counts a coin achievement and hides
/// it until the world's next cycle, so a slot that keeps the coin through a rebuild shows it again.
/// </summary>
public sealed class CoinObstacle : Component, IReusable
{
    /// <summary>The visible coin; its trigger sits on it, so a hidden coin cannot be taken twice.</summary>
    public SceneObject? CoinObject;

    private readonly Action _resetState;
    private GameScreen? _game;
    private World? _world;

    public CoinObstacle()
    {
        // One delegate for the whole life: subscribing a method group anew each enable would allocate.
        _resetState = ResetState;
    }

    /// <summary>Bound to the enter list of the coin's trigger relay.</summary>
    public void AddCoin(Collider other)
    {
        // A coin already taken (hidden) never pays again, whoever calls.
        if (!SceneObject.ActiveInHierarchy || CoinObject is { ActiveSelf: false } || other == null || !other.SceneObject.CompareTag(BallController.PLAYER_TAG))
        {
            return;
        }

        _game ??= GameScreen.Current;
        _game?.CoinIncrease();
        other.SceneObject.GetComponent<BallController>()?.PlayCoinEffect();
        AchievementData? achievement = _game is { IsReplaying: true } ? null : DataSelf.GetInstance()?.Achievement;
        if (achievement != null)
        {
            achievement[AchievementType.ZuvikCoin] = achievement[AchievementType.ZuvikCoin] + 1;
        }

        Manager.GetInstance()!.Audio.PlayOneShot(Enum.Sound.CollectCoin);
        CoinObject?.SetActive(false);
    }

    public void ResetState() => CoinObject?.SetActive(true);

    /// <summary>A reused coin shows, even if it was taken in its last pass.</summary>
    public void ResetForReuse() => ResetState();

    protected override void OnEnable()
    {
        _game ??= GameScreen.Current;
        _world = _game?.World;
        _world?.OnCycle.AddListener(_resetState);
    }

    protected override void OnDisable()
    {
        _world?.OnCycle.RemoveListener(_resetState);
        _world = null;
    }
}

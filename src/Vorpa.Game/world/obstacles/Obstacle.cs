using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// One slot of an area row: shows one obstacle kind of one realm kind as an asset instance, standing on
/// a road piece when the kind needs one. A rebuild replaces only what changed; what it replaces goes to
/// the obstacle stock, where the next build of that kind, in any slot, takes it again.
/// </summary>
public sealed class Obstacle : Component
{
    private static readonly string[,] _addresses = BuildAddresses();

    private readonly Action _playRequest;
    private readonly Action _freezeRequest;

    private Enum.Realm? _realm;
    private Enum.Obstacle? _obstacleType;
    private SceneObject? _obstacleObj;
    private SceneObject? _roadObj;
    private AddressableManager? _addressable;
    private ObstacleStock? _stock;
    private IObstacleAnimation? _animator;
    private Action? _callback;
    private int _build;

    public Obstacle()
    {
        _playRequest = PlayRequested;
        _freezeRequest = FreezeRequested;
    }

    /// <summary>The kind the slot was last built as (road before its first build).</summary>
    public Enum.Obstacle ObstacleType => _obstacleType ?? Enum.Obstacle.Road;

    /// <summary>The realm kind the slot was last built for; none before its first build.</summary>
    public Enum.Realm? RealmType => _realm;

    internal SceneObject? ObstacleObject => _obstacleObj;

    internal SceneObject? RoadObject => _roadObj;

    /// <summary>"{kind}" for coins and power-ups, which every realm kind shares; "{kind} {realm}" otherwise.</summary>
    public static string GetObstacleName(Enum.Realm realm, Enum.Obstacle obstacle) => _addresses[(int)obstacle, (int)realm];

    /// <summary>Builds the slot; the same realm kind and kind as the last complete build changes nothing.</summary>
    public async Task Apply(Enum.Realm realm, Enum.Obstacle obstacleType)
    {
        bool needRoad = Enum.IsObstacleNeedRoad(obstacleType);
        bool built = Exists(_obstacleObj) && needRoad == Exists(_roadObj);
        if (_realm == realm && _obstacleType == obstacleType && built)
        {
            Util.ExecuteCallback(ref _callback);
            return;
        }

        int build = ++_build;
        bool sameRealm = _realm == realm;
        _realm = realm;
        _obstacleType = obstacleType;
        _animator = null;
        GiveBack(ref _obstacleObj);

        // A road piece of another realm kind, or under a kind without road, goes before anything loads,
        // so a failed load never leaves the wrong road behind.
        if (!sameRealm || !needRoad)
        {
            GiveBack(ref _roadObj);
        }

        SceneObject? obstacle = await Spawn(GetObstacleName(realm, obstacleType));
        if (build != _build)
        {
            // A newer build of this slot started while this one loaded; it owns the slot now.
            GiveBack(ref obstacle);
            return;
        }

        _obstacleObj = obstacle;
        _animator = obstacle.GetComponentInChildren<IObstacleAnimation>(includeInactive: true);

        if (needRoad && !Exists(_roadObj))
        {
            SceneObject? road = await Spawn(GetObstacleName(realm, Enum.Obstacle.Road));
            if (build != _build)
            {
                GiveBack(ref road);
                return;
            }

            _roadObj = road;
        }

        Util.ExecuteCallback(ref _callback);
    }

    /// <summary>Runs or freezes a moving kind's animation; while the slot is still loading, the latest request waits for the build's end.</summary>
    public void PlayAnimation(bool isPlay)
    {
        if (_animator != null)
        {
            Play(isPlay);
        }
        else if (!Exists(_obstacleObj))
        {
            _callback = isPlay ? _playRequest : _freezeRequest;
        }
    }

    protected override void OnDestroyed()
    {
        Release(ref _obstacleObj);
        Release(ref _roadObj);
    }

    private static bool Exists(SceneObject? obj) => obj is { IsDestroyed: false };

    private static string[,] BuildAddresses()
    {
        Enum.Obstacle[] kinds = System.Enum.GetValues<Enum.Obstacle>();
        Enum.Realm[] realms = System.Enum.GetValues<Enum.Realm>();
        var addresses = new string[kinds.Length, realms.Length];
        foreach (Enum.Obstacle kind in kinds)
        {
            foreach (Enum.Realm realm in realms)
            {
                addresses[(int)kind, (int)realm] = Enum.IsSpecialObstacle(kind) ? kind.ToString() : kind + " " + realm;
            }
        }

        return addresses;
    }

    private void Play(bool isPlay)
    {
        if (_obstacleType is { } kind && Enum.IsObstacleHaveAnimation(kind))
        {
            _animator!.Play(isPlay);
        }
    }

    private void PlayRequested() => PlayAnimation(true);

    private void FreezeRequested() => PlayAnimation(false);

    /// <summary>An instance from the stock when one waits there (at once, without a load), a new clone otherwise.</summary>
    private ValueTask<SceneObject> Spawn(string address)
    {
        _addressable = Manager.GetInstance()!.Addressable;
        if (_stock == null || _stock.IsDestroyed || _stock.Addressable != _addressable)
        {
            _stock = ObstacleStock.Of(_addressable);
        }

        if (_stock.TryTake(address, Transform, out SceneObject reused))
        {
            return new ValueTask<SceneObject>(reused);
        }

        return new ValueTask<SceneObject>(_addressable.InstantiateAsync(address, Transform));
    }

    /// <summary>Puts an instance in the stock for the next build of its kind; one destroyed by someone else is only forgotten.</summary>
    private void GiveBack(ref SceneObject? obj)
    {
        if (obj != null && _stock is { IsDestroyed: false } && _stock.Addressable == _addressable)
        {
            _stock.Put(obj);
        }
        else
        {
            Release(ref obj);
        }

        obj = null;
    }

    /// <summary>Gives an instance back to the asset layer; one destroyed by someone else is only forgotten there.</summary>
    private void Release(ref SceneObject? obj)
    {
        if (obj != null && _addressable is { IsDestroyed: false })
        {
            _addressable.Release(obj);
        }

        obj = null;
    }
}

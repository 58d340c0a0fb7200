using System.Globalization;
using Vorpa.Platform;

namespace Zuvik.Scenery;

/// <summary>
/// The scenery around a realm's track: one of the seven environments of its realm kind. The environment
/// it stops showing goes to the asset stock, where the next realm of that look takes it again, so a
/// realm cycle moves an instance instead of cloning a template. It lives in a namespace of its own
/// because as Zuvik.Environment it would hide System.Environment from every file that uses Zuvik.
/// </summary>
public sealed class Environment : Component
{
    public const string ADDRESS_FORMAT = "Environment {0} {1}";

    // Written once: a cycle must not format an address.
    private static readonly string[,] _addresses = BuildAddresses();

    private SceneObject? _current;
    private AddressableManager? _addressable;
    private ObstacleStock? _stock;

    internal SceneObject? Current => _current;

    public static string GetAddress(Enum.Realm realm, int index) =>
        (int)realm >= 0 && (int)realm < _addresses.GetLength(0) && index >= 0 && index < _addresses.GetLength(1)
            ? _addresses[(int)realm, index]
            : string.Format(CultureInfo.InvariantCulture, ADDRESS_FORMAT, realm, index);

    /// <summary>Shows environment <paramref name="index"/> of <paramref name="realm"/>, giving the one shown before to the stock.</summary>
    public Task Apply(Enum.Realm realm, int index)
    {
        _addressable ??= Manager.GetInstance()!.Addressable;
        string address = GetAddress(realm, index);
        GiveBackCurrent();
        if (Stock().TryTake(address, Transform, out SceneObject reused))
        {
            _current = reused;
            return Task.CompletedTask;
        }

        return Load(address);
    }

    protected override void OnDestroyed()
    {
        // The holder's destruction takes its children first; the asset layer must still forget the instance.
        if (_current != null && _addressable is { IsDestroyed: false })
        {
            _addressable.Release(_current);
        }

        _current = null;
    }

    private static string[,] BuildAddresses()
    {
        // Each realm kind has its tunnels and its ordinary environments, indices counted from 0.
        int count = Const.TUNNEL_INDEX_ARRAY.Length + Const.DOMAIN_INDEX_ARRAY.Length;
        Enum.Realm[] realms = System.Enum.GetValues<Enum.Realm>();
        var addresses = new string[realms.Length, count];
        foreach (Enum.Realm realm in realms)
        {
            for (int index = 0; index < count; index++)
            {
                addresses[(int)realm, index] = string.Format(CultureInfo.InvariantCulture, ADDRESS_FORMAT, realm, index);
            }
        }

        return addresses;
    }

    /// <summary>The shown instance leaves the scene's play at once and waits in the stock for the next realm of its look.</summary>
    private void GiveBackCurrent()
    {
        if (_current != null && _addressable is { IsDestroyed: false })
        {
            Stock().Put(_current);
        }

        _current = null;
    }

    private async Task Load(string address) => _current = await _addressable!.InstantiateAsync(address, Transform);

    private ObstacleStock Stock()
    {
        if (_stock == null || _stock.IsDestroyed || _stock.Addressable != _addressable)
        {
            _stock = ObstacleStock.Of(_addressable!);
        }

        return _stock;
    }
}

using System.Globalization;
using Vorpa.Platform;

namespace Zuvik.Scenery;

/// <summary>
/// The scenery around a realm's track: one of the seven environments of its realm kind. It lives in a
/// namespace of its own because as Zuvik.Environment it would hide System.Environment from every file
/// that uses Zuvik.
/// </summary>
public sealed class Environment : Component
{
    public const string ADDRESS_FORMAT = "Environment {0} {1}";

    private SceneObject? _current;
    private AddressableManager? _addressable;

    internal SceneObject? Current => _current;

    public static string GetAddress(Enum.Realm realm, int index) => string.Format(CultureInfo.InvariantCulture, ADDRESS_FORMAT, realm, index);

    /// <summary>Shows environment <paramref name="index"/> of <paramref name="realm"/>, releasing the one shown before.</summary>
    public async Task Apply(Enum.Realm realm, int index)
    {
        _addressable ??= Manager.GetInstance()!.Addressable;
        string address = GetAddress(realm, index);
        ReleaseCurrent();
        _current = await _addressable.InstantiateAsync(address, Transform);
    }

    protected override void OnDestroyed() => ReleaseCurrent();

    private void ReleaseCurrent()
    {
        // The holder's destruction takes its children first; the asset layer must still forget the instance.
        if (_current != null && _addressable is { IsDestroyed: false })
        {
            _addressable.Release(_current);
        }

        _current = null;
    }
}

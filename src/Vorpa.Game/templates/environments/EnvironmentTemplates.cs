using System.Collections.Concurrent;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The 21 environments, seven per realm kind, built in code at their addresses "Environment {realm}
/// {index}": 0 and 1 the tunnels that close a level, 2 to 6 the ordinary scenery. Each is built on its
/// first load and kept, since its meshes never change.
/// </summary>
public static class EnvironmentTemplates
{
    public const int COUNT_PER_REALM = 7;
    public const int TUNNEL_ENTRY = 0;
    public const int TUNNEL_EXIT = 1;
    public const float REALM_LENGTH = 160f;

    private static readonly ConcurrentDictionary<string, Lazy<SceneObject>> _built = new(StringComparer.Ordinal);

    public static string Address(Enum.Realm realm, int index) => "Environment " + realm + " " + index;

    public static void Register(AssetCatalogue catalogue)
    {
        foreach (Enum.Realm realm in System.Enum.GetValues<Enum.Realm>())
        {
            for (int index = 0; index < COUNT_PER_REALM; index++)
            {
                Enum.Realm r = realm;
                int i = index;

                // Kept on unload: the next realm of this look clones the same template again.
                catalogue.Register(Address(r, i), () => Get(r, i), static _ => { });
            }
        }
    }

    /// <summary>Builds every template now (about 25 ms in all), so no track cycle pays for a first build.</summary>
    public static void Prebuild()
    {
        foreach (Enum.Realm realm in System.Enum.GetValues<Enum.Realm>())
        {
            for (int index = 0; index < COUNT_PER_REALM; index++)
            {
                Get(realm, index);
            }
        }
    }

    /// <summary>The template of environment <paramref name="index"/> of <paramref name="realm"/>, built once.</summary>
    public static SceneObject Get(Enum.Realm realm, int index)
    {
        string address = Address(realm, index);
        return _built.GetOrAdd(address, _ => new Lazy<SceneObject>(() => Build(realm, index))).Value;
    }

    /// <summary>A fresh template, for callers that need their own copy.</summary>
    public static SceneObject Build(Enum.Realm realm, int index)
    {
        if (index < 0 || index >= COUNT_PER_REALM)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "Environments run from 0 to " + (COUNT_PER_REALM - 1) + ".");
        }

        SceneObject template = realm switch
        {
            Enum.Realm.BlueCity => BlueCityEnvironments.Build(index),
            Enum.Realm.YellowSpace => YellowSpaceEnvironments.Build(index),
            Enum.Realm.RedVolcano => RedVolcanoEnvironments.Build(index),
            _ => throw new ArgumentOutOfRangeException(nameof(realm), realm, "No environments for this realm kind."),
        };
        SlideWiring.Wire(template);
        return template;
    }
}

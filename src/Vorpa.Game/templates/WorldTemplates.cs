using Vorpa.Platform;

namespace Zuvik;

/// <summary>The track's addresses: the realm, the road tiles, the obstacles, and stand-ins for looks still to come.</summary>
public static class WorldTemplates
{
    public static void Register(AssetCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        catalogue.Register(RealmTemplate.ADDRESS, RealmTemplate.Build);
        RoadTemplates.Register(catalogue);
        ObstacleTemplates.Register(catalogue);
    }
}

using Vorpa.Platform;

namespace Zuvik;

/// <summary>The track's addresses: the realm, the road tiles and the obstacles.</summary>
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

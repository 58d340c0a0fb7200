/*
 * Ties every obstacle address but the road's to the builder of its template. Hole, walls and
 * pedals are registered once per realm; coin and power-up once in all. The catalogue is handed
 * delegates, so the building is left to whoever calls them.
 */
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The obstacle addresses besides the road: hole, walls and pedals per realm kind, the shared coin and power-up.</summary>
public static class ObstacleTemplates
{
    public static void Register(AssetCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        foreach (Enum.Realm realm in System.Enum.GetValues<Enum.Realm>())
        {
            // Captured by the five lambdas below, so each builds for the realm its address names.
            Enum.Realm r = realm;
            catalogue.Register(Obstacle.GetObstacleName(r, Enum.Obstacle.Hole), () => HoleTemplates.Build(r));
            catalogue.Register(Obstacle.GetObstacleName(r, Enum.Obstacle.StaticWall), () => WallTemplates.BuildStatic(r));
            catalogue.Register(Obstacle.GetObstacleName(r, Enum.Obstacle.DynamicWall), () => WallTemplates.BuildDynamic(r));
            catalogue.Register(Obstacle.GetObstacleName(r, Enum.Obstacle.PedalLeft), () => PedalTemplates.Build(r, left: true));
            catalogue.Register(Obstacle.GetObstacleName(r, Enum.Obstacle.PedalRight), () => PedalTemplates.Build(r, left: false));
        }

        // Coin and power-up carry BlueCity in their address for all realms; PickupTemplates names
        // the templates with the same realm, so the two must change together.
        catalogue.Register(Obstacle.GetObstacleName(Enum.Realm.BlueCity, Enum.Obstacle.Coin), PickupTemplates.BuildCoin);
        catalogue.Register(Obstacle.GetObstacleName(Enum.Realm.BlueCity, Enum.Obstacle.PowerUp), PickupTemplates.BuildPowerUp);
    }
}

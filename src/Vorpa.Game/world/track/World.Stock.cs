using Vorpa.Platform;

namespace Zuvik;

/// <summary>The asset stock, filled before play so that the cycles of a game only move instances.</summary>
public sealed partial class World
{
    /// <summary>
    /// Readies the track for play behind the loading screen: fills the stock with the obstacles and the
    /// environments the track can show at once, runs the cycle's code once (see <see cref="WarmUpCycles"/>)
    /// and compiles the rest of the code play runs (see <see cref="WarmUpCode"/>).
    /// The obstacles: for each kind, the most any layout holds, in every area of every realm, and for the
    /// road, its own slots and the road pieces under the others. It clones hundreds.
    /// </summary>
    public async Task PrepareObstacles()
    {
        DataStatic data = DataStatic.GetInstance()!;
        ObstacleStock stock = ObstacleStock.Of(Manager.GetInstance()!.Addressable);
        await FillObstacles(stock, data.StaticArea.dataArray);
        await FillEnvironments(stock, data.StaticRoute.dataArray);

        // Every stocked coin listens for the cycle while it shows: room for all of them at once.
        var coins = new List<CoinObstacle>();
        Runtime.Current.FindComponents(coins, includeInactive: true);
        OnCycle.Reserve(OnCycle.Count + coins.Count);
        var atmospheres = new List<RealmAtmosphere>();
        Runtime.Current.FindComponents(atmospheres, includeInactive: true);
        AtmosphereBlender.For(Runtime.Current).Reserve(atmospheres.Count);
        await WarmUpCycles();
        WarmUpCode();
    }

    /// <summary>
    /// For each environment index, the most realms that can show it at once: a tunnel closes each level
    /// once; an ordinary environment comes back every five realms of a level, capped by the track's length.
    /// </summary>
    internal static int[] MostPerEnvironment(StaticRouteData[] rows, int realmNumber)
    {
        int tunnels = Const.TUNNEL_INDEX_ARRAY.Length;
        int domains = Const.DOMAIN_INDEX_ARRAY.Length;
        var most = new int[tunnels + domains];
        if (rows.Length == 0 || realmNumber <= 0)
        {
            return most;
        }

        for (int t = 0; t < tunnels; t++)
        {
            most[Const.TUNNEL_INDEX_ARRAY[t]] = 1;
        }

        foreach (StaticRouteData row in rows)
        {
            int ordinary = Math.Max(0, (row.AreaCount / 2) - tunnels);
            for (int d = 0; d < domains; d++)
            {
                int shown = (ordinary / domains) + (d < ordinary % domains ? 1 : 0);
                int index = Const.DOMAIN_INDEX_ARRAY[d];
                most[index] = Math.Max(most[index], Math.Min(shown, realmNumber));
            }
        }

        return most;
    }

    private async Task FillObstacles(ObstacleStock stock, StaticAreaData[] rows)
    {
        int[] most = MostPerArea(rows);
        int areas = RealmNumber * (RealmPooler != null && RealmPooler.Reference != null ? RealmPooler.Reference.Areas.Length : 2);
        foreach (Enum.Realm realm in System.Enum.GetValues<Enum.Realm>())
        {
            foreach (Enum.Obstacle kind in System.Enum.GetValues<Enum.Obstacle>())
            {
                // Coins and power-ups are shared by every realm kind.
                if (Enum.IsSpecialObstacle(kind) && realm != Enum.Realm.BlueCity)
                {
                    continue;
                }

                await stock.Fill(Obstacle.GetObstacleName(realm, kind), areas * most[(int)kind]);
            }
        }
    }

    private async Task FillEnvironments(ObstacleStock stock, StaticRouteData[] rows)
    {
        int[] most = MostPerEnvironment(rows, RealmNumber);
        foreach (Enum.Realm realm in System.Enum.GetValues<Enum.Realm>())
        {
            for (int index = 0; index < most.Length; index++)
            {
                await stock.Fill(Scenery.Environment.GetAddress(realm, index), most[index]);
            }
        }
    }

    /// <summary>For each kind, the most slots one layout gives it; for the road, with the road pieces counted.</summary>
    internal static int[] MostPerArea(StaticAreaData[] rows)
    {
        int kinds = System.Enum.GetValues<Enum.Obstacle>().Length;
        var perLayout = new Dictionary<(AreaType, int), int[]>();
        foreach (StaticAreaData row in rows)
        {
            if (!perLayout.TryGetValue((row.AREATYPE, row.Index), out int[]? counts))
            {
                counts = new int[kinds];
                perLayout.Add((row.AREATYPE, row.Index), counts);
            }

            Count(counts, (Enum.Obstacle)row.Left);
            Count(counts, (Enum.Obstacle)row.Right);
        }

        var most = new int[kinds];
        foreach (int[] counts in perLayout.Values)
        {
            for (int k = 0; k < kinds; k++)
            {
                most[k] = Math.Max(most[k], counts[k]);
            }
        }

        return most;
    }

    private static void Count(int[] counts, Enum.Obstacle kind)
    {
        if ((int)kind < 0 || (int)kind >= counts.Length)
        {
            return;
        }

        counts[(int)kind]++;
        if (Enum.IsObstacleNeedRoad(kind))
        {
            counts[(int)Enum.Obstacle.Road]++;
        }
    }
}

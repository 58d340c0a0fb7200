namespace Zuvik;

/// <summary>The obstacle stock, filled before play so that the cycles of a game only move instances.</summary>
public sealed partial class World
{
    /// <summary>
    /// Fills the obstacle stock with as many instances of every obstacle address as the track can show at
    /// once: for each kind, the most any layout holds, in every area of every realm, and for the road, its
    /// own slots and the road pieces under the others. Meant for the loading screen: it clones hundreds.
    /// </summary>
    public async Task PrepareObstacles()
    {
        int[] most = MostPerArea(DataStatic.GetInstance()!.StaticArea.dataArray);
        int areas = RealmNumber * (RealmPooler != null && RealmPooler.Reference != null ? RealmPooler.Reference.Areas.Length : 2);
        ObstacleStock stock = ObstacleStock.Of(Manager.GetInstance()!.Addressable);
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

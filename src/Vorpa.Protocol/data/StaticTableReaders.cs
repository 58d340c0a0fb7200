/*
 * Each reader hands its file name, text and column list to CsvTable.Parse, then passes Map a
 * lambda that builds one typed record from one row. Map runs that lambda over the parsed rows in
 * order and pairs each record with its source line. Readers share no mutable working state, so
 * they can be called in any order.
 */
namespace Zuvik;

/// <summary>Turns the table files into rows: the column names are the row properties.</summary>
internal static class StaticTableReaders
{
    /// <summary>
    /// These names are repeated as literals in the matching reader's lambda, so rename a column in
    /// both places.
    /// </summary>
    public static readonly string[] ROUTE_COLUMNS = { "Index", "Normal", "Hard", "Empty", "Bonus", "Speed" };
    public static readonly string[] AREA_COLUMNS = { "AREATYPE", "Index", "Number", "Left", "Right" };
    public static readonly string[] SHOP_COLUMNS = { "BALLTYPE", "Price" };
    public static readonly string[] ACHIEVEMENT_COLUMNS = { "ACHIEVEMENTTYPE", "Count", "Reward", "Desc" };

    public static TableRows<StaticRouteData> Route(string file, string text)
    {
        CsvTable csv = CsvTable.Parse(file, text, ROUTE_COLUMNS);
        return Map(csv, row => new StaticRouteData(
            csv.Int(row, "Index"),
            csv.Int(row, "Normal"),
            csv.Int(row, "Hard"),
            csv.Int(row, "Empty"),
            csv.Int(row, "Bonus"),
            csv.Float(row, "Speed")));
    }

    public static TableRows<StaticAreaData> Area(string file, string text)
    {
        CsvTable csv = CsvTable.Parse(file, text, AREA_COLUMNS);
        // Arguments are evaluated left to right, so when several cells in a row are bad, the first
        // to throw decides the error.
        return Map(csv, row => new StaticAreaData(
            csv.Name<AreaType>(row, "AREATYPE", "an area kind"),
            csv.Int(row, "Index"),
            csv.Int(row, "Number"),
            csv.Obstacle(row, "Left"),
            csv.Obstacle(row, "Right")));
    }

    public static TableRows<StaticShopData> Shop(string file, string text)
    {
        CsvTable csv = CsvTable.Parse(file, text, SHOP_COLUMNS);
        return Map(csv, row => new StaticShopData(
            csv.Name<BallType>(row, "BALLTYPE", "a ball"),
            csv.Int(row, "Price")));
    }

    public static TableRows<StaticAchievementData> Achievement(string file, string text)
    {
        CsvTable csv = CsvTable.Parse(file, text, ACHIEVEMENT_COLUMNS);
        return Map(csv, row => new StaticAchievementData(
            csv.Name<AchievementType>(row, "ACHIEVEMENTTYPE", "an achievement kind"),
            csv.Int(row, "Count"),
            csv.Int(row, "Reward"),
            csv.Text(row, "Desc")));
    }

    /// <summary>
    /// An exception from read leaves the loop, so no partial table is returned; zero rows give two
    /// empty arrays.
    /// </summary>
    private static TableRows<TRow> Map<TRow>(CsvTable csv, Func<CsvRow, TRow> read)
    {
        var rows = new TRow[csv.Rows.Count];
        var lines = new int[csv.Rows.Count];
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i] = read(csv.Rows[i]);
            // Keeps both arrays parallel: a check that rejects rows[3] can report lines[3].
            lines[i] = csv.Rows[i].Line;
        }

        return new TableRows<TRow>(csv.File, rows, lines);
    }
}

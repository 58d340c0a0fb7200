/*
 * Checks the route, area, shop and achievement tables for bad values, repeated keys and missing
 * rows. Rows and Lines of a TableRows run in parallel, so the row at index i is reported with
 * Lines[i]. The first broken rule throws, while rows that are merely repeated or out of reach add
 * a warning. Route and Area also compare the rows with the settings, which InitData must have
 * accepted first. FirstIndex does the key searches and picks the first match, as the Find methods
 * of the tables do, so a warning names the row that lookups return.
 */
namespace Zuvik;

internal static partial class StaticTableChecks
{
    /// <summary>
    /// Works in two passes: the first tests the values of every row, even repeated or unplayed
    /// ones, and the second makes sure that each playable level has a usable row.
    /// </summary>
    public static void Route(TableRows<StaticRouteData> table, GameInitData init, List<string> warnings)
    {
        StaticRouteData[] rows = table.Rows;
        for (int i = 0; i < rows.Length; i++)
        {
            StaticRouteData row = rows[i];
            int line = table.Lines[i];
            if (row.Index < 1)
            {
                throw new TableLoadException(table.File, line, "Index is " + row.Index + "; levels start at 1");
            }

            NotNegative(table.File, line, "Normal", row.Normal);
            NotNegative(table.File, line, "Hard", row.Hard);
            NotNegative(table.File, line, "Empty", row.Empty);
            NotNegative(table.File, line, "Bonus", row.Bonus);
            // The negated form refuses NaN as well as 0 and negative speeds.
            if (!(row.Speed > 0))
            {
                throw new TableLoadException(table.File, line, "Speed is " + row.Speed + "; it must be above 0");
            }

            // Searches only the rows before i, so a result of i means no earlier match. With
            // levels 1, 2, 1 the third row finds index 0 and is reported as a repeat.
            int earlier = FirstIndex(rows, i, r => r.Index == row.Index);
            if (earlier < i)
            {
                warnings.Add(table.File + " line " + line + ": level " + row.Index + " repeats line " + table.Lines[earlier] + "; the first row is used");
            }
            else if (row.Index > init.RealmLevelMax)
            {
                // Reached only for the first row of a level, so a repeated level above the maximum
                // gets this warning once and the repeat warning after that.
                warnings.Add(table.File + " line " + line + ": level " + row.Index + " is above RealmLevelMax " + init.RealmLevelMax + " and never played");
            }
        }

        for (int level = 1; level <= init.RealmLevelMax; level++)
        {
            // Takes the same row as StaticRoute.Find, so the area count below is tested on the row
            // that is played.
            int at = FirstIndex(rows, rows.Length, r => r.Index == level);
            if (at >= rows.Length)
            {
                throw new TableLoadException(table.File, "no row for level " + level + "; every level from 1 to RealmLevelMax "
                    + init.RealmLevelMax + " needs one");
            }

            StaticRouteData row = rows[at];
            // AreaCount adds two to Normal, Hard and Bonus, so those three must total at least 2.
            // Normal 1 with no Hard or Bonus gives 3 and fails. The Empty column does not count.
            if (row.AreaCount < 4)
            {
                throw new TableLoadException(table.File, table.Lines[at], "level " + level + " gives " + row.AreaCount
                    + " areas (Normal " + row.Normal + ", Hard " + row.Hard + ", Bonus " + row.Bonus
                    + " and two Empty); a level needs at least 4");
            }
        }
    }

    /// <summary>
    /// Groups the rows by layout, then demands the layouts that the settings promise, and last
    /// warns about layouts outside that range.
    /// </summary>
    public static void Area(TableRows<StaticAreaData> table, GameInitData init, List<string> warnings)
    {
        StaticAreaData[] rows = table.Rows;
        // Maps kind and layout number to row indices in file order. The rows of a layout need not
        // be adjacent, and element 0 of a list is the layout's first row in the file.
        var layouts = new Dictionary<(AreaType Type, int Index), List<int>>();
        for (int i = 0; i < rows.Length; i++)
        {
            var key = (rows[i].AREATYPE, rows[i].Index);
            if (!layouts.TryGetValue(key, out List<int>? members))
            {
                members = new List<int>();
                layouts.Add(key, members);
            }

            members.Add(i);
        }

        foreach (AreaType type in System.Enum.GetValues<AreaType>())
        {
            // InitData has already made sure that the kind has an entry and that its first count
            // is at least 1.
            int count = init.AreaTypeLength[type];
            for (int index = 1; index <= count; index++)
            {
                // A count of 3 demands layouts 1, 2 and 3, so a gap in the numbering stops the
                // load.
                if (!layouts.TryGetValue((type, index), out List<int>? members))
                {
                    throw new TableLoadException(table.File, "layout " + type + " " + index + " has no rows; AreaTypeLength gives "
                        + type + " " + count + " layouts, numbered 1 to " + count);
                }

                if (members.Count != TrackGeometry.OBSTACLE_NUMBER_IN_ONE_AREA)
                {
                    throw new TableLoadException(table.File, table.Lines[members[0]], "layout " + type + " " + index + " has "
                        + members.Count + " rows (lines " + LineList(table, members) + "); a layout needs exactly "
                        + TrackGeometry.OBSTACLE_NUMBER_IN_ONE_AREA);
                }

                // Compares each pair of rows once and reports the later one. GetLayout sorts by
                // Number, so equal numbers would leave the order to the file. The numbers need
                // only differ; they need not be consecutive.
                for (int a = 0; a < members.Count; a++)
                {
                    for (int b = 0; b < a; b++)
                    {
                        if (rows[members[a]].Number == rows[members[b]].Number)
                        {
                            throw new TableLoadException(table.File, table.Lines[members[a]], "layout " + type + " " + index
                                + " repeats Number " + rows[members[a]].Number + " (first on line " + table.Lines[members[b]]
                                + "); each row of a layout needs its own Number");
                        }
                    }
                }
            }
        }

        foreach (KeyValuePair<(AreaType Type, int Index), List<int>> layout in layouts)
        {
            int count = init.AreaTypeLength[layout.Key.Type];
            // With a count of 3, layouts 0 and 4 end up here. The loop above did not visit them,
            // so their row count and Numbers are unchecked, and each gets one warning at its first
            // row.
            if (layout.Key.Index < 1 || layout.Key.Index > count)
            {
                warnings.Add(table.File + " line " + table.Lines[layout.Value[0]] + ": layout " + layout.Key.Type + " "
                    + layout.Key.Index + " is never drawn; AreaTypeLength gives " + layout.Key.Type + " " + count + " layouts");
            }
        }
    }

    public static void Shop(TableRows<StaticShopData> table, List<string> warnings)
    {
        StaticShopData[] rows = table.Rows;
        for (int i = 0; i < rows.Length; i++)
        {
            // A price of 0 is accepted.
            NotNegative(table.File, table.Lines[i], "Price", rows[i].Price);
            BallType ball = rows[i].BALLTYPE;
            // GetPrice returns the first row's price, so a later row for the same ball has no
            // effect and is only worth a warning.
            int earlier = FirstIndex(rows, i, r => r.BALLTYPE == ball);
            if (earlier < i)
            {
                warnings.Add(table.File + " line " + table.Lines[i] + ": " + ball + " repeats line " + table.Lines[earlier] + "; the first price is used");
            }
        }

        // StaticShop.Get throws for a ball without a row; this brings that failure forward to
        // loading.
        foreach (BallType ball in System.Enum.GetValues<BallType>())
        {
            if (FirstIndex(rows, rows.Length, r => r.BALLTYPE == ball) >= rows.Length)
            {
                throw new TableLoadException(table.File, "no price for the ball " + ball + "; every ball needs a row");
            }
        }
    }

    public static void Achievement(TableRows<StaticAchievementData> table, List<string> warnings)
    {
        StaticAchievementData[] rows = table.Rows;
        for (int i = 0; i < rows.Length; i++)
        {
            StaticAchievementData row = rows[i];
            int line = table.Lines[i];
            if (row.Count < 1)
            {
                throw new TableLoadException(table.File, line, "Count is " + row.Count + "; a target needs at least 1 event");
            }

            NotNegative(table.File, line, "Reward", row.Reward);
            // StaticAchievementData stores a null Desc as an empty string, so that case is refused
            // here too.
            if (string.IsNullOrWhiteSpace(row.Desc))
            {
                throw new TableLoadException(table.File, line, "Desc is empty; the list shows it to the player");
            }

            AchievementType type = row.ACHIEVEMENTTYPE;
            int earlier = FirstIndex(rows, i, r => r.ACHIEVEMENTTYPE == type);
            if (earlier < i)
            {
                warnings.Add(table.File + " line " + line + ": " + type + " repeats line " + table.Lines[earlier] + "; the first row is used");
            }
        }

        // Runs after the row checks, so a bad value in an existing row is reported before a
        // missing kind.
        foreach (AchievementType type in System.Enum.GetValues<AchievementType>())
        {
            if (FirstIndex(rows, rows.Length, r => r.ACHIEVEMENTTYPE == type) >= rows.Length)
            {
                throw new TableLoadException(table.File, "no row for the achievement " + type + "; every achievement kind needs one");
            }
        }
    }

    /// <summary>
    /// Returns the index of the first match among the first "before" rows, or "before" itself when
    /// there is none. Callers therefore test for a result below the limit, not for -1; a limit of 0
    /// returns 0, which means not found.
    /// </summary>
    private static int FirstIndex<TRow>(TRow[] rows, int before, Func<TRow, bool> match)
    {
        for (int i = 0; i < before; i++)
        {
            if (match(rows[i]))
            {
                return i;
            }
        }

        return before;
    }

    private static string LineList<TRow>(TableRows<TRow> table, List<int> members)
    {
        var lines = new string[members.Count];
        for (int i = 0; i < members.Count; i++)
        {
            lines[i] = table.Lines[members[i]].ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return string.Join(", ", lines);
    }

    /// <summary>
    /// Meant for whole-number settings, where 1 is the smallest accepted value.
    /// </summary>
    private static void Positive(string file, string name, int value)
    {
        if (value < 1)
        {
            throw new TableLoadException(file, name + " is " + value + "; it must be at least 1");
        }
    }

    /// <summary>
    /// Used for the settings record, where only the file and the member name are known at this
    /// point.
    /// </summary>
    private static void NotNegative(string file, string name, int value)
    {
        if (value < 0)
        {
            throw new TableLoadException(file, name + " is " + value + "; it cannot be negative");
        }
    }

    /// <summary>
    /// Used for table rows, where the line of the offending row is known and goes into the error.
    /// </summary>
    private static void NotNegative(string file, int line, string name, int value)
    {
        if (value < 0)
        {
            throw new TableLoadException(file, line, name + " is " + value + "; it cannot be negative");
        }
    }
}

#pragma warning disable CA1050 // the tables are global by design

/// <summary>One obstacle row of an area layout: what stands in each lane.</summary>
public sealed class StaticAreaData
{
    private readonly AreaType _areaType;
    private readonly int _index;
    private readonly int _number;
    private readonly int _left;
    private readonly int _right;

    public StaticAreaData(AreaType areaType, int index, int number, int left, int right)
    {
        _areaType = areaType;
        _index = index;
        _number = number;
        _left = left;
        _right = right;
    }

#pragma warning disable IDE1006 // the column names of the data file
    public AreaType AREATYPE => _areaType;
#pragma warning restore IDE1006

    /// <summary>The layout number within its kind, from 1.</summary>
    public int Index => _index;

    /// <summary>The row's number in its layout; the largest is met first.</summary>
    public int Number => _number;

    /// <summary>An <see cref="Zuvik.Enum.Obstacle"/> value.</summary>
    public int Left => _left;

    /// <summary>An <see cref="Zuvik.Enum.Obstacle"/> value.</summary>
    public int Right => _right;
}

/// <summary>The area layouts: eight rows per layout, keyed by kind and layout number.</summary>
public sealed class StaticArea : StaticTable<StaticAreaData>
{
    /// <summary>
    /// Fills <paramref name="into"/> with the rows of one layout in the order a ball meets them: largest
    /// <see cref="StaticAreaData.Number"/> first, rows with equal numbers in file order. Checking that
    /// there are eight is the caller's business.
    /// </summary>
    public void GetLayout(AreaType type, int index, List<StaticAreaData> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        StaticAreaData[] rows = dataArray;
        for (int i = 0; i < rows.Length; i++)
        {
            StaticAreaData row = rows[i];
            if (row.AREATYPE != type || row.Index != index)
            {
                continue;
            }

            // Insertion keeps equal numbers in file order.
            int at = into.Count;
            while (at > 0 && into[at - 1].Number < row.Number)
            {
                at--;
            }

            into.Insert(at, row);
        }
    }

    public List<StaticAreaData> GetLayout(AreaType type, int index)
    {
        var rows = new List<StaticAreaData>(Zuvik.TrackGeometry.OBSTACLE_NUMBER_IN_ONE_AREA);
        GetLayout(type, index, rows);
        return rows;
    }
}

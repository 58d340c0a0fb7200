#pragma warning disable CA1050 // the tables are global by design

/// <summary>One level's route: how many areas of each kind, and its speed factor.</summary>
public sealed class StaticRouteData
{
    private readonly int _index;
    private readonly int _normal;
    private readonly int _hard;
    private readonly int _empty;
    private readonly int _bonus;
    private readonly float _speed;

    public StaticRouteData(int index, int normal, int hard, int empty, int bonus, float speed)
    {
        _index = index;
        _normal = normal;
        _hard = hard;
        _empty = empty;
        _bonus = bonus;
        _speed = speed;
    }

    /// <summary>The level number, from 1.</summary>
    public int Index => _index;

    public int Normal => _normal;

    public int Hard => _hard;

    /// <summary>Kept for the designers' sheet; a route always opens and closes with one empty area each.</summary>
    public int Empty => _empty;

    /// <summary>Bonus areas at the end of the level.</summary>
    public int Bonus => _bonus;

    /// <summary>Multiplies the default track speed.</summary>
    public float Speed => _speed;

    /// <summary>Areas the route construction lays out: two empty ones plus the counted kinds.</summary>
    public int AreaCount => _normal + _hard + _bonus + 2;
}

/// <summary>The level routes, one row per level.</summary>
public sealed class StaticRoute : StaticTable<StaticRouteData>
{
    /// <summary>The first row of <paramref name="level"/>, or null.</summary>
    public StaticRouteData? Find(int level)
    {
        StaticRouteData[] rows = dataArray;
        for (int i = 0; i < rows.Length; i++)
        {
            if (rows[i].Index == level)
            {
                return rows[i];
            }
        }

        return null;
    }

    /// <summary>The first row of <paramref name="level"/>; a level without one is a data error.</summary>
    public StaticRouteData Get(int level) =>
        Find(level) ?? throw new KeyNotFoundException("StaticRoute has no row for level " + level + ".");
}

namespace Zuvik;

/// <summary>One realm's description: its kind, which environment it shows, and its two area kinds.</summary>
public sealed class RealmData
{
    public RealmData(Enum.Realm realmType, int environmentIndex, AreaType[] areaTypes)
    {
        RealmType = realmType;
        EnvironmentIndex = environmentIndex;
        AreaTypes = areaTypes;
    }

    public Enum.Realm RealmType { get; }

    /// <summary>0 and 1 are the tunnels that close a level, 2 to 6 the ordinary environments.</summary>
    public int EnvironmentIndex { get; }

    /// <summary>The kinds of the realm's first and second area.</summary>
    public AreaType[] AreaTypes { get; }

    public override string ToString() => RealmType + " " + EnvironmentIndex + " [" + string.Join(", ", AreaTypes) + "]";
}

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

    public Enum.Realm RealmType { get; private set; }

    /// <summary>0 and 1 are the tunnels that close a level, 2 to 6 the ordinary environments.</summary>
    public int EnvironmentIndex { get; private set; }

    /// <summary>The kinds of the realm's first and second area.</summary>
    public AreaType[] AreaTypes { get; private set; }

    /// <summary>Describes another realm of two areas in this record, which nothing may hold any more.</summary>
    internal RealmData Reset(Enum.Realm realmType, int environmentIndex, AreaType first, AreaType second)
    {
        RealmType = realmType;
        EnvironmentIndex = environmentIndex;
        if (AreaTypes.Length != 2)
        {
            AreaTypes = new AreaType[2];
        }

        AreaTypes[0] = first;
        AreaTypes[1] = second;
        return this;
    }

    public override string ToString() => RealmType + " " + EnvironmentIndex + " [" + string.Join(", ", AreaTypes) + "]";
}

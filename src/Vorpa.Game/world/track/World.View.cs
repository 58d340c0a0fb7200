namespace Zuvik;

public sealed partial class World
{
    /// <summary>Report names of what the view stands in: a realm kind, or a tunnel of any kind.</summary>
    public const string TUNNEL_VIEW = "Tunnel";

    private static readonly string[] _realmNames = System.Enum.GetNames<Enum.Realm>();

    /// <summary>
    /// The realm kind of the realm under the mover (the view and the balls), "Tunnel" in a tunnel; null when
    /// no built realm stands there. For the run report's figures per realm kind; it does not allocate.
    /// </summary>
    public string? ViewedRealmKind()
    {
        float z = Mover.Transform.Position.Z;
        for (int i = 0; i < _realms.Count; i++)
        {
            Realm realm = _realms[i];
            RealmData? data = realm.RealmData;
            float start = realm.TrackPosition;
            if (data == null || z < start || z >= start + Const.ENVIRONMENT_SIZE)
            {
                continue;
            }

            if (Array.IndexOf(Const.TUNNEL_INDEX_ARRAY, data.EnvironmentIndex) >= 0)
            {
                return TUNNEL_VIEW;
            }

            int kind = (int)data.RealmType;
            return kind >= 0 && kind < _realmNames.Length ? _realmNames[kind] : null;
        }

        return null;
    }
}

/*
 * Pairs each realm kind with its fog, background and ambient values and its tunnel colours. The
 * three looks are built once from RealmPalette and literal colours, and For returns the shared
 * instance for a kind.
 */
using Vorpa.Platform;

namespace Zuvik;

/// <summary>A realm kind's atmosphere and the colours its tunnels are built from.</summary>
public sealed record RealmLook(
    Enum.Realm Realm,
    AtmosphereValues Atmosphere,
    Color AccentA,
    Color AccentB,
    Color TunnelWall,
    Color TunnelWallAlt,
    Color TunnelRib)
{
    /// <summary>
    /// Fog and background share one colour, so geometry past the fog's end, 270 units here, fades
    /// into the backdrop instead of showing as a silhouette.
    /// </summary>
    public static readonly RealmLook BlueCity = new(
        Enum.Realm.BlueCity,
        new AtmosphereValues(RealmPalette.CityFog, 45f, 270f, RealmPalette.CityFog, new Color(0.27f, 0.3f, 0.46f)),
        RealmPalette.CityCyan,
        RealmPalette.CityMagenta,
        Color.FromHex("#151C44"),
        Color.FromHex("#1D2756"),
        Color.FromHex("#34437E"));

    /// <summary>
    /// Fog starts farthest out here, at 90, leaving more of the near scenery clear.
    /// </summary>
    public static readonly RealmLook YellowSpace = new(
        Enum.Realm.YellowSpace,
        new AtmosphereValues(RealmPalette.SpaceFog, 90f, 290f, RealmPalette.SpaceFog, new Color(0.3f, 0.28f, 0.34f)),
        RealmPalette.SpaceCream,
        RealmPalette.SpaceViolet,
        Color.FromHex("#2A2414"),
        Color.FromHex("#3A3119"),
        RealmPalette.SpaceGold);

    /// <summary>
    /// The nearest fog start, 30, and a reddish ambient light.
    /// </summary>
    public static readonly RealmLook RedVolcano = new(
        Enum.Realm.RedVolcano,
        new AtmosphereValues(RealmPalette.VolcanoFog, 30f, 260f, RealmPalette.VolcanoFog, new Color(0.44f, 0.25f, 0.2f)),
        RealmPalette.Lava,
        RealmPalette.LavaYellow,
        Color.FromHex("#261210"),
        Color.FromHex("#341915"),
        Color.FromHex("#4E2A20"));

    /// <summary>
    /// A new realm kind needs its own arm here, or the lookup throws.
    /// </summary>
    public static RealmLook For(Enum.Realm realm) => realm switch
    {
        Enum.Realm.BlueCity => BlueCity,
        Enum.Realm.YellowSpace => YellowSpace,
        Enum.Realm.RedVolcano => RedVolcano,
        _ => throw new ArgumentOutOfRangeException(nameof(realm), realm, "No look for this realm kind."),
    };
}

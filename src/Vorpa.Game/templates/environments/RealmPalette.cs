/*
 * Holds the scenery colours as shared constants, grouped by realm kind and parsed from hex once
 * when the type initialises. RealmLook reads some of them while building its own static looks, so
 * changing one of those alters fog, background or tunnel accents as well as any scenery that uses
 * it.
 */
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The colours of the three realm kinds' scenery.</summary>
public static class RealmPalette
{
    // BlueCity: a night city, blue towers, warm and cyan windows, magenta neon.
    public static readonly Color CityNight = Color.FromHex("#0B1026");
    public static readonly Color CityHorizon = Color.FromHex("#1E2A5A");
    /// <summary>
    /// RealmLook.BlueCity uses this for both fog and background; splitting the two would make
    /// distant shapes stand out against the sky.
    /// </summary>
    public static readonly Color CityFog = Color.FromHex("#161F48");
    public static readonly Color CityTowerFoot = Color.FromHex("#0C1230");
    public static readonly Color CityTowerHead = Color.FromHex("#2A3868");
    public static readonly Color CityTowerAlt = Color.FromHex("#1C2550");
    public static readonly Color CityRoof = Color.FromHex("#364782");
    public static readonly Color CityGround = Color.FromHex("#0A0F26");
    public static readonly Color CityWater = Color.FromHex("#10204A");
    public static readonly Color CitySteel = Color.FromHex("#3A4A86");
    public static readonly Color CityWindowWarm = Color.FromHex("#FFD98A");
    public static readonly Color CityWindowCool = Color.FromHex("#A8ECFF");
    /// <summary>
    /// Also the first accent of the BlueCity look, with CityMagenta as the second.
    /// </summary>
    public static readonly Color CityCyan = Color.FromHex("#3FD0FF");
    public static readonly Color CityMagenta = Color.FromHex("#FF4FA3");

    // YellowSpace: a golden track in the void, pale stars, violet glows.
    public static readonly Color SpaceVoid = Color.FromHex("#07070F");
    /// <summary>
    /// Serves as fog and background in RealmLook.YellowSpace, so distant scenery fades to this
    /// rather than to SpaceVoid.
    /// </summary>
    public static readonly Color SpaceFog = Color.FromHex("#08081A");
    /// <summary>
    /// Doubles as the tunnel rib colour in the YellowSpace look, whose walls use literal colours
    /// instead.
    /// </summary>
    public static readonly Color SpaceGold = Color.FromHex("#C9A227");
    public static readonly Color SpacePaleGold = Color.FromHex("#F2D88A");
    /// <summary>
    /// First accent of the YellowSpace look; SpaceViolet is the second.
    /// </summary>
    public static readonly Color SpaceCream = Color.FromHex("#FFF6D5");
    public static readonly Color SpaceViolet = Color.FromHex("#8C6CFF");
    public static readonly Color SpaceDeepViolet = Color.FromHex("#352868");
    public static readonly Color SpaceRock = Color.FromHex("#3E3846");
    public static readonly Color SpaceRockLight = Color.FromHex("#8E8499");
    public static readonly Color SpaceRust = Color.FromHex("#D9773F");
    public static readonly Color SpaceSand = Color.FromHex("#EBC98F");
    public static readonly Color SpaceTeal = Color.FromHex("#3FA7A0");
    public static readonly Color SpaceHull = Color.FromHex("#B8B2C8");

    // RedVolcano: dark basalt, lava, ash.
    public static readonly Color VolcanoSky = Color.FromHex("#1A0806");
    public static readonly Color VolcanoHaze = Color.FromHex("#4A130A");
    /// <summary>
    /// Fog and background of the RedVolcano look, so far geometry dissolves into this red rather
    /// than into VolcanoSky.
    /// </summary>
    public static readonly Color VolcanoFog = Color.FromHex("#3A0E07");
    public static readonly Color Basalt = Color.FromHex("#1C1414");
    public static readonly Color BasaltLight = Color.FromHex("#3A2624");
    public static readonly Color BasaltWarm = Color.FromHex("#5A2A1E");
    public static readonly Color Ash = Color.FromHex("#5E5450");
    public static readonly Color AshLight = Color.FromHex("#9A8D86");
    /// <summary>
    /// First accent of the RedVolcano look, paired with LavaYellow.
    /// </summary>
    public static readonly Color Lava = Color.FromHex("#FF5A1F");
    public static readonly Color LavaYellow = Color.FromHex("#FFC23D");
    public static readonly Color LavaDeep = Color.FromHex("#B0250A");
}

using Newtonsoft.Json;

namespace Zuvik;

/// <summary>The studio's other titles that the game advertises, with their store ids.</summary>
public sealed class CrossPromotionData
{
    /// <summary>This game's own store id; its entry is never offered.</summary>
    public const string APPLICATION_IDENTIFIER = "com.zuvik.vorpa";

    private readonly List<CrossPromotion> _ordered = new();

    [JsonProperty(Required = Required.Always)]
    public CrossPromotion[] Data { get; set; } = Array.Empty<CrossPromotion>();

    /// <summary>Title → entry, built by <see cref="Initialize()"/>.</summary>
    [JsonIgnore]
    public Dictionary<Enum.StudioGame, CrossPromotion> Dict { get; private set; } = new();

    public void Initialize() => Initialize(APPLICATION_IDENTIFIER);

    /// <summary>Indexes the entries except this game's own; a later entry of a title replaces an earlier one in place.</summary>
    public void Initialize(string ownIdentifier)
    {
        var dict = new Dictionary<Enum.StudioGame, CrossPromotion>();
        _ordered.Clear();
        foreach (CrossPromotion entry in Data)
        {
            if (string.Equals(entry.Identifier, ownIdentifier, StringComparison.Ordinal))
            {
                continue;
            }

            if (dict.ContainsKey(entry.Game))
            {
                _ordered[_ordered.FindIndex(e => e.Game == entry.Game)] = entry;
            }
            else
            {
                _ordered.Add(entry);
            }

            dict[entry.Game] = entry;
        }

        Dict = dict;
    }

    /// <summary>The titles to offer, in the order they were first listed; on a television only those that run there.</summary>
    public List<CrossPromotion> GetCrossPromotionDataList(bool isAndroidTv)
    {
        var list = new List<CrossPromotion>(_ordered.Count);
        GetCrossPromotionDataList(isAndroidTv, list);
        return list;
    }

    /// <summary>As above, into <paramref name="list"/> (emptied first), which a caller may keep for the next time.</summary>
    public void GetCrossPromotionDataList(bool isAndroidTv, List<CrossPromotion> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        for (int i = 0; i < _ordered.Count; i++)
        {
            CrossPromotion entry = _ordered[i];
            if (!isAndroidTv || entry.HasAndroidTv)
            {
                list.Add(entry);
            }
        }
    }

    public sealed class CrossPromotion
    {
        [JsonProperty(Required = Required.Always)]
        public Enum.StudioGame Game { get; set; }

        [JsonProperty(Required = Required.Always)]
        public bool HasAndroidTv { get; set; }

        [JsonProperty(Required = Required.Always)]
        public string Identifier { get; set; } = string.Empty;
    }
}

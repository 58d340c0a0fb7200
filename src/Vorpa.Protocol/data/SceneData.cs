using Newtonsoft.Json;

namespace Zuvik;

/// <summary>Which scene changes show the loading overlay, and how long such a change lasts at least.</summary>
public sealed class SceneData
{
    public const float DEFAULT_LOADING_TIME_MIN = 2.0f;

    [JsonProperty(Required = Required.Always)]
    public SceneDataStruct[] Data { get; set; } = Array.Empty<SceneDataStruct>();

    /// <summary>Seconds of waiting, once the load is nearly done, before a scene that shows loading opens.</summary>
    public float LoadingTimeMin { get; set; } = DEFAULT_LOADING_TIME_MIN;

    /// <summary>Scene → shows loading, built by <see cref="BuildDictionary"/>; a later entry of a scene wins.</summary>
    [JsonIgnore]
    public Dictionary<Enum.Scene, bool> Dictionary { get; private set; } = new();

    /// <summary>Called when the asset is loaded.</summary>
    public void BuildDictionary()
    {
        var map = new Dictionary<Enum.Scene, bool>();
        foreach (SceneDataStruct entry in Data)
        {
            map[entry.Scene] = entry.ShowLoading;
        }

        Dictionary = map;
    }
}

public struct SceneDataStruct
{
    [JsonProperty(Required = Required.Always)]
    public Enum.Scene Scene { get; set; }

    [JsonProperty(Required = Required.Always)]
    public bool ShowLoading { get; set; }
}

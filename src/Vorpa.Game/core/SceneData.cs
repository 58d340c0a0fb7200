using Newtonsoft.Json;

namespace Zuvik;

/// <summary>Which scenes show the loading overlay while they load, and the least time such a load lasts.</summary>
public sealed class SceneData
{
    public SceneDataStruct[] Data = [];

    public float LoadingTimeMin = 2.0f;

    [JsonIgnore]
    public Dictionary<Enum.Scene, bool> Dictionary { get; private set; } = new();

    /// <summary>Builds <see cref="Dictionary"/>; a later row for the same scene wins.</summary>
    public void Build()
    {
        Dictionary = new Dictionary<Enum.Scene, bool>();
        foreach (SceneDataStruct row in Data ?? [])
        {
            Dictionary[row.Scene] = row.ShowLoading;
        }
    }

    public static SceneData FromJson(string json)
    {
        SceneData data = JsonConvert.DeserializeObject<SceneData>(json) ?? throw new JsonException("SceneData is empty.");
        data.Data ??= [];
        data.Build();
        return data;
    }
}

public struct SceneDataStruct
{
    public Enum.Scene Scene;

    public bool ShowLoading;
}

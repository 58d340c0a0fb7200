using Newtonsoft.Json;

namespace Zuvik;

/// <summary>The game's settings record: audio routing, tutorial sections, layout counts, level cap and tuning.</summary>
public sealed class GameInitData
{
    /// <summary>Which channel plays which sounds; the first entry that lists a sound wins.</summary>
    [JsonProperty(Required = Required.Always)]
    public AudioStruct[] AudioTypeData { get; set; } = Array.Empty<AudioStruct>();

    /// <summary>Entry n − 1 is the last pace of tutorial section n.</summary>
    [JsonProperty(Required = Required.Always)]
    public int[] TutorialSectionStep { get; set; } = Array.Empty<int>();

    /// <summary>Tutorial steps that a click does not advance (only their trigger does).</summary>
    [JsonProperty(Required = Required.Always)]
    public int[] TutorialExcludeStepArray { get; set; } = Array.Empty<int>();

    /// <summary>How many layouts each area kind has.</summary>
    [JsonProperty(Required = Required.Always)]
    public AreaTypeLengthDictionary AreaTypeLength { get; set; } = new();

    /// <summary>The highest level; the level stops rising there.</summary>
    [JsonProperty(Required = Required.Always)]
    public int RealmLevelMax { get; set; }

    [JsonProperty(Required = Required.Always)]
    public int InvisibleSeconds { get; set; }

    /// <summary>Coins per coin picked up.</summary>
    [JsonProperty(Required = Required.Always)]
    public int CoinAmount { get; set; }

    /// <summary>Score per scoring trigger passed.</summary>
    [JsonProperty(Required = Required.Always)]
    public int ScoreAmount { get; set; }

    /// <summary>Track speed at speed factor 1, in world units per second.</summary>
    [JsonProperty(Required = Required.Always)]
    public float RealmDefaultSpeed { get; set; }

    [JsonProperty(Required = Required.Always)]
    public int ReviveSeconds { get; set; }

    /// <summary>The channel of the first entry that lists <paramref name="sound"/>.</summary>
    public Enum.AudioSource GetAudioType(Enum.Sound sound)
    {
        AudioStruct[] entries = AudioTypeData;
        for (int i = 0; i < entries.Length; i++)
        {
            Enum.Sound[]? sounds = entries[i].Sounds;
            for (int j = 0; sounds != null && j < sounds.Length; j++)
            {
                if (sounds[j] == sound)
                {
                    return entries[i].AudioSource;
                }
            }
        }

        throw new KeyNotFoundException("No audio channel lists the sound " + sound + ".");
    }

    /// <summary>Called once after loading; the record needs no preparation.</summary>
    public void Initialize()
    {
    }
}

/// <summary>Sounds that play on one channel.</summary>
public struct AudioStruct
{
    [JsonProperty(Required = Required.Always)]
    public Enum.AudioSource AudioSource { get; set; }

    [JsonProperty(Required = Required.Always)]
    public Enum.Sound[] Sounds { get; set; }
}

/// <summary>The layout count of each area kind, as a list of pairs; the first pair of a kind wins.</summary>
public sealed class AreaTypeLengthDictionary
{
    [JsonProperty(Required = Required.Always)]
    public AreaTypeLengthStruct[] Data { get; set; } = Array.Empty<AreaTypeLengthStruct>();

    public int this[AreaType type]
    {
        get
        {
            AreaTypeLengthStruct[] data = Data;
            for (int i = 0; i < data.Length; i++)
            {
                if (data[i].Area == type)
                {
                    return data[i].Length;
                }
            }

            throw new KeyNotFoundException("No layout count for area kind " + type + ".");
        }
    }
}

public struct AreaTypeLengthStruct
{
    [JsonProperty(Required = Required.Always)]
    public AreaType Area { get; set; }

    [JsonProperty(Required = Required.Always)]
    public int Length { get; set; }
}

namespace Zuvik;

/// <summary>What the command line asks of the game.</summary>
public sealed class GameOptions
{
    /// <summary>Folder holding data/, fonts/ and the language tables.</summary>
    public string AssetsDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Where the local store and the settings file live.</summary>
    public string DataDirectory { get; set; } = string.Empty;

    /// <summary>The log file the host keeps, if any: the player is pointed to it when something fails.</summary>
    public string? LogFile { get; set; }

    public int? Seed { get; set; }

    public bool Offline { get; set; }

    public string? Server { get; set; }

    public string? Account { get; set; }

    public bool Television { get; set; }

    public bool Autoplay { get; set; }

    public bool Headless { get; set; }
}

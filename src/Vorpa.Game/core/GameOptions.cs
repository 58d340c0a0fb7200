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

    /// <summary>With <see cref="Autoplay"/>: the human-like bot plays instead of the perfect one.</summary>
    public bool HumanAutoplay { get; set; }

    /// <summary>How the human-like bot plays; read from the settings at install when it is asked for.</summary>
    public HumanAutopilotSettings? HumanSettings { get; set; }

    /// <summary>
    /// Wall seconds since the process started, where the host measures them: the splash then counts its five
    /// seconds from the launch. None for runs whose frames must not depend on the machine (headless, bounded).
    /// </summary>
    public Func<double>? SecondsSinceLaunch { get; set; }

    public bool Headless { get; set; }

    /// <summary>A replay to play as soon as the menu shows (--replay FILE).</summary>
    public ReplayRecord? Replay { get; set; }

    /// <summary>Why <see cref="Replay"/> was not played (another version of the game); none while it plays or before.</summary>
    public string? ReplayRefusal { get; set; }

    /// <summary>How <see cref="Replay"/>'s game ended, once it has.</summary>
    public GameResult? ReplayResult { get; set; }
}

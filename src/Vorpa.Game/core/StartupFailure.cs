using System.Globalization;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Why the start-up stopped: one line for the log and the console, and the player's message for the
/// loading screen, in the player's language. Reporting one shows it over the loading overlay with a Quit
/// button, and a headless run ends on it.
/// </summary>
public sealed class StartupFailure
{
    public const string LOG_PREFIX = "Vorpa could not start: ";

    private StartupFailure(Exception error, string reason, string title, string message, string quit)
    {
        Error = error;
        Reason = reason;
        Title = title;
        Message = message;
        Quit = quit;
    }

    public Exception Error { get; }

    /// <summary>What failed, on one line, as the log and the run report give it.</summary>
    public string Reason { get; }

    public string Title { get; }

    /// <summary>What the player reads: what failed and what to do, and where the details are.</summary>
    public string Message { get; }

    /// <summary>The Quit button's label.</summary>
    public string Quit { get; }

    /// <summary>The log line: <see cref="LOG_PREFIX"/> and the reason.</summary>
    public string Line => LOG_PREFIX + Reason;

    /// <summary>The failure reported so far in this run, or none.</summary>
    public static StartupFailure? Current => Manager.Existing?.StartupFailure;

    /// <summary>
    /// Records the failure (the first one counts), logs it with its trace and shows it on the loading
    /// overlay. Returns false when the overlay is not there to show it (it failed to load itself).
    /// </summary>
    public static bool Report(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        Manager? manager = Manager.GetInstance();
        DeveloperLanguage.Apply();
        StartupFailure failure = Describe(error, GameBootstrap.LogFilePath);
        if (manager != null && manager.StartupFailure == null)
        {
            manager.StartupFailure = failure;
            Log.Error(failure.Line + Environment.NewLine + error);
        }
        else
        {
            Log.Error("After the failed start-up: " + failure.Reason + Environment.NewLine + error);
        }

        return LoadingOverlay.ShowFailure(manager?.StartupFailure ?? failure);
    }

    /// <summary>Words the failure for the player; <paramref name="logFile"/>, when known, is where the details are.</summary>
    public static StartupFailure Describe(Exception error, string? logFile)
    {
        ArgumentNullException.ThrowIfNull(error);
        string detail = LogLine.FirstLine(error.Message);
        (string key, string english, string reason) = error switch
        {
            TableLoadException => ("Startup/DamagedData", "A game data file is damaged: {0}\nReinstalling Vorpa restores it.", detail),
            DataFolderException => ("Startup/DataFolder", "{0}", detail),
            IOException or UnauthorizedAccessException => ("Startup/Files", "The game could not use its files: {0}", detail),
            _ => ("Startup/Unexpected", "An unexpected error stopped the start-up: {0}", error.GetType().Name + ": " + detail),
        };

        string message = Format(Text(key, english), reason);
        if (!string.IsNullOrEmpty(logFile))
        {
            message += "\n" + Format(Text("Startup/Details", "Details are in {0}"), logFile);
        }

        return new StartupFailure(error, reason, Text("Startup/Failed", "Vorpa could not start"), message, Text("Startup/Quit", "Quit"));
    }

    // The texts may be what failed to load: the English wording is built in.
    private static string Text(string key, string english)
    {
        string text = GameText.Translate(key);
        return string.IsNullOrEmpty(text) || text == key ? english : text;
    }

    private static string Format(string text, string value)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, value);
        }
        catch (FormatException)
        {
            return text + " " + value;
        }
    }
}

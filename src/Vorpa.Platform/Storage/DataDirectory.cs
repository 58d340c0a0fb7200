namespace Vorpa.Platform;

/// <summary>Where the game keeps its files: the --data-dir path, else the user's application data under Vorpa.</summary>
public static class DataDirectory
{
    public const string FOLDER_NAME = "Vorpa";

    /// <summary>Returns the full path of the data directory, creating it when missing.</summary>
    public static string Resolve(string? explicitPath)
    {
        return Resolve(explicitPath, Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
    }

    internal static string Resolve(string? explicitPath, string applicationData)
    {
        string path;
        if (!string.IsNullOrEmpty(explicitPath))
        {
            path = Path.GetFullPath(explicitPath);
        }
        else if (!string.IsNullOrEmpty(applicationData))
        {
            path = Path.Combine(applicationData, FOLDER_NAME);
        }
        else
        {
            // Without a home folder the files would land in whatever the working directory is.
            throw new InvalidOperationException("No application data folder is known; pass --data-dir.");
        }

        Directory.CreateDirectory(path);
        return path;
    }
}

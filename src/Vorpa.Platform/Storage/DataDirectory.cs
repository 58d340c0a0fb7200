namespace Vorpa.Platform;

/// <summary>Where the game keeps its files: the --data-dir path, else the user's application data under Vorpa.</summary>
public static class DataDirectory
{
    public const string FOLDER_NAME = "Vorpa";

    /// <summary>Returns the full path of the data directory, creating it when missing.</summary>
    /// <exception cref="DataFolderException">The path names a file, or the folder cannot be created.</exception>
    public static string Resolve(string? explicitPath)
    {
        // Unverified: on a new account the configuration folder (~/.config) may not exist yet, and a verified
        // look-up then answers with nothing; it is created below with the game's own folder.
        return Resolve(explicitPath, Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify));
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
            throw new DataFolderException(string.Empty, "No application data folder is known (is HOME set?); pass --data-dir DIR.");
        }

        if (File.Exists(path))
        {
            throw new DataFolderException(path, "The data folder " + path + " is a file, not a folder.");
        }

        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new DataFolderException(path, "The data folder " + path + " cannot be created: " + WhyNotCreated(path, e), e);
        }

        return path;
    }

    /// <summary>What stands in the way, in the words of the nearest part of the path that exists.</summary>
    private static string WhyNotCreated(string path, Exception e)
    {
        for (string? above = Path.GetDirectoryName(path); !string.IsNullOrEmpty(above); above = Path.GetDirectoryName(above))
        {
            if (File.Exists(above))
            {
                return above + " is a file.";
            }

            if (Directory.Exists(above))
            {
                return e is UnauthorizedAccessException ? "permission denied in " + above + "." : e.Message;
            }
        }

        return e.Message;
    }
}

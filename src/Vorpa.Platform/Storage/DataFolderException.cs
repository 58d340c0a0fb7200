namespace Vorpa.Platform;

/// <summary>
/// The data folder, or a file the game keeps in it, cannot be used at all. The message is one sentence
/// for the player: the path and what is wrong with it.
/// </summary>
public sealed class DataFolderException : IOException
{
    public DataFolderException(string path, string message, Exception? inner = null)
        : base(message, inner)
    {
        FolderPath = path;
    }

    /// <summary>The folder or file at fault.</summary>
    public string FolderPath { get; }
}

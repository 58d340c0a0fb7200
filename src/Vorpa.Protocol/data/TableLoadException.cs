namespace Zuvik;

/// <summary>
/// A data file that cannot be used: missing, malformed, or breaking a rule the game relies on. The
/// message names the file, the line when one is to blame, and what is wrong.
/// </summary>
public sealed class TableLoadException : Exception
{
    public TableLoadException(string file, int line, string problem)
        : base(Compose(file, line, problem))
    {
        File = file;
        Line = line;
        Problem = problem;
    }

    public TableLoadException(string file, string problem)
        : this(file, 0, problem)
    {
    }

    /// <summary>The data file's name, for example StaticArea.csv.</summary>
    public string File { get; }

    /// <summary>The 1-based line at fault, or 0 when the file as a whole is.</summary>
    public int Line { get; }

    public string Problem { get; }

    private static string Compose(string file, int line, string problem) =>
        line > 0 ? file + " line " + line + ": " + problem : file + ": " + problem;
}

namespace Zuvik;

/// <summary>The rows of a table file with the line each came from, for the checks that follow parsing.</summary>
internal sealed class TableRows<TRow>
{
    public TableRows(string file, TRow[] rows, int[] lines)
    {
        File = file;
        Rows = rows;
        Lines = lines;
    }

    public string File { get; }

    public TRow[] Rows { get; }

    public int[] Lines { get; }
}

#pragma warning disable CA1050 // the tables are global by design, like the enumerations they are keyed by

/// <summary>
/// The common shape of the game tables: the spreadsheet and worksheet a table comes from, and its rows
/// in file order. The rows are never absent: a table without rows holds an empty array.
/// </summary>
public abstract class StaticTable<TRow>
{
    private TRow[] _dataArray = Array.Empty<TRow>();

    public string SheetName { get; set; } = string.Empty;

    public string WorksheetName { get; set; } = string.Empty;

#pragma warning disable IDE1006 // the tables' row array keeps its data-file name
    public TRow[] dataArray
#pragma warning restore IDE1006
    {
        get => _dataArray;
        set => _dataArray = value ?? Array.Empty<TRow>();
    }
}

/*
 * Turns the text of a comma-separated table into rows whose cells are read by column name.
 * Instances come from Parse, which cuts the text into lines, has SplitLine cut each into cells,
 * takes the first non-blank line as the header and lets MapColumns turn it into a name-to-index
 * map. Callers then walk Rows and hand each row back to a typed reader, which finds the cell
 * through Text and converts it. A row carries its own line number, so a conversion that fails long
 * after parsing can still point at its source. The first fault ends the work with a
 * TableLoadException.
 */
using System.Globalization;
using System.Text;

namespace Zuvik;

/// <summary>
/// A table file as the spreadsheet exports it: a header row of column names, then one row per line.
/// Cells are separated by commas; a cell in double quotes may hold commas, and "" stands for a quote.
/// Blank lines are skipped. Every error names the file and the line.
/// </summary>
internal sealed class CsvTable
{
    /// <summary>
    /// Column name to index in a row's Cells. MapColumns guarantees one entry for each requested
    /// column, so the file's column order does not matter to the readers.
    /// </summary>
    private readonly Dictionary<string, int> _columns;

    private CsvTable(string file, string[] header, Dictionary<string, int> columns, List<CsvRow> rows)
    {
        File = file;
        Header = header;
        _columns = columns;
        Rows = rows;
    }

    public string File { get; }

    public string[] Header { get; }

    public IReadOnlyList<CsvRow> Rows { get; }

    /// <summary>Parses <paramref name="text"/>; the header must name exactly <paramref name="columns"/>, in any order.</summary>
    public static CsvTable Parse(string file, string text, IReadOnlyList<string> columns)
    {
        // A byte order mark left at the start would become part of the first column's name and
        // make it unknown. Because lines are cut before quotes are looked at, a quoted cell cannot
        // span two lines.
        string[] lines = text.TrimStart('\uFEFF').Split('\n');
        string[]? header = null;
        int headerLine = 0;
        var rows = new List<CsvRow>();
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r');
            // Skipped lines still advance i, so the reported numbers (i + 1) match what an editor
            // shows.
            if (line.Trim().Length == 0)
            {
                continue;
            }

            string[] cells = SplitLine(file, i + 1, line);
            if (header == null)
            {
                header = cells;
                headerLine = i + 1;
                continue;
            }

            // Equal lengths here are what keep the indexes in _columns within bounds for every
            // stored row.
            if (cells.Length != header.Length)
            {
                throw new TableLoadException(file, i + 1, cells.Length + " cells, but the header has " + header.Length
                    + " (" + string.Join(",", header) + ")");
            }

            rows.Add(new CsvRow(i + 1, cells));
        }

        if (header == null)
        {
            throw new TableLoadException(file, "the file is empty; it needs the header row " + string.Join(",", columns));
        }

        // The header's names are checked only now, so a malformed row is reported before an
        // unknown or missing column.
        return new CsvTable(file, header, MapColumns(file, headerLine, header, columns), rows);
    }

    /// <summary>
    /// The column must be one of those given to Parse; any other name fails with
    /// KeyNotFoundException, not a table error.
    /// </summary>
    public string Text(CsvRow row, string column) => row.Cells[_columns[column]];

    public int Int(CsvRow row, string column)
    {
        string cell = Text(row, column);
        // Only digits with an optional leading sign pass: "-5" is read, while "1.0", "1,000", an
        // empty cell and a value beyond the int range are refused.
        if (int.TryParse(cell, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            return value;
        }

        throw new TableLoadException(File, row.Line, column + ": '" + cell + "' is not a whole number");
    }

    public float Float(CsvRow row, string column)
    {
        string cell = Text(row, column);
        // The invariant culture keeps the point as decimal separator on every machine. TryParse
        // accepts "NaN" and "Infinity", so IsFinite has to turn them away.
        if (float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value))
        {
            return value;
        }

        throw new TableLoadException(File, row.Line, column + ": '" + cell + "' is not a number (use a point for decimals, e.g. 1.25)");
    }

    /// <summary>A member of <typeparamref name="T"/> given by its exact name.</summary>
    public T Name<T>(CsvRow row, string column, string kind)
        where T : struct, System.Enum
    {
        string cell = Text(row, column);
        if (EnumNames.TryParse(cell, out T value))
        {
            return value;
        }

        throw new TableLoadException(File, row.Line, column + ": '" + cell + "' is not " + kind + " ("
            + EnumNames.List<T>() + ")");
    }

    /// <summary>An obstacle by name (Hole) or by number (1).</summary>
    public int Obstacle(CsvRow row, string column)
    {
        string cell = Text(row, column);
        // Names are tried first; a cell that matches none falls through to the number form.
        if (EnumNames.TryParse(cell, out Enum.Obstacle named))
        {
            return (int)named;
        }

        // NumberStyles.None admits digits alone, so "9" gets the range message below, while "-1"
        // gets the final one that lists the names.
        if (int.TryParse(cell, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            if (System.Enum.IsDefined(typeof(Enum.Obstacle), number))
            {
                return number;
            }

            // The upper bound is the member count less one (8 - 1 = 7), which holds only while the
            // values run from 0 without gaps.
            throw new TableLoadException(File, row.Line, column + ": " + number + " is not an obstacle number (0 to "
                + (System.Enum.GetValues<Enum.Obstacle>().Length - 1) + ")");
        }

        throw new TableLoadException(File, row.Line, column + ": '" + cell + "' is not an obstacle ("
            + EnumNames.List<Enum.Obstacle>() + ", or its number)");
    }

    /// <summary>
    /// Together the three checks make header and requested columns the same set: nothing unknown,
    /// repeated or missing.
    /// </summary>
    private static Dictionary<string, int> MapColumns(string file, int line, string[] header, IReadOnlyList<string> columns)
    {
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < header.Length; i++)
        {
            string name = header[i];
            if (!columns.Contains(name))
            {
                throw new TableLoadException(file, line, "unknown column '" + name + "'; the columns are " + string.Join(",", columns));
            }

            if (!map.TryAdd(name, i))
            {
                throw new TableLoadException(file, line, "column '" + name + "' appears twice");
            }
        }

        foreach (string column in columns)
        {
            if (!map.ContainsKey(column))
            {
                throw new TableLoadException(file, line, "missing column '" + column + "'; the columns are " + string.Join(",", columns));
            }
        }

        return map;
    }

    /// <summary>
    /// Each pass of the outer loop reads one cell and leaves i on the comma after it or at the end
    /// of the line. For example, "a ""b""", 2 gives the cells a "b" and 2.
    /// </summary>
    private static string[] SplitLine(string file, int lineNumber, string line)
    {
        var cells = new List<string>();
        var cell = new StringBuilder();
        int i = 0;
        while (true)
        {
            // Skip the blanks before a cell so that a quoted cell may follow ", ".
            while (i < line.Length && (line[i] == ' ' || line[i] == '\t'))
            {
                i++;
            }

            cell.Clear();
            if (i < line.Length && line[i] == '"')
            {
                i++;
                bool closed = false;
                while (i < line.Length)
                {
                    if (line[i] == '"')
                    {
                        if (i + 1 < line.Length && line[i + 1] == '"')
                        {
                            cell.Append('"');
                            i += 2;
                            continue;
                        }

                        closed = true;
                        i++;
                        break;
                    }

                    cell.Append(line[i]);
                    i++;
                }

                if (!closed)
                {
                    throw new TableLoadException(file, lineNumber, "a quoted cell is not closed");
                }

                while (i < line.Length && (line[i] == ' ' || line[i] == '\t'))
                {
                    i++;
                }

                if (i < line.Length && line[i] != ',')
                {
                    throw new TableLoadException(file, lineNumber, "text after a quoted cell; put the whole cell in quotes");
                }

                cells.Add(cell.ToString());
            }
            else
            {
                // Unquoted cells are trimmed and keep any quote inside them as plain text; quoted
                // cells keep their inner blanks.
                int end = line.IndexOf(',', i);
                if (end < 0)
                {
                    end = line.Length;
                }

                cells.Add(line.Substring(i, end - i).Trim());
                i = end;
            }

            if (i >= line.Length)
            {
                return cells.ToArray();
            }

            i++; // the comma
            // A comma that ends the line still opens a last, empty cell: "a,b," has three cells.
            // Without this the loop would also work, but only by way of the unquoted branch.
            if (i == line.Length)
            {
                cells.Add(string.Empty);
                return cells.ToArray();
            }
        }
    }
}

/// <summary>One data row of a table file and the line it came from.</summary>
internal readonly record struct CsvRow(int Line, string[] Cells);

/*
 * Stores analytics events as one JSON object per line in a current file, with one older file
 * behind it. Append moves the current file to the older path when the next line would pass the
 * cap; reading and deletion cover both files. File work is done under _gate, so a read cannot fall
 * between the move and the write. When _path is null there are no files, and the events held in
 * memory serve instead.
 */
using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The log's files: appending with the size cap, reading back for the player, deleting on request.</summary>
public sealed partial class LocalAnalyticsLog
{
    private bool _writeWarned;

    public IReadOnlyList<AnalyticsRecord> ReadPersonalData()
    {
        var records = new List<AnalyticsRecord>();
        if (_path == null)
        {
            foreach (Event recorded in Events)
            {
                records.Add(new AnalyticsRecord(recorded.Time, recorded.Name, JsonConvert.SerializeObject(recorded.Parameters)));
            }

            return records;
        }

        lock (_gate)
        {
            // The older file is read first, so the records come out in the order they were
            // written.
            ReadFile(_olderPath!, records);
            ReadFile(_path, records);
        }

        return records;
    }

    /// <summary>
    /// Clears the events in memory first, then tries both files even if one fails, and throws a
    /// single IOException naming those that remain. A file that does not exist is no failure.
    /// </summary>
    public void DeletePersonalData()
    {
        var failures = new List<string>();
        lock (_gate)
        {
            _events.Clear();
            if (_path == null)
            {
                return;
            }

            foreach (string path in new[] { _path, _olderPath! })
            {
                try
                {
                    File.Delete(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    failures.Add(path + " (" + e.GetType().Name + ")");
                }
            }
        }

        if (failures.Count > 0)
        {
            throw new IOException("Could not delete " + string.Join(", ", failures) + ".");
        }

        Log.Info("The analytics data was deleted.");
    }

    private void Append(Event recorded)
    {
        if (_path == null)
        {
            return;
        }

        string line = JsonConvert.SerializeObject(new Dictionary<string, object?>
        {
            ["time"] = recorded.Time.ToString("O", CultureInfo.InvariantCulture),
            ["event"] = recorded.Name,
            ["parameters"] = recorded.Parameters,
        }) + "\n";
        try
        {
            lock (_gate)
            {
                var file = new FileInfo(_path);
                // The size is checked before writing and in UTF-8 bytes, as the file is encoded.
                // With a cap of 1000, a file of 990 and a line of 20 make 1010, so the file is
                // moved, replacing the previous older one, and the line starts a new file. A line
                // longer than the cap is still written whole.
                if (file.Exists && file.Length + Encoding.UTF8.GetByteCount(line) > MaxFileBytes)
                {
                    File.Move(_path, _olderPath!, overwrite: true);
                }

                File.AppendAllText(_path, line);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The event stays counted for the run; only the file copy is lost. Said once, not per event.
            if (!_writeWarned)
            {
                _writeWarned = true;
                Log.Warning("Analytics log " + _path + " could not be written (" + e.GetType().Name + ").");
            }
        }
    }

    /// <summary>
    /// A missing file adds no records, as before the first event or the first move. Denied access
    /// becomes an IOException, so callers have one exception type to handle.
    /// </summary>
    private static void ReadFile(string path, List<AnalyticsRecord> records)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(path + " cannot be read.", e);
        }

        foreach (string line in lines)
        {
            if (line.Length > 0)
            {
                records.Add(Parse(line));
            }
        }
    }

    /// <summary>
    /// Does not drop a line it cannot understand: bad JSON or an entry without a text "event" comes
    /// back whole as the name, with no time and empty parameters, so the player still sees
    /// everything stored.
    /// </summary>
    private static AnalyticsRecord Parse(string line)
    {
        try
        {
            if (ProtocolJson.Parse(line) is JObject entry && entry["event"] is JValue { Type: JTokenType.String } name)
            {
                // The stamp must arrive as a string token; a parser that turned it into a date
                // token would leave the time null. A missing or unreadable stamp costs only the
                // time, not the record.
                DateTimeOffset? time = entry["time"] is JValue { Type: JTokenType.String } stamp
                    && DateTimeOffset.TryParse((string?)stamp, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTimeOffset parsed) ? parsed : null;
                string parameters = entry["parameters"]?.ToString(Formatting.None) ?? "{}";
                return new AnalyticsRecord(time, (string)name!, parameters);
            }
        }
        catch (JsonException)
        {
        }

        return new AnalyticsRecord(null, line, string.Empty);
    }
}

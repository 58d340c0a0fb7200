using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Writes each player record as one encrypted JSON text under its key ("User", "Device",
/// "Achievement") in the local store, and reads it back.
/// </summary>
public sealed partial class PlayerPrefManager : Component
{
    /// <summary>Suffix of the key under which an unreadable entry is kept aside.</summary>
    public const string UNREADABLE_SUFFIX = ".unreadable-";

    /// <summary>Suffix of the key under which an entry is kept as it was before it was repaired.</summary>
    public const string REPAIRED_SUFFIX = ".repaired-";

    private readonly AchievementCopies _achievementCopies = new();
    private DataSelf? _dataSelf;

    private static IPreferencesStore Store =>
        Runtime.Current.Store ?? throw new InvalidOperationException("The local store is not open.");

    /// <summary>
    /// The stored record, or none. An entry that cannot be decrypted or read as a record (including one
    /// that decrypts to nothing) is moved aside under a backup key, never deleted, and counts as absent,
    /// so sign-in goes on with a fresh or server profile. A record that reads but breaks the game's
    /// rules (see <see cref="RecordRepair"/>), or has members of the wrong type, is repaired: a warning
    /// per field, the original kept aside, the repaired record written back.
    /// </summary>
    public T? LoadTable<T>()
        where T : class
    {
        string key = GetKey<T>();
        string? stored = Store.GetString(key);
        if (stored == null)
        {
            return null;
        }

        var fixes = new List<string>();
        T? record;
        try
        {
            string json = Encryption.Decrypt(stored);
            if (string.IsNullOrWhiteSpace(json))
            {
                SetAside(key, stored, "it decrypts to empty text");
                return null;
            }

            record = Read<T>(json, fixes);
        }
        catch (Exception e) when (e is FormatException or JsonException or Org.BouncyCastle.Crypto.CryptoException)
        {
            SetAside(key, stored, e.GetType().Name);
            return null;
        }

        if (record == null)
        {
            SetAside(key, stored, "it holds no record");
            return null;
        }

        Repair(record, fixes);
        if (fixes.Count > 0)
        {
            string backup = BackupKey(key, REPAIRED_SUFFIX);
            Store.SetString(backup, stored);
            for (int i = 0; i < fixes.Count; i++)
            {
                Log.Warning("Stored entry \"" + key + "\": " + fixes[i] + ".");
            }

            Store.SetString(key, Encryption.Encrypt(JsonConvert.SerializeObject(record)));
            FlushStore();
            Log.Warning("Stored entry \"" + key + "\" repaired; the entry as it was is kept as \"" + backup + "\".");
        }

        return record;
    }

    /// <summary>Writes the data singleton's record of type <typeparamref name="T"/>; with <paramref name="isSave"/> the store is flushed at once.</summary>
    public void SaveTable<T>(bool isSave)
        where T : class
    {
        _dataSelf ??= DataSelf.GetInstance() ?? throw new InvalidOperationException("The player data is not available.");
        string key = GetKey<T>();
        object? record = key switch
        {
            "User" => _dataSelf.User,
            "Device" => _dataSelf.Device,
            "Achievement" => _dataSelf.Achievement,
            _ => throw new ArgumentException("No player record is stored under " + key + ".", nameof(T)),
        };

        Write(key, record, isSave);
    }

    /// <summary>Writes <paramref name="record"/> under its type's key, whether or not the data singleton holds it.</summary>
    public void SaveRecord<T>(T record, bool isSave)
        where T : class => Write(GetKey<T>(), record, isSave);

    private void Write(string key, object? record, bool isSave)
    {
        // The record is read now, as it stands; its encryption may be left to the store's writer. The
        // achievements, saved in play at a revive, are copied instead and written out as text there too.
        if (record is AchievementData { IsWhole: true } achievement)
        {
            Store.SetStringLater(key, _achievementCopies.Take(achievement));
        }
        else
        {
            string json = JsonConvert.SerializeObject(record);
            Store.SetStringLater(key, () => Encryption.Encrypt(json));
        }

        if (isSave)
        {
            FlushStore();
        }
    }

    internal static string GetKey<T>() => KeyOf<T>.Value;

    private static class KeyOf<T>
    {
        public static readonly string Value = typeof(T).Name.Replace("Data", string.Empty, StringComparison.Ordinal);
    }

    /// <summary>
    /// The record in <paramref name="json"/>; none when the text is not a JSON object (empty, "null", a
    /// list...). A member of the wrong type keeps its default and adds a line to <paramref name="fixes"/>.
    /// </summary>
    private static T? Read<T>(string json, List<string> fixes)
        where T : class
    {
        JToken token;
        using (var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None })
        {
            token = JToken.ReadFrom(reader);
            if (reader.Read())
            {
                throw new JsonReaderException("Text follows the record.");
            }
        }

        if (token is not JObject record)
        {
            return null;
        }

        JsonSerializer serializer = JsonSerializer.CreateDefault();
        serializer.Error += (_, args) =>
        {
            if (!args.ErrorContext.Handled)
            {
                args.ErrorContext.Handled = true;
                fixes.Add(args.ErrorContext.Path + " could not be read; left at its default");
            }
        };
        return record.ToObject<T>(serializer);
    }

    private static void Repair(object record, List<string> fixes)
    {
        switch (record)
        {
            case UserData user:
                RecordRepair.Repair(user, fixes);
                break;
            case DeviceData device:
                RecordRepair.Repair(device, fixes);
                break;
            case AchievementData achievement:
                RecordRepair.Repair(achievement, fixes);
                break;
        }
    }

    private void SetAside(string key, string stored, string reason)
    {
        string backup = BackupKey(key, UNREADABLE_SUFFIX);
        Store.SetString(backup, stored);
        Store.DeleteKey(key);
        FlushStore();
        Log.Warning("Stored entry \"" + key + "\" could not be read (" + reason + "); kept as \"" + backup + "\" and treated as absent.");
    }

    /// <summary>A key for a copy of <paramref name="key"/> that no earlier copy holds: the time, and a count when that is taken.</summary>
    private static string BackupKey(string key, string suffix)
    {
        IPreferencesStore store = Store;
        string stamp = key + suffix + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string backup = stamp;
        for (int n = 1; store.HasKey(backup); n++)
        {
            backup = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return backup;
    }
}

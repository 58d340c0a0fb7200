using Newtonsoft.Json;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Writes each player record as one encrypted JSON text under its key ("User", "Device",
/// "Achievement") in the local store, and reads it back.
/// </summary>
public sealed class PlayerPrefManager : Component
{
    /// <summary>Suffix of the key under which an unreadable entry is kept aside.</summary>
    public const string UNREADABLE_SUFFIX = ".unreadable-";

    private DataSelf? _dataSelf;

    private static IPreferencesStore Store =>
        Runtime.Current.Store ?? throw new InvalidOperationException("The local store is not open.");

    /// <summary>
    /// The stored record, or none. An entry that cannot be decrypted or read is moved aside under a
    /// backup key, never deleted, and counts as absent, so sign-in goes on with a fresh or server profile.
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

        try
        {
            return JsonConvert.DeserializeObject<T>(Encryption.Decrypt(stored));
        }
        catch (Exception e) when (e is FormatException or JsonException or Org.BouncyCastle.Crypto.CryptoException)
        {
            string backup = key + UNREADABLE_SUFFIX + DateTime.UtcNow.ToString("yyyyMMddTHHmmssZ", System.Globalization.CultureInfo.InvariantCulture);
            Store.SetString(backup, stored);
            Store.DeleteKey(key);
            Store.Flush();
            Log.Warning("Stored entry \"" + key + "\" could not be read (" + e.GetType().Name + "); kept as \"" + backup + "\" and treated as absent.");
            return null;
        }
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

    private static void Write(string key, object? record, bool isSave)
    {
        Store.SetString(key, Encryption.Encrypt(JsonConvert.SerializeObject(record)));
        if (isSave)
        {
            Store.Flush();
        }
    }

    internal static string GetKey<T>() => typeof(T).Name.Replace("Data", string.Empty, StringComparison.Ordinal);
}

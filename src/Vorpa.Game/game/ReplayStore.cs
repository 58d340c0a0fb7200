using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The best run's replay in the data folder, encrypted with the store's cipher and replaced only by a better
/// run. Written beside the old file and moved over it, so a crash never leaves half a replay.
/// </summary>
public sealed class ReplayStore
{
    public const string FILE_NAME = "best-run.replay";

    public ReplayStore(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
    }

    public string Folder { get; }

    public string BestPath => Path.Combine(Folder, FILE_NAME);

    /// <summary>Reads a replay file: the encrypted form the game writes, or a plain record. Fails with <see cref="FormatException"/> or an I/O error.</summary>
    public static ReplayRecord Read(string path)
    {
        string text = File.ReadAllText(path).Trim();
        if (text.StartsWith('{'))
        {
            return ReplayRecord.FromJson(text);
        }

        string json;
        try
        {
            json = Encryption.Decrypt(text);
        }
        catch (Exception e) when (e is FormatException or Org.BouncyCastle.Crypto.DataLengthException or Org.BouncyCastle.Crypto.InvalidCipherTextException)
        {
            throw new FormatException("The file " + path + " is not a replay (it does not decrypt).", e);
        }

        return ReplayRecord.FromJson(json);
    }

    /// <summary>The best run kept, or none when there is none or it cannot be read (the reason is logged).</summary>
    public ReplayRecord? LoadBest()
    {
        if (!File.Exists(BestPath))
        {
            return null;
        }

        try
        {
            return Read(BestPath);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("The best run's replay could not be read (" + e.Message + "); it is kept as it is.");
            return null;
        }
    }

    /// <summary>
    /// Keeps <paramref name="record"/> when it beats the run kept so far, or when that one is from another
    /// version of the game (it can no longer be watched); says whether it did. A kept file that cannot be read
    /// is moved aside, not lost.
    /// </summary>
    public bool OfferBest(ReplayRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        ReplayRecord? best = LoadBest();
        if (best == null && File.Exists(BestPath))
        {
            File.Move(BestPath, BestPath + ".unreadable", overwrite: true);
            Log.Warning("The unreadable best run was moved aside to " + BestPath + ".unreadable.");
        }

        if (best != null && best.Version == record.Version && !record.IsBetterThan(best))
        {
            return false;
        }

        Directory.CreateDirectory(Folder);
        string temporary = BestPath + ".tmp";
        File.WriteAllText(temporary, Encryption.Encrypt(record.ToJson()));
        File.Move(temporary, BestPath, overwrite: true);
        return true;
    }
}

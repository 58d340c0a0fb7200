using BenchmarkDotNet.Attributes;
using Newtonsoft.Json;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Bench;

/// <summary>
/// One save and one load of the user record through the local store, as the game does them: cipher,
/// store entry, durable flush; and open, read, decipher. The key derivation runs once in each.
/// </summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private string _folder = null!;
    private string _json = null!;
    private PreferencesStore _store = null!;
    private string _stored = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "vorpa-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        var user = new UserData("player@example.com") { ZuvikCoin = 1250, HighScore = 98_765 };
        _json = JsonConvert.SerializeObject(user);
        _store = PreferencesStore.OpenIn(_folder);
        _stored = Encryption.Encrypt(_json);
        _store.SetString("User", _stored);
        _store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void SaveUser()
    {
        _store.SetString("User", Encryption.Encrypt(_json));
        _store.Flush();
    }

    // The two halves of the work, to show where the time goes.
    [Benchmark]
    public string EncryptUser()
    {
        return Encryption.Encrypt(_json);
    }

    [Benchmark]
    public string DecryptUser()
    {
        return Encryption.Decrypt(_stored);
    }

    [Benchmark]
    public string LoadUser()
    {
        PreferencesStore store = PreferencesStore.OpenIn(_folder);
        return Encryption.Decrypt(store.GetString("User")!);
    }
}

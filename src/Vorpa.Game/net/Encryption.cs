using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The game's two ciphers. <see cref="Encrypt"/>/<see cref="Decrypt"/> protect the records of the local
/// store with a key derived from the game's pass phrase; <see cref="EncryptAES"/>/<see cref="DecryptAES"/>
/// protect the game server's payloads with the shared key. Both formats are read by other parties
/// (an older local store, the server), so every byte of them is fixed.
/// </summary>
public static class Encryption
{
    // Key and block size of the store cipher, in bits: Rijndael with a 256-bit block, not AES.
    private const int Keysize = 256;
    private const int DerivationIterations = 1000;

    private const int STORE_PART_BYTES = Keysize / 8;
    private const int STORE_HEADER_BYTES = STORE_PART_BYTES * 2;

    /// <summary>
    /// Encrypts <paramref name="plainText"/> under the game's pass phrase. The result is Base64 of
    /// salt (32 bytes), vector (32 bytes) and cipher text; each call draws a new salt and vector.
    /// </summary>
    public static string Encrypt(string plainText)
    {
        return Encrypt(plainText, Const.GAME_SECRET, Generate256BitsOfRandomEntropy(), Generate256BitsOfRandomEntropy());
    }

    /// <summary>
    /// Reverses <see cref="Encrypt"/>. Raises the error to the caller: <see cref="FormatException"/> for text
    /// that is not Base64 or too short to hold salt and vector, <see cref="DataLengthException"/> for a
    /// cipher text that is empty or not whole blocks, <see cref="InvalidCipherTextException"/> for bad padding
    /// (a wrong pass phrase or damaged text).
    /// </summary>
    public static string Decrypt(string cipherText)
    {
        return Decrypt(cipherText, Const.GAME_SECRET);
    }

    internal static string Encrypt(string plainText, string passPhrase, byte[] salt, byte[] vector)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        if (salt.Length != STORE_PART_BYTES || vector.Length != STORE_PART_BYTES)
        {
            throw new ArgumentException("Salt and vector must be 32 bytes each.");
        }

        byte[] key = DeriveKey(passPhrase, salt);
        try
        {
            byte[] cipherBytes = CreateStoreCipher(true, key, vector).DoFinal(Encoding.UTF8.GetBytes(plainText));
            byte[] whole = new byte[STORE_HEADER_BYTES + cipherBytes.Length];
            salt.CopyTo(whole, 0);
            vector.CopyTo(whole, STORE_PART_BYTES);
            cipherBytes.CopyTo(whole, STORE_HEADER_BYTES);
            return Convert.ToBase64String(whole);
        }
        finally
        {
            CryptographicOperations.ZeroMemory(key);
        }
    }

    internal static string Decrypt(string cipherText, string passPhrase)
    {
        byte[] whole = Convert.FromBase64String(cipherText);
        if (whole.Length < STORE_HEADER_BYTES)
        {
            throw new FormatException("Encrypted text is shorter than its salt and vector.");
        }

        // The cipher would turn an empty cipher text into an empty string; padding makes at least one block.
        if (whole.Length == STORE_HEADER_BYTES)
        {
            throw new DataLengthException("Encrypted text holds no cipher block.");
        }

        byte[] salt = whole.AsSpan(0, STORE_PART_BYTES).ToArray();
        byte[] vector = whole.AsSpan(STORE_PART_BYTES, STORE_PART_BYTES).ToArray();
        byte[] key = DeriveKey(passPhrase, salt);
        try
        {
            byte[] plain = CreateStoreCipher(false, key, vector).DoFinal(whole, STORE_HEADER_BYTES, whole.Length - STORE_HEADER_BYTES);
            return Encoding.UTF8.GetString(plain);
        }
        finally
        {
            CryptographicOperations.ZeroMemory(key);
        }
    }

    /// <summary>
    /// Encrypts a server payload: lower-case hex of a new 16-byte vector, ":", lower-case hex of the
    /// AES-CBC cipher text. Any failure (a key that is not 16, 24 or 32 bytes of hex, for one) is logged
    /// as a warning and gives null.
    /// </summary>
    public static string? EncryptAES(string plainText, string hexKey)
    {
        return EncryptAES(plainText, hexKey, null);
    }

    internal static string? EncryptAES(string plainText, string hexKey, byte[]? vector)
    {
        try
        {
            return PayloadCipher.Encrypt(plainText, hexKey, vector);
        }
        catch (Exception exception)
        {
            // The exception's own text never carries the key or the plain text.
            Log.Warning(JsonConvert.SerializeObject(exception));
            return null;
        }
    }

    /// <summary>
    /// Decrypts a server payload made by <see cref="EncryptAES"/> (either letter case; pieces after the
    /// second ":" are ignored). Any failure is written to standard output and gives null.
    /// </summary>
    public static string? DecryptAES(string cypherText, string hexKey)
    {
        try
        {
            return PayloadCipher.Decrypt(cypherText, hexKey);
        }
        catch (Exception exception)
        {
            Console.Out.WriteLine("DecryptAES failed: " + exception.GetType().Name + ": " + exception.Message);
            return null;
        }
    }

    private static byte[] Generate256BitsOfRandomEntropy()
    {
        return RandomNumberGenerator.GetBytes(STORE_PART_BYTES);
    }

    private static byte[] DeriveKey(string passPhrase, byte[] salt)
    {
        return Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(passPhrase), salt, DerivationIterations, HashAlgorithmName.SHA1, Keysize / 8);
    }

    private static PaddedBufferedBlockCipher CreateStoreCipher(bool forEncryption, byte[] key, byte[] vector)
    {
        var cipher = new PaddedBufferedBlockCipher(new CbcBlockCipher(new RijndaelEngine(Keysize)), new Pkcs7Padding());
        cipher.Init(forEncryption, new ParametersWithIV(new KeyParameter(key), vector));
        return cipher;
    }
}

using System.Security.Cryptography;
using System.Text;

namespace Zuvik;

/// <summary>
/// The game server's payload cipher: lower-case hex of a 16-byte vector, ":", lower-case hex of the
/// AES-CBC (PKCS #7) cipher text of the UTF-8 plain text, under a key given as hexadecimal. Both the game
/// and the server read and write exactly this text, so every byte of it is fixed.
/// </summary>
public static class PayloadCipher
{
    public const int VECTOR_BYTES = 16;

    /// <summary>
    /// Encrypts under <paramref name="hexKey"/> with a new random vector, or the given one. Raises
    /// <see cref="FormatException"/> for a key that is not hexadecimal and <see cref="CryptographicException"/>
    /// or <see cref="ArgumentException"/> for one that is not 16, 24 or 32 bytes.
    /// </summary>
    public static string Encrypt(string plainText, string hexKey, byte[]? vector = null)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        byte[] key = FromHexDigits(hexKey);
        byte[] iv = vector ?? RandomNumberGenerator.GetBytes(VECTOR_BYTES);
        using Aes aes = Aes.Create();
        aes.Key = key;
        byte[] cipherBytes = aes.EncryptCbc(Encoding.UTF8.GetBytes(plainText), iv, PaddingMode.PKCS7);
        return Convert.ToHexStringLower(iv) + ":" + Convert.ToHexStringLower(cipherBytes);
    }

    /// <summary>
    /// Decrypts a text made by <see cref="Encrypt"/> (hex in either letter case; pieces after a second ":"
    /// are ignored). Raises <see cref="FormatException"/> for a text without ":" or with digits that are not
    /// hexadecimal, and <see cref="CryptographicException"/> or <see cref="ArgumentException"/> for a bad
    /// vector, partial blocks or wrong padding (a wrong key).
    /// </summary>
    public static string Decrypt(string cypherText, string hexKey)
    {
        ArgumentNullException.ThrowIfNull(cypherText);
        byte[] key = FromHexDigits(hexKey);
        string[] pieces = cypherText.Split(':');
        if (pieces.Length < 2)
        {
            throw new FormatException("AES text has no ':' between vector and cipher text.");
        }

        byte[] iv = FromHexDigits(pieces[0]);
        byte[] cipherBytes = FromHexDigits(pieces[1]);
        using Aes aes = Aes.Create();
        aes.Key = key;
        return Encoding.UTF8.GetString(aes.DecryptCbc(cipherBytes, iv, PaddingMode.PKCS7));
    }

    /// <summary>As <see cref="Decrypt"/>, but false instead of an error.</summary>
    public static bool TryDecrypt(string? cypherText, string hexKey, out string plainText)
    {
        plainText = string.Empty;
        if (cypherText == null)
        {
            return false;
        }

        try
        {
            plainText = Decrypt(cypherText, hexKey);
            return true;
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            return false;
        }
    }

    // Two digits per byte, either case; an odd trailing digit is dropped.
    private static byte[] FromHexDigits(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        byte[] bytes = new byte[hex.Length / 2];
        for (int i = 0; i < bytes.Length; i++)
        {
            bytes[i] = (byte)((HexValue(hex[2 * i]) << 4) | HexValue(hex[(2 * i) + 1]));
        }

        return bytes;
    }

    private static int HexValue(char digit)
    {
        return digit switch
        {
            >= '0' and <= '9' => digit - '0',
            >= 'a' and <= 'f' => digit - 'a' + 10,
            >= 'A' and <= 'F' => digit - 'A' + 10,
            _ => throw new FormatException("Text is not hexadecimal."),
        };
    }
}

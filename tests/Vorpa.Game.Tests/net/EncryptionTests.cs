/*
 * Checks two ways of encrypting text. Encrypt and Decrypt keep records as base64 of a salt, a
 * vector and the cipher text under a pass phrase; EncryptAES and DecryptAES write "vector:cipher"
 * in hexadecimal under a hexadecimal key. Round trips show that each pair fits together, while a
 * second implementation, a pinned text and OpenSSL output show that the format itself has not
 * moved. On bad input Decrypt throws, whereas the AES pair returns null and reports the problem.
 * Some tests change static settings, log sinks or the console, and undo that in a finally block.
 */
using System.Text;
using System.Text.RegularExpressions;
using Org.BouncyCastle.Crypto;
using Vorpa.Platform;

namespace Zuvik.Tests;

/// <summary>
/// A changed expected value here means that texts written earlier may no longer be readable, so the
/// constants are not to be adjusted just to make a test pass.
/// </summary>
public class EncryptionTests
{
    /// <summary>
    /// Passed as hexadecimal text; DecryptAES has to accept it in capitals as well.
    /// </summary>
    private const string KEY = Const.DEFAULT_SERVER_KEY_SECRET;

    // AES vector made with OpenSSL 3.0:
    //   printf '%s' "$PLAIN" | openssl enc -aes-256-cbc -K $KEY -iv 12dd568dc0af2d642a823bbe12e0bac1 | xxd -p
    // and, once, a random-vector result of EncryptAES piped back through `openssl enc -d -aes-256-cbc`,
    // which printed the plain text.
    private const string OPENSSL_PLAIN = "{\"type\":\"utility.get_time\",\"note\":\"Grüße, 球\"}";
    /// <summary>
    /// 32 hexadecimal digits, the 16 bytes of one AES block.
    /// </summary>
    private const string OPENSSL_VECTOR = "12dd568dc0af2d642a823bbe12e0bac1";
    /// <summary>
    /// The plain text is 49 bytes in UTF-8, which padding fills up to four blocks: 64 bytes, or 128
    /// digits.
    /// </summary>
    private const string OPENSSL_CIPHER =
        "feddd19798caafaebea47bc5a36e5a25155ad254b3cdb1160aefcc57788ebe62"
        + "e90d5ec98bd447c3f91fa0c3f596a5161e7cf56538c53d698567f4bc62e4e318";
    private const string OPENSSL_EMPTY_CIPHER = "5e219f90fbf1deedc2f26fc201caa0b3";

    /// <summary>
    /// The vector's 32 lower-case digits, a colon, then one or more whole blocks of 16 bytes.
    /// </summary>
    private static readonly Regex _aesShape = new("^[0-9a-f]{32}:([0-9a-f]{32})+$");

    /// <summary>
    /// The lengths matter as much as the characters: one text fills a 32-byte block exactly, and
    /// others hold multi-byte characters, a NUL or many blocks.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        "",
        "a",
        "exactly thirty-two bytes of text",
        "{\"UserId\":\"ana@example.com\",\"ZuvikCoin\":1250,\"HighScore\":99}",
        "Grüße aus Köln – 球を転がす 🎈 \u0000 \"quoted\" \\ line\nbreak",
        new string('x', 10_000),
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Decrypt_returns_what_Encrypt_was_given(string text)
    {
        string stored = Encryption.Encrypt(text);

        Assert.Equal(text, Encryption.Decrypt(stored));
        int plainBytes = Encoding.UTF8.GetByteCount(text);
        // 64 bytes of salt and vector, then whole 32-byte blocks. Padding is always added, so a
        // text of exactly 32 bytes takes two blocks: 64 + 32 * 2 = 128.
        Assert.Equal(64 + (32 * ((plainBytes / 32) + 1)), Convert.FromBase64String(stored).Length);
    }

    [Fact]
    public void Encrypt_of_empty_text_is_128_base64_characters()
    {
        string stored = Encryption.Encrypt("");

        // 128 base64 characters are 96 bytes: the 64 of salt and vector and a single block of 32.
        Assert.Equal(128, stored.Length);
        Assert.Matches("^[A-Za-z0-9+/]+={0,2}$", stored);
        Assert.Equal("", Encryption.Decrypt(stored));
    }

    [Fact]
    public void Stored_text_matches_an_independent_rijndael_route()
    {
        // Encrypt normally draws salt and vector at random; fixed ones make the result repeatable,
        // so it can be compared byte for byte.
        byte[] salt = Enumerable.Range(0, 32).Select(i => (byte)i).ToArray();
        byte[] vector = Enumerable.Range(0, 32).Select(i => (byte)(0xa0 + i)).ToArray();
        const string text = "{\"UserId\":\"ana@example.com\",\"ZuvikCoin\":1250} – ünïcödé ✓";

        string stored = Encryption.Encrypt(text, Const.DEFAULT_GAME_SECRET, salt, vector);

        Assert.Equal(ReferenceStoreCipher.Encrypt(text, Const.DEFAULT_GAME_SECRET, salt, vector), stored);
        // Pinned so that a change to both routes at once still shows.
        Assert.Equal(PINNED_STORED_TEXT, stored);
        Assert.Equal(text, Encryption.Decrypt(stored, Const.DEFAULT_GAME_SECRET));
    }

    // Written by the reference route alone.
    private const string PINNED_STORED_TEXT =
        "AAECAwQFBgcICQoLDA0ODxAREhMUFRYXGBkaGxwdHh+goaKjpKWmp6ipqqusra6vsLGys7S1tre4ubq7vL2+v7IjqqCMoHL0pmufBIWEZZ5w"
        + "20F9GbxsqxhqPtKlNeZ5C74ThLojrYeKG5xd+JZbeaTlwKVqJnnDYbCb6RNRbQBCSvgq/Xir9gIgktrsRVKtXO40fis51obNTdx4cVU4qw==";

    /// <summary>
    /// The reference route is only worth comparing with if it is right itself, so its block cipher
    /// and its key derivation are each held against known results.
    /// </summary>
    [Fact]
    public void Reference_route_agrees_with_published_vectors()
    {
        // FIPS-197 appendix C.3 (AES-256): the reference block with four columns is plain AES.
        byte[] key = Convert.FromHexString("000102030405060708090a0b0c0d0e0f101112131415161718191a1b1c1d1e1f");
        byte[] block = Convert.FromHexString("00112233445566778899aabbccddeeff");
        // The last argument is the number of four-byte columns: 4 give the 16-byte AES block,
        // while the store's 32-byte blocks need 8.
        Assert.Equal("8ea2b7ca516745bfeafc49904b496089", Convert.ToHexStringLower(ReferenceStoreCipher.EncryptBlock(block, key, 4)));

        // RFC 6070 PBKDF2-HMAC-SHA1 vectors.
        byte[] password = Encoding.UTF8.GetBytes("password");
        byte[] salt = Encoding.UTF8.GetBytes("salt");
        Assert.Equal("0c0420aeb2698345cf5eac70bf2d83c965ad8ee6", Convert.ToHexStringLower(ReferenceStoreCipher.Pbkdf2Sha1(password, salt, 1, 20)));
        // A second iteration also tests how the rounds are combined, which a single one cannot
        // show.
        Assert.Equal("ea600e44311f192490414fa62d3027f05da0c066", Convert.ToHexStringLower(ReferenceStoreCipher.Pbkdf2Sha1(password, salt, 2, 20)));
    }

    /// <summary>
    /// Equal texts must not give equal results, so each call has to bring fresh random values of
    /// its own.
    /// </summary>
    [Fact]
    public void Two_encryptions_of_one_text_differ()
    {
        Assert.NotEqual(Encryption.Encrypt("same"), Encryption.Encrypt("same"));
        Assert.NotEqual(Encryption.EncryptAES("same", KEY), Encryption.EncryptAES("same", KEY));
    }

    [Fact]
    public void Encrypt_and_Decrypt_use_the_configured_pass_phrase()
    {
        try
        {
            // Changes a static setting, so Encrypt and Decrypt without a phrase use this one until
            // the finally block.
            Settings.Set(nameof(Const.GAME_SECRET), "another pass phrase");
            string stored = Encryption.Encrypt("profile");
            Assert.Equal("profile", Encryption.Decrypt(stored, "another pass phrase"));
            // Without an integrity check a wrong phrase sometimes passes the padding check; it never yields the text.
            string? wrong = null;
            try
            {
                wrong = Encryption.Decrypt(stored, Const.DEFAULT_GAME_SECRET);
            }
            catch (Exception)
            {
            }

            // Holds in both cases: wrong is still null if Decrypt threw, and is some other text if
            // the padding happened to pass.
            Assert.NotEqual("profile", wrong);
        }
        finally
        {
            // Takes the override back even when an assertion fails, so later tests meet the
            // default phrase.
            Settings.Set(nameof(Const.GAME_SECRET), null);
        }
    }

    public static TheoryData<string, Type> BadStoredTexts()
    {
        // Salt and vector are fixed so that the cases below come out the same in each run; with
        // random ones, a wrong phrase could now and then pass the padding check.
        byte[] salt = new byte[32];
        byte[] vector = new byte[32];
        string good = Encryption.Encrypt("a record of some length, two blocks long at least", Const.DEFAULT_GAME_SECRET, salt, vector);
        byte[] bytes = Convert.FromBase64String(good);
        byte[] tampered = (byte[])bytes.Clone();
        // Changes the last byte of the last block, which then decrypts to bytes whose padding is
        // not valid.
        tampered[^1] ^= 0x5a;

        // The good text is 128 bytes. 40 bytes cannot hold the 64 of salt and vector; the first 64
        // leave no cipher text; cutting off 5 leaves 59 bytes of it, not a whole number of 32-byte
        // blocks. The last two rows have valid lengths and fail at the padding.
        return new TheoryData<string, Type>
        {
            { "not base64 at all!", typeof(FormatException) },
            { Convert.ToBase64String(new byte[40]), typeof(FormatException) },
            { Convert.ToBase64String(bytes[..64]), typeof(DataLengthException) },
            { Convert.ToBase64String(bytes[..^5]), typeof(DataLengthException) },
            { Convert.ToBase64String(tampered), typeof(InvalidCipherTextException) },
            { Encryption.Encrypt("text", "a different pass phrase", salt, vector), typeof(InvalidCipherTextException) },
        };
    }

    [Theory]
    [MemberData(nameof(BadStoredTexts))]
    public void Decrypt_raises_the_error_of_a_bad_stored_text(string stored, Type error)
    {
        Exception thrown = Assert.ThrowsAny<Exception>(() => Encryption.Decrypt(stored, Const.DEFAULT_GAME_SECRET));

        // A subclass of the listed exception also passes, so the table names the kind of error and
        // not its exact type.
        Assert.IsAssignableFrom(error, thrown);
    }

    /// <summary>
    /// The same payload in lower case, in capitals and with a third piece: hexadecimal is read in
    /// either case, and only the first two pieces count.
    /// </summary>
    [Theory]
    [InlineData(OPENSSL_VECTOR + ":" + OPENSSL_CIPHER)]
    [InlineData("12DD568DC0AF2D642A823BBE12E0BAC1:FEDDD19798CAAFAEBEA47BC5A36E5A25155AD254B3CDB1160AEFCC57788EBE62E90D5EC98BD447C3F91FA0C3F596A5161E7CF56538C53D698567F4BC62E4E318")]
    [InlineData(OPENSSL_VECTOR + ":" + OPENSSL_CIPHER + ":pieces after the second colon are ignored")]
    public void DecryptAES_reads_an_openssl_vector(string payload)
    {
        Assert.Equal(OPENSSL_PLAIN, Encryption.DecryptAES(payload, KEY));
        Assert.Equal(OPENSSL_PLAIN, Encryption.DecryptAES(payload, KEY.ToUpperInvariant()));
    }

    [Theory]
    [InlineData(OPENSSL_PLAIN, OPENSSL_CIPHER)]
    [InlineData("", OPENSSL_EMPTY_CIPHER)]
    public void EncryptAES_matches_openssl_for_the_same_vector(string plain, string cipherHex)
    {
        // Only the overload that takes a vector can be compared with OpenSSL, as a random one
        // changes the result at each call.
        Assert.Equal(OPENSSL_VECTOR + ":" + cipherHex, Encryption.EncryptAES(plain, KEY, Convert.FromHexString(OPENSSL_VECTOR)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("fifteen bytes!!")]
    [InlineData("sixteen bytes!!!")]
    [InlineData("seventeen bytes!!")]
    [InlineData("ünïcödé wörds ✓ 球")]
    public void EncryptAES_gives_lower_case_hex_of_the_expected_length(string plain)
    {
        string? payload = Encryption.EncryptAES(plain, KEY);

        Assert.NotNull(payload);
        Assert.Matches(_aesShape, payload);
        // Vector, colon, then 32 digits for each 16-byte block. 15 bytes fit in one block, 33 + 32
        // = 65; 16 bytes need a second one for the padding, 33 + 64 = 97.
        Assert.Equal(32 + 1 + (32 * ((Encoding.UTF8.GetByteCount(plain) / 16) + 1)), payload.Length);
        Assert.Equal(plain, Encryption.DecryptAES(payload, KEY));
    }

    [Fact]
    public void EncryptAES_of_empty_text_is_one_vector_and_one_block()
    {
        Assert.Equal(32 + 1 + 32, Encryption.EncryptAES("", KEY)!.Length);
    }

    [Theory]
    [InlineData("00112233445566778899aabbccddee")] // 15 bytes: not an AES key size
    [InlineData("abcd")]
    [InlineData("zza1f0b7e95d28464fb0a2c9d71e3856b4f2a09c7d1e5b38a6f40c92e7d1b35a")] // not hexadecimal
    public void EncryptAES_with_a_bad_key_logs_a_warning_and_gives_none(string hexKey)
    {
        var sink = new RecordingLogSink();
        // The sinks are static, so the warning can be caught here; the finally block puts a
        // console sink in place again.
        Log.SetSinks(sink);
        try
        {
            Assert.Null(Encryption.EncryptAES("secret payload", hexKey));

            (LogLevel level, string message) = Assert.Single(sink.Lines);
            Assert.Equal(LogLevel.Warning, level);
            Assert.Contains("\"ClassName\"", message);
            Assert.DoesNotContain("secret payload", message);
            // The case is ignored because a key printed in capitals would give away just as much.
            Assert.DoesNotContain(hexKey, message, StringComparison.OrdinalIgnoreCase);
        }
        finally
        {
            Log.SetSinks(new ConsoleLogSink());
        }
    }

    /// <summary>
    /// Each row breaks one thing. A cipher cut to 40 digits is 20 bytes, not a whole block; a
    /// vector cut to 20 digits is 10 bytes instead of 16; "abcd" is a key of 2 bytes.
    /// </summary>
    public static TheoryData<string, string> BadPayloads => new()
    {
        { "no colon here", KEY },
        { "", KEY },
        { "xyz:" + OPENSSL_CIPHER, KEY },
        { OPENSSL_VECTOR + ":" + OPENSSL_CIPHER[..40], KEY },
        { OPENSSL_VECTOR + ":", KEY },
        { OPENSSL_VECTOR[..20] + ":" + OPENSSL_CIPHER, KEY },
        { OPENSSL_VECTOR + ":" + OPENSSL_CIPHER, new string('0', 64) },
        { OPENSSL_VECTOR + ":" + OPENSSL_CIPHER, "abcd" },
    };

    [Theory]
    [MemberData(nameof(BadPayloads))]
    public void DecryptAES_of_a_bad_payload_writes_the_error_and_gives_none(string payload, string hexKey)
    {
        // The error is read from the console, which is shared by the whole process, so the writer
        // in use is kept and put back in the finally block.
        TextWriter original = Console.Out;
        var output = new StringWriter();
        Console.SetOut(output);
        try
        {
            Assert.Null(Encryption.DecryptAES(payload, hexKey));
        }
        finally
        {
            Console.SetOut(original);
        }

        Assert.NotEqual("", output.ToString());
        // The error text may say what went wrong, but it must not show the key in either case.
        Assert.DoesNotContain(KEY, output.ToString(), StringComparison.OrdinalIgnoreCase);
    }
}

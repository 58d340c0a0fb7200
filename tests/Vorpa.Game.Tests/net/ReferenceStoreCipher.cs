/*
 * Builds the Base64 text of an encrypted store entry from a plain text, pass phrase, salt and
 * vector, as a value to compare against. Encrypt derives a 32-byte key with Pbkdf2Sha1, expands it
 * once into round keys, then chains 32-byte blocks through the private EncryptBlock. Pbkdf2Sha1
 * and the public EncryptBlock can also be called alone, so each stage can be checked by itself.
 * The S-box is the only shared state; it is filled once and then only read.
 */
using System.Security.Cryptography;
using System.Text;

namespace Zuvik.Tests;

/// <summary>
/// A second, deliberately plain route to the local store's cipher text, sharing no code with the
/// game: PBKDF2 written out over HMAC-SHA1, Rijndael written out from its definition (S-box computed
/// from the field inverse, block of Nb columns), CBC and PKCS #7 by hand. The block function is
/// checked as AES (Nb = 4) against the published AES-256 vector before it is trusted with Nb = 8.
/// </summary>
internal static class ReferenceStoreCipher
{
    /// <summary>
    /// Filled during type initialisation, so BuildSbox and the helpers it calls must not read this
    /// field: it is still null while they run.
    /// </summary>
    private static readonly byte[] _sbox = BuildSbox();

    /// <summary>
    /// The vector must supply 32 bytes, since the first block is XORed with that many. Salt and
    /// vector have 32-byte slots ahead of the cipher text.
    /// </summary>
    public static string Encrypt(string plainText, string passPhrase, byte[] salt, byte[] vector)
    {
        byte[] key = Pbkdf2Sha1(Encoding.UTF8.GetBytes(passPhrase), salt, 1000, 32);
        byte[] plain = Encoding.UTF8.GetBytes(plainText);
        // The pad is 1 to 32, never 0: 5 bytes of text get 27 bytes of value 27, and exactly 32
        // bytes get a whole extra block of value 32.
        int pad = 32 - (plain.Length % 32);
        byte[] padded = new byte[plain.Length + pad];
        plain.CopyTo(padded, 0);
        padded.AsSpan(plain.Length).Fill((byte)pad);

        uint[] schedule = ExpandKey(key, 8);
        // Layout: salt from 0, vector from 32, cipher text from 64. One block of text therefore
        // gives 96 bytes before Base64.
        byte[] output = new byte[64 + padded.Length];
        salt.CopyTo(output, 0);
        vector.CopyTo(output, 32);
        byte[] chain = (byte[])vector.Clone();
        for (int offset = 0; offset < padded.Length; offset += 32)
        {
            byte[] block = new byte[32];
            for (int i = 0; i < 32; i++)
            {
                block[i] = (byte)(padded[offset + i] ^ chain[i]);
            }

            // The cipher block just made becomes the mask for the next one, so blocks must be
            // processed in order.
            chain = EncryptBlock(block, schedule, 8);
            chain.CopyTo(output, 64 + offset);
        }

        return Convert.ToBase64String(output);
    }

    public static byte[] Pbkdf2Sha1(byte[] password, byte[] salt, int iterations, int length)
    {
        using var hmac = new HMACSHA1(password);
        byte[] result = new byte[length];
        // Block numbers start at 1, as PBKDF2 requires. HMAC-SHA1 yields 20 bytes at a time, so a
        // 32-byte key takes 20 bytes from block 1 and 12 from block 2.
        for (int block = 1, done = 0; done < length; block++)
        {
            // The first HMAC input is the salt followed by the block number as four bytes, highest
            // first.
            byte[] u = hmac.ComputeHash([.. salt, (byte)(block >> 24), (byte)(block >> 16), (byte)(block >> 8), (byte)block]);
            // Cloned because t gathers the XOR of all the HMAC results while u moves on; this
            // first result counts as iteration one, so the loop below starts at 1.
            byte[] t = (byte[])u.Clone();
            for (int i = 1; i < iterations; i++)
            {
                u = hmac.ComputeHash(u);
                for (int j = 0; j < t.Length; j++)
                {
                    t[j] ^= u[j];
                }
            }

            int take = Math.Min(t.Length, length - done);
            Array.Copy(t, 0, result, done, take);
            done += take;
        }

        return result;
    }

    /// <summary>One Rijndael block with a 256-bit key; <paramref name="nb"/> columns (4 = AES, 8 = 256-bit block).</summary>
    public static byte[] EncryptBlock(byte[] input, byte[] key, int nb)
    {
        return EncryptBlock(input, ExpandKey(key, nb), nb);
    }

    /// <summary>
    /// Takes ready-made round keys, so Encrypt expands the key once for all its blocks. The
    /// schedule must have been expanded for the same nb.
    /// </summary>
    private static byte[] EncryptBlock(byte[] input, uint[] w, int nb)
    {
        // Rijndael uses the larger of key words and block columns, plus 6; with 8 key words that
        // is 14 for both 4 and 8 columns.
        const int rounds = 14;
        // Row shifts of the original Rijndael definition; a 256-bit block shifts rows 1, 2, 3 by 1, 3, 4.
        int[] shifts = nb == 8 ? [0, 1, 3, 4] : [0, 1, 2, 3];
        // The state is filled column by column: input byte 5 lands in row 1, column 1.
        byte[,] s = new byte[4, nb];
        for (int c = 0; c < nb; c++)
        {
            for (int r = 0; r < 4; r++)
            {
                s[r, c] = input[r + (4 * c)];
            }
        }

        AddRoundKey(s, w, 0, nb);
        for (int round = 1; round <= rounds; round++)
        {
            for (int r = 0; r < 4; r++)
            {
                for (int c = 0; c < nb; c++)
                {
                    s[r, c] = _sbox[s[r, c]];
                }
            }

            for (int r = 1; r < 4; r++)
            {
                byte[] row = new byte[nb];
                for (int c = 0; c < nb; c++)
                {
                    // Rotates the row left through a separate buffer, so no cell is overwritten
                    // before it is read. With nb = 8, row 2 takes column 0 from column 3 and
                    // column 7 from column 2.
                    row[c] = s[r, (c + shifts[r]) % nb];
                }

                for (int c = 0; c < nb; c++)
                {
                    s[r, c] = row[c];
                }
            }

            // The last round leaves out the column mixing, as the cipher defines.
            if (round != rounds)
            {
                for (int c = 0; c < nb; c++)
                {
                    // The four old values are kept because each new cell depends on the whole old
                    // column.
                    byte a0 = s[0, c], a1 = s[1, c], a2 = s[2, c], a3 = s[3, c];
                    s[0, c] = (byte)(Mul(a0, 2) ^ Mul(a1, 3) ^ a2 ^ a3);
                    s[1, c] = (byte)(a0 ^ Mul(a1, 2) ^ Mul(a2, 3) ^ a3);
                    s[2, c] = (byte)(a0 ^ a1 ^ Mul(a2, 2) ^ Mul(a3, 3));
                    s[3, c] = (byte)(Mul(a0, 3) ^ a1 ^ a2 ^ Mul(a3, 2));
                }
            }

            AddRoundKey(s, w, round, nb);
        }

        byte[] output = new byte[4 * nb];
        for (int c = 0; c < nb; c++)
        {
            for (int r = 0; r < 4; r++)
            {
                output[r + (4 * c)] = s[r, c];
            }
        }

        return output;
    }

    private static void AddRoundKey(byte[,] s, uint[] w, int round, int nb)
    {
        for (int c = 0; c < nb; c++)
        {
            // Each round uses nb words; row 0 gets the word's highest byte and row 3 its lowest,
            // matching how ExpandKey packs the key.
            uint word = w[(round * nb) + c];
            for (int r = 0; r < 4; r++)
            {
                s[r, c] ^= (byte)(word >> (24 - (8 * r)));
            }
        }
    }

    private static uint[] ExpandKey(byte[] key, int nb)
    {
        const int nk = 8;
        const int rounds = 14;
        // One set of nb words per round plus one for the start: 60 words for nb = 4, 120 for nb =
        // 8.
        uint[] w = new uint[nb * (rounds + 1)];
        for (int i = 0; i < nk; i++)
        {
            w[i] = (uint)((key[4 * i] << 24) | (key[(4 * i) + 1] << 16) | (key[(4 * i) + 2] << 8) | key[(4 * i) + 3]);
        }

        byte rcon = 1;
        for (int i = nk; i < w.Length; i++)
        {
            uint temp = w[i - 1];
            if (i % nk == 0)
            {
                // Rotates the word left by one byte before substitution, then mixes the round
                // constant into the top byte.
                temp = SubWord((temp << 8) | (temp >> 24)) ^ ((uint)rcon << 24);
                // Doubled in the field, not as an integer: after 0x80 comes 0x1b. The 120-word
                // schedule uses 14 constants, so it does pass that point.
                rcon = Mul(rcon, 2);
            }
            else if (i % nk == 4)
            {
                // This extra substitution halfway through each group of eight words belongs to
                // 256-bit keys.
                temp = SubWord(temp);
            }

            w[i] = w[i - nk] ^ temp;
        }

        return w;
    }

    private static uint SubWord(uint word)
    {
        return ((uint)_sbox[word >> 24] << 24) | ((uint)_sbox[(word >> 16) & 0xff] << 16)
            | ((uint)_sbox[(word >> 8) & 0xff] << 8) | _sbox[word & 0xff];
    }

    // Multiplication in GF(2^8) modulo x^8 + x^4 + x^3 + x + 1.
    private static byte Mul(byte a, byte b)
    {
        // Adds a doubled copy of a for each set bit of b. Mul(0x80, 2) shifts to 0x100, is reduced
        // by 0x11b to 0x1b, and returns 0x1b.
        int product = 0;
        int x = a;
        for (int bit = b; bit != 0; bit >>= 1)
        {
            if ((bit & 1) != 0)
            {
                product ^= x;
            }

            x <<= 1;
            if ((x & 0x100) != 0)
            {
                x ^= 0x11b;
            }
        }

        return (byte)product;
    }

    private static byte[] BuildSbox()
    {
        byte[] sbox = new byte[256];
        for (int value = 0; value < 256; value++)
        {
            // Zero has no inverse and keeps 0, which gives the entry 0x63. For other values the
            // search stops at the one candidate whose product is 1.
            byte inverse = 0;
            for (int candidate = 1; value != 0 && candidate < 256; candidate++)
            {
                if (Mul((byte)value, (byte)candidate) == 1)
                {
                    inverse = (byte)candidate;
                    break;
                }
            }

            int b = inverse;
            // For value 1 the inverse is 1, the rotations combine to 0x1f, and the XOR with 0x63
            // gives 0x7c.
            int result = b ^ Rotl(b, 1) ^ Rotl(b, 2) ^ Rotl(b, 3) ^ Rotl(b, 4) ^ 0x63;
            sbox[value] = (byte)result;
        }

        return sbox;
    }

    /// <summary>
    /// Rotates within eight bits; b must be 0 to 255, and the mask drops what the left shift pushes
    /// out.
    /// </summary>
    private static int Rotl(int b, int n)
    {
        return ((b << n) | (b >> (8 - n))) & 0xff;
    }
}

namespace Zuvik;

/// <summary>Device checks, digit splitting and hexadecimal text.</summary>
public static partial class Helper
{
    public static bool IsAndroidTv() => DeviceChecks.Current.IsAndroidTv();

    public static bool IsPlayServicesAvailable() => DeviceChecks.Current.IsPlayServicesAvailable();

    /// <summary>The decimal digits, most significant first: 0 gives [0], a negative number nothing.</summary>
    public static List<int> SplitNumber(int number)
    {
        var digits = new List<int>();
        SplitNumber(number, digits);
        return digits;
    }

    /// <summary>As above, into <paramref name="digits"/> (emptied first): a caller that keeps its list allocates nothing.</summary>
    public static void SplitNumber(int number, List<int> digits)
    {
        ArgumentNullException.ThrowIfNull(digits);
        digits.Clear();
        if (number < 0)
        {
            return;
        }

        do
        {
            digits.Insert(0, number % 10);
            number /= 10;
        }
        while (number > 0);
    }

    /// <summary>Two upper-case hexadecimal digits per byte, no separators.</summary>
    public static string ToHexString(byte[] str) => Convert.ToHexString(str);

    /// <summary>
    /// Length ÷ 2 bytes from pairs of hexadecimal digits of either case; an odd last character is
    /// ignored. A pair that is not hexadecimal raises <see cref="FormatException"/>.
    /// </summary>
    public static byte[] FromHexString(string hexString)
    {
        ArgumentNullException.ThrowIfNull(hexString);
        var bytes = new byte[hexString.Length / 2];
        for (int i = 0; i < bytes.Length; i++)
        {
            bytes[i] = (byte)((Nibble(hexString, 2 * i) << 4) | Nibble(hexString, (2 * i) + 1));
        }

        return bytes;
    }

    public static byte[] StringHexToByteArray(string hex) => FromHexString(hex);

    private static int Nibble(string text, int index)
    {
        char c = text[index];
        if (c >= '0' && c <= '9')
        {
            return c - '0';
        }

        if (c >= 'a' && c <= 'f')
        {
            return c - 'a' + 10;
        }

        if (c >= 'A' && c <= 'F')
        {
            return c - 'A' + 10;
        }

        throw new FormatException("'" + c + "' at position " + index + " is not a hexadecimal digit.");
    }
}

/*
 * Pins down the static helpers for splitting digits, converting hex text and asking about the
 * device. Valid and invalid hex cases go through both FromHexString and StringHexToByteArray, so
 * the two must accept, cut short and reject alike. The device test replaces the shared
 * DeviceChecks.Current with the scripted object declared last and puts the earlier one back.
 */
using Zuvik;

namespace Vorpa.Game.Tests.Core;

public class HelperTests
{
    [Theory]
    [InlineData(0, new[] { 0 })]
    [InlineData(7, new[] { 7 })]
    [InlineData(120, new[] { 1, 2, 0 })]
    [InlineData(2147483647, new[] { 2, 1, 4, 7, 4, 8, 3, 6, 4, 7 })]
    [InlineData(-7, new int[0])]
    public void SplitNumber_gives_the_digits_most_significant_first(int number, int[] digits)
    {
        // Zero still gives one digit, while a negative number gives an empty array, with neither
        // sign nor digits.
        Assert.Equal(digits, Helper.SplitNumber(number));
    }

    [Fact]
    public void ToHexString_writes_two_upper_case_digits_per_byte()
    {
        Assert.Equal("000FAB7F", Helper.ToHexString(new byte[] { 0x00, 0x0F, 0xAB, 0x7F }));
        Assert.Equal(string.Empty, Helper.ToHexString(Array.Empty<byte>()));
    }

    [Theory]
    [InlineData("000fAB7F", new byte[] { 0x00, 0x0F, 0xAB, 0x7F })]
    [InlineData("ABC", new byte[] { 0xAB })] // the odd last digit is left out
    [InlineData("A", new byte[0])]
    [InlineData("", new byte[0])]
    public void FromHexString_reads_pairs_of_either_case(string hex, byte[] expected)
    {
        Assert.Equal(expected, Helper.FromHexString(hex));
        Assert.Equal(expected, Helper.StringHexToByteArray(hex));
    }

    [Theory]
    [InlineData("G0")]
    [InlineData("0x")]
    [InlineData("-1")]
    [InlineData("12 4")]
    [InlineData("ab+c")]
    public void FromHexString_rejects_digits_that_are_not_hexadecimal(string hex)
    {
        // Read in pairs, "12 4" ends in " 4" and "ab+c" in "+c". Lenient integer parsing takes a
        // leading blank or sign, so these cases catch a converter that relies on it.
        Assert.Throws<FormatException>(() => Helper.FromHexString(hex));
        Assert.Throws<FormatException>(() => Helper.StringHexToByteArray(hex));
    }

    [Fact]
    public void Hex_text_round_trips()
    {
        byte[] bytes = Enumerable.Range(0, 256).Select(i => (byte)i).ToArray();
        Assert.Equal(bytes, Helper.FromHexString(Helper.ToHexString(bytes)));
    }

    [Fact]
    public void Device_checks_answer_false_until_the_composition_root_sets_them()
    {
        IDeviceChecks before = DeviceChecks.Current;
        try
        {
            // The two false answers hold only while Current has its starting value, which is why
            // the finally block matters to other tests.
            Assert.False(Helper.IsAndroidTv());
            Assert.False(Helper.IsPlayServicesAvailable());

            DeviceChecks.Current = new ScriptedDeviceChecks(tv: true, playServices: true);
            Assert.True(Helper.IsAndroidTv());
            Assert.True(Helper.IsPlayServicesAvailable());
        }
        finally
        {
            DeviceChecks.Current = before;
        }
    }
}

internal sealed class ScriptedDeviceChecks : IDeviceChecks
{
    private readonly bool _tv;
    private readonly bool _playServices;

    public ScriptedDeviceChecks(bool tv, bool playServices)
    {
        _tv = tv;
        _playServices = playServices;
    }

    public bool IsAndroidTv() => _tv;

    public bool IsPlayServicesAvailable() => _playServices;
}

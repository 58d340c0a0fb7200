/*
 * Pins the text that UtilText's static formatters produce for numbers, percentages, durations and
 * camel-case names. The tests call a formatter directly and compare the whole string, so spacing,
 * rounding and unit letters are part of the contract. The formatters run without a scene; the one
 * piece of shared state touched here is the static UtilText.Translate delegate.
 */
using Zuvik;

namespace Vorpa.Game.Tests.Core;

public class UtilTextTests
{
    /// <summary>
    /// The unit is picked before rounding, so 999999999 reads 1000 M and not 1 B. Past T the
    /// letters climb by thousands: a is 1e15, z is 1e90, aa is 1e93 and 3a is 1e171.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "0")]
    [InlineData(1234.5, 3, "1,235")]
    [InlineData(-2500, 3, "-2,500")]
    [InlineData(999999.4, 3, "999,999")]
    [InlineData(1234567, 3, "1.235 M")]
    [InlineData(1500000, 0, "2 M")]
    [InlineData(1000000, 0, "1 M")]
    [InlineData(999999999, 3, "1000 M")]
    [InlineData(2000000000, 3, "2 B")]
    [InlineData(2.5e12, 3, "2.5 T")]
    [InlineData(2.5e15, 3, "2.5 a")]
    [InlineData(1e90, 3, "1 z")]
    [InlineData(1e93, 3, "1 aa")]
    [InlineData(1e171, 3, "1 3a")]
    [InlineData(12345678, 1, "12.346 M")]
    [InlineData(0.5, 3, "1")]
    [InlineData(-0.5, 3, "-1")]
    [InlineData(-0.4, 3, "0")]
    public void FormatNumber_writes_groups_below_a_million_and_units_above(double number, int decimals, string expected)
    {
        Assert.Equal(expected, UtilText.FormatNumber(number, decimals));
    }

    /// <summary>
    /// The sign follows the rounded value, so 0.3 and -0.3 both give a bare 0%.
    /// </summary>
    [Theory]
    [InlineData(12.4, " +12%")]
    [InlineData(-3.6, "-4%")]
    [InlineData(0, "0%")]
    [InlineData(0.3, "0%")]
    [InlineData(-0.3, "0%")]
    [InlineData(150, " +150%")]
    public void FormatPercentage_signs_and_rounds_without_scaling(double value, string expected)
    {
        Assert.Equal(expected, UtilText.FormatPercentage(value));
    }

    /// <summary>
    /// A unit takes over at two of its size: 119 stays in seconds, 120 becomes 2 minutes. Division
    /// truncates, so 7199 gives 119 minutes.
    /// </summary>
    [Theory]
    [InlineData(0, "0 Game/Seconds")]
    [InlineData(119, "119 Game/Seconds")]
    [InlineData(120, "2 Game/Minutes")]
    [InlineData(7199, "119 Game/Minutes")]
    [InlineData(7200, "2 Game/Hours")]
    [InlineData(90000, "25 Game/Hours")]
    public void FormatTimeUnit_picks_the_unit_by_size(int seconds, string expected)
    {
        Assert.Equal(expected, UtilText.FormatTimeUnit(seconds, key => key));
    }

    [Fact]
    public void FormatTimeUnit_shows_the_translated_word()
    {
        // Translate is static, so the finally block must put it back or later tests would read the
        // fake words.
        Func<string, string> before = UtilText.Translate;
        try
        {
            UtilText.Translate = key => key == "Game/Minutes" ? "min" : "?";
            Assert.Equal("3 min", UtilText.FormatTimeUnit(180));
        }
        finally
        {
            UtilText.Translate = before;
        }
    }

    /// <summary>
    /// Whole days drop out: 90000 - 86400 leaves 3600, shown as 01 : 00 : 00.
    /// </summary>
    [Theory]
    [InlineData(3909, "01 : 05 : 09")]
    [InlineData(90000, "01 : 00 : 00")]
    [InlineData(0, "00 : 00 : 00")]
    [InlineData(86399, "23 : 59 : 59")]
    public void FormatResearchTime_shows_the_time_of_day(int seconds, string expected)
    {
        Assert.Equal(expected, UtilText.FormatResearchTime(seconds));
    }

    [Theory]
    [InlineData("BlueCity", "Blue City")]
    [InlineData("MyHTMLParser", "MyHTML Parser")]
    [InlineData("CoinX", "CoinX")]
    [InlineData("YellowSpace", "Yellow Space")]
    [InlineData("lowercase", "lowercase")]
    [InlineData("", "")]
    public void SeparateCapital_splits_camel_case(string text, string expected)
    {
        Assert.Equal(expected, UtilText.SeparateCapital(text));
    }

    [Fact]
    public void Unit_tables_hold_the_three_capitals_and_the_alphabet()
    {
        Assert.Equal("MBT", new string(UtilText.SingleUnit.ToArray()));
        Assert.Equal("abcdefghijklmnopqrstuvwxyz", new string(UtilText.RepeatableUnit.ToArray()));
    }
}

/*
 * Tests number and time formatting: compact suffixes, durations, rounding to whole numbers and
 * display names of enum values. Most cases are rows of input and expected text. CultureScope sets
 * the culture for a test and restores it on disposal, so results don't depend on the machine's
 * settings.
 */
using System.Globalization;
using Pembrix.Extensions;

namespace Pembrix.Tests.Extensions;

public class NumberConverterTests
{
    /// <summary>
    /// Values below 1000 lose their fraction, with halves going to the even number: 2.5 gives 2 and
    /// 3.5 gives 4. The suffix is chosen before rounding, so 999999 becomes 999.999 and then 1000K,
    /// not 1M. N is the last suffix, so 1e33 reads 1000N.
    /// </summary>
    [Theory]
    [InlineData(0d, "0")]
    [InlineData(999d, "999")]
    [InlineData(999.4d, "999")]
    [InlineData(999.5d, "1000")]
    [InlineData(2.5d, "2")]
    [InlineData(3.5d, "4")]
    [InlineData(1000d, "1K")]
    [InlineData(1500d, "1.5K")]
    [InlineData(1234567d, "1.23M")]
    [InlineData(999999d, "1000K")]
    [InlineData(1000000d, "1M")]
    [InlineData(-1500d, "-1.5K")]
    [InlineData(-0.4d, "-0")]
    [InlineData(1e30d, "1N")]
    [InlineData(1e33d, "1000N")]
    [InlineData(double.NaN, "NaN")]
    [InlineData(double.PositiveInfinity, "∞")]
    [InlineData(double.NegativeInfinity, "-∞")]
    public void CompactNotation(double input, string expected)
    {
        // German writes a decimal comma, so the dots expected above show that the output ignores
        // the current culture.
        using var culture = new CultureScope("de-DE");

        Assert.Equal(expected, NumberConverter.ToCompactNotation(input));
    }

    [Fact]
    public void CompactNotationTakesAnyNumericType()
    {
        Assert.Equal("1.5K", NumberConverter.ToCompactNotation(1500));
        Assert.Equal("2.5M", NumberConverter.ToCompactNotation(2500000f));
        Assert.Equal("1.23B", NumberConverter.ToCompactNotation(1234567890L));
        Assert.Equal("12", NumberConverter.ToCompactNotation(12.3m));
    }

    /// <summary>
    /// Abbreviated text ends with a space, and 59.5 is rounded to 60 before it is split. Without
    /// days, hours run past 24: 90061 = 25 * 3600 + 61. The clock form leaves out the hours for 65
    /// seconds. For -65 only the seconds part, -5, is printed.
    /// </summary>
    [Theory]
    [InlineData(5d, true, false, false, "5s ")]
    [InlineData(65d, true, false, false, "1m 5s ")]
    [InlineData(3725d, true, false, false, "1h 2m 5s ")]
    [InlineData(90061d, true, false, false, "25h 1m 1s ")]
    [InlineData(0d, true, false, false, "0s ")]
    [InlineData(59.5d, true, false, false, "1m 0s ")]
    [InlineData(-65d, true, false, false, "-5s ")]
    [InlineData(90061d, true, false, true, "1d 1h 1m 1s ")]
    [InlineData(3725d, false, true, false, "01:02:05")]
    [InlineData(65d, false, true, false, "01:05")]
    [InlineData(90061d, false, true, true, "01:01:01:01")]
    [InlineData(864000d, false, true, true, "10:00:00:00")]
    public void TimeNotation(double seconds, bool abbreviations, bool showZero, bool showDays, string expected)
    {
        using var culture = new CultureScope("ru-RU");

        Assert.Equal(expected, NumberConverter.ToTimeNotation(seconds, abbreviations, showZero, showDays));
    }

    /// <summary>
    /// Seconds are dropped, not rounded, and hours don't roll over into days. Negative input cuts
    /// towards zero and puts the sign on both parts.
    /// </summary>
    [Theory]
    [InlineData(3725, "1h 2m")]
    [InlineData(59, "0h 0m")]
    [InlineData(360000, "100h 0m")]
    [InlineData(-3725, "-1h -2m")]
    public void HourMinuteNotation(int seconds, string expected)
    {
        Assert.Equal(expected, NumberConverter.ToHourMinuteNotation(seconds));
    }

    [Fact]
    public void RoundingsToWholeNumbers()
    {
        // Rounds down, away from zero for negatives: -2.5 gives -3.
        Assert.Equal(-3d, NumberConverter.ToCompactNumber(-2.5f));
        Assert.Equal(2d, NumberConverter.ToCompactNumber(2.99));
        Assert.Equal(2, NumberConverter.FloorToInt(2.9f));
        // The double overload rounds to nearest with halves to even, so 3.5 gives 4, while the
        // float overload above cuts 2.9 to 2.
        Assert.Equal(2, NumberConverter.FloorToInt(2.5d));
        Assert.Equal(4, NumberConverter.FloorToInt(3.5d));
        // 3e9 exceeds int.MaxValue, 2147483647, and the conversion throws instead of wrapping.
        Assert.Throws<OverflowException>(() => NumberConverter.FloorToInt(3e9d));
        Assert.Throws<OverflowException>(() => NumberConverter.ToHourMinuteNotation(3e9d));
    }

    [Fact]
    public void ResourceTypeNames()
    {
        using var culture = new CultureScope("en-US");

        // The underscore becomes a space and each word keeps only its first capital. Null gives an
        // empty string.
        Assert.Equal("Iron Ore", NumberConverter.GetResourceTypeName(SampleKind.IRON_ORE));
        Assert.Equal("Sand", NumberConverter.GetResourceTypeName(SampleKind.Sand));
        Assert.Equal(string.Empty, NumberConverter.GetResourceTypeName(null));
    }

    private enum SampleKind
    {
        IRON_ORE = 1,
        Sand = 2,
    }
}

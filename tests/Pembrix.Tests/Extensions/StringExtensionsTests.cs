/*
 * Pins the text helpers down as pairs of input and expected output: shortened numbers, naming
 * styles, Roman numerals, rich-text tags, enum parsing and small integer helpers. The helpers are
 * called directly and keep nothing between calls that the tests rely on. Where the decimal
 * separator matters, the test opens a CultureScope first, so the result doesn't hang on the
 * machine's own settings.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Extensions;

namespace Pembrix.Tests.Extensions;

public class StringExtensionsTests
{
    /// <summary>
    /// Shortening starts above 1000, so 1000 stays whole and 1001 becomes 1K. Two decimals are kept
    /// and the rest is cut, not rounded: 999999 / 1000 = 999.999 gives 999.99K. Billions get no
    /// unit of their own here, so 2500000000 reads 2500M. With noDecimal the whole fraction goes,
    /// and 1999 gives 1K.
    /// </summary>
    [Theory]
    [InlineData(999L, false, "999")]
    [InlineData(1000L, false, "1000")]
    [InlineData(1001L, false, "1K")]
    [InlineData(1500L, false, "1.5K")]
    [InlineData(1050L, false, "1.05K")]
    [InlineData(999999L, false, "999.99K")]
    [InlineData(1500000L, false, "1.5M")]
    [InlineData(2500000000L, false, "2500M")]
    [InlineData(-1500L, false, "-1.5K")]
    [InlineData(1999L, true, "1K")]
    [InlineData(10000L, false, "10K")]
    public void WithFormatOnIntegers(long value, bool noDecimal, string expected)
    {
        using var culture = new CultureScope("en-US");

        Assert.Equal(expected, value.WithFormat(noDecimal));
    }

    [Fact]
    public void WithFormatUsesTheDeviceDecimalSeparator()
    {
        using var culture = new CultureScope("ru-RU");

        Assert.Equal("1,5K", 1500.WithFormat());
        Assert.Equal("1,5K", 1500f.WithFormat(0.01m));
        Assert.Equal("10K", 10000.WithFormat());
    }

    /// <summary>
    /// Decimals shrink as the number grows, and they are cut rather than rounded. Without a suffix
    /// 3.14159 keeps two, 15.55 keeps one (rounding would give 15.6) and 150.5 keeps none. With a
    /// suffix 12.345 still keeps two, while 123.456 keeps none.
    /// </summary>
    [Theory]
    [InlineData(1500f, "1.5K")]
    [InlineData(1234f, "1.23K")]
    [InlineData(12345f, "12.34K")]
    [InlineData(123456f, "123K")]
    [InlineData(1000f, "1000")]
    [InlineData(3.14159f, "3.14")]
    [InlineData(15.55f, "15.5")]
    [InlineData(150.5f, "150")]
    [InlineData(2000f, "2K")]
    public void WithFormatOnFloats(float value, string expected)
    {
        using var culture = new CultureScope("en-US");

        Assert.Equal(expected, value.WithFormat(0.01m));
    }

    /// <summary>
    /// A run of capitals is one word up to the capital that starts the next, so UIRoot splits into
    /// ui and root. Outer spaces are dropped and a digit starts no new word. A single letter comes
    /// back as it was, not lowered.
    /// </summary>
    [Theory]
    [InlineData("MiningSpeed", "mining_speed")]
    [InlineData("Mining Speed", "mining_speed")]
    [InlineData("UIRoot", "ui_root")]
    [InlineData("VodAzez", "vod_azez")]
    [InlineData("  mine2speed ", "mine2speed")]
    [InlineData("A", "A")]
    public void ToSnakeCase(string input, string expected) => Assert.Equal(expected, input.ToSnakeCase());

    /// <summary>
    /// Only the first character after an underscore is raised. In level_2x that character is a
    /// digit, so the x behind it stays small.
    /// </summary>
    [Theory]
    [InlineData("mine_speed_up", "MineSpeedUp")]
    [InlineData("x", "x")]
    [InlineData("level_2x", "Level2x")]
    public void SnakeToPascalCase(string input, string expected) => Assert.Equal(expected, input.SnakeToPascalCase());

    [Theory]
    [InlineData("mineSpeedUp", "Mine Speed Up")]
    [InlineData("UIRootView", "UI Root View")]
    [InlineData("", "")]
    public void SplitCamelCase(string input, string expected) => Assert.Equal(expected, input.SplitCamelCase());

    [Fact]
    public void OtherNamingStyles()
    {
        // The first letter is raised as well. Hyphens and spaces divide words just as underscores
        // do, and letters after a word's first keep their case, so UP stays UP.
        Assert.Equal("MineSpeed", "mine_speed".ToCamelCase());
        Assert.Equal("MineSpeedUP", "mine-speed UP".ToCamelCase());
        Assert.Equal("Mining Speed", "MiningSpeed".PascalToLabel());
    }

    /// <summary>
    /// Zero gives an empty string. 1994 is built as M, CM, XC, IV; nothing above M is used, so 4000
    /// simply repeats it four times.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(4, "IV")]
    [InlineData(9, "IX")]
    [InlineData(14, "XIV")]
    [InlineData(1994, "MCMXCIV")]
    [InlineData(4000, "MMMM")]
    public void ToRoman(int value, string expected) => Assert.Equal(expected, value.ToRoman());

    [Fact]
    public void RichTextWrappers()
    {
        Assert.Equal("<color=#FF8800>hi</color>", "hi".Colored("#FF8800"));
        Assert.Equal("<color=#7F3FFF>hi</color>", "hi".Colored(new Rgba(0x7F, 0x3F, 0xFF)));
        Assert.Equal("<size=40>hi</size>", "hi".Sized(40));
        // The wrapper called first ends up innermost, so the tags read in the reverse of the call
        // order.
        Assert.Equal("<b><i><u>hi</u></i></b>", "hi".Underlined().Italics().Bold());
        Assert.Equal("*hi*", "hi".SurroundedWith("*"));
        Assert.Equal("[hi)", "hi".SurroundedWith("[", ")"));
        Assert.Equal("a\nb\nc", "abc".ToVertical());
    }

    [Fact]
    public void ParsingAndFormatting()
    {
        using var culture = new CultureScope("en-US");

        Assert.Equal(DayOfWeek.Monday, "monday".AsEnum<DayOfWeek>());
        // The default call above ignores case; with case respected, "monday" no longer matches
        // Monday and throws like an unknown name.
        Assert.Throws<ArgumentException>(() => "monday".AsEnum<DayOfWeek>(ignoreCase: false));
        Assert.Throws<ArgumentException>(() => "noday".AsEnum<DayOfWeek>());
        Assert.Equal("a-b", "{0}-{1}".Format(new[] { "a", "b" }));
        Assert.Equal("x 1.5", "x {0}".Format(1.5));
        Assert.True(((string?)null).IsNullOrEmpty());
        Assert.Equal(3, 2.PrepareForUI());
        // With one argument Clamp sets an upper bound only: -5 passes unchanged and 9 comes down
        // to 3.
        Assert.Equal(-5, (-5).Clamp(3));
        Assert.Equal(3, 9.Clamp(3));
    }
}

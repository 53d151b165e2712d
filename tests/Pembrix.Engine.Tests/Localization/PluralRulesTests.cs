/*
 * Checks the plural category that PluralRules.Of picks for a language code and a count. The rows
 * cover the Russian and Ukrainian forms, the simpler rule where 1 is One and the rest Other, and
 * odd codes, including null and empty, which take that simpler rule.
 */
using Pembrix.Engine.Localization;

namespace Pembrix.Engine.Tests.Localization;

public class PluralRulesTests
{
    /// <summary>
    /// In Russian the last digit decides, except for endings 11 to 14: 21 is One and 22 is Few, but
    /// 111 and 112 are Many. The fraction 1.5 is Few, and the sign does not count, so -1 is One.
    /// Region and letter case are ignored, yet "rus" is not taken for "ru".
    /// </summary>
    [Theory]
    [InlineData("ru", 0, PluralCategory.Many)]
    [InlineData("ru", 1, PluralCategory.One)]
    [InlineData("ru", 2, PluralCategory.Few)]
    [InlineData("ru", 4, PluralCategory.Few)]
    [InlineData("ru", 5, PluralCategory.Many)]
    [InlineData("ru", 11, PluralCategory.Many)]
    [InlineData("ru", 12, PluralCategory.Many)]
    [InlineData("ru", 14, PluralCategory.Many)]
    [InlineData("ru", 21, PluralCategory.One)]
    [InlineData("ru", 22, PluralCategory.Few)]
    [InlineData("ru", 25, PluralCategory.Many)]
    [InlineData("ru", 101, PluralCategory.One)]
    [InlineData("ru", 111, PluralCategory.Many)]
    [InlineData("ru", 112, PluralCategory.Many)]
    [InlineData("ru", 1000000, PluralCategory.Many)]
    [InlineData("ru", 1.5, PluralCategory.Few)]
    [InlineData("ru", -1, PluralCategory.One)]
    [InlineData("ru-RU", 3, PluralCategory.Few)]
    [InlineData("RU", 21, PluralCategory.One)]
    [InlineData("uk", 5, PluralCategory.Many)]
    [InlineData("en", 0, PluralCategory.Other)]
    [InlineData("en", 1, PluralCategory.One)]
    [InlineData("en", 2, PluralCategory.Other)]
    [InlineData("en", 21, PluralCategory.Other)]
    [InlineData("en", 1.5, PluralCategory.Other)]
    [InlineData("en-GB", 1, PluralCategory.One)]
    [InlineData("de", 1, PluralCategory.One)]
    [InlineData("rus", 2, PluralCategory.Other)]
    [InlineData("", 1, PluralCategory.One)]
    [InlineData(null, 3, PluralCategory.Other)]
    public void ACountTakesItsLanguagesForm(string? language, double count, PluralCategory expected) =>
        Assert.Equal(expected, PluralRules.Of(language, count));
}

namespace Pembrix.Engine.Localization;

/// <summary>The form a counted word takes for a number, by a language's plural rules.</summary>
public enum PluralCategory
{
    One,
    Few,
    Many,
    Other,
}

/// <summary>
/// The plural rules of the languages the game is written in: English's one and other, and the
/// East Slavic rules' one (1, 21, 31, ...), few (2-4, 22-24, ...) and many (0, 5-20, 25-30, 11-14,
/// ...), with fractions taking few there. Any other language counts as English.
/// </summary>
public static class PluralRules
{
    /// <summary>The suffix of a counted key's form: "_one", "_few", "_many" or "_other".</summary>
    public static string SuffixOf(PluralCategory category) => category switch
    {
        PluralCategory.One => "_one",
        PluralCategory.Few => "_few",
        PluralCategory.Many => "_many",
        _ => "_other",
    };

    /// <summary>The form <paramref name="count"/> takes in the language of <paramref name="languageCode"/> ("en", "ru", "ru-RU").</summary>
    public static PluralCategory Of(string? languageCode, double count)
    {
        var n = Math.Abs(count);
        var whole = Math.Floor(n) == n && n < long.MaxValue;
        if (IsEastSlavic(languageCode))
        {
            if (!whole)
            {
                return PluralCategory.Few;
            }

            var i = (long)n;
            var ten = i % 10;
            var hundred = i % 100;
            if (ten == 1 && hundred != 11)
            {
                return PluralCategory.One;
            }

            return ten is >= 2 and <= 4 && hundred is < 12 or > 14 ? PluralCategory.Few : PluralCategory.Many;
        }

        return whole && n == 1 ? PluralCategory.One : PluralCategory.Other;
    }

    private static bool IsEastSlavic(string? code)
    {
        if (string.IsNullOrEmpty(code) || code.Length < 2)
        {
            return false;
        }

        var language = code.AsSpan(0, 2);
        return (code.Length == 2 || code[2] is '-' or '_')
            && (language.Equals("ru", StringComparison.OrdinalIgnoreCase) || language.Equals("uk", StringComparison.OrdinalIgnoreCase) || language.Equals("be", StringComparison.OrdinalIgnoreCase));
    }
}

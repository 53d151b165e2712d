/*
 * Builds display and identifier text from the arguments, the read-only tables and the generated
 * patterns alone, so calls need no set order. The naming conversions either scan characters or
 * apply patterns. Roman numerals and short numbers walk tables whose order decides the result. The
 * int WithFormat hands over to the long one, while the float one chooses its decimals by rules of
 * its own; both cut surplus digits instead of rounding.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Pembrix.Engine.Rendering;

namespace Pembrix.Extensions;

/// <summary>Naming-style conversions, Roman numerals, rich-text wrappers and short K/M numbers.</summary>
public static partial class StringExtensions
{
    /// <summary>
    /// Must stay in ascending order, each threshold 1000 times the one before: both loops divide by
    /// 1000 once per threshold passed and keep the last suffix.
    /// </summary>
    private static readonly (float Threshold, string Suffix)[] Numbers = { (1000f, "K"), (1000000f, "M") };

    /// <summary>
    /// Only raises letters and never lowers them: mining_speed gives MiningSpeed, but IRON_ORE
    /// gives IRONORE. A leading underscore is kept, and text under two characters comes back
    /// unchanged.
    /// </summary>
    public static string SnakeToPascalCase(this string text)
    {
        if (text.Length < 2)
        {
            return text;
        }

        var result = new StringBuilder(text.Length);
        result.Append(char.ToUpperInvariant(text[0]));
        for (var i = 1; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '_')
            {
                continue;
            }

            result.Append(text[i - 1] == '_' && char.IsLower(c) ? char.ToUpperInvariant(c) : c);
        }

        return result.ToString();
    }

    /// <summary>Pascal, camel or spaced text to lower snake case: MiningSpeed and Mining Speed give mining_speed, UIRoot gives ui_root.</summary>
    public static string ToSnakeCase(this string text)
    {
        text = text.Trim();
        if (text.Length < 2)
        {
            return text;
        }

        var result = new StringBuilder(text.Length + 4);
        result.Append(char.ToLowerInvariant(text[0]));
        var previousUpper = char.IsUpper(text[0]);
        for (var i = 1; i < text.Length; i++)
        {
            var c = text[i];
            if (c == ' ')
            {
                // Lets a capital after the blank get its own underscore even when a capital stood
                // before it: UI X gives ui_x.
                previousUpper = false;
                continue;
            }

            if (char.IsUpper(c))
            {
                if (!previousUpper)
                {
                    result.Append('_');
                }

                result.Append(char.ToLowerInvariant(c));
                previousUpper = true;
                continue;
            }

            // A lower-case letter after a run of capitals shows that the last capital began a new
            // word, so the underscore goes in before it: for UIRoot, uir becomes ui_r when the
            // first o arrives. The length test keeps the first letter from getting one.
            if (previousUpper && result.Length > 1 && result[^1] != '_')
            {
                result.Insert(result.Length - 1, '_');
            }

            result.Append(c);
            previousUpper = false;
        }

        // A capital after a lower-case letter gets one underscore at once and another when the
        // next small letter arrives, so MiningSpeed reaches this point as mining__speed.
        return result.ToString().Replace("__", "_", StringComparison.Ordinal);
    }

    /// <summary>
    /// The first letter comes out upper case too: mining_speed gives MiningSpeed. Title-casing
    /// leaves words written all in capitals alone, so UI_root gives UIRoot.
    /// </summary>
    public static string ToCamelCase(this string message)
    {
        var spaced = message.Replace('-', ' ').Replace('_', ' ');
        return CultureInfo.InvariantCulture.TextInfo.ToTitleCase(spaced).Replace(" ", string.Empty, StringComparison.Ordinal);
    }

    /// <summary>
    /// Splits before each inner capital, so MiningSpeed gives Mining Speed but UIRoot gives U I
    /// Root; SplitCamelCase keeps such runs together.
    /// </summary>
    public static string PascalToLabel(this string pascalString) => CapitalInsideWord().Replace(pascalString, " $1");

    public static string SplitCamelCase(this string camelCaseString)
    {
        if (string.IsNullOrEmpty(camelCaseString))
        {
            return camelCaseString;
        }

        // Capital runs are parted from the word after them first (UIRoot gives UI Root), then
        // small letters from what follows them (miningSpeed gives mining Speed).
        var split = CapitalRunBeforeWord().Replace(camelCaseString, "$1 $2");
        split = LowerBeforeOther().Replace(split, "$1 $2");
        // Reading the first character relies on the empty check above.
        return char.ToUpperInvariant(split[0]) + split.Substring(1);
    }

    public static bool IsNullOrEmpty(this string? text) => string.IsNullOrEmpty(text);

    /// <summary>
    /// Takes the largest value that still fits, again and again: 1994 gives M, CM, XC, IV.
    /// Thousands simply repeat, so 4000 gives MMMM.
    /// </summary>
    public static string ToRoman(this int i)
    {
        if (i <= 0)
        {
            return string.Empty;
        }

        var result = new StringBuilder();
        for (var step = 0; step < RomanValues.Length; step++)
        {
            while (i >= RomanValues[step])
            {
                result.Append(RomanLetters[step]);
                i -= RomanValues[step];
            }
        }

        return result.ToString();
    }

    /// <summary>The value named by the text; a text that names none fails.</summary>
    public static T AsEnum<T>(this string source, bool ignoreCase = true)
        where T : struct, Enum => Enum.Parse<T>(source, ignoreCase);

    /// <summary>
    /// The array is passed as the argument list, so its elements fill {0}, {1} and so on.
    /// </summary>
    public static string Format(this string stringFormat, string[] values) => string.Format(CultureInfo.CurrentCulture, stringFormat, values);

    /// <summary>
    /// The value is the sole argument, so a placeholder above {0} throws.
    /// </summary>
    public static string Format<T>(this string stringFormat, T value) => string.Format(CultureInfo.CurrentCulture, stringFormat, value);

    /// <summary>
    /// Widening first lets even int.MinValue be negated in the long overload.
    /// </summary>
    public static string WithFormat(this int value, bool noDecimal = false) => WithFormat((long)value, noDecimal);

    /// <summary>Short text with a K or M suffix: 1000 gives 1000, 1001 gives 1K, 1500 gives 1.5K (device decimal separator).</summary>
    public static string WithFormat(this long value, bool noDecimal = false)
    {
        var sign = string.Empty;
        if (value < 0)
        {
            sign = "-";
            value = -value;
        }

        var x = (float)value;
        string? suffix = null;
        for (var i = 0; i < Numbers.Length; i++)
        {
            // Strictly above, so exactly 1000000 passes only the first threshold and gives 1000K.
            if (value > Numbers[i].Threshold)
            {
                suffix = Numbers[i].Suffix;
                x *= 0.001f;
            }
        }

        if (suffix == null)
        {
            return sign + value.ToString(CultureInfo.InvariantCulture);
        }

        var culture = CultureInfo.CurrentCulture;
        if (noDecimal)
        {
            // The cast drops the fraction: 1999 gives 1K.
            return sign + ((long)x).ToString(culture) + suffix;
        }

        var whole = (long)x;
        // The conversion to decimal keeps about seven significant digits, which drops the noise of
        // the float multiplication.
        var fraction = (decimal)x - whole;
        // Cut, not rounded: 1999 gives 1.99K, not 2K.
        var hundredths = decimal.Truncate(fraction * 100);
        var number = (whole + (hundredths / 100)).ToString("F2", culture);
        // Zeros go before the separator, so 2.00 shrinks to 2; the separator stops the trim from
        // eating zeros of the whole part.
        number = number.TrimEnd('0').TrimEnd(',').TrimEnd('.');
        return sign + number + suffix;
    }

    /// <summary>Short text with a K or M suffix and 0 to 2 decimals; a fraction below the tolerance is ignored.</summary>
    public static string WithFormat(this float value, decimal fractionTolerance)
    {
        var d = (decimal)value;
        string? suffix = null;
        for (var i = 0; i < Numbers.Length; i++)
        {
            if (value > Numbers[i].Threshold)
            {
                d *= 0.001m;
                suffix = Numbers[i].Suffix;
            }
        }

        var whole = decimal.Truncate(d);
        var fraction = d - whole;
        int decimals;
        if (fraction >= fractionTolerance && d < 100 && suffix != null)
        {
            // One decimal is enough when the hundredths digit is 0: with a tolerance of 0.01, 1500
            // gives 1.5K and 1250 gives 1.25K.
            decimals = fraction == 0 ? 0 : decimal.Truncate(fraction * 100) % 10 != 0 ? 2 : 1;
        }
        else if (fraction < fractionTolerance)
        {
            decimals = 0;
        }
        else
        {
            // Reached without a suffix or from 100 up; larger numbers get fewer decimals: 12.34
            // gives 12.3, and 123456 gives 123K.
            decimals = d < 10 ? 2 : d < 100 ? 1 : 0;
        }

        var written = whole;
        if (decimals > 0)
        {
            var scale = decimals == 1 ? 10m : 100m;
            written += decimal.Truncate(fraction * scale) / scale;
        }

        var text = written.ToString("F" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.CurrentCulture);
        // Without decimals there is no separator to stop the trim, and 100 would shrink to 1.
        if (decimals > 0)
        {
            text = text.TrimEnd('0');
            if (text.EndsWith(',') || text.EndsWith('.'))
            {
                text = text.Substring(0, text.Length - 1);
            }
        }

        return text + suffix;
    }

    public static string SurroundedWith(this string message, string surround) => surround + message + surround;

    public static string SurroundedWith(this string message, string start, string end) => start + message + end;

    /// <summary>
    /// Removing # first lets codes with and without it give the same tag.
    /// </summary>
    public static string Colored(this string message, string colorCode) =>
        "<color=#" + colorCode.Replace("#", string.Empty, StringComparison.Ordinal) + ">" + message + "</color>";

    public static string Colored(this string message, Rgba color) =>
        "<color=#" + color.R.ToString("X2", CultureInfo.InvariantCulture) + color.G.ToString("X2", CultureInfo.InvariantCulture)
        + color.B.ToString("X2", CultureInfo.InvariantCulture) + ">" + message + "</color>";

    public static string Sized(this string message, int size) => string.Format(CultureInfo.CurrentCulture, "<size={0}>{1}</size>", size, message);

    public static string Underlined(this string message) => "<u>" + message + "</u>";

    public static string Bold(this string message) => "<b>" + message + "</b>";

    public static string Italics(this string message) => "<i>" + message + "</i>";

    /// <summary>Each character on a line of its own; the empty text stays empty.</summary>
    public static string ToVertical(this string source)
    {
        if (source.Length == 0)
        {
            return source;
        }

        // Room for the characters and the breaks between them; the empty check above keeps this
        // from being -1, which would throw.
        var result = new StringBuilder((source.Length * 2) - 1);
        for (var i = 0; i < source.Length; i++)
        {
            if (i > 0)
            {
                result.Append('\n');
            }

            result.Append(source[i]);
        }

        return result.ToString();
    }

    /// <summary>
    /// Paired by index with RomanLetters and kept in descending order; the subtractive values such
    /// as 900 and 4 spare ToRoman a special case.
    /// </summary>
    private static readonly int[] RomanValues = { 1000, 900, 500, 400, 100, 90, 50, 40, 10, 9, 5, 4, 1 };

    private static readonly string[] RomanLetters = { "M", "CM", "D", "CD", "C", "XC", "L", "XL", "X", "IX", "V", "IV", "I" };

    /// <summary>
    /// \B skips a capital at the start of a word, so existing blanks are not doubled.
    /// </summary>
    [GeneratedRegex(@"(\B[A-Z])")]
    private static partial Regex CapitalInsideWord();

    /// <summary>
    /// Matches two characters that are not small letters followed by one that is, and splits
    /// between the first two.
    /// </summary>
    [GeneratedRegex(@"(\P{Ll})(\P{Ll}\p{Ll})")]
    private static partial Regex CapitalRunBeforeWord();

    /// <summary>
    /// The second character may be anything but a small letter, so digits split off too: level2
    /// becomes level 2.
    /// </summary>
    [GeneratedRegex(@"(\p{Ll})(\P{Ll})")]
    private static partial Regex LowerBeforeOther();
}

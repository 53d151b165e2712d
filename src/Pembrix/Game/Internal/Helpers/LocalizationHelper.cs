using System.Globalization;
using System.Numerics;
using System.Text;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Localization;
using Pembrix.Engine.UI;
using Pembrix.Extensions;

namespace Pembrix.Game.Internal.Helpers;

/// <summary>
/// Localised texts with brace tags and localised durations, read from the localization the
/// caller holds (its own injected service). The builders are shared by every
/// call on a thread (the game calls from its main thread only), so a call is not re-entrant; two
/// threads, such as games run side by side in one process, each have their own.
/// </summary>
public static class LocalizationHelper
{
    private const string TimeKey = "Time";
    private const string ShortSuffix = "_short";

    // Scratch buffers, one per thread, so that formatting a text allocates nothing a frame.
    [ThreadStatic]
    private static StringBuilder? _strBuilder;

    [ThreadStatic]
    private static StringBuilder? _tagBuilder;

    [ThreadStatic]
    private static StringBuilder? _strTimeBuilder;

    private static StringBuilder StrBuilder => _strBuilder ??= new StringBuilder(64);

    private static StringBuilder TagBuilder => _tagBuilder ??= new StringBuilder(16);

    private static StringBuilder StrTimeBuilder => _strTimeBuilder ??= new StringBuilder(32);

    /// <summary>The text of a term with each "{key}" replaced by its tag value ("NULL" for no term).</summary>
    public static string GetLocalizedText(this ILocalizationsSystem localizations, string? term, IReadOnlyDictionary<string, string>? tags)
    {
        ArgumentNullException.ThrowIfNull(localizations);
        return CollectTextWithTags(localizations.GetLocalizedString(term), tags);
    }

    /// <summary>
    /// Replaces, for each tag in enumeration order, every "{key}" of the text by its value. With
    /// no tags the very same text comes back.
    /// </summary>
    public static string CollectTextWithTags(string text, IReadOnlyDictionary<string, string>? tags)
    {
        if (tags == null || tags.Count == 0)
        {
            return text;
        }

        StrBuilder.Clear();
        StrBuilder.Append(text);
        foreach (var pair in tags)
        {
            TagBuilder.Clear();
            TagBuilder.Append('{').Append(pair.Key).Append('}');
            StrBuilder.Replace(TagBuilder.ToString(), pair.Value);
        }

        return StrBuilder.ToString();
    }

    /// <summary>
    /// The localised text of a duration: at most its two largest units, rounded to whole seconds
    /// (halves to even); a negative duration gives "". A duration past the 32-bit range of
    /// seconds (about 68 years) is shown as the longest that range holds.
    /// </summary>
    public static string GetLocalizedTime<T>(this ILocalizationsSystem localizations, T totalSeconds, bool isShort = false)
        where T : INumberBase<T>
    {
        var rounded = Math.Round(double.CreateTruncating(totalSeconds), MidpointRounding.ToEven);
        if (double.IsNaN(rounded) || rounded < 0)
        {
            return string.Empty;
        }

        var seconds = rounded >= int.MaxValue ? int.MaxValue : (int)rounded;
        var tags = DictionaryPool<string, string>.Get();
        try
        {
            StrTimeBuilder.Clear();
            CollectLocalizedTimeParams(tags, StrTimeBuilder, seconds);
            if (isShort)
            {
                StrTimeBuilder.Append(ShortSuffix);
            }

            // A duration of one unit ("1 hour", "5 hours") takes the counted form of its text.
            var key = StrTimeBuilder.ToString();
            var text = !isShort && tags.Count == 1 && TryCountOf(tags, out var count)
                ? localizations.GetLocalizedPlural(key, count)
                : localizations.GetLocalizedString(key);
            return CollectTextWithTags(text, tags);
        }
        finally
        {
            DictionaryPool<string, string>.Return(tags);
        }
    }

    /// <summary>
    /// Writes <see cref="GetLocalizedTime{T}(ILocalizationsSystem, T, bool)"/>'s text into
    /// <paramref name="destination"/> and gives its length, or -1 when it does not fit. The texts looked
    /// up are kept in the localization's <see cref="ILocalizationsSystem.Wordings"/> for its language,
    /// so a countdown's text each second allocates nothing.
    /// </summary>
    public static int WriteLocalizedTime(ILocalizationsSystem localizations, double totalSeconds, bool isShort, Span<char> destination)
    {
        ArgumentNullException.ThrowIfNull(localizations);
        var rounded = Math.Round(totalSeconds, MidpointRounding.ToEven);
        if (double.IsNaN(rounded) || rounded < 0)
        {
            return 0;
        }

        var seconds = rounded >= int.MaxValue ? int.MaxValue : (int)rounded;
        Span<int> counts = stackalloc int[TimeUnits.Length];
        var units = TimeUnitsOf(seconds, counts);
        var shown = BitOperations.PopCount((uint)units);
        var first = BitOperations.TrailingZeroCount(units);
        var text = TimeText(localizations, units, isShort, !isShort && shown == 1, counts[first]);
        var length = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var unit = c == '{' && i + 2 < text.Length && text[i + 2] == '}' ? UnitOfTag(text[i + 1]) : -1;
            if (unit >= 0 && (units & (1 << unit)) != 0)
            {
                if (!counts[unit].TryFormat(destination[length..], out var written, default, CultureInfo.InvariantCulture))
                {
                    return -1;
                }

                length += written;
                i += 2;
                continue;
            }

            if (length >= destination.Length)
            {
                return -1;
            }

            destination[length++] = c;
        }

        return length;
    }

    /// <summary>Shows a duration's localised text on a label, written into the label's own buffer.</summary>
    public static void SetLocalizedTime(Text label, ILocalizationsSystem localizations, double totalSeconds, bool isShort)
    {
        ArgumentNullException.ThrowIfNull(label);
        Span<char> buffer = stackalloc char[256];
        var length = WriteLocalizedTime(localizations, totalSeconds, isShort, buffer);
        if (length >= 0)
        {
            label.SetChars(buffer[..length]);
        }
        else
        {
            label.Value = GetLocalizedTime(localizations, totalSeconds, isShort);
        }
    }

    // Days, hours, minutes, seconds: the key parts and tags CollectLocalizedTimeParams writes.
    private static readonly (int Divisor, string KeyPart, char Tag)[] TimeUnits =
    {
        (86400, "_days", 'd'), (3600, "_hours", 'h'), (60, "_minutes", 'm'), (1, "_seconds", 's'),
    };

    // The duration keys ("Time_hours_minutes", "Time_minutes_short"), by the units they show and
    // whether they are short: (units << 1) | short.
    private static readonly string[] TimeKeys = TimeKeysByIndex();

    // The units CollectLocalizedTimeParams shows (a bit each, days first) and their counts.
    private static int TimeUnitsOf(int seconds, Span<int> counts)
    {
        if (seconds == 0)
        {
            counts[3] = 0;
            return 1 << 3;
        }

        var units = 0;
        for (var i = 0; i < TimeUnits.Length; i++)
        {
            counts[i] = seconds / TimeUnits[i].Divisor;
            seconds %= TimeUnits[i].Divisor;
            units |= counts[i] != 0 ? 1 << i : 0;

            // At most the two largest units: days stop after the hours, hours after the minutes.
            if ((i == 1 && (units & 1) != 0) || (i == 2 && (units & 2) != 0))
            {
                break;
            }
        }

        return units;
    }

    private static int UnitOfTag(char tag)
    {
        for (var i = 0; i < TimeUnits.Length; i++)
        {
            if (TimeUnits[i].Tag == tag)
            {
                return i;
            }
        }

        return -1;
    }

    // The duration's text with its tags still in, looked up once per key, language and counted
    // form when the localization keeps a wording cache.
    private static string TimeText(ILocalizationsSystem localizations, int units, bool isShort, bool counted, int count)
    {
        var language = localizations.LanguageCode;
        var index = (units << 1) | (isShort ? 1 : 0);
        var plural = counted ? (int)PluralRules.Of(language, count) : -1;
        var cache = localizations.Wordings;
        if (cache != null && cache.TryGet(language, index, plural, out var text))
        {
            return text;
        }

        var key = TimeKeys[index];
        text = counted ? localizations.GetLocalizedPlural(key, count) : localizations.GetLocalizedString(key);
        cache?.Add(index, plural, text);
        return text;
    }

    private static string[] TimeKeysByIndex()
    {
        var keys = new string[2 << TimeUnits.Length];
        var key = new StringBuilder();
        for (var index = 0; index < keys.Length; index++)
        {
            key.Clear().Append(TimeKey);
            var units = index >> 1;
            for (var i = 0; i < TimeUnits.Length; i++)
            {
                if ((units & (1 << i)) != 0)
                {
                    key.Append(TimeUnits[i].KeyPart);
                }
            }

            keys[index] = ((index & 1) != 0 ? key.Append(ShortSuffix) : key).ToString();
        }

        return keys;
    }

    /// <summary>Builds the duration key ("Time_hours_minutes") and its d/h/m/s tags.</summary>
    public static void CollectLocalizedTimeParams(Dictionary<string, string> tags, StringBuilder key, int seconds)
    {
        key.Append(TimeKey);
        if (seconds == 0)
        {
            key.Append("_seconds");
            tags["s"] = "0";
            return;
        }

        var hasDays = CollectTimeParams(ref seconds, tags, key, 86400, "_days", "d");
        var hasHours = CollectTimeParams(ref seconds, tags, key, 3600, "_hours", "h");
        if (hasDays)
        {
            return;
        }

        CollectTimeParams(ref seconds, tags, key, 60, "_minutes", "m");
        if (hasHours)
        {
            return;
        }

        CollectTimeParams(ref seconds, tags, key, 1, "_seconds", "s");
    }

    /// <summary>Takes one unit off the seconds; when its count is not 0 adds its key part and tag.</summary>
    public static bool CollectTimeParams(ref int seconds, Dictionary<string, string> tags, StringBuilder key, int divisor, string keyPart, string tag)
    {
        var count = seconds / divisor;
        seconds %= divisor;
        if (count == 0)
        {
            return false;
        }

        key.Append(keyPart);
        tags[tag] = count.ToString(CultureInfo.InvariantCulture);
        return true;
    }

    private static bool TryCountOf(Dictionary<string, string> tags, out int count)
    {
        foreach (var pair in tags)
        {
            return int.TryParse(pair.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out count);
        }

        count = 0;
        return false;
    }
}

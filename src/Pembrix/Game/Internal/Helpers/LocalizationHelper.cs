using System.Globalization;
using System.Numerics;
using System.Text;
using Pembrix.Core.Internal.Systems.Localizations;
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

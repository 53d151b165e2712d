/*
 * Walks the raw JSON of the shipped configuration, gathers the strings held by fields whose names
 * look like localization keys, and checks that each has a text in the English and Russian tables.
 * It works on the JSON and not on the loaded records, so a new field is covered as soon as its
 * name ends in one of the known suffixes.
 */
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;

namespace Pembrix.Tests.Configs;

public class ShippedLocaleKeysTests
{
    /// <summary>
    /// Matches the end of the name and respects case, which is why SubtitleKey is listed beside
    /// TitleKey.
    /// </summary>
    private static readonly Regex KeyField = new("(LocaleId|LocaleKey|TitleKey|SubtitleKey|TextKey|TitleId|KeyData)$", RegexOptions.CultureInvariant);

    public static TheoryData<string> Locales => new() { "en", "ru" };

    [Theory]
    [MemberData(nameof(Locales))]
    public void EveryKeyTheConfigurationNamesHasAText(string locale)
    {
        var table = JObject.Parse(File.ReadAllText(Path.Combine(ShippedContent.ContentFolder, "Localization", locale + ".json")));
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        Collect(JToken.Parse(File.ReadAllText(ShippedContent.GameConfigPath)), keys);

        // The tables hold their keys in lower case, so the configured key is lowered before the
        // lookup.
        var missing = keys.Where(k => string.IsNullOrWhiteSpace((string?)table[k.ToLowerInvariant()])).ToList();

        // Guards against a pattern that stops matching, when an empty set would pass unnoticed.
        Assert.True(keys.Count > 200, "found only " + keys.Count + " keys");
        Assert.Empty(missing);
    }

    private static void Collect(JToken token, ISet<string> keys)
    {
        if (token is JObject obj)
        {
            foreach (var property in obj.Properties())
            {
                if (KeyField.IsMatch(property.Name))
                {
                    AddStrings(property.Value, keys);
                }

                Collect(property.Value, keys);
            }
        }
        else if (token is JArray array)
        {
            foreach (var item in array)
            {
                Collect(item, keys);
            }
        }
    }

    private static void AddStrings(JToken token, ISet<string> keys)
    {
        if (token.Type == JTokenType.String)
        {
            keys.Add((string)token!);
        }
        else if (token is JObject obj)
        {
            // A key may be written as an object with one string per variant, and each variant
            // needs a text.
            foreach (var property in obj.Properties())
            {
                if (property.Value.Type == JTokenType.String)
                {
                    keys.Add((string)property.Value!);
                }
            }
        }
    }
}

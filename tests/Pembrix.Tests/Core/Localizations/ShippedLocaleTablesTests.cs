/*
 * Checks the shipped English and Russian tables against the keys that the game's constants name,
 * and against each other. NamedKeys collects the constants by reflection and Read loads a table
 * from the content folder.
 */
using System.Reflection;
using System.Text.Json;
using Pembrix.Constants;
using Pembrix.Tests.Shared;

namespace Pembrix.Tests.Core.Localizations;

public class ShippedLocaleTablesTests
{
    public static TheoryData<string> Locales => new() { "en", "ru" };

    [Theory]
    [MemberData(nameof(Locales))]
    public void EveryKeyTheGameNamesHasAText(string locale)
    {
        var table = Read(locale);
        // Gathers every missing or blank key before asserting, so one failure lists them all.
        var missing = new List<string>();
        foreach (var key in NamedKeys())
        {
            if (!table.TryGetValue(key, out var text) || string.IsNullOrWhiteSpace(text))
            {
                missing.Add(key);
            }
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void EnglishAndRussianHoldTheSameKeysInLowerCase()
    {
        var en = Read("en");
        var ru = Read("ru");

        Assert.Equal(en.Keys.OrderBy(k => k, StringComparer.Ordinal), ru.Keys.OrderBy(k => k, StringComparer.Ordinal));
        // Checking English is enough, since the line above has shown that both tables hold the
        // same keys.
        Assert.All(en.Keys, k => Assert.Equal(k.ToLowerInvariant(), k));
    }

    private static IEnumerable<string> NamedKeys()
    {
        yield return GameConstants.LEVEL_X;
        // GetFields does not descend into nested classes, so each one is listed by itself; a new
        // class of keys is not checked until it is added here.
        var owners = new[] { typeof(LocalizationConstants), typeof(LocalizationConstants.Label), typeof(LocalizationConstants.Comics), typeof(GameConstants.Loc), typeof(GameConstants.Loc.Rank.Tasks) };
        foreach (var owner in owners)
        {
            foreach (var field in owner.GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                // IsLiteral keeps only const fields, so a static readonly string is passed over.
                if (field.IsLiteral && field.GetRawConstantValue() is string key)
                {
                    // A key with a placeholder stands for three table entries, one per quality:
                    // "x_{0}" would yield "x_low", "x_medium" and "x_high".
                    if (key.Contains("{0}", StringComparison.Ordinal))
                    {
                        foreach (var quality in new[] { "low", "medium", "high" })
                        {
                            yield return string.Format(key, quality);
                        }
                    }
                    else
                    {
                        yield return key;
                    }
                }
            }
        }
    }

    /// <summary>
    /// The dictionary compares keys by exact case, so a constant that differs from the table only
    /// in case counts as missing.
    /// </summary>
    private static Dictionary<string, string> Read(string locale)
    {
        var path = Path.Combine(RepositoryFolder.Content, "Localization", locale + ".json");
        return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))!;
    }
}

/*
 * Checks that the story pages shown in the comics window have proper texts in both languages.
 * StoryKeys derives the expected keys from the shipped configuration, for the player's story and
 * for each driver's, and Read loads a language table to look them up in. Pages must be present,
 * distinct, longer than a title and actually translated, so raising a page count in the
 * configuration requires new texts in both tables.
 */
using System.Globalization;
using System.Text.Json;
using Pembrix.Tests.Shared;

namespace Pembrix.Tests.Configs;

/// <summary>The story pages' texts, as the comics window asks for them by the shipped configuration.</summary>
public class StoryTextsTests
{
    public static TheoryData<string> Locales => new() { "en", "ru" };

    [Theory]
    [MemberData(nameof(Locales))]
    public void EveryStoryPageHasATextOfItsOwn(string locale)
    {
        var table = Read(locale);
        var keys = StoryKeys().ToList();
        // Absent keys are reported here first, because the indexer used further down would throw
        // on the first one and hide the rest.
        var missing = keys.Where(k => !table.TryGetValue(k, out var text) || string.IsNullOrWhiteSpace(text)).ToList();
        Assert.Empty(missing);

        var texts = keys.Select(k => table[k]).ToList();
        Assert.Equal(texts.Count, texts.Distinct(StringComparer.Ordinal).Count());

        // A page tells something: sentences, not a title with the chapter's number.
        Assert.All(keys, k => Assert.True(table[k].Length > 60, k + " says only: " + table[k]));
        Assert.DoesNotContain(texts, t => t.Contains("chapter", StringComparison.OrdinalIgnoreCase) || t.Contains("глава", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void EveryStoryPageIsTranslated()
    {
        var en = Read("en");
        var ru = Read("ru");
        Assert.All(StoryKeys(), k => Assert.NotEqual(en[k], ru[k]));
        // A text that differs from the English one could still be in Latin letters, so at least
        // one lower-case Cyrillic letter is required.
        Assert.All(StoryKeys(), k => Assert.Matches("[а-яё]", ru[k]));
    }

    [Theory]
    [InlineData("en", Pembrix.Game.Controllers.Tutorial.Sequences.FirstMinePurchaseSequenceController.SecondPageTextKey)]
    [InlineData("ru", Pembrix.Game.Controllers.Tutorial.Sequences.FirstMinePurchaseSequenceController.SecondPageTextKey)]
    [InlineData("en", Pembrix.Game.Controllers.Tutorial.Sequences.DriverSequenceController.SecondPageTextKey)]
    [InlineData("ru", Pembrix.Game.Controllers.Tutorial.Sequences.DriverSequenceController.SecondPageTextKey)]
    public void TheLessonsSecondStoryPagesHaveTheirTexts(string locale, string key)
    {
        // The lessons tell their story's second page with a fixed key of their own; the tables hold keys in lower case.
        Assert.True(Read(locale).TryGetValue(key.ToLowerInvariant(), out var text) && text.Length > 60, key + " has no text in " + locale);
    }

    /// <summary>
    /// An iterator, so the configuration is loaded and the assertions inside run only when the
    /// result is enumerated, and again on each new enumeration.
    /// </summary>
    private static IEnumerable<string> StoryKeys()
    {
        var config = ShippedContent.Load();
        var player = config.PlayerComicsConfig;
        Assert.True(player.MaxUnlockedComicsNumber > 0);
        // Pages are numbered from 1 and the last number is included.
        for (var i = 1; i <= player.MaxUnlockedComicsNumber; i++)
        {
            yield return Key(player.StoryDescriptionPrefix, i);
        }

        var drivers = config.DriverComicsConfig;
        Assert.NotEmpty(drivers.DriversComics);
        foreach (var story in drivers.DriversComics)
        {
            // Takes the larger of the two counts, so that a page either of them can reach has a
            // text: with 3 and 5, pages 1 to 5 are asked for.
            for (var i = 1; i <= Math.Max(story.TotalComics, story.MaxUnlockedComicsNumber); i++)
            {
                yield return Key(story.DriverId + "_" + drivers.StoryDescriptionPrefix, i);
            }
        }
    }

    /// <summary>
    /// Joins prefix and number and lowers the result to match the tables: "Story" and 2 give
    /// "story_2".
    /// </summary>
    private static string Key(string prefix, int index) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", prefix, index).ToLowerInvariant();

    /// <summary>
    /// The table must be one flat object of strings; a nested object or a number makes the
    /// deserializer throw.
    /// </summary>
    private static Dictionary<string, string> Read(string locale)
    {
        var path = Path.Combine(RepositoryFolder.Content, "Localization", locale + ".json");
        return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))!;
    }
}

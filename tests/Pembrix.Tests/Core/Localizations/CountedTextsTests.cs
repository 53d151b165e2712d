/*
 * Checks that counted texts, quest texts and durations read correctly in English and Russian. The
 * tests pass a body to Run, which starts a LocalizationsSystem over a folder of locale tables,
 * switches it to the wanted language and only then calls the body. The shipped tables are used
 * unless a test writes its own folder. Stored preferences go to a temporary folder that belongs to
 * the test instance and is deleted in Dispose.
 */
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Localization;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Preferences;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Helpers;
using Pembrix.Tests.Extensions;
using Pembrix.Tests.Shared;

namespace Pembrix.Tests.Core.Localizations;

/// <summary>The shipped texts with a count put in them, in English and in Russian.</summary>
public sealed class CountedTextsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random suffix gives each case its
    /// own folder and preferences.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pembrix-counted-" + Guid.NewGuid().ToString("N"));
    private readonly PreferencesStore _preferences;

    public CountedTextsTests()
    {
        Directory.CreateDirectory(_folder);
        _preferences = new PreferencesStore(Path.Combine(_folder, "preferences.json"));
    }

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>
    /// The Russian rows sit on the borders of the plural rule: 1 and 21 take one form, 2 and 22 a
    /// second, 5 and 25 a third. 11 and 111 end in 1 but still take the third form, so looking at
    /// the last digit alone would fail.
    /// </summary>
    [Theory]
    [InlineData("en", "quest_crate_open", 1, "Open 1 crate")]
    [InlineData("en", "quest_crate_open", 3, "Open 3 crates")]
    [InlineData("en", "quest_crate_open", 21, "Open 21 crates")]
    [InlineData("ru", "quest_crate_open", 1, "Открыть 1 ящик")]
    [InlineData("ru", "quest_crate_open", 2, "Открыть 2 ящика")]
    [InlineData("ru", "quest_crate_open", 5, "Открыть 5 ящиков")]
    [InlineData("ru", "quest_crate_open", 11, "Открыть 11 ящиков")]
    [InlineData("ru", "quest_crate_open", 21, "Открыть 21 ящик")]
    [InlineData("ru", "quest_crate_open", 22, "Открыть 22 ящика")]
    [InlineData("ru", "quest_crate_open", 25, "Открыть 25 ящиков")]
    [InlineData("ru", "quest_crate_open", 111, "Открыть 111 ящиков")]
    [InlineData("en", "quest_mine_upgrade", 1, "Upgrade mine 2 once")]
    [InlineData("en", "quest_mine_upgrade", 3, "Upgrade mine 2, 3 times")]
    [InlineData("ru", "quest_mine_upgrade", 3, "Улучшить шахту 2: 3 раза")]
    [InlineData("ru", "quest_mine_upgrade", 5, "Улучшить шахту 2: 5 раз")]
    [InlineData("en", "for_x_days", 1, "for 1 day")]
    [InlineData("en", "for_x_days", 30, "for 30 days")]
    [InlineData("ru", "for_x_days", 1, "на 1 день")]
    [InlineData("ru", "for_x_days", 3, "на 3 дня")]
    [InlineData("ru", "for_x_days", 30, "на 30 дней")]
    [InlineData("en", "no_ads_progress_left_2", 1, "Ends soon: 1 day left")]
    [InlineData("ru", "no_ads_progress_left", 21, "Остался 21 день")]
    [InlineData("en", "boost_desc_3", 1, "Get 1 dollar at once.")]
    [InlineData("ru", "boost_desc_3", 22, "Получите 22 доллара сразу.")]
    [InlineData("ru", "boost_desc_3", 1000, "Получите 1000 долларов сразу.")]
    public void ACountedTextTakesTheFormOfItsCount(string language, string key, int count, string expected)
    {
        Run(language, system =>
        {
            // Builds the title of mine 2 in the language under test. It is passed for every key,
            // and texts with no place for it, such as the crate ones, ignore it.
            var mine = system.GetLocalizedString("quest_mine_title").Replace("{0}", "2", StringComparison.Ordinal);
            // The count picks the plural form, while the string beside it is what gets printed, so
            // the two are passed separately.
            Assert.Equal(expected, system.GetLocalizedPlural(key, count, count.ToString(System.Globalization.CultureInfo.InvariantCulture), mine));
        });
    }

    /// <summary>
    /// The count stays at 30 in every row, whatever amount is printed, so these rows check the
    /// placing of amount and title and not the choice of form. In the Russian resource texts the
    /// name stands before a colon and so keeps its basic form.
    /// </summary>
    [Theory]
    [InlineData("en", "quest_buy_deposit", "30", "mine 1", "Buy mine 1")]
    [InlineData("ru", "quest_buy_deposit", "30", "шахту 1", "Купить шахту 1")]
    [InlineData("ru", "quest_truck_assign", "1", "шахту 1", "Назначить водителя на шахту 1")]
    [InlineData("en", "quest_resource_requirement", "30", "Sand", "Mine 30 Sand")]
    [InlineData("ru", "quest_resource_requirement", "30", "Песок", "Песок: добыть 30")]
    [InlineData("ru", "quest_resource_sell", "5", "Медная руда", "Медная руда: продать 5")]
    public void QuestTextsReadWithoutDeclensions(string language, string key, string amount, string title, string expected) =>
        Run(language, system => Assert.Equal(expected, system.GetLocalizedPlural(key, 30, amount, title)));

    /// <summary>
    /// A duration that is a whole number of one unit is spelled out, as 5 * 3600 gives "5 hours",
    /// while 3600 + 120 needs two units and falls back to "1 h 2 min". Russian keeps the short form
    /// for a single hour but spells out days.
    /// </summary>
    [Theory]
    [InlineData("en", 3600, "1 hour")]
    [InlineData("en", 5 * 3600, "5 hours")]
    [InlineData("en", 86400, "1 day")]
    [InlineData("en", 3 * 86400, "3 days")]
    [InlineData("en", 3600 + 120, "1 h 2 min")]
    [InlineData("ru", 86400, "1 день")]
    [InlineData("ru", 2 * 86400, "2 дня")]
    [InlineData("ru", 5 * 86400, "5 дней")]
    [InlineData("ru", 21 * 86400, "21 день")]
    [InlineData("ru", 3600, "1 ч")]
    public void ADurationOfOneUnitTakesTheFormOfItsCount(string language, int seconds, string expected) =>
        Run(language, system => Assert.Equal(expected, LocalizationHelper.GetLocalizedTime(system, seconds)));

    [Fact]
    public void ACountdownWrittenBeforeALanguageSwitchIsWrittenInTheNewLanguageAfterIt()
    {
        Run("en", (system, tables) =>
        {
            var label = new Text();
            // Writes to the same label each time, so anything remembered from an earlier call is
            // still in play at the next one.
            void Show(double seconds, bool isShort) => LocalizationHelper.SetLocalizedTime(label, system, seconds, isShort);

            Show(3720, isShort: false);
            Assert.Equal("1 h 2 min", label.Value);
            Show(3600, isShort: true);
            Assert.Equal("1h", label.Value);

            // The same two durations are shown again after the switch, so a text reused because
            // the seconds had not changed would still be in English and fail.
            system.ChangeLanguage(IndexOf(tables, "ru"));
            Show(3720, isShort: false);
            Assert.Equal("1 ч 2 мин", label.Value);
            Show(3600, isShort: true);
            Assert.Equal("1ч", label.Value);
        });
    }

    [Fact]
    public void AFormMissingFromTheLanguageComesFromItsOwnPlainTextNotFromEnglish()
    {
        var folder = Path.Combine(_folder, "Localization");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "en.json"), """{ "apples": "{0} apples", "apples_one": "{0} apple" }""");
        // Russian has no "apples_one" here while English does, which makes the two possible
        // fallbacks give different texts.
        File.WriteAllText(Path.Combine(folder, "ru.json"), """{ "apples": "яблок: {0}" }""");

        Run("ru", system =>
        {
            // Count 1 asks for the singular form; the answer has to come from the Russian "apples"
            // and not from the English "apples_one".
            Assert.Equal("яблок: 1", system.GetLocalizedPlural("apples", 1, "1"));
            Assert.Equal("яблок: 3", system.GetLocalizedPlural("apples", 3, "3"));
            Assert.Equal("NULL", system.GetLocalizedPlural(null, 3));
        }, folder);
        // Shows that the English singular can be found in the same folder, so the Russian result
        // above is not due to an unreadable entry.
        Run("en", system => Assert.Equal("1 apple", system.GetLocalizedPlural("apples", 1, "1")), folder);
    }

    /// <summary>
    /// Gives -1 for a language without a table, which ChangeLanguage refuses with an exception, so
    /// a mistyped code fails the test at once.
    /// </summary>
    private static int IndexOf(LocaleTables tables, string language) => tables.Locales.ToList().FindIndex(l => l.Code == language);

    private void Run(string language, Action<LocalizationsSystem> body, string? folder = null) => Run(language, (system, _) => body(system), folder);

    /// <summary>
    /// The culture, preferences and log scopes are opened before the system is created, so that its
    /// start-up already runs inside them, and they are closed in reverse order.
    /// </summary>
    private void Run(string language, Action<LocalizationsSystem, LocaleTables> body, string? folder = null)
    {
        using var culture = new CultureScope("en-US");
        using var prefs = PreferencesStorage.UseForCurrentFlow(_preferences);
        using var capture = Log.Capture();
        using var host = new HeadlessHost();
        var tables = new LocaleTables(folder ?? Path.Combine(RepositoryFolder.Content, "Localization"));
        // The engine must hold the tables before the system is built from it.
        host.Engine.Localization = tables;
        var system = new LocalizationsSystem(host.Engine);
        Assert.True(host.Run(() => system.Initialize()));
        system.ChangeLanguage(IndexOf(tables, language));
        // Guards the tests themselves: without it, a switch that failed would show up only as a
        // puzzling text difference in the body.
        Assert.Equal(language, system.LanguageCode);
        body(system, tables);
        system.Dispose();
    }
}

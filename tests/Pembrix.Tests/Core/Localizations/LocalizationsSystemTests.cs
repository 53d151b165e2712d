/*
 * Checks LocalizationsSystem against three small locale tables written to a temporary folder: how
 * keys are looked up, how the language changes and is stored, and what start-up does and logs.
 * Most tests pass a body to Run, which starts the system under the en-US culture and hands over
 * the system, its tables and the log capture. The chosen language is kept as an index under the
 * "Language" preference, in a store that belongs to the test instance, so a test can set it
 * beforehand to imitate a restart.
 */
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Localization;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Preferences;
using Pembrix.Tests.Extensions;

namespace Pembrix.Tests.Core.Localizations;

public sealed class LocalizationsSystemTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pembrix-loc-" + Guid.NewGuid().ToString("N"));
    private readonly string _locales;
    private readonly PreferencesStore _preferences;

    public LocalizationsSystemTests()
    {
        _locales = Path.Combine(_folder, "Localization");
        Directory.CreateDirectory(_locales);
        // The tables differ on purpose: "Hello" has a capital only in English, and "only_en"
        // exists only there. The tests rely on index 0 being English and index 2 Russian, which
        // leaves German at 1, so adding a locale here can shift the indexes they use.
        File.WriteAllText(Path.Combine(_locales, "de.json"), """{ "hello": "Hallo" }""");
        File.WriteAllText(Path.Combine(_locales, "en.json"), """{ "Hello": "Hello", "greet": "Hi, {0}!", "vod_azez_name": "Vod coin", "only_en": "English" }""");
        File.WriteAllText(Path.Combine(_locales, "ru.json"), """{ "hello": "Привет", "greet": "Привет, {0}!" }""");
        _preferences = new PreferencesStore(Path.Combine(_folder, "preferences.json"));
    }

    [Fact]
    public void MissingKeysNeverFail()
    {
        Run(system =>
        {
            Assert.Equal("NULL", system.GetLocalizedString(null));
            // An empty key gives "NULL" when no arguments are passed but an empty string when they
            // are, whereas a null key gives "NULL" both ways. An unknown key gives an empty
            // string.
            Assert.Equal("NULL", system.GetLocalizedString(string.Empty));
            Assert.Equal("NULL", system.GetLocalizedString(null, "x"));
            Assert.Equal(string.Empty, system.GetLocalizedString(string.Empty, "x"));
            Assert.Equal(string.Empty, system.GetLocalizedString("no_such_key"));
            Assert.Equal(string.Empty, system.GetLocalizedString("no_such_key", new List<object?> { 1 }));
        });
    }

    [Fact]
    public void KeysAreFoundInAnyLetterCaseAndFormattedWithArguments()
    {
        Run(system =>
        {
            // The English file stores this key as "Hello", so both the stored key and the
            // requested one have to be compared without regard to case.
            Assert.Equal("Hello", system.GetLocalizedString("hello"));
            Assert.Equal("Hello", system.GetLocalizedString("HELLO"));
            Assert.Equal("Hi, Ann!", system.GetLocalizedString("Greet", "Ann"));
            // A list is spread into the format arguments and not printed as one object.
            Assert.Equal("Hi, Bo!", system.GetLocalizedString("greet", new List<object?> { "Bo" }));
            // The entity value has to reach the table as "vod_azez", which makes the full key
            // "vod_azez_name".
            Assert.Equal("Vod coin", system.GetLocalizedStringByFormat("{0}_name", EntityType.VodAzez));
            Assert.Equal("English", system.Language);
        });
    }

    [Fact]
    public void LanguageChangeRaisesLanguageChangedOnceTheNewTextsAreCached()
    {
        Run(system =>
        {
            var seen = new List<string>();
            // Looks a text up inside the handler, so the recorded entry shows what a listener can
            // read at the moment of the event.
            system.LanguageChanged += language => seen.Add(language + ": " + system.GetLocalizedString("hello"));

            system.ChangeLanguage(2);

            // A single entry proves one event, and the Russian text in it proves that the new
            // table was in place before the event was raised.
            Assert.Equal(new[] { "русский: Привет" }, seen);
            Assert.Equal("Привет, Ann!", system.GetLocalizedString("greet", "Ann"));
            // Russian lacks this key, so the English text is used.
            Assert.Equal("English", system.GetLocalizedString("only_en"));
            // The default of -1 cannot be mistaken for a stored index, so the assertion fails if
            // nothing was saved.
            Assert.Equal(2, PreferencesStorage.GetInt("Language", -1));
        });
    }

    [Fact]
    public void AnIndexPastTheEndSelectsTheFirstLocaleAndStoresZero()
    {
        Run((system, tables, capture) =>
        {
            // Three locales give the indexes 0 to 2, so 3 is the first one past the end. It falls
            // back to 0, whereas a negative index throws.
            system.ChangeLanguage(3);

            Assert.Equal("en", tables.SelectedLocale!.Code);
            Assert.Equal(0, PreferencesStorage.GetInt("Language", -1));
            Assert.Contains("[localeint] language changed and saved to 0", capture.AllMessages);
            Assert.Throws<ArgumentOutOfRangeException>(() => system.ChangeLanguage(-1));
        });
    }

    [Fact]
    public void SelectingTheCachedLocaleRaisesNothing()
    {
        Run(system =>
        {
            var raised = 0;
            system.LanguageChanged += _ => raised++;

            // Start-up has already selected index 0 under en-US, so this asks for the locale that
            // is in use.
            system.ChangeLanguage(0);

            Assert.Equal(0, raised);
            Assert.Equal(0, PreferencesStorage.GetInt("Language", -1));
        });
    }

    [Fact]
    public void ARestartAfterChoosingTheThirdLanguageAnswersInIt()
    {
        // Run opens its scope only later, so this one is needed for the value to land in the same
        // store that Run will read.
        using var scope = PreferencesStorage.UseForCurrentFlow(_preferences);
        PreferencesStorage.SetInt("Language", 2, true);

        Run((system, tables, capture) =>
        {
            // The stored index decides the language even though Run sets the culture to en-US.
            Assert.Equal("ru", tables.SelectedLocale!.Code);
            Assert.Equal("Привет", system.GetLocalizedString("hello"));
            Assert.Equal("русский", system.Language);
        });
    }

    [Fact]
    public void StartUpLogsItsStepsAndTheBaseLine()
    {
        Run((system, tables, capture) =>
        {
            var messages = capture.AllMessages.ToList();
            Assert.True(system.Initialized);
            Assert.Equal(
                new[]
                {
                    "[LocalizationsSystem] init start", "[LocalizationsSystem] have finished init operation", "[LocalizationsSystem] have selected locales",
                    "[LocalizationsSystem] have finished preloading operations", "[LocalizationsSystem] have finished caching table",
                    "[LocalizationsSystem] has set language", "[LocalizationsSystem] added locales to range", "[LocalizationsSystem] sent to base initialize",
                    "Pembrix.Core.Internal.Systems.Localizations.LocalizationsSystem initialized",
                },
                messages.Where(m => m.Contains("LocalizationsSystem")));
        });
    }

    [Fact]
    public void WithoutLocaleTablesStartUpYieldsFalseAndKeysAnswerEmpty()
    {
        using var culture = new CultureScope("en-US");
        using var prefs = PreferencesStorage.UseForCurrentFlow(_preferences);
        using var capture = Log.Capture();
        using var host = new HeadlessHost();
        // The folder was never created, so there are no locales to load. Run cannot be used here
        // because it asserts that Initialize yields true.
        var system = new LocalizationsSystem(new LocaleTables(Path.Combine(_folder, "absent")));

        var started = host.Run(() => system.Initialize());

        Assert.False(started);
        Assert.False(system.Initialized);
        Assert.Contains("[LocalizationsSystem] does not have settings, returning false", capture.AllMessages);
        Assert.Equal(string.Empty, system.GetLocalizedString("hello"));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private void Run(Action<LocalizationsSystem> body) => Run((system, _, _) => body(system));

    /// <summary>
    /// The scopes come first so that start-up reads this test's preferences and its messages are
    /// captured. The body runs only after Initialize has yielded true.
    /// </summary>
    private void Run(Action<LocalizationsSystem, LocaleTables, LogCapture> body)
    {
        using var culture = new CultureScope("en-US");
        using var prefs = PreferencesStorage.UseForCurrentFlow(_preferences);
        using var capture = Log.Capture();
        using var host = new HeadlessHost();
        var tables = new LocaleTables(_locales);
        host.Engine.Localization = tables;
        var system = new LocalizationsSystem(host.Engine);

        Assert.True(host.Run(() => system.Initialize()));
        body(system, tables, capture);
        system.Dispose();
    }
}

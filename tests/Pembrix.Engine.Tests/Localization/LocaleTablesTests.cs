/*
 * Runs LocaleTables over a temporary folder with one JSON file per locale, named by its code. The
 * constructor writes the files and Dispose deletes them; xUnit makes a new instance for each test,
 * so a test may overwrite a file without touching the others. Each test awaits InitializeAsync or
 * PreloadTablesAsync before it looks up texts or selects a locale. Several tests take Locales[0]
 * as English and Locales[1] as Russian, which rests on the ordering that the first test checks.
 */
using System.Globalization;
using Pembrix.Engine.Localization;
using Pembrix.Engine.Logging;

namespace Pembrix.Engine.Tests.Localization;

public sealed class LocaleTablesTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pembrix-locales-" + Guid.NewGuid().ToString("N"));

    public LocaleTablesTests()
    {
        Directory.CreateDirectory(_folder);
        // Each table has a key the other lacks, to exercise the fallback, and "bad" holds a number
        // to exercise the filter for text entries.
        File.WriteAllText(Path.Combine(_folder, "ru.json"), """{ "hello": "Привет, {0}", "only_ru": "только" }""");
        File.WriteAllText(Path.Combine(_folder, "en.json"), """{ "hello": "Hello, {0}", "only_en": "English only", "bad": 5 }""");
        // The name is no locale code, so this file must be skipped even though its content is
        // valid JSON.
        File.WriteAllText(Path.Combine(_folder, "not-a-locale.json"), "{}");
    }

    [Fact]
    public async Task LocalesAreOrderedWithNativeNamesAndUnknownFilesSkipped()
    {
        using var capture = Log.Capture();
        var tables = new LocaleTables(_folder);

        await tables.InitializeAsync();

        Assert.Equal(new[] { "en", "ru" }, tables.Locales.Select(l => l.Code));
        Assert.Equal("English", tables.Locales[0].NativeName);
        Assert.Equal("русский", tables.Locales[1].NativeName);
        Assert.Contains(capture.Messages(LogLevel.Warning), m => m.Contains("not-a-locale.json"));
    }

    [Fact]
    public async Task LookupFormatsInTheLocaleAndFallsBackToEnglishThenToEmpty()
    {
        var tables = new LocaleTables(_folder);
        await tables.PreloadTablesAsync();
        var ru = tables.Locales[1];

        Assert.Equal("Привет, Мир", tables.GetLocalizedString(LocaleTables.TableName, "hello", ru, "Мир"));
        // The key is absent from the Russian table, so the English text is returned. A key found
        // in neither table, or an unknown table name, gives an empty string and neither null nor
        // an exception.
        Assert.Equal("English only", tables.GetLocalizedString(LocaleTables.TableName, "only_en", ru));
        Assert.Equal(string.Empty, tables.GetLocalizedString(LocaleTables.TableName, "nowhere", ru));
        Assert.Equal(string.Empty, tables.GetLocalizedString("Other", "hello", ru));
    }

    [Fact]
    public async Task TablesHoldOnlyTextEntries()
    {
        using var capture = Log.Capture();
        var tables = new LocaleTables(_folder);
        await tables.InitializeAsync();

        var table = await tables.GetTableAsync(LocaleTables.TableName, tables.Locales[0]);

        Assert.NotNull(table);
        Assert.Equal(new[] { "hello", "only_en" }, table!.Keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.Null(await tables.GetTableAsync("Other", tables.Locales[0]));
        // The numeric entry is dropped with a warning that quotes its key, and Assert.Single also
        // requires that it is told just once.
        Assert.Single(capture.Messages(LogLevel.Warning), m => m.Contains("'bad'"));
    }

    [Fact]
    public async Task SelectingAnotherLocaleReportsItOnce()
    {
        var tables = new LocaleTables(_folder);
        await tables.InitializeAsync();
        var reported = new List<string>();
        tables.SelectedLocaleChanged += l => reported.Add(l.Code);
        // The test does not assume which locale is selected at the start; it takes the other one,
        // since selecting the current one again raises no event.
        var other = tables.SelectedLocale!.Code == "en" ? tables.Locales[1] : tables.Locales[0];

        tables.SelectedLocale = other;
        tables.SelectedLocale = other;

        Assert.Equal(new[] { other.Code }, reported);
        // The folder has no "de" table, and a locale outside the loaded list is refused even when
        // its culture is valid.
        Assert.Throws<ArgumentException>(() => tables.SelectedLocale = new LocaleInfo("de", CultureInfo.GetCultureInfo("de")));
    }

    [Fact]
    public async Task MissingFolderHasNoSettingsAndNoDatabase()
    {
        var tables = new LocaleTables(Path.Combine(_folder, "absent"));

        Assert.False(tables.HasSettings);
        // Initializing without a folder must not throw; the absence shows in the flags and in the
        // null selection.
        await tables.InitializeAsync();
        Assert.False(tables.HasStringDatabase);
        Assert.Null(tables.SelectedLocale);
    }

    [Fact]
    public async Task CorruptTableIsReadAsEmptyWithAWarning()
    {
        // Replaces the constructor's good Russian table before anything is loaded. The locale
        // stays in the list at index 1, and its lookups fall through to English.
        File.WriteAllText(Path.Combine(_folder, "ru.json"), "{ broken");
        using var capture = Log.Capture();
        var tables = new LocaleTables(_folder);
        await tables.InitializeAsync();

        Assert.Equal("English only", tables.GetLocalizedString(LocaleTables.TableName, "only_en", tables.Locales[1]));
        Assert.Contains(capture.Messages(LogLevel.Warning), m => m.Contains("'ru'"));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}

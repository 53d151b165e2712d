using System.Globalization;
using System.Text.Json;
using Pembrix.Engine.IO;
using Pembrix.Engine.Logging;

namespace Pembrix.Engine.Localization;

/// <summary>
/// The locale tables: <c>Content/Localization/&lt;locale&gt;.json</c>, each one JSON object
/// mapping a key to its text, read as the string table <see cref="TableName"/> of that locale.
/// The locales are ordered by their (English) names; one is selected (at start, the one matching the system's
/// language, else <see cref="FallbackCode"/>, else the first) and a change of selection is
/// reported. A key missing from the selected locale falls back to the fallback locale's text,
/// then to the empty string.
/// </summary>
public sealed class LocaleTables
{
    public const string TableName = "Locale";
    public const string ContentFolderName = "Localization";
    public const string FallbackCode = "en";

    private const string Tag = "[LocaleTables] ";

    private readonly string _directory;
    private readonly Dictionary<string, IReadOnlyDictionary<string, string>> _tables = new(StringComparer.Ordinal);
    private readonly List<LocaleInfo> _locales = new();
    private LocaleInfo? _selected;

    /// <param name="directory">The folder of the locale files; by default the content folder's "Localization".</param>
    public LocaleTables(string? directory = null)
    {
        _directory = directory ?? ContentFolder.GetPath(ContentFolderName);
    }

    /// <summary>Raised after the selected locale changed, with the new one.</summary>
    public event Action<LocaleInfo>? SelectedLocaleChanged;

    /// <summary>Whether there is a folder of locale tables to work from.</summary>
    public bool HasSettings => Directory.Exists(_directory);

    public bool IsInitialized { get; private set; }

    /// <summary>Whether tables are available for lookups: initialised with at least one locale.</summary>
    public bool HasStringDatabase => IsInitialized && _locales.Count > 0;

    /// <summary>The available locales, ordered by their English names.</summary>
    public IReadOnlyList<LocaleInfo> Locales => _locales;

    /// <summary>The selected locale; none before initialisation. Setting another one reports the change.</summary>
    public LocaleInfo? SelectedLocale
    {
        get => _selected;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!_locales.Contains(value))
            {
                throw new ArgumentException("Locale '" + value.Code + "' is not one of the available locales.", nameof(value));
            }

            if (Equals(_selected, value))
            {
                return;
            }

            _selected = value;
            SelectedLocaleChanged?.Invoke(value);
        }
    }

    /// <summary>Finds the locales and selects the start-up one. Calling it again does nothing.</summary>
    public Task InitializeAsync()
    {
        if (IsInitialized)
        {
            return Task.CompletedTask;
        }

        if (HasSettings)
        {
            var files = Directory.GetFiles(_directory, "*.json");
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                var code = Path.GetFileNameWithoutExtension(file);
                var culture = TryGetCulture(code);
                if (culture == null)
                {
                    Log.Warning(Tag + "Skipped '" + Path.GetFileName(file) + "': its name is not a known locale.");
                    continue;
                }

                _locales.Add(new LocaleInfo(code, culture));
            }

            _locales.Sort(static (a, b) => string.CompareOrdinal(a.Culture.EnglishName, b.Culture.EnglishName));
        }

        if (_locales.Count == 0)
        {
            Log.Warning(Tag + "No locale tables found in '" + _directory + "'.");
        }

        _selected = FindStartupLocale();
        IsInitialized = true;
        return Task.CompletedTask;
    }

    /// <summary>The selected locale once initialisation has chosen it.</summary>
    public async Task<LocaleInfo?> GetSelectedLocaleAsync()
    {
        await InitializeAsync();
        return _selected;
    }

    /// <summary>Reads every locale's table.</summary>
    public async Task PreloadTablesAsync()
    {
        await InitializeAsync();
        foreach (var locale in _locales)
        {
            LoadTable(locale);
        }
    }

    /// <summary>The table of a locale as key-text entries; none for another table name or an unreadable file.</summary>
    public Task<IReadOnlyDictionary<string, string>?> GetTableAsync(string tableName, LocaleInfo locale)
    {
        if (tableName != TableName || !_locales.Contains(locale))
        {
            return Task.FromResult<IReadOnlyDictionary<string, string>?>(null);
        }

        return Task.FromResult(LoadTable(locale));
    }

    /// <summary>
    /// The text of <paramref name="key"/> in a locale's table, formatted with the arguments in that
    /// locale's culture; the fallback locale's text when the locale lacks the key; else "".
    /// </summary>
    public string GetLocalizedString(string tableName, string key, LocaleInfo locale, params object?[]? arguments)
    {
        if (tableName != TableName)
        {
            return string.Empty;
        }

        var text = Lookup(locale, key);
        if (text == null)
        {
            var fallback = FindLocale(FallbackCode);
            if (fallback != null && !Equals(fallback, locale))
            {
                text = Lookup(fallback, key);
            }
        }

        if (text == null)
        {
            return string.Empty;
        }

        return arguments == null || arguments.Length == 0 ? text : string.Format(locale.Culture, text, arguments);
    }

    private string? Lookup(LocaleInfo locale, string key) =>
        _locales.Contains(locale) && LoadTable(locale) is { } table && table.TryGetValue(key, out var text) ? text : null;

    private IReadOnlyDictionary<string, string>? LoadTable(LocaleInfo locale)
    {
        if (_tables.TryGetValue(locale.Code, out var cached))
        {
            return cached;
        }

        var file = Path.Combine(_directory, locale.Code + ".json");
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the file is not a JSON object");
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.String)
                {
                    table[property.Name] = property.Value.GetString()!;
                }
                else
                {
                    Log.Warning(Tag + "Entry '" + property.Name + "' of '" + locale.Code + ".json' is not a text; skipped.");
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning(Tag + "Could not read the table of '" + locale.Code + "': " + ex.Message);
        }

        _tables[locale.Code] = table;
        return table;
    }

    private LocaleInfo? FindStartupLocale()
    {
        var system = CultureInfo.CurrentUICulture;
        return FindLocale(system.Name) ?? FindLocale(system.TwoLetterISOLanguageName) ?? FindLocale(FallbackCode)
            ?? (_locales.Count > 0 ? _locales[0] : null);
    }

    private LocaleInfo? FindLocale(string code)
    {
        foreach (var locale in _locales)
        {
            if (string.Equals(locale.Code, code, StringComparison.OrdinalIgnoreCase))
            {
                return locale;
            }
        }

        return null;
    }

    private static CultureInfo? TryGetCulture(string code)
    {
        try
        {
            var culture = CultureInfo.GetCultureInfo(code, predefinedOnly: true);
            return culture.Equals(CultureInfo.InvariantCulture) ? null : culture;
        }
        catch (CultureNotFoundException)
        {
            return null;
        }
    }
}

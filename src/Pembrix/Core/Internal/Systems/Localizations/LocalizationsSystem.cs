/*
 * Answers text lookups from a dictionary filled with the selected locale's table, and asks the
 * engine's tables for a key the dictionary lacks. Initialize has to run first: it fills the
 * dictionary, applies the stored language and only then starts listening for locale changes.
 * ChangeLanguage itself loads no texts; the tables' change event leads to RecacheAsync, which
 * refills the dictionary and then raises LanguageChanged.
 */
using System.Globalization;
using Pembrix.Constants;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine;
using Pembrix.Engine.Events;
using Pembrix.Engine.Localization;
using Pembrix.Engine.Logging;
using Pembrix.Extensions;

namespace Pembrix.Core.Internal.Systems.Localizations;

/// <summary>
/// Texts by key over the engine's locale tables: the table "Locale" of the selected language is
/// cached with lower-cased keys, a missing key never fails, and the player's choice is kept in
/// the preference "Language" (the index of the locale in the available list).
/// </summary>
[Injection(true, typeof(ILocalizationsSystem), 1000)]
public sealed class LocalizationsSystem : SystemAbstract, ILocalizationsSystem
{
    public const string TABLE_NAME = LocaleTables.TableName;
    public const string NULL_KEY = "NULL";

    private readonly LocaleTables _tables;
    private readonly Dictionary<string, string> _locales = new(StringComparer.Ordinal);
    /// <summary>
    /// The locale whose table was last loaded into _locales. It can lag behind the tables' selected
    /// locale, and that difference decides whether to recache.
    /// </summary>
    private LocaleInfo? _cachedLocale;
    private readonly Subscriptions _locale = new();

    public LocalizationsSystem(GameEngine engine)
        : this(engine.Localization)
    {
    }

    public LocalizationsSystem(LocaleTables tables)
    {
        _tables = tables;
    }

    public event Action<string>? LanguageChanged;

    public bool Initialized { get; private set; }

    /// <summary>
    /// Read live from the tables, so during a recache it already names the new language.
    /// </summary>
    public string Language => _tables.SelectedLocale?.NativeName ?? string.Empty;

    public string LanguageCode => _tables.SelectedLocale?.Code ?? string.Empty;

    /// <summary>
    /// Needs no clearing on a language change, because its TryGet empties it when asked for a
    /// different language.
    /// </summary>
    public WordingCache Wordings { get; } = new();

    public override async Task<bool> Initialize()
    {
        Log.Info("[LocalizationsSystem] init start");
        if (!_tables.HasSettings)
        {
            Log.Info("[LocalizationsSystem] does not have settings, returning false");
            return false;
        }

        await _tables.InitializeAsync();
        Log.Info("[LocalizationsSystem] have finished init operation");
        await _tables.GetSelectedLocaleAsync();
        Log.Info("[LocalizationsSystem] have selected locales");
        await _tables.PreloadTablesAsync();
        Log.Info("[LocalizationsSystem] have finished preloading operations");
        await CacheSelectedTableAsync();
        Log.Info("[LocalizationsSystem] have finished caching table");

        // -1 stands for no stored choice, which leaves the locale the tables selected.
        var saved = PreferencesStorage.GetInt(GameConstants.LANGUAGE_KEY, -1);
        if (saved != -1)
        {
            SelectLocale(saved);

            // The saved language must also be the one whose texts are answered, not the one the
            // tables picked on their own before it was applied.
            if (!Equals(_tables.SelectedLocale, _cachedLocale))
            {
                // Caching only adds or overwrites, so without this, keys found only in the
                // previous language's table would keep answering.
                _locales.Clear();
                await CacheSelectedTableAsync();
            }
        }

        Log.Info("[LocalizationsSystem] has set language");
        Log.Info("[LocalizationsSystem] added locales to range");
        var tables = _tables;
        // Drops the handler of an earlier Initialize, so a repeated call does not recache twice
        // per change.
        _locale.Dispose();
        _locale.On<Action<LocaleInfo>>(h => tables.SelectedLocaleChanged += h, h => tables.SelectedLocaleChanged -= h, OnSelectedLocaleChanged);
        Initialized = true;
        Log.Info("[LocalizationsSystem] sent to base initialize");
        // Not awaited, so true is returned without waiting for the base's result.
        base.Initialize().Forget(true);
        return true;
    }

    public string GetLocalizedString(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return NULL_KEY;
        }

        var lowerKey = key.ToLowerInvariant();
        if (_locales.TryGetValue(lowerKey, out var text))
        {
            return text;
        }

        var locale = _tables.SelectedLocale;
        if (!_tables.HasStringDatabase || locale == null)
        {
            return string.Empty;
        }

        return _tables.GetLocalizedString(TABLE_NAME, lowerKey, locale);
    }

    /// <summary>
    /// Only null gives "NULL" here; an empty key goes on to the lookup. A call with a key alone
    /// binds to the overload without arguments, so its text is not treated as a format.
    /// </summary>
    public string GetLocalizedString(string? key, params object?[] arguments)
    {
        if (key == null)
        {
            return NULL_KEY;
        }

        var lowerKey = key.ToLowerInvariant();
        if (_locales.TryGetValue(lowerKey, out var text))
        {
            return string.Format(CultureInfo.CurrentCulture, text, arguments);
        }

        var locale = _tables.SelectedLocale;
        if (!_tables.HasStringDatabase || locale == null)
        {
            return string.Empty;
        }

        return _tables.GetLocalizedString(TABLE_NAME, lowerKey, locale, arguments);
    }

    /// <summary>
    /// As the interface tells; a counted form is taken from the selected language's own table only,
    /// so a form the language lacks never comes from another language's table.
    /// </summary>
    public string GetLocalizedPlural(string? key, double count, params object?[] arguments)
    {
        if (string.IsNullOrEmpty(key))
        {
            return NULL_KEY;
        }

        var lowerKey = key.ToLowerInvariant();
        var category = PluralRules.Of(LanguageCode, count);
        // For "Crate" in the category Few this tries "crate_few", then "crate_other", then
        // "crate". An empty text counts as missing.
        if (!_locales.TryGetValue(lowerKey + PluralRules.SuffixOf(category), out var text) || text.Length == 0)
        {
            // For the category Other this key has just been tried, so the second lookup is
            // skipped.
            if (category == PluralCategory.Other || !_locales.TryGetValue(lowerKey + PluralRules.SuffixOf(PluralCategory.Other), out text) || text.Length == 0)
            {
                // Only the plain key may fall back to the engine's tables.
                text = GetLocalizedString(lowerKey);
            }
        }

        // The count only picks the form; to appear in the text it must also be among the
        // arguments.
        return arguments.Length == 0 ? text : string.Format(CultureInfo.CurrentCulture, text, arguments);
    }

    public string GetLocalizedString(string? key, IList<object?> arguments)
    {
        // An object array is passed on as it is, and other lists are copied into one. The array
        // then binds to the params overload as the whole argument list, not as a single argument.
        var array = arguments as object?[] ?? arguments.ToArray();
        return GetLocalizedString(key, array);
    }

    public string GetLocalizedStringByFormat<T>(string keyPattern, T value)
        where T : struct, Enum => GetLocalizedString(KeyFor(keyPattern, value));

    public string GetLocalizedStringByFormat<T>(string keyPattern, T value, params object?[] arguments)
        where T : struct, Enum => GetLocalizedString(KeyFor(keyPattern, value), arguments);

    public void ChangeLanguage(int index)
    {
        // The index really used is stored: with 5 locales, asking for 7 selects and saves 0.
        var used = SelectLocale(index);
        PreferencesStorage.SetInt(GameConstants.LANGUAGE_KEY, used, true);
        Log.Info("[localeint] language changed and saved to " + used.ToString(CultureInfo.InvariantCulture));
    }

    public override void Dispose()
    {
        _locale.Dispose();
    }

    private static string KeyFor<T>(string keyPattern, T value)
        where T : struct, Enum => string.Format(CultureInfo.InvariantCulture, keyPattern, value.ToString().ToSnakeCase());

    /// <summary>
    /// Returns the index after the fallback to 0. The index must not be negative and at least one
    /// locale must exist.
    /// </summary>
    private int SelectLocale(int index)
    {
        var locales = _tables.Locales;
        if (index >= locales.Count)
        {
            index = 0;
        }

        _tables.SelectedLocale = locales[index];
        return index;
    }

    private void OnSelectedLocaleChanged(LocaleInfo locale) => RecacheAsync(locale).Forget(false);

    private async Task RecacheAsync(LocaleInfo locale)
    {
        // Selecting the locale already cached keeps the texts and raises no LanguageChanged.
        if (Equals(locale, _cachedLocale))
        {
            return;
        }

        _locales.Clear();
        await CacheSelectedTableAsync();
        // Raised after the refill, so handlers that read their texts again get the new language.
        LanguageChanged?.Invoke(Language);
    }

    /// <summary>
    /// Callers replacing a language clear _locales first. Without a locale or table it returns
    /// early and leaves _cachedLocale unchanged, so selecting that locale again makes another
    /// attempt.
    /// </summary>
    private async Task CacheSelectedTableAsync()
    {
        var locale = _tables.SelectedLocale;
        if (locale == null)
        {
            return;
        }

        var table = await _tables.GetTableAsync(TABLE_NAME, locale);
        if (table == null)
        {
            return;
        }

        _cachedLocale = locale;
        foreach (var entry in table)
        {
            // Keys that differ only in letter case share one entry, and the last one read wins.
            _locales[entry.Key.ToLowerInvariant()] = entry.Value;
        }
    }
}

/*
 * Serves texts from two in-memory dictionaries, chosen by the current locale index, so window
 * tests can check wording and language switches. The lookups with arguments or an enum value build
 * their key or text and then go through the plain GetLocalizedString, which alone decides what a
 * null or unknown key gives. ChangeLanguage moves the index first and then raises LanguageChanged,
 * so a handler that reads texts already gets the new language.
 */
using System.Globalization;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Localization;

namespace Pembrix.Tests.Game.Windows;

/// <summary>Two small locales, English and Russian, that switch on <see cref="ChangeLanguage"/> and report it.</summary>
internal sealed class TestLocalizations : ILocalizationsSystem
{
    /// <summary>
    /// Texts with named parts such as {h} must be fetched without arguments, as string.Format
    /// accepts only numbered places like {0}.
    /// </summary>
    private static readonly Dictionary<string, string> English = new(StringComparer.OrdinalIgnoreCase)
    {
        ["version_x"] = "Version {0}",
        ["settings_title"] = "Settings",
        ["settings_quality_low"] = "Low",
        ["settings_quality_medium"] = "Medium",
        ["settings_quality_high"] = "High",
        ["max_idle_time_name"] = "Max idle time: {0}",
        ["policy_link"] = "https://example.org/privacy",
        ["agreement_link"] = "https://example.org/terms",
        ["time_hours_short"] = "{h}h",
        ["time_hours_minutes_short"] = "{h}h {m}m",
        ["time_minutes_short"] = "{m}m",
        ["time_minutes_seconds_short"] = "{m}m {s}s",
        ["time_days_hours_short"] = "{d}d {h}h",
    };

    /// <summary>
    /// Holds fewer keys than the English table; a missing one, such as settings_quality_low, gives
    /// an empty string and does not fall back to English.
    /// </summary>
    private static readonly Dictionary<string, string> Russian = new(StringComparer.OrdinalIgnoreCase)
    {
        ["version_x"] = "Версия {0}",
        ["settings_title"] = "Настройки",
        ["max_idle_time_name"] = "Макс. время простоя: {0}",
        ["policy_link"] = "https://example.org/privacy",
        ["agreement_link"] = "https://example.org/terms",
        ["time_hours_short"] = "{h}ч",
        ["time_hours_minutes_short"] = "{h}ч {m}м",
        ["time_minutes_short"] = "{m}м",
    };

    private int _index;

    public event Action<string>? LanguageChanged;

    public IReadOnlyList<LocaleInfo> Locales { get; } = new[]
    {
        new LocaleInfo("en", CultureInfo.GetCultureInfo("en")),
        new LocaleInfo("ru", CultureInfo.GetCultureInfo("ru")),
    };

    /// <summary>
    /// Keeps the indexes as requested, before the wrap to 0.
    /// </summary>
    public List<int> Changes { get; } = new();

    public bool Initialized => true;

    public string Language => Locales[_index].NativeName;

    public string LanguageCode => Locales[_index].Code;

    /// <summary>
    /// A null key gives the text "NULL" and an unknown key an empty string. Case is ignored, as
    /// both tables compare that way.
    /// </summary>
    public string GetLocalizedString(string? key) => key == null ? "NULL" : (_index == 0 ? English : Russian).GetValueOrDefault(key, string.Empty);

    public string GetLocalizedString(string? key, params object?[] arguments) => string.Format(CultureInfo.InvariantCulture, GetLocalizedString(key), arguments);

    /// <summary>
    /// The array matches the params overload exactly, so this does not call itself.
    /// </summary>
    public string GetLocalizedString(string? key, IList<object?> arguments) => GetLocalizedString(key, arguments.ToArray());

    /// <summary>
    /// The lowercase enum name fills the pattern: "settings_quality_{0}" with a value named Low
    /// looks up "settings_quality_low".
    /// </summary>
    public string GetLocalizedStringByFormat<T>(string keyPattern, T value)
        where T : struct, Enum => GetLocalizedString(string.Format(CultureInfo.InvariantCulture, keyPattern, value.ToString().ToLowerInvariant()));

    public string GetLocalizedStringByFormat<T>(string keyPattern, T value, params object?[] arguments)
        where T : struct, Enum => GetLocalizedString(string.Format(CultureInfo.InvariantCulture, keyPattern, value.ToString().ToLowerInvariant()), arguments);

    public void ChangeLanguage(int index)
    {
        // An index past the end selects English: ChangeLanguage(2) stores 0, while Changes records
        // 2.
        _index = index >= Locales.Count ? 0 : index;
        Changes.Add(index);
        LanguageChanged?.Invoke(Language);
    }
}

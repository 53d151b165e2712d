using Pembrix.Engine.Localization;

namespace Pembrix.Core.Internal.Systems.Localizations;

/// <summary>Texts by key in the player's language; never fails for a missing key.</summary>
public interface ILocalizationsSystem
{
    /// <summary>Raised with the new <see cref="Language"/> once the new language's texts are cached.</summary>
    event Action<string> LanguageChanged;

    bool Initialized { get; }

    /// <summary>The selected language's name in that language ("English", "русский").</summary>
    string Language { get; }

    /// <summary>The text of a key in any letter case: "NULL" for no key, "" for a key without a text.</summary>
    string GetLocalizedString(string? key);

    /// <summary>The text of a key used as a format with the arguments; "NULL" for a null key.</summary>
    string GetLocalizedString(string? key, params object?[] arguments);

    /// <summary>The text of the key made by filling <paramref name="keyPattern"/> with the value's snake-case name.</summary>
    string GetLocalizedStringByFormat<T>(string keyPattern, T value)
        where T : struct, Enum;

    string GetLocalizedStringByFormat<T>(string keyPattern, T value, params object?[] arguments)
        where T : struct, Enum;

    string GetLocalizedString(string? key, IList<object?> arguments);

    /// <summary>The selected language's code ("en", "ru"), which picks its plural rules.</summary>
    string LanguageCode => string.Empty;

    /// <summary>
    /// The text of a counted key in the form the language's plural rules give <paramref name="count"/>:
    /// the key with "_one", "_few", "_many" or "_other", else with "_other", else the key itself;
    /// used as a format with the arguments when there are any ("Open {0} crate" / "Open {0} crates").
    /// </summary>
    string GetLocalizedPlural(string? key, double count, params object?[] arguments)
    {
        if (string.IsNullOrEmpty(key))
        {
            return GetLocalizedString(key);
        }

        var category = PluralRules.Of(LanguageCode, count);
        var text = GetLocalizedString(key + PluralRules.SuffixOf(category));
        if (string.IsNullOrEmpty(text) && category != PluralCategory.Other)
        {
            text = GetLocalizedString(key + PluralRules.SuffixOf(PluralCategory.Other));
        }

        if (string.IsNullOrEmpty(text))
        {
            text = GetLocalizedString(key);
        }

        return arguments.Length == 0 ? text : string.Format(System.Globalization.CultureInfo.CurrentCulture, text, arguments);
    }

    /// <summary>
    /// The composed texts this localization has looked up, kept for its language, so a countdown
    /// shown every second reads its wording once; null when it keeps none and each is looked up again.
    /// </summary>
    WordingCache? Wordings => null;

    /// <summary>Selects the locale at <paramref name="index"/> (0 when past the end) and stores the choice.</summary>
    void ChangeLanguage(int index);
}

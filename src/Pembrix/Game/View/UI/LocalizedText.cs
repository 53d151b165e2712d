using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public;

namespace Pembrix.Game.View.UI;

/// <summary>
/// Keeps a text field showing the localized text of one key: rewritten each time its object
/// becomes active and on every language change while it is active. A key without a text shows the key.
/// </summary>
public sealed class LocalizedText : Component
{
    private ILocalizationsSystem? _localizationsSystem;

    public string Key { get; set; } = string.Empty;

    public Text? Field { get; set; }

    /// <summary>The localization read; the game's own unless one is set (tests, previews).</summary>
    public ILocalizationsSystem? Localizations
    {
        get => _localizationsSystem ?? GameContainer.I.Core?.LocalizationsSystem;
        set => _localizationsSystem = value;
    }

    /// <summary>Writes the current language's text into the field.</summary>
    public void Refresh()
    {
        if (Field == null || Key.Length == 0)
        {
            return;
        }

        var text = Localizations?.GetLocalizedString(Key);
        Field.Value = string.IsNullOrEmpty(text) ? Key : text;
    }

    protected override void OnEnable()
    {
        var localizations = Localizations;
        if (localizations != null)
        {
            localizations.LanguageChanged -= HandleLanguageChanged;
            localizations.LanguageChanged += HandleLanguageChanged;
        }

        Refresh();
    }

    protected override void OnDisable()
    {
        var localizations = Localizations;
        if (localizations != null)
        {
            localizations.LanguageChanged -= HandleLanguageChanged;
        }
    }

    private void HandleLanguageChanged(string language) => Refresh();
}

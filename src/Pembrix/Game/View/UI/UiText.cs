using Pembrix.Game.Internal.Public;

namespace Pembrix.Game.View.UI;

/// <summary>Texts for the templates: the localized text of a key, or the key itself before the localization runs.</summary>
public static class UiText
{
    public static string Of(string key)
    {
        var text = GameContainer.I.Core?.LocalizationsSystem.GetLocalizedString(key);
        return string.IsNullOrEmpty(text) ? key : text;
    }
}

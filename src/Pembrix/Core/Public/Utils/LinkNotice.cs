using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine;
using Pembrix.Engine.UI;
using Pembrix.Sdk.Dialogs;

namespace Pembrix.Core.Public.Utils;

/// <summary>Shows a link the system could not open, in the player's language and the caller's look, with a button that copies it.</summary>
public static class LinkNotice
{
    /// <summary>Shows the notice; without a localization (before the core systems run) its texts are English.</summary>
    public static LinkNoticeWindow Show(GameEngine engine, string url, ILocalizationsSystem? localizations, UiStyle style)
    {
        var english = LinkNoticeTexts.English;
        var texts = new LinkNoticeTexts(
            Text(localizations, "link_notice_title", english.Title),
            Text(localizations, "link_notice_description", english.Description),
            Text(localizations, "button_copy_link", english.Copy),
            Text(localizations, "link_copied", english.Copied),
            Text(localizations, "button_close", english.Close));
        return LinkNoticeWindow.Show(engine, url, texts, style);
    }

    private static string Text(ILocalizationsSystem? localizations, string key, string fallback)
    {
        var text = localizations?.GetLocalizedString(key);
        return string.IsNullOrEmpty(text) || text == key ? fallback : text;
    }
}

using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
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

    /// <summary>
    /// Makes the first text field of <paramref name="obj"/> (itself or a child: a label, a button's
    /// caption, a window's title) follow the language: it shows the key's text now and after every change.
    /// </summary>
    public static Text? Follow(SceneObject obj, string key)
    {
        var field = obj.GetComponent<Text>() ?? obj.Transform.GetComponentInChildren<Text>(true);
        if (field == null)
        {
            return null;
        }

        var localized = field.SceneObject.GetComponent<LocalizedText>() ?? field.SceneObject.AddComponent<LocalizedText>();
        localized.Key = key;
        localized.Field = field;
        localized.Refresh();
        return field;
    }
}

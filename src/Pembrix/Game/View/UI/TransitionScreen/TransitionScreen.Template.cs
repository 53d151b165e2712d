/*
 * Builds the cover's object and pairs that builder with its key. The CanvasGroup goes on before
 * the TransitionScreen component, so the component's lookup finds this group instead of adding
 * another.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.TransitionScreen;

public sealed partial class TransitionScreen
{
    public const string TemplateKey = "TransitionScreen";

    public static readonly SceneTemplate Template = new(TemplateKey, Build);

    /// <summary>A full-screen backdrop in the game's night blue, fading as one group.</summary>
    public static SceneObject Build()
    {
        var root = UiTheme.WindowShell(TemplateKey);
        root.AddComponent<CanvasGroup>();
        var image = root.AddComponent<Image>();
        image.Color = UiTheme.Backdrop;
        root.AddComponent<TransitionScreen>();
        return root;
    }
}

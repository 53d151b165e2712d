using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Settings;

/// <summary>The language list's tree: a dimmed cover with a panel holding a scrolling list of languages.</summary>
public sealed partial class SelectLanguageView
{
    /// <summary>Builds the list, inactive, as the last child of <paramref name="parent"/>.</summary>
    public static SelectLanguageView BuildInto(SceneObject parent)
    {
        var root = UiTheme.WindowShell(parent, "SelectLanguageView");
        UiTheme.DimBehind(root, 0.55f);
        var view = root.AddComponent<SelectLanguageView>();
        var panel = UiTheme.Window(root, "Panel", "settings_language", out var body, out var close);
        LocalizationComponent.Follow(panel, "settings_language");
        UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(860f, 1100f);
        close.SceneObject.Name = "LanguagesClose";
        view._closeButton = close;

        UiTheme.ScrollList(body, "Languages", out var content, 16f);
        UiTheme.RectOf(body.Find("Languages")!).Fill();
        var layout = content.AddComponent<LanguagesLayout>();
        layout.PrototypesParent = content.Transform;
        layout.Prototype = new SceneTemplate("LanguageView", LanguageView.Build);
        view._languagesLayout = layout;
        root.SetActive(false);
        return view;
    }
}

using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.MainMenu;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.Components;

/// <summary>
/// The place of a window the bottom menu opens: the screen above the menu, so the menu's tabs
/// stay in reach to switch or close it. Its dim lets taps through to the map, where a tap on
/// empty ground closes the window and a tap on a building opens that one's; the panel shrinks
/// to fit when the window is short.
/// </summary>
public static class MainMenuWindowArea
{
    /// <summary>
    /// The titled panel of a menu window over <paramref name="root"/>: <paramref name="width"/> by
    /// <paramref name="height"/>, raised by <paramref name="lift"/>, in the place above the menu.
    /// </summary>
    public static SceneObject Panel(SceneObject root, string titleKey, float width, float height, float lift, out SceneObject body, out Button close)
    {
        var panel = UiTheme.Window(root, "Panel", titleKey, out body, out close);
        LocalizationComponent.Follow(panel, titleKey);
        var rect = UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(width, height);
        if (lift != 0f)
        {
            rect.SetPosition(0f, lift);
        }

        Apply(root, panel);
        return panel;
    }

    /// <summary>
    /// A tall menu window whose body is one scrolling column (the shop's promos, the research
    /// cards): its dimmed root named <paramref name="name"/> with the window's component, the
    /// titled panel with its close button, and the column named <paramref name="listName"/>.
    /// </summary>
    public static TWindow ScrollingWindow<TWindow>(string name, string titleKey, string listName, float spacing, out ScrollRect scroll, out SceneObject content)
        where TWindow : AbstractWindow, new()
    {
        var root = UiTheme.DimmedWindowShell(name);
        var window = root.AddComponent<TWindow>();
        Panel(root, titleKey, 1040f, 1560f, 60f, out var body, out var close);
        window.BaseCloseButton = close;
        scroll = UiTheme.ScrollList(body, listName, out content, spacing);
        UiTheme.RectOf(scroll.SceneObject).Fill(-20f, 0f, -20f, 0f);
        return window;
    }

    private static void Apply(SceneObject root, SceneObject panel)
    {
        UiTheme.RectOf(root).Fill(0f, MainMenuBar.Height, 0f, 0f);
        var dim = root.GetComponent<Image>();
        if (dim != null)
        {
            dim.RaycastTarget = false;
        }

        panel.AddComponent<ScaleToFitParentComponent>();
    }
}

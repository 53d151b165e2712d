using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.MainMenu;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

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
        var panel = UiTheme.Window(root, "Panel", UiText.Of(titleKey), out body, out close);
        UiText.Follow(panel, titleKey);
        var rect = UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(width, height);
        if (lift != 0f)
        {
            rect.SetPosition(0f, lift);
        }

        Apply(root, panel);
        return panel;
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

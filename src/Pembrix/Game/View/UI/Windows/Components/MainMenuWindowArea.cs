using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.MainMenu;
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
    public static void Apply(SceneObject root, SceneObject panel)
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

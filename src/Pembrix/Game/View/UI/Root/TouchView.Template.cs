/*
 * Builds the touch marker as a root named by the touch controller's key, with an ellipse icon
 * below it and the TouchView component on the root holding that icon.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Managers.Touches;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Root;

public sealed partial class TouchView
{
    private Image _icon = null!;

    /// <summary>The marker image.</summary>
    public Image Icon => _icon;

    /// <summary>The marker's tree: a soft white dot on a point-sized root.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject(TouchesVisualizationController.TouchViewKey, new RectTransform());
        UiTheme.RectOf(root).SetSize(0f, 0f);
        var icon = UiTheme.Node(root, "Icon").AddComponent<Image>();
        icon.Shape = ImageShape.Ellipse;
        // This alpha lasts only until the first Show, which resets the colour to opaque white
        // before fading it.
        icon.Color = new Color(1f, 1f, 1f, 0.8f);
        // Keeps the marker from catching taps meant for what lies under it.
        icon.RaycastTarget = false;
        UiTheme.RectOf(icon.SceneObject).SetSize(90f, 90f);
        root.AddComponent<TouchView>()._icon = icon;
        return root;
    }
}

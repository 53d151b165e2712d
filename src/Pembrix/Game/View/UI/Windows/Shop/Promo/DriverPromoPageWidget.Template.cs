/*
 * Builds the dot's scene object: a 30 by 30 ellipse in the neutral colour, with a matching
 * preferred size for the row that lays it out.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Shop.Promo;

public sealed partial class DriverPromoPageWidget
{
    private Image _image = null!;

    /// <summary>A round dot.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(DriverPromoPageWidget), new RectTransform());
        UiTheme.RectOf(root).SetSize(30f, 30f);
        var layout = root.AddComponent<LayoutElement>();
        layout.PreferredWidth = 30f;
        layout.PreferredHeight = 30f;
        var image = root.AddComponent<Image>();
        image.Shape = ImageShape.Ellipse;
        image.Color = UiTheme.Neutral;
        image.RaycastTarget = false;
        // The image is assigned after AddComponent returns, so code running while the component is
        // added cannot use it yet.
        root.AddComponent<DriverPromoPageWidget>()._image = image;
        return root;
    }
}

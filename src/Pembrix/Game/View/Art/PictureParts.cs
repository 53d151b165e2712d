using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.Art;

/// <summary>Shapes of a drawn picture placed and sized in shares of the picture, so the picture follows any size.</summary>
public static class PictureParts
{
    /// <summary>A part centred at (x, y) from the picture's centre, in shares of its width and height; it takes no taps.</summary>
    public static Image Add(SceneObject parent, string name, Color color, float x, float y, float width, float height, ImageShape shape, float cornerRadius)
    {
        var image = parent.AddChild(name, new RectTransform()).AddComponent<Image>();
        image.Shape = shape;
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = false;
        var rect = UiTheme.RectOf(image.SceneObject);
        rect.SetAnchors(0.5f + x - width * 0.5f, 0.5f + y - height * 0.5f, 0.5f + x + width * 0.5f, 0.5f + y + height * 0.5f);
        rect.SetOffsets(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        return image;
    }
}

/*
 * Assembles the pointer from a small root at the shown point and a child image offset from it,
 * which Refresh fills with a sprite.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Tutorial;

public sealed partial class ArrowPointer
{
    /// <summary>The pointer object at the point it shows, with the arrow's picture beside it; hits pass through.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject(Key, new RectTransform());
        UiTheme.RectOf(root).SetSize(2f, 2f);
        var node = UiTheme.Node(root, "Arrow");
        var side = PointerArt.PictureSide;
        // The offset lifts the picture by TipGap plus PointerArt.Rounding, so turning the root
        // swings it around the shown point.
        var middle = ArrowToLocal(PointerArt.Middle);
        UiTheme.RectOf(node).SetAnchors(Anchors.Center).SetSize(side, side).SetPosition(middle.X, middle.Y);
        var picture = node.AddComponent<Image>();
        picture.RaycastTarget = false;
        var pointer = root.AddComponent<ArrowPointer>();
        pointer._picture = picture;
        // Needs _picture set first, because Refresh reads its object at once.
        pointer.Refresh();
        return root;
    }
}

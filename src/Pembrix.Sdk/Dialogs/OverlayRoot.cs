using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;

namespace Pembrix.Sdk.Dialogs;

/// <summary>The root of a system overlay drawn above the game: its own sorted canvas and a dimmed backdrop.</summary>
internal static class OverlayRoot
{
    public static SceneObject Create(string name, int sortOrder)
    {
        var root = new SceneObject(name, new RectTransform());
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        return root;
    }

    public static Image Backdrop(SceneObject root)
    {
        var dim = UiKit.Node(root, "Backdrop").AddComponent<Image>();
        dim.Color = new Color(0.04f, 0.05f, 0.12f, 0.72f);
        UiKit.RectOf(dim.SceneObject).Fill();
        return dim;
    }
}

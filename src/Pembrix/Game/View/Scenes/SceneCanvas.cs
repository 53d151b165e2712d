using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Screens;

namespace Pembrix.Game.View.Scenes;

/// <summary>A root canvas of the game: scaled to the reference canvas, halfway between width and height, and following the window's aspect.</summary>
public static class SceneCanvas
{
    public static SceneObject Create(string name, int sortOrder)
    {
        var root = new SceneObject(name, new RectTransform());
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        root.AddComponent<AspectRatioWatcher>();
        return root;
    }
}

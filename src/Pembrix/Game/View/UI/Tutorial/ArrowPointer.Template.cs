using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Tutorial;

public static partial class ArrowPointer
{
    /// <summary>A gold rounded arrow body, passed over by hits.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject(Key, new RectTransform());
        var arrow = root.AddComponent<Image>();
        arrow.Color = UiTheme.Gold;
        arrow.CornerRadius = 20f;
        arrow.RaycastTarget = false;
        UiTheme.RectOf(root).SetSize(80f, 120f);
        return root;
    }
}

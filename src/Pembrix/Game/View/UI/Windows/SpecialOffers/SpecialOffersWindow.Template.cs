using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.SpecialOffers;

public sealed partial class SpecialOffersWindow
{
    /// <summary>A dimmed screen; the offer's layout is made under it when the window opens.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(WindowId.SpecialOffersWindow), new RectTransform());
        UiTheme.RectOf(root).Fill();
        var dim = root.AddComponent<Image>();
        dim.Color = new Color(0.04f, 0.05f, 0.12f, 0.6f);
        root.AddComponent<SpecialOffersWindow>();
        root.SetActive(false);
        return root;
    }
}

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
        var root = UiTheme.DimmedWindowShell(nameof(WindowId.SpecialOffersWindow));
        root.AddComponent<SpecialOffersWindow>();
        root.SetActive(false);
        return root;
    }
}

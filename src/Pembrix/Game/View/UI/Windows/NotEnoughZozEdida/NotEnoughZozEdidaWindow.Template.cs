/*
 * Builds the dialog's scene tree in code and returns its root, inactive, with the window component
 * already on it. Build keeps the close and shop buttons in fields, and the other half of the class
 * attaches their clicks when the window is shown.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.NotEnoughZozEdida;

/// <summary>The not-enough dialog's tree: a panel with the message and a button to the shop.</summary>
public sealed partial class NotEnoughZozEdidaWindow
{
    private Button _closeButton = null!;
    private Button _goToShopButton = null!;

    public static SceneObject Build()
    {
        var root = UiTheme.DimmedWindowShell(nameof(WindowId.NotEnoughResourcesView));

        var panel = UiTheme.Window(root, "Panel", "not_enough_zozedida_title", out var body, out var close);
        LocalizationComponent.Follow(panel, "not_enough_zozedida_title");
        UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(900f, 760f);

        var message = UiTheme.Label(body, "Message", "not_enough_zozedida_text", UiTheme.BodySize, UiTheme.Ink);
        LocalizationComponent.Follow(message.SceneObject, "not_enough_zozedida_text");
        message.Overflow = TextOverflow.Shrink;
        // The insets run left, bottom, right, top. The 180 at the bottom clears the 130 high shop
        // button and leaves a gap of 50.
        UiTheme.RectOf(message.SceneObject).Fill(30f, 180f, 30f, 30f);

        var shop = UiTheme.Button(body, "ButtonGoToShop", "not_enough_zozedida_go_to_shop", ButtonStyle.Primary);
        LocalizationComponent.Follow(shop.SceneObject, "not_enough_zozedida_go_to_shop");
        UiTheme.RectOf(shop.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(130f);

        var window = root.AddComponent<NotEnoughZozEdidaWindow>();
        // The component is added first and its fields are filled afterwards, so a button left out
        // here would still be null when Show uses it.
        window._closeButton = close;
        window._goToShopButton = shop;
        root.SetActive(false);
        return root;
    }
}

/*
 * Builds the sale panel in code: a 900 by 300 root holding two labels, a slider and a button, with
 * the controller component on the root. The parts are created first and then handed to the
 * component's private fields, which its partial class reads without null checks. The root is
 * returned without a parent, so the caller places it in a scene.
 */
using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.Controllers;

public sealed partial class SalesController
{
    public const string Key = "SalesPanel";

    /// <summary>The panel: the quantity and the price over the slider, and the sell button.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject(Key, new RectTransform());
        UiTheme.RectOf(root).SetSize(900f, 300f);
        var view = root.AddComponent<SalesController>();
        var quantity = UiTheme.Label(root, "Quantity", "0", UiTheme.BodySize, UiTheme.Ink, TextAlignment.Left);
        UiTheme.RectOf(quantity.SceneObject).SetAnchors(0f, 0.66f, 0.5f, 1f).SetOffsets(new Vector2(20f, 0f), Vector2.Zero);
        var total = UiTheme.Label(root, "TotalCost", "0", UiTheme.BodySize, UiTheme.PrimaryDark, TextAlignment.Right);
        UiTheme.RectOf(total.SceneObject).SetAnchors(0.5f, 0.66f, 1f, 1f).SetOffsets(Vector2.Zero, new Vector2(-20f, 0f));
        var slider = UiTheme.Slider(root, "QuantitySlider");
        UiTheme.RectOf(slider.SceneObject).SetAnchors(0f, 0.4f, 1f, 0.6f).SetOffsets(new Vector2(20f, 0f), new Vector2(-20f, 0f));
        var sell = UiTheme.Button(root, "SellButton", "resources_sell");
        LocalizationComponent.Follow(sell.SceneObject, "resources_sell");
        UiTheme.RectOf(sell.SceneObject).SetAnchors(0.25f, 0f, 0.75f, 0.34f).SetOffsets(Vector2.Zero, Vector2.Zero);
        // These four fields must be filled before StartAfterInject runs, because it adds listeners
        // to the slider and the button.
        view._quantityText = quantity;
        view._totalCostText = total;
        view._quantitySlider = slider;
        view._saleButton = sell;
        return root;
    }
}

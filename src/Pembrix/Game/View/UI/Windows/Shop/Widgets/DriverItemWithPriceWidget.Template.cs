/*
 * Extends the shared driver card with a buy button in the space its greater height leaves at the
 * bottom. Build binds the common parts through BuildCard, then sets the two fields that the click
 * and price code uses without null checks.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Currency;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Shop.Widgets;

public sealed partial class DriverItemWithPriceWidget
{
    /// <summary>
    /// The card's rows end 258 below the top and the button starts at 400 - 14 - 96 = 290, which
    /// leaves 32 between them.
    /// </summary>
    public const float PricedHeight = 400f;

    private Text _costText = null!;
    private Button _buyButton = null!;

    /// <summary>The driver card with a buy button under it that shows the price next to a ZozEdida badge.</summary>
    public static new SceneObject Build()
    {
        var root = new SceneObject(nameof(DriverItemWithPriceWidget), new RectTransform());
        var widget = root.AddComponent<DriverItemWithPriceWidget>();
        BuildCard(root, widget, PricedHeight);
        var buy = UiTheme.Button(root, "BuyButton", string.Empty, ButtonStyle.Primary);
        UiTheme.RectOf(buy.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(Width - 28f, 96f).SetPosition(0f, 14f);
        // Relies on the button's child being named "Label"; another name would throw here.
        var cost = buy.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        cost.Wrap = false;
        cost.Overflow = TextOverflow.Shrink;
        // The wide left inset keeps the price clear of the currency icon.
        UiTheme.RectOf(cost.SceneObject).Fill(70f, 6f, 12f, 6f);
        SceneArt.Icon(buy.SceneObject, "CurrencyIcon", CurrencyArt.VodAzezIcon, 40f, 4f, 56f, 56f, Anchors.Left);
        widget._costText = cost;
        widget._buyButton = buy;
        return root;
    }
}

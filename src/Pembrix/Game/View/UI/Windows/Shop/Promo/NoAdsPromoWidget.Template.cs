/*
 * Builds the scene tree of the no-ads row: the common promo frame, a description label and a price
 * button at the bottom. Build hands the created components to the private fields that the other
 * half of the class reads during injection and setup, so each of them must be assigned before the
 * root is returned.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Shop.Promo;

public sealed partial class NoAdsPromoWidget
{
    public const string TemplateKey = "ShopNoAdsWidget";

    private LocalizationComponent _title = null!;
    private Button _buyButton = null!;
    private Text _costLabel = null!;
    private LocalizationComponent _description = null!;

    /// <summary>The description of the period and its price.</summary>
    public static SceneObject Build()
    {
        var root = PromoFrame.Create(TemplateKey, 380f, out var title, out _);
        var label = UiTheme.Label(root, "Description", string.Empty, UiTheme.BodySize * 0.85f, UiTheme.Ink);
        label.Overflow = TextOverflow.Shrink;
        label.RaycastTarget = false;
        // The last inset, 84 + 10 = 94, keeps the text clear of the title ribbon.
        UiTheme.RectOf(label.SceneObject).Fill(30f, 150f, 30f, PromoFrame.TitleHeight + 10f);
        var description = label.SceneObject.AddComponent<LocalizationComponent>();
        description.TextField = label;
        // The ad-free period is sold only where ads are shown, for real money: no coin by its price.
        var buy = PromoFrame.PriceButton(root, "BuyButton", 420f, out var cost, coinIcon: null);
        // The button is 110 high and starts 26 above the bottom edge, so its top is at 136, 14
        // below the description's inset of 150.
        UiTheme.RectOf(buy.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetPosition(0f, 26f);
        var widget = root.AddComponent<NoAdsPromoWidget>();
        widget.Category = ShopProductCategory.NoAdsPromo;
        widget._title = title;
        widget._buyButton = buy;
        widget._costLabel = cost;
        widget._description = description;
        return root;
    }
}

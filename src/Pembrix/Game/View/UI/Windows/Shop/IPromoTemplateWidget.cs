using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.View.UI.Windows.Shop;

/// <summary>What the shop window knows of one of its promo widgets.</summary>
public interface IPromoTemplateWidget
{
    /// <summary>The widget's own rectangle in the list.</summary>
    RectTransform WidgetRect { get; }

    ShopProductCategory Category { get; }

    /// <summary>Refreshes what depends on the store or on the game state (prices, visibility).</summary>
    void Sync();

    /// <summary>Reacts to a successful purchase of the product with that store id.</summary>
    void TryUpdateAfterPurchase(string storeId);
}

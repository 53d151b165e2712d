/*
 * Carries what the purchase system needs to know about a product, either for one purchase or,
 * without promo kind and rewards, as a catalogue entry or price query.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;

namespace Pembrix.Game.Internal.Systems.Shop;

/// <summary>One purchasable product with the purchase's context and rewards; fixed once made.</summary>
public sealed class StoreProduct : IStoreProduct
{
    public StoreProduct(string storeId, ProductType productType, PromoType promoType, IReadOnlyList<EntityAmountConfig>? rewardList)
    {
        // A null id becomes an empty string, so readers of StoreId need no null check.
        StoreId = storeId ?? string.Empty;
        ProductType = productType;
        PromoType = promoType;
        // The list is kept by reference, not copied.
        RewardList = rewardList;
    }

    public string StoreId { get; }

    public ProductType ProductType { get; }

    public PromoType PromoType { get; }

    public IReadOnlyList<EntityAmountConfig>? RewardList { get; }

    public override string ToString() => string.Format("[StoreId: {0}, ProductType: {1}]", StoreId, ProductType);
}

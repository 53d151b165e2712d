/*
 * Works out what a store id sells by searching the shop config, without keeping any state between
 * calls. Find looks through the special offers first, then the regular packs, then the separate
 * store offers, and the first match wins. StoreProductOf tells whether a pack sells the id and as
 * which product kind, and RewardsOf then picks the rewards belonging to that one id.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;

namespace Pembrix.Game.Internal.Systems.Shop;

/// <summary>
/// What a store product sells, as its buy button would ask for it: the promo type, the product
/// kind and the rewards the shop grants. <see cref="SoldInContext"/> marks the platform-currency
/// offers of the reward windows, whose window grants what was bought (a doubled reward, a level).
/// </summary>
public sealed record ShopProduct(string StoreId, PromoType PromoType, ProductType ProductType, IReadOnlyList<EntityAmountConfig> Rewards, bool SoldInContext)
{
    /// <summary>The special offer or pack that sells <paramref name="storeId"/>; null when the shop sells no such product.</summary>
    public static ShopProduct? Find(ShopConfig shopConfig, string storeId)
    {
        ArgumentNullException.ThrowIfNull(shopConfig);
        var offer = shopConfig.GetOfferConfigByStoreId(storeId);
        if (offer != null)
        {
            var rewards = new List<EntityAmountConfig>();
            for (var i = 0; i < offer.Rewards.Count; i++)
            {
                // Each offer entry adds at most one reward: its entity amount if it has one,
                // otherwise the reward of its ad-free config. An entry with neither is left out.
                if (offer.Rewards[i].EntityAmountConfig is { } amount)
                {
                    rewards.Add(amount);
                }
                else if (offer.Rewards[i].NoAdsConfig?.Reward is { } noAds)
                {
                    rewards.Add(noAds);
                }
            }

            return new ShopProduct(storeId, PromoType.SpecialOffers, offer.GetStoreConfig().ProductType, rewards, SoldInContext: false);
        }

        foreach (var pack in shopConfig.PackConfigs)
        {
            if (StoreProductOf(pack, storeId) is { } productType)
            {
                return new ShopProduct(storeId, pack.Type, productType, RewardsOf(pack, storeId), SoldInContext: false);
            }
        }

        // Searched last, so an id also listed among the regular packs is reported from there with
        // SoldInContext false. Null entries in this dictionary are skipped.
        foreach (var pack in shopConfig.KoviraStoreSeparateOffers.Values)
        {
            if (pack != null && StoreProductOf(pack, storeId) is { } productType)
            {
                return new ShopProduct(storeId, pack.Type, productType, RewardsOf(pack, storeId), SoldInContext: true);
            }
        }

        return null;
    }

    /// <summary>
    /// Null means the pack does not sell the id, which keeps a missing product apart from any real
    /// product kind. Ids must match exactly, including case.
    /// </summary>
    private static ProductType? StoreProductOf(PromoPackConfig pack, string storeId)
    {
        var ids = pack.GetStoreIds();
        for (var i = 0; i < ids.Count; i++)
        {
            if (string.Equals(ids[i].StoreId, storeId, StringComparison.Ordinal))
            {
                return ids[i].ProductType;
            }
        }

        return null;
    }

    /// <summary>
    /// A pack of several products yields only the rewards of the one bought: of three entries with
    /// different store ids, just the matching one counts. No match gives an empty list, not null.
    /// </summary>
    private static IReadOnlyList<EntityAmountConfig> RewardsOf(PromoPackConfig pack, string storeId)
    {
        switch (pack)
        {
            case ZozEdidaPromoConfig vodAzez:
                foreach (var product in vodAzez.InnerProducts)
                {
                    // An entry without an entity amount is passed over even if its id matches, and
                    // the search goes on.
                    if (product.EntityAmount != null && string.Equals(product.GetStoreId(), storeId, StringComparison.Ordinal))
                    {
                        return new[] { product.EntityAmount };
                    }
                }

                return Array.Empty<EntityAmountConfig>();
            case DriversPackPromoConfig drivers:
                foreach (var item in drivers.Items)
                {
                    if (string.Equals(item.GetStoreId(), storeId, StringComparison.Ordinal))
                    {
                        return item.Rewards;
                    }
                }

                return Array.Empty<EntityAmountConfig>();
            default:
                // A pack type that does not support GetRewards is treated as having no rewards, so
                // Find still returns its product; other exceptions reach the caller.
                try
                {
                    return pack.GetRewards();
                }
                catch (NotSupportedException)
                {
                    return Array.Empty<EntityAmountConfig>();
                }
        }
    }
}

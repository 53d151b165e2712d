/*
 * Sells an ad-free period with a single optional reward, registered under the pack's own product
 * type.
 */
#pragma warning disable CS0649 // authored fields are set by the configuration loader

using Pembrix.Configs.Entities;

namespace Pembrix.Configs.Shop;

/// <summary>A pack that switches ads off for some days.</summary>
public sealed class NoAdsPromoConfig : PromoPackConfig
{
    private EntityAmountConfig? _reward;

    public int NoAdsDurationInDays { get; private set; }

    public EntityAmountConfig? Reward => _reward;

    public override IReadOnlyList<(string StoreId, ProductType ProductType)> GetStoreIds() => new[] { (StoreId, ProductType) };

    /// <summary>
    /// Wraps the single reward to fit the list contract; the array has one element even when Reward
    /// is null, and that element is then null.
    /// </summary>
    public override IReadOnlyList<EntityAmountConfig> GetRewards() => new[] { _reward! };
}

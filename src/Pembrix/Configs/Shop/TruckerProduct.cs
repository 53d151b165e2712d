/*
 * Holds one product's title, rewards, icons and per-platform store ids. Both lookups delegate to
 * static helpers, so the matching rules live in StoreIdConfig and EntityPromoIcon.
 */
using Pembrix.Configs.Entities;

namespace Pembrix.Configs.Shop;

/// <summary>One product of a drivers pack.</summary>
public sealed class TruckerProduct
{
    private List<EntityAmountConfig> _rewards = new();
    private List<EntityPromoIcon> _promoIcons = new();

    public string TitleId { get; private set; } = string.Empty;

    public IReadOnlyList<StoreIdConfig> StoreIds { get; private set; } = new List<StoreIdConfig>();

    public IReadOnlyList<EntityAmountConfig> Rewards => _rewards;

    public IReadOnlyList<EntityPromoIcon> PromoIcons => _promoIcons;

    /// <summary>
    /// Gives "empty", not null, when no entry matches the running platform.
    /// </summary>
    public string GetStoreId() => StoreIdConfig.GetStoreId(StoreIds);

    public string GetPromoIcon(EntityTypeConfig entity) => EntityPromoIcon.GetPromoIcon(_promoIcons, entity);
}

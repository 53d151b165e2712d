#pragma warning disable CS0649 // authored fields are set by the configuration loader

using Pembrix.Configs.Entities;

namespace Pembrix.Configs.Shop;

/// <summary>A pack sold for platform currency in a reward window; it grants its kind in the amount the window computes.</summary>
public sealed class KoviraDailyPromoConfig : PromoPackConfig
{
    private List<EntityAmountConfig> _rewards = new();
    private List<EntityPromoIcon> _promoIcons = new();
    private EntityTypeConfig? _entityTypeConfig;

    public EntityTypeConfig? EntityTypeConfig => _entityTypeConfig;

    public IReadOnlyList<EntityPromoIcon> PromoIcons => _promoIcons;

    public override IReadOnlyList<(string StoreId, ProductType ProductType)> GetStoreIds() => new[] { (StoreId, ProductType) };

    public override IReadOnlyList<EntityAmountConfig> GetRewards() => _rewards;

    public string GetPromoIcon(EntityTypeConfig entity) => EntityPromoIcon.GetPromoIcon(_promoIcons, entity);
}

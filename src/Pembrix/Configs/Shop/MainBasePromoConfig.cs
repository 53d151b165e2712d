/*
 * Describes a pack that sells a main-building level together with entity rewards. It takes its
 * store id from PromoPackConfig and its reward icons from EntityPromoIcon, which falls back to the
 * entity's own icon.
 */
#pragma warning disable CS0649 // authored fields are set by the configuration loader

using Pembrix.Configs.Entities;

namespace Pembrix.Configs.Shop;

/// <summary>A pack that raises the main building to a level.</summary>
public sealed class MainBasePromoConfig : PromoPackConfig
{
    private int _buildingViewId;
    private string _buildingNameLocaleId = string.Empty;
    private string _buildingPromoIcon = string.Empty;
    private List<EntityAmountConfig> _rewards = new();
    private List<EntityPromoIcon> _promoIcons = new();

    /// <summary>The main-building level the pack raises the building to.</summary>
    public int BuildingViewId => _buildingViewId;

    public string BuildingLocaleId => _buildingNameLocaleId;

    public string BuildingIcon => _buildingPromoIcon;

    public IReadOnlyList<EntityPromoIcon> PromoIcons => _promoIcons;

    /// <summary>
    /// Replaces the base's AddConsumables route so that the pack registers under its authored
    /// ProductType. The result is one pair, with the id "empty" when the running platform has none.
    /// </summary>
    public override IReadOnlyList<(string StoreId, ProductType ProductType)> GetStoreIds() => new[] { (StoreId, ProductType) };

    public override IReadOnlyList<EntityAmountConfig> GetRewards() => _rewards;

    public string GetPromoIcon(EntityTypeConfig entity) => EntityPromoIcon.GetPromoIcon(_promoIcons, entity);
}

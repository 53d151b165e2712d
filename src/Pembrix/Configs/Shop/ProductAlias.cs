/*
 * Describes one product inside a pack, with its own store ids, product type and free flag; the
 * entity amount is null when none is set.
 */
#pragma warning disable CS0649 // authored fields are set by the configuration loader

using Pembrix.Configs.Entities;

namespace Pembrix.Configs.Shop;

/// <summary>One store product of a VodAzez pack.</summary>
public sealed class ProductAlias
{
    private EntityAmountConfig? _entityAmount;
    private List<StoreIdConfig> _storeIds = new();
    private ProductType _productType;
    private bool _isFree;
    private string _icon = string.Empty;

    public EntityAmountConfig? EntityAmount => _entityAmount;

    public IReadOnlyList<StoreIdConfig> StoreIds => _storeIds;

    public ProductType ProductType => _productType;

    public bool IsFree => _isFree;

    public string Icon => _icon;

    /// <summary>
    /// Uses the same helper as PromoPackConfig.StoreId, so a product without an id for the running
    /// platform gives "empty".
    /// </summary>
    public string GetStoreId() => StoreIdConfig.GetStoreId(_storeIds);
}

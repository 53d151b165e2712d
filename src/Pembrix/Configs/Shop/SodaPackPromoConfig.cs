/*
 * Holds a pack's products and reports an empty store id list, so callers of GetStoreIds get no
 * platform entries.
 */
namespace Pembrix.Configs.Shop;

/// <summary>Soda bought with in-game currency.</summary>
public sealed class SodaPackPromoConfig : PromoPackConfig
{
    private List<InternalProduct> _items = new();

    public IReadOnlyList<InternalProduct> Items => _items;

    public override IReadOnlyList<(string StoreId, ProductType ProductType)> GetStoreIds() => Array.Empty<(string, ProductType)>();
}

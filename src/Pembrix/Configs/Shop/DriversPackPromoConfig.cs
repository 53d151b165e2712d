/*
 * Sells several driver products as one pack, so its store ids come from the products, not from the
 * pack's own list.
 */
namespace Pembrix.Configs.Shop;

/// <summary>A pack of driver products.</summary>
public sealed class DriversPackPromoConfig : PromoPackConfig
{
    private List<TruckerProduct> _rewards = new();

    public IReadOnlyList<TruckerProduct> Items => _rewards;

    public override IReadOnlyList<(string StoreId, ProductType ProductType)> GetStoreIds()
    {
        // One list is passed to every call, so the ids of all products accumulate in it; no
        // products gives an empty list.
        var ids = new List<(string, ProductType)>();
        for (var i = 0; i < _rewards.Count; i++)
        {
            StoreIdConfig.AddConsumables(_rewards[i].StoreIds, RunningPlatform.Current, ids);
        }

        return ids;
    }
}

/*
 * Gathers the running platform's store ids from all inner products into one flat list, built anew
 * on each call.
 */
namespace Pembrix.Configs.Shop;

/// <summary>The VodAzez pack: several store products.</summary>
public sealed class ZozEdidaPromoConfig : PromoPackConfig
{
    private List<ProductAlias> _innerProducts = new();

    public IReadOnlyList<ProductAlias> InnerProducts => _innerProducts;

    public override IReadOnlyList<(string StoreId, ProductType ProductType)> GetStoreIds()
    {
        var ids = new List<(string, ProductType)>();
        for (var i = 0; i < _innerProducts.Count; i++)
        {
            // Appends nothing for a product without a matching entry; repeated ids stay.
            StoreIdConfig.AddConsumables(_innerProducts[i].StoreIds, RunningPlatform.Current, ids);
        }

        return ids;
    }
}

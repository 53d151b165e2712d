using Pembrix.Configs.Entities;

namespace Pembrix.Configs.Shop;

/// <summary>A store product with its rewards; kept for authoring.</summary>
public sealed class ProductConfig
{
    private string _storeId = string.Empty;
    private List<EntityAmountConfig> _rewards = new();

    public string StoreId => _storeId;

    public IReadOnlyList<EntityAmountConfig> Rewards => _rewards;
}

#pragma warning disable CS0649 // authored fields are set by the configuration loader

using Newtonsoft.Json;
using Pembrix.Configs.Entities;

namespace Pembrix.Configs.Shop;

/// <summary>
/// The base of every shop pack. In the asset each pack names its kind in "kind"; other records
/// refer to a pack by its internal id.
/// </summary>
public abstract class PromoPackConfig : IPromoConfig
{
    [JsonProperty("kind")]
    private string _kind = string.Empty;

    private string _internalId = string.Empty;
    private string _titleLocaleId = string.Empty;
    private PromoType _type;
    private List<StoreIdConfig> _storeId = new();
    private int _order;
    private string _templateView = string.Empty;
    private ProductType _productType;

    public string Kind => _kind;

    public string InternalId => _internalId;

    public string TitleLocaleId => _titleLocaleId;

    public PromoType Type => _type;

    public IReadOnlyList<StoreIdConfig> StoreIds => _storeId;

    public int Order => _order;

    /// <summary>Template key of the widget that shows the pack in the shop.</summary>
    public string Template => _templateView;

    public ProductType ProductType => _productType;

    /// <summary>The pack's store id for the running platform, "empty" when none.</summary>
    public virtual string StoreId => StoreIdConfig.GetStoreId(_storeId);

    /// <summary>The (store id, product type) pairs the pack registers with the store.</summary>
    public virtual IReadOnlyList<(string StoreId, ProductType ProductType)> GetStoreIds()
    {
        var ids = new List<(string, ProductType)>();
        StoreIdConfig.AddConsumables(_storeId, RunningPlatform.Current, ids);
        return ids;
    }

    /// <summary>The pack's rewards.</summary>
    public virtual IReadOnlyList<EntityAmountConfig> GetRewards()
    {
        throw new NotSupportedException("You must override this method");
    }

    public override string ToString() => GetType().Name + "(" + _internalId + ")";
}

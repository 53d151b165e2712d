using Pembrix.Engine.Logging;

namespace Pembrix.Configs.Shop;

/// <summary>A timed special offer.</summary>
public sealed class SpecialOfferConfig
{
    public int Id { get; private set; }

    public bool IsStartOffer { get; private set; }

    public bool ForNonPayingPlayer { get; private set; }

    public float Sale { get; private set; }

    public string TitleKey { get; private set; } = string.Empty;

    public string SubtitleKey { get; private set; } = string.Empty;

    public IReadOnlyList<StoreIdConfig> StoreIds { get; private set; } = new List<StoreIdConfig>();

    /// <summary>Seconds the offer runs.</summary>
    public int Duration { get; private set; }

    /// <summary>Template key of the offer's icon on the main screen.</summary>
    public string MainIconRef { get; private set; } = string.Empty;

    public IReadOnlyList<RewardData> Rewards { get; private set; } = new List<RewardData>();

    /// <summary>The store id for the running platform, or "empty".</summary>
    public string StoreId
    {
        get
        {
            var id = GetStoreConfig().StoreId;
            return string.IsNullOrEmpty(id) ? StoreIdConfig.Empty : id;
        }
    }

    /// <summary>The running platform's (store id, product type); logs an error when the offer has none.</summary>
    public (string StoreId, ProductType ProductType) GetStoreConfig()
    {
        var entry = StoreIdConfig.Find(StoreIds, RunningPlatform.Current);
        if (entry == null)
        {
            Log.Error(string.Format(
                "[SpecialOfferConfig]:GetStoreConfig: platform: {0}; title: {1}; store id: {2}; product type: {3};",
                RunningPlatform.Current, TitleKey, string.Empty, ProductType.Consumable));
            return (string.Empty, ProductType.Consumable);
        }

        return (entry.StoreId, entry.ProductType);
    }
}

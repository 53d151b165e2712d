using Pembrix.Configs.Tutorial;
using Pembrix.Engine.Logging;

namespace Pembrix.Configs.Shop;

/// <summary>The shop: packs, special offers, title keys, the platform-currency offers and the price table.</summary>
public sealed class ShopConfig
{
    private List<PromoPackConfig> _packConfigs = new();
    private List<SpecialOfferConfig> _specialOffersConfigs = new();
    private List<PromoLocaleIdsData> _promosLocaleIds = new();
    private Dictionary<PromoType, PromoPackConfig?> _koviraStoreSeparateOffers = new();
    private Dictionary<string, PromoData> _pricesMap = new(StringComparer.Ordinal);

    /// <summary>The contexts in which the reward windows sell a pack for platform currency.</summary>
    public static readonly IReadOnlyList<PromoType> SeparateOfferContexts = new[]
    {
        PromoType.VodAzez, PromoType.Dollar, PromoType.CrateCommon, PromoType.DailyRewards,
        PromoType.MiniGameReward, PromoType.IncreaseIdleTimeBoost, PromoType.LevelUp, PromoType.WelcomeBack,
    };

    /// <summary>Special offers start after this tutorial sequence completes.</summary>
    public TutorialSequenceType TutorialSequenceThatTriggersOffers { get; private set; }

    public IReadOnlyList<RuStoreOfferConfig> RuStoreOfferConfigs { get; private set; } = new List<RuStoreOfferConfig>();

    /// <summary>A new list of the packs by order; equal orders keep authored order.</summary>
    public IReadOnlyList<PromoPackConfig> Packs
    {
        get
        {
            var packs = _packConfigs;
            var sorted = new List<PromoPackConfig>(packs.Count);
            for (var i = 0; i < packs.Count; i++)
            {
                var at = sorted.Count;
                while (at > 0 && sorted[at - 1].Order > packs[i].Order)
                {
                    at--;
                }

                sorted.Insert(at, packs[i]);
            }

            return sorted;
        }
    }

    /// <summary>A new copy of the special offers, in authored order.</summary>
    public IReadOnlyList<SpecialOfferConfig> SpecialOffers => new List<SpecialOfferConfig>(_specialOffersConfigs);

    /// <summary>The authored packs, in authored order.</summary>
    public IReadOnlyList<PromoPackConfig> PackConfigs => _packConfigs;

    public IReadOnlyDictionary<PromoType, PromoPackConfig?> KoviraStoreSeparateOffers => _koviraStoreSeparateOffers;

    public IReadOnlyDictionary<string, PromoData> PricesMap => _pricesMap;

    public IReadOnlyList<PromoLocaleIdsData> PromosLocaleIds => _promosLocaleIds;

    public SpecialOfferConfig? GetOfferConfigById(int id)
    {
        for (var i = 0; i < _specialOffersConfigs.Count; i++)
        {
            if (_specialOffersConfigs[i].Id == id)
            {
                return _specialOffersConfigs[i];
            }
        }

        return null;
    }

    public SpecialOfferConfig GetOfferConfigByIndex(int index) => _specialOffersConfigs[index];

    public SpecialOfferConfig? GetOfferConfigByStoreId(string storeId)
    {
        for (var i = 0; i < _specialOffersConfigs.Count; i++)
        {
            if (string.Equals(_specialOffersConfigs[i].StoreId, storeId, StringComparison.Ordinal))
            {
                return _specialOffersConfigs[i];
            }
        }

        return null;
    }

    /// <summary>The first pack with that store id, as <typeparamref name="T"/>; a pack of another kind is an invalid cast.</summary>
    public T? GetPromoConfigByStoreId<T>(string storeId)
        where T : PromoPackConfig
    {
        for (var i = 0; i < _packConfigs.Count; i++)
        {
            if (string.Equals(_packConfigs[i].StoreId, storeId, StringComparison.Ordinal))
            {
                return (T)_packConfigs[i];
            }
        }

        return null;
    }

    /// <summary>The first pack with that internal id, as <typeparamref name="T"/>; a pack of another kind is an invalid cast.</summary>
    public T? GetPromoConfigByInternalId<T>(string internalId)
        where T : PromoPackConfig
    {
        for (var i = 0; i < _packConfigs.Count; i++)
        {
            if (string.Equals(_packConfigs[i].InternalId, internalId, StringComparison.Ordinal))
            {
                return (T)_packConfigs[i];
            }
        }

        return null;
    }

    /// <summary>The pack the reward windows sell for platform currency in a context, or null (logged).</summary>
    public T? GetKoviraSeparateOffersConfig<T>(PromoType type)
        where T : PromoPackConfig
    {
        if (_koviraStoreSeparateOffers.TryGetValue(type, out var pack))
        {
            return pack == null ? null : (T)pack;
        }

        Log.Error(string.Format("No kovira separate offer config for promo type: {0}", type));
        return null;
    }

    /// <summary>The product's price on the publisher platform, −1 when it has none.</summary>
    public float GetProductPriceById(string productId)
    {
        return _pricesMap.TryGetValue(productId, out var data) ? data.KoviraPrice : -1f;
    }

    /// <summary>The title key of a store product: from the key list, else a pack, else a special offer, else empty.</summary>
    public string GetProductLocaleKey(string storeId)
    {
        for (var i = 0; i < _promosLocaleIds.Count; i++)
        {
            if (string.Equals(_promosLocaleIds[i].StoreId, storeId, StringComparison.Ordinal))
            {
                return _promosLocaleIds[i].LocaleKey;
            }
        }

        for (var i = 0; i < _packConfigs.Count; i++)
        {
            if (string.Equals(_packConfigs[i].StoreId, storeId, StringComparison.Ordinal))
            {
                return _packConfigs[i].TitleLocaleId;
            }
        }

        for (var i = 0; i < _specialOffersConfigs.Count; i++)
        {
            if (string.Equals(_specialOffersConfigs[i].StoreId, storeId, StringComparison.Ordinal))
            {
                return _specialOffersConfigs[i].TitleKey;
            }
        }

        return string.Empty;
    }
}

using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Game.Internal.Systems.Purchasing;

namespace Pembrix.Game.Internal.Systems.Shop;

/// <summary>
/// Everything sold for real money (or the platform's currency) is bought through the shop.
/// The members with bodies answer as a shop without a store would, so small stand-ins stay small.
/// </summary>
public interface IShopSystem
{
    event Action? OnInitialize
    {
        add { }
        remove { }
    }

    /// <summary>(promo type, product kind, store id) after a successful purchase's rewards were granted.</summary>
    event Action<PromoType, ProductType, string>? OnPromoPurchased;

    /// <summary>(promo type, product kind, store id) when a purchase ends as failed.</summary>
    event Action<PromoType, ProductType, string>? OnPromoPurchaseFailed
    {
        add { }
        remove { }
    }

    event Action? OnDriversRolled
    {
        add { }
        remove { }
    }

    /// <summary>An ad-free period started or ended.</summary>
    event Action? NoAdsStateChanged
    {
        add { }
        remove { }
    }

    event Action? OnNoAdsPurchased
    {
        add { }
        remove { }
    }

    event Action? OnNoAdsExpired
    {
        add { }
        remove { }
    }

    /// <summary>The shop's packs by their order.</summary>
    IReadOnlyList<PromoPackConfig> Promos => Array.Empty<PromoPackConfig>();

    /// <summary>Whether the player holds the ad-free entity, so ad buttons are ready without an ad.</summary>
    bool IsNoAdsPurchased => false;

    DateTime LastDriversRollTime => default;

    string GetLocalizedPrice(PromoPackConfig pack) => string.Empty;

    string GetIsoCurrencyCode(string storeId, ProductType productType) => string.Empty;

    decimal GetPrice(string storeId, ProductType productType) => 0m;

    /// <summary>The price text of a product from the edition's store; empty with no store at all.</summary>
    string GetLocalizedPrice(string storeId, ProductType productType) => string.Empty;

    /// <summary>The product's platform price from the shop's price table; −1 when it has none.</summary>
    float GetPurePriceByStoreId(string storeId, ProductType productType) => -1f;

    /// <summary>Starts a purchase; it ends in exactly one of <see cref="OnPromoPurchased"/> or <see cref="OnPromoPurchaseFailed"/>.</summary>
    void Buy(string storeId, PromoType promoType, ProductType productType, Func<IReadOnlyList<EntityAmountConfig>>? rewards)
    {
    }

    void CompleteTransactionAfterDrop(string json)
    {
    }

    /// <summary>Re-rolls the rolling-drivers pack once its roll time has passed.</summary>
    void TryRandomizeDrivers()
    {
    }

    IReadOnlyList<PricedEntity> GetRandomizedDrivers() => Array.Empty<PricedEntity>();

    bool IsNoAdsWithStoreIdPurchased(string storeId) => false;

    /// <summary>Whether an ad-free period is running now.</summary>
    bool IsActiveNoAdsState => false;

    DateTime GetNoAdsStateStartDate() => default;

    /// <summary>When the running ad-free period ends (UTC).</summary>
    DateTime GetNoAdsStateEndDate() => DateTime.MinValue;

    /// <summary>Seconds from now to the end of the ad-free period; negative once it has passed.</summary>
    double GetNoAdsRemainingTime() => 0d;

    IPurchaseSystem? GetPurchaseSystem() => null;

    /// <summary>
    /// Asks the platform for the payments it holds as paid and not consumed, and grants each one
    /// the game has not granted yet (publisher edition only). <paramref name="reason"/> goes to the log.
    /// </summary>
    void GrantUnconsumedPayments(string reason)
    {
    }

    string YandexCatalog
    {
        get => string.Empty;
        set { }
    }
}

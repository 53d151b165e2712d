using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;

namespace Pembrix.Game.Internal.Systems.Shop;

/// <summary>The Shop gameplay system, as the game container registers it.</summary>
public interface IShopSystem
{
    /// <summary>(promo type, product kind, store id) after a successful purchase's rewards were granted.</summary>
    event Action<PromoType, ProductType, string>? OnPromoPurchased;

    /// <summary>An ad-free period started or ended.</summary>
    event Action? NoAdsStateChanged
    {
        add
        {
        }

        remove
        {
        }
    }

    /// <summary>Whether the player bought the ad-free period, so ad buttons are ready without an ad.</summary>
    bool IsNoAdsPurchased => false;

    /// <summary>Whether an ad-free period is running now.</summary>
    bool IsActiveNoAdsState => false;

    /// <summary>When the running ad-free period ends (UTC).</summary>
    DateTime GetNoAdsStateEndDate() => DateTime.MinValue;


    /// <summary>(promo type, product kind, store id) when a purchase ends as failed.</summary>
    event Action<PromoType, ProductType, string>? OnPromoPurchaseFailed
    {
        add { }
        remove { }
    }

    /// <summary>Starts a purchase; it ends in exactly one of <see cref="OnPromoPurchased"/> or <see cref="OnPromoPurchaseFailed"/>.</summary>
    void Buy(string storeId, PromoType promoType, ProductType productType, Func<IReadOnlyList<EntityAmountConfig>>? rewards)
    {
    }

    /// <summary>Re-rolls the rolling-drivers pack once its roll time has passed.</summary>
    void TryRandomizeDrivers()
    {
    }

    /// <summary>The price text of a product from the edition's store; empty with no store at all.</summary>
    string GetLocalizedPrice(string storeId, ProductType productType) => string.Empty;

    /// <summary>Seconds from now to the end of the ad-free period; negative once it has passed.</summary>
    double GetNoAdsRemainingTime() => 0d;
}

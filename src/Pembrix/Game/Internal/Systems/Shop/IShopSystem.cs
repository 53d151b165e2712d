using Pembrix.Configs.Shop;

namespace Pembrix.Game.Internal.Systems.Shop;

/// <summary>The Shop gameplay system, as the game container registers it.</summary>
public interface IShopSystem
{
    /// <summary>(promo type, product kind, store id) after a successful purchase's rewards were granted.</summary>
    event Action<PromoType, ProductType, string>? OnPromoPurchased;

    /// <summary>Re-rolls the rolling-drivers pack once its roll time has passed.</summary>
    void TryRandomizeDrivers()
    {
    }
}

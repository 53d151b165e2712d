using Pembrix.Configs.Shop;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;

namespace Pembrix.Game.Internal.Systems.Shop;

/// <summary>Stand-in: registered and started at its place in the game container, with no rules of its own yet.</summary>
[Injection(true, typeof(IShopSystem), 1000)]
public sealed class ShopSystem : GameplaySystem, IShopSystem
{
    public ShopSystem(IConfigsSystem configSystem)
        : base(configSystem)
    {
    }

    /// <summary>Never raised until the shop's purchases come.</summary>
    public event Action<PromoType, ProductType, string>? OnPromoPurchased
    {
        add { }
        remove { }
    }

    /// <summary>Never raised until the shop's purchases come.</summary>
    public event Action<PromoType, ProductType, string>? OnPromoPurchaseFailed
    {
        add { }
        remove { }
    }

    /// <summary>No store is connected yet: an empty price text.</summary>
    public string GetLocalizedPrice(string storeId, ProductType productType) => string.Empty;

    /// <summary>No ad-free period can be bought before the shop's purchases come.</summary>
    public double GetNoAdsRemainingTime() => 0d;

    /// <summary>The rolling-drivers pack comes with the shop; nothing to re-roll before it.</summary>
    public void TryRandomizeDrivers()
    {
    }
}

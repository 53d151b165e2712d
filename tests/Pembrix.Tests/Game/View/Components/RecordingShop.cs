/*
 * Stands in for the shop in purchase tests: Buy notes the store id and raises nothing, and a test
 * later calls Succeed or Fail to send the answer to the subscribers.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Game.Internal.Systems.Shop;

namespace Pembrix.Tests.Game.View.Components;

/// <summary>A shop that records what was asked for and answers only when a test says so.</summary>
internal sealed class RecordingShop : IShopSystem
{
    private Action<PromoType, ProductType, string>? _purchased;
    private Action<PromoType, ProductType, string>? _failed;

    public event Action<PromoType, ProductType, string>? OnPromoPurchased
    {
        add => _purchased += value;
        remove => _purchased -= value;
    }

    public event Action<PromoType, ProductType, string>? OnPromoPurchaseFailed
    {
        add => _failed += value;
        remove => _failed -= value;
    }

    public List<string> Asked { get; } = new();

    /// <summary>
    /// Sums the handlers of both events, so 0 proves that a purchase has left both.
    /// </summary>
    public int Listeners => (_purchased?.GetInvocationList().Length ?? 0) + (_failed?.GetInvocationList().Length ?? 0);

    /// <summary>
    /// Keeps the store id alone; promo, product type and rewards are dropped, and the rewards
    /// function is not called.
    /// </summary>
    public void Buy(string storeId, PromoType promoType, ProductType productType, Func<IReadOnlyList<EntityAmountConfig>>? rewards) => Asked.Add(storeId);

    /// <summary>
    /// The test picks promo and store id freely, so it can also send answers that belong to another
    /// purchase.
    /// </summary>
    public void Succeed(PromoType promo, string storeId) => _purchased?.Invoke(promo, ProductType.Consumable, storeId);

    public void Fail(PromoType promo, string storeId) => _failed?.Invoke(promo, ProductType.Consumable, storeId);

    /// <summary>
    /// Empty, so a price seen in a test cannot have come from here.
    /// </summary>
    public string GetLocalizedPrice(string storeId, ProductType productType) => string.Empty;

    public double GetNoAdsRemainingTime() => 0d;

    public void TryRandomizeDrivers()
    {
    }
}

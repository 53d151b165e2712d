/*
 * Stands in for the shop system in window and widget tests, using the pack configuration for its
 * products and prices. Buy only records the request; nothing is answered until a test calls
 * Succeed or Fail, which raise the matching event to current subscribers. This split lets tests
 * inspect the pending state and send wrong, late or repeated answers.
 */
using System.Globalization;
using Pembrix.Configs;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Game.Internal.Systems.Shop;

namespace Pembrix.Tests.Game.View.Shop;

/// <summary>A shop over the shipped packs that prices in gold, records each purchase asked for and answers when told.</summary>
internal sealed class PromoShop : IShopSystem
{
    private readonly IGameConfig _config;
    private Action<PromoType, ProductType, string>? _purchased;
    private Action<PromoType, ProductType, string>? _failed;
    private Action? _rolled;

    public PromoShop(IGameConfig config)
    {
        _config = config;
        var packs = new List<PromoPackConfig>(config.ShopConfig.Packs);
        // Sorting builds a new list, so the order of the configuration's own packs is untouched.
        Promos = packs.OrderBy(p => p.Order).ToList();
    }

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

    public event Action? OnDriversRolled
    {
        add => _rolled += value;
        remove => _rolled -= value;
    }

    public IReadOnlyList<PromoPackConfig> Promos { get; set; }

    public List<(string StoreId, PromoType Promo, IReadOnlyList<EntityAmountConfig>? Rewards)> Asked { get; } = new();

    /// <summary>
    /// Counts the handlers of both purchase events together, with an event nobody listens to
    /// counting as 0. One listener on each gives 2.
    /// </summary>
    public int PurchaseListeners => (_purchased?.GetInvocationList().Length ?? 0) + (_failed?.GetInvocationList().Length ?? 0);

    public List<PricedEntity> Rolled { get; } = new();

    public DateTime LastDriversRollTime { get; set; }

    public DateTime NoAdsStart { get; set; }

    public DateTime NoAdsEnd { get; set; }

    public DateTime GetNoAdsStateStartDate() => NoAdsStart;

    public DateTime GetNoAdsStateEndDate() => NoAdsEnd;

    public string GetLocalizedPrice(PromoPackConfig pack) => GetLocalizedPrice(pack.StoreId, pack.ProductType);

    /// <summary>
    /// The price depends on the store id alone and the product type is ignored; a price of 49 reads
    /// "49 gold" in any culture.
    /// </summary>
    public string GetLocalizedPrice(string storeId, ProductType productType) =>
        string.Format(CultureInfo.InvariantCulture, "{0} gold", _config.ShopConfig.GetProductPriceById(storeId));

    /// <summary>
    /// The rewards factory runs at once, so the entry holds what it returned at the time of the
    /// request. A null factory is recorded as null rewards.
    /// </summary>
    public void Buy(string storeId, PromoType promoType, ProductType productType, Func<IReadOnlyList<EntityAmountConfig>>? rewards) =>
        Asked.Add((storeId, promoType, rewards?.Invoke()));

    public IReadOnlyList<PricedEntity> GetRandomizedDrivers() => Rolled;

    /// <summary>
    /// The product type is always Consumable, whatever was bought, so listeners must recognise
    /// their answer by promo and store id.
    /// </summary>
    public void Succeed(PromoType promo, string storeId) => _purchased?.Invoke(promo, ProductType.Consumable, storeId);

    public void Fail(PromoType promo, string storeId) => _failed?.Invoke(promo, ProductType.Consumable, storeId);

    public void Roll() => _rolled?.Invoke();
}

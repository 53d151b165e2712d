using System.Globalization;
using Pembrix.Configs.Shop;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Systems.Shop;

namespace Pembrix.Game.View.UI.Components;

/// <summary>
/// A reward window's offer bought with the publisher platform's currency: the price of the pack
/// the shop sells for the window's promo type, one purchase at a time, and the shop's answer for
/// exactly that promo type and store id. Answers about any other purchase are not this offer's.
/// The owner passes named handlers and calls <see cref="Cancel"/> when its window closes.
/// </summary>
public sealed class PlatformCurrencyPurchase
{
    private readonly IShopSystem _shopSystem;
    private readonly ShopConfig? _shopConfig;
    private readonly Action _onPurchased;
    private readonly Action _onFailed;
    private PromoPackConfig? _pending;

    public PlatformCurrencyPurchase(IShopSystem shopSystem, ShopConfig? shopConfig, PromoType promoType, Action onPurchased, Action onFailed)
    {
        _shopSystem = shopSystem;
        _shopConfig = shopConfig;
        PromoType = promoType;
        _onPurchased = onPurchased;
        _onFailed = onFailed;
    }

    public PromoType PromoType { get; }

    /// <summary>Whether a purchase was asked for and the shop has not answered it yet.</summary>
    public bool IsPending => _pending != null;

    /// <summary>The platform price of the offer's pack in the invariant culture; "-1" when the price table lacks it, empty without a pack.</summary>
    public string PriceText
    {
        get
        {
            var pack = FindPack();
            return pack == null || _shopConfig == null
                ? string.Empty
                : _shopConfig.GetProductPriceById(pack.StoreId).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Asks the shop for the offer's pack; false (nothing asked) while one is pending or when there is no pack.</summary>
    public bool TryBuy()
    {
        if (_pending != null)
        {
            return false;
        }

        var pack = FindPack();
        if (pack == null)
        {
            return false;
        }

        _pending = pack;
        _shopSystem.OnPromoPurchased += HandlePromoPurchased;
        _shopSystem.OnPromoPurchaseFailed += HandlePromoPurchaseFailed;
        _shopSystem.Buy(pack.StoreId, pack.Type, pack.ProductType, null);
        return true;
    }

    /// <summary>Stops listening; a late answer of the purchase then reaches nobody.</summary>
    public void Cancel()
    {
        if (_pending == null)
        {
            return;
        }

        _pending = null;
        _shopSystem.OnPromoPurchased -= HandlePromoPurchased;
        _shopSystem.OnPromoPurchaseFailed -= HandlePromoPurchaseFailed;
    }

    private PromoPackConfig? FindPack()
    {
        var pack = _shopConfig?.GetKoviraSeparateOffersConfig<PromoPackConfig>(PromoType);
        if (pack == null || string.IsNullOrEmpty(pack.StoreId))
        {
            Log.Warning("No platform offer to buy for " + PromoType.ToString());
            return null;
        }

        return pack;
    }

    private bool IsMine(PromoType promoType, string storeId) =>
        _pending != null && promoType == _pending.Type && string.Equals(storeId, _pending.StoreId, StringComparison.Ordinal);

    private void HandlePromoPurchased(PromoType promoType, ProductType productType, string storeId)
    {
        if (!IsMine(promoType, storeId))
        {
            return;
        }

        Cancel();
        _onPurchased();
    }

    private void HandlePromoPurchaseFailed(PromoType promoType, ProductType productType, string storeId)
    {
        if (!IsMine(promoType, storeId))
        {
            return;
        }

        Cancel();
        _onFailed();
    }
}

using System.Globalization;
using Pembrix.Configs;
using Pembrix.Configs.Shop;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.KoviraPlatform.Android;

namespace Pembrix.Game.Internal.Systems.Purchasing;

/// <summary>
/// The publisher platform's Android store: priced in the platform's currency from the shop's
/// price table. Until the platform's payment requests are connected, a purchase is priced and
/// named and then answered as failed, so the buyer is never left waiting.
/// </summary>
public sealed class KoviraAndroidStore : IKoviraAndroidStore
{
    public const string CurrencyCode = "gold";

    private readonly IGameEventsSystem _gameEventsSystem;
    private ShopConfig? _config;
    private ILocalizationsSystem? _localizationsSystem;
    private Action<TransactionResult>? _purchaseCallback;

    public KoviraAndroidStore(IGameEventsSystem gameEventsSystem) =>
        _gameEventsSystem = gameEventsSystem ?? throw new ArgumentNullException(nameof(gameEventsSystem));

    public bool IsInitialized { get; private set; }

    internal IGameEventsSystem GameEvents => _gameEventsSystem;

    public void Initialize(ILocalizationsSystem localizationsSystem, IKoviraRequestsProcessor requestsProcessor, IGameConfig gameConfig, Action initCallback, Action<TransactionResult> purchaseCallback)
    {
        ArgumentNullException.ThrowIfNull(gameConfig);
        ArgumentNullException.ThrowIfNull(initCallback);
        _localizationsSystem = localizationsSystem;
        _config = gameConfig.ShopConfig;
        _purchaseCallback = purchaseCallback;
        IsInitialized = true;
        initCallback();
    }

    public decimal GetPrice(IStoreProduct product) => (decimal)(_config?.GetProductPriceById(product.StoreId) ?? -1f);

    public string GetLocalizedPrice(IStoreProduct product) => string.Format(CultureInfo.InvariantCulture, "{0} gold", GetPrice(product));

    public string GetIsoCurrencyCode(IStoreProduct product) => CurrencyCode;

    public void RestoreTransactions(Action<bool>? callback)
    {
    }

    public void InitiatePurchase(PurchaseParams purchaseParams)
    {
        ArgumentNullException.ThrowIfNull(purchaseParams);
        purchaseParams.SetPrice(GetPrice(purchaseParams.Product));
        var name = _localizationsSystem?.GetLocalizedString(_config?.GetProductLocaleKey(purchaseParams.Product.StoreId)) ?? string.Empty;
        Log.Info("Payment >>> InitiatePurchase, StoreId: " + purchaseParams.Product.StoreId + ", productName: " + name);
        purchaseParams.SetProductName(name);
        Log.Warning("Payment >>> the platform's payments are not connected in this build: the purchase fails");
        _purchaseCallback?.Invoke(new TransactionResult(PurchaseResult.Failed, default, purchaseParams));
    }
}

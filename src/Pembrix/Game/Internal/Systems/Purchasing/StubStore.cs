using System.Globalization;
using Pembrix.Configs;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Systems.Shop;

namespace Pembrix.Game.Internal.Systems.Purchasing;

/// <summary>
/// The store of development runs (<c>--dev</c>) and tests: every purchase succeeds 800 ms later,
/// with an empty purchased product, and prices come from the shop's price table in "$".
/// It never stands in for a store a player pays in.
/// </summary>
public sealed class StubStore : IStore
{
    public const string CurrencyCode = "$";
    public const float PurchaseDelaySeconds = 0.8f;

    private readonly IGameConfig _config;

    public StubStore(IGameConfig config) => _config = config ?? throw new ArgumentNullException(nameof(config));

    public event Action? OnTrackValidatedTransaction
    {
        add { }
        remove { }
    }

    public event Action? OnPaymentSettled
    {
        add { }
        remove { }
    }

    public bool IsInitialized => true;

    public IStore Self => this;

    public decimal GetPrice(IStoreProduct product) => (decimal)_config.ShopConfig.GetProductPriceById(product.StoreId);

    public string GetLocalizedPrice(IStoreProduct product) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}", _config.ShopConfig.GetProductPriceById(product.StoreId), CurrencyCode);

    public string GetIsoCurrencyCode(IStoreProduct product) => CurrencyCode;

    public void RestoreTransactions(Action<bool>? callback) => callback?.Invoke(true);

    public void InitiatePurchase(PurchaseParams purchaseParams)
    {
        ArgumentNullException.ThrowIfNull(purchaseParams);
        CompleteLater(purchaseParams).Forget();
    }

    private static async Task CompleteLater(PurchaseParams purchaseParams)
    {
        var result = new TransactionResult(PurchaseResult.Success, default, purchaseParams);
        await EngineAsync.Delay(PurchaseDelaySeconds, ignoreTimeScale: true);
        Log.Info("[StubStore] purchase of " + purchaseParams.Product.StoreId + " succeeded");
        result.Complete();
    }
}

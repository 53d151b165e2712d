/*
 * Puts the callback-style RuStore pay client behind the IStore interface. The constructor starts
 * InitializeAsync, which asks whether purchases are available, loads the products into a map and
 * then calls the init callback, whether or not that worked; IsInitialized tells which. Price
 * queries and purchases look products up through GetProduct, which answers null while the store is
 * not initialized. InitiatePurchase parks its parameters in a field, and the client's success or
 * failure callback takes them out again and hands them back with the result.
 */
using System.Globalization;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Sdk.RuStore;

namespace Pembrix.Game.Internal.Systems.Purchasing;

/// <summary>
/// The store of the store editions on devices in Russia, over the RuStore pay client. Prices come
/// from the client's products (their price is in kopecks); a purchase carries the player's user id.
/// A purchase that cannot start (store not ready, unknown product) is answered as failed at once.
/// </summary>
public sealed class RuStoreStore : IStore
{
    /// <summary>
    /// GetIsoCurrencyCode also answers this for an unknown product and before initialization.
    /// </summary>
    public const string DefaultCurrency = "RUB";

    private readonly IReadOnlyList<IStoreProduct> _products;
    /// <summary>
    /// Filled by the client's ProductId but looked up by the shop's StoreId, so the two must be
    /// equal, case included.
    /// </summary>
    private readonly Dictionary<string, RuStoreProduct> _productsMap = new(StringComparer.Ordinal);
    private readonly Action _initCallback;
    private readonly Action<TransactionResult> _purchaseCallback;
    private readonly string? _userId;
    private readonly RuStorePayClient _client;
    /// <summary>
    /// Ties the client's answer to the request behind it: set just before the client call, cleared
    /// when the answer comes.
    /// </summary>
    private PurchaseParams? _pendingPurchaseParams;

    public RuStoreStore(IReadOnlyList<IStoreProduct> products, Action initCallback, Action<TransactionResult> purchaseCallback, string? userId, RuStorePayClient client)
    {
        _products = products ?? throw new ArgumentNullException(nameof(products));
        _initCallback = initCallback ?? throw new ArgumentNullException(nameof(initCallback));
        _purchaseCallback = purchaseCallback ?? throw new ArgumentNullException(nameof(purchaseCallback));
        _userId = userId;
        _client = client ?? throw new ArgumentNullException(nameof(client));
        // Comes last because the method uses the fields above and runs inside the constructor up
        // to its first unfinished wait. With a client that answers at once, the init callback
        // fires before the constructor returns.
        InitializeAsync().Forget();
    }

    /// <summary>
    /// Stays false when purchases are unavailable or the product list fails to load.
    /// </summary>
    public bool IsInitialized { get; private set; }

    public decimal GetPrice(IStoreProduct product)
    {
        var found = Find(product);
        // Kopecks become roubles: 9900 gives 99. A missing product or price gives 0, so 0 does not
        // mean free.
        return found?.Price is { } price ? price / 100 : 0m;
    }

    public string GetLocalizedPrice(IStoreProduct product) => Find(product)?.AmountLabel ?? "-";

    public string GetIsoCurrencyCode(IStoreProduct product) => Find(product)?.Currency ?? DefaultCurrency;

    public void RestoreTransactions(Action<bool>? callback)
    {
    }

    public void InitiatePurchase(PurchaseParams purchaseParams)
    {
        ArgumentNullException.ThrowIfNull(purchaseParams);
        var product = GetProduct(purchaseParams.Product.StoreId);
        if (product == null)
        {
            // Null parameters throw, but a missing product is reported through the callback, with
            // the parameters attached so the receiver can tell which request failed.
            _purchaseCallback(new TransactionResult(PurchaseResult.Failed, default, purchaseParams));
            return;
        }

        // Stored before the client call because both answers read it, and after the lookup so that
        // a purchase that cannot start leaves the field untouched.
        _pendingPurchaseParams = purchaseParams;
        Log.Info("RuStore >>> Start purchase product: " + product.ProductId);
        _client.Purchase(product.ProductId, _userId, null, RuStorePurchaseType.OneStep, OnPurchaseFailure, OnPurchaseSuccess);
    }

    /// <summary>Writes a pay client's error the way the store's logs read.</summary>
    internal static void LogError(RuStoreError error)
    {
        var head = "RuStore >>> Error: " + error.Name;
        switch (error.Kind)
        {
            case RuStoreErrorKind.Network:
                Log.Error(head + ", Message: " + error.Description + ", code: " + error.Code.ToString(CultureInfo.InvariantCulture) + ", id: " + error.Id);
                break;
            // A cancelled purchase is logged as a warning; the other kinds are logged as errors.
            case RuStoreErrorKind.PurchaseCancelled:
                Log.Warning(head + ", description: " + error.Description + ","
                    + string.Format(CultureInfo.InvariantCulture, " purchaseId: {0},", error.PurchaseId)
                    + string.Format(CultureInfo.InvariantCulture, " purchaseType: {0}", error.PurchaseType));
                break;
            case RuStoreErrorKind.Purchase:
                Log.Error(head + ", description: " + error.Description + ","
                    + string.Format(CultureInfo.InvariantCulture, " purchaseId: {0},", error.PurchaseId)
                    + string.Format(CultureInfo.InvariantCulture, " productId: {0},", error.ProductId)
                    + string.Format(CultureInfo.InvariantCulture, " invoiceId: {0},", error.InvoiceId)
                    + string.Format(CultureInfo.InvariantCulture, " orderId: {0},", error.OrderId)
                    + string.Format(CultureInfo.InvariantCulture, " quantity: {0},", error.Quantity)
                    + string.Format(CultureInfo.InvariantCulture, " purchaseType: {0}", error.PurchaseType)
                    + " Sandbox: " + (error.Sandbox is { } sandbox ? sandbox.ToString() : "null"));
                break;
            // Kinds without a case of their own print the error object as well, as its particular
            // fields are not picked out here.
            default:
                Log.Error(string.Format(CultureInfo.InvariantCulture, "RuStore >>> Error: {0}, {1} Message: {2}", error.Name, error, error.Description));
                break;
        }
    }

    private RuStoreProduct? Find(IStoreProduct? product)
    {
        if (product == null)
        {
            Log.Warning("RuStore >>> Product can not be null!");
            return null;
        }

        return GetProduct(product.StoreId);
    }

    private RuStoreProduct? GetProduct(string? storeId)
    {
        // Tested first, so that before loading ends the log names this cause instead of an unknown
        // product.
        if (!IsInitialized)
        {
            Log.Warning("RuStore >>> Store not initialized!");
            return null;
        }

        try
        {
            if (string.IsNullOrEmpty(storeId))
            {
                Log.Warning("RuStore >>> Store id cannot be null or empty");
                return null;
            }

            if (!_productsMap.TryGetValue(storeId, out var product))
            {
                Log.Warning("RuStore >>> No product found for StoreId " + storeId);
                return null;
            }

            return product;
        }
        catch (Exception ex)
        {
            Log.Error("RuStore >>> Message: " + ex.Message);
            return null;
        }
    }

    private async Task InitializeAsync()
    {
        // Turns the client's two callbacks into one awaitable answer. TrySetResult ignores a
        // second answer, where SetResult would throw.
        var availability = new TaskCompletionSource<bool>();
        _client.GetPurchaseAvailability(
            error =>
            {
                LogError(error);
                // An error must complete the task too, or the wait below would never end and the
                // init callback would never run.
                availability.TrySetResult(false);
            },
            answer =>
            {
                if (!answer.IsAvailable && answer.Cause != null)
                {
                    LogError(answer.Cause);
                }

                availability.TrySetResult(answer.IsAvailable);
            });
        var available = await availability.Task;
        Log.Info("RuStore >>> Init, Is purchases available: " + available);
        if (!available)
        {
            IsInitialized = false;
            // Called on this path as well, so the owner is not left waiting; it has to read
            // IsInitialized to learn the outcome.
            _initCallback();
            return;
        }

        var ids = new List<string>(_products.Count);
        for (var i = 0; i < _products.Count; i++)
        {
            ids.Add(_products[i].StoreId);
        }

        var loaded = new TaskCompletionSource<bool>();
        _client.GetProducts(
            ids,
            error =>
            {
                LogError(error);
                loaded.TrySetResult(false);
            },
            products =>
            {
                _productsMap.Clear();
                for (var i = 0; i < products.Count; i++)
                {
                    // The indexer overwrites, so a repeated ProductId keeps its last entry, where
                    // Add would throw.
                    _productsMap[products[i].ProductId] = products[i];
                }

                // Completed after the map is filled, since the waiting code may resume inside this
                // call and set IsInitialized at once. An empty product list still counts as
                // success; lookups then find nothing.
                loaded.TrySetResult(true);
            });
        IsInitialized = await loaded.Task;
        _initCallback();
    }

    private void OnPurchaseFailure(RuStoreError error)
    {
        LogError(error);
        // Copied and cleared before the callback runs, because the callback may start the next
        // purchase. Clearing afterwards would wipe that purchase's parameters.
        var pending = _pendingPurchaseParams;
        _pendingPurchaseParams = null;
        _purchaseCallback(new TransactionResult(PurchaseResult.Failed, default, pending));
    }

    private void OnPurchaseSuccess(RuStorePaymentResult payment)
    {
        Log.Info("RuStore >>> purchase success, product: " + payment.ProductId + ", invoiceId: " + payment.InvoiceId + ", orderId: " + payment.OrderId + ","
            + string.Format(CultureInfo.InvariantCulture, " purchaseType: {0}", payment.PurchaseType));
        // A product missing from the map does not stop the success: its currency is then reported
        // as empty, not as DefaultCurrency.
        _productsMap.TryGetValue(payment.ProductId, out var known);
        // The purchase id becomes the TransactionID and the order id the Receipt. Without an order
        // id, Receipt holds the four-letter text "null", so test HasReceipt rather than looking
        // for an empty Receipt.
        var product = new PurchasedProduct
        {
            ProductId = payment.ProductId,
            IsoCurrencyCode = known?.Currency ?? string.Empty,
            LocalizedPrice = known?.Price ?? 0,
            TransactionID = payment.PurchaseId,
            HasReceipt = payment.OrderId != null,
            Receipt = payment.OrderId ?? "null",
        };
        var pending = _pendingPurchaseParams;
        _pendingPurchaseParams = null;
        _purchaseCallback(new TransactionResult(PurchaseResult.Success, product, pending));
    }
}

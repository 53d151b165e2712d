/*
 * Sells through the purchasing service, which answers by calling this class back as its listener.
 * The constructor hands over the product list, and until OnInitialized delivers the controller,
 * price queries give fallbacks and purchases and restorations are refused. InitiatePurchase stores
 * the request in a single field; ProcessPurchase, OnPurchaseFailed or a restoration then builds
 * the result in CreateResult, which takes the request out of that field. The result goes to the
 * purchase callback, where PurchaseSystem compares product ids and decides between a buyer's
 * answer and a restoration.
 */
using Pembrix.Configs.Shop;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Sdk.Purchasing;

namespace Pembrix.Game.Internal.Systems.Purchasing;

/// <summary>
/// The store of the store editions outside Russia, over the engine's in-app purchasing service.
/// It registers the shop's products, answers prices from the service's product data and turns
/// the service's notices into transaction results. The pending purchase is cleared after each
/// result, so a later notice (a restoration) never reaches an earlier buyer; a purchase asked
/// before initialisation is answered as failed at once.
/// </summary>
public sealed class GeneralStore : IStore, IPurchasingListener
{
    private readonly Action _initCallback;
    private readonly Action<TransactionResult> _purchaseCallback;
    private readonly List<IStoreProduct> _storeProducts;
    private readonly PurchasingService _service;
    private PurchasingService? _controller;
    private PurchasingService? _extensions;
    /// <summary>
    /// Holds one request: InitiatePurchase overwrites it, and the next result takes it whatever
    /// product that result names. The id check is left to PurchaseSystem.PurchaseHandler.
    /// </summary>
    private PurchaseParams? _pendingPurchaseParams;

    public GeneralStore(IReadOnlyList<IStoreProduct> products, Action initCallback, Action<TransactionResult> purchaseCallback, PurchasingService service)
    {
        ArgumentNullException.ThrowIfNull(products);
        _initCallback = initCallback ?? throw new ArgumentNullException(nameof(initCallback));
        _purchaseCallback = purchaseCallback ?? throw new ArgumentNullException(nameof(purchaseCallback));
        _service = service ?? throw new ArgumentNullException(nameof(service));
        _storeProducts = new List<IStoreProduct>(products);
        // Comes last because the service receives this object as its listener: the callbacks must
        // be in place before a notice can arrive.
        RegisterProducts();
    }

    public bool IsInitialized => _controller != null;

    /// <summary>
    /// Zero stands for no price known: Lookup gives null before initialisation, for an empty store
    /// id, for an unknown product and when the service throws. The two text getters give a dash in
    /// the same cases.
    /// </summary>
    public decimal GetPrice(IStoreProduct product) => Lookup(product?.StoreId)?.LocalizedPrice ?? 0m;

    public string GetLocalizedPrice(IStoreProduct product) => Lookup(product?.StoreId)?.LocalizedPriceString ?? "-";

    public string GetIsoCurrencyCode(IStoreProduct product) => Lookup(product?.StoreId)?.IsoCurrencyCode ?? "-";

    public void InitiatePurchase(PurchaseParams purchaseParams)
    {
        ArgumentNullException.ThrowIfNull(purchaseParams);
        if (_controller == null)
        {
            Log.Warning("Market didn't initialize!");
            _purchaseCallback(new TransactionResult(PurchaseResult.Failed, default, purchaseParams));
            return;
        }

        // Stored before the call so that a notice raised during it finds its request.
        _pendingPurchaseParams = purchaseParams;
        _controller.InitiatePurchase(purchaseParams.Product.StoreId);
    }

    public void RestoreTransactions(Action<bool>? callback)
    {
        if (_controller == null || _extensions == null)
        {
            Log.Warning("[GeneralStore] The store is not initialised: it cannot get the extension provider to restore");
            callback?.Invoke(false);
            return;
        }

        // Products with a receipt are reported as successes before the callback runs, whatever the
        // service's success flag says, since the flag is only passed on. With three products of
        // which two have receipts, the purchase callback runs twice.
        _extensions.RestoreTransactions((success, _) =>
        {
            var products = _controller.Products;
            for (var i = 0; i < products.Count; i++)
            {
                if (products[i].HasReceipt)
                {
                    _purchaseCallback(CreateResult(PurchaseResult.Success, products[i]));
                }
            }

            callback?.Invoke(success);
        });
    }

    public void OnInitialized(PurchasingService controller, PurchasingService extensions)
    {
        // Both fields are set before the callback, because its listeners may ask for prices at
        // once and IsInitialized reads the controller.
        _controller = controller;
        _extensions = extensions;
        _initCallback();
    }

    /// <summary>
    /// Only logs: the init callback is not run and the controller is not set here, so
    /// PurchaseSystem.Buy goes on refusing. A message takes precedence over the texts chosen by
    /// reason.
    /// </summary>
    public void OnInitializeFailed(PurchasingInitFailureReason reason, string? message)
    {
        if (message != null)
        {
            Log.Warning(string.Format("{0}, {1}", message, reason));
            return;
        }

        switch (reason)
        {
            case PurchasingInitFailureReason.PurchasingUnavailable:
                Log.Warning(string.Format("Billing disabled, {0}", reason));
                break;
            case PurchasingInitFailureReason.NoProductsAvailable:
                Log.Warning(string.Format("No products available for purchase, {0}", reason));
                break;
            case PurchasingInitFailureReason.AppNotKnown:
                Log.Warning(string.Format("Is your App correctly uploaded on the relevant publisher console?, {0}", reason));
                break;
            default:
                Log.Error(reason.ToString());
                break;
        }
    }

    public void ProcessPurchase(PurchasingProduct product)
    {
        // The result is delivered before the purchase is confirmed, so an exception from the
        // callback leaves it unconfirmed. Errors in the buyer's own callback do not get this far:
        // PurchaseSystem catches them.
        _purchaseCallback(CreateResult(PurchaseResult.Success, product));
        _controller?.ConfirmPendingPurchase(product);
    }

    public void OnPurchaseFailed(PurchasingProduct product, PurchasingFailure failure)
    {
        Log.Warning(string.Format("Purchase failed: {0} Reason: {1}", failure.Message, failure.Reason));
        _purchaseCallback(CreateResult(PurchaseResult.Failed, product));
    }

    private TransactionResult CreateResult(PurchaseResult result, PurchasingProduct product)
    {
        var purchased = new PurchasedProduct
        {
            ProductId = product.Id,
            IsoCurrencyCode = product.IsoCurrencyCode,
            LocalizedPrice = product.LocalizedPrice,
            TransactionID = product.TransactionId ?? string.Empty,
            HasReceipt = product.HasReceipt,
            Receipt = product.Receipt ?? string.Empty,
        };
        var pending = _pendingPurchaseParams;
        // Cleared before the purchase callback runs, so a purchase begun inside that callback
        // keeps its own request. With two results in a row, the first carries the request and the
        // second null.
        _pendingPurchaseParams = null;
        return new TransactionResult(result, purchased, pending);
    }

    private void RegisterProducts()
    {
        try
        {
            var definitions = new List<(string, PurchasingProductType)>(_storeProducts.Count);
            for (var i = 0; i < _storeProducts.Count; i++)
            {
                var product = _storeProducts[i];
                if (string.IsNullOrEmpty(product.StoreId))
                {
                    Log.Error("Product has empty StoreID. Check configs");
                    continue;
                }

                // A type other than the two named is registered as consumable.
                definitions.Add((product.StoreId, product.ProductType switch
                {
                    ProductType.NonConsumable => PurchasingProductType.NonConsumable,
                    ProductType.Subscription => PurchasingProductType.Subscription,
                    _ => PurchasingProductType.Consumable,
                }));
            }

            _service.Initialize(this, definitions);
        }
        catch (Exception ex)
        {
            // The error stops here so that the constructor still yields a store; it stays
            // uninitialised unless OnInitialized comes.
            Log.Error("[GeneralStore] " + ex);
        }
    }

    private PurchasingProduct? Lookup(string? storeId)
    {
        if (_controller == null || string.IsNullOrEmpty(storeId))
        {
            return null;
        }

        try
        {
            var product = _controller.WithId(storeId);
            if (product == null)
            {
                Log.Warning("No product found for StoreId " + storeId);
            }

            return product;
        }
        catch (Exception ex)
        {
            Log.Error("[GeneralStore] " + ex.Message);
            return null;
        }
    }
}

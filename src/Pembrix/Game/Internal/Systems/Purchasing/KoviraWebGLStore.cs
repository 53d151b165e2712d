/*
 * Passes purchases to the hosting page through an event and takes the answers back as JSON in
 * OnKoviraPurchaseResult. InitiatePurchase keeps the request as pending and raises the event; the
 * answer is then checked against that request and its token before the purchase callback runs.
 * Dropped answers leave the request pending, so a proper answer can still follow; if none does,
 * the timeout in PurchaseSystem answers the buyer.
 */
using System.Globalization;
using Newtonsoft.Json;
using Pembrix.Configs;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Systems.Shop;

namespace Pembrix.Game.Internal.Systems.Purchasing;

/// <summary>
/// The store of the publisher's web edition: the hosting page sells. A purchase becomes
/// <see cref="KoviraInitPurchase"/> for the page, and the page's JSON answer a transaction
/// result. An answer counts only for the pending product and with a token not seen before;
/// tokens appear in logs masked.
/// </summary>
public sealed class KoviraWebGLStore : IStore
{
    public const string CurrencyCode = "gold";

    private readonly IGameConfig _config;
    private readonly Dictionary<string, YandexCatalogItem> _storeCatalog = new(StringComparer.Ordinal);
    private readonly Action<TransactionResult> _purchaseCallback;
    private readonly PurchaseTokens _tokens = new();
    private PurchaseParams? _pendingPurchaseParams;

    public KoviraWebGLStore(IGameConfig config, IReadOnlyList<IStoreProduct> products, Action initCallback, Action<TransactionResult> purchaseCallback)
    {
        _config = config ?? throw new ArgumentNullException(nameof(config));
        _purchaseCallback = purchaseCallback ?? throw new ArgumentNullException(nameof(purchaseCallback));
        Log.Info("[KoviraStore] Initialized");
        // The store is ready on construction but does not announce it: PurchaseSystem calls its
        // own handler once it has stored the instance, so listeners find a store there.
        IsInitialized = true;
    }

    /// <summary>The page starts a purchase of this product id.</summary>
    public event Action<string>? KoviraInitPurchase;

    public event Action<string>? KoviraConsumePurchase
    {
        add { }
        remove { }
    }

    public bool IsInitialized { get; }

    internal int CatalogCount => _storeCatalog.Count;

    public decimal GetPrice(IStoreProduct product) => (decimal)_config.ShopConfig.GetProductPriceById(product.StoreId);

    /// <summary>
    /// No space is put between the parts: a price of 5 reads "5gold".
    /// </summary>
    public string GetLocalizedPrice(IStoreProduct product) => string.Format(CultureInfo.InvariantCulture, "{0}{1}", GetPrice(product), CurrencyCode);

    public string GetIsoCurrencyCode(IStoreProduct product) => CurrencyCode;

    public void RestoreTransactions(Action<bool>? callback)
    {
    }

    public void InitiatePurchase(PurchaseParams purchaseParams)
    {
        ArgumentNullException.ThrowIfNull(purchaseParams);
        var handler = KoviraInitPurchase;
        if (handler == null)
        {
            Log.Error("[KoviraStore] KoviraInitPurchase event is null.");
            _purchaseCallback(new TransactionResult(PurchaseResult.Failed, default, purchaseParams));
            return;
        }

        Log.Info("[KoviraStore] try buy");
        // Set before the page is called, as it may answer within the call.
        _pendingPurchaseParams = purchaseParams;
        handler(purchaseParams.Product.StoreId);
    }

    /// <summary>The page's answer (JSON of <see cref="KoviraPurchaseResult"/>).</summary>
    public void OnKoviraPurchaseResult(string json)
    {
        var pending = _pendingPurchaseParams;
        if (pending == null)
        {
            Log.Error("[KoviraStore] ExternalPurchaseResult: no purchase is pending; the answer is dropped");
            return;
        }

        KoviraPurchaseResult? answer = null;
        try
        {
            // A null text is read as empty, which gives a null answer. That and unreadable JSON
            // both go on with an empty id and no success, so the pending purchase ends as failed
            // at once rather than waiting for the timeout.
            answer = JsonConvert.DeserializeObject<KoviraPurchaseResult>(json ?? string.Empty);
        }
        catch (JsonException ex)
        {
            Log.Error("[KoviraStore] ExternalPurchaseResult cannot be read: " + ex.Message);
        }

        var productId = answer?.productID ?? string.Empty;
        var token = answer?.purchaseToken;
        Log.Info("[KoviraStore] ExternalPurchaseResult for " + productId + ", token " + PurchaseTokens.Mask(token));
        // An empty id is taken to mean the pending product; only a different id is dropped.
        if (productId.Length > 0 && !string.Equals(productId, pending.Product.StoreId, StringComparison.Ordinal))
        {
            Log.Error("[KoviraStore] ExternalPurchaseResult for " + productId + " does not answer the pending purchase of " + pending.Product.StoreId + "; it is dropped");
            return;
        }

        var success = answer is { success: true };
        // Tested after the id and only for a success, so an answer for another product or a failed
        // one does not use up a token.
        if (success && !_tokens.TryUse(token))
        {
            Log.Error("[KoviraStore] ExternalPurchaseResult with a missing or repeated token " + PurchaseTokens.Mask(token) + " is dropped");
            return;
        }

        Log.Info(success
            ? "[KoviraStore] ExternalPurchaseResult success: " + productId + ":" + PurchaseTokens.Mask(token)
            : "[KoviraStore] ExternalPurchaseResult error for " + productId);
        var product = new PurchasedProduct
        {
            ProductId = productId,
            IsoCurrencyCode = CurrencyCode,
            LocalizedPrice = productId.Length > 0 ? (decimal)_config.ShopConfig.GetProductPriceById(productId) : 0m,
            TransactionID = token ?? string.Empty,
        };
        // Cleared before the callback, so that a purchase started there keeps its own request and
        // a repeated answer finds nothing pending.
        _pendingPurchaseParams = null;
        _purchaseCallback(new TransactionResult(success ? PurchaseResult.Success : PurchaseResult.Failed, product, pending));
    }
}

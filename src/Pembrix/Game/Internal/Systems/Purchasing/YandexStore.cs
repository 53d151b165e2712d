/*
 * Sells products through the Yandex Games page, talking to it by events going out and by injected
 * JSON coming back. The constructor registers the client's products, AsyncInit waits until
 * ExternalInjectCatalog has delivered the catalogue, and only a readable catalogue makes price
 * queries answer. InitiatePurchase remembers its request and raises an event;
 * OnYandexPurchaseResult then settles that request or, with nothing pending, walks a list of
 * restorations. Successful purchases pass the token check, go to the purchase callback and are
 * consumed on the page last.
 */
using System.Globalization;
using Newtonsoft.Json;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Systems.Shop;

namespace Pembrix.Game.Internal.Systems.Purchasing;

/// <summary>
/// The store of the Yandex Games edition: prices come from the page's catalogue, a purchase
/// goes to the page as <see cref="PurchaseData"/> JSON, and the page's answers come back as
/// transaction results. An answer counts only for the pending product and with a token not seen
/// before; answers without a pending purchase are finished or restored purchases. Tokens appear
/// in logs masked.
/// </summary>
public sealed class YandexStore : IStore
{
    /// <summary>
    /// Keys are the store ids the client knows, fixed in the constructor; a null value means the
    /// page's catalogue has not supplied that product.
    /// </summary>
    private readonly Dictionary<string, YandexCatalogItem?> _storeCatalog = new(StringComparer.Ordinal);
    private readonly Action _initCallback;
    private readonly Action<TransactionResult> _purchaseCallback;
    /// <summary>
    /// Shared by the pending and the list path, so a token accepted on one of them is refused when
    /// it turns up again on the other.
    /// </summary>
    private readonly PurchaseTokens _tokens = new();
    private string _currencyCode = string.Empty;
    /// <summary>
    /// Null means that no catalogue has arrived yet, which is the condition AsyncInit polls.
    /// </summary>
    private string? _jsonCatalog;
    /// <summary>
    /// Set by InitiatePurchase and cleared by AnswerPending; whether it is null also decides which
    /// JSON shape OnYandexPurchaseResult expects.
    /// </summary>
    private PurchaseParams? _pendingPurchaseParams;

    public YandexStore(IReadOnlyList<IStoreProduct> products, Action initCallback, Action<TransactionResult> purchaseCallback)
    {
        ArgumentNullException.ThrowIfNull(products);
        _initCallback = initCallback ?? throw new ArgumentNullException(nameof(initCallback));
        _purchaseCallback = purchaseCallback ?? throw new ArgumentNullException(nameof(purchaseCallback));
        Log.Info("[YandexStore] Initialized");
        for (var i = 0; i < products.Count; i++)
        {
            // Add throws on a duplicate store id, so two products sharing one id stop the
            // construction instead of overwriting each other.
            _storeCatalog.Add(products[i].StoreId, null);
            Log.Info("[YandexStore] client product " + products[i].StoreId);
        }
    }

    public event Action<string>? YandexInitPurchase;

    public event Action<string>? YandexConsumePurchase;

    public event Action? YandexRestoreTransactions;

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Only stores the text; parsing waits for AsyncInit. A null argument is turned into an empty
    /// text, because a null field would keep AsyncInit waiting.
    /// </summary>
    public void ExternalInjectCatalog(string json)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[YandexStore] Inject catalog of len {0}", json?.Length ?? 0));
        _jsonCatalog = json ?? string.Empty;
    }

    /// <summary>Waits for the page's catalogue, reads it and raises the initialisation callback.</summary>
    public async Task AsyncInit()
    {
        // Looks once per frame, so the catalogue may be injected before or after this call. There
        // is no timeout: the task stays unfinished until a catalogue arrives.
        while (_jsonCatalog == null)
        {
            await EngineAsync.NextFrame();
        }

        ReadCatalog(_jsonCatalog);
    }

    /// <summary>
    /// Gives 0 when the store is not initialised, the product is null or the page has no entry for
    /// it, so 0 does not prove that a product is free.
    /// </summary>
    public decimal GetPrice(IStoreProduct product) => Item(product, "GetPrice")?.priceValue ?? 0m;

    /// <summary>
    /// Joins the number and the currency code without a space: a priceValue of 99 with the code RUB
    /// gives "99RUB". A product that cannot be found gives "-".
    /// </summary>
    public string GetLocalizedPrice(IStoreProduct product) =>
        Item(product, "GetLocalizedPrice") is { } item ? string.Format(CultureInfo.InvariantCulture, "{0}{1}", item.priceValue, _currencyCode) : "-";

    public string GetIsoCurrencyCode(IStoreProduct product)
    {
        // Called just for the warning it logs. The code belongs to the whole store, so it is
        // returned even when the product is not found.
        Item(product, "GetIsoCurrencyCode");
        return _currencyCode;
    }

    public void RestoreTransactions(Action<bool>? callback)
    {
        // This only asks the page. Restored purchases come in through OnYandexPurchaseResult,
        // which treats them as restorations as long as no purchase is pending.
        var handler = YandexRestoreTransactions;
        if (handler == null)
        {
            Log.Error("[YandexStore] YandexRestoreTransactions event is null.");
            return;
        }

        handler();
    }

    public void InitiatePurchase(PurchaseParams purchaseParams)
    {
        ArgumentNullException.ThrowIfNull(purchaseParams);
        var handler = YandexInitPurchase;
        if (handler == null)
        {
            Log.Error("[YandexStore] YandexInitPurchase event is null.");
            // Failures found before the page is asked are still reported through the callback with
            // the caller's parameters, so the requester gets its answer; the pending field stays
            // as it was.
            _purchaseCallback(new TransactionResult(PurchaseResult.Failed, default, purchaseParams));
            return;
        }

        // PurchaseData.From needs the promo type and reward list of StoreProduct, so another
        // implementation of IStoreProduct, or a null product, ends as a failed purchase.
        if (purchaseParams.Product is not StoreProduct product)
        {
            Log.Error("[YandexStore] YandexInitPurchase params are invalid.");
            _purchaseCallback(new TransactionResult(PurchaseResult.Failed, default, purchaseParams));
            return;
        }

        // Must be set before the event is raised: a handler that answers at once would otherwise
        // find nothing pending, and its single result would be read as a list.
        _pendingPurchaseParams = purchaseParams;
        handler(JsonConvert.SerializeObject(PurchaseData.From(product)));
    }

    /// <summary>The page's answer: one result while a purchase is pending, else a list of finished or restored purchases.</summary>
    public void OnYandexPurchaseResult(string json)
    {
        // The pending request selects the format: a single JSON object when there is one, a JSON
        // array when there is none.
        var pending = _pendingPurchaseParams;
        if (pending != null)
        {
            AnswerPending(pending, json);
            return;
        }

        Log.Info("[YandexStore] determining if purchase is forced:");
        List<YandexPurchaseResult?>? results = null;
        try
        {
            results = JsonConvert.DeserializeObject<List<YandexPurchaseResult?>>(json ?? string.Empty);
        }
        catch (JsonException)
        {
            // Unreadable text joins the null and empty list cases below, which log an error and
            // report nothing to the callback.
            results = null;
        }

        if (results == null || results.Count == 0)
        {
            Log.Error("[YandexStore] was not able to get purchase results. source: " + (json?.Length ?? 0) + " characters");
            return;
        }

        for (var i = 0; i < results.Count; i++)
        {
            var entry = results[i];
            // The success test comes first, so an unsuccessful entry never reaches TryUse. A
            // refused entry is logged and the loop goes on with the next one.
            if (entry is { success: true } && _tokens.TryUse(entry.purchaseToken))
            {
                Log.Info("[YandexStore] ExternalPurchaseResultForce success: " + entry.productID + ":" + PurchaseTokens.Mask(entry.purchaseToken));
                // Null parameters mark the result as a restoration, so Complete on it has no
                // request callback to invoke.
                _purchaseCallback(new TransactionResult(PurchaseResult.Success, Purchased(entry), null));
                // Consumption follows the callback: if the callback throws, the page has not been
                // told that the purchase is used up.
                Consume(entry.purchaseToken!);
            }
            else
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "[YandexStore] ExternalPurchaseResult is not success or null at {0}: {1}", i,
                    entry == null ? "null" : entry.productID + ", success " + entry.success + ", token " + PurchaseTokens.Mask(entry.purchaseToken)));
            }
        }
    }

    private void AnswerPending(PurchaseParams pending, string json)
    {
        // Stays null when the text is unreadable or holds a JSON null; both then run through to
        // the failure at the end and close the pending purchase.
        YandexPurchaseResult? answer = null;
        try
        {
            answer = JsonConvert.DeserializeObject<YandexPurchaseResult>(json ?? string.Empty);
        }
        catch (JsonException ex)
        {
            Log.Error("[YandexStore] ExternalPurchaseResult cannot be read: " + ex.Message);
        }

        var productId = answer?.productID ?? string.Empty;
        // Only an answer naming another product is dropped, and the request stays pending for its
        // own answer. An answer without a product id is taken to be for the pending purchase.
        if (productId.Length > 0 && !string.Equals(productId, pending.Product.StoreId, StringComparison.Ordinal))
        {
            Log.Error("[YandexStore] ExternalPurchaseResult for " + productId + " does not answer the pending purchase of " + pending.Product.StoreId + "; it is dropped");
            return;
        }

        var token = answer?.purchaseToken;
        if (answer is { success: true })
        {
            // A refused token leaves the request pending too, so a repeat of an older success
            // cannot complete the present purchase.
            if (!_tokens.TryUse(token))
            {
                Log.Error("[YandexStore] ExternalPurchaseResult with a missing or repeated token " + PurchaseTokens.Mask(token) + " is dropped");
                return;
            }

            Log.Info("[YandexStore] ExternalPurchaseResult success: " + productId + ":" + PurchaseTokens.Mask(token));
            // Cleared before the callback, which may start another purchase; clearing afterwards
            // would wipe out that new request.
            _pendingPurchaseParams = null;
            _purchaseCallback(new TransactionResult(PurchaseResult.Success, Purchased(answer), pending));
            Consume(token!);
            return;
        }

        Log.Info("[YandexStore] ExternalPurchaseResult error for " + productId);
        _pendingPurchaseParams = null;
        // An unreadable answer has no product to report, so the result carries a default
        // PurchasedProduct; its Params still identify the request.
        _purchaseCallback(new TransactionResult(PurchaseResult.Failed, answer == null ? default : Purchased(answer), pending));
    }

    private PurchasedProduct Purchased(YandexPurchaseResult result)
    {
        var id = result.productID ?? string.Empty;
        // The price comes from the loaded catalogue, not from the answer, and is 0 for an empty
        // id, an unknown product or one the page did not list.
        var price = id.Length > 0 && _storeCatalog.TryGetValue(id, out var item) && item != null ? item.priceValue : 0m;
        return new PurchasedProduct
        {
            ProductId = id,
            IsoCurrencyCode = _currencyCode,
            LocalizedPrice = price,
            TransactionID = result.purchaseToken ?? string.Empty,
        };
    }

    private void Consume(string token)
    {
        var handler = YandexConsumePurchase;
        if (handler == null)
        {
            Log.Error("[YandexStore] Consume Purchase not set");
            return;
        }

        handler(token);
    }

    /// <summary>
    /// Common lookup of the price methods: it logs why it fails, naming the operation, and returns
    /// null so that each caller can choose its own fallback.
    /// </summary>
    private YandexCatalogItem? Item(IStoreProduct? product, string operation)
    {
        if (!IsInitialized || product == null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[YandexStore] {0} cannot finish. Init: {1}; product: {2}", operation, IsInitialized, product != null));
            return null;
        }

        if (!_storeCatalog.TryGetValue(product.StoreId, out var item) || item == null)
        {
            Log.Warning("[YandexStore] " + operation + " cannot finish: product " + product.StoreId + " doesn't exist in store config");
            return null;
        }

        return item;
    }

    private void ReadCatalog(string json)
    {
        List<YandexCatalogItem?>? items;
        try
        {
            items = JsonConvert.DeserializeObject<List<YandexCatalogItem?>>(json);
        }
        catch (JsonException ex)
        {
            Log.Error("[YandexStore] " + ex.Message);
            // Leaving here, or on a null list below, keeps IsInitialized false and the
            // initialisation callback unraised.
            return;
        }

        if (items == null)
        {
            Log.Error("[YandexStore] the catalogue is empty");
            return;
        }

        // One currency serves the whole store, taken from the first entry; an empty list, a null
        // first entry or a missing code gives an empty string.
        _currencyCode = items.Count > 0 ? items[0]?.priceCurrencyCode ?? string.Empty : string.Empty;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // Only ids registered by the constructor are filled in, so the page cannot add
            // products. If an id occurs twice, the later entry wins.
            if (item?.id is { } id && _storeCatalog.ContainsKey(id))
            {
                _storeCatalog[id] = item;
            }
            else
            {
                Log.Warning("[YandexStore] catalog has item " + item?.id + " which does not exist in client");
            }
        }

        foreach (var pair in _storeCatalog)
        {
            // A product the page left out is only warned about; the store still initialises, and
            // its price queries fall back to 0 and "-".
            if (pair.Value == null)
            {
                Log.Warning("[YandexStore] client catalog has item " + pair.Key + " which doesn't exist in store config");
            }
        }

        // Set before the callback, so that code run by it can already query prices.
        IsInitialized = true;
        _initCallback();
    }

    /// <summary>What the page is sent to start a purchase.</summary>
    public sealed class PurchaseData
    {
        /// <summary>
        /// The property names of this class and EntityAmountC become the JSON keys sent to the
        /// page, so renaming one changes the message.
        /// </summary>
        public string storeID { get; set; } = string.Empty;

        public ProductType productType { get; set; }

        public PromoType promoType { get; set; }

        public List<EntityAmountC>? rewardlist { get; set; }

        public static PurchaseData From(StoreProduct product)
        {
            // A missing reward list stays null and is not turned into an empty list, so the page
            // can tell the two apart.
            List<EntityAmountC>? rewards = null;
            if (product.RewardList != null)
            {
                rewards = new List<EntityAmountC>(product.RewardList.Count);
                for (var i = 0; i < product.RewardList.Count; i++)
                {
                    rewards.Add(EntityAmountC.From(product.RewardList[i]));
                }
            }

            return new PurchaseData { storeID = product.StoreId, productType = product.ProductType, promoType = product.PromoType, rewardlist = rewards };
        }
    }

    /// <summary>One reward of <see cref="PurchaseData"/>, from its entity's record.</summary>
    public sealed class EntityAmountC
    {
        public int amount { get; set; }

        public EntityType id { get; set; }

        public int Order { get; set; }

        public string TitleLocaleId { get; set; } = string.Empty;

        public float SellPrice { get; set; }

        public EntityGroup group { get; set; }

        public bool IsConsumable { get; set; }

        public bool IsResource { get; set; }

        public static EntityAmountC From(EntityAmountConfig reward)
        {
            // The entity record may be missing; amount and id then still come from the reward,
            // while the other fields take neutral values.
            var type = reward.EntityType;
            return new EntityAmountC
            {
                amount = reward.Amount,
                id = reward.Id,
                Order = type?.Order ?? 0,
                TitleLocaleId = type?.TitleLocaleId ?? string.Empty,
                SellPrice = type?.SellPrice ?? 0f,
                group = type?.Group ?? EntityGroup.None,
                IsConsumable = type?.IsConsumable ?? false,
                IsResource = type?.IsResource ?? false,
            };
        }
    }
}

/*
 * Takes payments through the platform client. Initialize has to run after the constructor, since
 * it brings in the client, the config and the callbacks; until then IsInitialized is false and
 * PurchaseSystem refuses to buy. InitiatePurchase remembers the request, completes it with price
 * and name, attaches the two payment handlers and creates the payment. The client then raises a
 * result or a cancel; either handler detaches both and passes the outcome to the purchase
 * callback.
 */
using System.Globalization;
using Pembrix.Configs;
using Pembrix.Configs.Shop;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.KoviraPlatform.Android;

namespace Pembrix.Game.Internal.Systems.Purchasing;

/// <summary>
/// The publisher platform's Android store: priced in the platform's gold from the shop's price
/// table, named by the product's localized title and paid on the platform's transaction page
/// through the platform client. A failure with a message opens the message window; a cancel
/// closes the payment-processing window. A product without a price is answered as failed at once,
/// and its payment-processing window closed, before any payment is created.
/// </summary>
public sealed class KoviraAndroidStore : IKoviraAndroidStore
{
    public const string CurrencyCode = "gold";
    public const string PurchasedCurrencyCode = "USD";

    private readonly IGameEventsSystem _gameEventsSystem;
    private ShopConfig? _config;
    private ILocalizationsSystem? _localizationsSystem;
    private IKoviraRequestsProcessor? _requestsProcessor;
    private Action<TransactionResult>? _purchaseCallback;
    private Action? _initCallback;
    /// <summary>
    /// The latest request, kept after its answer. The handlers read it, and as they are detached on
    /// the first notice, a repeated one does not answer it again.
    /// </summary>
    private PurchaseParams? _purchase;
    private readonly Subscriptions _payment = new();

    public KoviraAndroidStore(IGameEventsSystem gameEventsSystem) =>
        _gameEventsSystem = gameEventsSystem ?? throw new ArgumentNullException(nameof(gameEventsSystem));

    public bool IsInitialized { get; private set; }

    public IKoviraRequestsProcessor? RequestsProcessor => _requestsProcessor;

    internal IGameEventsSystem GameEvents => _gameEventsSystem;

    public void Initialize(ILocalizationsSystem localizationsSystem, IKoviraRequestsProcessor requestsProcessor, IGameConfig gameConfig, Action initCallback, Action<TransactionResult> purchaseCallback)
    {
        ArgumentNullException.ThrowIfNull(gameConfig);
        ArgumentNullException.ThrowIfNull(initCallback);
        _localizationsSystem = localizationsSystem;
        _requestsProcessor = requestsProcessor;
        _config = gameConfig.ShopConfig;
        _initCallback = initCallback;
        _purchaseCallback = purchaseCallback;
        // Set before the callback, whose listeners may check it or ask for prices.
        IsInitialized = true;
        _initCallback();
    }

    public decimal GetPrice(IStoreProduct product) => PriceOf(product.StoreId);

    /// <summary>
    /// A price of 4.5 reads "4.5 gold" under any system culture, with a point as the decimal sign.
    /// </summary>
    public string GetLocalizedPrice(IStoreProduct product) => string.Format(CultureInfo.InvariantCulture, "{0} gold", GetPrice(product));

    public string GetIsoCurrencyCode(IStoreProduct product) => CurrencyCode;

    public void RestoreTransactions(Action<bool>? callback)
    {
    }

    public void InitiatePurchase(PurchaseParams purchaseParams)
    {
        ArgumentNullException.ThrowIfNull(purchaseParams);
        _purchase = purchaseParams;
        var storeId = purchaseParams.Product.StoreId;
        var price = GetPrice(purchaseParams.Product);
        // Checked before SetPrice, which throws for such a value.
        if (price <= 0m)
        {
            // Nothing can be paid: the buyer hears at once and nothing is left blocking the shop.
            Log.Error("Payment >>> InitiatePurchase, StoreId: " + storeId + " has no price: the purchase fails");
            _gameEventsSystem.RequestCloseWindow(WindowId.PaymentProcessingWindow);
            _purchaseCallback?.Invoke(new TransactionResult(PurchaseResult.Failed, default, purchaseParams));
            return;
        }

        purchaseParams.SetPrice(price);
        var name = _localizationsSystem?.GetLocalizedString(_config?.GetProductLocaleKey(storeId)) ?? string.Empty;
        Log.Info("Payment >>> InitiatePurchase, StoreId: " + storeId + ", productName: " + name);
        purchaseParams.SetProductName(name);
        // PurchaseSystem.Buy catches this and answers the buyer as failed.
        var processor = _requestsProcessor ?? throw new InvalidOperationException("The publisher store has no platform client.");
        // The handlers are attached before the payment is created, so an answer raised during the
        // call is heard.
        Subscribe(processor);
        processor.CreatePayment(purchaseParams);
    }

    /// <summary>
    /// Without a config, as before Initialize, the price is -1, which InitiatePurchase refuses as
    /// not positive.
    /// </summary>
    private decimal PriceOf(string storeId) => (decimal)(_config?.GetProductPriceById(storeId) ?? -1f);

    private void PaymentResulHandler(IKoviraPaymentResult result)
    {
        // Detached first: the callback below may start another purchase, whose new handlers must
        // stay attached.
        Unsubscribe();
        var purchase = _purchase;
        // On success the price is looked up afresh for the id the client returned, not taken from
        // the request. If that id differs from the requested one, PurchaseSystem takes the result
        // as a restoration.
        var product = result.Success
            ? new PurchasedProduct
            {
                ProductId = result.ProductId,
                IsoCurrencyCode = PurchasedCurrencyCode,
                LocalizedPrice = PriceOf(result.ProductId),
                TransactionID = result.PaymentId,
                HasReceipt = false,
                Receipt = string.Empty,
            }
            : default;
        var transaction = new TransactionResult(result.Success ? PurchaseResult.Success : PurchaseResult.Failed, product, purchase);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Payment >>> PaymentResulHandler, success: {0}, ProductId: {1}, IsSuccess: {2}", result.Success, transaction.ProductId, transaction.IsSuccess));
        _purchaseCallback?.Invoke(transaction);
        // The window is requested only after the purchase callback has run; a failure without a
        // message opens none.
        if (!result.Success && !string.IsNullOrEmpty(result.Message))
        {
            _gameEventsSystem.RequestOpenWindow(
                WindowId.FailMessageWindow,
                new OpenWindowEventParams(new MessageWindowParams(string.Empty, result.Message, isError: true, isClosable: true), WindowOpenBehaviour.KeepPrevious));
        }
    }

    /// <summary>
    /// A cancel is reported as Failed, as PurchaseResult has no separate value for it.
    /// </summary>
    private void PaymentCancelHandler()
    {
        Unsubscribe();
        _gameEventsSystem.RequestCloseWindow(WindowId.PaymentProcessingWindow);
        _purchaseCallback?.Invoke(new TransactionResult(PurchaseResult.Failed, default, _purchase));
    }

    private void Subscribe(IKoviraRequestsProcessor processor)
    {
        // Clears what an unanswered earlier payment left attached; without this, two purchases in
        // a row would run the handler twice for one result.
        Unsubscribe();
        _payment.On<Action<IKoviraPaymentResult>>(h => processor.OnPaymentResult += h, h => processor.OnPaymentResult -= h, PaymentResulHandler);
        _payment.On<Action>(h => processor.OnPaymentCancel += h, h => processor.OnPaymentCancel -= h, PaymentCancelHandler);
    }

    /// <summary>
    /// Also runs with nothing attached, as on the first purchase, and the next Subscribe fills the
    /// same object again.
    /// </summary>
    private void Unsubscribe() => _payment.Dispose();
}

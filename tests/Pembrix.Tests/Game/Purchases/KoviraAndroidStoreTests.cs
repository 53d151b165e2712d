/*
 * Checks purchases that go through the publisher's Android store, from the buy request to the
 * buyer's answer and the windows shown. StoreRig starts a whole game fixture, plugs in the real
 * store over FakePlatform and records windows and answers. A purchase creates a payment on the
 * fake and then waits until the test sends a result or a cancel. Some tests buy directly through
 * the purchase system, others through the shop, which also opens the payment window and raises the
 * failure event.
 */
using Pembrix.Configs.Shop;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.Purchasing;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.KoviraPlatform.Android;

namespace Pembrix.Tests.Game.Purchases;

public sealed class KoviraAndroidStoreTests
{
    private const string Pack = "com.pembrix.main_base_1";

    /// <summary>A whole game whose purchases go to the publisher store over a platform client the test answers for.</summary>
    private sealed class StoreRig : IDisposable
    {
        public StoreRig()
        {
            Fixture = new PurchasesFixture(publisherAndroid: true);
            var events = Fixture.Systems.GameEventsSystem;
            // The purchase system passes in its own init and buy callbacks, and the store has to
            // be initialized with exactly these, or its outcomes would never reach the buyer.
            Store = Fixture.Purchases.UseStore((init, buy) =>
            {
                var store = new KoviraAndroidStore(events);
                store.Initialize(Fixture.Game.Core.LocalizationsSystem, Platform, Fixture.Systems.ConfigSystem.Config, init, buy);
                return store;
            });
            // Opens and closes share one list, so their relative order can be checked. Opens are
            // kept as parameter objects and closes as strings, which is why tests filter with
            // OfType.
            events.SubscribeOpenWindow(p => Windows.Add(p));
            events.SubscribeCloseWindow(p => Windows.Add("close " + p.WindowId));
        }

        public PurchasesFixture Fixture { get; }

        public KoviraAndroidStore Store { get; }

        public FakePlatform Platform { get; } = new();

        /// <summary>Each open request as its parameters, each close as "close &lt;id&gt;".</summary>
        public List<object> Windows { get; } = new();

        public List<(PurchaseResult Result, PurchasedProduct Product)> Answers { get; } = new();

        /// <summary>
        /// Goes around the shop, so the answers come straight from the purchase callback.
        /// </summary>
        public void Buy(string storeId = Pack) =>
            Fixture.Purchases.Buy(new StoreProduct(storeId, ProductType.Consumable, PromoType.MainBase, null), (r, p) => Answers.Add((r, p)));

        public void Dispose() => Fixture.Dispose();
    }

    private sealed class FakePlatform : IKoviraRequestsProcessor
    {
        /// <summary>
        /// The interface demands these two events, but the fake never raises them, so their
        /// accessors discard the handlers.
        /// </summary>
        public event Action? OnLoginSuccess { add { } remove { } }

        public event Action<bool>? OnHandshakeComplete { add { } remove { } }

        public event Action<IKoviraPaymentResult>? OnPaymentResult;

        public event Action? OnPaymentCancel;

        public List<PurchaseParams> Payments { get; } = new();

        /// <summary>
        /// An event without handlers is null, hence the fallback to 0. The sum shows whether the
        /// store is listening for a payment answer right now.
        /// </summary>
        public int Listeners => (OnPaymentResult?.GetInvocationList().Length ?? 0) + (OnPaymentCancel?.GetInvocationList().Length ?? 0);

        public void Initialize(ISaveStrategyCreationSystem saveStrategyCreationSystem)
        {
        }

        public void OpenApkLoginPageInBrowser()
        {
        }

        public void DoHandshake()
        {
        }

        /// <summary>
        /// Records the request and answers nothing, so a payment stays open until Result or Cancel
        /// is called.
        /// </summary>
        public void CreatePayment(PurchaseParams purchaseParams) => Payments.Add(purchaseParams);

        public void Result(KoviraPaymentResult result) => OnPaymentResult?.Invoke(result);

        public void Cancel() => OnPaymentCancel?.Invoke();
    }

    [Fact]
    public void APackIsPricedInGoldAndCreatedAsAPaymentOfThatPriceUnderItsTitle()
    {
        using var rig = new StoreRig();
        var product = new StoreProduct(Pack, ProductType.Consumable, PromoType.MainBase, null);

        rig.Buy();

        // Price text, currency code and amount come from the store itself: 149 and "gold" make
        // "149 gold".
        Assert.Equal(("149 gold", "gold", 149m), (rig.Store.GetLocalizedPrice(product), rig.Store.GetIsoCurrencyCode(product), rig.Store.GetPrice(product)));
        var payment = Assert.Single(rig.Platform.Payments);
        Assert.Equal(149m, payment.Price);
        Assert.False(string.IsNullOrEmpty(payment.ProductName));
        // The title must be translated text, so getting the raw locale key back would count as a
        // failure.
        Assert.NotEqual(rig.Fixture.Systems.ConfigSystem.Config.ShopConfig.GetProductLocaleKey(Pack), payment.ProductName);
        // While the payment is open the store listens for both outcomes, result and cancel.
        Assert.Equal(2, rig.Platform.Listeners);
    }

    /// <summary>
    /// Four cases cover success, failure with a text, failure without one, and cancel. The text
    /// decides whether a message window opens, not the failure alone.
    /// </summary>
    [Theory]
    [InlineData("success", "")]
    [InlineData("failure", "No gold<br>Try again later.")]
    [InlineData("failure", "")]
    [InlineData("cancel", "")]
    public void EachPaymentOutcomeAnswersTheBuyerOnceAndOnlyAFailureWithAMessageShowsIt(string outcome, string message)
    {
        using var rig = new StoreRig();
        rig.Buy();

        switch (outcome)
        {
            case "success":
                rig.Platform.Result(new KoviraPaymentResult(true, "pay_1", Pack, ""));
                break;
            case "failure":
                rig.Platform.Result(new KoviraPaymentResult(false, "pay_1", Pack, message));
                break;
            default:
                rig.Platform.Cancel();
                break;
        }

        var (result, product) = Assert.Single(rig.Answers);
        // Both handlers must be gone after any outcome. A handler left behind would answer this
        // buyer again when the next payment finishes.
        Assert.Equal(0, rig.Platform.Listeners);
        if (outcome == "success")
        {
            Assert.Equal(PurchaseResult.Success, result);
            // The product handed to the buyer carries "USD" as its currency code, while the
            // store's own GetIsoCurrencyCode answers "gold". The payment id becomes the
            // transaction id, and there is no receipt.
            Assert.Equal(new PurchasedProduct { ProductId = Pack, IsoCurrencyCode = "USD", LocalizedPrice = 149m, TransactionID = "pay_1", HasReceipt = false, Receipt = "" }, product);
        }
        else
        {
            // Cancel and failure look the same to the buyer: Failed with an empty product.
            Assert.Equal((PurchaseResult.Failed, default(PurchasedProduct)), (result, product));
        }

        var shown = rig.Windows.OfType<OpenWindowEventParams>().Where(w => w.WindowId == WindowId.FailMessageWindow).ToList();
        if (message.Length > 0)
        {
            var window = Assert.Single(shown);
            // The message opens on top of what is already there, and its text is passed as a
            // literal with an empty key, so it is shown without a locale lookup.
            Assert.Equal(WindowOpenBehaviour.KeepPrevious, window.WindowOpenBehaviour);
            var text = Assert.IsType<MessageWindowParams>(window.Param);
            Assert.Equal(("", message, true, true, (Action?)null), (text.MessageKey, text.Message, text.IsError, text.IsClosable, text.Callback));
        }
        else
        {
            Assert.Empty(shown);
        }

        // On this path only a cancel asks for the payment window to be closed; success and failure
        // send no such request.
        Assert.Equal(outcome == "cancel", rig.Windows.Contains("close " + WindowId.PaymentProcessingWindow));
    }

    [Fact]
    public void ACancelInTheShopClosesThePaymentWindowAndRaisesTheFailedPurchase()
    {
        using var rig = new StoreRig();
        var failed = new List<string>();
        rig.Fixture.Shop.OnPromoPurchaseFailed += (_, _, id) => failed.Add(id);

        rig.Fixture.Shop.Buy(Pack, PromoType.MainBase, ProductType.Consumable, null);
        // The window has to be open before the cancel, otherwise the close checked below would
        // prove nothing.
        Assert.Contains(rig.Windows.OfType<OpenWindowEventParams>(), w => w.WindowId == WindowId.PaymentProcessingWindow);
        rig.Platform.Cancel();

        // The list must hold the pack exactly once, so a failure raised twice would be caught too.
        Assert.Equal(new[] { Pack }, failed);
        Assert.Equal("close " + WindowId.PaymentProcessingWindow, rig.Windows[^1]);
    }

    [Fact]
    public void AProductWithoutAPriceFailsAtOnceAndClosesThePaymentWindowWithoutAPayment()
    {
        using var rig = new StoreRig();
        var failed = new List<string>();
        rig.Fixture.Shop.OnPromoPurchaseFailed += (_, _, id) => failed.Add(id);

        // This id has no price, so the store fails the purchase inside the call and the test sends
        // no platform answer.
        rig.Fixture.Shop.Buy("com.pembrix.not_priced", PromoType.MainBase, ProductType.Consumable, null);

        Assert.Empty(rig.Platform.Payments);
        Assert.Equal(0, rig.Platform.Listeners);
        Assert.Equal(new[] { "com.pembrix.not_priced" }, failed);
        Assert.Equal("close " + WindowId.PaymentProcessingWindow, rig.Windows[^1]);
        // The early failure must clear the pending purchase as well, or it would stay registered
        // with no payment left to finish it.
        Assert.Equal(0, rig.Fixture.Purchases.PendingCount);
    }
}

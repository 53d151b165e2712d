/*
 * Checks the store implementations directly, without going through the shop's Buy. Apart from the
 * stub store, a store is built with callbacks that count initialisations and collect
 * TransactionResult values; the test then starts purchases, plays the answers and reads the
 * results by their position in the list. The stores differ in what they do when initialisation
 * fails, in the units of their prices and in how an answer is matched to a request, so an
 * expectation for one doesn't carry over to another. Several checks also read log text through
 * Log.Capture.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Systems.Purchasing;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Sdk.Purchasing;
using Pembrix.Sdk.RuStore;
using Xunit;

namespace Pembrix.Tests.Game.Purchases;

public sealed class StoresTests
{
    private static readonly StoreProduct Pack = PurchasesFixture.Product("com.pembrix.vodazez_1");

    [Fact]
    public void RuStorePricesInWholeRoublesAndReportsThePaymentAsTheClientGaveIt()
    {
        var player = new PurchasesFixture.ScriptedPlayer(buys: true);
        var client = new RuStorePayClient(player);
        // The client holds prices in hundredths: 14950 is 149.50 roubles, and the store drops the
        // fraction to give 149, not 150.
        client.SetPrice(Pack.StoreId, 14950);
        var results = new List<TransactionResult>();
        var initialised = 0;
        var store = new RuStoreStore(new[] { Pack }, () => initialised++, results.Add, "user-7", client);

        // The callback runs inside the constructor, so the count is already 1 here.
        Assert.Equal(1, initialised);
        Assert.True(store.IsInitialized);
        Assert.Equal(149m, store.GetPrice(Pack));
        Assert.Equal("149 RUB", store.GetLocalizedPrice(Pack));
        Assert.Equal("RUB", store.GetIsoCurrencyCode(Pack));
        var request = new PurchaseParams(null, Pack);
        store.InitiatePurchase(request);

        var result = Assert.Single(results);
        Assert.True(result.IsSuccess);
        Assert.Same(request, result.Params);
        Assert.Equal(Pack.StoreId, result.PurchasedProduct.ProductId);
        // The payment carries the client's raw 14950 while GetPrice gives 149, so the two can't be
        // compared without allowing for the factor of 100.
        Assert.Equal(14950m, result.PurchasedProduct.LocalizedPrice);
        Assert.False(result.PurchasedProduct.HasReceipt);
        // A missing receipt is the text "null" and not a null reference, so a null check on
        // Receipt would not find it; HasReceipt tells.
        Assert.Equal("null", result.PurchasedProduct.Receipt);
        Assert.Equal(new[] { Pack.StoreId + " 149 RUB" }, player.Asked);
    }

    [Fact]
    public void RuStoreAnswersACancelAnUnknownProductAndAnUnavailableClientAsFailed()
    {
        var player = new PurchasesFixture.ScriptedPlayer(buys: false);
        var results = new List<TransactionResult>();
        var store = new RuStoreStore(new[] { Pack }, () => { }, results.Add, null, new RuStorePayClient(player));
        using (var capture = Log.Capture())
        {
            // Both a cancelled purchase and an id the client doesn't know log a warning and give a
            // failed result with a default product, so the product id can't be read from that
            // result.
            store.InitiatePurchase(new PurchaseParams(null, Pack));
            store.InitiatePurchase(new PurchaseParams(null, PurchasesFixture.Product("com.not.in.console")));
            Assert.Contains(capture.Messages(LogLevel.Warning), m => m.StartsWith("RuStore >>> Error: ProductPurchaseCancelled, description: ", StringComparison.Ordinal));
            Assert.Contains("RuStore >>> No product found for StoreId com.not.in.console", capture.Messages(LogLevel.Warning));
        }

        Assert.Equal(2, results.Count);
        Assert.All(results, r => Assert.False(r.IsSuccess));
        Assert.All(results, r => Assert.Equal(default, r.PurchasedProduct));

        // An unavailable client still fires the initialised callback once, though IsInitialized
        // stays false, so the callback alone doesn't mean that the store can sell. The price falls
        // back to 0 and its text to a dash, while the currency code stays RUB.
        var failing = new RuStorePayClient(player) { AvailabilityFailure = new RuStoreError(RuStoreErrorKind.Network, "RuStoreNetworkException", "offline") { Code = 7, Id = "n1" } };
        var initialised = 0;
        var broken = new RuStoreStore(new[] { Pack }, () => initialised++, results.Add, null, failing);
        Assert.Equal(1, initialised);
        Assert.False(broken.IsInitialized);
        Assert.Equal(0m, broken.GetPrice(Pack));
        Assert.Equal("-", broken.GetLocalizedPrice(Pack));
        Assert.Equal("RUB", broken.GetIsoCurrencyCode(Pack));
    }

    [Fact]
    public void TheStubStoreSucceedsAfter800MillisecondsWithAnEmptyProduct()
    {
        using var fixture = new PurchasesFixture();
        var store = new StubStore(fixture.Systems.ConfigSystem.Config);
        Assert.Equal("149$", store.GetLocalizedPrice(PurchasesFixture.Product("com.pembrix.main_base_1")));
        var answers = new List<(PurchaseResult, PurchasedProduct)>();
        // The first run of 0.7 seconds ends before the 0.8 second delay and the second ends after
        // it, at 0.7 + 0.15 = 0.85. The answer goes to the callback inside PurchaseParams, as this
        // store is given no result listener.
        fixture.OnLoop(() => store.InitiatePurchase(new PurchaseParams((r, p) => answers.Add((r, p)), Pack)), 0.7f);
        Assert.Empty(answers);
        fixture.OnLoop(() => { }, 0.15f);
        // Success comes with a default product, so code run against this store can't rely on a
        // product id or a transaction id.
        Assert.Equal(new[] { (PurchaseResult.Success, default(PurchasedProduct)) }, answers);
    }

    [Fact]
    public void TheGeneralStoreBeforeInitialisationShowsADashAndFailsAPurchaseAtOnce()
    {
        // The failure is set before the store is built, because the store starts initialisation in
        // its constructor.
        var service = new PurchasingService(new PurchasesFixture.ScriptedPlayer(true)) { FailInitialisation = PurchasingInitFailureReason.PurchasingUnavailable };
        var results = new List<TransactionResult>();
        var initialised = 0;
        using var capture = Log.Capture();
        var store = new GeneralStore(new[] { Pack, PurchasesFixture.Product(string.Empty) }, () => initialised++, results.Add, service);

        // Unlike the RuStore store, this one doesn't fire the callback when initialisation fails.
        Assert.Equal(0, initialised);
        Assert.False(store.IsInitialized);
        Assert.Equal("-", store.GetLocalizedPrice(Pack));
        Assert.Equal("-", store.GetIsoCurrencyCode(Pack));
        Assert.Equal(0m, store.GetPrice(Pack));
        Assert.Contains("Product has empty StoreID. Check configs", capture.Messages(LogLevel.Error));
        Assert.Contains("Billing disabled, PurchasingUnavailable", capture.Messages(LogLevel.Warning));
        // Two products went in. The one with no store id is logged as an error and left out, and
        // the other is still registered.
        Assert.Single(service.Products);

        // The failed result arrives within the call, so the caller isn't left waiting for a store
        // that can't answer.
        store.InitiatePurchase(new PurchaseParams(null, Pack));
        Assert.Contains("Market didn't initialize!", capture.Messages(LogLevel.Warning));
        Assert.False(Assert.Single(results).IsSuccess);
    }

    [Fact]
    public void TheGeneralStoreHandsEachNoticeToItsOwnRequestOnlyAndLaterNoticesAreRestorations()
    {
        var player = new PurchasesFixture.ScriptedPlayer(true);
        var service = new PurchasingService(player);
        var results = new List<TransactionResult>();
        var store = new GeneralStore(new[] { Pack }, () => { }, results.Add, service);
        Assert.True(store.IsInitialized);
        Assert.Equal("1.99 $", store.GetLocalizedPrice(Pack));

        // A purchase left over from an earlier run, delivered before any purchase of this one.
        store.ProcessPurchase(new PurchasingProduct(Pack.StoreId, PurchasingProductType.Consumable, 1.99m, "1.99 $", "USD"));
        // No request is open yet, so the notice has nothing to belong to and counts as a
        // restoration.
        Assert.True(results[0].IsRestoration);

        var request = new PurchaseParams(null, Pack);
        store.InitiatePurchase(request);
        // The same request object comes back in Params, which ties the answer to what was asked.
        Assert.Same(request, results[1].Params);
        Assert.True(results[1].IsSuccess);
        Assert.True(results[1].PurchasedProduct.TransactionID.Length > 0);

        player.Buys = false;
        store.InitiatePurchase(new PurchaseParams(null, Pack));
        Assert.False(results[2].IsSuccess);
        // The failed purchase above has used up its request, so this later notice becomes a
        // restoration even though it reports a failure. Price and currency are taken from the
        // notice, 4.99 EUR, and not from the service's 1.99 $.
        store.OnPurchaseFailed(new PurchasingProduct(Pack.StoreId, PurchasingProductType.Consumable, 4.99m, "4,99 €", "EUR"), new PurchasingFailure(Pack.StoreId, PurchasingFailureReason.PaymentDeclined, "declined"));
        Assert.True(results[3].IsRestoration);
        Assert.Equal(4.99m, results[3].PurchasedProduct.LocalizedPrice);
        Assert.Equal("EUR", results[3].PurchasedProduct.IsoCurrencyCode);
    }

    [Fact]
    public void ThePublisherWebStoreCountsAnAnswerOnlyForThePendingProductAndANewTokenAndMasksTokens()
    {
        using var fixture = new PurchasesFixture();
        var results = new List<TransactionResult>();
        var store = new KoviraWebGLStore(fixture.Systems.ConfigSystem.Config, Array.Empty<IStoreProduct>(), () => { }, results.Add);
        var product = PurchasesFixture.Product("web.main_base_1");
        Assert.Equal("149gold", store.GetLocalizedPrice(product));
        var asked = new List<string>();
        store.KoviraInitPurchase += asked.Add;
        using var capture = Log.Capture();

        // Five answers follow and two count. The first names another product and leaves the
        // request open, and the second completes it. After a new request, the third repeats a used
        // token and is ignored, the fourth brings a new token and fails the purchase, and the last
        // can't be parsed and must not throw.
        store.InitiatePurchase(new PurchaseParams(null, product));
        store.OnKoviraPurchaseResult("{\"success\":true,\"productID\":\"web.other\",\"purchaseToken\":\"tok-secret-0001\"}");
        Assert.Empty(results);
        store.OnKoviraPurchaseResult("{\"success\":true,\"productID\":\"web.main_base_1\",\"purchaseToken\":\"tok-secret-1234\"}");
        store.InitiatePurchase(new PurchaseParams(null, product));
        store.OnKoviraPurchaseResult("{\"success\":true,\"productID\":\"web.main_base_1\",\"purchaseToken\":\"tok-secret-1234\"}");
        store.OnKoviraPurchaseResult("{\"success\":false,\"productID\":\"web.main_base_1\",\"purchaseToken\":\"tok-secret-5678\"}");
        store.OnKoviraPurchaseResult("not json");

        Assert.Equal(new[] { "web.main_base_1", "web.main_base_1" }, asked);
        Assert.Equal(2, results.Count);
        Assert.True(results[0].IsSuccess);
        Assert.Equal(149m, results[0].PurchasedProduct.LocalizedPrice);
        Assert.False(results[1].IsSuccess);
        // A failure here still carries the product id and the token, where the RuStore store gives
        // a default product.
        Assert.Equal("web.main_base_1", results[1].PurchasedProduct.ProductId);
        Assert.Equal("tok-secret-5678", results[1].PurchasedProduct.TransactionID);
        // The capture began before the first purchase, so it covers the whole exchange. A log line
        // may show the last four characters of a token after asterisks, but not how it begins.
        Assert.DoesNotContain(capture.AllMessages, m => m.Contains("tok-secret", StringComparison.Ordinal));
        Assert.Contains(capture.AllMessages, m => m.Contains("****1234", StringComparison.Ordinal));
    }

    [Fact]
    public void TheYandexStorePricesFromThePageCatalogueAndTakesForcedResultsAsRestorations()
    {
        using var fixture = new PurchasesFixture();
        var results = new List<TransactionResult>();
        var a = PurchasesFixture.Product("web.vodazez_1");
        var b = PurchasesFixture.Product("web.vodazez_2");
        var initialised = 0;
        var store = new YandexStore(new[] { a, b }, () => initialised++, results.Add);
        var consumed = new List<string>();
        store.YandexConsumePurchase += consumed.Add;
        // The catalogue is handed over before AsyncInit, so the prices are there once
        // initialisation ends. It lists the first product at 15 YAN and lacks the second, which
        // then shows a dash and a price of 0. It also has an id the store wasn't given, which must
        // not disturb the rest.
        store.ExternalInjectCatalog("[{\"id\":\"web.vodazez_1\",\"priceValue\":15,\"priceCurrencyCode\":\"YAN\"},{\"id\":\"web.unknown\",\"priceValue\":3}]");
        fixture.OnLoop(() => store.AsyncInit().Wait(), 0.05f);

        Assert.Equal(1, initialised);
        Assert.Equal("15YAN", store.GetLocalizedPrice(a));
        Assert.Equal("-", store.GetLocalizedPrice(b));
        Assert.Equal(0m, store.GetPrice(b));

        using var capture = Log.Capture();
        // No purchase has been started, so the successful entry becomes a restoration. Its price
        // of 15 comes from the catalogue, because the answer holds none. The failed entry at index
        // 1 is logged and gives no result.
        store.OnYandexPurchaseResult("[{\"success\":true,\"productID\":\"web.vodazez_1\",\"purchaseToken\":\"yt-00001111\"},{\"success\":false,\"productID\":\"web.vodazez_2\"}]");
        var restored = Assert.Single(results);
        Assert.True(restored.IsRestoration);
        Assert.Equal(15m, restored.PurchasedProduct.LocalizedPrice);
        Assert.Single(capture.Messages(LogLevel.Error), m => m.StartsWith("[YandexStore] ExternalPurchaseResult is not success or null at 1", StringComparison.Ordinal));
        // The token of the successful entry is passed on for consumption; the failed entry has
        // none.
        Assert.Equal(new[] { "yt-00001111" }, consumed);

        var sent = new List<string>();
        store.YandexInitPurchase += sent.Add;
        var reward = new EntityAmountConfig(fixture.Systems.ConfigSystem.Config.GetResourceTypeConfig(EntityType.VodAzez), 5);
        store.InitiatePurchase(new PurchaseParams(null, new StoreProduct(a.StoreId, ProductType.Consumable, PromoType.VodAzez, new[] { reward })));
        Assert.Contains("\"storeID\":\"web.vodazez_1\"", Assert.Single(sent));
        // The promo type travels as its number, so renumbering PromoType would change what the
        // page receives.
        Assert.Contains("\"promoType\":3", sent[0]);
        Assert.Contains("\"amount\":5", sent[0]);
        // This answer is a single object, not an array, and the store takes both forms. Its token
        // was used by the restoration above, so it is ignored and the request stays open; the next
        // answer has a new token and completes it as an ordinary purchase.
        store.OnYandexPurchaseResult("{\"success\":true,\"productID\":\"web.vodazez_1\",\"purchaseToken\":\"yt-00001111\"}");
        Assert.Single(results);
        store.OnYandexPurchaseResult("{\"success\":true,\"productID\":\"web.vodazez_1\",\"purchaseToken\":\"yt-00002222\"}");
        Assert.False(results[1].IsRestoration);
        Assert.True(results[1].IsSuccess);
    }
}

/*
 * Runs the client's payment flow and checks what its result and cancel events report. Tests that
 * need a platform go through PaymentRun, which signs a client in to a local server, replaces the
 * transaction pages with scripted ones and counts the events. The order there is sign in, buy,
 * wait for the page to open, answer as the page would, then await the result. Failed creations use
 * a canned HTTP answer instead, and the mapping of the completion request's answer is tested by
 * calling its handler directly.
 */
using Pembrix.Configs.Shop;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Net;
using Pembrix.Game.Internal.Systems.Purchasing;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.KoviraPlatform.Android;
using Pembrix.PlatformServer;
using Pembrix.Sdk.Kovira;
using Pembrix.Tests.Platform;
using Pembrix.Tests.Saves;
using Pembrix.Tests.Shared;

namespace Pembrix.Tests.KoviraPlatform;

/// <summary>The client's payments against a real local platform, with the page's answers scripted.</summary>
public sealed class KoviraPaymentsTests
{
    private const string Product = "base_1";

    /// <summary>One payment of the signed-in client: its results, cancels and the page it opened.</summary>
    private sealed class PaymentRun
    {
        /// <summary>
        /// Keeps the first result only. Continuations run asynchronously so that an awaiting test
        /// does not resume inside the client's event handler.
        /// </summary>
        private readonly TaskCompletionSource<IKoviraPaymentResult> _result = new(TaskCreationOptions.RunContinuationsAsynchronously);
        /// <summary>
        /// Counted apart from _result, because TrySetResult drops a second result silently and only
        /// this number would show it.
        /// </summary>
        private int _results;
        private int _cancels;

        /// <summary>
        /// Takes a rig that is already signed in, so runs are made through SignInAsync. The pages
        /// and handlers are in place before any Buy, so no event of a payment is missed.
        /// </summary>
        private PaymentRun(PlatformServerFixture server, PlatformClientRig rig)
        {
            Server = server;
            Rig = rig;
            rig.Sdk.TransactionPages = Pages;
            rig.Client.OnPaymentResult += r =>
            {
                // The count goes up before the task completes, so a test that has awaited Result
                // reads at least 1.
                Interlocked.Increment(ref _results);
                _result.TrySetResult(r);
            };
            rig.Client.OnPaymentCancel += () => Interlocked.Increment(ref _cancels);
        }

        public PlatformServerFixture Server { get; }

        public PlatformClientRig Rig { get; }

        public ScriptedTransactionPages Pages { get; } = new();

        public int Results => Volatile.Read(ref _results);

        public int Cancels => Volatile.Read(ref _cancels);

        public string User => Server.Account.User;

        public static async Task<PaymentRun> SignInAsync(PlatformServerFixture server, bool isEditor = false)
        {
            var rig = new PlatformClientRig(server, TempFolder.Create("client"), isEditor);
            // A refused handshake stops the test here, before a payment failure could hide the
            // cause.
            Assert.True(await rig.SignInAsync());
            return new PaymentRun(server, rig);
        }

        /// <summary>
        /// Does not wait for the outcome, which arrives later through the client's events or the
        /// opened page.
        /// </summary>
        public void Buy(string productId, decimal price)
        {
            var request = new PurchaseParams(null, new StoreProduct(productId, ProductType.Consumable, PromoType.MainBase, null));
            request.SetPrice(price);
            request.SetProductName("Main base");
            Rig.Client.CreatePayment(request);
        }

        /// <summary>
        /// Opened completes at the first page of the run, so a second call would get the first
        /// payment again. When no page opens, the wait ends in a TimeoutException after ten
        /// seconds.
        /// </summary>
        public async Task<KoviraPayment> BuyAndOpenAsync(string productId = Product, decimal price = 300m)
        {
            Buy(productId, price);
            return await Pages.Opened.WaitAsync(TimeSpan.FromSeconds(10));
        }

        /// <summary>
        /// Each read starts a new ten-second wait on the same task, so the limit counts from the
        /// read and not from the purchase.
        /// </summary>
        public Task<IKoviraPaymentResult> Result => _result.Task.WaitAsync(TimeSpan.FromSeconds(10));
    }

    /// <summary>
    /// The word "purchase" comes twice: paid on the server it succeeds, unpaid it fails with the
    /// not-confirmed message, so the page's word alone proves nothing. The {0} is filled in at run
    /// time because the payment ID exists only after creation.
    /// </summary>
    [Theory]
    [InlineData("purchase", true, true, "")]
    [InlineData("purchase", false, false, KoviraAndroidRequestsProcessor.PaymentNotConfirmedMessage)]
    [InlineData("errorFromGPHS", false, false, "Received errorFromGPHS event from browser for payment ID {0}")]
    [InlineData("error", false, false, "Received a generic error event from browser for payment ID {0}")]
    [InlineData("timeout", false, false, "Received a generic error event from browser for payment ID {0}")]
    public async Task ThePageAnswerBecomesOneResultAndAPurchaseCountsOnlyWhenTheServerConfirmsIt(string word, bool paidOnServer, bool success, string message)
    {
        await using var server = await PlatformServerFixture.StartAsync();
        var run = await PaymentRun.SignInAsync(server);
        var payment = await run.BuyAndOpenAsync();
        // Pays directly on the server, and before the page answers, because "purchase" is judged
        // by what the server knows at that moment.
        if (paidOnServer)
        {
            Assert.Equal(PaymentOutcome.Completed, server.Host.Payments.Pay(run.User, payment.Id));
        }

        run.Pages.Answer(payment.Id, word);

        Assert.Equal(new KoviraPaymentResult(success, payment.Id, Product, string.Format(message, payment.Id)), await run.Result);
        // Leaves time for a duplicate result or a stray cancel to arrive; without the pause the
        // counts could be read too early.
        await Task.Delay(50);
        Assert.Equal(1, run.Results);
        Assert.Equal(0, run.Cancels);
    }

    [Fact]
    public async Task ACancelRaisesOnlyTheCancelAndAForeignPaymentIdIsIgnoredWhileTheClientWaits()
    {
        await using var server = await PlatformServerFixture.StartAsync();
        var run = await PaymentRun.SignInAsync(server);
        var payment = await run.BuyAndOpenAsync();
        using var log = Log.Capture();

        // An ID that is not the tracked one must be logged and dropped without ending the wait.
        // The checks follow at once, so they expect the mismatch to be handled before Answer
        // returns.
        run.Pages.Answer("pay_00000000000000ff", "purchase");
        Assert.Equal(0, run.Results);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("pay_00000000000000ff is not for the latest tracked payment", StringComparison.Ordinal));

        run.Pages.Answer(payment.Id, "cancel");
        // The cancel has already ended this payment, so a late "purchase" for the same ID must not
        // raise a result.
        run.Pages.Answer(payment.Id, "purchase");
        await Task.Delay(100);
        Assert.Equal(1, run.Cancels);
        Assert.Equal(0, run.Results);
        Assert.Contains("Payment >>> Received Payment cancellation event from browser for payment ID " + payment.Id, log.AllMessages);
    }

    /// <summary>
    /// The fraction is cut off, not rounded: 300.7 is sent as 300 and 99.9 as 99, where rounding
    /// would give 301 and 100. The prices are written as doubles because an attribute cannot hold a
    /// decimal.
    /// </summary>
    [Theory]
    [InlineData(300.7, "base_1", 300, "base_1")]
    [InlineData(99.9, "trucker_pack_3", 99, "trucker_pack_3")]
    [InlineData(300.0, "com.pembrix.unknown", 300, "fallback")]
    public async Task ThePaymentIsCreatedAtTheWholePriceWithTheProductsIconOrTheFallback(decimal price, string productId, int sent, string icon)
    {
        await using var server = await PlatformServerFixture.StartAsync();
        var run = await PaymentRun.SignInAsync(server);

        var payment = await run.BuyAndOpenAsync(productId, price);

        // Read from the server's own store, so the values are those that arrived with the request
        // and not what the client believes it sent.
        var stored = server.Host.Payments.Find(run.User, payment.Id)!;
        Assert.Equal((productId, sent, "Main base"), (stored.ProductId, stored.Price, stored.Name));
        Assert.Equal(PlatformClientRig.IconStorage + "/truck-bucket/kovira-web/icons/" + icon + ".png", stored.IconUrl);
        Assert.Equal(productId, payment.ProductId);
    }

    /// <summary>
    /// The rows are an error status, a success status with a body that is not JSON, and valid JSON
    /// that describes no payment. A null message means that only the ending of the text is checked.
    /// </summary>
    [Theory]
    [InlineData(503, "busy", "Failure when contacting Kovira API, Http Status Code: 503<br>Try again later.")]
    [InlineData(201, "not json", null)]
    [InlineData(201, "{\"next\":\"transaction_page\"}", null)]
    public async Task ACreationThatFailsBeforeAnyPaymentReportsItWithEmptyIdsAndOpensNoPage(int status, string body, string? message)
    {
        var handler = new StubHttpHandler { Status = status, Body = body };
        var sdk = new KoviraSdk(new KoviraSdkSettings { BaseAddress = "http://127.0.0.1:9", AccountFile = "none.json" }, new HttpHelper(handler.CreateClient()));
        var pages = new ScriptedTransactionPages();
        sdk.TransactionPages = pages;
        var client = new KoviraAndroidRequestsProcessor(sdk, new FakeTickSystem(), new RecordedFailMessageWindows(), "http://127.0.0.1:9");
        var result = new TaskCompletionSource<IKoviraPaymentResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        client.OnPaymentResult += r => result.TrySetResult(r);
        var request = new PurchaseParams(null, new StoreProduct(Product, ProductType.Consumable, PromoType.MainBase, null));
        request.SetPrice(300m);

        client.CreatePayment(request);

        var failure = await result.Task.WaitAsync(TimeSpan.FromSeconds(10));
        // The product ID is empty although the request named base_1, since no payment came into
        // being that the result could refer to.
        Assert.Equal((false, "", ""), (failure.Success, failure.PaymentId, failure.ProductId));
        if (message != null)
        {
            Assert.Equal(message, failure.Message);
        }
        else
        {
            Assert.EndsWith(KoviraAndroidRequestsProcessor.TryAgainLater, failure.Message);
        }

        Assert.Equal(0, pages.OpenCount);
    }

    /// <summary>
    /// Only 200 succeeds. 424 gives the player a text and logs the correlation ID. A 400 is logged
    /// when its body is the gold balance error, while another 400 or a 500 fails with no message
    /// and no error in the log.
    /// </summary>
    [Theory]
    [InlineData(200, "", "", true, "", null)]
    [InlineData(424, "not taken", "corr-1", false, "Error caused by your Game Payment Handler Server not responding positively to the S2S PUT Request!<br>Try again later.", "Payment >>> PutPaymentResultHandler, Payment ID corr-1 not taken")]
    [InlineData(400, "Error processing request: Not enough gold balance", "", false, "", "Payment >>> PutPaymentResultHandler, Http Status Code: 400, Http Response Body: Error processing request: Not enough gold balance")]
    [InlineData(400, "other", "", false, "", null)]
    [InlineData(500, "broken", "", false, "", null)]
    public void TheCompletionRequestsAnswerMapsToAResultOfTheTrackedPayment(int status, string body, string correlation, bool success, string message, string? logged)
    {
        // No payment is created on this client, so the tracked IDs are empty and the expected
        // result carries empty ones.
        var client = new KoviraAndroidRequestsProcessor(new KoviraSdk(new KoviraSdkSettings { BaseAddress = "http://127.0.0.1:9", AccountFile = "none.json" }), new FakeTickSystem(), new RecordedFailMessageWindows(), "http://127.0.0.1:9");
        var results = new List<IKoviraPaymentResult>();
        client.OnPaymentResult += results.Add;
        using var log = Log.Capture();

        // The result is raised before this call returns, so the list can be read without waiting.
        client.PutPaymentResultHandler(new KoviraRawResult(status, body, correlation));

        Assert.Equal(new KoviraPaymentResult(success, "", "", message), Assert.Single(results));
        var errors = log.Messages(LogLevel.Error).ToArray();
        if (logged == null)
        {
            Assert.Empty(errors);
        }
        else
        {
            Assert.Equal(logged, Assert.Single(errors));
        }
    }

    /// <summary>
    /// With 1000 gold the price of 300 leaves 700; with 100 gold the payment fails and the 100 stay
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData(1000, true, 700)]
    [InlineData(100, false, 100)]
    public async Task ADevelopmentRunCompletesThePaymentByRequestWithoutAPage(long gold, bool success, long left)
    {
        await using var server = await PlatformServerFixture.StartAsync(development: true);
        var run = await PaymentRun.SignInAsync(server, isEditor: true);
        server.Host.Payments.SetGold(run.User, gold);

        // Buy is used alone because no page opens here, and BuyAndOpenAsync would wait for one
        // until it timed out.
        run.Buy(Product, 300m);

        var result = await run.Result;
        Assert.Equal((success, Product, ""), (result.Success, result.ProductId, result.Message));
        Assert.Equal(0, run.Pages.OpenCount);
        Assert.Equal(left, server.Host.Payments.GoldOf(run.User));
    }

    /// <summary>
    /// The text form and the deconstruction follow the order and names of the record's members, so
    /// renaming or moving one breaks this test.
    /// </summary>
    [Fact]
    public void ThePaymentResultIsAValueWithItsTextForm()
    {
        var result = new KoviraPaymentResult(false, "pay_1", "base_1", "No<br>gold");

        Assert.Equal("KoviraPaymentResult { Success = False, PaymentId = pay_1, ProductId = base_1, Message = No<br>gold }", result.ToString());
        Assert.Equal(result, result with { });
        var (ok, id, product, message) = result;
        Assert.Equal((false, "pay_1", "base_1", "No<br>gold"), (ok, id, product, message));
        // Adding or removing an icon means changing this number too.
        Assert.Equal(12, KoviraAndroidRequestsProcessor.AvailableIcons.Count);
    }
}

/*
 * Drives the simulated payment page from both ends: opening sheets and pressing their buttons,
 * then reading the JSON the page sends back as the game's purchase records. Page subscribes to
 * Called and collects each message in _calls; Buy opens one sheet, presses one button, takes the
 * single answer and clears the list for the next purchase. Work that touches sheets goes through
 * OnLoop, which runs it on the host's loop. The later tests pass the same messages through
 * WebPageCalls, YandexStore and DesktopHostingPage to show that both sides agree.
 */
using Newtonsoft.Json;
using Pembrix.Engine.Async;
using Pembrix.Engine.Hosting;
using Pembrix.Game.Internal.Systems.Purchasing;
using Pembrix.Plugins.WebGL;
using Pembrix.Sdk.WebPage;
using Pembrix.Tests.Game.Purchases;

namespace Pembrix.Tests.WebSaves;

/// <summary>
/// The web editions' stand-in hosting page, headless: its payment sheet answers each purchase
/// once, and what it sends the game passes the checked page entry and reads as the stores' records.
/// </summary>
public sealed class HostingPageTests : IDisposable
{
    private static readonly WebPageProduct Small = new("web.small", "80 VodAzez", 0.99m);
    private static readonly WebPageProduct Big = new("web.big", "450 VodAzez", 4.99m);

    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Shared by the page's handler and the assertions. A test that does not use Buy must account
    /// for all messages since the page was made.
    /// </summary>
    private readonly List<(string Receiver, string Method, string? Argument)> _calls = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Marks the current thread as the engine's loop thread for the length of the run, then runs
    /// the body to its end, so assertions inside it fail the test itself.
    /// </summary>
    private void OnLoop(Func<Task> body)
    {
        using var loop = _host.Engine.EnterLoopThread();
        _host.Run(body);
    }

    /// <summary>
    /// The products and the engine are passed as delegates. failedPurchases is the number of
    /// payments to refuse first, with -1 refusing them all.
    /// </summary>
    private HostingPage Page(int failedPurchases = 0, string currency = "USD")
    {
        var page = new HostingPage(currency, () => new[] { Small, Big }, failedPurchases, () => _host.Engine);
        page.Called += (receiver, method, argument) => _calls.Add((receiver, method, argument));
        return page;
    }

    /// <summary>Opens a sheet on the loop and presses as told; answers what the page sent and whether Pay was offered.</summary>
    private (KoviraPurchaseResult Answer, bool PayOffered, string Price) Buy(HostingPage page, string productId, string press)
    {
        // Copied out of the loop body, because the sheet is gone by the time the method returns.
        var offered = false;
        var price = string.Empty;
        OnLoop(async () =>
        {
            var sheet = page.OpenPayment(productId, "Kovira", "KoviraExternalPurchaseResult");
            offered = sheet.PayButton.SceneObject.ActiveSelf;
            price = sheet.PriceText;
            switch (press)
            {
                case "pay":
                    // Clicked even when Pay is not offered, to show that a click on the hidden
                    // button does not pay.
                    sheet.PayButton.OnClick.Invoke();
                    if (!offered)
                    {
                        // A refused payment cannot be paid; only its Close answers.
                        sheet.PressPay();
                        await EngineAsync.NextFrame();
                        // Neither the click nor PressPay may close a refused sheet or answer for
                        // it; the purchase stays open until Close is pressed.
                        Assert.Same(sheet, WebPaymentSheet.Current);
                        sheet.CancelButton.OnClick.Invoke();
                    }

                    break;
                case "cancel":
                    sheet.CancelButton.OnClick.Invoke();
                    break;
                case "back":
                    Assert.True(sheet.OnBack());
                    break;
                default:
                    // Stands for leaving without pressing anything: destroying the sheet must
                    // still send an answer, or the game would wait for one forever.
                    sheet.SceneObject.Destroy();
                    break;
            }

            // Gives the sheet two frames to be taken down before Current is checked.
            await EngineAsync.DelayFrames(2);
            Assert.Null(WebPaymentSheet.Current);
        });
        // Single is the heart of the check: no answer and a double answer both fail. Clearing
        // afterwards lets one test buy several times.
        var call = Assert.Single(_calls);
        _calls.Clear();
        Assert.Equal(("Kovira", "KoviraExternalPurchaseResult"), (call.Receiver, call.Method));
        return (JsonConvert.DeserializeObject<KoviraPurchaseResult>(call.Argument!)!, offered, price);
    }

    /// <summary>
    /// Only "pay" on a known product succeeds. The other three ways out offer Pay but end unpaid,
    /// and an unknown product shows "-" as its price and offers no Pay at all.
    /// </summary>
    [Theory]
    [InlineData("web.small", "pay", true, true, "0.99 USD")]
    [InlineData("web.small", "cancel", false, true, "0.99 USD")]
    [InlineData("web.small", "back", false, true, "0.99 USD")]
    [InlineData("web.small", "leave", false, true, "0.99 USD")]
    [InlineData("web.unknown", "pay", false, false, "-")]
    public void ASheetAnswersOnceAndOnlyPayOfAProductThePageSellsIsPaid(string productId, string press, bool paid, bool payOffered, string price)
    {
        var page = Page();

        var (answer, offered, shown) = Buy(page, productId, press);

        Assert.Equal((payOffered, price), (offered, shown));
        Assert.Equal((paid, productId), (answer.success, answer.productID));
        Assert.Equal(paid, !string.IsNullOrEmpty(answer.purchaseToken));
        // A paid purchase stays listed by its token until the game consumes it; an unpaid one must
        // leave nothing behind.
        Assert.Equal(paid ? new[] { answer.purchaseToken! } : Array.Empty<string>(), page.Unconsumed);
    }

    /// <summary>
    /// Each sheet uses up one refusal. With 2, the first two purchases are refused and the third is
    /// paid; -1 never runs out.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { true, true, true })]
    [InlineData(1, new[] { false, true, true })]
    [InlineData(2, new[] { false, false, true })]
    [InlineData(-1, new[] { false, false, false })]
    public void TheFirstRefusedPaymentsCountDownAndMinusOneRefusesEveryOne(int failedPurchases, bool[] paid)
    {
        var page = Page(failedPurchases);

        // ToList makes the purchases happen once, in order. Without it each later query over
        // answers would buy again.
        var answers = paid.Select(_ => Buy(page, Small.Id, "pay")).ToList();

        Assert.Equal(paid, answers.Select(a => a.Answer.success));
        Assert.Equal(paid, answers.Select(a => a.PayOffered));
        // Three purchases of the same product must carry three different tokens, since a token is
        // what identifies a purchase when it is consumed.
        Assert.Equal(paid.Count(p => p), answers.Select(a => a.Answer.purchaseToken).Distinct().Count(t => !string.IsNullOrEmpty(t)));
    }

    [Fact]
    public void ASecondSheetCancelsTheFirstAndAConsumedTokenLeavesThePage()
    {
        var page = Page();
        OnLoop(async () =>
        {
            var first = page.OpenPayment(Small.Id, "Yandex", "ExternalPurchaseResult");
            var second = page.OpenPayment(Big.Id, "Yandex", "ExternalPurchaseResult");
            // The first sheet's cancellation is sent during the second OpenPayment call, before
            // any frame passes.
            Assert.Single(_calls);
            await EngineAsync.NextFrame();
            Assert.Same(second, WebPaymentSheet.Current);
            // The replaced sheet has already answered, so this press must do nothing; the repeated
            // press on the second sheet likewise must not pay twice.
            first.PressPay();
            second.PressPay();
            second.PressPay();
            await EngineAsync.NextFrame();
        });

        var answers = _calls.Select(c => JsonConvert.DeserializeObject<YandexPurchaseResult>(c.Argument!)!).ToList();
        Assert.Equal(new[] { (false, Small.Id), (true, Big.Id) }, answers.Select(a => (a.success, a.productID ?? string.Empty)));
        // An unknown token is ignored and leaves the paid purchase in place.
        page.Consume("not-a-token");
        Assert.Single(page.Unconsumed);
        page.Consume(answers[1].purchaseToken!);
        Assert.Empty(page.Unconsumed);
    }

    [Fact]
    public void WhatThePageSendsPassesItsEntryPointsCheckAndPricesTheYandexStore()
    {
        var page = Page(currency: "USD");
        page.SendCatalogue("Yandex", "ExternalReceiveCatalog");
        OnLoop(async () =>
        {
            page.OpenPayment(Small.Id, "Yandex", "ExternalPurchaseResult").PressPay();
            page.OpenPayment(Small.Id, "Kovira", "KoviraExternalPurchaseResult").PressCancel();
            await EngineAsync.NextFrame();
        });

        // One catalogue, one paid and one cancelled purchase, in that order; the catalogue is read
        // back as the first message below.
        Assert.Equal(3, _calls.Count);
        foreach (var call in _calls)
        {
            // Single requires exactly one declared entry point for the receiver and method, so a
            // message the game does not list fails here. The argument must then fit that entry's
            // kind and length limit.
            var entry = WebPageCalls.EntryPoints.Single(e => e.Receiver == call.Receiver && e.Method == call.Method);
            Assert.True(WebPageCalls.IsValid(entry.Argument, call.Argument, entry.MaxLength), call.Method + " " + call.Argument);
        }

        var catalogue = _calls[0];
        using var fixture = new PurchasesFixture();
        var small = PurchasesFixture.Product(Small.Id);
        var missing = PurchasesFixture.Product("web.missing");
        var store = new YandexStore(new[] { small, missing }, () => { }, _ => { });
        // The catalogue is handed over before the store initializes, so AsyncInit finds it already
        // there.
        store.ExternalInjectCatalog(catalogue.Argument!);
        fixture.OnLoop(() => store.AsyncInit().Wait(), 0.05f);

        Assert.True(store.IsInitialized);
        // The number, the display text and the currency all come from the page's catalogue: 0.99
        // and USD are joined without a space.
        Assert.Equal((0.99m, "0.99USD", "USD"), (store.GetPrice(small), store.GetLocalizedPrice(small), store.GetIsoCurrencyCode(small)));
        // A product the catalogue lacks shows "-" and does not prevent the store from
        // initializing.
        Assert.Equal("-", store.GetLocalizedPrice(missing));
    }

    /// <summary>
    /// The product is taken from storeID. A request without it, or one that is not JSON, still
    /// opens a sheet and answers with an empty product id, so the game is not left waiting.
    /// </summary>
    [Theory]
    [InlineData("{\"storeID\":\"web.big\",\"productType\":0,\"promoType\":3,\"rewardlist\":null}", "web.big", true)]
    [InlineData("{\"productType\":0}", "", false)]
    [InlineData("not json", "", false)]
    public void TheDesktopPageSellsTheProductAYandexPurchaseNamesAndRefusesARequestItCannotRead(string request, string productId, bool payOffered)
    {
        var page = Page();
        var bridge = new DesktopHostingPage(page);
        var answers = new List<string?>();
        bridge.PageCalled += (receiver, method, argument) => answers.Add(receiver + "." + method + " " + argument);
        var offered = false;

        OnLoop(async () =>
        {
            bridge.InitYandexPurchase(request);
            var sheet = WebPaymentSheet.Current!;
            offered = sheet.PayButton.SceneObject.ActiveSelf;
            // Both buttons are pressed so that one body serves every row. On a payable sheet Pay
            // answers and Cancel comes too late; on a refused one Pay does nothing and Cancel
            // answers. Either way one message is sent.
            sheet.PressPay();
            sheet.PressCancel();
            await EngineAsync.NextFrame();
        });

        Assert.Equal(payOffered, offered);
        var answer = Assert.Single(answers)!;
        Assert.StartsWith("Yandex.ExternalPurchaseResult ", answer, StringComparison.Ordinal);
        // Cuts off the receiver and method that the handler put in front, which leaves the JSON
        // argument.
        var result = JsonConvert.DeserializeObject<YandexPurchaseResult>(answer["Yandex.ExternalPurchaseResult ".Length..])!;
        Assert.Equal((payOffered, productId), (result.success, result.productID));
    }
}

/*
 * Follows payments through a running platform server, from creation over paying and confirming to
 * the game consuming them. Most steps go over HTTP through Send with a caller's user and token,
 * and the results are checked against the ledger that server.Host exposes. A created payment can
 * be paid or cancelled, and a paid one stays in the unconsumed list until it is consumed. Tests of
 * persistence stop the host first and then start another on the same DataDir, so what the second
 * one knows was read from disk. The catalogue and full wallet tests call their classes directly,
 * without a server.
 */
using System.Net;
using System.Text;
using Newtonsoft.Json.Linq;
using Pembrix.PlatformServer;

namespace Pembrix.Tests.Platform;

public sealed class PaymentServerTests
{
    /// <summary>
    /// The test catalogue prices this product at 300. Other prices for it are refused with 409, so
    /// the tests that need an accepted payment use 300.
    /// </summary>
    private const string Product = "base_1";
    /// <summary>
    /// Shared by the tests, so it carries no credentials; Send puts them on each request. The
    /// timeout turns a server that hangs into a failed test.
    /// </summary>
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(10) };

    /// <summary>
    /// The identity sent with a request. Being a record, it can be copied with another token to try
    /// the same user with wrong credentials.
    /// </summary>
    private sealed record Caller(string User, string Token);

    [Fact]
    public async Task PayingOnThePageTakesTheGoldOnceAndOnlyThatUsersPaymentOfThatProductIsConfirmed()
    {
        await using var server = await PlatformServerFixture.StartAsync();
        var owner = new Caller(server.Account.User, server.Account.Token);
        var id = await Create(server, owner, 300);

        var page = JObject.Parse(await Text(await Send(server, HttpMethod.Get, PaymentEndpoints.PaymentsPath + "/" + id, null, owner)));
        Assert.Equal((Product, 300, "created", PaymentEndpoints.StartingGold), ((string?)page["productId"], (int)page["price"]!, (string?)page["status"], (long)page["gold"]!));
        // The payment exists but is not paid, and existing is not enough to be confirmed.
        Assert.False(await Confirmed(server, owner, id, Product));

        Assert.Equal(HttpStatusCode.OK, (await Send(server, HttpMethod.Post, PaymentEndpoints.PaymentsPath + "/" + id + "/pay", null, owner)).StatusCode);
        // A second click on a paid payment is a conflict and must not charge again.
        Assert.Equal(HttpStatusCode.Conflict, (await Send(server, HttpMethod.Post, PaymentEndpoints.PaymentsPath + "/" + id + "/pay", null, owner)).StatusCode);
        // The wallet started with 1000, so 700 is one charge of 300; two charges would have left
        // 400.
        Assert.Equal(700, server.Host.Payments.GoldOf(owner.User));

        Assert.True(await Confirmed(server, owner, id, Product));
        // Confirmation needs the id, the user and the product to agree. With a wrong product the
        // server still answers 200, and only the flag in the body is false.
        Assert.False(await Confirmed(server, owner, id, "base_2"));
        var stranger = await Register(server);
        Assert.False(await Confirmed(server, stranger, id, Product));
        // Another user gets 404 instead of 409, as if the id did not exist, and pays nothing for
        // trying.
        Assert.Equal(HttpStatusCode.NotFound, (await Send(server, HttpMethod.Post, PaymentEndpoints.PaymentsPath + "/" + id + "/pay", null, stranger)).StatusCode);
        Assert.Equal(PaymentEndpoints.StartingGold, server.Host.Payments.GoldOf(stranger.User));

        // The first host must be down before another opens its data folder. The fixture is still
        // disposed at the end of the test, after this explicit stop.
        await server.Host.StopAsync();
        await using var restarted = await PlatformServerFixture.StartAsync(server.DataDir);
        Assert.Equal(700, restarted.Host.Payments.GoldOf(owner.User));
        Assert.True(restarted.Host.Payments.IsCompleted(owner.User, id, Product));
    }

    /// <summary>
    /// The route is "pay" for the button on the page and "put" for the completion request. With 100
    /// gold the price of 300 cannot be met, which gives 400. The last row is the one that succeeds:
    /// 1000 - 300 leaves 700 and the payment is completed.
    /// </summary>
    [Theory]
    [InlineData("pay", 100L, false, 400, PaymentEndpoints.NotEnoughGoldBody)]
    [InlineData("pay", 1000L, true, 424, "The game server did not take the payment notice.")]
    [InlineData("put", 100L, false, 400, PaymentEndpoints.NotEnoughGoldBody)]
    [InlineData("put", 1000L, false, 200, null)]
    public async Task ARefusedPaymentTakesNoGoldAndStaysOpen(string by, long gold, bool breakNotice, int status, string? body)
    {
        // The PUT rows need development mode, because the completion request is not served without
        // it.
        await using var server = await PlatformServerFixture.StartAsync(development: true);
        var owner = new Caller(server.Account.User, server.Account.Token);
        server.Host.Payments.SetGold(owner.User, gold);
        var id = await Create(server, owner, 300);
        if (breakNotice)
        {
            // A plain file in place of the folder makes later writes below that path fail. This
            // has to follow Create, which needs the folder to store the payment.
            Directory.Delete(server.Host.Payments.Folder, recursive: true);
            File.WriteAllText(server.Host.Payments.Folder, "not a folder");
        }

        using var response = by == "pay"
            ? await Send(server, HttpMethod.Post, PaymentEndpoints.PaymentsPath + "/" + id + "/pay", null, owner)
            : await Send(server, HttpMethod.Put, PaymentEndpoints.PaymentsPath + "/" + id, null, owner);

        Assert.Equal(status, (int)response.StatusCode);
        // GetValues throws when the header is missing and Single when it is repeated, so refusals
        // also have to carry exactly one correlation id.
        Assert.False(string.IsNullOrEmpty(response.Headers.GetValues(PlatformHeaders.CorrelationId).Single()));
        var paid = status == 200;
        // With the folder broken, the expected gold is 1000 and not 700: a charge that cannot be
        // recorded must not remain in the wallet.
        Assert.Equal(paid ? gold - 300 : gold, server.Host.Payments.GoldOf(owner.User));
        Assert.Equal(paid ? PlatformPayment.Completed : PlatformPayment.Created, server.Host.Payments.Find(owner.User, id)!.Status);
        if (body != null)
        {
            Assert.Equal(body, await Text(response));
        }
    }

    [Fact]
    public async Task TheCompletionRequestIsNotServedOutsideDevelopmentAndACancelledPaymentCannotBePaid()
    {
        await using var server = await PlatformServerFixture.StartAsync();
        var owner = new Caller(server.Account.User, server.Account.Token);
        var id = await Create(server, owner, 300);

        // Only the refusal matters here, so the test does not fix which status code answers.
        Assert.NotEqual(HttpStatusCode.OK, (await Send(server, HttpMethod.Put, PaymentEndpoints.PaymentsPath + "/" + id, null, owner)).StatusCode);
        Assert.Equal(HttpStatusCode.NoContent, (await Send(server, HttpMethod.Post, PaymentEndpoints.PaymentsPath + "/" + id + "/cancel", null, owner)).StatusCode);
        // Cancelling is final: paying afterwards is a conflict, and the last check shows that the
        // gold is whole.
        Assert.Equal(HttpStatusCode.Conflict, (await Send(server, HttpMethod.Post, PaymentEndpoints.PaymentsPath + "/" + id + "/pay", null, owner)).StatusCode);
        Assert.Equal(PaymentEndpoints.StartingGold, server.Host.Payments.GoldOf(owner.User));
    }

    /// <summary>
    /// A price that is merely wrong for a known product is answered with 409, so the 400 for
    /// 1000001 shows that the range is checked before the catalogue's price. The other refused rows
    /// have a zero or negative price, a path in the product id, no product id, or no JSON at all.
    /// </summary>
    [Theory]
    [InlineData("{\"productId\":\"base_1\",\"name\":\"Base\",\"price\":0}", 400)]
    [InlineData("{\"productId\":\"base_1\",\"name\":\"Base\",\"price\":-1}", 400)]
    [InlineData("{\"productId\":\"base_1\",\"name\":\"Base\",\"price\":1000001}", 400)]
    [InlineData("{\"productId\":\"../base_1\",\"name\":\"Base\",\"price\":10}", 400)]
    [InlineData("{\"name\":\"Base\",\"price\":10}", 400)]
    [InlineData("not json", 400)]
    [InlineData("{\"productId\":\"base_1\",\"name\":\"Base\",\"price\":300}", 201)]
    public async Task APaymentRequestIsCheckedBeforeItIsStored(string body, int status)
    {
        await using var server = await PlatformServerFixture.StartAsync();
        var owner = new Caller(server.Account.User, server.Account.Token);

        using var response = await Send(server, HttpMethod.Post, PaymentEndpoints.PaymentsPath, body, owner);
        // The same body with a wrong token gets 401 in each row, even when it is malformed, so the
        // caller is checked before the content.
        using var refused = await Send(server, HttpMethod.Post, PaymentEndpoints.PaymentsPath, body, owner with { Token = "wrong-token-0000000000" });

        Assert.Equal(status, (int)response.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, refused.StatusCode);
    }

    /// <summary>
    /// The catalogue knows base_1 at 300 and trucker_pack_3 at another price, so a mismatch gives
    /// 409. It does not know base_9, which gives 400.
    /// </summary>
    [Theory]
    [InlineData("base_1", 300, 201)]
    [InlineData("base_1", 1, 409)]
    [InlineData("base_1", 299, 409)]
    [InlineData("trucker_pack_3", 300, 409)]
    [InlineData("base_9", 300, 400)]
    public async Task ThePriceOfAPaymentIsTheCataloguesAndADifferentOneIsRefused(string productId, int price, int status)
    {
        await using var server = await PlatformServerFixture.StartAsync();
        var owner = new Caller(server.Account.User, server.Account.Token);
        var body = "{\"productId\":\"" + productId + "\",\"name\":\"Pack\",\"price\":" + price + "}";

        using var response = await Send(server, HttpMethod.Post, PaymentEndpoints.PaymentsPath, body, owner);

        Assert.Equal(status, (int)response.StatusCode);
        // A refused payment is not stored at all.
        Assert.Equal(status == 201, File.Exists(Path.Combine(server.Host.Payments.Folder, owner.User + ".json")));
        if (status == 409)
        {
            // The body names the reason, because other conflicts, such as paying twice, share the
            // status code.
            Assert.Contains("price_mismatch", await Text(response), StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task APaymentStoredAtAnotherPriceIsNeitherPaidNorConfirmedNorListed()
    {
        await using var server = await PlatformServerFixture.StartAsync();
        var owner = new Caller(server.Account.User, server.Account.Token);
        // Calling the ledger directly passes by the price check of the endpoint and leaves a
        // stored payment at 1 instead of 300.
        var cheap = server.Host.Payments.Create(owner.User, Product, "Main base", 1, "");

        using var paid = await Send(server, HttpMethod.Post, PaymentEndpoints.PaymentsPath + "/" + cheap.Id + "/pay", null, owner);

        // The wallet could easily afford 1 gold, so the conflict comes from the price and not from
        // a lack of gold.
        Assert.Equal(HttpStatusCode.Conflict, paid.StatusCode);
        Assert.Equal(PaymentEndpoints.StartingGold, server.Host.Payments.GoldOf(owner.User));
        var wallet = Path.Combine(server.Host.Payments.Folder, owner.User + ".json");
        await server.Host.StopAsync();
        // Edited while no host is running, so the restarted one reads the change. Only the status
        // becomes completed; the price stays at 1, and confirming and listing must each refuse it
        // for that.
        File.WriteAllText(wallet, File.ReadAllText(wallet).Replace("\"created\"", "\"completed\"", StringComparison.Ordinal));
        await using var restarted = await PlatformServerFixture.StartAsync(server.DataDir);
        Assert.False(await Confirmed(restarted, owner, cheap.Id, Product));
        Assert.Empty(await ListUnconsumed(restarted, owner));
    }

    /// <summary>
    /// The rows are no file at all, a file that is not JSON, and valid JSON without any products in
    /// it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not json {")]
    [InlineData("{\"_shopConfig\":{}}")]
    public async Task AServerWithoutAReadableCatalogueSellsNothingAndSaysWhy(string? config)
    {
        string? file = null;
        if (config != null)
        {
            file = Path.Combine(TempFolder.Create("catalogue"), "GameConfig.json");
            File.WriteAllText(file, config);
        }

        var data = TempFolder.Create("platform");
        // The host is built directly here because the test has to choose the catalogue file
        // itself.
        await using var host = new PlatformServerHost(new PlatformServerOptions { DataDir = data, MinimumLogLevel = Microsoft.Extensions.Logging.LogLevel.Warning, CatalogueFile = file });
        await host.StartAsync();
        var owner = new Caller(host.Account.User, host.Account.Token);
        // Send works on a fixture, so this request is put together by hand with the same two
        // headers. With a working catalogue this product and price are accepted.
        using var request = new HttpRequestMessage(HttpMethod.Post, host.Url + PaymentEndpoints.PaymentsPath)
        {
            Content = new StringContent("{\"productId\":\"base_1\",\"name\":\"Base\",\"price\":300}", Encoding.UTF8, "application/json"),
        };
        request.Headers.TryAddWithoutValidation(PlatformHeaders.Authorization, owner.Token);
        request.Headers.TryAddWithoutValidation(PlatformHeaders.User, owner.User);

        using var response = await Client.SendAsync(request);

        // The server still starts and answers; it is only the sale that is unavailable.
        Assert.Equal(HttpStatusCode.ServiceUnavailable, response.StatusCode);
        Assert.False(string.IsNullOrEmpty(host.CatalogueProblem));
        // The problem text may say what is wrong but must not quote the content of the file.
        Assert.DoesNotContain("not json", host.CatalogueProblem, StringComparison.Ordinal);
    }

    [Fact]
    public void TheCataloguePricesTheGamesProductsFromTheShopConfiguration()
    {
        // Reads the configuration copied beside the test binaries. The two prices below are fixed
        // on purpose, so changing them in the shop configuration means changing them here too.
        var catalogue = ProductCatalogue.Load(Path.Combine(AppContext.BaseDirectory, "Content", "Configs", "GameConfig.json"));

        Assert.True(catalogue.TryGetPrice("com.pembrix.main_base_1", out var mainBase));
        Assert.True(catalogue.TryGetPrice("com.pembrix.vodazez_5", out var vodAzez));
        Assert.Equal((149, 2499), (mainBase, vodAzez));
        Assert.False(catalogue.TryGetPrice("com.pembrix.nothing", out _));
    }

    [Fact]
    public async Task APaidPaymentIsListedUntilTheGameConsumesItAndOnlyForItsOwnUser()
    {
        await using var server = await PlatformServerFixture.StartAsync();
        var owner = new Caller(server.Account.User, server.Account.Token);
        var stranger = await Register(server);
        // This payment stays unpaid to the end, so it must not appear in any list below and cannot
        // be consumed.
        var open = await Create(server, owner, 300);
        var id = await Create(server, owner, 300);
        Assert.Empty(await ListUnconsumed(server, owner));
        Assert.Equal(HttpStatusCode.Conflict, (await Send(server, HttpMethod.Post, PaymentEndpoints.PaymentsPath + "/" + open + "/consume", null, owner)).StatusCode);

        // Paid through the ledger itself, as this test is about what follows a payment and not
        // about the page.
        Assert.Equal(PaymentOutcome.Completed, server.Host.Payments.Pay(owner.User, id));

        Assert.Equal(new[] { (id, Product) }, await ListUnconsumed(server, owner));
        Assert.Empty(await ListUnconsumed(server, stranger));
        // A stranger cannot use up the payment. It has to be still listed for its owner after the
        // restart.
        Assert.Equal(HttpStatusCode.NotFound, (await Send(server, HttpMethod.Post, PaymentEndpoints.PaymentsPath + "/" + id + "/consume", null, stranger)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Send(server, HttpMethod.Get, PaymentEndpoints.UnconsumedPath, null, owner with { Token = "wrong-token-0000000000" })).StatusCode);
        await server.Host.StopAsync();
        await using var restarted = await PlatformServerFixture.StartAsync(server.DataDir);
        Assert.Equal(new[] { (id, Product) }, await ListUnconsumed(restarted, owner));

        // Consuming twice gets the same answer, so a game that lost the first reply can repeat the
        // request.
        for (var i = 0; i < 2; i++)
        {
            Assert.Equal(HttpStatusCode.NoContent, (await Send(restarted, HttpMethod.Post, PaymentEndpoints.PaymentsPath + "/" + id + "/consume", null, owner)).StatusCode);
        }

        Assert.Empty(await ListUnconsumed(restarted, owner));
        // Consuming takes the payment off the list only. It is still confirmed as paid, and the
        // 300 gold is not given back.
        Assert.True(await Confirmed(restarted, owner, id, Product));
        Assert.Equal(700, restarted.Host.Payments.GoldOf(owner.User));
    }

    [Fact]
    public async Task AWalletWrittenBeforePaymentsWaitedForTheGameHasNothingToGrant()
    {
        var data = TempFolder.Create("platform");
        // The first server runs only to create the account whose name the wallet file needs. The
        // block ends it before the second one opens the same folder.
        await using (var first = await PlatformServerFixture.StartAsync(data))
        {
            var folder = first.Host.Payments.Folder;
            Directory.CreateDirectory(folder);
            // The stored payment is completed but has no field saying whether the game took it.
            // Such an entry has to count as taken, or the product would be granted a second time.
            File.WriteAllText(Path.Combine(folder, first.Account.User + ".json"),
                "{\"gold\":700,\"payments\":[{\"id\":\"pay_00000000000000aa\",\"productId\":\"base_1\",\"name\":\"Base\",\"price\":300,\"iconUrl\":\"\",\"status\":\"completed\"}]}");
        }

        await using var server = await PlatformServerFixture.StartAsync(data);
        var owner = new Caller(server.Account.User, server.Account.Token);

        Assert.Empty(await ListUnconsumed(server, owner));
        Assert.True(await Confirmed(server, owner, "pay_00000000000000aa", Product));
    }

    [Fact]
    public void AFullWalletLetsGoOfFinishedAndOpenPaymentsButNeverOfOneWaitingToBeGranted()
    {
        // A third of the payments below are paid at 300 each, so the wallet needs far more gold
        // than the usual start, or Pay would not answer Completed.
        var ledger = new PaymentLedger(TempFolder.Create("ledger"), 1_000_000, PlatformServerFixture.TestCatalogue);
        var waiting = new List<string>();
        for (var i = 0; i < PaymentLedger.MaxPayments; i++)
        {
            var payment = ledger.Create("user1", Product, "Base", 300, "");
            // Payments 0, 3, 6 and so on are paid and wait to be granted; the two after each of
            // them stay open.
            if (i % 3 == 0)
            {
                Assert.Equal(PaymentOutcome.Completed, ledger.Pay("user1", payment.Id));
                waiting.Add(payment.Id);
            }
        }

        // The wallet is already at its limit, so each new payment needs room. That room has to
        // come from the open ones.
        for (var i = 0; i < PaymentLedger.MaxPayments; i++)
        {
            ledger.Create("user1", Product, "Base", 300, "");
        }

        // Compares the order as well as the ids: the waiting payments are listed in the order they
        // were created.
        Assert.Equal(waiting, ledger.Unconsumed("user1").Select(p => p.Id));
        Assert.All(waiting, id => Assert.NotNull(ledger.Find("user1", id)));
    }

    /// <summary>
    /// Insists on a 200 answer, so a test that expects a refusal calls Send instead. The pairs keep
    /// the order of the server's answer.
    /// </summary>
    private static async Task<(string Id, string ProductId)[]> ListUnconsumed(PlatformServerFixture server, Caller caller)
    {
        using var response = await Send(server, HttpMethod.Get, PaymentEndpoints.UnconsumedPath, null, caller);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return JObject.Parse(await Text(response))["payments"]!.Select(p => ((string)p["paymentId"]!, (string)p["productId"]!)).ToArray();
    }

    /// <summary>
    /// Returns the id of the new payment and fails unless the server accepts it, so the price has
    /// to match the catalogue. It also checks that the answer points to the page of this very
    /// payment.
    /// </summary>
    private static async Task<string> Create(PlatformServerFixture server, Caller caller, int price)
    {
        var body = "{\"productId\":\"" + Product + "\",\"name\":\"Main base\",\"price\":" + price + ",\"iconUrl\":\"https://icons.test/base_1.png\",\"description\":\"\"}";
        using var response = await Send(server, HttpMethod.Post, PaymentEndpoints.PaymentsPath, body, caller);
        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        var answer = JObject.Parse(await Text(response));
        var id = (string)answer["id"]!;
        Assert.Equal(server.Url + PaymentEndpoints.TransactionPagePath + id, (string?)answer["transactionPage"]);
        return id;
    }

    /// <summary>
    /// The server answers 200 whether or not it confirms, and the result is the flag in the body. A
    /// false from here is therefore a real answer and not a failed request.
    /// </summary>
    private static async Task<bool> Confirmed(PlatformServerFixture server, Caller caller, string id, string productId)
    {
        using var response = await Send(server, HttpMethod.Post, PaymentEndpoints.ConfirmPath, "{\"paymentId\":\"" + id + "\",\"productId\":\"" + productId + "\"}", caller);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (bool)JObject.Parse(await Text(response))["confirmed"]!;
    }

    /// <summary>
    /// Makes a second user. The first login under an unknown name registers it with the token sent,
    /// and the random parts keep the name from meeting an existing one.
    /// </summary>
    private static async Task<Caller> Register(PlatformServerFixture server)
    {
        var caller = new Caller("device" + Guid.NewGuid().ToString("N")[..8], Guid.NewGuid().ToString("N"));
        using var response = await Send(server, HttpMethod.Post, PlatformEndpoints.LoginPath, null, caller);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return caller;
    }

    /// <summary>
    /// Does not throw on an error status, so tests can assert refusals. The headers are added
    /// without validation, so .NET passes their values on without checking the format.
    /// </summary>
    private static async Task<HttpResponseMessage> Send(PlatformServerFixture server, HttpMethod method, string path, string? body, Caller caller)
    {
        var request = new HttpRequestMessage(method, server.Url + path);
        if (body != null)
        {
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        }

        request.Headers.TryAddWithoutValidation(PlatformHeaders.Authorization, caller.Token);
        request.Headers.TryAddWithoutValidation(PlatformHeaders.User, caller.User);
        return await Client.SendAsync(request);
    }

    private static Task<string> Text(HttpResponseMessage response) => response.Content.ReadAsStringAsync();
}

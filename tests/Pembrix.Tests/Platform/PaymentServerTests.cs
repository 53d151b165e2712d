using System.Net;
using System.Text;
using Newtonsoft.Json.Linq;
using Pembrix.PlatformServer;

namespace Pembrix.Tests.Platform;

public sealed class PaymentServerTests
{
    private const string Product = "base_1";
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(10) };

    private sealed record Caller(string User, string Token);

    [Fact]
    public async Task PayingOnThePageTakesTheGoldOnceAndOnlyThatUsersPaymentOfThatProductIsConfirmed()
    {
        await using var server = await PlatformServerFixture.StartAsync();
        var owner = new Caller(server.Account.User, server.Account.Token);
        var id = await Create(server, owner, 300);

        var page = JObject.Parse(await Text(await Send(server, HttpMethod.Get, PaymentEndpoints.PaymentsPath + "/" + id, null, owner)));
        Assert.Equal((Product, 300, "created", PaymentEndpoints.StartingGold), ((string?)page["productId"], (int)page["price"]!, (string?)page["status"], (long)page["gold"]!));
        Assert.False(await Confirmed(server, owner, id, Product));

        Assert.Equal(HttpStatusCode.OK, (await Send(server, HttpMethod.Post, PaymentEndpoints.PaymentsPath + "/" + id + "/pay", null, owner)).StatusCode);
        Assert.Equal(HttpStatusCode.Conflict, (await Send(server, HttpMethod.Post, PaymentEndpoints.PaymentsPath + "/" + id + "/pay", null, owner)).StatusCode);
        Assert.Equal(700, server.Host.Payments.GoldOf(owner.User));

        Assert.True(await Confirmed(server, owner, id, Product));
        Assert.False(await Confirmed(server, owner, id, "base_2"));
        var stranger = await Register(server);
        Assert.False(await Confirmed(server, stranger, id, Product));
        Assert.Equal(HttpStatusCode.NotFound, (await Send(server, HttpMethod.Post, PaymentEndpoints.PaymentsPath + "/" + id + "/pay", null, stranger)).StatusCode);
        Assert.Equal(PaymentEndpoints.StartingGold, server.Host.Payments.GoldOf(stranger.User));

        await server.Host.StopAsync();
        await using var restarted = await PlatformServerFixture.StartAsync(server.DataDir);
        Assert.Equal(700, restarted.Host.Payments.GoldOf(owner.User));
        Assert.True(restarted.Host.Payments.IsCompleted(owner.User, id, Product));
    }

    [Theory]
    [InlineData("pay", 100L, false, 400, PaymentEndpoints.NotEnoughGoldBody)]
    [InlineData("pay", 1000L, true, 424, "The game server did not take the payment notice.")]
    [InlineData("put", 100L, false, 400, PaymentEndpoints.NotEnoughGoldBody)]
    [InlineData("put", 1000L, false, 200, null)]
    public async Task ARefusedPaymentTakesNoGoldAndStaysOpen(string by, long gold, bool breakNotice, int status, string? body)
    {
        await using var server = await PlatformServerFixture.StartAsync(development: true);
        var owner = new Caller(server.Account.User, server.Account.Token);
        server.Host.Payments.SetGold(owner.User, gold);
        var id = await Create(server, owner, 300);
        if (breakNotice)
        {
            Directory.Delete(server.Host.Payments.Folder, recursive: true);
            File.WriteAllText(server.Host.Payments.Folder, "not a folder");
        }

        using var response = by == "pay"
            ? await Send(server, HttpMethod.Post, PaymentEndpoints.PaymentsPath + "/" + id + "/pay", null, owner)
            : await Send(server, HttpMethod.Put, PaymentEndpoints.PaymentsPath + "/" + id, null, owner);

        Assert.Equal(status, (int)response.StatusCode);
        Assert.False(string.IsNullOrEmpty(response.Headers.GetValues(PlatformHeaders.CorrelationId).Single()));
        var paid = status == 200;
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

        Assert.NotEqual(HttpStatusCode.OK, (await Send(server, HttpMethod.Put, PaymentEndpoints.PaymentsPath + "/" + id, null, owner)).StatusCode);
        Assert.Equal(HttpStatusCode.NoContent, (await Send(server, HttpMethod.Post, PaymentEndpoints.PaymentsPath + "/" + id + "/cancel", null, owner)).StatusCode);
        Assert.Equal(HttpStatusCode.Conflict, (await Send(server, HttpMethod.Post, PaymentEndpoints.PaymentsPath + "/" + id + "/pay", null, owner)).StatusCode);
        Assert.Equal(PaymentEndpoints.StartingGold, server.Host.Payments.GoldOf(owner.User));
    }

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
        using var refused = await Send(server, HttpMethod.Post, PaymentEndpoints.PaymentsPath, body, owner with { Token = "wrong-token-0000000000" });

        Assert.Equal(status, (int)response.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, refused.StatusCode);
    }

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

    private static async Task<bool> Confirmed(PlatformServerFixture server, Caller caller, string id, string productId)
    {
        using var response = await Send(server, HttpMethod.Post, PaymentEndpoints.ConfirmPath, "{\"paymentId\":\"" + id + "\",\"productId\":\"" + productId + "\"}", caller);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (bool)JObject.Parse(await Text(response))["confirmed"]!;
    }

    private static async Task<Caller> Register(PlatformServerFixture server)
    {
        var caller = new Caller("device" + Guid.NewGuid().ToString("N")[..8], Guid.NewGuid().ToString("N"));
        using var response = await Send(server, HttpMethod.Post, PlatformEndpoints.LoginPath, null, caller);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return caller;
    }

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

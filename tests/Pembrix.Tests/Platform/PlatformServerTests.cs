/*
 * Drives a real platform server over loopback HTTP and checks its account file, authorization,
 * stored saves, transition flag, journal and start order, along with how its command line is
 * parsed. Tests that need a running server start one through PlatformServerFixture over a fresh
 * data folder, so saves and journal entries do not leak from one test to another. Requests mostly
 * go through Post, which sets the token and user headers. HandshakePayload and Ping build on it,
 * check the status and return parsed JSON.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Newtonsoft.Json.Linq;
using Pembrix.PlatformServer;

namespace Pembrix.Tests.Platform;

public sealed class PlatformServerTests
{
    /// <summary>
    /// One client serves the whole class so that connections are pooled. The ten-second limit turns
    /// a server that hangs into a failed test rather than a stuck run.
    /// </summary>
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(10) };

    [Fact]
    public async Task AccountIsMadeOnceReadableByTheOwnerOnly()
    {
        string user;
        string token;
        await using (var server = await PlatformServerFixture.StartAsync())
        {
            var path = AccountStore.GetAccountPath(server.DataDir);
            // File.GetUnixFileMode throws on Windows, so the owner-only check runs on other
            // systems alone.
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
            }

            user = server.Account.User;
            token = server.Account.Token;
            Assert.Equal(64, token.Length);

            // A second server over a different folder must get a different token, which shows that
            // the token belongs to the data folder and is not a constant.
            await using var again = await PlatformServerFixture.StartAsync(TempFolder.Create("other"));
            Assert.NotEqual(token, again.Account.Token);

            // The first server stops before another opens the same folder. The enclosing await
            // using stops it again at the end of the block, so StopAsync has to tolerate a second
            // call.
            await server.Host.StopAsync();
            await using var restarted = await PlatformServerFixture.StartAsync(server.DataDir);
            Assert.Equal(user, restarted.Account.User);
            Assert.Equal(token, restarted.Account.Token);
        }
    }

    [Fact]
    public async Task HandshakeHandsBackTheLastSaveOfTheUser()
    {
        await using var server = await PlatformServerFixture.StartAsync();
        var first = await HandshakePayload(server);
        Assert.Equal(server.Account.User, first["user"]!.ToString());
        Assert.Equal(server.Account.Token, first["token"]!.ToString());
        Assert.Equal("", first["save"]!.ToString());

        // The indentation, line breaks and escaped quotes are deliberate: a server that parsed the
        // save and wrote it out again could change them, and the exact comparison below would
        // fail.
        var save = "{\n  \"StateVersion\": 9,\n  \"Text\": \"a \\\"quoted\\\" line\\n\"\n}";
        using var response = await Post(server, PlatformEndpoints.SavePath, save, server.Account.User, server.Account.Token);
        Assert.Equal(HttpStatusCode.NoContent, response.StatusCode);

        var second = await HandshakePayload(server);
        Assert.Equal(save, second["save"]!.ToString());
    }

    /// <summary>
    /// Each row is path, token, user. Null stands for the server's real value, so one credential is
    /// wrong per row; an empty string is sent as it is, because ?? replaces null only.
    /// </summary>
    public static TheoryData<string, string?, string?> RefusedRequests => new()
    {
        { PlatformEndpoints.LoginPath, "wrong-token", null },
        { PlatformEndpoints.HandshakePath, "wrong-token", null },
        { PlatformEndpoints.SavePath, "wrong-token", null },
        { PlatformEndpoints.PingPath, "wrong-token", null },
        { PlatformEndpoints.SavePath, "", null },
        { PlatformEndpoints.SavePath, null, "someone-else" },
        { PlatformEndpoints.PingPath, null, "" },
    };

    [Theory]
    [MemberData(nameof(RefusedRequests))]
    public async Task ATokenThatIsNotTheNamedUsersGets401(string path, string? token, string? user)
    {
        await using var server = await PlatformServerFixture.StartAsync();
        using var response = await Post(server, path, "{\"StateVersion\":9}", user ?? server.Account.User, token ?? server.Account.Token);

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        var body = JObject.Parse(await response.Content.ReadAsStringAsync());
        Assert.Equal("unauthorized", body["error"]!.ToString());
        Assert.False(string.IsNullOrEmpty(body["message"]!.ToString()));
        // The body was a valid save, so an empty store shows that the refused request left nothing
        // behind, even on the save path.
        Assert.Equal("", server.Host.Saves.Read(server.Account.User));
    }

    /// <summary>
    /// The rows cover an empty body, text that does not parse, and valid JSON whose root is an
    /// array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    public async Task ASaveThatIsNotAJsonObjectIsRefusedAndTheLastSaveKept(string body)
    {
        await using var server = await PlatformServerFixture.StartAsync();
        // A good save goes in first, so that a refused one has something it could wrongly
        // overwrite or clear.
        var good = "{\"StateVersion\":9}";
        (await Post(server, PlatformEndpoints.SavePath, good, server.Account.User, server.Account.Token)).Dispose();

        using var response = await Post(server, PlatformEndpoints.SavePath, body, server.Account.User, server.Account.Token);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(good, server.Host.Saves.Read(server.Account.User));
    }

    [Fact]
    public async Task ASaveTheServerCannotStoreAnswers500()
    {
        await using var server = await PlatformServerFixture.StartAsync();
        // The storage breaks after the start, and "{}" with the right token passes both
        // authorization and the object check, so the 500 comes from the write and not from an
        // earlier refusal.
        server.BreakSaveStorage();

        using var response = await Post(server, PlatformEndpoints.SavePath, "{}", server.Account.User, server.Account.Token);

        Assert.Equal(HttpStatusCode.InternalServerError, response.StatusCode);
    }

    [Fact]
    public async Task ARequestedTransitionIsAnsweredByTheNextPingOnly()
    {
        await using var server = await PlatformServerFixture.StartAsync();
        // The request is used up by one answer: the first ping carries true and the next is back
        // to false. The pings are awaited in turn because their order matters.
        server.Host.RequestTransition();

        var first = await Ping(server);
        var second = await Ping(server);

        Assert.True(first["transition"]!.Value<bool>());
        Assert.False(second["transition"]!.Value<bool>());
        Assert.Equal("ok", second["status"]!.ToString());
    }

    [Fact]
    public async Task TheJournalHoldsNoToken()
    {
        await using var server = await PlatformServerFixture.StartAsync();
        (await Post(server, PlatformEndpoints.PingPath, null, server.Account.User, server.Account.Token)).Dispose();
        (await Post(server, PlatformEndpoints.PingPath, null, server.Account.User, "bad")).Dispose();

        var journal = server.Host.Journal;
        // Refused requests are recorded too, in order of arrival, so index 0 is the accepted ping
        // and index 1 the one with the bad token.
        Assert.Equal(2, journal.Count);
        Assert.True(journal[0].Authorized);
        Assert.False(journal[1].Authorized);
        Assert.Equal(401, journal[1].Status);
        Assert.DoesNotContain(server.Account.Token, string.Join("|", journal));
    }

    [Fact]
    public async Task ARequestMadeBetweenBindAndStartIsAnsweredOnceStarted()
    {
        // The host is built by hand because the fixture starts it in one go, and this test needs
        // the gap between Bind and StartAsync.
        var host = new PlatformServerHost(new PlatformServerOptions { Port = 0, DataDir = TempFolder.Create("bound") });
        try
        {
            // Bind alone already settles the port, the address and the account file, so a client
            // can be told where to connect and with what token before requests are handled.
            host.Bind();
            Assert.StartsWith("http://127.0.0.1:", host.Url);
            Assert.True(File.Exists(AccountStore.GetAccountPath(host.DataDir)));

            var request = new HttpRequestMessage(HttpMethod.Post, host.Url + PlatformEndpoints.LoginPath) { Content = new ByteArrayContent(Array.Empty<byte>()) };
            request.Headers.TryAddWithoutValidation(PlatformHeaders.Authorization, host.Account.Token);
            request.Headers.TryAddWithoutValidation(PlatformHeaders.User, host.Account.User);
            var pending = Client.SendAsync(request);
            // The short wait gives a premature answer time to show up; the request must still be
            // pending when StartAsync is called.
            await Task.Delay(50);
            Assert.False(pending.IsCompleted);

            await host.StartAsync();
            using var response = await pending;
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        }
        finally
        {
            await host.StopAsync();
        }

        Assert.Equal("", host.Url);
        Assert.False(host.IsRunning);
    }

    /// <summary>
    /// Port 70000 is above 65535, the highest TCP port. The last row repeats the valid arguments of
    /// the first, so its refusal comes from the shop config path.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--port", "0", "--data-dir", "/tmp/x" }, true)]
    [InlineData(new[] { "--port", "70000", "--data-dir", "/tmp/x" }, false)]
    [InlineData(new[] { "--port", "1" }, false)]
    [InlineData(new[] { "--host", "0.0.0.0" }, false)]
    [InlineData(new[] { "--port", "0", "--data-dir", "/tmp/x", "--shop-config", "/nonexistent/GameConfig.json" }, false)]
    public void CommandLineTakesAPortAndADataFolder(string[] args, bool valid)
    {
        if (valid)
        {
            var options = Program.ParseArguments(args);
            Assert.Equal("/tmp/x", options.DataDir);
            // No shop config was passed, so the price comes from the catalogue that parsing
            // supplies by itself.
            Assert.True(options.Catalogue!.TryGetPrice("com.pembrix.main_base_1", out _));
        }
        else
        {
            Assert.Throws<FormatException>(() => Program.ParseArguments(args));
        }
    }

    /// <summary>
    /// The answer has two layers: an outer object with its own code, and a payload that is JSON
    /// held in a string, hence the second parse.
    /// </summary>
    private static async Task<JObject> HandshakePayload(PlatformServerFixture server)
    {
        using var response = await Post(server, PlatformEndpoints.HandshakePath, null, server.Account.User, server.Account.Token);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.True(response.Headers.Contains(PlatformHeaders.CorrelationId));
        var relay = JObject.Parse(await response.Content.ReadAsStringAsync());
        Assert.Equal(200, relay["code"]!.Value<int>());
        return JObject.Parse(relay["payload"]!.ToString());
    }

    private static async Task<JObject> Ping(PlatformServerFixture server)
    {
        using var response = await Post(server, PlatformEndpoints.PingPath, null, server.Account.User, server.Account.Token);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return JObject.Parse(await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// A null body is sent as zero bytes. The headers skip format validation so that an empty user
    /// or a bare token goes out as given. The caller disposes the response.
    /// </summary>
    private static Task<HttpResponseMessage> Post(PlatformServerFixture server, string path, string? body, string user, string token)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, server.Url + path)
        {
            Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body ?? "")),
        };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        request.Headers.TryAddWithoutValidation(PlatformHeaders.Authorization, token);
        request.Headers.TryAddWithoutValidation(PlatformHeaders.User, user);
        return Client.SendAsync(request);
    }
}

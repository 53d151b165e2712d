/*
 * Feeds the platform client bad, refused and healthy HTTP answers and checks its log, its windows
 * and its per-second session checks. Create joins a client to a stub handler, a fake tick system
 * and a window recorder. The session tests first hand over handshake data directly, then raise
 * each second by hand and wait until the handler's request count or the number of tick listeners
 * shows that the client has reacted.
 */
using Pembrix.Engine.Logging;
using Pembrix.Engine.Net;
using Pembrix.KoviraPlatform.Android;
using Pembrix.Sdk.Kovira;
using Pembrix.Tests.Saves;
using Pembrix.Tests.Shared;

namespace Pembrix.Tests.KoviraPlatform;

/// <summary>What the platform client logs and shows when the platform answers badly.</summary>
public sealed class PlatformClientHonestyTests
{
    /// <summary>
    /// Planted in the answers and then searched for in the log. Written without quotes it begins
    /// like a number and then breaks the JSON, which some rows rely on.
    /// </summary>
    private const string Secret = "5ec2e7-t0ken-never-logged";

    /// <summary>
    /// Each row puts the token where a different step fails: in an error body, in plain text, under
    /// a wrong code, inside the code itself, or in a payload or token of the wrong type.
    /// </summary>
    [Theory]
    [InlineData(500, "{\"token\":\"" + Secret + "\"}")]
    [InlineData(403, "user u token " + Secret)]
    [InlineData(200, "{\"code\":0,\"payload\":\"{\\\"user\\\":\\\"u\\\",\\\"token\\\":\\\"" + Secret + "\\\"}\"}")]
    [InlineData(200, "{\"code\":\"x" + Secret + "\",\"payload\":\"\"}")]
    [InlineData(200, "{\"code\":200,\"payload\":{\"token\":\"" + Secret + "\"}}")]
    [InlineData(200, "{\"code\":" + Secret + "}")]
    [InlineData(200, "{\"code\":200,\"payload\":\"{\\\"user\\\":\\\"u\\\",\\\"token\\\":[\\\"" + Secret + "\\\"]}\"}")]
    public async Task AFailedHandshakeNeverLogsTheToken(int status, string body)
    {
        var handler = new StubHttpHandler { Status = status, Body = body };
        var (client, _, _) = Create(handler);
        var done = new TaskCompletionSource<bool>();
        client.OnHandshakeComplete += ok => done.TrySetResult(ok);
        using var log = Log.Capture();

        client.DoHandshake();

        Assert.False(await done.Task.WaitAsync(TimeSpan.FromSeconds(10)));
        // Shows that the failure was reported, so the search below does not pass merely because
        // the log is empty.
        Assert.NotEmpty(log.Messages(LogLevel.Error));
        foreach (var level in new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error })
        {
            Assert.DoesNotContain(log.Messages(level), m => m.Contains(Secret, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// In each row the faulty value contains the secret, so a message that quoted the value instead
    /// of naming the field would fail the test.
    /// </summary>
    [Theory]
    [InlineData("{\"user\":\"u\",\"grade\":\"notanumber" + Secret + "\"}", "\"grade\" is not a whole number")]
    [InlineData("{\"user\":\"u\",\"isTest\":\"" + Secret + "\"}", "\"isTest\" is not true or false")]
    [InlineData("{\"user\":{\"token\":\"" + Secret + "\"}}", "\"user\" is not a text")]
    [InlineData("{\"user\":\"u\",\"grade\":" + Secret + "}", "is not JSON at field \"grade\"")]
    public async Task AMistypedLoginAnswerNamesTheFieldAndNeverLogsItsValue(string body, string named)
    {
        using var handler = new StubHttpHandler { Status = 200, Body = body };
        var account = Path.Combine(TempFolder.Create("login"), "Platform", "account.json");
        var sdk = new KoviraSdk(new KoviraSdkSettings { BaseAddress = "http://127.0.0.1:9", AccountFile = account, CreatesDeviceAccount = true }, new HttpHelper(handler.CreateClient()));
        using var log = Log.Capture();

        Assert.False(await sdk.LoginAsync(new KoviraWorker("login")));

        // The user "u" is readable in three of the rows, but an answer with one bad field must not
        // sign anyone in.
        Assert.Null(sdk.CurrentUser);
        // Both parts must stand in the same warning, so that the field is named together with the
        // failure.
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("Login failed: the answer is malformed", StringComparison.Ordinal) && m.Contains(named, StringComparison.Ordinal));
        Assert.DoesNotContain(log.AllMessages, m => m.Contains(Secret, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("<html>proxy</html>")]
    [InlineData("nonsense")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    public async Task ASessionCheckThatIsNotASessionIsOneWarningAndTheChecksGoOn(string answer)
    {
        var handler = new StubHttpHandler { Status = 200, Body = answer };
        var (client, ticks, windows) = Create(handler);
        // Starts the session checks without sending a request, so the handler's count begins with
        // the first tick.
        Assert.True(await client.HandleHandshakeData("{\"user\":\"u\",\"token\":\"t\",\"save\":\"\"}"));
        using var log = Log.Capture();

        for (var second = 1; second <= 4; second++)
        {
            ticks.RaisePerSecond();
            var sent = second;
            // Waits for this second's request before raising the next one, which shows that each
            // tick sends exactly one.
            await PlatformClientRig.Eventually(() => handler.Requests == sent);
            await PlatformClientRig.Eventually(() => log.Messages(LogLevel.Warning).Any());
        }

        // Gives the fourth answer time to be handled before the warnings are counted.
        await Task.Delay(100);
        // Four unusable answers give a single warning. The listener that remains shows that the
        // checks still go on.
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("not a session", StringComparison.Ordinal));
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal(1, ticks.PerSecondListeners);
        Assert.Empty(windows.Requests);
    }

    [Fact]
    public async Task AHealthySessionPingMakesNothingOnTheTickingThread()
    {
        var handler = new StubHttpHandler { Status = 200, Body = "{\"status\":\"ok\",\"message\":\"\",\"transition\":false}" };
        var (client, ticks, windows) = Create(handler);
        Assert.True(await client.HandleHandshakeData("{\"user\":\"u\",\"token\":\"t\",\"save\":\"\"}"));
        // The first check runs outside the measurement, so that one-time allocations are not
        // counted.
        ticks.RaisePerSecond();
        await PlatformClientRig.Eventually(() => handler.Requests == 1);

        var bytes = AllocationMeter.BytesAllocatedBy(() =>
        {
            for (var i = 0; i < 5; i++)
            {
                ticks.RaisePerSecond();
            }
        });
        // One request from the warm-up and five from the measured ticks make six, so the zero
        // bytes were not reached by skipping checks.
        await PlatformClientRig.Eventually(() => handler.Requests == 6);

        Assert.Equal(0, bytes);
        Assert.Equal(1, ticks.PerSecondListeners);
        Assert.Empty(windows.Requests);
    }

    /// <summary>
    /// Angle brackets in the platform's message become single quotation marks of a similar shape,
    /// so &lt;b&gt; is shown as text and not read as markup. A body that is not JSON falls back to
    /// the client's own message.
    /// </summary>
    [Theory]
    [InlineData("{\"message\":\"Signed in <b>elsewhere</b>\"}", "Signed in \u2039b\u203Aelsewhere\u2039/b\u203A")]
    [InlineData("not json", KoviraAndroidRequestsProcessor.AuthenticationProblemMessage)]
    public async Task ARefusedSessionOpensItsWindowOnceWithPlainText(string body, string expected)
    {
        var handler = new StubHttpHandler { Status = 401, Body = body };
        var (client, ticks, windows) = Create(handler);
        // The second round signs in and is refused again, yet only one window may be requested
        // over both.
        for (var i = 0; i < 2; i++)
        {
            Assert.True(await client.HandleHandshakeData("{\"user\":\"u\",\"token\":\"t\",\"save\":\"\"}"));
            ticks.RaisePerSecond();
            // The client leaves the per-second ticks once it has handled the refusal.
            await PlatformClientRig.Eventually(() => ticks.PerSecondListeners == 0);
        }

        await Task.Delay(50);
        var request = Assert.Single(windows.Requests);
        Assert.Equal(expected, request.Message);
        Assert.False(request.IsClosable);
    }

    /// <summary>
    /// The SDK and the client share one HttpHelper, so the stub answers and counts the requests of
    /// both. Tests count requests from the first tick, so nothing in this setup may send one.
    /// </summary>
    private static (KoviraAndroidRequestsProcessor Client, FakeTickSystem Ticks, RecordedFailMessageWindows Windows) Create(StubHttpHandler handler)
    {
        var http = new HttpHelper(handler.CreateClient());
        var sdk = new KoviraSdk(new KoviraSdkSettings { BaseAddress = "http://127.0.0.1:9", AccountFile = "/nonexistent/account.json" }, http);
        var ticks = new FakeTickSystem();
        var windows = new RecordedFailMessageWindows();
        var client = new KoviraAndroidRequestsProcessor(sdk, ticks, windows, "http://127.0.0.1:9", http: http);
        client.Initialize(new FixedStrategyCreation(new PersistenceRig(TempFolder.Create("honest"), "http://127.0.0.1:9").Strategy));
        return (client, ticks, windows);
    }
}

/*
 * Checks that a login whose failure is already known ends KoviraLogin early, with a warning for
 * the cause and an error for the sign-in. The failures come from canned answers or, for one row,
 * from a real connection to a port where nothing listens.
 */
using System.Diagnostics;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Net;
using Pembrix.KoviraPlatform.Android;
using Pembrix.Sdk.Kovira;
using Pembrix.Startup;
using Pembrix.Tests.Saves;
using Pembrix.Tests.Shared;

namespace Pembrix.Tests.KoviraPlatform;

/// <summary>A sign-in whose failure is known ends at once, not after the whole wait.</summary>
public sealed class SignInFailureTests
{
    /// <summary>
    /// Status 0 is no HTTP status but marks the row without a server, which uses the SDK's own HTTP
    /// and a refused address.
    /// </summary>
    [Theory]
    [InlineData(500, "{\"error\":\"down\"}", "Login failed: HTTP 500")]
    [InlineData(200, "<html>not json</html>", "Login failed: the answer is malformed")]
    [InlineData(200, "[1, 2]", "Login failed: the answer is malformed")]
    [InlineData(0, "", "Login failed:")]
    public void AKnownLoginFailureEndsTheSignInAtOnce(int status, string body, string logged)
    {
        using var handler = new StubHttpHandler { Status = status == 0 ? 200 : status, Body = body };
        var http = status == 0 ? null : new HttpHelper(handler.CreateClient());
        var url = status == 0 ? RefusedUrl() : "http://127.0.0.1:9";
        var account = Path.Combine(TempFolder.Create("signin"), "Platform", "account.json");
        var sdk = new KoviraSdk(new KoviraSdkSettings { BaseAddress = url, AccountFile = account, CreatesDeviceAccount = true }, http);
        var processor = new KoviraAndroidRequestsProcessor(sdk, new FakeTickSystem(), new RecordedFailMessageWindows(), url, http: http);
        var saving = new PersistenceRig(TempFolder.Create("signin"), url);
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var clock = Stopwatch.StartNew();

        var result = host.Run(() => new KoviraLogin(new FixedStrategyCreation(saving.Strategy), () => processor).Login(TimeSpan.FromSeconds(30)));

        Assert.Equal(KoviraLoginResult.HandshakeFailed, result);
        // The login may wait 30 seconds, so ending within 10 shows that the failure itself stopped
        // it and not the time limit.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), clock.Elapsed.ToString());
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains(logged, StringComparison.Ordinal));
        Assert.Contains("Kovira >>> The sign-in failed", log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Port 0 lets the system pick a free port. The address is built while the listener is open,
    /// and disposing it on return leaves the port closed, so connections are refused.
    /// </summary>
    private static string RefusedUrl()
    {
        using var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        return "http://127.0.0.1:" + ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
    }
}

using System.Net;
using Pembrix.Constants;
using Pembrix.PlatformServer;

namespace Pembrix.Desktop.Tests;

/// <summary>The whole game, headless, signed in through a proxy to the platform server that answers some session checks with nonsense.</summary>
public sealed class SessionPingRunTests
{
    [SkippableFact]
    public void AnUnreadableSessionCheckAnswerIsOneWarningAndTheChecksGoOn()
    {
        Skip.If(!ApplicationConstants.IsKoviraAndroid, "Only the publisher edition checks its session.");

        var data = DesktopRunTests.TempFolder();
        using var server = new PlatformServerHost(new PlatformServerOptions { Port = 0, DataDir = data, MinimumLogLevel = Microsoft.Extensions.Logging.LogLevel.Warning });
        server.Start();
        var pings = 0;
        // From the third check on, every answer is something that is not a session.
        using var proxy = new PlatformProxy(server.Url, async context =>
        {
            if (!context.Request.Url!.AbsolutePath.EndsWith(PlatformEndpoints.PingPath, StringComparison.Ordinal) || Interlocked.Increment(ref pings) < 3)
            {
                return false;
            }

            await PlatformProxy.Answer(context, (int)HttpStatusCode.OK, "<html>nonsense</html>");
            return true;
        });

        var output = DesktopScripts.PlayHeadless(data, [.. DesktopScripts.NewGameToFreeMap, "wait 8", "close"], " --platform-url " + proxy.Url);

        Assert.True(Volatile.Read(ref pings) >= 7, "session checks seen: " + pings);
        Assert.Single(output.Split('\n'), line => line.Contains("The session check answered something that is not a session", StringComparison.Ordinal));
    }
}

using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Net;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Net;
using Pembrix.Tests.Shared;

namespace Pembrix.Tests.Core.Time;

public class InternetConnectionSystemTests
{
    private static InternetConnectionSystem Create(LoopbackHttpServer server) =>
        // A loaded test machine can take more than the game's one second to answer on loopback.
        new(HttpHelper.Shared, AppSettings.Defaults with { ConnectivityProbeUri = server.Url }) { ProbeTimeout = TimeSpan.FromSeconds(10) };

    private static void RunUntilReports(HeadlessHost host, IInternetConnectionSystem system, int reports)
    {
        var seen = 0;
        var done = new TaskCompletionSource();
        void OnReport()
        {
            if (++seen >= reports)
            {
                done.TrySetResult();
            }
        }

        system.OnCheckConnectionState += OnReport;
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!done.Task.IsCompleted)
        {
            Assert.True(DateTime.UtcNow < deadline, "no probe report in time");
            host.Step();
            Thread.Sleep(1);
        }

        system.OnCheckConnectionState -= OnReport;
    }

    [Theory]
    [InlineData(404, false)]
    [InlineData(500, false)]
    [InlineData(200, true)]
    public void AProbeReportsConnectedOnlyForSuccess(int status, bool connected)
    {
        using var server = new LoopbackHttpServer { Status = status };
        using var host = new HeadlessHost();
        using var capture = Log.Capture();
        var system = Create(server);

        host.Run(() => system.Initialize());
        Assert.False(system.IsConnected);
        RunUntilReports(host, system, 1);

        Assert.Equal(connected, system.IsConnected);
        Assert.Equal(!connected, capture.Messages(LogLevel.Warning).Any(m => m.StartsWith("Check connection failed: ")));
        system.Dispose();
    }

    [Fact]
    public void TheStateFollowsTheServerAndAThrowingHandlerDoesNotStopTheProbes()
    {
        using var server = new LoopbackHttpServer { Status = 200 };
        using var host = new HeadlessHost();
        using var capture = Log.Capture();
        var system = Create(server);
        system.OnCheckConnectionState += () => throw new InvalidOperationException("listener failed");
        host.Run(() => system.Initialize());

        RunUntilReports(host, system, 1);
        Assert.True(system.IsConnected);
        server.Status = 404;
        RunUntilReports(host, system, 2);

        Assert.False(system.IsConnected);
        Assert.True(capture.Messages(LogLevel.Error).Count(m => m.Contains("listener failed")) >= 3);
        system.Dispose();
    }

    [Fact]
    public void ASlowAnswerCountsAsNoConnection()
    {
        using var server = new LoopbackHttpServer { Delay = TimeSpan.FromSeconds(3) };
        using var host = new HeadlessHost();
        var system = new InternetConnectionSystem(HttpHelper.Shared, AppSettings.Defaults with { ConnectivityProbeUri = server.Url });
        Assert.Equal(TimeSpan.FromSeconds(1), system.ProbeTimeout);
        host.Run(() => system.Initialize());

        RunUntilReports(host, system, 1);

        Assert.False(system.IsConnected);
        system.Dispose();
    }

    [Fact]
    public void DisposeLetsExactlyOneMoreProbeReportAndThenStops()
    {
        using var server = new LoopbackHttpServer();
        using var host = new HeadlessHost();
        var system = Create(server);
        host.Run(() => system.Initialize());
        RunUntilReports(host, system, 1);

        var after = 0;
        system.OnCheckConnectionState += () => after++;
        system.Dispose();
        for (var i = 0; i < 400; i++)
        {
            host.Step();
            Thread.Sleep(2);
        }

        Assert.Equal(1, after);
    }
}

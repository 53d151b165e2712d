using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Net;
using Pembrix.Engine.Net;
using Pembrix.Tests.Shared;
using Pembrix.Tests.Shared.Game;

namespace Pembrix.Tests.Core.Time;

[Collection(FrameAllocationCollection.Name)]
public class ProbeFrameAllocationTests
{
    // The whole map's frames, with the connectivity probe asking a real answer on this machine
    // (the HTTP stack included), online and offline: the loop hears every report and makes nothing.
    [Theory]
    [InlineData(200, true)]
    [InlineData(503, false)]
    public void SteadyMapFramesWithTheProbeRunningAgainstALocalAnswerAllocateNothing(int status, bool connected)
    {
        // Made before the game's host, so that its own work does not run on the frame loop.
        using var answer = new LoopbackHttpServer { Status = status };
        var config = LateGameState.LoadShippedConfig();
        using var game = new LateGameSystems(config, LateGameState.Build(config));
        MapFrameScene.Build(game);
        var system = new InternetConnectionSystem(new HttpHelper(new HttpClient()), AppSettings.Defaults with { ConnectivityProbeUri = answer.Url })
        {
            ProbeTimeout = TimeSpan.FromSeconds(10),
            WaitRealSeconds = static seconds => Task.Delay(TimeSpan.FromSeconds(seconds / 50)),
        };
        var reports = 0;
        void OnReport() => reports++;
        system.OnCheckConnectionState += OnReport;
        game.Host.Run(() => system.Initialize());
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (reports < 3 && waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            game.Host.Step();
            Thread.Sleep(1);
        }

        var target = reports + 5;
        var allocated = AllocationMeter.BytesAllocatedBy(() =>
        {
            while (reports < target && waited.Elapsed < TimeSpan.FromSeconds(60))
            {
                game.Host.Step();
                Thread.Sleep(1);
            }
        });
        system.OnCheckConnectionState -= OnReport;
        system.Dispose();

        Assert.True(reports >= target, "the probes did not come in time");
        Assert.Equal(connected, system.IsConnected);
        Assert.Equal(0, allocated);
    }
}

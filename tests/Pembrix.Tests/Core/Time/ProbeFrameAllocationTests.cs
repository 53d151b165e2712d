using System.Globalization;
using System.Net;
using System.Net.Sockets;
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
    [InlineData(204, true)]
    [InlineData(503, false)]
    public void SteadyMapFramesWithTheProbeRunningAgainstALocalAnswerAllocateNothing(int status, bool connected)
    {
        using var answer = new LocalAnswer(status);
        var config = LateGameState.LoadShippedConfig();
        using var game = new LateGameSystems(config, LateGameState.Build(config));
        MapFrameScene.Build(game);
        var system = new InternetConnectionSystem(new HttpHelper(new HttpClient()), AppSettings.Defaults with { ConnectivityProbeUri = answer.Address })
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

    /// <summary>Answers every request on a loopback port with one status, on a thread of its own.</summary>
    private sealed class LocalAnswer : IDisposable
    {
        private readonly HttpListener _listener = new();
        private readonly Thread _thread;
        private readonly int _status;

        public LocalAnswer(int status)
        {
            _status = status;
            var socket = new TcpListener(IPAddress.Loopback, 0);
            socket.Start();
            var port = ((IPEndPoint)socket.LocalEndpoint).Port;
            socket.Stop();
            Address = "http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture) + "/";
            _listener.Prefixes.Add(Address);
            _listener.Start();
            _thread = new Thread(Answer) { IsBackground = true };
            _thread.Start();
        }

        public string Address { get; }

        public void Dispose()
        {
            _listener.Close();
            _thread.Join(TimeSpan.FromSeconds(5));
        }

        private void Answer()
        {
            while (_listener.IsListening)
            {
                try
                {
                    var context = _listener.GetContext();
                    context.Response.StatusCode = _status;
                    context.Response.Close();
                }
                catch (HttpListenerException)
                {
                    return;
                }
                catch (InvalidOperationException)
                {
                    // Also a closed listener.
                    return;
                }
            }
        }
    }
}

/*
 * Drives the connectivity probe against an in-memory HTTP handler and checks what it reports, when
 * it waits and how it stops. Each test starts the system on a headless host and then steps frames
 * by hand, because reports and state changes reach listeners only while frames run, whereas the
 * probes and their waits go on by themselves. Two helpers step frames until a number of reports or
 * a condition is reached, and a third waits with the frames standing still. The log of waits is
 * shared between the probe's worker and the test's thread, so it is locked.
 */
using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Net;
using Pembrix.Engine.Async;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Net;
using Pembrix.Tests.Shared;

namespace Pembrix.Tests.Core.Time;

public class InternetConnectionSystemTests
{
    // The probe answers from memory, and its time-out is widened past the game's one second, so
    // that a busy machine cannot turn a success into a time-out (the slow-answer case keeps one
    // second). The waits between probes run on the probe's worker, fifty times faster than real.
    private static InternetConnectionSystem Create(StubHttpHandler server, WaitLog? waits = null, double timeoutSeconds = 10) =>
        new(new HttpHelper(server.CreateClient()), AppSettings.Defaults with { ConnectivityProbeUri = "http://probe.test/" })
        {
            ProbeTimeout = TimeSpan.FromSeconds(timeoutSeconds),
            WaitRealSeconds = seconds =>
            {
                // The wait is logged in the game's own seconds, before Quick shortens it, so that
                // a test can compare it with 1.0 and not with 0.02.
                waits?.Add(seconds);
                return Quick(seconds);
            },
        };

    /// <summary>
    /// A 1 s wait takes 20 ms here, and the longest offline wait of 60 s takes 1.2 s.
    /// </summary>
    private static Task Quick(double seconds) => Task.Delay(TimeSpan.FromSeconds(seconds / 50));

    /// <summary>
    /// Counts only the reports heard after this call subscribes, so each call starts again from
    /// zero. A handler a test added earlier is called as well, and this one is taken off again at
    /// the end so that calls do not pile up.
    /// </summary>
    private static void RunUntilReports(HeadlessHost host, IInternetConnectionSystem system, int reports)
    {
        var seen = 0;
        var done = new TaskCompletionSource();
        void OnReport()
        {
            if (++seen >= reports)
            {
                // Several reports may land in one frame, and a second completion must not throw,
                // hence the Try form.
                done.TrySetResult();
            }
        }

        system.OnCheckConnectionState += OnReport;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!done.Task.IsCompleted)
        {
            // Turns a probe that never reports into a failed test instead of an endless loop.
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), "no probe report in time");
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
        using var server = new StubHttpHandler { Status = status };
        using var host = new HeadlessHost();
        using var capture = Log.Capture();
        var system = Create(server);

        host.Run(() => system.Initialize());
        // The state starts as disconnected even when the server would answer 200: only a report
        // heard on a frame may change it.
        Assert.False(system.IsConnected);
        RunUntilReports(host, system, 1);

        Assert.Equal(connected, system.IsConnected);
        Assert.Equal(!connected, capture.Messages(LogLevel.Warning).Any(m => m.StartsWith("Check connection failed: ")));
        system.Dispose();
    }

    /// <summary>
    /// The throwing handler is subscribed before the one in RunUntilReports, so the second can hear
    /// a report only if the exception of the first is caught for each handler separately.
    /// </summary>
    [Fact]
    public void TheStateFollowsTheServerAndAThrowingHandlerDoesNotStopTheProbes()
    {
        using var server = new StubHttpHandler { Status = 200 };
        using var host = new HeadlessHost();
        using var capture = Log.Capture();
        var system = Create(server);
        system.OnCheckConnectionState += () => throw new InvalidOperationException("listener failed");
        host.Run(() => system.Initialize());

        RunUntilReports(host, system, 1);
        Assert.True(system.IsConnected);
        server.Status = 404;
        // Two reports are needed, as the first may carry a 200 that was fetched before the status
        // changed; the second belongs to a probe sent later.
        RunUntilReports(host, system, 2);

        Assert.False(system.IsConnected);
        // One report before the change and two after it make three calls of the throwing handler,
        // each logged as an error.
        Assert.True(capture.Messages(LogLevel.Error).Count(m => m.Contains("listener failed")) >= 3);
        system.Dispose();
    }

    [Fact]
    public void ASlowAnswerCountsAsNoConnection()
    {
        // The server holds its answer back, so only the one-second time-out can end the probe, and
        // that must read as disconnected.
        using var server = new StubHttpHandler { Hang = true };
        using var host = new HeadlessHost();
        var system = Create(server, timeoutSeconds: 1);
        host.Run(() => system.Initialize());

        RunUntilReports(host, system, 1);

        Assert.False(system.IsConnected);
        system.Dispose();
    }

    [Fact]
    public void DisposeLetsExactlyOneMoreProbeReportAndThenStops()
    {
        using var server = new StubHttpHandler();
        using var host = new HeadlessHost();
        var system = Create(server);
        host.Run(() => system.Initialize());
        RunUntilReports(host, system, 1);

        var after = 0;
        // Subscribed before the dispose, so that it counts the last report too. RunUntilReports
        // below fails if dispose silences the probe at once.
        system.OnCheckConnectionState += () => after++;
        system.Dispose();
        RunUntilReports(host, system, 1);
        // The probe under way reports; on a loaded machine a report already queued before the
        // dispose may land too, but nothing probed after it.
        StepRealSeconds(host, 0.3);
        var settled = after;
        Assert.InRange(settled, 1, 2);

        // Two more probe periods: a loop still running would report again.
        StepRealSeconds(host, 2.5);

        Assert.Equal(settled, after);
    }

    private static void StepRealSeconds(HeadlessHost host, double seconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// The wait doubles from the previous one and is held between 1 and 60 s: 0 gives 1, 16 gives
    /// 32, and 32 gives 60 because 64 is over the limit. A connected probe drops it back to 1 s,
    /// whatever it was before.
    /// </summary>
    [Theory]
    [InlineData(0.0, false, 1.0)]
    [InlineData(1.0, false, 2.0)]
    [InlineData(16.0, false, 32.0)]
    [InlineData(32.0, false, 60.0)]
    [InlineData(60.0, false, 60.0)]
    [InlineData(60.0, true, 1.0)]
    public void OfflineTheWaitDoublesFromOneSecondToAMinute(double previous, bool connected, double next) =>
        Assert.Equal(next, InternetConnectionSystem.NextInterval(previous, connected));

    /// <summary>
    /// Each slice of waiting notes how many requests had been sent by then, so equal numbers belong
    /// to the same gap between probes, and the size of a group is that gap in seconds. GroupBy
    /// keeps the order of first appearance, so the groups follow the probes.
    /// </summary>
    [Fact]
    public void ALossAndAReturnAreLoggedOnceEachAndTheOfflineProbesBackOff()
    {
        using var server = new StubHttpHandler { Status = 503 };
        using var host = new HeadlessHost();
        using var capture = Log.Capture();
        // The probe count at each one-second slice of waiting: the slices between probes.
        var slices = new WaitLog();
        var system = new InternetConnectionSystem(new HttpHelper(server.CreateClient()), AppSettings.Defaults with { ConnectivityProbeUri = "http://probe.test/" })
        {
            ProbeTimeout = TimeSpan.FromSeconds(10),
            WaitRealSeconds = seconds =>
            {
                slices.Add(server.Requests);
                return Quick(seconds);
            },
        };
        host.Run(() => system.Initialize());

        // The fifth request comes after gaps of 1, 2, 4 and 8 s, that is 15 slices or about 0.3 s
        // of real time.
        StepUntil(host, () => server.Requests >= 5);
        server.Status = 200;
        StepUntil(host, () => server.Requests >= 8);
        // The eighth request is counted when it is sent: let its answer come back too.
        StepUntil(host, () => system.IsConnected);
        system.Dispose();

        var lines = capture.Messages(LogLevel.Warning).Where(m => m.StartsWith("Check connection ")).ToList();
        // Each line is cut just after the colon and the space, since the rest of the message
        // varies. Two lines in all show that repeated failures, and repeated successes, add no
        // more.
        Assert.Equal(new[] { "Check connection failed: ", "Check connection restored: " }, lines.Select(m => m[..(m.IndexOf(':') + 2)]));
        // Offline: 1, 2, 4 and 8 s between probes; connected again: a second each.
        var perProbe = slices.Snapshot().GroupBy(count => count).Select(g => g.Count()).ToList();
        // Only the first four gaps are compared: the status changes around the fifth request, so
        // the length of the gap after it depends on timing.
        Assert.Equal(new[] { 1, 2, 4, 8 }, perProbe.Take(4));
        Assert.Equal(1, perProbe[^1]);
    }

    [Fact]
    public void SomeoneWaitingForAReportCutsTheOfflineWaitShort()
    {
        using var server = new StubHttpHandler { Status = 503 };
        using var host = new HeadlessHost();
        var waits = new WaitLog();
        var system = Create(server, waits);
        host.Run(() => system.Initialize());
        StepUntil(host, () => server.Requests >= 5);

        // The next wait is 16 s; a listener hears each report after one second's slice of it.
        // Slices are counted, not frames, so a busy machine's slow answers do not matter.
        var reports = 0;
        void OnReport() => reports++;
        system.OnCheckConnectionState += OnReport;
        // Slices noted up to here belong to the time without a listener and are left out of both
        // checks below.
        var slicesBefore = waits.Count;
        StepUntil(host, () => reports >= 3);
        var slices = waits.Count - slicesBefore;
        system.OnCheckConnectionState -= OnReport;
        system.Dispose();

        // Without the shortcut, a single 16 s wait would already take 16 slices before the next
        // report.
        Assert.InRange(slices, 1, 4);
        Assert.All(waits.Snapshot().Skip(slicesBefore), w => Assert.Equal(1.0, w));
    }

    [Fact]
    public void TheStateChangesAndTheListenersHearItOnlyOnTheFrameLoop()
    {
        using var server = new StubHttpHandler { Status = 200 };
        using var host = new HeadlessHost();
        var system = Create(server);
        // The test's own thread steps the host, so it is the frame loop's thread, and every report
        // must carry its id.
        var loopThread = Environment.CurrentManagedThreadId;
        var heard = new List<(int Thread, bool Connected)>();
        void OnReport() => heard.Add((Environment.CurrentManagedThreadId, system.IsConnected));
        system.OnCheckConnectionState += OnReport;
        host.Run(() => system.Initialize());
        StepUntil(host, () => system.IsConnected);

        // Offline, then back: with the loop standing still, the probes go on but nothing changes
        // until frames run.
        server.Status = 503;
        var requests = server.Requests;
        // Two more requests, not one: by the time the second is sent, the first has had its 503,
        // so an offline result exists that no frame has delivered yet.
        WaitWithoutFrames(() => server.Requests >= requests + 2);
        Assert.True(system.IsConnected);
        StepUntil(host, () => !system.IsConnected);
        server.Status = 200;
        requests = server.Requests;
        WaitWithoutFrames(() => server.Requests >= requests + 2);
        Assert.False(system.IsConnected);
        StepUntil(host, () => system.IsConnected);
        system.OnCheckConnectionState -= OnReport;
        system.Dispose();

        Assert.All(heard, report => Assert.Equal(loopThread, report.Thread));
        Assert.Contains(heard, report => !report.Connected);
        Assert.True(heard[^1].Connected);
    }

    /// <summary>
    /// The system is never disposed here. The probing has to end because its loop has been
    /// collected, which also means that the probe's worker must not keep the loop alive.
    /// </summary>
    [Fact]
    public void TheProbingStopsOnceTheFrameLoopItReportsToIsGone()
    {
        using var server = new StubHttpHandler { Status = 503 };
        var loop = StartOnAHostThatIsThenDropped(server);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (loop.IsAlive && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            // The loop may be released only after several rounds, as objects with finalizers need
            // a further collection, so this repeats until the weak reference is empty.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            Thread.Sleep(10);
        }

        Assert.False(loop.IsAlive, "something still holds the dropped loop");
        // The probe under way when the loop went finds nobody to tell; after it, none follow,
        // though a running loop would probe at least every 1.2 s here.
        Thread.Sleep(1500);
        var requests = server.Requests;
        Thread.Sleep(1500);

        Assert.Equal(requests, server.Requests);
    }

    /// <summary>
    /// Kept out of line so that the host and the system live only in this method's frame. Inlined,
    /// their locals could stay reachable from the waiting test and the loop would never be
    /// collected.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference StartOnAHostThatIsThenDropped(StubHttpHandler server)
    {
        var host = new HeadlessHost();
        var system = Create(server);
        host.Run(() => system.Initialize());
        StepUntil(host, () => server.Requests >= 1);
        // Taken while the host is still running; a weak reference lets the test watch the loop
        // without holding it.
        var loop = new WeakReference(host.Engine.Context);
        host.Dispose();
        return loop;
    }

    /// <summary>
    /// The counterpart of StepUntil without host.Step, so anything that needs a frame stays undone
    /// while the probe's worker goes on.
    /// </summary>
    private static void WaitWithoutFrames(Func<bool> done)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(30), "the probes did not come in time");
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// The condition is tested before each step, so no frame runs when it already holds.
    /// </summary>
    private static void StepUntil(HeadlessHost host, Func<bool> done)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(30), "the probes did not come in time");
            host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>What the probe's worker notes at each wait, read by the test's thread.</summary>
    private sealed class WaitLog
    {
        /// <summary>
        /// Serves as its own lock for every access below, as the worker adds while the test reads.
        /// </summary>
        private readonly List<double> _items = new();

        public int Count
        {
            get
            {
                lock (_items)
                {
                    return _items.Count;
                }
            }
        }

        public void Add(double item)
        {
            lock (_items)
            {
                _items.Add(item);
            }
        }

        /// <summary>
        /// Hands out a copy, so the test can group and compare the items while the worker goes on
        /// adding.
        /// </summary>
        public double[] Snapshot()
        {
            lock (_items)
            {
                return _items.ToArray();
            }
        }
    }
}

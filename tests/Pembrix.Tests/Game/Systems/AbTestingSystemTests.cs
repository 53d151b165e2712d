/*
 * Checks how AbTestingSystem moves from its initial values to those of a remote config service
 * when the service works, fails, throws or cannot be reached, and how the file-based
 * RemoteConfigService reads and caches its values. Each test enters the host's loop thread, builds
 * the system through Start and lets the host run ActivateAsync, stepping frames where the outcome
 * depends on time or on a connection. Start counts the ready and fail events in _ready and _fail,
 * so a pair such as (1, 0) shows both which event came and that it came once.
 */
using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Engine.Async;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Systems.ABTesting;
using Pembrix.Sdk.RemoteConfig;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Systems;

public sealed class AbTestingSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Handed to the system by Start. A test goes offline by clearing IsConnected after Start and
    /// before ActivateAsync, and Raise then tells the system to look again.
    /// </summary>
    private readonly GameplayFixture.FakeConnection _connection = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so both counters begin at zero.
    /// </summary>
    private int _ready;
    private int _fail;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void BeforeActivationTheInitialValuesHoldAndArePrinted()
    {
        using var loop = _host.Engine.EnterLoopThread();
        var system = Start(new HeldService());
        using var log = Log.Capture();

        system.PrintValues();

        Assert.Equal(1L, system.GetNumberValue(GameConstants.AbTesting.MIN_GOOGLE_STORE_SUPPORTED_VERSION));
        Assert.Equal(1L, system.GetNumberValue(GameConstants.AbTesting.MIN_RUSTORE_SUPPORTED_VERSION));
        // A known key without a value and an unknown key both read as null, so a caller cannot
        // tell them apart by the result.
        Assert.Null(system.GetNumberValue(GameConstants.AbTesting.TEST_INT_KEY));
        Assert.Null(system.GetNumberValue("unknown"));
        Assert.Null(system.GetJsonStringValue(GameConstants.AbTesting.RANK_TASKS_KEY));
        // The whole line is compared, so the order of keys, the spacing and the blank shown for a
        // null value all count.
        Assert.Equal(
            "<color=green>[IABTestingSystem]</color> PrintValues __ _flagsMap __ test_bool:  , __ _tagsMap __ test_string:  , group:  , telegram_url:  , __ "
            + "_numbersMap __ test_int:  , min_gs_supported_version: 1 , min_rs_supported_version: 1 , __ "
            + "_jsonsMap __ reduced_tutorial_1:  , rank_tasks_v3:  , rustore_offers:  , __ ",
            Assert.Single(log.Messages(LogLevel.Info)));
    }

    [Fact]
    public void ActivationCopiesTheServiceValuesWithBlankNumbersAsZero()
    {
        using var loop = _host.Engine.EnterLoopThread();
        var service = new HeldService
        {
            [GameConstants.AbTesting.MIN_GOOGLE_STORE_SUPPORTED_VERSION] = "  42 ",
            [GameConstants.AbTesting.TEST_INT_KEY] = "   ",
            [GameConstants.AbTesting.TEST_BOOL_KEY] = "true",
            [GameConstants.AbTesting.GROUP_KEY] = "B",
            [GameConstants.AbTesting.RANK_TASKS_KEY] = "{\"rm\":{}}",
            ["not_a_key"] = "x",
        };
        var system = Start(service);

        _host.Run(system.ActivateAsync);

        Assert.True(system.IsReady);
        Assert.Equal((1, 0), (_ready, _fail));
        Assert.Equal(42L, system.GetNumberValue(GameConstants.AbTesting.MIN_GOOGLE_STORE_SUPPORTED_VERSION));
        // The service has no such key and answers with an empty string. That becomes 0 and
        // replaces the initial 1, so activation does not keep an initial number the service leaves
        // out.
        Assert.Equal(0L, system.GetNumberValue(GameConstants.AbTesting.MIN_RUSTORE_SUPPORTED_VERSION));
        Assert.Equal(0L, system.GetNumberValue(GameConstants.AbTesting.TEST_INT_KEY));
        Assert.True(system.GetFlagValue(GameConstants.AbTesting.TEST_BOOL_KEY));
        Assert.Equal("B", system.GetTagValue(GameConstants.AbTesting.GROUP_KEY));
        Assert.Equal("{\"rm\":{}}", system.GetJsonStringValue(GameConstants.AbTesting.RANK_TASKS_KEY));
        Assert.Equal(string.Empty, system.GetJsonStringValue(GameConstants.AbTesting.TUTORIAL_KEY));
        // Only keys the system already knows are copied; an extra one from the service is dropped.
        Assert.Null(system.GetTagValue("not_a_key"));
    }

    /// <summary>
    /// The number is the probe at which the connection returns. The row with false never gets it in
    /// time, so its 3 is not used by the loop.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void OfflineTheThirdFailedProbeFailsAndAnEarlierConnectionActivatesOnce(int probesBeforeConnection, bool connects)
    {
        using var loop = _host.Engine.EnterLoopThread();
        var service = new HeldService { [GameConstants.AbTesting.MIN_GOOGLE_STORE_SUPPORTED_VERSION] = "5" };
        var system = Start(service);
        _connection.IsConnected = false;
        using var log = Log.Capture();

        _host.Run(system.ActivateAsync);
        Assert.Contains("Remote config is unavailable. Check your internet connection.", log.Messages(LogLevel.Warning));
        // Runs five probes although the third already decides the outcome, so that a second ready
        // or fail event would show in the counts.
        for (var probe = 1; probe <= 5; probe++)
        {
            // Without a connection in time it comes back after the third probe: too late.
            _connection.IsConnected = connects ? probe >= probesBeforeConnection : probe > 3;
            // Each raise is one probe; the frames stepped after it give the activation time to act
            // before the next.
            _connection.Raise();
            _host.Step(3);
        }

        Assert.Equal(connects ? (1, 0) : (0, 1), (_ready, _fail));
        Assert.Equal(connects, system.IsReady);
        // After a failure the initial 1 still holds, not the 5 that the service would have given.
        Assert.Equal(connects ? 5L : 1L, system.GetNumberValue(GameConstants.AbTesting.MIN_GOOGLE_STORE_SUPPORTED_VERSION));
        // The later probes find a connection too, yet the service must be asked only once, or not
        // at all after the failure.
        Assert.Equal(connects ? 1 : 0, service.Fetches);
    }

    [Fact]
    public void OfflineWithoutAnyProbeTheWaitGivesUpAfterThreeSecondsOnce()
    {
        using var loop = _host.Engine.EnterLoopThread();
        var system = Start(new HeldService());
        _connection.IsConnected = false;

        _host.Run(system.ActivateAsync);
        // Half a second short of the limit, so neither event may have come; the next second
        // carries the wait to 3.5 and past it.
        _host.RunFor(2.5f);
        Assert.Equal((0, 0), (_ready, _fail));
        _host.RunFor(1f);
        Assert.Equal((0, 1), (_ready, _fail));
        // A connection event that comes after the wait has given up must not raise anything more,
        // even with five more seconds to do so.
        _connection.Raise();
        _host.RunFor(5f);

        Assert.Equal((0, 1), (_ready, _fail));
        Assert.False(system.IsReady);
    }

    [Theory]
    [InlineData("fetch")]
    [InlineData("activate")]
    public void AFailedFetchOrActivationFailsThenReportsReadyWithTheHeldValues(string failing)
    {
        using var loop = _host.Engine.EnterLoopThread();
        var service = new HeldService { FailFetch = failing == "fetch", FailActivate = failing == "activate", [GameConstants.AbTesting.GROUP_KEY] = "A" };
        var system = Start(service);
        var order = new List<string>();
        // Added besides the counters of Start because counts alone cannot show which event came
        // first.
        system.OnRemoteConfigFail += () => order.Add("fail");
        system.OnRemoteConfigReady += () => order.Add("ready");
        using var log = Log.Capture();

        _host.Run(system.ActivateAsync);

        Assert.Equal(new[] { "fail", "ready" }, order);
        Assert.True(system.IsReady);
        // The value still comes from the service: a failed fetch or activation does not keep the
        // system from copying what the service holds.
        Assert.Equal("A", system.GetTagValue(GameConstants.AbTesting.GROUP_KEY));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith(failing == "fetch" ? "[IABTestingSystem] LoadRemoteConfig FetchAsync failed." : "[IABTestingSystem] LoadRemoteConfig ActivateAsync failed.", StringComparison.Ordinal));
    }

    [Fact]
    public void AServiceThatThrowsRaisesTheFailEventSoStartUpGoesOn()
    {
        using var loop = _host.Engine.EnterLoopThread();
        // Here the exception leaves FetchAsync before there is a task. Unlike a faulted fetch,
        // this ends with the fail event alone: no ready event, no copied values, and the initial 1
        // stays.
        var system = Start(new HeldService { Throws = true });

        _host.Run(system.ActivateAsync);

        Assert.Equal((0, 1), (_ready, _fail));
        Assert.False(system.IsReady);
        Assert.Equal(1L, system.GetNumberValue(GameConstants.AbTesting.MIN_GOOGLE_STORE_SUPPORTED_VERSION));
    }

    /// <summary>
    /// The rows are no file, a good file, broken JSON, and valid JSON that is not an object. In the
    /// good file the bare number 3 reads as a number, and the nested object comes back as text with
    /// its spaces removed.
    /// </summary>
    [Theory]
    [InlineData(null, "1", "")]
    [InlineData("{\"min_rs_supported_version\": 3, \"rank_tasks_v3\": {\"rm\": {\"3\": {}}}, \"telegram_url\": \"https://t.example/pembrix\"}", "3", "{\"rm\":{\"3\":{}}}")]
    [InlineData("{not json", "1", "")]
    [InlineData("[1, 2]", "1", "")]
    public void TheDesktopServiceReadsItsFileAtFetchAndAMalformedFileKeepsTheDefaults(string? file, string minRs, string rankTasks)
    {
        using var loop = _host.Engine.EnterLoopThread();
        var folder = TempFolder.Create("remote-config");
        var path = Path.Combine(folder, RemoteConfigService.FileName);
        if (file != null)
        {
            File.WriteAllText(path, file);
        }

        // The defaults give 1 for this key, which is why the rows without a usable file expect 1
        // and not the 0 of a blank value.
        var service = new RemoteConfigService(path, _host.Clock, new Dictionary<string, string> { [GameConstants.AbTesting.MIN_RUSTORE_SUPPORTED_VERSION] = "1" });
        var system = Start(service);
        using var log = Log.Capture();

        _host.Run(system.ActivateAsync);

        Assert.True(system.IsReady);
        Assert.Equal(long.Parse(minRs, System.Globalization.CultureInfo.InvariantCulture), system.GetNumberValue(GameConstants.AbTesting.MIN_RUSTORE_SUPPORTED_VERSION));
        Assert.Equal(rankTasks, system.GetJsonStringValue(GameConstants.AbTesting.RANK_TASKS_KEY));
        // True only for the good file: the broken one also begins with a brace but lacks the key.
        Assert.Equal(file != null && file.StartsWith('{') && file.Contains("\"min_rs", StringComparison.Ordinal), log.Messages(LogLevel.Info).Any(m => m.StartsWith("[RemoteConfig] Read", StringComparison.Ordinal)));
        // A missing file is not an error; only the two files that cannot be used are logged as
        // such.
        Assert.Equal(file is "{not json" or "[1, 2]", log.Messages(LogLevel.Error).Any(m => m.Contains("the defaults hold", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheDesktopServiceServesAFetchYoungerThanAnHourFromItsCache()
    {
        using var loop = _host.Engine.EnterLoopThread();
        var path = Path.Combine(TempFolder.Create("remote-config"), RemoteConfigService.FileName);
        File.WriteAllText(path, "{\"group\":\"A\"}");
        var service = new RemoteConfigService(path, _host.Clock);
        // Otherwise each frame the host steps would add to the age of the cached fetch.
        _host.ClockFollowsFrames = false;
        _host.Run(async () => { await service.FetchAsync(AbTestingSystem.CacheExpiration); await service.ActivateAsync(); });
        File.WriteAllText(path, "{\"group\":\"B\"}");

        // The clock stands still while the host steps frames for a fetch on a worker; the steps
        // still keep well inside the hour, then well past it.
        _host.Clock.Advance(TimeSpan.FromMinutes(30));
        // The file already says B, but the fetch is 30 minutes old, so the cache answers with A.
        _host.Run(async () => { await service.FetchAsync(AbTestingSystem.CacheExpiration); await service.ActivateAsync(); });
        Assert.Equal("A", service.GetValue("group"));

        // Now 61 minutes after the first fetch. The cached answer in between must not have renewed
        // its age, or it would be only 31 minutes old and A would stay.
        _host.Clock.Advance(TimeSpan.FromMinutes(31));
        _host.Run(async () => { await service.FetchAsync(AbTestingSystem.CacheExpiration); await service.ActivateAsync(); });
        Assert.Equal("B", service.GetValue("group"));
        Assert.Equal(string.Empty, service.GetValue("missing"));
    }

    [Fact]
    public void TheValuesAreReadyInTheFirstFrameAfterTheFetchEndsOnItsWorker()
    {
        using var loop = _host.Engine.EnterLoopThread();
        var service = new GatedService { [GameConstants.AbTesting.GROUP_KEY] = "B" };
        var system = Start(service);
        var activation = system.ActivateAsync();
        // Frames pass while the fetch is still open, which shows that the system does not report
        // ready early.
        _host.Step(2);
        Assert.False(system.IsReady);

        var worker = new Thread(() => service.Fetched.SetResult());
        worker.Start();
        // Waiting for the worker makes sure the fetch has ended before the single step below, so
        // that step really is the first frame after it.
        worker.Join();
        _host.Step();

        Assert.True(activation.IsCompleted);
        Assert.True(system.IsReady);
        Assert.Equal((1, 0), (_ready, _fail));
        Assert.Equal("B", system.GetTagValue(GameConstants.AbTesting.GROUP_KEY));
    }

    private AbTestingSystem Start(IRemoteConfigService service)
    {
        // The fake service is passed through a factory. The counters are attached before any test
        // calls ActivateAsync, so no event is missed.
        var system = new AbTestingSystem(Fake.Of<IConfigsSystem>().Proxy, _connection, () => service);
        system.Initialize(null!, false, _host.Clock.UtcNow);
        system.OnRemoteConfigReady += () => _ready++;
        system.OnRemoteConfigFail += () => _fail++;
        return system;
    }

    /// <summary>A service whose fetch ends when the test says so.</summary>
    private sealed class GatedService : Dictionary<string, string>, IRemoteConfigService
    {
        public TaskCompletionSource Fetched { get; } = new();

        /// <summary>
        /// Stays open until a test completes Fetched; without that an activation would not end.
        /// </summary>
        public Task FetchAsync(TimeSpan cacheExpiration) => Fetched.Task;

        public Task ActivateAsync() => Task.CompletedTask;

        public string GetValue(string key) => TryGetValue(key, out var value) ? value : string.Empty;
    }

    /// <summary>
    /// Derives from Dictionary so that a test can set values and failure switches in one
    /// initializer.
    /// </summary>
    private sealed class HeldService : Dictionary<string, string>, IRemoteConfigService
    {
        public bool FailFetch { get; init; }

        public bool FailActivate { get; init; }

        public bool Throws { get; init; }

        /// <summary>
        /// Counts fetches that really began; a call that throws at once is not included.
        /// </summary>
        public int Fetches { get; private set; }

        public Task FetchAsync(TimeSpan cacheExpiration) =>
            Throws ? throw new InvalidOperationException("service down") : FetchSlowly();

        private async Task FetchSlowly()
        {
            Fetches++;
            // Makes the fetch finish later and not inside the call, so the system is tested with a
            // real wait.
            await Task.Yield();
            if (FailFetch)
            {
                throw new IOException("no answer");
            }
        }

        public Task ActivateAsync() => FailActivate ? Task.FromException(new IOException("no answer")) : Task.CompletedTask;

        /// <summary>
        /// A missing key gives an empty string and not null, which the system turns into 0 for
        /// numbers.
        /// </summary>
        public string GetValue(string key) => TryGetValue(key, out var value) ? value : string.Empty;
    }
}

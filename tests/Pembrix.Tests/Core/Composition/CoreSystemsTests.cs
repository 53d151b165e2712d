/*
 * Checks how CoreSystems filters, orders and starts the systems it is given, and how it builds
 * other objects from its container. The nested systems are small probes: their Injection attribute
 * names an interface and a start order, and some write their name to a shared StartLog when
 * constructed or initialized. Compose builds a core over a chosen list of probes and registers the
 * log, after which a test runs Initialize through a HeadlessHost and compares the log and captured
 * messages with the expected order. One test uses the full CoreSystemTypes.All list instead.
 */
using Pembrix.Constants;
using Pembrix.Core;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;
using Pembrix.Tests.Configs;

namespace Pembrix.Tests.Core.Composition;

public class CoreSystemsTests
{
    /// <summary>
    /// Sends the connectivity probe to the local machine, so that starting the core does not depend
    /// on an outside network.
    /// </summary>
    private static readonly AppSettings Offline = AppSettings.Defaults with { ConnectivityProbeUri = "http://127.0.0.1:9/" };

    public interface IFirst;

    public interface ISecond;

    public interface IThird;

    public interface IFourth;

    public interface IElsewhere;

    public interface IBoth;

    /// <summary>
    /// Holds two separate lists because a system can be constructed well before its own turn to
    /// start. Compose makes a new log for each core, so tests do not see one another's entries.
    /// </summary>
    public sealed class StartLog
    {
        public List<string> Started { get; } = new();

        public List<string> Constructed { get; } = new();
    }

    /// <summary>
    /// Starts at order 10, yet its constructor asks for IFourth, which LateSystem provides at order
    /// 1000. Building this system therefore forces LateSystem to be built first.
    /// </summary>
    [Injection(true, typeof(IFirst), 10)]
    public sealed class TenSystem : SystemAbstract, IFirst
    {
        private readonly StartLog _log;

        public TenSystem(StartLog log, IFourth dependency)
        {
            _log = log;
            log.Constructed.Add(nameof(TenSystem));
        }

        public override Task<bool> Initialize()
        {
            _log.Started.Add(nameof(TenSystem));
            return base.Initialize();
        }
    }

    /// <summary>
    /// Writes nothing to Constructed, which is why its name is absent from the construction list
    /// that the ordering test expects.
    /// </summary>
    [Injection(true, typeof(ISecond), 1)]
    public sealed class OneSystem : SystemAbstract, ISecond
    {
        private readonly StartLog _log;

        public OneSystem(StartLog log) => _log = log;

        public override async Task<bool> Initialize()
        {
            // The wait puts the log entry a frame later, so a start-up that did not await this
            // system would record a later one ahead of it.
            await Engine.Async.EngineAsync.NextFrame();
            _log.Started.Add(nameof(OneSystem));
            // Called directly because this override does not go through base.Initialize.
            OnInitialized();
            return false; // false does not stop the next system
        }
    }

    /// <summary>
    /// Shares order 1000 with LateSystem, so which of the two starts first rests on their places in
    /// the type list.
    /// </summary>
    [Injection(true, typeof(IThird), 1000)]
    public sealed class FailingSystem : SystemAbstract, IThird
    {
        public override async Task<bool> Initialize()
        {
            await Engine.Async.EngineAsync.NextFrame();
            throw new InvalidOperationException("boom");
        }
    }

    [Injection(true, typeof(IFourth), 1000)]
    public sealed class LateSystem : SystemAbstract, IFourth
    {
        private readonly StartLog _log;

        public LateSystem(StartLog log)
        {
            _log = log;
            log.Constructed.Add(nameof(LateSystem));
        }

        public override Task<bool> Initialize()
        {
            _log.Started.Add(nameof(LateSystem));
            return base.Initialize();
        }
    }

    [Injection(true, typeof(IElsewhere), 0)]
    [Platform(PlatformUtils.IOS)]
    public sealed class IosOnlySystem : SystemAbstract, IElsewhere;

    /// <summary>
    /// Naming two platforms keeps this system among the exports in the ordering test, while
    /// IosOnlySystem, which names iOS alone, is left out.
    /// </summary>
    [Injection(true, typeof(IBoth), 0)]
    [Platform(PlatformUtils.IOS)]
    [Platform(PlatformUtils.Android)]
    public sealed class TwoPlatformSystem : SystemAbstract, IBoth;

    /// <summary>
    /// The log has to be registered before anything is resolved, since several probes take it in
    /// their constructors. Callers must therefore get the core from here before they call
    /// Initialize or CreateInstance.
    /// </summary>
    private static (CoreSystems Core, StartLog Log) Compose(HeadlessHost host, params Type[] types)
    {
        var core = new CoreSystems(host.Engine, Offline, types);
        var log = new StartLog();
        core.Container.RegisterInstance(log);
        return (core, log);
    }

    [Fact]
    public void TheGameListIsExportedInStartOrderAndEveryCoreSystemLogsItsFullName()
    {
        using var host = new HeadlessHost();
        using var capture = Log.Capture();

        // The configuration comes from the test fixture rather than the shipped asset.
        var configs = new Dictionary<Type, object> { [typeof(IConfigsSystem)] = new ConfigSystem(ConfigFixture.Load(ConfigFixture.Minimal())) };
        var core = new CoreSystems(host.Engine, Offline, CoreSystemTypes.All, configs);
        host.Run(() => core.Initialize());

        var exported = capture.AllMessages.Where(m => m.StartsWith("[CORE][DI] Exporting type: ")).Select(m => m["[CORE][DI] Exporting type: ".Length..]).ToArray();
        Assert.Equal(
            new[]
            {
                "ConfigSystem", "InternetConnectionSystem", "TimeSystem", "TokensSystem", "TickSystem", "TaskSystem", "StateSystem", "SavesSystem",
                "SaveStrategyCreationSystem", "RuntimeStorageSystem", "MigrationSystem", "LocalizationsSystem", "RoutinesSystem", "AssetsSystem", "AnalyticsSystem",
            },
            exported);
        var initialized = capture.AllMessages.Where(m => m.EndsWith(" initialized")).ToArray();
        // The second argument prints the whole captured log when the count is off, which shows the
        // system that did not report.
        Assert.True(initialized.Length == 15, string.Join(Environment.NewLine, capture.AllMessages));
        Assert.Equal("Pembrix.Core.Internal.Systems.Configs.ConfigSystem initialized", initialized[0]);
        // Index 4 is also TickSystem's place in the exported list above, so this ties the start
        // order to the export order.
        Assert.Equal("Pembrix.Core.Internal.Systems.Ticks.TickSystem initialized", initialized[4]);
        Assert.IsType<TickSystem>(core.TickSystem);
        Assert.Same(core.TickSystem, core.TickSystem);
        Assert.NotNull(core.ModelsFactory);
        Assert.DoesNotContain(capture.AllMessages, m => m.Contains("CoreModelsFactory"));
    }

    [Fact]
    public void OrderSortsStablyAndASystemTakenEarlierIsStillStartedAtItsOwnTurn()
    {
        using var host = new HeadlessHost();
        using var capture = Log.Capture();
        var (core, log) = Compose(host, typeof(TenSystem), typeof(IosOnlySystem), typeof(LateSystem), typeof(OneSystem), typeof(TwoPlatformSystem));

        host.Run(() => core.Initialize());

        // The list was passed as Ten, Late, One; sorting by 1, 10 and 1000 gives this order.
        // LateSystem still starts last although it was already built for TenSystem.
        Assert.Equal(new[] { "OneSystem", "TenSystem", "LateSystem" }, log.Started);
        Assert.Equal(new[] { "LateSystem", "TenSystem" }, log.Constructed);
        var exported = capture.AllMessages.Where(m => m.StartsWith("[CORE][DI]")).ToArray();
        // TwoPlatformSystem was passed last but has order 0, so it is exported first. It does not
        // use the StartLog, so only these messages show it.
        Assert.Equal(
            new[] { "[CORE][DI] Exporting type: TwoPlatformSystem", "[CORE][DI] Exporting type: OneSystem", "[CORE][DI] Exporting type: TenSystem", "[CORE][DI] Exporting type: LateSystem" },
            exported);
        Assert.False(core.Container.IsRegistered(typeof(IElsewhere)));
    }

    [Fact]
    public void AFaultingStartStopsStartUpAndReachesTheCaller()
    {
        using var host = new HeadlessHost();
        var (core, log) = Compose(host, typeof(OneSystem), typeof(FailingSystem), typeof(LateSystem));

        var error = Assert.Throws<InvalidOperationException>(() => host.Run(() => core.Initialize()));
        Assert.Equal("boom", error.Message);
        // LateSystem has the same order as FailingSystem and is listed after it, so a stable sort
        // puts it behind the fault. Its absence shows that nothing starts once a system has
        // thrown.
        Assert.Equal(new[] { "OneSystem" }, log.Started);
    }

    [Fact]
    public void CreateInstanceBuildsAnUnregisteredClassFromTheRegistrations()
    {
        using var host = new HeadlessHost();
        var (core, log) = Compose(host, typeof(LateSystem));

        // Holder is not registered anywhere. Its IFourth comes from the container, while the scene
        // name and the number come from the arguments object, and Initialize does not have to run
        // first.
        var made = core.CreateInstance<Holder>(new Pembrix.Core.Public.Arguments.SceneLoadingArguments("MainScene", 3));

        Assert.Same(core.Container.Locate<IFourth>(), made.Fourth);
        Assert.Equal(("MainScene", 3), (made.SceneName, made.ProgressValue));
    }

    public sealed class Holder
    {
        public Holder(IFourth fourth, string sceneName, int progressValue)
        {
            Fourth = fourth;
            SceneName = sceneName;
            ProgressValue = progressValue;
        }

        public IFourth Fourth { get; }

        public string SceneName { get; }

        public int ProgressValue { get; }
    }
}

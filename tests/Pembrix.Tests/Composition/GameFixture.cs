/*
 * Gives the composition tests a core that is already running when the constructor returns.
 * Preferences are redirected first, then the root is made and its core started on the headless
 * host with a fixed list of systems. The game state and the game itself are left to the test,
 * through StateSystem and Root. Dispose undoes the redirection and shuts down the host.
 */
using Pembrix.Configs;
using Pembrix.Constants;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Assets;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.Net;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.State;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Preferences;
using Pembrix.Game.Internal.Public;
using Pembrix.Tests.Configs;
using Pembrix.Tests.Shared.Game;

namespace Pembrix.Tests.Composition;

/// <summary>A headless host with a small core (configuration, state, time, assets) and its own game container root.</summary>
internal sealed class GameFixture : IDisposable
{
    /// <summary>
    /// Loaded on first use and then shared by all fixtures, so a test must not change it.
    /// </summary>
    private static readonly Lazy<GameConfig> SharedConfig = new(() => ConfigFixture.Load(ConfigFixture.Minimal()));
    private readonly IDisposable _preferencesScope;

    public GameFixture()
    {
        Host = new HeadlessHost();
        Folder = TempFolder.Create("game");
        Preferences = new PreferencesStore(Path.Combine(Folder, "prefs.json"));
        // Has to come before the core starts, so that whatever the core reads or writes through
        // PreferencesStorage lands in this test's own folder.
        _preferencesScope = PreferencesStorage.UseForCurrentFlow(Preferences);
        Root = new GameContainer();
        // The probe points at the loopback address, so it does not leave the machine; with makes a
        // copy and leaves the defaults untouched.
        var settings = AppSettings.Defaults with { ConnectivityProbeUri = "http://127.0.0.1:9/" };
        // Host.Run drives the asynchronous start to its end. The configuration and analytics
        // systems nested below take the place of real ones through their interfaces.
        Host.Run(() => Root.InitializeCore(Host.Engine, settings, new[] { typeof(TestConfigSystem), typeof(TimeSystem), typeof(StateSystem), typeof(AssetsSystem), typeof(TickSystem), typeof(LocalizationsSystem), typeof(InternetConnectionSystem), typeof(TestAnalyticsSystem), typeof(TaskSystem), typeof(RecordingSavesSystem), typeof(SaveStrategyCreationSystem) }));
    }

    public HeadlessHost Host { get; }

    public string Folder { get; }

    public PreferencesStore Preferences { get; }

    public GameContainer Root { get; }

    public IStateSystem StateSystem => Root.Core!.StateSystem;

    public void Dispose()
    {
        _preferencesScope.Dispose();
        Host.Dispose();
    }

    /// <summary>The configuration system of these tests: the smallest configuration that loads.</summary>
    [Injection(true, typeof(IConfigsSystem), 0)]
    public sealed class TestConfigSystem : SystemAbstract, IConfigsSystem
    {
        public IGameConfig Config => SharedConfig.Value;
    }

    /// <summary>The analytics of these tests: sends nothing and writes no file.</summary>
    [Injection(true, typeof(IAnalyticsSystem), 1000)]
    internal sealed class TestAnalyticsSystem : QuietAnalytics, ISystem
    {
        /// <summary>
        /// Already completed with true, so the start of the core neither waits for analytics nor
        /// sees it fail.
        /// </summary>
        public Task<bool> Initialize() => Task.FromResult(true);

        public void Dispose()
        {
        }
    }
}

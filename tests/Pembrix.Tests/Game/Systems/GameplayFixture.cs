using Newtonsoft.Json.Linq;
using Pembrix.Configs.Loading;
using Pembrix.Constants;
using Pembrix.Core;
using Pembrix.Core.Internal.Systems;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Assets;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Net;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.State;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Preferences;
using Pembrix.Sdk.Analytics;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.ABTesting;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Tests.Configs;

namespace Pembrix.Tests.Game.Systems;

/// <summary>
/// A whole game over the shipped configuration (changed where a test says), headless, with the
/// clock fixed at <see cref="Start"/> and its own preferences. The game is created by
/// <see cref="StartNewGame"/>, so a test can set preferences or remote values first.
/// </summary>
internal sealed class GameplayFixture : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    private readonly IDisposable _preferencesScope;

    public GameplayFixture(Action<JObject>? changeConfig = null)
    {
        var json = JObject.Parse(File.ReadAllText(ShippedContent.GameConfigPath));
        changeConfig?.Invoke(json);
        var config = GameConfigLoader.Parse(json.ToString(), "fixture");

        Host = new HeadlessHost(Start) { ClockFollowsFrames = false };
        Folder = TempFolder.Create("gameplay");
        Analytics = new AnalyticsClient(Path.Combine(Folder, AnalyticsSystem.FolderName), () => Host.Clock.UtcNow);
        Preferences = new PreferencesStore(Path.Combine(Folder, "prefs.json"));
        _preferencesScope = PreferencesStorage.UseForCurrentFlow(Preferences);
        var settings = AppSettings.Defaults with { ConnectivityProbeUri = "http://127.0.0.1:9/" };
        var types = new[]
        {
            typeof(ConfigSystem), typeof(TimeSystem), typeof(StateSystem), typeof(AssetsSystem), typeof(TickSystem), typeof(AnalyticsSystem),
            typeof(TaskSystem), typeof(InternetConnectionSystem),
        };
        var ready = new Dictionary<Type, object>
        {
            [typeof(IConfigsSystem)] = new ConfigSystem(config),
            [typeof(IInternetConnectionSystem)] = Connection,
            [typeof(IAnalyticsSystem)] = new AnalyticsSystem(Analytics),
        };
        Core = new CoreSystems(Host.Engine, settings, types, ready);
        Host.Run(() => Core.Initialize());
    }

    public HeadlessHost Host { get; }

    public string Folder { get; }

    public PreferencesStore Preferences { get; }

    /// <summary>Where the analytics events of this game are written.</summary>
    public AnalyticsClient Analytics { get; }

    public CoreSystems Core { get; }

    public FakeConnection Connection { get; } = new();

    public GameSystems Game { get; private set; } = null!;

    public TutorialSystem Tutorial => (TutorialSystem)Game.TutorialSystem;

    public AbTestingSystem AbTesting => (AbTestingSystem)Game.AbTestingSystem;

    public DateTime Now
    {
        get => Host.Clock.UtcNow;
        set => Host.Clock.UtcNow = value;
    }

    /// <summary>Creates a new game state and starts every gameplay system over it.</summary>
    public GameSystems StartNewGame(Action<GameSystems>? beforeStart = null)
    {
        Core.StateSystem.CreateState();
        Game = new GameSystems(Core, GameplaySystemTypes.All);
        beforeStart?.Invoke(Game);
        Game.Initialize();
        return Game;
    }

    public void Dispose()
    {
        Game?.Dispose();
        _preferencesScope.Dispose();
        Host.Dispose();
    }

    /// <summary>Raises the tick system's per-second event once, as its unpausing does.</summary>
    public void TickSecond()
    {
        Core.TickSystem.SetPaused(true);
        Host.Run(() =>
        {
            Core.TickSystem.SetPaused(false);
            return Task.CompletedTask;
        });
        Core.TickSystem.SetPaused(true);
    }

    /// <summary>A connectivity check whose answer the test sets.</summary>
    public sealed class FakeConnection : SystemAbstract, IInternetConnectionSystem
    {
        public event Action? OnCheckConnectionState;

        public bool IsConnected { get; set; } = true;

        public void Raise() => OnCheckConnectionState?.Invoke();
    }
}

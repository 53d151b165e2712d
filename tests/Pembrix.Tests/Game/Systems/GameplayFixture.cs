using Newtonsoft.Json.Linq;
using Pembrix.Configs.Loading;
using Pembrix.Constants;
using Pembrix.Core;
using Pembrix.Core.Internal.Data;
using Pembrix.Core.Internal.Data.States;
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
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Preferences;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.ABTesting;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Sdk.Analytics;
using Pembrix.Tests.Configs;
using Pembrix.Tests.Shared.Game;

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
        Analytics = new AnalyticsServices(Path.Combine(Folder, AnalyticsSystem.FolderName), Host.Clock);
        Preferences = new PreferencesStore(Path.Combine(Folder, "prefs.json"));
        _preferencesScope = PreferencesStorage.UseForCurrentFlow(Preferences);
        var settings = AppSettings.Defaults with { ConnectivityProbeUri = "http://127.0.0.1:9/" };
        var types = new[]
        {
            typeof(ConfigSystem), typeof(TimeSystem), typeof(StateSystem), typeof(AssetsSystem), typeof(TickSystem), typeof(AnalyticsSystem),
            typeof(TaskSystem), typeof(InternetConnectionSystem), typeof(RecordingSavesSystem), typeof(SaveStrategyCreationSystem), typeof(LocalizationsSystem),
        };
        var ready = new Dictionary<Type, object>
        {
            [typeof(IConfigsSystem)] = new ConfigSystem(config),
            [typeof(IInternetConnectionSystem)] = Connection,
            [typeof(IAnalyticsSystem)] = new AnalyticsSystem(Analytics, () => AndroidStoreDetector.Store.Unknown, false),
            [typeof(IAssetsSystem)] = Assets,
            [typeof(ISavesSystem)] = SavesSystem,
            [typeof(ISaveStrategyCreationSystem)] = Saves,
        };
        Core = new CoreSystems(Host.Engine, settings, types, ready);
        Host.Run(() => Core.Initialize());
    }

    public HeadlessHost Host { get; }

    public string Folder { get; }

    public PreferencesStore Preferences { get; }

    /// <summary>Where the analytics events of this game are written.</summary>
    public AnalyticsServices Analytics { get; }

    public CoreSystems Core { get; }

    public FakeConnection Connection { get; } = new();

    public FakeAssets Assets { get; } = new();

    public FakeSaves Saves { get; } = new();

    /// <summary>The saves system of the game: it records the saves asked of it and writes nothing.</summary>
    public RecordingSavesSystem SavesSystem { get; } = new();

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

    /// <summary>The current state as the text of a save.</summary>
    public string SaveText() => GameStateJson.Serialize((GameStateData)Core.StateSystem.GetState()!);

    /// <summary>Starts every gameplay system over a saved game's text, as a session that loads it would.</summary>
    public GameSystems LoadGame(string saveText)
    {
        Core.StateSystem.LoadState(GameStateJson.Deserialize(saveText));
        Game = new GameSystems(Core, GameplaySystemTypes.All);
        Game.Initialize();
        return Game;
    }

    /// <summary>
    /// Saves the state as text, ends the game and starts it again from that text, as a later session
    /// would; or from <paramref name="saveText"/>, a save made earlier, as after a crash since.
    /// </summary>
    public GameSystems RestartGame(Action<GameStateData>? changeSave = null, string? saveText = null)
    {
        var text = saveText ?? SaveText();
        Game.Dispose();
        Core.ModelsFactory.Reset();
        Core.StateSystem.DisposeState();
        var state = GameStateJson.Deserialize(text);
        changeSave?.Invoke(state);
        Core.StateSystem.LoadState(state);
        Game = new GameSystems(Core, GameplaySystemTypes.All);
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

    /// <summary>An asset store that knows no asset: every load is recorded and fails.</summary>
    public sealed class FakeAssets : SystemAbstract, IAssetsSystem
    {
        public event Action<float, string>? OnAssetLoadingProgress
        {
            add { }
            remove { }
        }

        public event Action<string>? OnAssetLoadingError;

        public event Action<string>? OnAssetLoadingCompleted
        {
            add { }
            remove { }
        }

        public List<string> Requested { get; } = new();

        /// <summary>Keys the catalogue knows (their loads still fail).</summary>
        public HashSet<string> Existing { get; } = new(StringComparer.Ordinal);

        public List<string> Released { get; } = new();

        public Task<bool> HasAssetResourceType<T>(string key)
            where T : class => Task.FromResult(false);

        public Task<T?> GetAssetAsync<T>(string key, Type user, bool isRemote, bool showLoadingErrorPopup)
            where T : class
        {
            Requested.Add(key);
            OnAssetLoadingError?.Invoke("Fail to load asset " + key);
            return Task.FromResult<T?>(null);
        }

        public void ReleaseAsset(string key, Type user, bool tryReleaseHandle) => Released.Add(key);

        public void UnloadUnusedAssets()
        {
        }

        public bool IsAssetExists(string key) => Existing.Contains(key);
    }

    /// <summary>A save strategy that counts its saves.</summary>
    public sealed class FakeSaves : SystemAbstract, ISaveStrategyCreationSystem, ISaveSystemStrategy
    {
        public int Saves { get; private set; }

        public ISaveSystemStrategy? SaveSystemStrategy => this;

        public ISavesSystem SavesSystem => throw new NotSupportedException();

        public T? GetSaveSystemStrategyByInterface<T>()
            where T : class => this as T;

        public Task Create(object? authenticationSystem) => Task.CompletedTask;

        public void Create()
        {
        }

        public Task CreateAndSaveState() => Task.CompletedTask;

        public Task LoadState() => Task.CompletedTask;

        public Task DisposeState() => Task.CompletedTask;

        public Task<bool> HasSaveFile(string fileName) => Task.FromResult(false);

        public Task SaveAsync()
        {
            Saves++;
            return Task.CompletedTask;
        }

        public void SaveLocal() => Saves++;

        public Task<bool> SaveMigration(Newtonsoft.Json.Linq.JObject stateObject, string fileName, string stateFolderName) => Task.FromResult(true);

        public FileInfo? GetLastLocalSave(string saveFolderPath) => null;
    }
}

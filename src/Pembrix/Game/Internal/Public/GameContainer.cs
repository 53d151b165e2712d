using Pembrix.Constants;
using Pembrix.Core;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine;
using Pembrix.Engine.Async;
using Pembrix.Sdk.Ads;
using Pembrix.Sdk.Android;
using Pembrix.Sdk.Notifications;

namespace Pembrix.Game.Internal.Public;

/// <summary>
/// The process-wide root: creates and starts the core systems, sets up the notification
/// channel, and creates, starts and throws away the game container. The desktop session takes
/// it through <see cref="I"/> and hands it down; start-up tasks and the scene's services are
/// given it by the containers, where it is registered with the core systems.
/// </summary>
public sealed class GameContainer
{
    public const string NotificationChannelId = "default";
    public const string NotificationChannelName = "Notifications";
    public const string NotificationChannelDescription = "Pembrix notifications";

    private static readonly AsyncLocal<GameContainer?> Scoped = new();
    // The process's root, taken once by the desktop session and handed down; tests scope their own.
    private static GameContainer? _instance;

    /// <summary>A separate root; the game uses <see cref="I"/>, tests make their own.</summary>
    internal GameContainer()
    {
    }

    /// <summary>The instance, created on first use (on the main thread).</summary>
    public static GameContainer I => Scoped.Value ?? (_instance ??= new GameContainer());

    /// <summary>
    /// Makes <paramref name="container"/> the one <see cref="I"/> answers within the calling
    /// flow until the scope is disposed (tests run several games side by side).
    /// </summary>
    public static IDisposable UseScoped(GameContainer container)
    {
        var previous = Scoped.Value;
        Scoped.Value = container;
        return new ScopeReset(previous);
    }

    /// <summary>A separate root for tests and tools; the game uses <see cref="I"/>.</summary>
    public static GameContainer CreateDetached() => new();

    /// <summary>The core systems; set by <see cref="InitializeCore()"/>.</summary>
    public CoreSystems? Core { get; private set; }

    /// <summary>The current game container; empty after <see cref="DisposeGame"/>.</summary>
    public GameSystems? Game { get; private set; }

    public IGameLoadingScreen? GameLoadingScreen { get; private set; }

    /// <summary>Sets up notifications, creates the core systems and starts them, over the engine of the running loop.</summary>
    public Task InitializeCore() => InitializeCore(EngineAsync.CurrentEngine);

    /// <summary>As <see cref="InitializeCore()"/>; a fault of a core system's start reaches the caller.</summary>
    public async Task InitializeCore(GameEngine engine, AppSettings? settings = null, IReadOnlyList<Type>? coreSystemTypes = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        InitializeNotificationsCenter();
        ApplyDeviceSettings(settings ?? AppSettings.Current);
        Core = coreSystemTypes == null ? new CoreSystems(engine, settings) : new CoreSystems(engine, settings, coreSystemTypes);

        // Start-up tasks and the scene reach the current game through the root they are handed.
        Core.Container.RegisterInstance(this);
        await Core.Initialize();
    }

    /// <summary>The local-notification channel: alert and sound, channel "default" named "Notifications".</summary>
    public static void InitializeNotificationsCenter() =>
        NotificationCenter.Initialize(
            NotificationPresentationOption.Alert | NotificationPresentationOption.Sound,
            new NotificationChannel(NotificationChannelId, NotificationChannelName, NotificationChannelDescription));

    /// <summary>What the desktop answers in place of a phone: the notification permission, the installing store and the simulated ads.</summary>
    public static void ApplyDeviceSettings(AppSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        NotificationCenter.PermissionAnswer = settings.NotificationPermission == "Denied" ? NotificationPermissionStatus.Denied : NotificationPermissionStatus.Granted;
        AndroidBridge.InstallerPackage = settings.InstallerPackage;
        SimulatedRewardedAds.Configured = RewardedAdsSettings.Default with
        {
            VideoSeconds = (float)settings.AdsVideoSeconds,
            FailedLoads = settings.AdsFailedLoads,
            FailedDisplays = settings.AdsFailedDisplays,
        };
    }

    /// <summary>Creates a new game container (registration only).</summary>
    public void CreateGame() => CreateGame(GameplaySystemTypes.All);

    /// <summary>Creates a new game container over the given gameplay system classes.</summary>
    public void CreateGame(IReadOnlyList<Type> gameplaySystemTypes) =>
        Game = new GameSystems(Core ?? throw new InvalidOperationException("The core systems are not created yet."), gameplaySystemTypes);

    /// <summary>Starts the gameplay systems of the current game container.</summary>
    public void InitializeGame() => (Game ?? throw new InvalidOperationException("There is no game container to start.")).Initialize();

    /// <summary>
    /// Throws the game away: the models factory forgets its root models, the game container is
    /// disposed (each gameplay system's dispose runs), the preferences written this run are
    /// deleted, and <see cref="Game"/> is emptied.
    /// </summary>
    public void DisposeGame()
    {
        Core?.ModelsFactory.Reset();
        Game?.Dispose();
        PreferencesStorage.DeleteSavedPrefs();
        Game = null;
    }

    /// <summary>Makes a ready game container the current one (tests and tools).</summary>
    internal void UseGame(GameSystems game) => Game = game;

    public void SetLoadingScreen(IGameLoadingScreen gameLoadingScreen) => GameLoadingScreen = gameLoadingScreen;

    private sealed class ScopeReset : IDisposable
    {
        private readonly GameContainer? _previous;

        public ScopeReset(GameContainer? previous) => _previous = previous;

        public void Dispose() => Scoped.Value = _previous;
    }
}

/*
 * Takes the player from one location map to the next. A rank-up to the required rank asks for the
 * offer window, and Activate starts the task queue if the player is online and no move is running.
 * When the queue completes, the choice is recorded, the new picture is loaded and
 * OnLocationChanged is raised. LoadMap can also be called on its own, and it holds one picture at
 * a time by releasing the previous one first.
 */
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.Models.LocationsTransfer;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Assets;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Net;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Queues;
using Pembrix.Game.Internal.Systems.User;

namespace Pembrix.Game.Internal.Systems.LocationsTransfer;

/// <summary>
/// Offers the move to a new location at the configured rank, runs the move as a task queue
/// (currency, mines and ranks, technologies, save) and loads the map picture in force.
/// </summary>
[Injection(true, typeof(ILocationsTransferSystem), 1000)]
public sealed class LocationsTransferSystem : GameplaySystemWithModel<ILocationsTransferModel>, ILocationsTransferSystem
{
    public const string ConsentEvent = "consent_transit_to_new_card";
    public const string CompletedEvent = "transit_to_new_map_completed";

    private readonly IUserSystem _userSystem;
    private readonly IGameEventsSystem _gameEventsSystem;
    private readonly ITaskSystem _taskSystem;
    private readonly IAssetsSystem _assetsSystem;
    private readonly IInternetConnectionSystem _connectionSystem;
    private readonly IAnalyticsSystem _analyticsSystem;
    private readonly ILocator _queueTasksLocator;
    /// <summary>
    /// Names the asset this system still has to release; null means there is nothing to release.
    /// </summary>
    private string? _loadedMapKey;
    /// <summary>
    /// Set while a move is running, which is how Activate turns down a second one. Completion and
    /// disposal clear it.
    /// </summary>
    private LocationsTransferQueue? _queue;

    /// <param name="queueTasksLocator">Builds the tasks of a move's queue, each with its own services.</param>
    /// <param name="taskSystem">Runs a move's queue.</param>
    /// <param name="assetsSystem">Loads the map pictures.</param>
    /// <param name="connectionSystem">Tells whether the player is online.</param>
    /// <param name="analyticsSystem">Hears the consent and the completed move.</param>
    public LocationsTransferSystem(
        IConfigsSystem configSystem,
        ICoreModelsFactory modelsFactory,
        ITimeSystem timeSystem,
        IUserSystem userSystem,
        IGameEventsSystem gameEventsSystem,
        ILocator queueTasksLocator,
        ITaskSystem taskSystem,
        IAssetsSystem assetsSystem,
        IInternetConnectionSystem connectionSystem,
        IAnalyticsSystem analyticsSystem)
        : base(configSystem, modelsFactory, timeSystem)
    {
        _userSystem = userSystem ?? throw new ArgumentNullException(nameof(userSystem));
        _gameEventsSystem = gameEventsSystem ?? throw new ArgumentNullException(nameof(gameEventsSystem));
        _queueTasksLocator = queueTasksLocator ?? throw new ArgumentNullException(nameof(queueTasksLocator));
        _taskSystem = taskSystem ?? throw new ArgumentNullException(nameof(taskSystem));
        _assetsSystem = assetsSystem ?? throw new ArgumentNullException(nameof(assetsSystem));
        _connectionSystem = connectionSystem ?? throw new ArgumentNullException(nameof(connectionSystem));
        _analyticsSystem = analyticsSystem ?? throw new ArgumentNullException(nameof(analyticsSystem));
    }

    public event Action? OnLocationChanged;

    public event Action<Sprite>? OnLocationMapLoaded;

    /// <summary>The key of the map picture loaded now, or null.</summary>
    public string? LoadedMapKey => _loadedMapKey;

    public int GetCurrentSellingPriceMultiplier() => Model.GetCurrentSellingPriceMultiplier();

    public bool IsUserRefusedRelocation() => Model.IsUserRefusedRelocation();

    public void SetUserChoiceRegardingRelocation(bool accepted) => Model.SetUserChoiceRegardingRelocation(accepted);

    /// <summary>The map key of the location in force at the user's rank.</summary>
    public string GetCurrentMapKey() => Model.GetActivatedLocationMapKey(_userSystem.GetRank());

    public void Activate()
    {
        // Sent before the checks below, so it counts consents that lead to no move as well.
        _analyticsSystem.SendEvent(ConsentEvent, 1, false);
        if (!_connectionSystem.IsConnected)
        {
            // Being offline is recorded as a refusal, although the player accepted, and no queue
            // is started.
            SetUserChoiceRegardingRelocation(false);
            _gameEventsSystem.RequestOpenWindow(
                WindowId.FailMessageWindow,
                new OpenWindowEventParams(new MessageWindowParams(LocalizationConstants.Label.TRANSFER_LOCATION_FAIL_MESSAGE, null, false, false, null), WindowOpenBehaviour.Default));
            return;
        }

        if (_queue != null)
        {
            Log.Warning("A move to a new location is already running.");
            return;
        }

        Model.SetRequiredRankReached();
        var queue = new LocationsTransferQueue(_queueTasksLocator);
        // The field and the handler are set before the queue starts, so a queue that completes
        // during StartTaskQueue is still handled and cleared.
        _queue = queue;
        queue.OnCompleted += OnQueueCompleted;
        _taskSystem.StartTaskQueue(queue);
    }

    public async Task LoadMap()
    {
        var assets = _assetsSystem;
        if (_loadedMapKey != null)
        {
            // The release names the same key and user type as the load below; the two must stay in
            // step.
            assets.ReleaseAsset(_loadedMapKey, typeof(LocationsTransferSystem), true);
            assets.UnloadUnusedAssets();
            // Cleared before the load, so if that fails the next call does not release the old
            // picture a second time.
            _loadedMapKey = null;
        }

        // Worked out from the rank at this moment, so a call after a rank change may load another
        // picture.
        var key = GetCurrentMapKey();
        var picture = await assets.GetAssetAsync<Sprite>(key, typeof(LocationsTransferSystem), true, true)
            ?? throw new InvalidOperationException("The map picture " + key + " could not be loaded.");
        // Listeners run before the key is recorded, so they should use the picture they are given
        // and not LoadedMapKey.
        OnLocationMapLoaded.SafeInvoke(picture);
        _loadedMapKey = key;
    }

    protected override void OnInitialized()
    {
        // Model is already set here, and OnRankUp needs it.
        _userSystem.OnRankUp += OnRankUp;
        base.OnInitialized();
    }

    protected override void OnDisposed()
    {
        _userSystem.OnRankUp -= OnRankUp;

        if (_queue != null)
        {
            // Only detaches from a running queue: its completion then no longer records a choice
            // or loads a map.
            _queue.OnCompleted -= OnQueueCompleted;
            _queue = null;
        }

        base.OnDisposed();
    }

    private void OnRankUp()
    {
        // Needs an exact match: with a required rank of 20, reaching 20 asks for the window, while
        // 19 or 21 does not.
        if (Model.GetRequiredRank() == _userSystem.GetRank())
        {
            _gameEventsSystem.RequestShowWindow(WindowId.LocationsTransfer);
        }
    }

    private void OnQueueCompleted()
    {
        if (_queue != null)
        {
            // Clearing the field first lets a later Activate start a new move.
            _queue.OnCompleted -= OnQueueCompleted;
            _queue = null;
        }

        // Recorded before the picture is loaded, and it stays accepted if that load fails.
        SetUserChoiceRegardingRelocation(true);
        FinishTransfer().Forget();
    }

    private async Task FinishTransfer()
    {
        _gameEventsSystem.RequestOpenWindow(WindowId.AssetsPreloadingScreen);
        try
        {
            // Nobody awaits this method, so a load failure is caught and logged here, whereas a
            // direct caller of LoadMap receives the exception. After a failure neither the
            // completion event nor OnLocationChanged is sent.
            await LoadMap();
        }
        catch (Exception e)
        {
            Log.Error("The map of the new location could not be loaded: " + e.Message);
            return;
        }

        _analyticsSystem.SendEvent(CompletedEvent, 1, false);
        // Comes after OnLocationMapLoaded, which LoadMap has already raised, so listeners here can
        // count on the new picture having been handed out.
        OnLocationChanged.SafeInvoke();
    }
}

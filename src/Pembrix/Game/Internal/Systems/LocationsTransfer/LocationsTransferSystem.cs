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

    private readonly ILocator _locator;
    private IUserSystem? _userSystem;
    private IGameEventsSystem? _gameEventsSystem;
    private string? _loadedMapKey;
    private LocationsTransferQueue? _queue;

    public LocationsTransferSystem(IConfigsSystem configSystem, ICoreModelsFactory modelsFactory, ITimeSystem timeSystem, ILocator locator)
        : base(configSystem, modelsFactory, timeSystem)
    {
        // The user system and the events bus are taken at start: the production and rank
        // systems, which start earlier, need this system before those exist.
        _locator = locator ?? throw new ArgumentNullException(nameof(locator));
    }

    public event Action? OnLocationChanged;

    public event Action<Sprite>? OnLocationMapLoaded;

    /// <summary>The key of the map picture loaded now, or null.</summary>
    public string? LoadedMapKey => _loadedMapKey;

    public int GetCurrentSellingPriceMultiplier() => Model.GetCurrentSellingPriceMultiplier();

    public bool IsUserRefusedRelocation() => Model.IsUserRefusedRelocation();

    public void SetUserChoiceRegardingRelocation(bool accepted) => Model.SetUserChoiceRegardingRelocation(accepted);

    /// <summary>The map key of the location in force at the user's rank.</summary>
    public string GetCurrentMapKey() => Model.GetActivatedLocationMapKey(UserSystem.GetRank());

    public void Activate()
    {
        Analytics?.SendEvent(ConsentEvent, 1, false);
        if (_locator.TryLocate<IInternetConnectionSystem>(out var connection) && connection is { IsConnected: false })
        {
            SetUserChoiceRegardingRelocation(false);
            EventsSystem.RequestOpenWindow(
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
        var queue = _locator.CreateInstance<LocationsTransferQueue>();
        _queue = queue;
        queue.OnCompleted += OnQueueCompleted;
        _locator.Locate<ITaskSystem>().StartTaskQueue(queue);
    }

    public async Task LoadMap()
    {
        var assets = _locator.Locate<IAssetsSystem>();
        if (_loadedMapKey != null)
        {
            assets.ReleaseAsset(_loadedMapKey, typeof(LocationsTransferSystem), true);
            assets.UnloadUnusedAssets();
            _loadedMapKey = null;
        }

        var key = GetCurrentMapKey();
        var picture = await assets.GetAssetAsync<Sprite>(key, typeof(LocationsTransferSystem), true, true)
            ?? throw new InvalidOperationException("The map picture " + key + " could not be loaded.");
        OnLocationMapLoaded.SafeInvoke(picture);
        _loadedMapKey = key;
    }

    protected override void OnInitialized()
    {
        UserSystem.OnRankUp += OnRankUp;
        base.OnInitialized();
    }

    protected override void OnDisposed()
    {
        if (_userSystem != null)
        {
            _userSystem.OnRankUp -= OnRankUp;
        }

        if (_queue != null)
        {
            _queue.OnCompleted -= OnQueueCompleted;
            _queue = null;
        }

        base.OnDisposed();
    }

    private IUserSystem UserSystem => _userSystem ??= _locator.Locate<IUserSystem>();

    private IGameEventsSystem EventsSystem => _gameEventsSystem ??= _locator.Locate<IGameEventsSystem>();

    private IAnalyticsSystem? Analytics => _locator.TryLocate<IAnalyticsSystem>(out var analytics) ? analytics : null;

    private void OnRankUp()
    {
        if (Model.GetRequiredRank() == UserSystem.GetRank())
        {
            EventsSystem.RequestShowWindow(WindowId.LocationsTransfer);
        }
    }

    private void OnQueueCompleted()
    {
        if (_queue != null)
        {
            _queue.OnCompleted -= OnQueueCompleted;
            _queue = null;
        }

        SetUserChoiceRegardingRelocation(true);
        FinishTransfer().Forget();
    }

    private async Task FinishTransfer()
    {
        EventsSystem.RequestOpenWindow(WindowId.AssetsPreloadingScreen);
        try
        {
            await LoadMap();
        }
        catch (Exception e)
        {
            Log.Error("The map of the new location could not be loaded: " + e.Message);
            return;
        }

        Analytics?.SendEvent(CompletedEvent, 1, false);
        OnLocationChanged.SafeInvoke();
    }
}

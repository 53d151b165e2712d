using Pembrix.Core;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Assets;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.Migration;
using Pembrix.Core.Internal.Systems.Net;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.Routines;
using Pembrix.Core.Internal.Systems.State;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems;
using Pembrix.Game.Internal.Systems.ABTesting;
using Pembrix.Game.Internal.Systems.AssetsError;
using Pembrix.Game.Internal.Systems.Authentication;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.Internal.Systems.Comics;
using Pembrix.Game.Internal.Systems.Crates;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.Internal.Systems.Idle;
using Pembrix.Game.Internal.Systems.InAppReviews;
using Pembrix.Game.Internal.Systems.LocationsTransfer;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Notifications;
using Pembrix.Game.Internal.Systems.PlayerGuide;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Purchasing;
using Pembrix.Game.Internal.Systems.Rank;
using Pembrix.Game.Internal.Systems.RateUs;
using Pembrix.Game.Internal.Systems.Research;
using Pembrix.Game.Internal.Systems.ResourceGathering;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Rewards;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.Internal.Systems.SpecialOffers;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.Internal.Systems.UserPayments;
using Pembrix.Game.Managers;

namespace Pembrix.Game.Internal.Public;

/// <summary>
/// The game container: the core services as ready instances, the research-result handlers
/// under their class names (a new one per request), and every gameplay system as a singleton
/// under its interface. Nothing is created until <see cref="Initialize"/> starts the systems
/// in their start order.
/// </summary>
public sealed class GameSystems : IDisposable
{
    /// <summary>The core services handed to the game container, in registration order.</summary>
    private static readonly Type[] CoreServiceTypes =
    {
        typeof(ICoreModelsFactory),
        typeof(ITickSystem),
        typeof(ILocalizationsSystem),
        typeof(ISavesSystem),
        typeof(ISaveStrategyCreationSystem),
        typeof(IStateSystem),
        typeof(ITimeSystem),
        typeof(ITaskSystem),
        typeof(IAnalyticsSystem),
        typeof(IRoutinesSystem),
        typeof(IAssetsSystem),
        typeof(IConfigsSystem),
        typeof(IMigrationSystem),
        typeof(IInternetConnectionSystem),

        // The root itself: what the game container builds reaches the game running now through it.
        typeof(GameContainer),

        // The rewarded-ads manager, made once by the first game's start-up and kept across resets.
        typeof(RewardedAdsVideoManager),
    };

    private readonly List<Type> _systemTypes;

    /// <summary>Builds the game container over the given core systems and gameplay system classes (in definition order).</summary>
    public GameSystems(CoreSystems coreSystems, IReadOnlyList<Type> definedTypes)
    {
        ArgumentNullException.ThrowIfNull(coreSystems);
        ArgumentNullException.ThrowIfNull(definedTypes);
        var container = new Container();
        for (var i = 0; i < CoreServiceTypes.Length; i++)
        {
            // A service the core does not have on this platform (analytics off Android) is left out.
            if (coreSystems.Container.TryLocate(CoreServiceTypes[i], out var service) && service != null)
            {
                container.RegisterInstance(CoreServiceTypes[i], service);
            }
        }

        for (var i = 0; i < ResearchHandlerTypes.All.Count; i++)
        {
            var handler = ResearchHandlerTypes.All[i];
            container.RegisterKeyed(handler.Name, handler);
        }

        _systemTypes = SystemDiscovery.InStartOrder(definedTypes, typeof(IGamePlaySystem), "gameplay system");
        for (var i = 0; i < _systemTypes.Count; i++)
        {
            var type = _systemTypes[i];
            type.GetAttribute<InjectionAttribute>(out var attribute);
            container.Register(attribute!.InterfaceType!, type, Lifestyle.Singleton);
        }

        DiContainer = container;
    }

    /// <summary>A game container over services already built (tests and tools); it starts nothing.</summary>
    internal GameSystems(Container readyContainer)
    {
        DiContainer = readyContainer;
        _systemTypes = new List<Type>();
    }

    /// <summary>The game container proper; null once disposed.</summary>
    public Container? DiContainer { get; private set; }

    /// <summary>The gameplay system classes of this build, in start order.</summary>
    public IReadOnlyList<Type> SystemTypes => _systemTypes;

    public IConfigsSystem ConfigSystem => Locate<IConfigsSystem>();

    public ITutorialSystem TutorialSystem => Locate<ITutorialSystem>();

    public IUserSystem UserSystem => Locate<IUserSystem>();

    public IAuthenticationSystem AuthenticationSystem => Locate<IAuthenticationSystem>();

    public IMinesSystem? MinesSystem => TryLocate<IMinesSystem>();

    public IResourcesSystem? ResourcesSystem => TryLocate<IResourcesSystem>();

    public IProductionSystem? ProductionSystem => TryLocate<IProductionSystem>();

    public IDriversSystem DriversSystem => Locate<IDriversSystem>();

    public IRankSystem RankSystem => Locate<IRankSystem>();

    public IResearchSystem ResearchSystem => Locate<IResearchSystem>();

    public IBoostSystem BoostSystem => Locate<IBoostSystem>();

    public ICratesSystem CratesSystem => Locate<ICratesSystem>();

    public IIdleSystem IdleSystem => Locate<IIdleSystem>();

    public IRewardsSystem RewardsSystem => Locate<IRewardsSystem>();

    public IShopSystem ShopSystem => Locate<IShopSystem>();

    public ISpecialOffersSystem SpecialOffersSystem => Locate<ISpecialOffersSystem>();

    public ILocationsTransferSystem LocationsTransferSystem => Locate<ILocationsTransferSystem>();

    public IMobileNotificationsSystem MobileNotificationsSystem => Locate<IMobileNotificationsSystem>();

    public IPlayerGuideSystem PlayerGuideSystem => Locate<IPlayerGuideSystem>();

    public IUserPaymentsSystem UserPaymentsSystem => Locate<IUserPaymentsSystem>();

    public IGameEventsSystem GameEventsSystem => Locate<IGameEventsSystem>();

    public IResourceGatheringGameSystem ResourceGatheringGameSystem => Locate<IResourceGatheringGameSystem>();

    public IABTestingSystem AbTestingSystem => Locate<IABTestingSystem>();

    public IRateUsSystem RateUsSystem => Locate<IRateUsSystem>();

    public IAssetsErrorSystem AssetsErrorSystem => Locate<IAssetsErrorSystem>();

    public IInAppReviewsSystem InAppReviewsSystem => Locate<IInAppReviewsSystem>();

    public IRuStoreFreeRewardsSystem RuStoreFreeRewardsSystem => Locate<IRuStoreFreeRewardsSystem>();

    public IPlayerComicsSystem PlayerComicsSystem => Locate<IPlayerComicsSystem>();

    public IPurchaseSystem PurchaseSystem => Locate<IPurchaseSystem>();

    /// <summary>Method injection on an existing object (a scene component, say) from the game container.</summary>
    public void Inject(object objectForInjection) => Container.Inject(objectForInjection);

    /// <summary>Builds a class that is not registered, filling it from the game container.</summary>
    public T CreateInstance<T>()
        where T : class => Container.CreateInstance<T>();

    /// <summary>
    /// Creates and starts every gameplay system in start order, each with the current state, the
    /// state system's defaults flag and the current UTC time, read afresh for each. A failure
    /// stops the loop and reaches the caller.
    /// </summary>
    public void Initialize()
    {
        var container = Container;
        for (var i = 0; i < _systemTypes.Count; i++)
        {
            _systemTypes[i].GetAttribute<InjectionAttribute>(out var attribute);
            if (!container.TryLocate(attribute!.InterfaceType!, out var located) || located is not IGamePlaySystem system)
            {
                continue;
            }

            var stateSystem = container.Locate<IStateSystem>();
            var state = stateSystem.GetState()
                ?? throw new InvalidOperationException("There is no game state to start " + _systemTypes[i].FullName + " with.");
            system.Initialize(state, stateSystem.CreatesDefaults, container.Locate<ITimeSystem>().UtcNow);
        }
    }

    /// <summary>Disposes the container, and with it every gameplay system it made; ready instances stay.</summary>
    public void Dispose()
    {
        var container = DiContainer;
        DiContainer = null;
        container?.Dispose();
    }

    private Container Container => DiContainer ?? throw new ObjectDisposedException(nameof(GameSystems), "The game container was disposed.");

    /// <summary>A service of the game container (scene services included once the scene has registered them).</summary>
    public T Locate<T>()
        where T : class => Container.Locate<T>();

    private T? TryLocate<T>()
        where T : class
    {
        var container = DiContainer;
        return container != null && container.TryLocate<T>(out var value) ? value : null;
    }
}

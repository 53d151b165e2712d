/*
 * Wires the gameplay systems to a headless host, with small doubles standing in for the connection
 * and the save strategies. Build registers the ready-made instances, then the research handlers,
 * then the systems, and returns the container. Start locates the systems listed in Order and
 * initialises them one by one on a given state. Build comes before Start, and LateGameSystems
 * shows the pairing: the state passed to Start is the one it has already loaded into the state
 * system given to Build.
 */
using Pembrix.Configs;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Assets;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.Net;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.State;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Randomness;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.Internal.Systems.Events;
using Pembrix.Game.Internal.Systems.Idle;
using Pembrix.Game.Internal.Systems.LocationsTransfer;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Research;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.Internal.Systems.User;

namespace Pembrix.Tests.Shared.Game;

/// <summary>
/// The container of the economy and progression systems on a headless host: the host's clock,
/// the engine's tick system (so a host step is a game frame), a seeded random, and the given
/// analytics, events bus and shop. <see cref="Start"/> initialises the systems in the game's order.
/// </summary>
public static class EconomyContainer
{
    // Start order of the game container for these systems.
    private static readonly Type[] Order =
    {
        typeof(IResourcesSystem), typeof(IUserSystem), typeof(IResearchSystem), typeof(IMinesSystem), typeof(IProductionSystem),
        typeof(ILocationsTransferSystem), typeof(IIdleSystem), typeof(IDriversSystem), typeof(IBoostSystem),
    };

    /// <summary>
    /// The host has to outlive the container, because the clock, tick, task, asset and localization
    /// systems are built over it; LateGameSystems therefore disposes the container first.
    /// </summary>
    public static Container Build(
        HeadlessHost host, IGameConfig config, IStateSystem state, IAnalyticsSystem analytics, IGameEventsSystem events,
        IShopSystem shop, int seed, bool publisherPlatform)
    {
        // Two generators with neighbouring seeds: seed 7 gives 7 here and 8 for the models
        // factory, so draws from one do not shift the sequence of the other.
        var random = new EngineRandom(seed);
        var tick = new TickSystem(host.Engine);
        // Set explicitly, so that stepping the host ticks the systems whatever state the tick
        // system starts in.
        tick.SetPaused(false);

        // The calls without a type argument infer it from the declared type: the interface for the
        // four parameters, but EngineRandom for the random.
        var container = new Container()
            .RegisterInstance<IConfigsSystem>(new ConfigSystem(config))
            .RegisterInstance<ICoreModelsFactory>(new CoreModelsFactory(null, new EngineRandom(seed + 1)))
            .RegisterInstance<ITimeSystem>(new TimeSystem(host.Clock))
            .RegisterInstance<ITickSystem>(tick)
            .RegisterInstance<ITaskSystem>(new TaskSystem(host.Engine))
            .RegisterInstance<IAssetsSystem>(new AssetsSystem(host.Engine))
            .RegisterInstance<IInternetConnectionSystem>(new Online())
            .RegisterInstance(state)
            .RegisterInstance(analytics)
            .RegisterInstance(events)
            .RegisterInstance(shop)
            .RegisterInstance(random);
        for (var i = 0; i < ResearchHandlerTypes.All.Count; i++)
        {
            // The key is the simple type name, so renaming a handler class also changes the key it
            // is found by.
            container.RegisterKeyed(ResearchHandlerTypes.All[i].Name, ResearchHandlerTypes.All[i]);
        }

        // The user system is built by a factory because its constructor takes values the container
        // does not hold, such as the two flags and the save strategies double.
        return container
            .RegisterSingleton<IResourcesSystem, ResourcesSystem>()
            .RegisterSingleton<IMinesSystem, MinesSystem>()
            .RegisterSingleton<IResearchSystem, ResearchSystem>()
            .RegisterSingleton<IProductionSystem, ProductionSystem>()
            .RegisterSingleton<ILocationsTransferSystem, LocationsTransferSystem>()
            .RegisterSingleton<IIdleSystem, IdleSystem>()
            .RegisterSingleton<IDriversSystem, DriversSystem>()
            .RegisterSingleton<IBoostSystem, BoostSystem>()
            .RegisterFactory<IUserSystem>(c => new UserSystem(
                c.Locate<IConfigsSystem>(), c.Locate<ICoreModelsFactory>(), c.Locate<ITimeSystem>(), c.Locate<IStateSystem>(),
                c.Locate<IResourcesSystem>(), c.Locate<IShopSystem>(), c.Locate<IAnalyticsSystem>(), c.Locate<IGameEventsSystem>(),
                new LocalizationsSystem(host.Engine), new NoSaveStrategies(), random, publisherPlatform, false));
    }

    /// <summary>
    /// Resources come before the user system, whose factory locates them. A type added to Order
    /// must be registered in Build and implement IGamePlaySystem, or the cast fails.
    /// </summary>
    public static void Start(Container container, IGameStateData state, bool createsDefaults, DateTime now)
    {
        for (var i = 0; i < Order.Length; i++)
        {
            ((IGamePlaySystem)container.Locate(Order[i])).Initialize(state, createsDefaults, now);
        }
    }

    /// <summary>No save strategies: the economy runs off the publisher's Android build.</summary>
    private sealed class NoSaveStrategies : ISaveStrategyCreationSystem
    {
        /// <summary>
        /// Stays null even after either Create call, since both do nothing.
        /// </summary>
        public ISaveSystemStrategy? SaveSystemStrategy => null;

        public T? GetSaveSystemStrategyByInterface<T>()
            where T : class => null;

        public Task Create(object? authenticationSystem) => Task.CompletedTask;

        public void Create()
        {
        }
    }

    /// <summary>A connection that is always up.</summary>
    private sealed class Online : IInternetConnectionSystem
    {
        /// <summary>
        /// Handlers are dropped, which is enough here because the connection state does not change.
        /// </summary>
        public event Action? OnCheckConnectionState
        {
            add { }
            remove { }
        }

        public bool IsConnected => true;
    }
}

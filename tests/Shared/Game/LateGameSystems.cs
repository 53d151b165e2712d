using Pembrix.Configs;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.State;
using Pembrix.Core.Internal.Systems.Ticks;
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
/// The economy and progression systems started on a late-game state, headless: the host's clock
/// follows its frames, the random is seeded, analytics and the shop do nothing. The mines and
/// production slots tick through the engine's tick system, so <see cref="HeadlessHost.Step"/>
/// runs a game frame.
/// </summary>
public sealed class LateGameSystems : IDisposable
{
    private static readonly Type[] Order =
    {
        typeof(IResourcesSystem), typeof(IUserSystem), typeof(IResearchSystem), typeof(IMinesSystem), typeof(IProductionSystem),
        typeof(ILocationsTransferSystem), typeof(IIdleSystem), typeof(IDriversSystem), typeof(IBoostSystem),
    };

    public LateGameSystems(GameConfig config, GameStateData state, float frameDelta = 1f / 60f, int seed = 7)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(state);
        Host = new HeadlessHost(new DateTime(state.LastSaveTime, DateTimeKind.Utc), frameDelta);
        var random = new EngineRandom(seed);
        var tick = new TickSystem(Host.Engine);
        tick.SetPaused(false);
        AddBoostRecords(config, state);
        State = new StateSystem();
        State.LoadState(state);

        Container = new Container()
            .RegisterInstance<IConfigsSystem>(new ConfigSystem(config))
            .RegisterInstance<ICoreModelsFactory>(new CoreModelsFactory(null, new EngineRandom(seed + 1)))
            .RegisterInstance<ITimeSystem>(new TimeSystem(Host.Clock))
            .RegisterInstance<ITickSystem>(tick)
            .RegisterInstance<IStateSystem>(State)
            .RegisterInstance<IAnalyticsSystem>(new SilentAnalytics())
            .RegisterInstance<IGameEventsSystem>(new GameEventsSystem())
            .RegisterInstance<IShopSystem>(new IdleShop())
            .RegisterInstance(random);
        for (var i = 0; i < ResearchHandlerTypes.All.Count; i++)
        {
            Container.RegisterKeyed(ResearchHandlerTypes.All[i].Name, ResearchHandlerTypes.All[i]);
        }

        Container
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
                null, null, random, false, false));

        for (var i = 0; i < Order.Length; i++)
        {
            var system = (IGamePlaySystem)Container.Locate(Order[i]);
            system.Initialize(state, false, Host.Clock.UtcNow);
        }
    }

    public HeadlessHost Host { get; }

    public Container Container { get; }

    public StateSystem State { get; }

    public IResourcesSystem Resources => Container.Locate<IResourcesSystem>();

    public IMinesSystem Mines => Container.Locate<IMinesSystem>();

    public IProductionSystem Production => Container.Locate<IProductionSystem>();

    public IIdleSystem Idle => Container.Locate<IIdleSystem>();

    public IBoostSystem Boosts => Container.Locate<IBoostSystem>();

    public void Dispose()
    {
        Container.Dispose();
        Host.Dispose();
    }

    // A game has a record for every boost kind from its start; the late-game state leaves them out.
    private static void AddBoostRecords(GameConfig config, GameStateData state)
    {
        var root = state.Boost ??= new BoostRootStateData();
        var records = root.Boosts ??= new List<BoostStateData>();
        if (records.Count > 0)
        {
            return;
        }

        foreach (var kind in config.ResourcesTypes)
        {
            if (kind.Id != EntityType.None && kind.Group == EntityGroup.Boost)
            {
                records.Add(new BoostStateData(kind.Id, 0, kind.Group));
            }
        }
    }

    private sealed class SilentAnalytics : IAnalyticsSystem
    {
        public void SendEvent(string eventName, int value, bool onlyOnce)
        {
        }
    }

    private sealed class IdleShop : IShopSystem
    {
        public event Action<PromoType, ProductType, string>? OnPromoPurchased
        {
            add { }
            remove { }
        }
    }
}

using Pembrix.Configs;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.State;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Hosting;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.Internal.Systems.Events;
using Pembrix.Game.Internal.Systems.Idle;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Shop;

namespace Pembrix.Tests.Shared.Game;

/// <summary>
/// The economy and progression systems started on a late-game state, headless: the host's clock
/// follows its frames, the random is seeded, analytics and the shop do nothing. The mines and
/// production slots tick through the engine's tick system, so <see cref="HeadlessHost.Step"/>
/// runs a game frame.
/// </summary>
public sealed class LateGameSystems : IDisposable
{
    public LateGameSystems(GameConfig config, GameStateData state, float frameDelta = 1f / 60f, int seed = 7)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(state);
        Host = new HeadlessHost(new DateTime(state.LastSaveTime, DateTimeKind.Utc), frameDelta);
        AddBoostRecords(config, state);
        State = new StateSystem();
        State.LoadState(state);

        Container = EconomyContainer.Build(
            Host, config, State, new SilentAnalytics(), new GameEventsSystem(), new IdleShop(), seed, publisherPlatform: false);
        EconomyContainer.Start(Container, state, false, Host.Clock.UtcNow);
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

    private sealed class SilentAnalytics : QuietAnalytics
    {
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

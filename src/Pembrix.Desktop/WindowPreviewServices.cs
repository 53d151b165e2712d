using Pembrix.Configs;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Loading;
using Pembrix.Core.Internal.Data.Models.Boosts;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Managers.SceneContext;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.Internal.Systems.Events;
using Pembrix.Game.Internal.Systems.LocationsTransfer;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Rank;
using Pembrix.Game.Internal.Systems.ResourceGathering;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Rewards;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.Managers;
using static Pembrix.Desktop.DepositPreview;

namespace Pembrix.Desktop;

/// <summary>
/// The services a window preview hands its window: the shipped configuration, the player's
/// language, real events and an ads manager over the simulated mediation, and stand-ins that
/// answer from the configuration as a new game would (the boosts with their prices, the first
/// rank-up with its rewards, the configured idle time) and with defaults for the rest, so a
/// window shows what it shows at its first opening.
/// </summary>
internal static class WindowPreviewServices
{
    public static ILocator Create(GameContainer root, ILocalizationsSystem localizations)
    {
        var config = GameConfigLoader.Load();
        var events = new GameEventsSystem();
        var tutorial = Stand.In<ITutorialSystem>(new());
        var analytics = Stand.In<IAnalyticsSystem>(new());
        return new Container()
            .RegisterInstance(Stand.In<IConfigsSystem>(new() { ["get_Config"] = config }))
            .RegisterInstance(localizations)
            .RegisterInstance<IGameEventsSystem>(events)
            .RegisterInstance(tutorial)
            .RegisterInstance(analytics)
            .RegisterInstance(new RewardedAdsVideoManager(events, tutorial, analytics, root))
            .RegisterInstance(NewGameBoosts(config))
            .RegisterInstance(Stand.In<IResourcesSystem>(new()))
            .RegisterInstance(Stand.In<ITimeSystem>(new()))
            .RegisterInstance(Stand.In<IAudioManager>(new()))
            .RegisterInstance(Stand.In<IUserSystem>(new()
            {
                [nameof(IUserSystem.GetRank)] = config.Common.Rank,
                [nameof(IUserSystem.GetMaxAllowedDowntime)] = config.Common.MaxAllowedDowntime,
            }))
            .RegisterInstance(Stand.In<IShopSystem>(new()))
            .RegisterInstance(Stand.In<IProductionSystem>(new()))
            .RegisterInstance(Stand.In<IRankSystem>(new()
            {
                [nameof(IRankSystem.GetRankRewardListByLevel)] = new Stand.ByArguments(args => config.RankUpgradeConfig.RewardsOf((int)args[0]!)),
            }))
            .RegisterInstance(Stand.In<ISceneContextProvider>(new()))
            .RegisterInstance(Stand.In<ILocationsTransferSystem>(new()))
            .RegisterInstance(Stand.In<IResourceGatheringGameSystem>(new()))
            .RegisterInstance(Stand.In<IRewardsSystem>(new()))
            .RegisterInstance(Stand.In<IUIRootPresenter>(new()))
            .RegisterInstance(Stand.In<IWindowsManager>(new()));
    }

    /// <summary>A boost system over a new game's boosts: none held, each with its configured price.</summary>
    private static IBoostSystem NewGameBoosts(GameConfig config)
    {
        var boosts = new BoostRootModel(new GameStateData(), config);
        boosts.CreateDefaults(default);
        boosts.Initialize(default);
        return Stand.In<IBoostSystem>(new()
        {
            [nameof(IBoostSystem.GetBoostModel)] = new Stand.ByArguments(args => boosts.GetBoostModel((EntityType)args[0]!)),
            [nameof(IBoostSystem.GetBoostRootModel)] = boosts,
        });
    }
}

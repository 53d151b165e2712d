using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.Events;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Managers;
using Pembrix.Queues.Tasks;
using Pembrix.Tests.Composition;
using Pembrix.Tests.Game.Windows;

namespace Pembrix.Tests.Startup;

public sealed class CreateAdsManagerTests
{
    /// <summary>
    /// The manager is made once, for the process: the running game's container hands it to the
    /// scene's views, and so does every later game's (a reset makes no new one).
    /// </summary>
    [Fact]
    public void TheAdsManagerIsMadeOnceAndReachesThisGameAndEveryLaterGame()
    {
        using var f = new GameFixture();
        using var loop = f.Host.Engine.EnterLoopThread();
        f.Root.CreateGame(Array.Empty<Type>());
        var starting = new Container()
            .RegisterInstance<IGameEventsSystem>(new GameEventsSystem())
            .RegisterInstance<ITutorialSystem>(new FakeTutorialSystem())
            .RegisterInstance(Fake.Of<IAnalyticsSystem>().Proxy)
            .RegisterInstance(f.Root);

        new CreateAdsManager(starting, f.Root, 15).Activate();
        using var manager = f.Root.Core!.Container.Locate<RewardedAdsVideoManager>();
        Assert.Same(manager, f.Root.Game!.DiContainer!.Locate<RewardedAdsVideoManager>());

        f.Root.DisposeGame();
        f.Root.CreateGame(Array.Empty<Type>());
        Assert.Same(manager, f.Root.Game!.DiContainer!.Locate<RewardedAdsVideoManager>());

        // Started again on the same core, the queue keeps the one there is.
        new CreateAdsManager(starting, f.Root, 15).Activate();
        Assert.Same(manager, f.Root.Core.Container.Locate<RewardedAdsVideoManager>());
    }
}

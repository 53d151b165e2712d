/*
 * Fixes the make-up of the task queues that load, create and reset a game: which tasks they hold,
 * in what order and with what progress values. Each test builds its queue from a fresh container
 * filled with fakes and reads PendingTasks without starting it, so no game system runs. Two
 * further tests do start something: the empty queue, and the migration task with no save file. A
 * change to a queue's constructor has to be matched in the Queues table.
 */
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Migration;
using Pembrix.Core.Internal.Systems.State;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.ABTesting;
using Pembrix.Game.Internal.Systems.Idle;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Queues;
using Pembrix.Queues.GameCreation;
using Pembrix.Queues.GameLoading;
using Pembrix.Queues.GameReset;
using Pembrix.Queues.Tasks;

namespace Pembrix.Tests.Startup;

public sealed class StartupQueuesTests
{
    /// <summary>
    /// Each row holds a queue's name, its task class names and their progress values. The two
    /// arrays run in parallel: in "load" the second task, LoadStateTask, stands at 5. The values
    /// never fall within a row, and the closing tasks share 100. The two load rows differ only in
    /// the last task, CompensateResourcesTask, which needs the publisher platform.
    /// </summary>
    public static TheoryData<string, string[], int[]> Queues => new()
    {
        {
            "load",
            new[] { "MigrateStateTask", "LoadStateTask", "InitializeGameSystemsTask", "SetupKoviraPurchaseSystemTask", "CreateAdsManager", "AbTestingTask", "ValidateVersionTask", "TryRandomizeShopDrivers", "GetOfflineRewardTask", "LoadSceneTask", "InjectContainerTask", "LoadRemoteAssetsTask", "ActivateGameTask", "SelectPlayerHeroTask", "TryContinueTutorialTask", "CompensateResourcesTask" },
            new[] { 1, 5, 7, 10, 15, 20, 30, 40, 60, 80, 100, 100, 100, 100, 100, 100 }
        },
        {
            "load without the publisher platform",
            new[] { "MigrateStateTask", "LoadStateTask", "InitializeGameSystemsTask", "SetupKoviraPurchaseSystemTask", "CreateAdsManager", "AbTestingTask", "ValidateVersionTask", "TryRandomizeShopDrivers", "GetOfflineRewardTask", "LoadSceneTask", "InjectContainerTask", "LoadRemoteAssetsTask", "ActivateGameTask", "SelectPlayerHeroTask", "TryContinueTutorialTask" },
            new[] { 1, 5, 7, 10, 15, 20, 30, 40, 60, 80, 100, 100, 100, 100, 100 }
        },
        {
            "create",
            new[] { "RequestNotificationPermissionTask", "CreateStateTask", "InitializeGameSystemsTask", "SetupKoviraPurchaseSystemTask", "CreateAdsManager", "AbTestingTask", "TryRandomizeShopDrivers", "LoadSceneTask", "InjectContainerTask", "LoadRemoteAssetsTask", "ActivateGameTask", "SelectPlayerHeroTask", "StartTutorialTask" },
            new[] { 1, 20, 30, 35, 40, 45, 50, 80, 100, 100, 100, 100, 100 }
        },
        {
            "reset",
            new[] { "StopGameTask", "LoadSceneTask", "DisposeGameTask", "DeleteStateTask", "CreateGameSystemsTask", "CreateStateTask", "InitializeGameSystemsTask", "SetupKoviraPurchaseSystemTask", "AbTestingTask", "LoadSceneTask", "InjectContainerTask", "LoadRemoteAssetsTask", "ActivateGameTask", "SelectPlayerHeroTask", "StartTutorialTask" },
            new[] { 1, 10, 20, 30, 40, 45, 60, 65, 70, 90, 100, 100, 100, 100, 100 }
        },
    };

    [Theory]
    [MemberData(nameof(Queues))]
    public void EachQueueHoldsItsTasksInOrderWithTheirProgressValues(string queue, string[] tasks, int[] progress)
    {
        var container = Container();
        // The names must match those in the table. Any other name falls through to the reset
        // queue, so a new row needs its own arm here.
        IReadOnlyList<TaskBase> pending = queue switch
        {
            "load" => new LoadGameQueue(container, isKoviraPlatform: true).PendingTasks,
            "load without the publisher platform" => new LoadGameQueue(container, isKoviraPlatform: false).PendingTasks,
            "create" => new CreateGameQueue(container).PendingTasks,
            _ => new ResetGameQueue(container).PendingTasks,
        };

        // Compares the runtime class names in order, so renaming, moving, adding or dropping a
        // task fails here. Names may repeat: the reset queue holds LoadSceneTask twice.
        Assert.Equal(tasks, pending.Select(t => t.GetType().Name).ToArray());
        Assert.Equal(progress, pending.Select(t => t.ProgressValue).ToArray());
    }

    [Fact]
    public void TheSceneTasksLoadTheScenesTheirQueueNames()
    {
        var reset = new ResetGameQueue(Container()).PendingTasks.OfType<LoadSceneTask>().Select(t => t.SceneName);
        // A reset passes through an empty scene first, so that the running game's scene is gone
        // before DisposeGameTask; the main scene comes back only after the new systems are
        // initialized.
        Assert.Equal(new[] { "EmptyScene", "MainScene" }, reset);
        // Single also proves that creating a game loads one scene only, as there is no running
        // game to leave.
        Assert.Equal("MainScene", Assert.Single(new CreateGameQueue(Container()).PendingTasks.OfType<LoadSceneTask>()).SceneName);
    }

    [Fact]
    public void TheEmptyQueueCompletesAsSoonAsItStarts()
    {
        // With no tasks there is nothing whose completion could finish the queue, so Start itself
        // has to mark it completed; otherwise whoever waits for it would hang.
        var queue = new DisposeGameTaskQueue(Container());
        queue.Start();
        Assert.True(queue.IsCompleted);
    }

    [Fact]
    public void WithoutASaveFileTheMigrationTaskCompletesWithoutMigrating()
    {
        // The creation fake is given no answers, which stands for a player without a save. The
        // task must still complete, because it is first in the load queue and would hold up
        // everything after it.
        var (migration, migrationFake) = Fake.Of<IMigrationSystem>();
        var (creation, _) = Fake.Of<ISaveStrategyCreationSystem>();
        var task = new MigrateStateTask(migration, creation, 1);
        task.Activate();
        Assert.True(task.Completed);
        Assert.Empty(task.StateFileName);
        // The fake records calls by member name, so the absence of this name shows that the
        // migration was not even tried.
        Assert.DoesNotContain("TryMigrate", migrationFake.Calls);
    }

    /// <summary>
    /// Holds the services that building the queues asks for. When a task gains a dependency, it has
    /// to be registered here too, or the queue tests may fail while constructing.
    /// </summary>
    private static Container Container()
    {
        var container = new Container();
        Register<ISaveStrategyCreationSystem>(container);
        Register<IMigrationSystem>(container);
        Register<IAnalyticsSystem>(container);
        Register<ITickSystem>(container);
        Register<IIdleSystem>(container);
        Register<IUserSystem>(container);
        Register<IShopSystem>(container);
        Register<ITutorialSystem>(container);
        Register<IResourcesSystem>(container);
        Register<IABTestingSystem>(container);
        Register<IStateSystem>(container);
        // A real but detached container, so the tests do not touch the shared GameContainer.
        container.RegisterInstance(GameContainer.CreateDetached());
        return container;
    }

    /// <summary>
    /// Registers a fake under the interface type T. The class constraint admits interfaces and
    /// rules out value types.
    /// </summary>
    private static void Register<T>(Container container)
        where T : class => container.RegisterInstance(Fake.Of<T>().Proxy);
}

/*
 * Queues the permission request first, then the new-game sequence that NewGameTasks shares with
 * the reset queue.
 */
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Queues.Tasks;

namespace Pembrix.Queues.GameCreation;

/// <summary>Creates a new game and brings up the main scene.</summary>
public sealed class CreateGameQueue : TasksQueue<TaskBase>
{
    public CreateGameQueue(ILocator container)
    {
        EnqueueTask(container.CreateInstance<RequestNotificationPermissionTask>(1));
        // Neither optional mark is null, so the ads manager and shop driver tasks are both
        // included.
        NewGameTasks.Enqueue(this, container, new NewGameProgress(
            CreateState: 20, InitializeSystems: 30, SetupPurchases: 35, AdsManager: 40, AbTesting: 45, ShopDrivers: 50, MainScene: 80));
    }

    public IReadOnlyList<TaskBase> PendingTasks => Tasks.ToArray();
}

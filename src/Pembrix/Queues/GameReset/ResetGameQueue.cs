using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Core.Public.Arguments;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Queues.Tasks;

namespace Pembrix.Queues.GameReset;

/// <summary>
/// Throws the running game away and creates a new one. Built from the core container, since the
/// game container is replaced while it runs.
/// </summary>
public sealed class ResetGameQueue : TasksQueue<TaskBase>
{
    public ResetGameQueue(ILocator container)
    {
        EnqueueTask(container.CreateInstance<StopGameTask>(1));
        EnqueueTask(container.CreateInstance<LoadSceneTask>(new SceneLoadingArguments("EmptyScene", 10)));
        EnqueueTask(container.CreateInstance<DisposeGameTask>(20));
        EnqueueTask(container.CreateInstance<DeleteStateTask>(30));
        EnqueueTask(container.CreateInstance<CreateGameSystemsTask>(40));
        NewGameTasks.Enqueue(this, container, new NewGameProgress(
            CreateState: 45, InitializeSystems: 60, SetupPurchases: 65, AdsManager: null, AbTesting: 70, ShopDrivers: null, MainScene: 90));
    }

    public IReadOnlyList<TaskBase> PendingTasks => Tasks.ToArray();
}

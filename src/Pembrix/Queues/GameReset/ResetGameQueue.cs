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
        EnqueueTask(container.CreateInstance<CreateStateTask>(45));
        EnqueueTask(container.CreateInstance<InitializeGameSystemsTask>(60));
        EnqueueTask(container.CreateInstance<SetupKoviraPurchaseSystemTask>(65));
        EnqueueTask(container.CreateInstance<AbTestingTask>(70));
        EnqueueTask(container.CreateInstance<LoadSceneTask>(new SceneLoadingArguments("MainScene", 90)));
        EnqueueTask(container.CreateInstance<InjectContainerTask>(100));
        EnqueueTask(container.CreateInstance<LoadRemoteAssetsTask>(100));
        EnqueueTask(container.CreateInstance<ActivateGameTask>(100));
        EnqueueTask(container.CreateInstance<SelectPlayerHeroTask>(new HeroSelectionArguments(true, 100)));
        EnqueueTask(container.CreateInstance<StartTutorialTask>(100));
    }

    public IReadOnlyList<TaskBase> PendingTasks => Tasks.ToArray();
}

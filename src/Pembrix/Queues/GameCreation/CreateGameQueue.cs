using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Core.Public.Arguments;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Queues.Tasks;

namespace Pembrix.Queues.GameCreation;

/// <summary>Creates a new game and brings up the main scene.</summary>
public sealed class CreateGameQueue : TasksQueue<TaskBase>
{
    public CreateGameQueue(ILocator container)
    {
        EnqueueTask(container.CreateInstance<RequestNotificationPermissionTask>(1));
        EnqueueTask(container.CreateInstance<CreateStateTask>(20));
        EnqueueTask(container.CreateInstance<InitializeGameSystemsTask>(30));
        EnqueueTask(container.CreateInstance<SetupKoviraPurchaseSystemTask>(35));
        EnqueueTask(container.CreateInstance<CreateAdsManager>(40));
        EnqueueTask(container.CreateInstance<AbTestingTask>(45));
        EnqueueTask(container.CreateInstance<TryRandomizeShopDrivers>(50));
        EnqueueTask(container.CreateInstance<LoadSceneTask>(new SceneLoadingArguments("MainScene", 80)));
        EnqueueTask(container.CreateInstance<InjectContainerTask>(100));
        EnqueueTask(container.CreateInstance<LoadRemoteAssetsTask>(100));
        EnqueueTask(container.CreateInstance<ActivateGameTask>(100));
        EnqueueTask(container.CreateInstance<SelectPlayerHeroTask>(new HeroSelectionArguments(true, 100)));
        EnqueueTask(container.CreateInstance<StartTutorialTask>(100));
    }

    public IReadOnlyList<TaskBase> PendingTasks => Tasks.ToArray();
}

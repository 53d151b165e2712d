using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Core.Public.Arguments;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Queues.Tasks;

namespace Pembrix.Queues;

/// <summary>
/// The tasks that create a new game's state, start its systems and take the player into the main
/// scene, shared by the create and reset queues; each queue gives its own loading marks.
/// </summary>
internal static class NewGameTasks
{
    public static void Enqueue(TasksQueue<TaskBase> queue, ILocator container, NewGameProgress progress)
    {
        queue.EnqueueTask(container.CreateInstance<CreateStateTask>(progress.CreateState));
        queue.EnqueueTask(container.CreateInstance<InitializeGameSystemsTask>(progress.InitializeSystems));
        queue.EnqueueTask(container.CreateInstance<SetupKoviraPurchaseSystemTask>(progress.SetupPurchases));
        if (progress.AdsManager is { } adsManager)
        {
            queue.EnqueueTask(container.CreateInstance<CreateAdsManager>(adsManager));
        }

        queue.EnqueueTask(container.CreateInstance<AbTestingTask>(progress.AbTesting));
        if (progress.ShopDrivers is { } shopDrivers)
        {
            queue.EnqueueTask(container.CreateInstance<TryRandomizeShopDrivers>(shopDrivers));
        }

        queue.EnqueueTask(container.CreateInstance<LoadSceneTask>(new SceneLoadingArguments("MainScene", progress.MainScene)));
        queue.EnqueueTask(container.CreateInstance<InjectContainerTask>(100));
        queue.EnqueueTask(container.CreateInstance<LoadRemoteAssetsTask>(100));
        queue.EnqueueTask(container.CreateInstance<ActivateGameTask>(100));
        queue.EnqueueTask(container.CreateInstance<SelectPlayerHeroTask>(new HeroSelectionArguments(true, 100)));
        queue.EnqueueTask(container.CreateInstance<StartTutorialTask>(100));
    }
}

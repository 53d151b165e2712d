/*
 * Builds the whole start-up sequence for an existing save in the constructor: state first, then
 * game systems, then the main scene and the tasks that need it. The loading marks never fall from
 * one task to the next, from 1 up to 100.
 */
using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Core.Public.Arguments;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Queues.Tasks;

namespace Pembrix.Queues.GameLoading;

/// <summary>Loads the saved game and brings up the main scene.</summary>
public sealed class LoadGameQueue : TasksQueue<TaskBase>
{
    public LoadGameQueue(ILocator container)
        : this(container, ApplicationConstants.IsKoviraPlatform)
    {
    }

    /// <summary>
    /// Takes the platform as an argument, so either task list can be built whatever the application
    /// constant says: 15 tasks without Kovira, 16 with it.
    /// </summary>
    internal LoadGameQueue(ILocator container, bool isKoviraPlatform)
    {
        EnqueueTask(container.CreateInstance<MigrateStateTask>(1));
        EnqueueTask(container.CreateInstance<LoadStateTask>(5));
        EnqueueTask(container.CreateInstance<InitializeGameSystemsTask>(7));
        EnqueueTask(container.CreateInstance<SetupKoviraPurchaseSystemTask>(10));
        EnqueueTask(container.CreateInstance<CreateAdsManager>(15));
        EnqueueTask(container.CreateInstance<AbTestingTask>(20));
        EnqueueTask(container.CreateInstance<ValidateVersionTask>(30));
        EnqueueTask(container.CreateInstance<TryRandomizeShopDrivers>(40));
        EnqueueTask(container.CreateInstance<GetOfflineRewardTask>(60));
        EnqueueTask(container.CreateInstance<LoadSceneTask>(new SceneLoadingArguments("MainScene", 80)));
        EnqueueTask(container.CreateInstance<InjectContainerTask>(100));
        EnqueueTask(container.CreateInstance<LoadRemoteAssetsTask>(100));
        // Has to follow the MainScene load, because it looks up the scene's GameStateManager and
        // throws if there is none.
        EnqueueTask(container.CreateInstance<ActivateGameTask>(100));
        EnqueueTask(container.CreateInstance<SelectPlayerHeroTask>(new HeroSelectionArguments(false, 100)));
        EnqueueTask(container.CreateInstance<TryContinueTutorialTask>(100));
        if (!isKoviraPlatform)
        {
            return;
        }

        // Queued last, after the game is activated, and only here: the shared new-game sequence
        // has no compensation step.
        EnqueueTask(container.CreateInstance<CompensateResourcesTask>(100));
    }

    /// <summary>The tasks not yet started, in order (for tests and diagnostics).</summary>
    public IReadOnlyList<TaskBase> PendingTasks => Tasks.ToArray();
}

/*
 * Opens the crates window and completes as soon as the awaited open returns, without placing a
 * pointer.
 */
using Pembrix.Engine.Async;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.PlayerGuide;
using Pembrix.Game.Internal.Systems.Resources;

namespace Pembrix.Game.Tasks.PlayerGuide;

/// <summary>Guides to a crate to open: the crates window opens and stays open.</summary>
public sealed class OpenCrateGuideTask : AbstractPlayerGuideTask
{
    public OpenCrateGuideTask(
        IPlayerGuideSystem playerGuideSystem,
        IResourcesSystem resourcesSystem,
        IArrowPointerFactory arrowPointerFactory,
        ISceneContextProvider sceneContextProvider,
        IUIRootPresenter uiRootController,
        IWindowsManager windowsManager)
        : base(playerGuideSystem, resourcesSystem, arrowPointerFactory, sceneContextProvider, uiRootController, windowsManager)
    {
    }

    public override void Activate()
    {
        base.Activate();
        // Activate is synchronous, so the opening is not awaited here and Activate can return
        // before the task is completed.
        ActivateCrates().Forget();
    }

    private async Task ActivateCrates()
    {
        // The await keeps completion after the opening. The result is not read, because a refused
        // opening and a successful one both end in SetCompleted.
        await Open(WindowId.CratesView, null, WindowOpenBehaviour.Default);
        SetCompleted();
    }
}

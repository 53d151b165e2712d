/*
 * Looks up one mine by the resource type in the quest's requirements, then moves the camera to it
 * and leaves the finish to the camera's callback. Without a controller or a matching mine the task
 * completes at once.
 */
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.PlayerGuide;
using Pembrix.Game.Internal.Systems.Resources;

namespace Pembrix.Game.Tasks.PlayerGuide;

/// <summary>Guides to the first unlocked mine of a resource to discover.</summary>
public sealed class DiscoverResourceGuideTask : AbstractPlayerGuideTask
{
    public DiscoverResourceGuideTask(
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
        var mine = MinesController?.GetFirstMineByMinedResourceType(Config.Requirements.ResourceType);
        if (mine == null)
        {
            SetCompleted();
            return;
        }

        // The position is read now for the camera and again inside the callback, so the pointer is
        // placed by where the mine stands at that later moment.
        CameraTo(mine.Transform.Position, DiscoverCameraOffset, () => FinishNextToWorldPoint(mine.Transform.Position));
    }
}

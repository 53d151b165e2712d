/*
 * Resolves the mine named by the quest among the unlocked ones, then moves the camera to it and
 * finishes from the camera's callback. If there is no such mine, the task completes without moving
 * the camera.
 */
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.PlayerGuide;
using Pembrix.Game.Internal.Systems.Resources;

namespace Pembrix.Game.Tasks.PlayerGuide;

/// <summary>Guides to a mine to buy: the camera frames it and the pointer stands beside it.</summary>
public sealed class NewDepositRequirementGuideTask : AbstractPlayerGuideTask
{
    public NewDepositRequirementGuideTask(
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
        var required = Config.Requirements.MineModel;
        // A quest that names no mine, a missing controller and a failed lookup all become null
        // here, so the single check below covers the three cases.
        var mine = required == null ? null : MinesController?.GetUnlockedMineById(required.Id);
        if (mine == null)
        {
            SetCompleted();
            return;
        }

        CameraTo(mine.Transform.Position, DiscoverCameraOffset, () => FinishNextToWorldPoint(mine.Transform.Position));
    }
}

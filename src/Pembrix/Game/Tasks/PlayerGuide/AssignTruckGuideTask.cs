/*
 * Scans the mines in list order and hands one candidate to GoToMineAndSelect. With no controller
 * or an empty list there is nowhere to go, so the task completes at once.
 */
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.PlayerGuide;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.View.Buildings.Mines;

namespace Pembrix.Game.Tasks.PlayerGuide;

/// <summary>Guides to a bought mine without a driver: the camera goes to it and selects it on arrival.</summary>
public sealed class AssignTruckGuideTask : AbstractPlayerGuideTask
{
    public AssignTruckGuideTask(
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
        ActivateMethod();
    }

    private void ActivateMethod()
    {
        var mines = MinesController?.Mines;
        if (mines == null || mines.Count == 0)
        {
            SetCompleted();
            return;
        }

        // The first mine is the fallback. When no bought mine lacks a driver, the guide still goes
        // to mines[0], even if that one is not bought.
        IMine candidate = mines[0];
        for (var i = 0; i < mines.Count; i++)
        {
            // With an unbought mine, a bought one with a driver and a bought one without, the loop
            // stops at index 2.
            if (mines[i].Model is { IsPurchased: true } model && !model.HasDriver())
            {
                candidate = mines[i];
                break;
            }
        }

        GoToMineAndSelect(candidate);
    }
}

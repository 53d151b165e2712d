/*
 * Scans the mines in list order for the one the quest asks to upgrade and hands a single candidate
 * to GoToMineAndSelect. With no controller or no mines the task completes at once.
 */
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.PlayerGuide;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.View.Buildings.Mines;

namespace Pembrix.Game.Tasks.PlayerGuide;

/// <summary>Guides to a mine to upgrade: the camera goes to it and selects it on arrival, which opens its deposit window.</summary>
public sealed class UpgradeMineGuideTask : AbstractPlayerGuideTask
{
    public UpgradeMineGuideTask(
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

        var required = Config.Requirements.MineModel;
        // This fallback stays when nothing matches. If the quest names a mine that is not bought
        // yet, the guide goes to mines[0], not to the named one.
        IMine candidate = mines[0];
        for (var i = 0; i < mines.Count; i++)
        {
            // Being bought is required in both cases. A quest without a named mine takes the first
            // bought one, while a named mine must also match by id.
            if (mines[i].Model is { IsPurchased: true } model && (required == null || model.Id == required.Id))
            {
                candidate = mines[i];
                break;
            }
        }

        GoToMineAndSelect(candidate);
    }
}

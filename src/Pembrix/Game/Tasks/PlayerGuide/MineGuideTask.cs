using Pembrix.Configs.Ranks;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.PlayerGuide;
using Pembrix.Game.Internal.Systems.Resources;

namespace Pembrix.Game.Tasks.PlayerGuide;

/// <summary>
/// Guides to a mine: the camera goes to it and selects it on arrival, which opens its deposit
/// window. An upgrade quest goes to its bought mine (any bought one when it names none), a truck
/// quest to a bought mine without a driver; the first mine when none fits.
/// </summary>
public sealed class MineGuideTask : AbstractPlayerGuideTask
{
    public MineGuideTask(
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

        IMine candidate = mines[0];
        for (var i = 0; i < mines.Count; i++)
        {
            if (mines[i].Model is { IsPurchased: true } model && Fits(model))
            {
                candidate = mines[i];
                break;
            }
        }

        GoToMineAndSelect(candidate);
    }

    private bool Fits(IMineModel model)
    {
        if (Config.ConditonType == RankConditonType.AssignTruck)
        {
            return !model.HasDriver();
        }

        var required = Config.Requirements.MineModel;
        return required == null || model.Id == required.Id;
    }
}

/*
 * Opens the research window, finds the card of the required research in it and passes both to
 * ShowCardInResearchWindow. A window that does not open completes the task at once.
 */
using Pembrix.Engine.Async;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.PlayerGuide;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.View.UI.Windows.Research;

namespace Pembrix.Game.Tasks.PlayerGuide;

/// <summary>Guides to a research: its card in the research window, scrolled into view.</summary>
public sealed class ResearchRequirementGuideTask : AbstractPlayerGuideTask
{
    public ResearchRequirementGuideTask(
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
        ShowResearch().Forget();
    }

    private async Task ShowResearch()
    {
        // A task already cancelled leaves before it opens a window, and does so without calling
        // SetCompleted.
        if (IsCancellationRequested())
        {
            return;
        }

        if (!await Open(WindowId.ResearchView, null, WindowOpenBehaviour.Default))
        {
            SetCompleted();
            return;
        }

        var research = Config.Requirements.ResearchModel;
        var window = WindowsManager.GetOpenOrOpeningWindow<ResearchWindow>(WindowId.ResearchView);
        // The card is found by the research's type and order together. It is null when the quest
        // names no research or the window is not there, and the window itself can be null too, so
        // ShowCardInResearchWindow can receive null for both.
        ShowCardInResearchWindow(window, research == null ? null : window?.GetCardByTypeAndOrder(research.Type, research.Order));
    }
}

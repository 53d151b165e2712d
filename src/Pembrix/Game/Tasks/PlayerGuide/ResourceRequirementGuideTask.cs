/*
 * Leaves the choice of path to DispatchByGroup and supplies the production system and a currency
 * handler. For a currency, it first lets a resources window that is already up close, then shows
 * the resources with stock.
 */
using Pembrix.Engine.Async;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.PlayerGuide;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.View.UI.Windows.Resources;

namespace Pembrix.Game.Tasks.PlayerGuide;

/// <summary>Guides to a resource to hold: its mine, its production slot, the factory research, or the main office for a currency.</summary>
public sealed class ResourceRequirementGuideTask : AbstractPlayerGuideTask
{
    private readonly IProductionSystem _productionSystem;

    public ResourceRequirementGuideTask(
        IPlayerGuideSystem playerGuideSystem,
        IResourcesSystem resourcesSystem,
        IArrowPointerFactory arrowPointerFactory,
        ISceneContextProvider sceneContextProvider,
        IUIRootPresenter uiRootController,
        IWindowsManager windowsManager,
        IProductionSystem productionSystem)
        : base(playerGuideSystem, resourcesSystem, arrowPointerFactory, sceneContextProvider, uiRootController, windowsManager)
    {
        _productionSystem = productionSystem ?? throw new ArgumentNullException(nameof(productionSystem));
    }

    /// <summary>
    /// The field is still null while the base constructor runs, so the base can use this property
    /// only afterwards.
    /// </summary>
    protected override IProductionSystem? ProductionSystem => _productionSystem;

    public override void Activate()
    {
        base.Activate();
        DispatchByGroup(true, HandleCurrency);
    }

    private void HandleCurrency() => OpenMainOffice().Forget();

    private async Task OpenMainOffice()
    {
        // The lookup also finds a window that is still opening. With none up, the wait is skipped
        // and the resources are shown straight away.
        if (WindowsManager.GetOpenOrOpeningWindow(WindowId.ResourcesView) is { } open)
        {
            // The condition watches the very window found above, so another one opened later under
            // the same id does not affect it.
            await EngineAsync.WaitUntil(() => open.State == WindowState.Closed);
            // The task may have been cancelled during the wait, and showing the window then would
            // bring it back for a guide that is over.
            if (IsCancellationRequested())
            {
                return;
            }
        }

        await ShowResourcesWithStock();
    }
}

/*
 * Leaves the choice of path to DispatchByGroup and supplies what is particular to this guide: the
 * production system and the handler for a currency. That handler shows the resources window.
 */
using Pembrix.Engine.Async;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.PlayerGuide;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Resources;

namespace Pembrix.Game.Tasks.PlayerGuide;

/// <summary>Guides to a resource to gather or earn: as a resource requirement, a currency through the resources window.</summary>
public sealed class ResourceReqValueGuideTask : AbstractPlayerGuideTask
{
    private readonly IProductionSystem _productionSystem;

    public ResourceReqValueGuideTask(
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
    /// The field behind this is assigned only after the base constructor has returned, so the base
    /// must not read the property while constructing.
    /// </summary>
    protected override IProductionSystem? ProductionSystem => _productionSystem;

    public override void Activate()
    {
        base.Activate();
        // ResourceRequirementGuideTask makes the same call with true and its own currency handler;
        // those two arguments are what sets the guides apart.
        DispatchByGroup(false, HandleCurrencyResourceRequirement);
    }

    private void HandleCurrencyResourceRequirement()
    {
        // A cancelled task opens nothing and is not marked completed here.
        if (IsCancellationRequested())
        {
            return;
        }

        ShowResourcesWithStock().Forget();
    }
}

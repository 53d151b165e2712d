/*
 * Chooses between two windows by whether the required type is a known resource: the resources
 * window if it is, the boosts window if not. Both paths open the window, find the card and finish
 * with the pointer at its screen position. A window that does not open or a card that is not found
 * completes the task without a pointer.
 */
using System.Numerics;
using Pembrix.Engine.Async;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.PlayerGuide;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.View.UI.Windows.Boosts;
using Pembrix.Game.View.UI.Windows.Resources;

namespace Pembrix.Game.Tasks.PlayerGuide;

/// <summary>Guides to something to spend: a resource's card in the resources window, or a boost's card in the boosts window.</summary>
public sealed class SpendResourceGuideTask : AbstractPlayerGuideTask
{
    public SpendResourceGuideTask(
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
        // A null result is not an error here; it means the same type is looked up as a boost
        // instead.
        var model = ResourcesSystem.GetResource(Config.Requirements.ResourceType);
        if (model != null)
        {
            ActivateResources(model).Forget();
        }
        else
        {
            ActivateBoosts().Forget();
        }
    }

    private async Task ActivateResources(Pembrix.Core.Internal.Data.Models.Resources.IResourceModel model)
    {
        if (!await Open(WindowId.ResourcesView, new ResourcesViewParams(model.Config.Group), WindowOpenBehaviour.Default))
        {
            SetCompleted();
            return;
        }

        // Cancellation is checked again after the await, since it may have come while the window
        // was opening. This exit does not call SetCompleted.
        if (IsCancellationRequested())
        {
            return;
        }

        // Open only reports success, so the window is fetched here. A missing window and a missing
        // card both give null and share one check.
        var card = WindowsManager.GetOpenOrOpeningWindow<ResourceWindow>(WindowId.ResourcesView)?.GetResourceCard(model.Config.Id);
        if (card == null)
        {
            SetCompleted();
            return;
        }

        card.TriggerClick();
        Finish(ToScreen(card.Transform.Position), 0);
    }

    private async Task ActivateBoosts()
    {
        if (!await Open(WindowId.BoostsView, null, WindowOpenBehaviour.Default))
        {
            SetCompleted();
            return;
        }

        if (IsCancellationRequested())
        {
            return;
        }

        var window = WindowsManager.GetOpenOrOpeningWindow<BoostsWindow>(WindowId.BoostsView);
        // Scrolling needs the opened window, so this path waits for that state, which the
        // resources path does not.
        await AwaitWindowHasOpenedState(window);
        // The task may have been completed during the wait; going on would scroll and finish a
        // second time.
        if (Completed)
        {
            return;
        }

        var card = window?.GetCardByType(Config.Requirements.ResourceType);
        if (window == null || card == null)
        {
            SetCompleted();
            return;
        }

        // The card's position is read inside the callback because scrolling moves the card; read
        // earlier, it would place the pointer at the old spot. The offset is vertical only.
        window.ScrollToCard(card, () => Finish(ToScreen(card.Transform.Position) + new Vector2(0f, BoostCardPointerOffsetY), 0));
    }
}

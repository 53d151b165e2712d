/*
 * Supplies the routes that guide tasks share, each working towards Finish, which shows the
 * pointer, or SetCompleted, which ends the task. SetParams has to supply the quest before a route
 * that reads Config runs. DispatchByGroup chooses a route by resource group, and the routes link
 * CameraTo, Open and Finish through callbacks and awaits. The task can therefore end between two
 * steps, which is why later steps test Completed or the cancellation token that SetCompleted
 * cancels.
 */
using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Production;
using Pembrix.Configs.Ranks;
using Pembrix.Configs.Research;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Extensions;
using Pembrix.Game.Controllers;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Managers.ArrowPointers;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.PlayerGuide;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.View.Buildings;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Windows.Production;
using Pembrix.Game.View.UI.Windows.Research;
using Pembrix.Game.View.UI.Windows.Resources;

namespace Pembrix.Game.Tasks.PlayerGuide;

/// <summary>
/// One run of the player guide towards a rank quest: it closes the open windows, moves the map
/// camera, opens a window and places one arrow pointer, then unlocks the screen and waits for the
/// player's next touch; or it completes by itself when there is nothing to show. A guide that
/// cannot finish (its anchor is missing, or another move took its camera) completes too, so the
/// screen is never left locked.
/// </summary>
public abstract class AbstractPlayerGuideTask : TaskBase, IPlayerGuideTask
{
    public const int PointerOffsetX = 80;
    public const int PointerOffsetY = -60;
    public const int SlotPointerOffsetX = 60;
    public const int BoostCardPointerOffsetY = -80;
    public const int ResourcesAnchorRotation = 130;
    public const float DiscoverCameraOffset = 2.5f;

    protected readonly IPlayerGuideSystem PlayerGuideSystem;
    protected readonly IResourcesSystem ResourcesSystem;
    protected readonly IWindowsManager WindowsManager;
    protected readonly ISceneContextProvider SceneContextProvider;

    private readonly IUIRootPresenter _uiRootController;
    private readonly IArrowPointerFactory _arrowPointerFactory;
    /// <summary>
    /// Null when the scene has no player controller; UnlockScreen then only restores the root
    /// canvas.
    /// </summary>
    private readonly IPlayerController? _playerController;
    private readonly ITutorialMapCamera? _camera;
    /// <summary>
    /// Null until the first window wait. SetCompleted cancels it to end a wait still in progress.
    /// </summary>
    private CancellationTokenSource? _cancellationToken;

    protected AbstractPlayerGuideTask(
        IPlayerGuideSystem playerGuideSystem,
        IResourcesSystem resourcesSystem,
        IArrowPointerFactory arrowPointerFactory,
        ISceneContextProvider sceneContextProvider,
        IUIRootPresenter uiRootController,
        IWindowsManager windowsManager)
        : base(0)
    {
        PlayerGuideSystem = playerGuideSystem ?? throw new ArgumentNullException(nameof(playerGuideSystem));
        ResourcesSystem = resourcesSystem ?? throw new ArgumentNullException(nameof(resourcesSystem));
        _arrowPointerFactory = arrowPointerFactory ?? throw new ArgumentNullException(nameof(arrowPointerFactory));
        SceneContextProvider = sceneContextProvider ?? throw new ArgumentNullException(nameof(sceneContextProvider));
        _uiRootController = uiRootController ?? throw new ArgumentNullException(nameof(uiRootController));
        WindowsManager = windowsManager ?? throw new ArgumentNullException(nameof(windowsManager));
        _playerController = sceneContextProvider.GetByInterface<IPlayerController>();
        var player = sceneContextProvider.Get<PlayerController>();
        // A PlayerController is preferred and wrapped in an adapter; otherwise a camera registered
        // in the scene serves. With neither, CameraTo calls its callback at once and ToScreen does
        // no projection.
        _camera = player != null ? new PlayerControllerMapCamera(player)
            : sceneContextProvider.GetByInterface<ITutorialMapCamera>();
    }

    /// <summary>
    /// True once there is nothing more to show, which is earlier than Completed: Finish sets it
    /// while the task still waits for the touch. Activate resets it.
    /// </summary>
    public bool IsAllStepsCompleted { get; private set; }

    /// <summary>The quest being guided to.</summary>
    protected RankTaskDefinition Config { get; private set; } = null!;

    /// <summary>
    /// Looked up on each access and null when the scene has none, so callers have to allow for
    /// null.
    /// </summary>
    protected MinesController? MinesController => SceneContextProvider.Get<MinesController>();

    public override void Activate()
    {
        IsAllStepsCompleted = false;
        // Started but not awaited, so a window may still be in its Closing state when a route
        // begins. The routes that depend on the deposit or production window test for that.
        WindowsManager.CloseAll().Forget();
        base.Activate();
    }

    public void ForceComplete() => SetCompleted();

    public IPlayerGuideTask SetParams(RankTaskDefinition definition)
    {
        Config = definition ?? throw new ArgumentNullException(nameof(definition));
        return this;
    }

    protected override void SetCompleted()
    {
        // Several paths can end the same task, such as a camera watcher and a late callback; only
        // the first one does the work.
        if (Completed)
        {
            return;
        }

        // Ends a pending window wait. Its awaiting method then resumes and has to check for
        // completion itself.
        _cancellationToken?.Cancel();
        RemovePointers();
        IsAllStepsCompleted = true;
        UnlockScreen();
        base.SetCompleted();
    }

    /// <summary>Completes the task when its wait was cancelled; true then.</summary>
    protected bool IsCancellationRequested()
    {
        // No token means no wait was started, which counts as not cancelled.
        if (_cancellationToken != null && _cancellationToken.IsCancellationRequested)
        {
            SetCompleted();
            return true;
        }

        return false;
    }

    protected void CreatePointer(Vector2 position, int zRotation)
    {
        // Clears the factory's container first, so a new pointer replaces the earlier one instead
        // of joining it.
        RemovePointers();
        ArrowPointerPlacement.Place(_arrowPointerFactory, position, zRotation);
    }

    protected void RemovePointers() => _arrowPointerFactory.GetContainer().DestroyChildren();

    protected void UnlockScreen()
    {
        // Input is held in two places, the root canvas and the player controller, and both have to
        // be released for the player to act.
        _uiRootController.ToggleRootCanvasInteractivity(true);
        _playerController?.UnlockScreenInput(true);
    }

    /// <summary>The last step: the pointer stands at the position, the screen is unlocked, and the next touch completes the task.</summary>
    protected void Finish(Vector2 position, int zRotation)
    {
        // A camera or scroll callback can arrive after the task has ended; without this test it
        // would place a pointer after the cleanup in SetCompleted had already run.
        if (Completed)
        {
            return;
        }

        CreatePointer(position, zRotation);
        UnlockScreen();
        IsAllStepsCompleted = true;
    }

    /// <summary>Finishes at an anchor of the player guide; a missing anchor completes the task instead.</summary>
    protected void FinishAtTag(PlayerGuideTag tag, int zRotation)
    {
        IPlayerGuideTag anchor;
        try
        {
            // A tag that is not registered surfaces as KeyNotFoundException. It is turned into
            // completion here because letting it escape would skip the unlocking.
            anchor = PlayerGuideSystem.GetTag(tag);
        }
        catch (KeyNotFoundException e)
        {
            Log.Error(GetType().Name + ": " + e.Message);
            SetCompleted();
            return;
        }

        Finish(ToScreen(anchor.Position), zRotation);
    }

    protected void SetCancellationToken()
    {
        // A cancelled source cannot be reset, so each wait gets a new one.
        _cancellationToken?.Dispose();
        _cancellationToken = new CancellationTokenSource();
    }

    /// <summary>Waits, once per frame, until the window is fully open; the task's completion ends the wait quietly.</summary>
    protected async Task AwaitWindowHasOpenedState(IWindow? window)
    {
        if (window == null)
        {
            return;
        }

        SetCancellationToken();
        try
        {
            // Cancellation is swallowed below, so this method returns normally whether the window
            // opened or the task ended. Callers have to test Completed afterwards, as
            // OreCameraArrived does.
            await EngineAsync.WaitUntil(() => window.State == WindowState.Opened, Pembrix.Engine.Loop.FramePhase.Frame, _cancellationToken!.Token);
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>
    /// Moves the map camera to frame a world point and runs <paramref name="onArrived"/> there. A move
    /// that another one replaces before it arrives completes the task, unless it has already ended.
    /// </summary>
    protected void CameraTo(Vector3 position, float? verticalOffset, Action onArrived)
    {
        // The callback runs synchronously here, before CameraTo returns.
        if (_camera == null)
        {
            onArrived();
            return;
        }

        var move = new CameraMove(this, onArrived);
        // The camera may call back during this very call, in which case Arrived is already true
        // and no watcher is needed.
        _camera.CameraFocusOn(position, verticalOffset, move.HandleArrived);
        if (!move.Arrived)
        {
            move.WatchAsync(_camera).Forget();
        }
    }

    /// <summary>The main camera's screen point of a world position (pixels, y up).</summary>
    protected Vector2 ToScreen(Vector3 position)
    {
        // Without a main camera the world X and Y are passed through unchanged as the screen
        // point.
        var camera = _camera?.MainCamera;
        if (camera == null)
        {
            return new Vector2(position.X, position.Y);
        }

        var screen = camera.WorldToScreenPoint(position);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// The offset moves the pointer right and down, as y points up: a screen point of (500, 400)
    /// gives (580, 340).
    /// </summary>
    protected void FinishNextToWorldPoint(Vector3 position) =>
        Finish(ToScreen(position) + new Vector2(PointerOffsetX, PointerOffsetY), 0);

    protected async Task<bool> Open(WindowId window, Pembrix.Game.Internal.Public.Data.Windows.AbstractWindowParams? parameters, WindowOpenBehaviour behaviour)
    {
        try
        {
            // False covers both a refused and a failed opening, since exceptions are logged and
            // turned into false. Callers need only one failure path, which completes the task.
            return await WindowsManager.Show(window, parameters, behaviour);
        }
        catch (Exception e)
        {
            Log.Error(GetType().Name + ": " + window + " could not be shown, " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// The manager is asked whether it holds the window before the window is fetched; one it does
    /// not hold counts as not closing.
    /// </summary>
    protected bool IsWindowClosing(WindowId windowId) =>
        WindowsManager.HasOpenOrOpeningWindow(windowId) && WindowsManager.GetOpenOrOpeningWindow(windowId) is { State: WindowState.Closing };

    protected void HandleOreResourceRequirement()
    {
        // A deposit window on its way out cannot carry the pointer, so the guide ends before it
        // touches the mine or the camera.
        if (IsWindowClosing(WindowId.DepositView))
        {
            SetCompleted();
            return;
        }

        var mine = MinesController?.GetFirstMineByMinedResourceType(Config.Requirements.ResourceType);
        if (mine == null)
        {
            SetCompleted();
            return;
        }

        // Read once and handed to the arrival handler, so both halves of the route take the same
        // branch even if the mine is bought during the camera move.
        var purchased = mine.Model is { IsPurchased: true };
        if (purchased)
        {
            // A bought mine is selected before the camera leaves, so that its deposit window can
            // be looked up on arrival. A mine not yet bought only gets a pointer beside it.
            MinesController!.SelectMine(mine, false);
        }

        CameraTo(mine.Transform.Position, null, () => OreCameraArrived(mine, purchased).Forget());
    }

    protected void HandleRefinedResourceRequirement()
    {
        if (!IsProductionUnlocked(ProductionType.Refinery))
        {
            SetCompleted();
            return;
        }

        GoToProductionBuilding<RefineryBuildingView>(ProductionType.Refinery);
    }

    protected void HandleFactoryResourceRequirement()
    {
        if (IsProductionUnlocked(ProductionType.Factory))
        {
            GoToProductionBuilding<FactoryBuildingView>(ProductionType.Factory);
            return;
        }

        // While the factory is locked, the guide points at the research card instead of the
        // building.
        ShowFactoryResearch().Forget();
    }

    protected void ShowCardInResearchWindow(ResearchWindow? window, ResearchCard? card)
    {
        if (window == null || card == null)
        {
            SetCompleted();
            return;
        }

        // A card already at the top needs no scrolling. Otherwise the pointer position is read
        // inside the scroll callback, because scrolling moves the card on the screen.
        if (window.IsCardOnListTop(card))
        {
            Finish(ToScreen(card.GetPointerPosition()), 0);
            return;
        }

        window.ScrollToSlot(card, () => Finish(ToScreen(card.GetPointerPosition()), 0));
    }

    /// <summary>Opens the resources window, clicks the first card with stock, and points at its sale anchor.</summary>
    protected async Task ShowResourcesWithStock()
    {
        if (!await Open(WindowId.ResourcesView, null, WindowOpenBehaviour.Default))
        {
            SetCompleted();
            return;
        }

        if (IsCancellationRequested())
        {
            return;
        }

        var window = WindowsManager.GetOpenOrOpeningWindow<ResourceWindow>(WindowId.ResourcesView);
        var card = window?.GetFirstCardWithCollectedResource();
        // A missing window and a window without a stocked card both give null and end the guide.
        if (card == null)
        {
            SetCompleted();
            return;
        }

        card.TriggerClick();
        FinishAtTag(PlayerGuideTag.ResourceReqValue, ResourcesAnchorRotation);
    }

    protected bool IsProductionWindowIsClosing() => IsWindowClosing(WindowId.ProductionView);

    /// <summary>The route of a resource quest by the resource's group; <paramref name="currency"/> serves Currency.</summary>
    protected void DispatchByGroup(bool testProductionClosing, Action currency)
    {
        // An unknown resource becomes EntityGroup.None, which falls to the default branch and
        // completes the task.
        var group = ResourcesSystem.GetResource(Config.Requirements.ResourceType)?.Config.Group ?? EntityGroup.None;
        switch (group)
        {
            case EntityGroup.Ore:
                HandleOreResourceRequirement();
                break;
            // The guarded cases have to stand before the plain ones. With testProductionClosing
            // true and the production window closing, a Component quest completes here; with it
            // false, the guard fails and the same quest goes on to
            // HandleFactoryResourceRequirement.
            case EntityGroup.Refined when testProductionClosing && IsProductionWindowIsClosing():
            case EntityGroup.Component when testProductionClosing && IsProductionWindowIsClosing():
                SetCompleted();
                break;
            case EntityGroup.Refined:
                HandleRefinedResourceRequirement();
                break;
            case EntityGroup.Component:
                HandleFactoryResourceRequirement();
                break;
            case EntityGroup.Currency:
                currency();
                break;
            default:
                SetCompleted();
                break;
        }
    }

    /// <summary>Camera to a mine, then select it, which opens its deposit window; the task completes as the camera starts.</summary>
    protected void GoToMineAndSelect(IMine mine)
    {
        // Fetched before the move and kept by the callback, which may run long after this method
        // has returned.
        var controller = MinesController;
        CameraTo(mine.Transform.Position, null, () => controller?.SelectMine(mine, false));
        // Completing does not stop the camera. The arrival callback does not test Completed, so
        // the mine is still selected, and the camera watcher stays quiet because the task has
        // already ended.
        SetCompleted();
    }

    private async Task OreCameraArrived(IMine mine, bool purchased)
    {
        if (IsCancellationRequested())
        {
            return;
        }

        // No deposit window was requested for an unbought mine, so the pointer stands next to the
        // mine itself.
        if (!purchased)
        {
            FinishNextToWorldPoint(mine.Transform.Position);
            return;
        }

        var window = WindowsManager.GetOpenOrOpeningWindow(WindowId.DepositView);
        // The anchor is used only after the opening has ended. The wait also returns when the task
        // is completed meanwhile, hence the test after it.
        if (window is { State: WindowState.Opening })
        {
            await AwaitWindowHasOpenedState(window);
            if (Completed)
            {
                return;
            }
        }

        // The state is read again after the wait, as the window may have started to close by then.
        // The mine is deselected so that it does not stay highlighted without its window.
        if (window is { State: WindowState.Closing })
        {
            SetCompleted();
            mine.ToggleSelection(false);
            return;
        }

        FinishAtTag(PlayerGuideTag.DepositView, 0);
    }

    private void GoToProductionBuilding<T>(ProductionType type)
        where T : AbstractBuildingView
    {
        // Either the buildings controller or the view itself may be missing; both end the guide
        // before anything is selected.
        var view = SceneContextProvider.Get<BuildingsController>()?.Get<T>();
        if (view == null)
        {
            SetCompleted();
            return;
        }

        view.SetSelection(true);
        CameraTo(view.Transform.Position, null, () => OnCameraFocusComplete(type).Forget());
    }

    private async Task ShowFactoryResearch()
    {
        if (!await Open(WindowId.ResearchView, null, WindowOpenBehaviour.Default))
        {
            SetCompleted();
            return;
        }

        var window = WindowsManager.GetOpenOrOpeningWindow<ResearchWindow>(WindowId.ResearchView);
        // A missing window passes null for the card too, and ShowCardInResearchWindow then
        // completes the task.
        ShowCardInResearchWindow(window, window?.GetCardByTypeAndOrder(ResearchType.Factory, 1));
    }

    private async Task OnCameraFocusComplete(ProductionType type)
    {
        if (IsCancellationRequested())
        {
            return;
        }

        if (!await Open(WindowId.ProductionView, new ProductionWindow.Params(type), WindowOpenBehaviour.ReopenCurrent))
        {
            SetCompleted();
            return;
        }

        var window = WindowsManager.GetOpenOrOpeningWindow(WindowId.ProductionView) as IProductionSlotsWindow;
        // The window has to offer slots and hold one for the quest's resource; otherwise there is
        // nothing to point at.
        if (window == null || !window.TryGetSlotByResourceType(Config.Requirements.ResourceType, out var slot))
        {
            SetCompleted();
            return;
        }

        // The slot position is read after scrolling, when it has settled. The pointer stands 60
        // pixels to its right, so x 300 becomes 360.
        window.ScrollToSlot(slot, () => Finish(ToScreen(slot.Position) + new Vector2(SlotPointerOffsetX, 0f), 0));
    }

    /// <summary>
    /// With no production system, as in the base class, everything counts as locked: a refined
    /// quest completes at once and a component quest leads to research. Tasks that have the system
    /// override the property below.
    /// </summary>
    private bool IsProductionUnlocked(ProductionType type) => ProductionSystem?.IsProductionUnlocked(type) ?? false;

    /// <summary>The production system, for the tasks that take it.</summary>
    protected virtual IProductionSystem? ProductionSystem => null;

    // One camera move of the task: its arrival, or its replacement by another move.
    private sealed class CameraMove
    {
        private readonly AbstractPlayerGuideTask _task;
        private readonly Action _onArrived;

        public CameraMove(AbstractPlayerGuideTask task, Action onArrived)
        {
            _task = task;
            _onArrived = onArrived;
        }

        /// <summary>
        /// Tells the watcher a move that reached its goal from one that merely stopped playing.
        /// </summary>
        public bool Arrived { get; private set; }

        public void HandleArrived()
        {
            // Set before the callback, so that a callback starting another camera move does not
            // make this one look replaced.
            Arrived = true;
            _onArrived();
        }

        public async Task WatchAsync(ITutorialMapCamera camera)
        {
            // Gives the move a frame to begin. If the camera did not yet report IsFocusPlaying,
            // the wait below would end at once and the move would be taken for a replaced one.
            await EngineAsync.NextFrame();
            await EngineAsync.WaitUntil(() => Arrived || !camera.IsFocusPlaying);
            // Playing has stopped without an arrival, so onArrived will not carry the route on.
            // The task is completed here to release the screen, unless it ended earlier, as in
            // GoToMineAndSelect.
            if (!Arrived && !_task.Completed)
            {
                Log.Info(_task.GetType().Name + ": the camera was taken by another move; the guide ends");
                _task.SetCompleted();
            }
        }
    }
}

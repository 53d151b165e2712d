/*
 * Runs the window where the player switches between refinery and factory and manages their slots.
 * Inject supplies the systems, StartAfterInject subscribes to production events and sets up tabs
 * and scroll items, and Show picks the building. Opening, tab clicks, activated productions and
 * unlocked slots all pass through ShowProduction, which redraws tabs, slots, map highlight and
 * level together. SelectedProductionType is the shared state that event handlers use to refresh
 * the building on display. The remaining methods find a slot for a resource and scroll to it, for
 * callers that hold either a slot view or just its Transform.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Production;
using Pembrix.Core.Internal.Data.Models.Production;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Events;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.View.Buildings;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.View.UI.Windows.Abstract;
using Pembrix.Game.View.UI.Windows.Components.Swipe;

namespace Pembrix.Game.View.UI.Windows.Production;

/// <summary>
/// Window 5, the desk of the refinery and the factory: one building's slots under two tabs, its
/// level, and the way to its upgrade and to the recipes of a slot.
/// </summary>
public sealed partial class ProductionWindow : AbstractWindow, IProductionWindow, IProductionSlotsWindow
{
    private IProductionSystem _productionSystem = null!;
    private IAudioManager _audioManager = null!;
    private ISceneContextProvider _sceneContextProvider = null!;
    /// <summary>
    /// Holds the swipe subscription apart from the production events, because it is dropped on
    /// every Close while those stay attached.
    /// </summary>
    private readonly Subscriptions _swipes = new();

    public ProductionType SelectedProductionType { get; set; }

    public TabView RefineryTab => _refineryTab;

    public TabView FactoryTab => _factoryTab;

    public ProductionSlotsCollectionView SlotsCollection => _slotsCollectionView;

    public Text LevelLabel => _productionSpeedLevelLabel;

    public AbstractSwipeComponent SwipeComponent => _swipeComponent;

    [Inject]
    public void Inject(IProductionSystem productionSystem, IAudioManager audioManager, ISceneContextProvider sceneContextProvider, ILocator scope)
    {
        _productionSystem = productionSystem;
        _audioManager = audioManager;
        _sceneContextProvider = sceneContextProvider;

        // The window lies inactive when it is made, so the container does not reach its parts.
        scope.Inject(_refineryTab);
        scope.Inject(_factoryTab);
        scope.Inject(_slotsCollectionView);
        TutorialAnchors.Inject(scope, _tutorialAnchors);
    }

    public override async Task Show(AbstractWindowParams? windowParams)
    {
        _audioManager.PlaySFX(AudioId.ChooseItem, 1f);
        // Opening without parameters falls back to the refinery; parameters of another type fail
        // the cast.
        var type = windowParams != null ? ((Params)windowParams).ProductionType : ProductionType.Refinery;
        SelectedProductionType = type;
        // The switch sound is skipped because opening has already played its own.
        ShowProduction(type, true);
        await base.Show(windowParams);
        // Listening starts once the base class has finished showing. A second Show without a Close
        // in between finds the set filled and adds no second handler.
        if (_swipes.Count == 0)
        {
            _swipes.Add(_swipeComponent.ListenToSwipes(HandleSwipe));
        }
    }

    public override async Task Close(AbstractWindowParams? windowParams)
    {
        RemoveSwipe();
        // The recipe window is opened from this one's slots, so it is closed first, and this
        // window waits for that before closing itself.
        await WindowsManager.CloseAsync(WindowId.SelectRecipesView);

        await base.Close(windowParams);
    }

    /// <summary>Shows one building's slots and refreshes the tabs, the map's highlight and the level.</summary>
    public void ShowProduction(ProductionType productionType, bool skipSound)
    {
        // Two separate states: enabled follows whether the building is unlocked, active follows
        // which building is on display.
        _refineryTab.SetEnabled(_productionSystem.IsProductionUnlocked(ProductionType.Refinery));
        _factoryTab.SetEnabled(_productionSystem.IsProductionUnlocked(ProductionType.Factory));

        _refineryTab.SetActive(productionType == ProductionType.Refinery);
        _factoryTab.SetActive(productionType == ProductionType.Factory);
        _slotsCollectionView.SceneObject.SetActive(true);
        _slotsCollectionView.Show(productionType, AddResourceToSlot);
        // Has to be set before the level is refreshed below, since that refresh reads the building
        // from this property.
        SelectedProductionType = productionType;
        // A building view that the scene context does not supply is skipped, so the window also
        // works without it.
        _sceneContextProvider.Get<RefineryBuildingView>()?.SetSelection(productionType == ProductionType.Refinery);
        _sceneContextProvider.Get<FactoryBuildingView>()?.SetSelection(productionType == ProductionType.Factory);
        UpdateBeforeBecameVisible();
        if (!skipSound)
        {
            _audioManager.PlaySFX(AudioId.OpenSwitchMenu, 1f);
        }
    }

    /// <summary>
    /// The slot to point the player at for <paramref name="type"/>: the first whose recipe makes it,
    /// else the last one at work, else the first slot.
    /// </summary>
    public ProductionSlotView TryGetSlotByResourceType(EntityType type)
    {
        var views = _slotsCollectionView.SlotViews;
        ProductionSlotView? working = null;
        for (var i = 0; i < views.Count; i++)
        {
            // Hidden views were reset and may have no model, so a missing model or recipe counts
            // as no match.
            var model = views[i].SlotModel;
            if (model?.Recipe != null && model.Recipe.ResourceType == type)
            {
                return views[i];
            }

            // No break here, so a later slot replaces an earlier one. If slots 1 and 2 are both at
            // work on other resources, slot 2 is returned, unless a later slot makes the wanted
            // one.
            if (model != null && model.ProductionState is ProductionState.Awaiting or ProductionState.Producing)
            {
                working = views[i];
            }
        }

        return working ?? views[0];
    }

    /// <summary>Brings <paramref name="slot"/> into view, then calls <paramref name="onComplete"/>; the top two slots are always in view.</summary>
    public void ScrollToSlot(ProductionSlotView slot, Action? onComplete)
    {
        // A view without a model gets id 0, which misses the shortcut for ids 1 and 2 and goes on
        // to the search by reference.
        var id = slot.SlotModel?.Id ?? 0;
        if (id is 1 or 2)
        {
            onComplete?.Invoke();
            return;
        }

        var views = _slotsCollectionView.SlotViews;
        // Stays 0 if the view is not in the list, which scrolls to the first slot.
        var index = 0;
        for (var i = 0; i < views.Count; i++)
        {
            if (ReferenceEquals(views[i], slot))
            {
                index = i;
                break;
            }
        }

        _scrollMover.ScrollToIndex(index, onComplete);
    }

    bool IProductionSlotsWindow.TryGetSlotByResourceType(EntityType resourceType, out Transform slot)
    {
        // The search falls back to the first slot, so this reports success even when no slot makes
        // the resource.
        slot = TryGetSlotByResourceType(resourceType).SceneObject.Transform;
        return true;
    }

    void IProductionSlotsWindow.ScrollToSlot(Transform slot, Action onComplete)
    {
        // The caller holds only a Transform, so the view is found again by reference and passed to
        // the overload above, which knows the shortcut for the top slots.
        var views = _slotsCollectionView.SlotViews;
        for (var i = 0; i < views.Count; i++)
        {
            if (ReferenceEquals(views[i].SceneObject.Transform, slot))
            {
                ScrollToSlot(views[i], onComplete);
                return;
            }
        }

        // Not one of this window's slots: nothing to scroll to.
        onComplete();
    }

    public override void Dispose()
    {
        RemoveSwipe();
        base.Dispose();
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        // Both lambdas of each pair capture this local, so a handler is removed from the same
        // object it was added to, even if the field has changed since.
        if (_productionSystem is { } production)
        {
            Subscriptions.On<Action<ProductionType>>(h => production.OnProductionUnlocked += h, h => production.OnProductionUnlocked -= h, HandleProductionUnlocked);
            Subscriptions.On<Action<IProductionSlotModel>>(h => production.OnSlotUnlocked += h, h => production.OnSlotUnlocked -= h, HandleSlotUnlocked);
            Subscriptions.On<Action<IProductionSlotModel>>(h => production.OnProductionActivated += h, h => production.OnProductionActivated -= h, HandleProductionActivated);
            Subscriptions.On<Action<ProductionType>>(h => production.OnProductionUpgraded += h, h => production.OnProductionUpgraded -= h, HandleProductionUpgraded);
        }

        _refineryTab.Setup(ProductionType.Refinery, HandleTabClicked);
        _factoryTab.Setup(ProductionType.Factory, HandleTabClicked);
        var views = _slotsCollectionView.SlotViews;
        // The rects keep the order of SlotViews, so the index found in ScrollToSlot addresses the
        // matching item in the mover.
        var rects = new RectTransform[views.Count];
        for (var i = 0; i < rects.Length; i++)
        {
            rects[i] = UiTheme.RectOf(views[i].SceneObject);
        }

        _scrollMover.SetItems(rects);
    }

    protected override void UpdateBeforeBecameVisible()
    {
        if (SelectedProductionType == ProductionType.None)
        {
            return;
        }

        // The system counts levels from 0 and the player from 1, so level 0 reads "1", as in the
        // upgrade window.
        _productionSpeedLevelLabel.Value = (_productionSystem.GetProductionLevel(SelectedProductionType) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void AddResourceToSlot(IProductionSlotModel slot) =>
        WindowsManager.Show(WindowId.SelectRecipesView, new SelectRecipesWindow.Params(slot), WindowOpenBehaviour.KeepPrevious).Forget();

    private void HandleTabClicked(ProductionType type) => ShowProduction(type, false);

    private void HandleProductionActivated(IProductionSlotModel slot) => ShowProduction(SelectedProductionType, false);

    private void HandleSlotUnlocked(IProductionSlotModel slot)
    {
        // A newly unlocked slot also brings the next one into view: going from 2 to 3 unlocked of
        // 4 makes the fourth appear. That takes a full redraw, which needs a selected building.
        if (SelectedProductionType != ProductionType.None)
        {
            ShowProduction(SelectedProductionType, false);
        }
    }

    /// <summary>
    /// Only the level text is refreshed; a full redraw would also reset the scroll and bind the
    /// slots again.
    /// </summary>
    private void HandleProductionUpgraded(ProductionType type) => UpdateBeforeBecameVisible();

    private void HandleProductionUnlocked(ProductionType type)
    {
        if (type == ProductionType.Factory)
        {
            _factoryTab.SetActive(true);
        }
        else if (type == ProductionType.Refinery)
        {
            _refineryTab.SetActive(true);
        }
    }

    private void HandleSwipe() => WindowsManager.Close(WindowId.ProductionView);

    /// <summary>
    /// Called from both Close and Dispose, and Show fills the set again after a Close, so the set
    /// has to bear repeated disposal and reuse.
    /// </summary>
    private void RemoveSwipe() => _swipes.Dispose();
}

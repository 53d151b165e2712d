/*
 * Shows one building's slots by binding them to a fixed set of reusable views. Inject passes the
 * container on to those views, StartAfterInject attaches the upgrade button, and each Show
 * remembers the building, fetches its slots and then binds or resets every view. The remembered
 * building is also what the upgrade button sends to the upgrade window, so a press follows the
 * latest Show. Show reads the production system, so Inject has to come first.
 */
using System.Numerics;
using Pembrix.Configs.Production;
using Pembrix.Core.Internal.Data.Models.Production;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.View.Abstract;

namespace Pembrix.Game.View.UI.Windows.Production;

/// <summary>The slots of one building: every unlocked slot and the next one to buy, with the building's upgrade button.</summary>
public sealed partial class ProductionSlotsCollectionView : ViewAbstract
{
    private IProductionSystem _productionSystem = null!;
    private IWindowsManager _windowsManager = null!;
    private ProductionType _productionType;
    /// <summary>
    /// True while the click listener is attached, so repeated starts add it once and repeated
    /// disposals remove it once.
    /// </summary>
    private bool _bound;

    public IReadOnlyList<ProductionSlotView> SlotViews => _slotsViews;

    public ProductionType ProductionType => _productionType;

    public Button UpgradeButton => _upgradeButton;

    public ScrollRect Scroll => _scroll;

    [Inject]
    public void Inject(IProductionSystem productionSystem, IWindowsManager windowsManager, ILocator scope)
    {
        _productionSystem = productionSystem;
        _windowsManager = windowsManager;
        for (var i = 0; i < _slotsViews.Length; i++)
        {
            scope.Inject(_slotsViews[i]);
        }
    }

    /// <summary>Shows the slots of <paramref name="productionType"/>; a slot's recipe button calls <paramref name="slotClickCallback"/>.</summary>
    public void Show(ProductionType productionType, Action<IProductionSlotModel> slotClickCallback)
    {
        // Every call resets the scroll, including a refresh of the building already on display.
        _scroll.NormalizedPosition = new Vector2(0f, 1f);
        _productionType = productionType;
        if (!_contentContainer.ActiveSelf)
        {
            _contentContainer.SetActive(true);
        }

        _upgradeButton.SceneObject.SetActive(true);
        var slots = _productionSystem.GetSlots(productionType);
        // A building without a slot list counts as having zero slots, which hides every view
        // below.
        var count = slots?.Count ?? 0;
        var unlocked = 0;
        for (var i = 0; i < count; i++)
        {
            if (!slots![i].IsLocked)
            {
                unlocked++;
            }
        }

        // One locked slot follows the unlocked ones as the next to buy. With 4 slots and 2
        // unlocked, 3 are shown; with all 4 unlocked, the cap keeps it at 4. This takes the first
        // entries of the list, so it relies on unlocked slots coming before locked ones.
        var shown = Math.Min(unlocked + 1, count);
        for (var i = 0; i < _slotsViews.Length; i++)
        {
            var view = _slotsViews[i];
            var visible = i < shown;
            if (visible)
            {
                view.Setup(slots![i], slotClickCallback);
            }
            else
            {
                // A hidden view keeps no slot of the other building, nor its subscription.
                view.Reset();
            }

            view.SceneObject.SetActive(visible);
        }
    }

    /// <summary>Presses the upgrade button as a click would.</summary>
    public void TriggerUpgrade() => HandleUpgrade();

    public override void Dispose()
    {
        if (_bound)
        {
            _upgradeButton.OnClick.RemoveListener(HandleUpgrade);
            _bound = false;
        }
    }

    protected override void StartAfterInject()
    {
        if (!_bound)
        {
            _upgradeButton.OnClick.AddListener(HandleUpgrade);
            _bound = true;
        }
    }

    private void HandleUpgrade() =>
        _windowsManager.Show(WindowId.ProductionUpgradeView, new ProductionUpgradeParams(_productionType), WindowOpenBehaviour.KeepPrevious).Forget();
}

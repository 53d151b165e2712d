using Pembrix.Configs.Production;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Systems.Production;

namespace Pembrix.Game.View.Buildings;

/// <summary>A production building: shown on the map exactly while its production is unlocked.</summary>
public abstract class ProductionBuildingView : AbstractBuildingView
{
    private IProductionSystem _productionSystem = null!;

    /// <summary>The production this building stands for.</summary>
    public abstract ProductionType ProductionType { get; }

    protected SceneObject? SelectionCircle { get; private set; }

    public void Bind(SceneObject selectionCircle) => SelectionCircle = selectionCircle;

    [Inject]
    public void Inject(IProductionSystem productionSystem) => _productionSystem = productionSystem;

    public override void SetSelection(bool isSelected)
    {
        IsSelected = isSelected;
        SetShown(SelectionCircle, isSelected);
    }

    protected override void StartAfterInject()
    {
        SetSelection(false);
        _productionSystem.OnProductionUnlocked += HandleProductionUnlocked;

        ApplyUnlockState();
    }

    protected override void OnDestruction()
    {
        // Destroyed before its injection, it never subscribed.
        if (Injected)
        {
            _productionSystem.OnProductionUnlocked -= HandleProductionUnlocked;
        }

        base.OnDestruction();
    }

    private void HandleProductionUnlocked(ProductionType type) => ApplyUnlockState();

    private void ApplyUnlockState()
    {
        // The whole building, its collider with it, is on the map only while unlocked.
        SetShown(SceneObject, _productionSystem.IsProductionUnlocked(ProductionType));
    }
}

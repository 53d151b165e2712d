using Pembrix.Configs.Entities;
using Pembrix.Configs.Production;
using Pembrix.Configs.Research;
using Pembrix.Core.Internal.Data.Models.Production;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Core.Internal.Systems.Ticks;

namespace Pembrix.Game.Internal.Systems.Production;

/// <summary>
/// The refinery and the factory: slots, recipes on slots, ingredients and products, building
/// upgrades, skips, research and boost modifiers, sell prices and offline production.
/// </summary>
public interface IProductionSystem : ITickable
{
    event Action<ProductionType>? OnProductionUnlocked;

    event Action<ProductionType>? OnProductionUpgraded;

    event Action<IProductionSlotModel>? OnSlotUnlocked;

    event Action<IProductionSlotModel>? OnProductionActivated;

    event Action<IProductionSlotModel>? OnProductionStopped;

    event Action? OnSlotsAfterIdleUpdated;

    event Action<IResourceModel, float>? OnSlotResourceInIdleCalculated;

    /// <summary>What the slots made in <paramref name="idleTime"/> seconds away, in 60-second cycles.</summary>
    void UpdateSlotsAfterIdle(int idleTime);

    int GetProductionLevel(ProductionType productionType);

    IReadOnlyList<IProductionSlotModel> GetSlots(ProductionType productionType);

    bool TryUnlockSlot(ProductionType productionType);

    void ActivateProduction(IProductionSlotModel slot, IResourceModel resource);

    void StopProduction(IProductionSlotModel slot);

    bool TryUpgradeProduction(ProductionType productionType);

    float GetRecipeProductionTime(IProductionSlotModel slot, IResourceModel resource);

    bool IsProductionUnlocked(ProductionType productionType);

    void TryUnlockProduction(ProductionType productionType);

    void TryIncreaseProductionSpeed(ProductionSpeedUpgradeResult speedResult);

    /// <summary>An ingredient's amount after the building's discount: max(1, floor(amount / (1 + discount))).</summary>
    float GetRecipeResourceRequiredAmount(ProductionType productionType, EntityAmountConfig ingredient);

    void TryIncreaseResourcesDiscount(ProductionResourcesDiscountResult discountResult);

    void TryIncreaseResourcesSellPrice(ProductionResourcesSellPriceResult sellPriceResult);

    /// <summary>Dollars for one unit, with the research modifier of its building and the location's multiplier.</summary>
    float GetResourceSellPrice(IResourceModel resourceModel);

    void IncreaseChanceForDoubleProduction(ChanceForDoubleProductionResult chanceResult);

    void IncreaseProductionSpeedByBoost(float speedValue);

    void DecreaseProductionSpeedByBoost(float speedValue);

    bool TrySkipProduction(IProductionSlotModel slot);

    /// <summary>One VodAzez per started ten minutes left, at least 1 and at most 99.</summary>
    int GetSkipProductionCost(IProductionSlotModel slot);
}

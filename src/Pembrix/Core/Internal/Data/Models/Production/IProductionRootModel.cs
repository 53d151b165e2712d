using Pembrix.Configs.Entities;
using Pembrix.Configs.Production;
using Pembrix.Configs.Recipes;
using Pembrix.Configs.Research;
using Pembrix.Core.Internal.Data.Models.Resources;

namespace Pembrix.Core.Internal.Data.Models.Production;

/// <summary>The refinery and the factory with their slots.</summary>
public interface IProductionRootModel
{
    /// <summary>An item is done: the product kind and 1 or 2 units.</summary>
    event Action<EntityType, float>? OnResourceProduced;

    /// <summary>An item starts: the production system takes its ingredients.</summary>
    event Action<RecipeConfig, ProductionType>? OnProductionStarted;

    void UpdateSlotElapsedTime(IProductionSlotModel slot, float deltaTime);

    void ActivateProduction(IProductionSlotModel productionSlotModel, IResourceModel resourceModel, float productionTime);

    void UnlockSlot(IProductionSlotModel slot);

    IReadOnlyList<IProductionSlotModel> GetSlots(ProductionType productionType);

    IReadOnlyList<IProductionSlotModel> GetSlots();

    /// <summary>The next slot to buy, or null once every slot of that building is bought.</summary>
    IProductionSlotModel? GetLastLockedSlot(ProductionType productionType);

    void Update(IProductionSlotModel productionSlotModel, float deltaTime);

    void StopProduction(IProductionSlotModel productionSlotModel);

    void IncreaseProductionLevel(ProductionType productionType);

    void UpdateProductionTime(IProductionSlotModel slotModel, float productionTime);

    void IncreaseProductionSpeed(ProductionSpeedUpgradeResult speedResult);

    float GetProductionSpeedModifier(ProductionType productionType);

    float GetProductionBoostSpeedModifier(ProductionType productionType);

    void IncreaseResourcesDiscount(ProductionResourcesDiscountResult discountResult);

    void IncreaseResourcesSellPrice(ProductionResourcesSellPriceResult sellPriceResult);

    float GetProductionResourcesDiscount(ProductionType productionType);

    float GetProductionResourcesSellPriceModifier(ProductionType productionType);

    /// <summary>The building's level; -1 for a type that is neither building.</summary>
    int GetProductionLevel(ProductionType selectedProductionType);

    void IncreaseChanceForDoubleProduction(ChanceForDoubleProductionResult chanceResult);

    void IncreaseProductionSpeedByBoost(float speedValue);

    void DecreaseProductionSpeedByBoost(float speedValue);

    void SkipProduction(IProductionSlotModel slotModel);

    void SkipProductionTime(float secondsToSkip);

    void ForceSlotAwaitingState(IProductionSlotModel slot);
}

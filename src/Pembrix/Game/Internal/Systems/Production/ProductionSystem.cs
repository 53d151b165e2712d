/*
 * Turns player actions, research results, boosts and ticks into changes of the production model,
 * and moves the matching goods and currency through the resources system. The model answers
 * through two callbacks attached in OnInitialized: a started item takes its ingredients, a
 * produced one adds its product. Changes that affect speed are written to the model first, and
 * then the slots with an active recipe are retimed from it. Time spent away goes to
 * ProductionIdleSimulator, which adds and subtracts resources itself. OnDisposed ends the tick
 * subscription, detaches the callbacks and drops the listeners.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Production;
using Pembrix.Configs.Recipes;
using Pembrix.Configs.Research;
using Pembrix.Core.Internal.Data.Models.Production;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Systems.LocationsTransfer;
using Pembrix.Game.Internal.Systems.Research;
using Pembrix.Game.Internal.Systems.Resources;

namespace Pembrix.Game.Internal.Systems.Production;

/// <summary>Production over the production section of the game state.</summary>
[Injection(true, typeof(IProductionSystem), 1000)]
public sealed class ProductionSystem : GameplaySystemWithModel<IProductionRootModel>, IProductionSystem
{
    /// <summary>
    /// The simulator steps in this unit too, and rounds time away to the nearest whole cycle,
    /// halves to even: 30 seconds give 0 cycles, 90 give 2 and 150 also give 2.
    /// </summary>
    public const int IdleCycleSeconds = 60;
    private const int SkipSecondsPerCurrency = 600;
    private const int MaxSkipCost = 99;

    private readonly IResourcesSystem _resourcesSystem;
    private readonly IResearchSystem _researchSystem;
    private readonly ILocationsTransferSystem _locationsTransferSystem;
    private readonly ITickSystem _tickSystem;
    /// <summary>
    /// The same delegate instances are attached in OnInitialized and detached in OnDisposed.
    /// </summary>
    private readonly Action<EntityType, float> _producedHandler;
    private readonly Action<RecipeConfig, ProductionType> _startedHandler;
    private readonly ProductionIdleSimulator _idleSimulator;

    public ProductionSystem(
        IConfigsSystem configSystem,
        ICoreModelsFactory modelsFactory,
        ITimeSystem timeSystem,
        IResourcesSystem resourcesSystem,
        IResearchSystem researchSystem,
        ILocationsTransferSystem locationsTransferSystem,
        ITickSystem tickSystem)
        : base(configSystem, modelsFactory, timeSystem)
    {
        _resourcesSystem = resourcesSystem ?? throw new ArgumentNullException(nameof(resourcesSystem));
        _researchSystem = researchSystem ?? throw new ArgumentNullException(nameof(researchSystem));
        _locationsTransferSystem = locationsTransferSystem ?? throw new ArgumentNullException(nameof(locationsTransferSystem));
        _tickSystem = tickSystem ?? throw new ArgumentNullException(nameof(tickSystem));
        _idleSimulator = new ProductionIdleSimulator(resourcesSystem);
        _producedHandler = OnResourceProduced;
        _startedHandler = OnProductionStarted;
        // From here on OnTick may be called, and it reads Model, so the model has to be in place
        // before the first tick.
        _tickSystem.Subscribe(this);
    }

    public event Action<ProductionType>? OnProductionUnlocked;

    public event Action<ProductionType>? OnProductionUpgraded;

    public event Action<IProductionSlotModel>? OnSlotUnlocked;

    public event Action<IProductionSlotModel>? OnProductionActivated;

    public event Action<IProductionSlotModel>? OnProductionStopped;

    public event Action? OnSlotsAfterIdleUpdated;

    /// <summary>
    /// Handed to the simulator as its callback, so it is raised while the offline run is still
    /// going on, before OnSlotsAfterIdleUpdated.
    /// </summary>
    public event Action<IResourceModel, float>? OnSlotResourceInIdleCalculated;

    public override void OnTick(float deltaTime)
    {
        var slots = Model.GetSlots();
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            // The test is on the active recipe, not on IsProducing, so a slot that waits for
            // ingredients is still updated.
            if (slot.IsLocked || !slot.IsRecipeProductionActive)
            {
                continue;
            }

            Model.Update(slot, deltaTime);
        }
    }

    public int GetProductionLevel(ProductionType productionType) => Model.GetProductionLevel(productionType);

    public IReadOnlyList<IProductionSlotModel> GetSlots(ProductionType productionType) => Model.GetSlots(productionType);

    public bool TryUnlockSlot(ProductionType productionType)
    {
        // The model picks the slot; the caller names only the building.
        var slot = Model.GetLastLockedSlot(productionType);
        if (slot == null)
        {
            // Every slot of the building is bought already.
            return false;
        }

        var price = slot.UnlockPrice;
        if (_resourcesSystem.GetResourceAmount(EntityType.Dollar) < price)
        {
            return false;
        }

        // Payment and unlocking both come before the event, so listeners see the final balance and
        // an open slot.
        _resourcesSystem.SubtractResource(EntityType.Dollar, price);
        Model.UnlockSlot(slot);
        OnSlotUnlocked.SafeInvoke(slot);
        return true;
    }

    public void ActivateProduction(IProductionSlotModel slot, IResourceModel resource)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(resource);
        // Choosing the running recipe again changes nothing, which keeps the item's progress and
        // raises no event.
        if (slot.IsRecipeProductionActive && slot.ResourceInProduction == resource.Config.Id)
        {
            return;
        }

        // Only an item under way has ingredients to give back, so a waiting slot switches recipe
        // directly, without OnProductionStopped.
        if (slot.IsProducing)
        {
            StopProduction(slot);
        }

        // No ingredients are taken here; that happens in OnProductionStarted, when the model
        // reports a start.
        Model.ActivateProduction(slot, resource, GetRecipeProductionTime(slot, resource));
        OnProductionActivated.SafeInvoke(slot);
    }

    public void StopProduction(IProductionSlotModel slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (!slot.IsRecipeProductionActive)
        {
            return;
        }

        // Ingredients are taken when an item starts, so a slot that is merely waiting gets nothing
        // back. The refund reads the slot's recipe and therefore runs before the model stops the
        // slot.
        if (slot.IsProducing && slot.Recipe != null)
        {
            var ingredients = slot.Recipe.Ingredients;
            for (var i = 0; i < ingredients.Count; i++)
            {
                _resourcesSystem.AddResource(ingredients[i].Id, GetRecipeResourceRequiredAmount(slot.ProductionType, ingredients[i]));
            }
        }

        Model.StopProduction(slot);
        OnProductionStopped.SafeInvoke(slot);
    }

    public bool TryUpgradeProduction(ProductionType productionType)
    {
        var level = Model.GetProductionLevel(productionType);
        // A building with a negative level cannot be upgraded here, although GetProductionTime
        // treats it as level 0.
        if (level < 0)
        {
            return false;
        }

        // The price stands in the entry of the level being bought: going from 2 to 3 costs the
        // UpgradeCost of level 3.
        var price = Config.Production.GetUpgradeConfig(level + 1).UpgradeCost;
        if (_resourcesSystem.GetResourceAmount(EntityType.VodAzez) < price)
        {
            return false;
        }

        _resourcesSystem.SubtractResource(EntityType.VodAzez, price);
        Model.IncreaseProductionLevel(productionType);
        // Has to follow the level increase, because the new times are computed from the level held
        // in the model.
        RetimeActiveSlots();
        OnProductionUpgraded.SafeInvoke(productionType);
        return true;
    }

    public float GetRecipeProductionTime(IProductionSlotModel slot, IResourceModel resource)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(resource);
        // A resource without a recipe counts as 0 seconds, which GetProductionTime raises to its
        // minimum.
        return GetProductionTime(slot.ProductionType, resource.Recipe?.ProductionTime ?? 0f);
    }

    public bool IsProductionUnlocked(ProductionType productionType)
    {
        var lockingResearch = Config.Production.GetProductionLock(productionType);

        // A building no research locks is open from the start.
        return lockingResearch == null || _researchSystem.IsResearchCompleted(lockingResearch);
    }

    /// <summary>
    /// Only announces the unlock. Nothing is stored, since IsProductionUnlocked works the state out
    /// from config and research on each call.
    /// </summary>
    public void TryUnlockProduction(ProductionType productionType) => OnProductionUnlocked.SafeInvoke(productionType);

    public void TryIncreaseProductionSpeed(ProductionSpeedUpgradeResult speedResult)
    {
        ArgumentNullException.ThrowIfNull(speedResult);
        // Results for any other production type are ignored silently: no model change and no
        // event.
        if (!IsBuilding(speedResult.ProductionType))
        {
            return;
        }

        Model.IncreaseProductionSpeed(speedResult);
        RetimeActiveSlots();
        OnProductionUpgraded.SafeInvoke(speedResult.ProductionType);
    }

    public float GetRecipeResourceRequiredAmount(ProductionType productionType, EntityAmountConfig ingredient)
    {
        ArgumentNullException.ThrowIfNull(ingredient);
        // With a discount of 0.5, an amount of 10 becomes 6 (6.67 rounded down), and an amount of
        // 1 stays 1 because of the minimum.
        return RequiredAmount(productionType, ingredient.Amount);
    }

    public void TryIncreaseResourcesDiscount(ProductionResourcesDiscountResult discountResult)
    {
        ArgumentNullException.ThrowIfNull(discountResult);
        if (!IsBuilding(discountResult.ProductionType))
        {
            return;
        }

        // No retiming follows, as the discount plays no part in production time; required amounts
        // are computed from the model whenever they are asked for.
        Model.IncreaseResourcesDiscount(discountResult);
        OnProductionUpgraded.SafeInvoke(discountResult.ProductionType);
    }

    public void TryIncreaseResourcesSellPrice(ProductionResourcesSellPriceResult sellPriceResult)
    {
        ArgumentNullException.ThrowIfNull(sellPriceResult);
        if (!IsBuilding(sellPriceResult.ProductionType))
        {
            return;
        }

        Model.IncreaseResourcesSellPrice(sellPriceResult);
        OnProductionUpgraded.SafeInvoke(sellPriceResult.ProductionType);
    }

    public float GetResourceSellPrice(IResourceModel resourceModel)
    {
        ArgumentNullException.ThrowIfNull(resourceModel);
        var config = resourceModel.Config;
        var price = config.SellPrice;
        // Groups other than these two get no research modifier but still the location's
        // multiplier. A refined good priced 100 with modifier 0.5 and multiplier 2 sells for 300.
        if (config.Group == EntityGroup.Refined)
        {
            price *= 1f + Model.GetProductionResourcesSellPriceModifier(ProductionType.Refinery);
        }
        else if (config.Group == EntityGroup.Component)
        {
            price *= 1f + Model.GetProductionResourcesSellPriceModifier(ProductionType.Factory);
        }

        return price * _locationsTransferSystem.GetCurrentSellingPriceMultiplier();
    }

    public void IncreaseChanceForDoubleProduction(ChanceForDoubleProductionResult chanceResult)
    {
        ArgumentNullException.ThrowIfNull(chanceResult);
        Model.IncreaseChanceForDoubleProduction(chanceResult);
    }

    public void IncreaseProductionSpeedByBoost(float speedValue)
    {
        Model.IncreaseProductionSpeedByBoost(speedValue);
        // The boost is a factor of its own in GetProductionTime, so running slots feel it only
        // once their times are recomputed.
        RetimeActiveSlots();
    }

    public void DecreaseProductionSpeedByBoost(float speedValue)
    {
        Model.DecreaseProductionSpeedByBoost(speedValue);
        RetimeActiveSlots();
    }

    public bool TrySkipProduction(IProductionSlotModel slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (!slot.IsProducing)
        {
            return false;
        }

        // Read before the skip, because the price depends on the time the slot still has left.
        var price = GetSkipProductionCost(slot);
        if (_resourcesSystem.GetResourceAmount(EntityType.VodAzez) < price)
        {
            return false;
        }

        _resourcesSystem.SubtractResource(EntityType.VodAzez, price);
        Model.SkipProduction(slot);
        return true;
    }

    public int GetSkipProductionCost(IProductionSlotModel slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        // With 1201 seconds left the cost is 3, with none left 1, and with 60000 left 100, cut to
        // 99. The cap is applied before the cast, so a huge float never reaches the int
        // conversion.
        var cost = MathF.Ceiling((slot.ProductionTime - slot.ElapsedTime) / SkipSecondsPerCurrency);
        return cost < 1f ? 1 : (int)MathF.Min(cost, MaxSkipCost);
    }

    public void UpdateSlotsAfterIdle(int idleTime) => UpdateSlotsAfterIdle(idleTime, fastForward: true);

    /// <summary>Cycles the last offline calculation ran one by one (the rest were skipped over).</summary>
    internal int IdleCyclesStepped => _idleSimulator.CyclesStepped;

    /// <summary>
    /// The offline production of <paramref name="idleTime"/> seconds away (see
    /// <see cref="ProductionIdleSimulator"/>); with <paramref name="fastForward"/> false every
    /// offline cycle runs one by one.
    /// </summary>
    internal void UpdateSlotsAfterIdle(int idleTime, bool fastForward)
    {
        // Listeners are those subscribed at this moment; with none, null is passed and the
        // simulator skips the reports.
        _idleSimulator.Run(Model, idleTime, fastForward, OnSlotResourceInIdleCalculated);
        OnSlotsAfterIdleUpdated?.Invoke();
    }

    protected override void OnInitialized()
    {
        Model.OnResourceProduced += _producedHandler;
        Model.OnProductionStarted += _startedHandler;
        base.OnInitialized();
    }

    protected override void OnDisposed()
    {
        _tickSystem.Unsubscribe(this);
        // Disposal may come when no model was set, and then there are no callbacks to detach.
        if (Model != null)
        {
            Model.OnResourceProduced -= _producedHandler;
            Model.OnProductionStarted -= _startedHandler;
        }

        OnProductionUnlocked = null;
        OnProductionUpgraded = null;
        OnSlotUnlocked = null;
        OnProductionActivated = null;
        OnProductionStopped = null;
        OnSlotsAfterIdleUpdated = null;
        OnSlotResourceInIdleCalculated = null;
        base.OnDisposed();
    }

    private static bool IsBuilding(ProductionType type) => type is ProductionType.Refinery or ProductionType.Factory;

    /// <summary>
    /// Online starts, refunds and the offline run share this one rule, so a change to it affects
    /// them all.
    /// </summary>
    private float RequiredAmount(ProductionType productionType, int amount) => ProductionIdleSimulator.RequiredAmount(Model, productionType, amount);

    private float GetProductionTime(ProductionType productionType, float recipeTime)
    {
        var level = Model.GetProductionLevel(productionType);
        var speed = Config.Production.GetUpgradeConfig(level < 0 ? 0 : level).ProductionTimeLevelModifier;
        // A 120-second recipe with level modifier 2, research 0.5 and boost 1 takes 120 / 2 / 1.5
        // / 2 = 20 seconds.
        var time = recipeTime / speed
            / (1f + Model.GetProductionSpeedModifier(productionType))
            / (1f + Model.GetProductionBoostSpeedModifier(productionType));
        // The minimum keeps the time above zero; the offline run divides elapsed time by it.
        return MathF.Max(time, 0.01f);
    }

    /// <summary>
    /// Call it after the model holds the new modifier. It goes over the slots of the whole model,
    /// even when only one building changed.
    /// </summary>
    private void RetimeActiveSlots()
    {
        var slots = Model.GetSlots();
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (!slot.IsRecipeProductionActive)
            {
                continue;
            }

            var resource = _resourcesSystem.GetResource(slot.ResourceInProduction);
            // A slot whose resource is not found keeps its previous time.
            if (resource != null)
            {
                Model.UpdateProductionTime(slot, GetRecipeProductionTime(slot, resource));
            }
        }
    }

    private void OnResourceProduced(EntityType product, float amount) => _resourcesSystem.AddResource(product, amount);

    private void OnProductionStarted(RecipeConfig recipe, ProductionType productionType)
    {
        var ingredients = recipe.Ingredients;
        for (var i = 0; i < ingredients.Count; i++)
        {
            // The balance is not checked here; the callback takes the discounted amounts as soon
            // as the model reports a start.
            _resourcesSystem.SubtractResource(ingredients[i].Id, RequiredAmount(productionType, ingredients[i].Amount));
        }
    }
}

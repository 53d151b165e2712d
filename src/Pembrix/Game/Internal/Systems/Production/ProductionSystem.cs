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
    public const int IdleCycleSeconds = 60;
    private const int SkipSecondsPerCurrency = 600;
    private const int MaxSkipCost = 99;

    private static readonly ProductionType[] Buildings = { ProductionType.Refinery, ProductionType.Factory };

    private readonly IResourcesSystem _resourcesSystem;
    private readonly IResearchSystem _researchSystem;
    private readonly ILocationsTransferSystem _locationsTransferSystem;
    private readonly ITickSystem? _tickSystem;
    private readonly Action<EntityType, float> _producedHandler;
    private readonly Action<RecipeConfig, ProductionType> _startedHandler;
    private readonly List<IProductionSlotModel> _idleSlots = new();
    private readonly List<IdlePlan> _idlePlans = new();

    public ProductionSystem(
        IConfigsSystem configSystem,
        ICoreModelsFactory modelsFactory,
        ITimeSystem timeSystem,
        IResourcesSystem resourcesSystem,
        IResearchSystem researchSystem,
        ILocationsTransferSystem locationsTransferSystem,
        ITickSystem? tickSystem = null)
        : base(configSystem, modelsFactory, timeSystem)
    {
        _resourcesSystem = resourcesSystem ?? throw new ArgumentNullException(nameof(resourcesSystem));
        _researchSystem = researchSystem ?? throw new ArgumentNullException(nameof(researchSystem));
        _locationsTransferSystem = locationsTransferSystem ?? throw new ArgumentNullException(nameof(locationsTransferSystem));
        _tickSystem = tickSystem;
        _producedHandler = OnResourceProduced;
        _startedHandler = OnProductionStarted;
        _tickSystem?.Subscribe(this);
    }

    public event Action<ProductionType>? OnProductionUnlocked;

    public event Action<ProductionType>? OnProductionUpgraded;

    public event Action<IProductionSlotModel>? OnSlotUnlocked;

    public event Action<IProductionSlotModel>? OnProductionActivated;

    public event Action<IProductionSlotModel>? OnProductionStopped;

    public event Action? OnSlotsAfterIdleUpdated;

    public event Action<IResourceModel, float>? OnSlotResourceInIdleCalculated;

    public override void OnTick(float deltaTime)
    {
        var slots = Model.GetSlots();
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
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

        _resourcesSystem.SubtractResource(EntityType.Dollar, price);
        Model.UnlockSlot(slot);
        OnSlotUnlocked.SafeInvoke(slot);
        return true;
    }

    public void ActivateProduction(IProductionSlotModel slot, IResourceModel resource)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(resource);
        if (slot.IsRecipeProductionActive && slot.ResourceInProduction == resource.Config.Id)
        {
            return;
        }

        if (slot.IsProducing)
        {
            StopProduction(slot);
        }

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
        if (level < 0)
        {
            return false;
        }

        var price = Config.Production.GetUpgradeConfig(level + 1).UpgradeCost;
        if (_resourcesSystem.GetResourceAmount(EntityType.VodAzez) < price)
        {
            return false;
        }

        _resourcesSystem.SubtractResource(EntityType.VodAzez, price);
        Model.IncreaseProductionLevel(productionType);
        RetimeActiveSlots();
        OnProductionUpgraded.SafeInvoke(productionType);
        return true;
    }

    public float GetRecipeProductionTime(IProductionSlotModel slot, IResourceModel resource)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(resource);
        return GetProductionTime(slot.ProductionType, resource.Recipe?.ProductionTime ?? 0f);
    }

    public bool IsProductionUnlocked(ProductionType productionType)
    {
        var lockingResearch = Config.Production.GetProductionLock(productionType);

        // A building no research locks is open from the start.
        return lockingResearch == null || _researchSystem.IsResearchCompleted(lockingResearch);
    }

    public void TryUnlockProduction(ProductionType productionType) => OnProductionUnlocked.SafeInvoke(productionType);

    public void TryIncreaseProductionSpeed(ProductionSpeedUpgradeResult speedResult)
    {
        ArgumentNullException.ThrowIfNull(speedResult);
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
        return RequiredAmount(productionType, ingredient.Amount);
    }

    public void TryIncreaseResourcesDiscount(ProductionResourcesDiscountResult discountResult)
    {
        ArgumentNullException.ThrowIfNull(discountResult);
        if (!IsBuilding(discountResult.ProductionType))
        {
            return;
        }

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
        var cost = MathF.Ceiling((slot.ProductionTime - slot.ElapsedTime) / SkipSecondsPerCurrency);
        return cost < 1f ? 1 : (int)MathF.Min(cost, MaxSkipCost);
    }

    public void UpdateSlotsAfterIdle(int idleTime) => UpdateSlotsAfterIdle(idleTime, fastForward: true);

    /// <summary>Cycles the last offline calculation ran one by one (the rest were skipped over).</summary>
    internal int IdleCyclesStepped { get; private set; }

    /// <summary>
    /// The offline cycles of every busy slot. While every ingredient is plentiful enough that no
    /// slot can run short before the end of a stretch, the stretch is applied at once: each slot
    /// completes the same items, takes the same ingredients and ends at the same point of its
    /// timer as cycle by cycle. Near a shortage the cycles run one by one. With
    /// <paramref name="fastForward"/> false every cycle runs one by one.
    /// </summary>
    internal void UpdateSlotsAfterIdle(int idleTime, bool fastForward)
    {
        var cycles = (int)Math.Round(idleTime / (float)IdleCycleSeconds, MidpointRounding.ToEven);
        IdleCyclesStepped = 0;
        for (var b = 0; b < Buildings.Length; b++)
        {
            var building = Buildings[b];
            _idleSlots.Clear();
            var slots = Model.GetSlots(building);
            for (var i = 0; i < slots.Count; i++)
            {
                if (slots[i].IsRecipeProductionActive)
                {
                    _idleSlots.Add(slots[i]);
                }
            }

            var left = cycles;
            while (left > 0)
            {
                var stretch = fastForward ? GetPlentifulStretch(left) : 0;
                if (stretch > 0)
                {
                    SkipIdleCycles(stretch);
                    left -= stretch;
                    continue;
                }

                for (var i = 0; i < _idleSlots.Count; i++)
                {
                    RunIdleCycle(_idleSlots[i], idleTime);
                }

                IdleCyclesStepped++;
                left--;
            }

            for (var i = 0; i < _idleSlots.Count; i++)
            {
                if (_idleSlots[i].ResourceInProduction != EntityType.None)
                {
                    _resourcesSystem.UpdateResourcesStateAfterIdleCalculation(_idleSlots[i].ResourceInProduction);
                }
            }

            _idleSlots.Clear();
        }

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
        _tickSystem?.Unsubscribe(this);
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

    private float RequiredAmount(ProductionType productionType, int amount)
    {
        var discount = Model.GetProductionResourcesDiscount(productionType == ProductionType.Refinery ? ProductionType.Refinery : ProductionType.Factory);
        return MathF.Max(1f, MathF.Floor(amount / (1f + discount)));
    }

    private float GetProductionTime(ProductionType productionType, float recipeTime)
    {
        var level = Model.GetProductionLevel(productionType);
        var speed = Config.Production.GetUpgradeConfig(level < 0 ? 0 : level).ProductionTimeLevelModifier;
        var time = recipeTime / speed
            / (1f + Model.GetProductionSpeedModifier(productionType))
            / (1f + Model.GetProductionBoostSpeedModifier(productionType));
        return MathF.Max(time, 0.01f);
    }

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
            if (resource != null)
            {
                Model.UpdateProductionTime(slot, GetRecipeProductionTime(slot, resource));
            }
        }
    }

    private void RunIdleCycle(IProductionSlotModel slot, int idleTime)
    {
        if (slot.IsLocked || !(slot.IsProducing || slot.CanProduce) || slot.Recipe == null)
        {
            return;
        }

        Model.UpdateSlotElapsedTime(slot, IdleCycleSeconds);
        if (slot.ElapsedTime < slot.ProductionTime)
        {
            return;
        }

        var quantity = GetIdleQuantity(slot, idleTime);
        var share = slot.ElapsedTime / slot.ProductionTime;
        var ingredients = slot.Recipe.Ingredients;
        for (var i = 0; i < ingredients.Count; i++)
        {
            _resourcesSystem.SubtractResource(ingredients[i].Id, share * RequiredAmount(slot.ProductionType, ingredients[i].Amount), isSilent: true);
        }

        _resourcesSystem.AddResource(slot.ResourceInProduction, quantity, isSilent: true);
        if (OnSlotResourceInIdleCalculated != null)
        {
            var product = _resourcesSystem.GetResource(slot.ResourceInProduction);
            if (product != null)
            {
                OnSlotResourceInIdleCalculated.Invoke(product, quantity);
            }
        }

        slot.ResetTimer();
    }

    // The longest stretch of at most maxCycles offline cycles over which no busy slot of the
    // building can run short: every slot that runs holds enough of each ingredient for its items
    // at every completion, counting everything the stretch takes and a margin for rounding. 0 when
    // the next cycle must run on its own. Slots that cannot run (locked, no recipe, or waiting for
    // an ingredient nothing in the building makes) stay as they are. Fills the running slots' plans.
    private int GetPlentifulStretch(int maxCycles)
    {
        _idlePlans.Clear();
        if (maxCycles < 2)
        {
            return 0;
        }

        for (var i = 0; i < _idleSlots.Count; i++)
        {
            var slot = _idleSlots[i];
            if (IsIdleInert(slot) || IsIdleStarved(slot))
            {
                continue;
            }

            if (!slot.CanProduce || !TryGetIdlePlan(slot, out var plan))
            {
                _idlePlans.Clear();
                return 0;
            }

            _idlePlans.Add(plan);
        }

        if (IsStretchPlentiful(maxCycles))
        {
            return maxCycles;
        }

        // Whatever a stretch takes grows with its length, so the longest safe one is searched.
        var low = 0;
        var high = maxCycles;
        while (high - low > 1)
        {
            var middle = low + ((high - low) / 2);
            if (IsStretchPlentiful(middle))
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }

    private bool IsStretchPlentiful(int cycles)
    {
        for (var i = 0; i < _idlePlans.Count; i++)
        {
            var ingredients = _idlePlans[i].Slot.Recipe!.Ingredients;
            for (var k = 0; k < ingredients.Count; k++)
            {
                if (!IsIngredientPlentiful(ingredients[k].Id, cycles))
                {
                    return false;
                }
            }
        }

        return true;
    }

    // The least the ingredient can come to during the stretch (everything the running slots take,
    // nothing they add, and a rounding margin) still covers the most any of them needs at once.
    private bool IsIngredientPlentiful(EntityType ingredient, int cycles)
    {
        var taken = 0d;
        var added = 0d;
        var operations = 0d;
        var mostNeeded = 0d;
        for (var i = 0; i < _idlePlans.Count; i++)
        {
            var plan = _idlePlans[i];
            var completions = (plan.Phase + (long)cycles) / plan.CyclesPerItem;
            if (plan.Slot.ResourceInProduction == ingredient)
            {
                added += completions * (double)plan.Items;
                operations += completions;
            }

            var ingredients = plan.Slot.Recipe!.Ingredients;
            for (var k = 0; k < ingredients.Count; k++)
            {
                if (ingredients[k].Id != ingredient)
                {
                    continue;
                }

                var need = RequiredAmount(plan.Slot.ProductionType, ingredients[k].Amount);
                taken += completions * (double)(plan.Share * need);
                operations += completions;
                mostNeeded = Math.Max(mostNeeded, plan.Items * (double)need);
            }
        }

        var held = (double)_resourcesSystem.GetResourceAmount(ingredient);
        var margin = 1d + (operations * (held + added) * 1.2e-7);
        return held - taken - margin >= mostNeeded;
    }

    // Applies a plentiful stretch: each running slot completes its items at once and its timer
    // ends where the cycles would have left it.
    private void SkipIdleCycles(int cycles)
    {
        for (var i = 0; i < _idlePlans.Count; i++)
        {
            var plan = _idlePlans[i];
            var slot = plan.Slot;
            var total = plan.Phase + (long)cycles;
            var completions = total / plan.CyclesPerItem;
            var timer = IdleCycleSeconds * (float)(total % plan.CyclesPerItem);
            if (completions > 0)
            {
                var quantity = (float)(completions * (double)plan.Items);
                var ingredients = slot.Recipe!.Ingredients;
                for (var k = 0; k < ingredients.Count; k++)
                {
                    var taken = completions * (double)(plan.Share * RequiredAmount(slot.ProductionType, ingredients[k].Amount));
                    _resourcesSystem.SubtractResource(ingredients[k].Id, (float)taken, isSilent: true);
                }

                _resourcesSystem.AddResource(slot.ResourceInProduction, quantity, isSilent: true);
                if (OnSlotResourceInIdleCalculated != null)
                {
                    var product = _resourcesSystem.GetResource(slot.ResourceInProduction);
                    if (product != null)
                    {
                        OnSlotResourceInIdleCalculated.Invoke(product, quantity);
                    }
                }
            }

            slot.ResetTimer();
            Model.UpdateSlotElapsedTime(slot, timer);
        }

        _idlePlans.Clear();
    }

    // A slot that never runs offline: locked or without a recipe.
    private static bool IsIdleInert(IProductionSlotModel slot) => slot.IsLocked || slot.Recipe == null;

    // A waiting slot short of an ingredient that no busy slot of the building makes: it cannot
    // start again offline, since that ingredient only goes down.
    private bool IsIdleStarved(IProductionSlotModel slot)
    {
        if (slot.IsProducing)
        {
            return false;
        }

        var ingredients = slot.Recipe!.Ingredients;
        for (var k = 0; k < ingredients.Count; k++)
        {
            var ingredient = ingredients[k].Id;
            if (_resourcesSystem.GetResourceAmount(ingredient) >= RequiredAmount(slot.ProductionType, ingredients[k].Amount))
            {
                continue;
            }

            var madeHere = false;
            for (var i = 0; i < _idleSlots.Count; i++)
            {
                if (!IsIdleInert(_idleSlots[i]) && _idleSlots[i].ResourceInProduction == ingredient)
                {
                    madeHere = true;
                    break;
                }
            }

            if (!madeHere)
            {
                return true;
            }
        }

        return false;
    }

    // A slot whose timer stands at a whole number of cycles short of its item: the cycles an
    // item takes, the cycles already run towards the next one, and what each item's cycles make
    // and take, exactly as the cycles compute them one by one.
    private static bool TryGetIdlePlan(IProductionSlotModel slot, out IdlePlan plan)
    {
        plan = default;
        var time = slot.ProductionTime;
        var elapsed = slot.ElapsedTime;
        if (!float.IsFinite(time) || time <= 0f || time > IdleCycleSeconds * 1e6f || !(elapsed >= 0f) || elapsed >= time)
        {
            return false;
        }

        var whole = MathF.Round(elapsed / IdleCycleSeconds);
        if (whole * IdleCycleSeconds != elapsed)
        {
            return false;
        }

        var per = Math.Max(1, (int)MathF.Ceiling(time / IdleCycleSeconds));
        while (IdleCycleSeconds * (float)per < time)
        {
            per++;
        }

        while (per > 1 && IdleCycleSeconds * (float)(per - 1) >= time)
        {
            per--;
        }

        var share = IdleCycleSeconds * (float)per / time;
        plan = new IdlePlan(slot, per, (int)whole, share, MathF.Truncate(share));
        return plan.Phase < per;
    }

    // The items one offline cycle completes, limited by the scarcest ingredient at the amount the slot
    // actually takes (after its building's discount), so the ingredients held always cover the goods.
    private float GetIdleQuantity(IProductionSlotModel slot, int idleTime)
    {
        var items = MathF.Truncate(slot.ElapsedTime / slot.ProductionTime);
        var scarcest = float.PositiveInfinity;
        var ingredients = slot.Recipe!.Ingredients;
        for (var i = 0; i < ingredients.Count; i++)
        {
            var need = items * RequiredAmount(slot.ProductionType, ingredients[i].Amount);
            var held = _resourcesSystem.GetResourceAmount(ingredients[i].Id);
            if (held < need)
            {
                scarcest = MathF.Min(scarcest, held / need);
            }
        }

        var quantity = float.IsPositiveInfinity(scarcest) ? items : MathF.Truncate(scarcest * items);
        if (slot.IsProducing && !slot.CanProduce && slot.ProductionTime <= slot.ElapsedTime + idleTime)
        {
            // The item already paid for is done; nothing more can start.
            Model.ForceSlotAwaitingState(slot);
            return quantity + 1f;
        }

        return quantity;
    }

    private void OnResourceProduced(EntityType product, float amount) => _resourcesSystem.AddResource(product, amount);

    private void OnProductionStarted(RecipeConfig recipe, ProductionType productionType)
    {
        var ingredients = recipe.Ingredients;
        for (var i = 0; i < ingredients.Count; i++)
        {
            _resourcesSystem.SubtractResource(ingredients[i].Id, RequiredAmount(productionType, ingredients[i].Amount));
        }
    }

    /// <summary>A running slot's offline timing: see <see cref="TryGetIdlePlan"/>.</summary>
    private readonly record struct IdlePlan(IProductionSlotModel Slot, int CyclesPerItem, int Phase, float Share, float Items);
}

using Pembrix.Configs.Entities;
using Pembrix.Configs.Production;
using Pembrix.Core.Internal.Data.Models.Production;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Game.Internal.Systems.Resources;

namespace Pembrix.Game.Internal.Systems.Production;

/// <summary>
/// The production of the time the player was away, run in whole offline cycles of
/// <see cref="ProductionSystem.IdleCycleSeconds"/> over the refinery's and the factory's busy slots.
/// </summary>
internal sealed class ProductionIdleSimulator
{
    private const int IdleCycleSeconds = ProductionSystem.IdleCycleSeconds;

    private static readonly ProductionType[] Buildings = { ProductionType.Refinery, ProductionType.Factory };

    private readonly IResourcesSystem _resourcesSystem;
    private readonly List<IProductionSlotModel> _idleSlots = new();
    private readonly List<IdlePlan> _idlePlans = new();
    private IProductionRootModel _model = null!;
    private Action<IResourceModel, float>? _produced;

    public ProductionIdleSimulator(IResourcesSystem resourcesSystem) =>
        _resourcesSystem = resourcesSystem ?? throw new ArgumentNullException(nameof(resourcesSystem));

    /// <summary>Cycles the last run stepped one by one (the rest were skipped over).</summary>
    public int CyclesStepped { get; private set; }

    /// <summary>
    /// The least amount of an ingredient a slot of <paramref name="productionType"/> takes for
    /// <paramref name="amount"/> in the recipe, after the building's discount.
    /// </summary>
    public static float RequiredAmount(IProductionRootModel model, ProductionType productionType, int amount)
    {
        var discount = model.GetProductionResourcesDiscount(productionType == ProductionType.Refinery ? ProductionType.Refinery : ProductionType.Factory);
        return MathF.Max(1f, MathF.Floor(amount / (1f + discount)));
    }

    /// <summary>
    /// The offline cycles of every busy slot. While every ingredient is plentiful enough that no
    /// slot can run short before the end of a stretch, the stretch is applied at once: each slot
    /// completes the same items, takes the same ingredients and ends at the same point of its
    /// timer as cycle by cycle. Near a shortage the cycles run one by one. With
    /// <paramref name="fastForward"/> false every cycle runs one by one. <paramref name="produced"/>
    /// hears each slot's goods as they are made.
    /// </summary>
    public void Run(IProductionRootModel model, int idleTime, bool fastForward, Action<IResourceModel, float>? produced)
    {
        ArgumentNullException.ThrowIfNull(model);
        _model = model;
        _produced = produced;
        var cycles = (int)Math.Round(idleTime / (float)IdleCycleSeconds, MidpointRounding.ToEven);
        CyclesStepped = 0;
        for (var b = 0; b < Buildings.Length; b++)
        {
            var building = Buildings[b];
            _idleSlots.Clear();
            var slots = _model.GetSlots(building);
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

                CyclesStepped++;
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

        _produced = null;
    }

    private void RunIdleCycle(IProductionSlotModel slot, int idleTime)
    {
        if (slot.IsLocked || !(slot.IsProducing || slot.CanProduce) || slot.Recipe == null)
        {
            return;
        }

        _model.UpdateSlotElapsedTime(slot, IdleCycleSeconds);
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
        if (_produced != null)
        {
            var product = _resourcesSystem.GetResource(slot.ResourceInProduction);
            if (product != null)
            {
                _produced.Invoke(product, quantity);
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
                if (_produced != null)
                {
                    var product = _resourcesSystem.GetResource(slot.ResourceInProduction);
                    if (product != null)
                    {
                        _produced.Invoke(product, quantity);
                    }
                }
            }

            slot.ResetTimer();
            _model.UpdateSlotElapsedTime(slot, timer);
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
            _model.ForceSlotAwaitingState(slot);
            return quantity + 1f;
        }

        return quantity;
    }

    /// <summary>A running slot's offline timing: see <see cref="TryGetIdlePlan"/>.</summary>
    private readonly record struct IdlePlan(IProductionSlotModel Slot, int CyclesPerItem, int Phase, float Share, float Items);

    private float RequiredAmount(ProductionType productionType, int amount) => RequiredAmount(_model, productionType, amount);
}

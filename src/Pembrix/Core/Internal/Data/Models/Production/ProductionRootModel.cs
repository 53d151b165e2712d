/*
 * Runs the slots of two buildings, the refinery and the factory, over saved records that hold
 * levels, modifiers and slot state. CreateDefaults writes the records of a new game, and
 * Initialize wraps them in slot models, so the slot lists stay empty until it has run. Each call
 * of Update moves one slot on: Awaiting becomes Producing once the ingredients are held, and
 * Producing returns to Awaiting when the item is done. Stock is not changed here; the two events
 * tell listeners when to take ingredients and add products. The slot models call back for the
 * discounted ingredient amount.
 */
using Pembrix.Configs;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Production;
using Pembrix.Configs.Recipes;
using Pembrix.Configs.Research;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Engine.Randomness;
using Pembrix.Extensions;

namespace Pembrix.Core.Internal.Data.Models.Production;

/// <summary>Owns the production section: the two buildings' levels and modifiers and their slots.</summary>
public sealed class ProductionRootModel : RootStateDataModel<ProductionRootStateData>, IProductionRootModel, IGameplayModel, IDisposable
{
    private readonly IResourcesRootModel _resourcesRootModel;
    private readonly IGameConfig _gameConfig;
    private readonly EngineRandom _random;
    private readonly List<IProductionSlotModel> _refinerySlots = new();
    private readonly List<IProductionSlotModel> _factorySlots = new();
    /// <summary>
    /// Holds the same instances as the two lists above, refinery slots first, so Dispose and
    /// SkipProductionTime need to walk just this one.
    /// </summary>
    private readonly List<IProductionSlotModel> _allSlots = new();

    /// <param name="random">The source of the double-output draw; a fresh engine generator when omitted.</param>
    public ProductionRootModel(IGameStateData stateData, IResourcesRootModel resourcesRootModel, IGameConfig gameConfig, EngineRandom? random = null)
        : base(stateData)
    {
        _resourcesRootModel = resourcesRootModel;
        _gameConfig = gameConfig;
        _random = random ?? new EngineRandom();
    }

    public event Action<EntityType, float>? OnResourceProduced;

    public event Action<RecipeConfig, ProductionType>? OnProductionStarted;

    private ProductionRootStateData Data => StateData ?? throw new InvalidOperationException("The game state has no production section.");

    /// <summary>
    /// Created on first access when the save lacks it, so even a read can add a blank record to the
    /// state.
    /// </summary>
    private ProductionStateData Refinery => Data.Refinery ??= new ProductionStateData();

    private ProductionStateData Factory => Data.Factory ??= new ProductionStateData();

    public void CreateDefaults(DateTime time, params object[] parameters)
    {
        var data = Data;
        // Records are appended to whatever list is already there, so this expects a section
        // without slots.
        var slots = data.ProductionSlots ??= new List<ProductionSlotStateData>();
        AddSlotRecords(slots, _gameConfig.Production.RefinerySlotsUnlockLevels, ProductionType.Refinery);
        AddSlotRecords(slots, _gameConfig.Production.ComponentSlotsUnlockLevels, ProductionType.Factory);
        // Despite the name this is a position in the id-sorted slot list, that of the next slot to
        // buy. It starts at 1, so the slot at position 0 is not offered for sale.
        data.LastRefineSlotId = 1;
        data.LastComponentSlotId = 1;
        data.Refinery = new ProductionStateData();
        data.Factory = new ProductionStateData();
    }

    public void Validate()
    {
    }

    public void Initialize(DateTime time)
    {
        var records = Data.ProductionSlots ??= new List<ProductionSlotStateData>();
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            // A record of any other type gets no model and stays untouched in the save. The slot
            // constructor throws when the slot's configuration or recipe is missing, which ends
            // the initialization.
            if (record.Type == ProductionType.Refinery)
                _refinerySlots.Add(new ProductionSlotModel(record, _gameConfig, this, _resourcesRootModel));
            else if (record.Type == ProductionType.Factory)
                _factorySlots.Add(new ProductionSlotModel(record, _gameConfig, this, _resourcesRootModel));
        }

        // GetLastLockedSlot picks by position, so the lists must be in id order whatever the order
        // of the records. The joint list is filled afterwards to take over that order.
        SortById(_refinerySlots);
        SortById(_factorySlots);
        _allSlots.AddRange(_refinerySlots);
        _allSlots.AddRange(_factorySlots);
    }

    /// <summary>Units of an ingredient one item needs after the building's discount; never below 1.</summary>
    public float GetRequiredIngredientAmount(int amount, ProductionType productionType)
    {
        // The discount divides rather than subtracts: at 0.25, 10 units become 10 / 1.25 = 8, 3
        // units become 2.4 and then 2, and 1 unit becomes 0.8, floored to 0 and lifted to 1.
        var discount = GetProductionResourcesDiscount(productionType);
        return MathF.Max(1f, MathF.Floor(amount / (discount + 1f)));
    }

    public void UpdateSlotElapsedTime(IProductionSlotModel slot, float deltaTime) => slot.Update(deltaTime);

    public void ActivateProduction(IProductionSlotModel productionSlotModel, IResourceModel resourceModel, float productionTime)
    {
        // The time is stored in the slot and does not follow later modifier changes until
        // UpdateProductionTime is called. BeginProduction leaves the slot Awaiting, so the item
        // starts in a later Update, once its ingredients are held.
        productionSlotModel.SetProductionTime(productionTime);
        productionSlotModel.BeginProduction(resourceModel);
    }

    public void UnlockSlot(IProductionSlotModel slot)
    {
        slot.Unlock();
        // The position moves up by one whichever slot was passed, so slots must be bought in list
        // order, each taken from GetLastLockedSlot.
        switch (slot.Config.Type)
        {
            case ProductionType.Factory:
                Data.LastComponentSlotId += 1;
                break;
            case ProductionType.Refinery:
                Data.LastRefineSlotId += 1;
                break;
        }
    }

    /// <summary>
    /// Any type but Factory gets the refinery slots, whereas the modifier getters fall back to the
    /// factory.
    /// </summary>
    public IReadOnlyList<IProductionSlotModel> GetSlots(ProductionType productionType) =>
        productionType == ProductionType.Factory ? _factorySlots : _refinerySlots;

    public IReadOnlyList<IProductionSlotModel> GetSlots() => _allSlots;

    public IProductionSlotModel? GetLastLockedSlot(ProductionType productionType)
    {
        var slots = productionType == ProductionType.Factory ? _factorySlots : _refinerySlots;
        var index = productionType == ProductionType.Factory ? Data.LastComponentSlotId : Data.LastRefineSlotId;
        // With 4 slots, position 3 is the last one on sale; buying it moves the position to 4 and
        // the result becomes null.
        return index >= 0 && index < slots.Count ? slots[index] : null;
    }

    public void Update(IProductionSlotModel productionSlotModel, float deltaTime)
    {
        var slot = productionSlotModel;
        switch (slot.ProductionState)
        {
            case ProductionState.Producing:
                // The test runs before this step's time is added, so an item is paid out in the
                // call after the one that filled its time. With 2 seconds per item and steps of 1,
                // the third call pays. However far the time has run over, one call pays one item.
                if (slot.ElapsedTime >= slot.ProductionTime)
                {
                    var draw = _random.Value;
                    // The comparison is strict: at a chance of 0.25 a draw of 0.2 gives 2 units
                    // and a draw of 0.25 gives 1.
                    var amount = draw < GetDoubleProductionChance(slot.ProductionType) ? 2f : 1f;
                    // Raised before the state changes, so listeners still see the slot Producing
                    // with its full elapsed time.
                    OnResourceProduced.SafeInvoke(slot.ResourceInProduction, amount);
                    slot.SetState(ProductionState.Awaiting);
                    slot.ResetTimer();
                }

                // Also runs right after a payout, so the next item begins with this step already
                // on its timer; the Awaiting branch adds no time.
                slot.Update(deltaTime);
                break;
            // CanProduce is true only with a recipe, which the forced non-null below relies on.
            // Listeners run inside the call, so ingredients they take are gone before the next
            // slot is checked.
            case ProductionState.Awaiting when slot.CanProduce:
                OnProductionStarted.SafeInvoke(slot.Recipe!, slot.ProductionType);
                slot.SetState(ProductionState.Producing);
                break;
        }
    }

    public void StopProduction(IProductionSlotModel productionSlotModel) => productionSlotModel.StopProduction();

    public void IncreaseProductionLevel(ProductionType productionType)
    {
        // Null for a type that is neither building, and the change is then dropped silently; the
        // other Increase methods that take a type do the same.
        var building = Building(productionType);
        if (building != null)
            building.Level += 1;
    }

    public void UpdateProductionTime(IProductionSlotModel slotModel, float productionTime) => slotModel.SetProductionTime(productionTime);

    public void IncreaseProductionSpeed(ProductionSpeedUpgradeResult speedResult)
    {
        var building = Building(speedResult.ProductionType);
        if (building != null)
            building.ResearchSpeedModifier += speedResult.Value;
    }

    public float GetProductionSpeedModifier(ProductionType productionType) => Read(productionType).ResearchSpeedModifier;

    public float GetProductionBoostSpeedModifier(ProductionType productionType) => Read(productionType).BoostSpeedModifier;

    public void IncreaseResourcesDiscount(ProductionResourcesDiscountResult discountResult)
    {
        var building = Building(discountResult.ProductionType);
        if (building != null)
            building.ResourceDiscountModifier += discountResult.Value;
    }

    public void IncreaseResourcesSellPrice(ProductionResourcesSellPriceResult sellPriceResult)
    {
        var building = Building(sellPriceResult.ProductionType);
        if (building != null)
            building.ResourceSellPriceModifier += sellPriceResult.Value;
    }

    public float GetProductionResourcesDiscount(ProductionType productionType) => Read(productionType).ResourceDiscountModifier;

    public float GetProductionResourcesSellPriceModifier(ProductionType productionType) => Read(productionType).ResourceSellPriceModifier;

    public int GetProductionLevel(ProductionType selectedProductionType) => Building(selectedProductionType)?.Level ?? -1;

    public void IncreaseChanceForDoubleProduction(ChanceForDoubleProductionResult chanceResult)
    {
        var building = Building(chanceResult.ProductionType);
        if (building != null)
            building.ResourceDoubleCreationChange += chanceResult.Value;
    }

    /// <summary>
    /// Boosts are plain sums on both buildings, and nothing here remembers which are active, so
    /// each increase must later be matched by a decrease of the same value.
    /// </summary>
    public void IncreaseProductionSpeedByBoost(float speedValue)
    {
        Refinery.BoostSpeedModifier += speedValue;
        Factory.BoostSpeedModifier += speedValue;
    }

    public void DecreaseProductionSpeedByBoost(float speedValue)
    {
        Refinery.BoostSpeedModifier -= speedValue;
        Factory.BoostSpeedModifier -= speedValue;
    }

    public void SkipProduction(IProductionSlotModel slotModel) => slotModel.Skip();

    public void SkipProductionTime(float secondsToSkip)
    {
        for (var i = 0; i < _allSlots.Count; i++)
        {
            // Waiting slots are passed over, and a skip only moves the timer, so each slot
            // finishes at most its current item, which the next Update pays out.
            if (_allSlots[i].IsProducing)
                _allSlots[i].Skip(secondsToSkip);
        }
    }

    public void ForceSlotAwaitingState(IProductionSlotModel slot)
    {
        // The product and recipe stay set, so the item starts afresh and OnProductionStarted is
        // raised again once the ingredients are held.
        slot.SetState(ProductionState.Awaiting);
        slot.ResetTimer();
    }

    public void Dispose()
    {
        for (var i = 0; i < _allSlots.Count; i++)
            _allSlots[i].Dispose();
        // Initialize only adds to these lists, so they are emptied here. Clearing the events lets
        // go of subscribers that are still attached.
        _allSlots.Clear();
        _refinerySlots.Clear();
        _factorySlots.Clear();
        OnResourceProduced = null;
        OnProductionStarted = null;
    }

    private float GetDoubleProductionChance(ProductionType productionType) => Read(productionType).ResourceDoubleCreationChange;

    // The refinery for Refinery, the factory for any other type.
    private ProductionStateData Read(ProductionType productionType) =>
        productionType == ProductionType.Refinery ? Refinery : Factory;

    // The building of exactly that type, or null.
    private ProductionStateData? Building(ProductionType productionType) => productionType switch
    {
        ProductionType.Refinery => Refinery,
        ProductionType.Factory => Factory,
        _ => null,
    };

    private static void AddSlotRecords(List<ProductionSlotStateData> records, IReadOnlyList<ProductionSlotConfig> slots, ProductionType type)
    {
        // The flag is false just for the first configured slot, which fits the starting position
        // of 1 as long as the configuration is in id order.
        for (var i = 0; i < slots.Count; i++)
            records.Add(new ProductionSlotStateData(type, slots[i].Id, i != 0));
    }

    // Stable: equal ids keep list order.
    private static void SortById(List<IProductionSlotModel> slots)
    {
        // Insertion sort, whose strict comparison stops at an equal id: 3, 1, 2 becomes 1, 3, 2
        // and then 1, 2, 3. List.Sort does not promise to keep equal items in order.
        for (var i = 1; i < slots.Count; i++)
        {
            var item = slots[i];
            var j = i - 1;
            while (j >= 0 && slots[j].Id > item.Id)
            {
                slots[j + 1] = slots[j];
                j--;
            }

            slots[j + 1] = item;
        }
    }
}

/*
 * Tests the production slots of the refinery and the factory: discounts, unlocking, the cycle from
 * awaiting to delivery, double output, skipping and restoring. The resource model is built first
 * because the production model checks its stock for ingredients. Handlers attached in the
 * constructor record finished goods and started recipes, and most cycle tests judge by these
 * lists. A test usually activates the first refinery slot with iron and a short time, then drives
 * it with explicit deltas.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Production;
using Pembrix.Configs.Recipes;
using Pembrix.Configs.Research;
using Pembrix.Core.Internal.Data.Models.Production;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Engine.Randomness;

namespace Pembrix.Tests.Data;

public class ProductionModelTests
{
    private readonly ModelFixture _fixture = new();
    private readonly ResourcesRootModel _resources;
    private readonly ProductionRootModel _production;
    private readonly List<(EntityType Kind, float Amount)> _produced = new();
    private readonly List<RecipeConfig> _started = new();

    public ProductionModelTests()
    {
        _resources = new ResourcesRootModel(_fixture.State, _fixture.Config);
        _resources.CreateDefaults(ModelFixture.Now);
        _resources.Initialize(ModelFixture.Now);
        // Seeded, so the double-output draws can be replayed by a second generator with the same
        // seed.
        _production = new ProductionRootModel(_fixture.State, _resources, _fixture.Config, new EngineRandom(1234));
        _production.CreateDefaults(ModelFixture.Now);
        _production.Initialize(ModelFixture.Now);
        _production.OnResourceProduced += (kind, amount) => _produced.Add((kind, amount));
        _production.OnProductionStarted += (recipe, _) => _started.Add(recipe);
    }

    private IProductionSlotModel FirstRefinerySlot => _production.GetSlots(ProductionType.Refinery)[0];

    /// <summary>
    /// The result is a whole number of at least 1: a discount of 0.5 brings 5 down to 3, while 9
    /// still leaves 1.
    /// </summary>
    [Theory]
    [InlineData(5, 0.5f, 3f)]
    [InlineData(5, 9f, 1f)]
    [InlineData(1, 0f, 1f)]
    [InlineData(1, 3f, 1f)]
    [InlineData(5, 0f, 5f)]
    public void IngredientDiscountNeverGoesBelowOne(int amount, float discount, float required)
    {
        _production.IncreaseResourcesDiscount(Result<ProductionResourcesDiscountResult>(ProductionType.Refinery, discount));

        Assert.Equal(required, _production.GetRequiredIngredientAmount(amount, ProductionType.Refinery));
    }

    [Fact]
    public void DiscountOfTypeNoneReadsTheFactoryAndChangesNothing()
    {
        _production.IncreaseResourcesDiscount(Result<ProductionResourcesDiscountResult>(ProductionType.Factory, 0.25f));
        // Reading with None gives the factory's value, but adding to None is dropped: the factory
        // stays at 0.25 rather than 5.25. The level for None is -1, since 0 already means a
        // building with only its first slot open.
        _production.IncreaseResourcesDiscount(Result<ProductionResourcesDiscountResult>(ProductionType.None, 5f));

        Assert.Equal(0.25f, _production.GetProductionResourcesDiscount(ProductionType.None));
        Assert.Equal(0f, _production.GetProductionResourcesDiscount(ProductionType.Refinery));
        Assert.Equal(-1, _production.GetProductionLevel(ProductionType.None));
    }

    /// <summary>
    /// Zero and negative times are raised to 0.01, so the stored time stays positive and can serve
    /// as a divisor for progress.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.01f)]
    [InlineData(-3f, 0.01f)]
    [InlineData(12f, 12f)]
    public void ProductionTimeHasAFloor(float time, float stored)
    {
        _production.UpdateProductionTime(FirstRefinerySlot, time);

        Assert.Equal(stored, FirstRefinerySlot.ProductionTime);
    }

    [Fact]
    public void NewGameSlots()
    {
        var refinery = _production.GetSlots(ProductionType.Refinery);
        var factory = _production.GetSlots(ProductionType.Factory);

        Assert.Equal(3, refinery.Count);
        Assert.Equal(2, factory.Count);
        Assert.Equal(new[] { false, true, true }, new[] { refinery[0].IsLocked, refinery[1].IsLocked, refinery[2].IsLocked });
        Assert.False(factory[0].IsLocked);
        // This returns the first slot still locked, the next one to unlock: index 1 of the three
        // here.
        Assert.Same(refinery[1], _production.GetLastLockedSlot(ProductionType.Refinery));
        Assert.Equal(5, _production.GetSlots().Count);
        Assert.Equal(0, _production.GetProductionLevel(ProductionType.Factory));
        Assert.Equal(100f, refinery[1].UnlockPrice);
    }

    [Fact]
    public void UnlockingAdvancesOnlyItsBuildingsIndex()
    {
        var factory = _production.GetSlots(ProductionType.Factory);
        _production.UnlockSlot(factory[1]);

        // Null means that no slot of the building is locked any more; the factory has just two.
        Assert.Null(_production.GetLastLockedSlot(ProductionType.Factory));
        // The refinery's index still points at its second slot, so the factory unlock did not move
        // it.
        Assert.Equal(1, _fixture.State.Production!.LastRefineSlotId);

        _production.UnlockSlot(_production.GetSlots(ProductionType.Refinery)[1]);
        _production.UnlockSlot(_production.GetSlots(ProductionType.Refinery)[2]);
        Assert.Null(_production.GetLastLockedSlot(ProductionType.Refinery));
    }

    [Fact]
    public void SlotWaitsForIngredientsThenProducesOnce()
    {
        var slot = FirstRefinerySlot;
        _production.ActivateProduction(slot, _resources.GetResource(EntityType.Iron)!, 2f);

        _production.Update(slot, 0.5f); // 3 coal, no iron ore: waits
        Assert.Equal(ProductionState.Awaiting, slot.ProductionState);
        Assert.Empty(_started);

        _resources.SetResource(EntityType.IronOre, 5f);
        // The ingredients are in place now, so this update only starts the item; its half second
        // isn't counted.
        _production.Update(slot, 0.5f);
        Assert.Equal(ProductionState.Producing, slot.ProductionState);
        Assert.Equal(0f, slot.ElapsedTime);
        Assert.Same(_fixture.IronRecipe, Assert.Single(_started));

        _production.Update(slot, 1.5f);
        // Completion is checked before the delta is added: 1.5 is below 2, and the step to 2.1 is
        // noticed on the next update.
        _production.Update(slot, 0.6f); // 2.1 s counted
        Assert.Empty(_produced);

        _resources.SetResource(EntityType.IronOre, 0f); // ingredients gone: the finished item is still delivered
        _production.Update(slot, 0.25f);
        Assert.Equal((EntityType.Iron, 1f), Assert.Single(_produced));
        Assert.Equal(ProductionState.Awaiting, slot.ProductionState);
        // Delivery resets the time and then counts the delta of the same update, which leaves 0.25
        // although the slot is awaiting.
        Assert.Equal(0.25f, slot.ElapsedTime);

        _production.Update(slot, 0.25f); // next item waits for its ingredients
        Assert.Equal(ProductionState.Awaiting, slot.ProductionState);
    }

    /// <summary>
    /// A chance of 0 gives one unit each time; 1.5, above certainty, gives two and no more.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1.5f, 2f)]
    public void DoubleOutputChanceAtTheEnds(float chance, float amount)
    {
        _production.IncreaseChanceForDoubleProduction(Result<ChanceForDoubleProductionResult>(ProductionType.Refinery, chance));
        var slot = FirstRefinerySlot;
        _production.ActivateProduction(slot, _resources.GetResource(EntityType.Iron)!, 1f);

        for (var i = 0; i < 20; i++)
        {
            // Delivery puts the slot back to awaiting, so the state is forced again in each round.
            // With the time skipped, one update finishes one item without any ingredients.
            slot.SetState(ProductionState.Producing);
            slot.Skip();
            _production.Update(slot, 0f);
        }

        Assert.Equal(20, _produced.Count);
        Assert.All(_produced, p => Assert.Equal(amount, p.Amount));
    }

    [Fact]
    public void DoubleOutputDrawUsesTheSeededRandom()
    {
        _production.IncreaseChanceForDoubleProduction(Result<ChanceForDoubleProductionResult>(ProductionType.Refinery, 0.5f));
        var slot = FirstRefinerySlot;
        _production.ActivateProduction(slot, _resources.GetResource(EntityType.Iron)!, 1f);
        var expected = new List<float>();
        // Same seed as the model's generator. The lists match only if the model draws one value
        // per item and none before; another draw would shift the sequence.
        var random = new EngineRandom(1234);

        for (var i = 0; i < 50; i++)
        {
            expected.Add(random.Value < 0.5f ? 2f : 1f);
            slot.SetState(ProductionState.Producing);
            slot.Skip();
            _production.Update(slot, 0f);
        }

        Assert.Equal(expected, _produced.ConvertAll(p => p.Amount));
        // Both outcomes have to occur, or a model that ignored the draw could still match.
        Assert.Contains(1f, expected);
        Assert.Contains(2f, expected);
    }

    /// <summary>
    /// The skip is capped at the item's full time, not at the time left: 100 becomes 30 from zero,
    /// while 25 + 10 goes to 35.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 30f)]
    [InlineData(25f, 10f, 35f)]
    public void SkipFinishesTheItem(float elapsed, float skip, float after)
    {
        var slot = FirstRefinerySlot;
        _production.ActivateProduction(slot, _resources.GetResource(EntityType.Iron)!, 30f);
        slot.SetState(ProductionState.Producing);
        slot.Update(elapsed);

        _production.SkipProductionTime(skip);
        Assert.Equal(after, slot.ElapsedTime);

        // The first update delivers the item; the second must not deliver another from leftover
        // time, such as the 5 seconds beyond the end in the second case.
        _production.Update(slot, 0f);
        _production.Update(slot, 0f);
        Assert.Single(_produced);
    }

    [Fact]
    public void StopAndForceAwaiting()
    {
        var slot = FirstRefinerySlot;
        _production.ActivateProduction(slot, _resources.GetResource(EntityType.Iron)!, 4f);
        // Calling the slot directly adds time even while it is awaiting: 1 of 4 seconds is a
        // progress of 0.25.
        slot.Update(1f);
        Assert.Equal(0.25f, slot.GetProductionProgress());

        _production.ForceSlotAwaitingState(slot);
        Assert.Equal((ProductionState.Awaiting, 0f), (slot.ProductionState, slot.ElapsedTime));

        _production.StopProduction(slot);
        Assert.Equal((ProductionState.Empty, EntityType.None), (slot.ProductionState, slot.ResourceInProduction));
        Assert.Null(slot.Recipe);
        Assert.False(slot.CanProduce);
        // An empty slot has no item to measure, yet its progress reads 0 instead of failing.
        Assert.Equal(0f, slot.GetProductionProgress());
    }

    [Fact]
    public void RecipeIsRestoredFromTheSavedProduct()
    {
        _production.ActivateProduction(FirstRefinerySlot, _resources.GetResource(EntityType.Iron)!, 4f);
        // A second model over the same state acts like a loaded save. It skips CreateDefaults, and
        // Initialize finds the recipe again from the saved product.
        var reloaded = new ProductionRootModel(_fixture.State, _resources, _fixture.Config, new EngineRandom(1));

        reloaded.Initialize(ModelFixture.Now);

        Assert.Same(_fixture.IronRecipe, reloaded.GetSlots(ProductionType.Refinery)[0].Recipe);
        Assert.Equal("[ProductionType: Refinery, State: Awaiting, ProductionTime: 4]", reloaded.GetSlots()[0].ToString());
    }

    [Fact]
    public void BoostSpeedChangesBothBuildings()
    {
        // Boost modifiers are not held at zero: 2 - 3 gives -1 for both buildings. Research speed
        // is kept apart from them and changes one building at a time.
        _production.IncreaseProductionSpeedByBoost(2f);
        _production.DecreaseProductionSpeedByBoost(3f);
        _production.IncreaseProductionSpeed(Result<ProductionSpeedUpgradeResult>(ProductionType.Factory, 0.5f));

        Assert.Equal(-1f, _production.GetProductionBoostSpeedModifier(ProductionType.Refinery));
        Assert.Equal(-1f, _production.GetProductionBoostSpeedModifier(ProductionType.Factory));
        Assert.Equal(0.5f, _production.GetProductionSpeedModifier(ProductionType.Factory));
        Assert.Equal(0f, _production.GetProductionSpeedModifier(ProductionType.Refinery));
    }

    private static T Result<T>(ProductionType type, float value)
        where T : ProductionResearchResult => Fx.Make<T>(("_productionType", type), ("_value", value));
}

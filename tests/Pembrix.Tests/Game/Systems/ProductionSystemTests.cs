/*
 * Checks production slots in play and offline: costs, timing, ingredients, refunds, upgrades and
 * sell prices. Most tests start from ProducingGlassSlot, which leaves the first refinery slot
 * running with its ingredients paid, and then set the production time on the model to get round
 * numbers. Activation only chooses the product; the ingredients are taken when a frame runs
 * through Host.Step or RunFor, or when UpdateSlotsAfterIdle works through an absence. Research
 * effects are fed in directly as results built by Result, without completing any research.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Production;
using Pembrix.Configs.Research;
using Pembrix.Core.Internal.Data.Models.Production;
using Pembrix.Tests.Data;
using Xunit;

namespace Pembrix.Tests.Game.Systems;

public sealed class ProductionSystemTests
{
    /// <summary>
    /// The time left is divided by 600 seconds, rounded up and kept within 1 to 99. So 601 seconds
    /// cost 2, 72,000 seconds would give 120 but cost 99, and nothing left still costs 1.
    /// </summary>
    [Theory]
    [InlineData(30f, 1)]
    [InlineData(601f, 2)]
    [InlineData(36000f, 60)]
    [InlineData(72000f, 99)]
    [InlineData(0f, 1)]
    public void SkipCostsOnePerStartedTenMinutesBetween1And99(float secondsLeft, int cost)
    {
        using var game = new GameHarness();
        var slot = ProducingGlassSlot(game);
        // The helper has already run a frame, so the elapsed time is added to leave exactly
        // secondsLeft.
        game.ProductionImpl.Model.UpdateProductionTime(slot, secondsLeft + slot.ElapsedTime);

        Assert.Equal(cost, game.Production.GetSkipProductionCost(slot));
    }

    /// <summary>
    /// The cases fit a division by 1 + discount, cut to a whole number and never below 1. So 10 /
    /// 1.5 = 6.67 gives 6, and 1 / 6 = 0.17 is lifted to 1. A discount of 0.5 is therefore not half
    /// price.
    /// </summary>
    [Theory]
    [InlineData(10, 0.5f, 6f)]
    [InlineData(1, 5f, 1f)]
    [InlineData(3, 0f, 3f)]
    public void IngredientsAfterTheDiscount(int amount, float discount, float needed)
    {
        using var game = new GameHarness();
        game.ProductionImpl.Model.IncreaseResourcesDiscount(Result<ProductionResourcesDiscountResult>(ProductionType.Refinery, discount));
        var sand = game.Resources.GetResource(EntityType.Sand)!.Config;

        Assert.Equal(needed, game.Production.GetRecipeResourceRequiredAmount(ProductionType.Refinery, new EntityAmountConfig(sand, amount)));
    }

    [Fact]
    public void ProductionTimeDividesByLevelResearchAndBoostAndNeverFallsBelowAHundredth()
    {
        using var game = new GameHarness();
        var slot = game.Production.GetSlots(ProductionType.Refinery)[0];
        var glass = game.Resources.GetResource(EntityType.Glass)!;
        var recipeTime = glass.Recipe!.ProductionTime;
        game.Production.TryIncreaseProductionSpeed(Result<ProductionSpeedUpgradeResult>(ProductionType.Refinery, 0.25f));
        game.Production.IncreaseProductionSpeedByBoost(10f);

        // The divisors are the level modifier of 1, then 1 + 0.25 for research and 1 + 10 for the
        // boost. A recipe of 55 seconds would take 55 / 1.25 / 11 = 4.
        Assert.Equal(recipeTime / 1f / 1.25f / 11f, game.Production.GetRecipeProductionTime(slot, glass), 5);

        // Together with the boost this divides by more than 110,000, which takes a recipe shorter
        // than 1,100 seconds below the floor of 0.01.
        game.Production.TryIncreaseProductionSpeed(Result<ProductionSpeedUpgradeResult>(ProductionType.Refinery, 10000f));
        Assert.Equal(0.01f, game.Production.GetRecipeProductionTime(slot, glass));
    }

    [Fact]
    public void ASlotTakesItsIngredientsMakesTheProductAndStartsAgain()
    {
        using var game = new GameHarness();
        game.Hold(EntityType.Sand, 7f);
        var slot = game.Production.GetSlots(ProductionType.Refinery)[0];
        var glass = game.Resources.GetResource(EntityType.Glass)!;
        game.Production.ActivateProduction(slot, glass);
        // Choosing a product takes nothing yet; the slot waits for the next frame to pay.
        Assert.Equal(ProductionState.Awaiting, slot.ProductionState);

        game.Host.Step();
        Assert.Equal(ProductionState.Producing, slot.ProductionState);
        // Glass takes 3 sand: 7 - 3 = 4.
        Assert.Equal(4f, game.Resources.GetResourceAmount(EntityType.Sand));

        // One item per production time; the double chance is 0, so one unit each.
        game.Host.RunFor(slot.ProductionTime + 0.5f);
        Assert.Equal(1f, game.Resources.GetResourceAmount(EntityType.Glass));
        Assert.Equal(1f, game.Resources.GetResourceAmount(EntityType.Sand));
        Assert.Equal(ProductionState.Producing, slot.ProductionState);

        // Too little sand for a third: the slot waits.
        game.Host.RunFor(slot.ProductionTime + 0.5f);
        Assert.Equal(2f, game.Resources.GetResourceAmount(EntityType.Glass));
        Assert.Equal(ProductionState.Awaiting, slot.ProductionState);
    }

    [Fact]
    public void SwitchingAProducingSlotRefundsThePaidIngredientsFirst()
    {
        using var game = new GameHarness();
        game.Hold(EntityType.Sand, 3f);
        game.Hold(EntityType.Coal, 1f);
        // The helper tops up only below 3 sand, so the 3 held here are the ones it spends.
        var slot = ProducingGlassSlot(game);
        Assert.Equal(0f, game.Resources.GetResourceAmount(EntityType.Sand));
        var events = new List<string>();
        game.Production.OnProductionStopped += _ => events.Add("stopped");
        game.Production.OnProductionActivated += s => events.Add("activated " + s.ResourceInProduction);

        game.Production.ActivateProduction(slot, game.Resources.GetResource(EntityType.Glass)!);
        // Choosing the product already being made is ignored: no restart and no refund.
        Assert.Empty(events);

        game.Production.ActivateProduction(slot, game.Resources.GetResource(EntityType.Silicon)!);
        Assert.Equal(new[] { "stopped", "activated Silicon" }, events);
        // The refund is still whole here because the new product, like any activation, has not yet
        // taken its ingredients.
        Assert.Equal(3f, game.Resources.GetResourceAmount(EntityType.Sand));

        // Stopping a slot that only waits refunds nothing.
        game.Hold(EntityType.Sand, 0f);
        game.Production.StopProduction(slot);
        Assert.Equal(0f, game.Resources.GetResourceAmount(EntityType.Sand));
        Assert.Equal(ProductionState.Empty, slot.ProductionState);
    }

    /// <summary>
    /// A chance above 1 makes the second unit certain, so the outcome does not hang on a random
    /// draw.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1.01f, 2f)]
    public void TheDoubleOutputChance(float chance, float units)
    {
        using var game = new GameHarness();
        game.Production.IncreaseChanceForDoubleProduction(Result<ChanceForDoubleProductionResult>(ProductionType.Refinery, chance));
        var slot = ProducingGlassSlot(game);
        game.Host.RunFor(slot.ProductionTime + 0.2f);
        Assert.Equal(units, game.Resources.GetResourceAmount(EntityType.Glass));
    }

    [Fact]
    public void SkippingPaysVodazezAndCompletesTheItemNextFrame()
    {
        using var game = new GameHarness();
        var slot = ProducingGlassSlot(game);
        game.Hold(EntityType.VodAzez, 1f);
        Assert.True(game.Production.TrySkipProduction(slot));
        Assert.Equal(0f, game.Resources.GetResourceAmount(EntityType.VodAzez));
        // The one unit is spent, so a second skip cannot be paid, although the item is not
        // delivered until the next frame.
        Assert.False(game.Production.TrySkipProduction(slot));

        game.Host.Step();
        Assert.Equal(1f, game.Resources.GetResourceAmount(EntityType.Glass));
    }

    [Fact]
    public void UpgradesAndSlotsAreBoughtAndRetimeTheRunningSlots()
    {
        using var game = new GameHarness();
        var slot = ProducingGlassSlot(game);
        var before = slot.ProductionTime;
        var upgrade = game.Config.Production.GetUpgradeConfig(1);
        // Holds the price of one upgrade only, so the second attempt must fail and the level stay
        // at 1.
        game.Hold(EntityType.VodAzez, upgrade.UpgradeCost);
        Assert.True(game.Production.TryUpgradeProduction(ProductionType.Refinery));
        Assert.False(game.Production.TryUpgradeProduction(ProductionType.Refinery));
        Assert.Equal(1, game.Production.GetProductionLevel(ProductionType.Refinery));
        // The running slot takes the shorter time straight away, without being activated again.
        Assert.Equal(before / upgrade.ProductionTimeLevelModifier, slot.ProductionTime, 5);

        var next = game.Production.GetSlots(ProductionType.Refinery)[1];
        game.Hold(EntityType.Dollar, next.UnlockPrice);
        Assert.True(game.Production.TryUnlockSlot(ProductionType.Refinery));
        Assert.False(next.IsLocked);
        Assert.Equal(0f, game.Resources.GetResourceAmount(EntityType.Dollar));
        // The price was spent to the last dollar, so a further slot cannot be bought.
        Assert.False(game.Production.TryUnlockSlot(ProductionType.Refinery));
    }

    [Fact]
    public void SellPriceTakesTheBuildingModifierAndTheLocationMultiplier()
    {
        using var game = new GameHarness();
        game.Production.TryIncreaseResourcesSellPrice(Result<ProductionResourcesSellPriceResult>(ProductionType.Refinery, 0.5f));
        var glass = game.Resources.GetResource(EntityType.Glass)!;
        var sand = game.Resources.GetResource(EntityType.Sand)!;

        // Makes sure that the location factor is 1, so the prices below show the building modifier
        // alone.
        Assert.Equal(1, game.Locations.GetCurrentSellingPriceMultiplier());
        Assert.Equal(glass.Config.SellPrice * 1.5f, game.Production.GetResourceSellPrice(glass));
        // The refinery's modifier reaches its own product, glass, and leaves mined sand at the
        // configured price.
        Assert.Equal(sand.Config.SellPrice, game.Production.GetResourceSellPrice(sand));
    }

    /// <summary>
    /// An absence is counted in cycles of 60 seconds: 89 / 60 = 1.48 gives 1, 90 / 60 = 1.5 rounds
    /// up to the even 2, and 150 / 60 = 2.5 rounds down to the even 2.
    /// </summary>
    [Theory]
    [InlineData(89, 1)]
    [InlineData(90, 2)]
    [InlineData(150, 2)]
    public void OfflineCyclesRoundHalfToEven(int idleTime, int cycles)
    {
        using var game = new GameHarness();
        game.Hold(EntityType.Sand, 10_000f);
        var slot = ProducingGlassSlot(game);
        // With one item per 60-second cycle and ample sand, the number made equals the number of
        // cycles.
        game.ProductionImpl.Model.UpdateProductionTime(slot, 60f);
        var made = 0f;
        game.Production.OnSlotResourceInIdleCalculated += (_, q) => made += q;

        game.Production.UpdateSlotsAfterIdle(idleTime);

        Assert.Equal(cycles, made);
    }

    [Fact]
    public void OfflineProductionNeverMakesMoreThanTheIngredientsAllow()
    {
        using var game = new GameHarness();
        game.ProductionImpl.Model.IncreaseResourcesDiscount(Result<ProductionResourcesDiscountResult>(ProductionType.Refinery, 0.5f));
        var slot = game.Production.GetSlots(ProductionType.Refinery)[0];
        var glass = game.Resources.GetResource(EntityType.Glass)!;

        // Glass takes 3 sand, 2 after the discount; 7 sand cover three items and no more.
        game.Hold(EntityType.Sand, 7f);
        game.Production.ActivateProduction(slot, glass);
        game.ProductionImpl.Model.UpdateProductionTime(slot, 10f);
        var events = new List<string>();
        game.Resources.OnResourcesChanged += (r, d, _) => events.Add(r.Config.Id + " " + d);
        game.Production.OnSlotsAfterIdleUpdated += () => events.Add("after idle");

        // Time alone would allow 60 / 10 = six items; the ingredients limit it to three.
        game.Production.UpdateSlotsAfterIdle(60);

        Assert.Equal(3f, game.Resources.GetResourceAmount(EntityType.Glass));
        Assert.Equal(0f, game.Resources.GetResourceAmount(EntityType.Sand));
        // The glass event carries a change of 0 although the stock rose to 3, and spending the
        // sand raises none. A listener must read the new amount rather than add up the changes,
        // and "after idle" comes last.
        Assert.Equal(new[] { "Glass 0", "after idle" }, events);
    }

    [Fact]
    public void OfflineTheItemAlreadyPaidForIsDeliveredWhenNothingMoreCanStart()
    {
        using var game = new GameHarness();
        game.Hold(EntityType.Sand, 3f);
        var slot = ProducingGlassSlot(game);
        Assert.Equal(0f, game.Resources.GetResourceAmount(EntityType.Sand));
        game.ProductionImpl.Model.UpdateProductionTime(slot, 10f);

        // Six items would fit into the time, but only the one whose sand was taken beforehand can
        // be finished.
        game.Production.UpdateSlotsAfterIdle(60);

        Assert.Equal(1f, game.Resources.GetResourceAmount(EntityType.Glass));
        Assert.Equal(ProductionState.Awaiting, slot.ProductionState);
        // The time left over is dropped, so a waiting slot does not start its next item with a
        // head start.
        Assert.Equal(0f, slot.ElapsedTime);
    }

    [Fact]
    public void OfflineATenSecondRecipeCompletesSixACycleAndALongOneNeedsTwoCycles()
    {
        using var game = new GameHarness();
        game.Hold(EntityType.Sand, 10_000f);
        var slots = game.Production.GetSlots(ProductionType.Refinery);
        game.Hold(EntityType.Dollar, slots[1].UnlockPrice);
        game.Production.TryUnlockSlot(ProductionType.Refinery);
        var glass = game.Resources.GetResource(EntityType.Glass)!;
        game.Production.ActivateProduction(slots[0], glass);
        // Neither slot has run a frame, so the offline calculation itself must take the
        // ingredients and start them.
        game.Production.ActivateProduction(slots[1], glass);
        game.ProductionImpl.Model.UpdateProductionTime(slots[0], 10f);
        game.ProductionImpl.Model.UpdateProductionTime(slots[1], 120f);
        var made = new List<float>();
        game.Production.OnSlotResourceInIdleCalculated += (_, q) => made.Add(q);

        game.Production.UpdateSlotsAfterIdle(60);
        // After 60 of its 120 seconds the second slot has made nothing, and it raises no event for
        // that.
        Assert.Equal(new[] { 6f }, made);
        game.Production.UpdateSlotsAfterIdle(60);
        // The half-finished item keeps its progress between the two calls: 60 + 60 seconds
        // complete it. Slots report in order, so its 1 follows the second 6.
        Assert.Equal(new[] { 6f, 6f, 1f }, made);
    }

    [Fact]
    public void ANewGameHasBothBuildingsLockedByTheirResearch()
    {
        using var game = new GameHarness();
        // The lock is only reported here; the other tests activate refinery slots in this same
        // locked state.
        Assert.False(game.Production.IsProductionUnlocked(ProductionType.Refinery));
        Assert.False(game.Production.IsProductionUnlocked(ProductionType.Factory));
        Assert.False(game.Locations.IsUserRefusedRelocation());
        Assert.All(game.Config.Researches, r => Assert.False(game.Research.IsResearchCompleted(r)));
    }

    /// <summary>
    /// Leaves the first refinery slot producing glass. Sand is raised to 3 only when less is held,
    /// so a larger stock set by the caller stays and merely loses the 3 for the first item. One
    /// frame has passed on return.
    /// </summary>
    private static IProductionSlotModel ProducingGlassSlot(GameHarness game)
    {
        if (game.Resources.GetResourceAmount(EntityType.Sand) < 3f)
            game.Hold(EntityType.Sand, 3f);
        var slot = game.Production.GetSlots(ProductionType.Refinery)[0];
        game.Production.ActivateProduction(slot, game.Resources.GetResource(EntityType.Glass)!);
        game.Host.Step();
        Assert.Equal(ProductionState.Producing, slot.ProductionState);
        return slot;
    }

    /// <summary>
    /// Sets the fields by their names as text, so renaming _productionType or _value in the result
    /// classes breaks the tests when they run, not when they are compiled.
    /// </summary>
    internal static T Result<T>(ProductionType type, float value)
        where T : ProductionResearchResult => Fx.Make<T>(("_productionType", type), ("_value", value));
}

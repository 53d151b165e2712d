/*
 * Compares two ways of working out offline production: running all cycles one by one, and jumping
 * ahead. Prepare builds a game for a named Setup, UpdateSlotsAfterIdle runs with fastForward off
 * or on, and Amounts, Slots and Made turn the outcome into values that can be compared. Since a
 * run changes the game, the two ways never share one; identical games are built side by side.
 * IdleCyclesStepped then shows how much was really stepped, so a skip that quietly fell back to
 * stepping would fail too.
 */
using Pembrix.Configs;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Production;
using Pembrix.Core.Internal.Data.Models.Production;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Tests.Shared.Game;
using Xunit;

namespace Pembrix.Tests.Game.Systems;

/// <summary>
/// Offline production skips over the stretches where no slot can run short; the result must be
/// the one of running every cycle, whatever the time away.
/// </summary>
public sealed class OfflineProductionFastForwardTests
{
    /// <summary>
    /// Seconds, the unit UpdateSlotsAfterIdle takes.
    /// </summary>
    private const int Hour = 3600;
    private const int Day = 24 * Hour;

    /// <summary>
    /// Loaded on first use, so tests that do not need the shipped configuration do not pay for it.
    /// </summary>
    private static readonly Lazy<GameConfig> Shipped = new(LateGameState.LoadShippedConfig);

    /// <summary>
    /// Has to be public because the public theory methods take it as a parameter.
    /// </summary>
    public enum Setup
    {
        /// <summary>Sand for the whole absence; six glass a cycle.</summary>
        Plentiful,

        /// <summary>The sand runs out part-way; the slot then waits.</summary>
        RunsOut,

        /// <summary>A two-cycle recipe that starts off the cycle grid, beside a 40 s one.</summary>
        TwoTimers,

        /// <summary>Tempered glass made from the glass a neighbour makes, faster than it comes.</summary>
        Chain,

        /// <summary>The item already paid for is the last one.</summary>
        PaidForOnly,
    }

    /// <summary>
    /// The 89 seconds round to a single 60-second cycle, which ends while the 120-second recipe of
    /// TwoTimers is still under way.
    /// </summary>
    [Theory]
    [InlineData(Setup.Plentiful, 30 * Day)]
    [InlineData(Setup.RunsOut, Day)]
    [InlineData(Setup.TwoTimers, Day)]
    [InlineData(Setup.TwoTimers, 89)]
    [InlineData(Setup.Chain, Day)]
    [InlineData(Setup.PaidForOnly, Hour)]
    public void SkippingAheadGivesWhatEveryCycleGives(Setup setup, int away)
    {
        using var stepped = Prepare(setup);
        using var skipped = Prepare(setup);
        // The listeners must be attached before the runs, since the lists fill only from events.
        var steppedMade = Made(stepped);
        var skippedMade = Made(skipped);

        stepped.ProductionImpl.UpdateSlotsAfterIdle(away, fastForward: false);
        skipped.ProductionImpl.UpdateSlotsAfterIdle(away, fastForward: true);

        // Exact equality: with these stocks both ways must reach the same floats.
        Assert.Equal(Amounts(stepped), Amounts(skipped));
        Assert.Equal(Slots(stepped.Production), Slots(skipped.Production));
        // Only the totals are compared, so the number of events may differ between the two ways.
        Assert.Equal(steppedMade.Sum(), skippedMade.Sum());
    }

    /// <summary>
    /// With plenty of sand no cycle needs single stepping, hence 0. The other limits leave room for
    /// the cycles around a shortage or an uneven finish.
    /// </summary>
    [Theory]
    [InlineData(Setup.Plentiful, 0)]
    [InlineData(Setup.RunsOut, 20)]
    [InlineData(Setup.TwoTimers, 3)]
    public void ThirtyDaysAwayRunOnlyTheCyclesNearAShortageOneByOne(Setup setup, int atMost)
    {
        using var game = Prepare(setup);

        // Called without fastForward, so this also holds the default to skipping; stepping would
        // count tens of thousands of cycles.
        game.ProductionImpl.UpdateSlotsAfterIdle(30 * Day);

        Assert.InRange(game.ProductionImpl.IdleCyclesStepped, 0, atMost);
    }

    [Fact]
    public void ALateGameStateAgreesWithEveryCycleAndStepsAsMuchForAMonthAsForADay()
    {
        var config = Shipped.Value;
        // Each system gets its own freshly built state, because the runs alter it; the
        // configuration is shared.
        using var stepped = new LateGameSystems(config, LateGameState.Build(config));
        using var skipped = new LateGameSystems(config, LateGameState.Build(config));
        using var day = new LateGameSystems(config, LateGameState.Build(config));
        var steppedImpl = (ProductionSystem)stepped.Production;
        var skippedImpl = (ProductionSystem)skipped.Production;

        steppedImpl.UpdateSlotsAfterIdle(30 * Day, fastForward: false);
        skippedImpl.UpdateSlotsAfterIdle(30 * Day, fastForward: true);
        ((ProductionSystem)day.Production).UpdateSlotsAfterIdle(Day);

        // Stocks of a billion: one item less or more than the float sum of thousands of cycles.
        var expected = Amounts(config, stepped.Resources.GetResourceAmount);
        var actual = Amounts(config, skipped.Resources.GetResourceAmount);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].Type, actual[i].Type);
            // The tolerance is relative, with a floor of 0.0001 for amounts below one. Exact
            // equality cannot be asked for: near a billion, neighbouring floats lie 64 apart, so
            // adding items in small steps or in one sum rounds differently.
            Assert.True(
                Math.Abs(expected[i].Amount - actual[i].Amount) <= 1e-4 * Math.Max(1.0, Math.Abs(expected[i].Amount)),
                expected[i].Type + ": " + expected[i].Amount + " stepped, " + actual[i].Amount + " skipped");
        }

        Assert.Equal(Slots(stepped.Production), Slots(skipped.Production));
        // The stepped count must not grow with the absence: a month costs what a day costs.
        Assert.Equal(((ProductionSystem)day.Production).IdleCyclesStepped, skippedImpl.IdleCyclesStepped);
        Assert.InRange(skippedImpl.IdleCyclesStepped, 0, 10);
        // Thirty days are 2,592,000 seconds, or 43,200 cycles of 60 seconds; without skipping the
        // counter reaches twice that.
        Assert.Equal(2 * 43_200, steppedImpl.IdleCyclesStepped);
    }

    /// <summary>
    /// The caller owns the returned game and must dispose it.
    /// </summary>
    private static GameHarness Prepare(Setup setup)
    {
        var game = new GameHarness();
        var refinery = game.Production.GetSlots(ProductionType.Refinery);
        switch (setup)
        {
            case Setup.Plentiful:
                // Enough for thirty days: 43,200 cycles of six glass at 3 sand each use 777,600.
                game.Hold(EntityType.Sand, 10_000_000f);
                Start(game, refinery[0], EntityType.Glass, 10f);
                break;
            case Setup.RunsOut:
                // Covers 333 glass at 3 sand each. At 10 seconds apiece that lasts about 55
                // minutes, so both a day and a month pass the shortage.
                game.Hold(EntityType.Sand, 1000f);
                Start(game, refinery[0], EntityType.Glass, 10f);
                break;
            case Setup.TwoTimers:
                game.Hold(EntityType.Sand, 10_000_000f);
                UnlockSecondSlot(game);
                Start(game, refinery[0], EntityType.Glass, 120f);
                game.ProductionImpl.Model.UpdateSlotElapsedTime(refinery[0], 7.5f);
                Start(game, refinery[1], EntityType.Glass, 40f);
                break;
            case Setup.Chain:
                game.Hold(EntityType.Sand, 10_000_000f);
                game.Hold(EntityType.Lime, 10_000_000f);
                game.Hold(EntityType.Glass, 5f);
                UnlockSecondSlot(game);
                Start(game, refinery[0], EntityType.Glass, 60f);
                // Could finish two a minute while the neighbour delivers one glass a minute, so
                // the five glass in stock are soon gone and this slot has to wait.
                Start(game, refinery[1], EntityType.TemperedGlass, 30f);
                break;
            case Setup.PaidForOnly:
                game.Hold(EntityType.Sand, 3f);
                Start(game, refinery[0], EntityType.Glass, 10f);
                // One frame makes the slot pay its 3 sand and start, leaving none for a second
                // item.
                game.Host.Step();
                Assert.Equal(ProductionState.Producing, refinery[0].ProductionState);
                break;
        }

        return game;
    }

    private static void UnlockSecondSlot(GameHarness game)
    {
        // Holds exactly the price, so the unlocking leaves no dollars over.
        game.Hold(EntityType.Dollar, game.Production.GetSlots(ProductionType.Refinery)[1].UnlockPrice);
        Assert.True(game.Production.TryUnlockSlot(ProductionType.Refinery));
    }

    private static void Start(GameHarness game, IProductionSlotModel slot, EntityType product, float seconds)
    {
        game.Production.ActivateProduction(slot, game.Resources.GetResource(product)!);
        // Comes after the activation, which gives the slot its recipe's own time; this replaces
        // it.
        game.ProductionImpl.Model.UpdateProductionTime(slot, seconds);
    }

    /// <summary>
    /// Returns a list that keeps growing as later idle runs raise the event.
    /// </summary>
    private static List<float> Made(GameHarness game)
    {
        var made = new List<float>();
        game.Production.OnSlotResourceInIdleCalculated += (_, q) => made.Add(q);
        return made;
    }

    private static List<(EntityType Type, float Amount)> Amounts(GameHarness game) =>
        Amounts(game.Config, game.Resources.GetResourceAmount);

    /// <summary>
    /// Follows the order of the configuration, so the lists of two games line up index by index.
    /// Kinds that are not consumable are left out.
    /// </summary>
    private static List<(EntityType Type, float Amount)> Amounts(IGameConfig config, Func<EntityType, float> amount)
    {
        var amounts = new List<(EntityType, float)>();
        foreach (var kind in config.ResourcesTypes)
        {
            if (kind.IsConsumable)
                amounts.Add((kind.Id, amount(kind.Id)));
        }

        return amounts;
    }

    private static List<string> Slots(IProductionSystem production)
    {
        var slots = new List<string>();
        foreach (var building in new[] { ProductionType.Refinery, ProductionType.Factory })
        {
            // The "R" format writes a float so that it reads back unchanged, so even a last-digit
            // difference in elapsed time shows in the comparison. The invariant culture keeps the
            // text independent of the machine.
            foreach (var slot in production.GetSlots(building))
                slots.Add(building + " " + slot.Id + ": " + slot.ProductionState + " " + slot.ResourceInProduction + " " + slot.ElapsedTime.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        }

        return slots;
    }
}

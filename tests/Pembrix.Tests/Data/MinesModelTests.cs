/*
 * Runs the mine models against a small configuration and a shared state: speeds, prices, truck
 * legs, boosts, driver modifiers and resets. The constructor builds user, driver and mine models
 * over one fixture state; the mine root takes the other two, so they come first. Tests often write
 * levels, modifiers or truck times straight into the saved record and then read the model, which
 * works because the models compute from that record at call time. Time moves through the deltas
 * and dates that a test passes in.
 */
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Mines;
using Pembrix.Core.Internal.Data.Models.Drivers;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Data.Models.User;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Engine.Logging;

namespace Pembrix.Tests.Data;

public class MinesModelTests
{
    private readonly ModelFixture _fixture = new();
    private readonly UserRootModel _user;
    private readonly DriversRootModel _drivers;
    private readonly MinesRootModel _mines;

    /// <summary>
    /// For each model, CreateDefaults puts the new-game records into the state first, and
    /// Initialize then works over them.
    /// </summary>
    public MinesModelTests()
    {
        _user = new UserRootModel(_fixture.State, _fixture.Config, null, false);
        _user.CreateDefaults(ModelFixture.Now);
        _user.Initialize(ModelFixture.Now);
        _drivers = new DriversRootModel(_fixture.State, _fixture.Config);
        _drivers.CreateDefaults(ModelFixture.Now);
        _drivers.Initialize(ModelFixture.Now);
        _mines = new MinesRootModel(_fixture.State, _fixture.Config, _user, _drivers);
        _mines.CreateDefaults(ModelFixture.Now);
        _mines.Initialize(ModelFixture.Now);
    }

    /// <summary>
    /// Looked up on each use, because ResetMines replaces the mine models and a kept reference
    /// would point to the old one.
    /// </summary>
    private IMineModel Mine1 => _mines.GetMine(1);

    [Theory]
    [InlineData(1, 0.0835f, 0.16662f, 1.89707f)]
    [InlineData(2, 0.2f, 0.3599f, 3.99424f)]
    public void FormulasAtLevel(int level, float mining, float transport, float load)
    {
        var record = _fixture.State.Mines!.Mines![0];
        record.MiningSpeedLevel = level;
        record.TransportSpeedLevel = level;
        record.LoadCapacityLevel = level;

        Assert.Equal(mining, Mine1.GetMiningSpeed(), 5);
        Assert.Equal(transport, Mine1.GetTransportSpeed(), 5);
        Assert.Equal(load, Mine1.GetLoadCapacity(), 5);
    }

    [Theory]
    [InlineData(1, 1.300099f)]
    [InlineData(10, 13.7964f)]
    public void UpgradePriceAtLevel(int level, float price)
    {
        _fixture.State.Mines!.Mines![0].MiningSpeedLevel = level;

        Assert.Equal(price, Mine1.GetMiningSpeedUpgradeCost(), 3);
        // The total is the creation cost of 100 plus the next price of each of the three upgrades.
        // Only mining speed changes level here, so the other two stay at 1.300099: level 10 gives
        // 100 + 13.7964 + 2.600198 = 116.3966.
        Assert.Equal(100f + price + 2 * 1.300099f, Mine1.GetMineTotalCost(), 3);
    }

    /// <summary>
    /// Each bonus counts as one plus its value and the two multiply: 1 and 1 give (1 + 1) * (1 + 1)
    /// = 4, where adding them would give 3.
    /// </summary>
    [Theory]
    [InlineData(1f, 0, 2f)]
    [InlineData(0f, 1, 2f)]
    [InlineData(1f, 1, 4f)]
    public void DriverModifierAndMainBuildingMultiplyTheBase(float modifier, int buildingLevel, float factor)
    {
        _fixture.State.Mines!.Mines![0].Modifiers![SpecializationType.MiningSpeed] = modifier;
        _user.SetMainBuildingLevel(buildingLevel);

        Assert.Equal(0.0835f * factor, Mine1.GetMiningSpeed(), 5);
    }

    [Fact]
    public void TruckArrivesTheFrameAfterItsLegTimeIsReached()
    {
        var mine = Mine1;
        var record = _fixture.State.Mines!.Mines![0];
        var events = new List<CarrierLoadEvent>();
        mine.Carrier.OnCompletedAction += (_, e) => events.Add(e);
        record.Carrier!.MoveTime = mine.GetTransportationTime();

        // The carrier compares its time with the leg before adding the delta, so at exactly the
        // leg time this tick only moves the time past it.
        mine.Carrier.Tick(0.1f);
        Assert.Empty(events);

        mine.Carrier.Tick(0.1f);
        Assert.Equal(new[] { CarrierLoadEvent.Upload }, events);
        Assert.Equal(CarrierState.MoveToBase, mine.Carrier.State);
        // The arriving tick starts the new leg at zero and then counts its own delta, which leaves
        // 0.1.
        Assert.Equal(0.1f, record.Carrier.MoveTime, 5);
        // One leg is half of the configured 10 seconds divided by the transport speed: 10 /
        // 0.16662 * 0.5 is about 30.01 seconds.
        Assert.Equal(10f / 0.16662f * 0.5f, mine.GetTransportationTime(), 3);
    }

    /// <summary>
    /// Iron ore loads first even though coal enters the stock first, and only whole units in stock
    /// count as available. With 10 iron ore the truck fills to 3.5 and coal gets an entry of 0;
    /// with 2.9 it takes 2, leaving 0.9, and 0.7 coal has no whole unit to give. A coalLoaded of -1
    /// means that no entry is expected.
    /// </summary>
    [Theory]
    [InlineData(10f, 5f, 3.5f, 0f, 6.5f, 5f)]
    [InlineData(2.9f, 0.7f, 2f, -1f, 0.9f, 0.7f)]
    public void TruckLoadsByEntityOrderUpToItsCapacity(float ironOre, float coal, float ironOreLoaded, float coalLoaded, float ironOreLeft, float coalLeft)
    {
        var record = _fixture.State.Mines!.Mines![0];
        Fx.Set(_fixture.Mine1, "_loadCapacityUpgradeCoeff", 3.5f);
        record.LoadCapacityLevel = 0; // capacity is the coefficient alone: 3.5
        var mine = Mine1;
        mine.AddResourceToStock(EntityType.Coal, coal);
        mine.AddResourceToStock(EntityType.IronOre, ironOre);
        // Just past the leg time, so the single tick below completes the trip to the mine.
        record.Carrier!.MoveTime = mine.GetTransportationTime() + 0.01f;

        mine.Carrier.Tick(0.1f);

        var loaded = mine.Carrier.UploadedResources;
        Assert.Equal(ironOreLoaded, loaded[EntityType.IronOre], 5);
        if (coalLoaded < 0f)
            Assert.False(loaded.ContainsKey(EntityType.Coal));
        else
            Assert.Equal(coalLoaded, loaded[EntityType.Coal], 5);
        Assert.Equal(ironOreLeft, mine.GetResourceAmount(EntityType.IronOre), 5);
        Assert.Equal(coalLeft, mine.GetResourceAmount(EntityType.Coal), 5);
    }

    [Fact]
    public void UnloadKeepsLoadForListenersThenEmptiesIt()
    {
        var mine = Mine1;
        var record = _fixture.State.Mines!.Mines![0];
        mine.AddResourceToStock(EntityType.Coal, 1.2f);
        // Far past the leg of about 30 seconds, so even a zero delta arrives. Arrival resets the
        // time, hence the second assignment before unloading.
        record.Carrier!.MoveTime = 100f;
        mine.Carrier.Tick(0f); // upload
        var seenOnUnload = -1f;
        mine.Carrier.OnCompletedAction += (c, e) =>
        {
            if (e == CarrierLoadEvent.Unload)
                seenOnUnload = c.UploadedResources[EntityType.Coal];
        };
        record.Carrier.MoveTime = 100f;

        mine.Carrier.Tick(0f);

        // Of the 1.2 coal in stock one whole unit was loaded, below the capacity of 1.89707.
        // Listeners still see it because the load is cleared after the event.
        Assert.Equal(1f, seenOnUnload);
        Assert.Empty(mine.Carrier.UploadedResources);
        Assert.Equal(CarrierState.MoveToMine, mine.Carrier.State);
    }

    [Fact]
    public void MineNotPurchasedNeitherMinesNorMoves()
    {
        _mines.OnTick(5f, ModelFixture.Now);
        Assert.Equal(0f, Mine1.GetResourceAmount(EntityType.Coal));
        Assert.Equal(0f, _fixture.State.Mines!.Mines![0].Carrier!.MoveTime);

        _mines.PurchaseMine(Mine1);
        _mines.OnTick(2f, ModelFixture.Now);
        // Coal has a speed ratio of 1 and iron ore 0.5, so two seconds yield 0.167 and 0.0835. The
        // five seconds before the purchase leave no trace.
        Assert.Equal(0.0835f * 2f, Mine1.GetResourceAmount(EntityType.Coal), 5);
        Assert.Equal(0.0835f * 0.5f * 2f, Mine1.GetResourceAmount(EntityType.IronOre), 5);
        Assert.Equal(2f, _fixture.State.Mines!.Mines![0].Carrier!.MoveTime);
    }

    /// <summary>
    /// The remaining time is cut to whole seconds: 1.2 counts as 1 and keeps the boost, 0.6 counts
    /// as 0 and ends it.
    /// </summary>
    [Theory]
    [InlineData(0.6, true)]
    [InlineData(1.2, false)]
    public void OverdriveBoostWithLessThanASecondLeftEnds(double secondsLeft, bool ends)
    {
        _mines.PurchaseMine(Mine1);
        _mines.ApplyOverdriveBoost(Mine1, ModelFixture.Now.AddSeconds(secondsLeft));

        _mines.OnTick(0.016f, ModelFixture.Now);

        Assert.Equal(ends, Mine1.HasRemoveOverdriveBoostFlag);
        Assert.Equal(!ends, Mine1.HasOverdriveBoost);
        Assert.Equal(ends ? 0 : 1, Mine1.OverdriveBoostRemainedTime);
        // Once the boost has ended there is no end date to read, so callers must check
        // HasOverdriveBoost first.
        if (ends)
            Assert.Throws<InvalidOperationException>(() => Mine1.OverdriveBoostEndDate);
    }

    [Fact]
    public void SkippingTimeMovesTheOverdriveEndEarlier()
    {
        _mines.ApplyOverdriveBoost(Mine1, ModelFixture.Now.AddSeconds(100));

        // Skipping pulls the end date back, 100 - 40 = 60 seconds from now, and does not need the
        // mine to be purchased.
        _mines.SkipTimeForOverdriveBoostedMines(40f);

        Assert.Equal(ModelFixture.Now.AddSeconds(60), Mine1.OverdriveBoostEndDate);
    }

    [Fact]
    public void RemovingMoreThanTheModifierLeavesZero()
    {
        using var capture = Log.Capture();
        _mines.ApplyModifier(Mine1, SpecializationType.MiningSpeed, 0.5f, false);

        // 0.5 - 2 would be -1.5; the stored modifier stops at zero.
        _mines.RemoveModifier(Mine1, SpecializationType.MiningSpeed, 2f);

        Assert.Equal(0f, _fixture.State.Mines!.Mines![0].Modifiers![SpecializationType.MiningSpeed]);
    }

    [Fact]
    public void AssignDriverAddsItsMultiplierPerSpecialization()
    {
        var updates = 0;
        var assigned = 0;
        Mine1.OnMineUpdated += _ => updates++;
        Mine1.OnDriverAssigned += _ => assigned++;

        // Daisy's specialization combines two flags, and each gets the full multiplier of 1.5
        // rather than a share; the third modifier stays at 0.
        _mines.AssignDriver(Mine1, _drivers.TryGetDriver(DriverType.DynamiteDaisy)!);

        var modifiers = _fixture.State.Mines!.Mines![0].Modifiers!;
        Assert.Equal(1.5f, modifiers[SpecializationType.MiningSpeed]);
        Assert.Equal(1.5f, modifiers[SpecializationType.LoadCapacity]);
        Assert.Equal(0f, modifiers[SpecializationType.TransportationSpeed]);
        Assert.Equal((2, 1), (updates, assigned));
        Assert.Same(_fixture.Daisy, Mine1.AssignedDriver);
        Assert.True(Mine1.HasDriverByType(DriverType.DynamiteDaisy));
    }

    [Fact]
    public void MovingADriverOntoAnOccupiedMineFreesItsOldMineOfItsModifiers()
    {
        using var capture = Log.Capture();
        var daisy = _drivers.TryGetDriver(DriverType.DynamiteDaisy)!;
        var doug = _drivers.TryGetDriver(DriverType.DigginDoug)!;
        var mine2 = _mines.GetMine(2);
        _mines.AssignDriver(Mine1, daisy);
        _mines.AssignDriver(mine2, doug);

        // Daisy moves onto mine 2, which Doug drives.
        _mines.RemoveDriver(doug, DriverType.DynamiteDaisy);
        _mines.AssignDriver(mine2, daisy);

        // Mine 1 must lose Daisy's modifiers although the test never removes her from it directly;
        // otherwise her bonus would count on both mines.
        foreach (var value in _fixture.State.Mines!.Mines![0].Modifiers!.Values)
            Assert.Equal(0f, value);
        Assert.False(Mine1.HasDriver());
        var modifiers2 = _fixture.State.Mines.Mines[1].Modifiers!;
        Assert.Equal(1.5f, modifiers2[SpecializationType.MiningSpeed]);
        // Zero here shows that Doug's 0.5 left along with him.
        Assert.Equal(0f, modifiers2[SpecializationType.TransportationSpeed]);
        Assert.True(mine2.HasDriverByType(DriverType.DynamiteDaisy));
    }

    [Fact]
    public void NewMinesFollowTheConfiguration()
    {
        var record = _fixture.State.Mines!.Mines![0];

        Assert.Equal(2, _mines.GetMines().Count);
        Assert.Equal((1, 1, 1), (record.MiningSpeedLevel, record.TransportSpeedLevel, record.LoadCapacityLevel));
        Assert.True(Mine1.IsUnlocked);
        Assert.False(_mines.GetMine(2).IsUnlocked);
        // The stock follows the order of the resources in the mine's configuration.
        Assert.Equal(new[] { EntityType.Coal, EntityType.IronOre }, record.Stock!.ConvertAll(s => s.ResourceType));
        Assert.Equal(CarrierState.MoveToMine, record.Carrier!.State);
        // An unknown mine id throws, while a resource the mine doesn't hold merely reads as speed
        // 0.
        Assert.Throws<KeyNotFoundException>(() => _mines.GetMine(99));
        Assert.Equal(0f, Mine1.GetResourceMiningSpeed(EntityType.Sand));
    }

    [Fact]
    public void ResetMinesGivesAFreshSet()
    {
        _mines.PurchaseMine(Mine1);
        var old = Mine1;

        _mines.ResetMines(ModelFixture.Now);

        Assert.NotSame(old, Mine1);
        Assert.False(Mine1.IsPurchased);
        Assert.Equal(2, _fixture.State.Mines!.Mines!.Count);
    }

    [Fact]
    public void FailingListenerDoesNotStopTheModel()
    {
        using var capture = Log.Capture();
        Mine1.OnMinePurchased += _ => throw new InvalidOperationException("boom");

        _mines.PurchaseMine(Mine1);

        // The listener's exception ends up in the log as an error, and the purchase stands.
        Assert.True(Mine1.IsPurchased);
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Error);
    }
}

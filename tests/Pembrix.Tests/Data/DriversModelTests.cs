/*
 * Checks the driver records and models behind DriversRootModel: levels, multipliers, cards,
 * stories and lookups. The constructor runs the new-game path of CreateDefaults, Validate and
 * Initialize, so tests start with two locked drivers, Daisy and Doug, from the fixture's config.
 * Calls on the root model change a driver's values, which are then read back through its getters
 * or the driver model.
 */
using Pembrix.Configs.Drivers;
using Pembrix.Core.Internal.Data.Models.Drivers;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Tests.Data;

public class DriversModelTests
{
    private readonly ModelFixture _fixture = new();
    private readonly DriversRootModel _drivers;

    public DriversModelTests()
    {
        _drivers = new DriversRootModel(_fixture.State, _fixture.Config);
        _drivers.CreateDefaults(ModelFixture.Now);
        _drivers.Validate();
        _drivers.Initialize(ModelFixture.Now);
    }

    [Fact]
    public void NewGameHasOneLockedRecordPerDriver()
    {
        var records = _fixture.State.Astronauts!.Astronauts!;

        Assert.Equal(2, records.Count);
        Assert.Equal((int)DriverType.DynamiteDaisy, records[0].ConfigId);
        Assert.Equal((1, 1.5f, 4f, false), (records[0].Level, records[0].Multiplier, records[0].Amount, records[0].IsUnlock));
        Assert.Same(_fixture.Daisy, _drivers.TryGetDriver(DriverType.DynamiteDaisy)!.Config);
    }

    [Fact]
    public void ThreeUpgradesDoubleTheMultiplierEachTime()
    {
        // Daisy starts at level 1 with multiplier 1.5 and 4 cards. The multiplier goes 1.5, 3, 6,
        // 12, the level reaches 4, and the cards end at 4 + 100 - 10 - 20 - 30 = 44.
        _drivers.AddDriverCard(DriverType.DynamiteDaisy, 100f);

        _drivers.UpgradeDriver(DriverType.DynamiteDaisy, 10, 1);
        _drivers.UpgradeDriver(DriverType.DynamiteDaisy, 20, 1);
        _drivers.UpgradeDriver(DriverType.DynamiteDaisy, 30, 1);

        Assert.Equal(12f, _drivers.GetDriverMultiplier(DriverType.DynamiteDaisy));
        Assert.Equal(4, _drivers.GetDriverLevel(DriverType.DynamiteDaisy));
        Assert.Equal(44f, _drivers.GetDriverCardAmount(DriverType.DynamiteDaisy));
    }

    [Fact]
    public void CardsCanGoNegative()
    {
        _drivers.SubtractDriverCard(DriverType.DigginDoug, 3f);
        // Subtracting has no floor at zero. The debt is kept and paid off by the next cards: -3 +
        // 5 = 2.
        Assert.Equal(-3f, _drivers.GetDriverCardAmount(DriverType.DigginDoug));

        _drivers.AddDriverCard(DriverType.DigginDoug, 5f);
        Assert.Equal(2f, _drivers.GetDriverCardAmount(DriverType.DigginDoug));
    }

    [Fact]
    public void StoriesCountUpAndKeepTheLaterTime()
    {
        _drivers.UnlockNextDriverStory(DriverType.DigginDoug, 1000);
        _drivers.UnlockNextDriverStory(DriverType.DigginDoug, 2000);

        var doug = _drivers.TryGetDriver(DriverType.DigginDoug)!;
        Assert.Equal((2, 2000L), (doug.UnlockedComicsCount, doug.LastComicUnlockTime));
    }

    [Fact]
    public void DriversByPredicateAndByCard()
    {
        _drivers.UnlockDriver(DriverType.DigginDoug);

        Assert.Equal(2, _drivers.GetDrivers().Count);
        var unlocked = Assert.Single(_drivers.GetDrivers(d => d.IsUnlock));
        Assert.Same(_fixture.Doug, unlocked.Config);
        Assert.Same(_fixture.Daisy, _drivers.TryGetDriver(_fixture.Daisy.EntityTypeConfig)!.Config);
        // A card that belongs to no driver gives null, unlike GetDriverLevel, which throws for a
        // driver without a model.
        Assert.Null(_drivers.TryGetDriver(_fixture.Coal));
    }

    [Fact]
    public void UnconfiguredSavedDriverIsKeptButGetsNoModel()
    {
        _fixture.State.Astronauts!.Astronauts!.Add(new DriverStateData(DriverType.RustyRose, 1, 1, 1f));
        // A second root model over the same state stands for loading a save. CreateDefaults is not
        // called, since the records already exist.
        var reloaded = new DriversRootModel(_fixture.State, _fixture.Config);

        reloaded.Initialize(ModelFixture.Now);

        Assert.Equal(2, reloaded.GetDrivers().Count);
        // The record without a config stays in the state although no model is made for it, so
        // loading loses no saved data.
        Assert.Equal(3, _fixture.State.Astronauts.Astronauts.Count);
        Assert.Throws<KeyNotFoundException>(() => reloaded.GetDriverLevel(DriverType.RustyRose));
    }
}

/*
 * Checks that Validate fills the gaps in older saves, using the shipped game configuration. Each
 * test starts from a state holding a single boost or driver record, validates the root model and
 * compares the records with the configured kinds. Existing records must keep their amounts, and a
 * second Validate must add nothing.
 */
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Loading;
using Pembrix.Core.Internal.Data.Models.Boosts;
using Pembrix.Core.Internal.Data.Models.Drivers;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Tests.Configs;

namespace Pembrix.Tests.Data;

/// <summary>Saves written before some boost or driver kinds existed get those records with their new-game values.</summary>
public sealed class OldSaveRecordsTests
{
    private static readonly DateTime Now = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void ASaveWithoutTheNewerBoostKindsGetsThemAndKeepsItsOwn()
    {
        var config = GameConfigLoader.Parse(File.ReadAllText(ShippedContent.GameConfigPath), "shipped");
        var state = new GameStateData();
        state.Boost!.Boosts = new List<BoostStateData> { new(EntityType.AngelInvestment, 0, EntityGroup.Boost) { Amount = 3 } };
        var model = new BoostRootModel(state, config);

        model.Validate();
        model.Initialize(Now);

        var kinds = config.ResourcesTypes.Where(k => k.Id != EntityType.None && k.Group == EntityGroup.Boost).ToList();
        // With a single kind there would be nothing to add, and the checks below would pass
        // without testing it.
        Assert.True(kinds.Count > 1);
        Assert.Equal(kinds.Count, model.BoostsCount);
        foreach (var kind in kinds)
        {
            // 3 is the saved amount; kinds added by Validate start at 0.
            Assert.Equal(kind.Id == EntityType.AngelInvestment ? 3f : 0f, model.GetBoostAmount(kind.Id));
        }

        model.Validate();
        Assert.Equal(kinds.Count, model.BoostsCount);
    }

    [Fact]
    public void ASaveWithoutTheNewerDriversGetsThemWithTheirNewGameRecords()
    {
        var config = GameConfigLoader.Parse(File.ReadAllText(ShippedContent.GameConfigPath), "shipped");
        var drivers = config.DriverTypes.Where(d => d.Id != DriverType.None).ToList();
        var state = new GameStateData();
        state.Astronauts!.Astronauts = new List<DriverStateData> { new(drivers[0].Id, 99, 4, 2f) };
        var model = new DriversRootModel(state, config);

        model.Validate();
        model.Validate();

        Assert.Equal(drivers.Count, state.Astronauts.Astronauts.Count);
        // Single also fails on a duplicate record, which the second Validate could otherwise leave
        // behind.
        Assert.Equal(99, state.Astronauts.Astronauts.Single(d => d.ConfigId == (int)drivers[0].Id).Amount);
        var added = state.Astronauts.Astronauts.Single(d => d.ConfigId == (int)drivers[^1].Id);
        // An added driver starts with the card amount from its configuration.
        Assert.Equal(drivers[^1].CardAmount, added.Amount);
    }
}

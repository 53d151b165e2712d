/*
 * Pins the rules for resource amounts, discovery, unlocking and grouping. Most tests start from
 * NewGame; two add records to the state themselves to play a loaded save. Record returns the
 * stored data while GetResourceAmount returns a rounded reading, and the tests choose between them
 * depending on whether the raw value matters.
 */
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Tests.Data;

public class ResourcesModelTests
{
    private readonly ModelFixture _fixture = new();

    private ResourcesRootModel NewGame()
    {
        var model = new ResourcesRootModel(_fixture.State, _fixture.Config);
        model.CreateDefaults(ModelFixture.Now);
        model.Validate();
        model.Initialize(ModelFixture.Now);
        return model;
    }

    /// <summary>
    /// Find returns null when the kind has no record, so a missing one shows up as a null reference
    /// where the result is used. The enum's number serves as the config id.
    /// </summary>
    private ResourceStateData Record(EntityType kind) =>
        _fixture.State.Resources!.Resources!.Find(r => r.ConfigId == (int)kind)!;

    /// <summary>
    /// Exact halves go to the even neighbour: 2.5 reads 2 but 3.5 reads 4. 9.6 is no tie and reads
    /// 10. The negative row also shows that SetResource does not hold amounts at zero.
    /// </summary>
    [Theory]
    [InlineData(9.6f, 10f)]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(-2.5f, -2f)]
    public void AmountsReadRoundedHalfToEven(float stored, float read)
    {
        var model = NewGame();
        model.SetResource(EntityType.Coal, stored);

        Assert.Equal(read, model.GetResourceAmount(EntityType.Coal));
    }

    [Fact]
    public void RoundedAmountCoversARequirementAndSubtractingNeverGoesBelowZero()
    {
        var model = NewGame();
        model.SetResource(EntityType.Coal, 9.6f);

        // 9.6 reads as 10, so a requirement of 10 is met even though less is stored. Taking 10
        // from 9.6 would leave -0.4, which must end as 0.
        Assert.True(model.HasResourceAmount(EntityType.Coal, 10f));
        model.SubtractResource(EntityType.Coal, 10f);

        // Read from the record on purpose: a leftover -0.4 would round to zero and pass through
        // GetResourceAmount unnoticed.
        Assert.Equal(0f, Record(EntityType.Coal).Amount);
    }

    [Fact]
    public void SmallAmountIsNotAny()
    {
        var model = NewGame();
        // 0.4 rounds to 0, so a positive stored amount can still count as having none. The None
        // kind is answered with false and 0 instead of an exception.
        model.SetResource(EntityType.Coal, 0.4f);

        Assert.False(model.HasAny(EntityType.Coal));
        Assert.False(model.HasAny(EntityType.None));
        Assert.Equal(0f, model.GetResourceAmount(EntityType.None));
    }

    [Fact]
    public void AddDiscoversAndSettingZeroHides()
    {
        var model = NewGame();

        // Adding discovers the kind even when the amount is zero, whereas SetResource lets the
        // amount decide: 5 leaves it discovered, 0 hides it again.
        model.AddResource(EntityType.Iron, 0f);
        Assert.True(model.GetResource(EntityType.Iron)!.IsDiscovered);

        model.SetResource(EntityType.Iron, 5f);
        Assert.True(model.GetResource(EntityType.Iron)!.IsDiscovered);

        model.SetResource(EntityType.Iron, 0f);
        Assert.False(model.GetResource(EntityType.Iron)!.IsDiscovered);
    }

    [Fact]
    public void NewGameDefaults()
    {
        var model = NewGame();

        // Consumables only, in configuration order.
        Assert.Equal(new[] { "Coal", "IronOre", "Sand", "Iron", "Glass", "Dollar" },
            _fixture.State.Resources!.Resources!.ConvertAll(r => r.Name));
        Assert.Equal(50f, model.GetResourceAmount(EntityType.Dollar));
        Assert.Equal(3f, model.GetResourceAmount(EntityType.Coal));
        Assert.True(Record(EntityType.Sand).IsDiscovered && Record(EntityType.Sand).IsUnlocked);
        Assert.True(Record(EntityType.Iron).IsUnlocked); // its recipe is unlocked by default
        Assert.False(Record(EntityType.Glass).IsUnlocked);
        // Three cases for callers to tell apart: Iron has a recipe with a config, Coal has a
        // recipe object whose Config is null, and Dollar has no recipe object.
        Assert.Same(_fixture.IronRecipe, model.GetResource(EntityType.Iron)!.Recipe!.Config);
        Assert.Null(model.GetResource(EntityType.Dollar)!.Recipe);
        Assert.Null(model.GetResource(EntityType.Coal)!.Recipe!.Config);
        Assert.True(model.GetResource(EntityType.Dollar)!.IsCurrency);
    }

    [Fact]
    public void KindAddedAfterCreationGetsAnEmptyRecord()
    {
        // The state knows only Coal, and CreateDefaults is not called. The other five kinds must
        // still get records, and Iron's stays locked here although a new game unlocks it.
        _fixture.State.Resources!.Resources!.Add(new ResourceStateData(EntityType.Coal, 7));
        var model = new ResourcesRootModel(_fixture.State, _fixture.Config);

        model.Validate();
        model.Initialize(ModelFixture.Now);

        var iron = Record(EntityType.Iron);
        Assert.Equal((0f, false, false), (iron.Amount, iron.IsDiscovered, iron.IsUnlocked));
        Assert.Equal(7f, model.GetResourceAmount(EntityType.Coal));
        Assert.Equal(6, model.Resources.Count);
    }

    [Fact]
    public void TopDiscoveredOreHasTheHighestOrder()
    {
        var model = NewGame();
        Assert.Equal(EntityType.Sand, model.GetTopDiscoveredOre().Config.Id);

        model.DiscoverResource(EntityType.IronOre);
        // Coal is discovered last, so IronOre winning shows that order decides and not the latest
        // discovery.
        model.DiscoverResource(EntityType.Coal);

        Assert.Equal(EntityType.IronOre, model.GetTopDiscoveredOre().Config.Id);
    }

    /// <summary>
    /// The expected arrays fix the sequence as well as the members. A group without resources gives
    /// an empty list.
    /// </summary>
    [Theory]
    [InlineData(EntityGroup.Refined, new[] { EntityType.Iron, EntityType.Glass })]
    [InlineData(EntityGroup.Ore, new[] { EntityType.Coal, EntityType.IronOre, EntityType.Sand })]
    [InlineData(EntityGroup.Component, new EntityType[0])]
    public void AGroupListsItsProducedResourcesAndTheOresNoRecipeMakes(EntityGroup group, EntityType[] expected)
    {
        var model = NewGame();

        Assert.Equal(expected, Array.ConvertAll(model.GetResourcesByGroup(group).ToArray(), r => r.Config.Id));
    }

    [Fact]
    public void GroupsAndErrors()
    {
        var model = NewGame();

        // A kind without a record makes AddResource throw, but HasResourceAmount just returns
        // false, even for a requirement of 0.
        Assert.Throws<KeyNotFoundException>(() => model.AddResource(EntityType.CrateEpic, 1f));
        Assert.False(model.HasResourceAmount(EntityType.CrateEpic, 0f));
    }

    [Fact]
    public void TwoRecordsOfOneKindFailInitialize()
    {
        _fixture.State.Resources!.Resources!.Add(new ResourceStateData(EntityType.Coal, 1));
        _fixture.State.Resources.Resources.Add(new ResourceStateData(EntityType.Coal, 2));
        var model = new ResourcesRootModel(_fixture.State, _fixture.Config);

        // Initialize must refuse the duplicate instead of silently choosing between the amounts 1
        // and 2.
        Assert.Throws<InvalidOperationException>(() => model.Initialize(ModelFixture.Now));
    }
}

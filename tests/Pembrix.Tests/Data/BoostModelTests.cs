/*
 * Checks the boost records of a game state through their root model: defaults, amounts,
 * activation, boosted mines and skipped time, and, at the end, the idle model's map of active
 * boosts. The constructor adds one boost kind to the shared fixture's config, then creates the
 * defaults and initializes the model, so every test starts with a single fresh record.
 */
using Pembrix.Configs.Boosts;
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Boosts;
using Pembrix.Core.Internal.Data.Models.Idle;

namespace Pembrix.Tests.Data;

public class BoostModelTests
{
    private readonly ModelFixture _fixture = new();
    private readonly BoostRootModel _boosts;

    public BoostModelTests()
    {
        var overdrive = _fixture.Config.ResourcesTypesList.Find(k => k.RawId == "DepositOverdrive")!;
        // Has to be in the config before CreateDefaults runs, because the records are made from
        // the boost kinds listed there.
        _fixture.Config.BoostTypesList.Add(Fx.Make<BoostConfig>(("_resourceType", overdrive),
            ("_priceConfig", new EntityAmountConfig(_fixture.Dollar, 25))));
        _boosts = new BoostRootModel(_fixture.State, _fixture.Config);
        _boosts.CreateDefaults(ModelFixture.Now);
        _boosts.Initialize(ModelFixture.Now);
    }

    [Fact]
    public void NewGameHasOneFreshRecordPerBoostKind()
    {
        var record = Assert.Single(_fixture.State.Boost!.Boosts!);

        Assert.Equal(("DepositOverdrive", 0f, false, BoostState.None, 1, EntityGroup.Boost),
            (record.Name, record.Amount, record.IsActive, record.BoostState, record.IdleState, record.Group));
        Assert.Null(record.MinesIds);
        // The 25 comes from the price set in the constructor. A kind without a record gives null
        // for the config and 0 for the amount instead of throwing.
        Assert.Equal(25, _boosts.GetBoostAmountConfig(EntityType.DepositOverdrive)!.Amount);
        Assert.Null(_boosts.GetBoostAmountConfig(EntityType.None));
        Assert.Equal(0f, _boosts.GetBoostAmount(EntityType.None));
    }

    /// <summary>
    /// Fractions are kept and only the reading is cut: two halves add up to 1, while a single half
    /// reads 0. The cut goes towards zero, so -1.5 reads -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f, 0.5f }, 1f)]
    [InlineData(new[] { 0.5f }, 0f)]
    [InlineData(new[] { 2.9f }, 2f)]
    [InlineData(new[] { -1.5f }, -1f)]
    public void AmountsReadTruncated(float[] deltas, float read)
    {
        foreach (var delta in deltas)
            _boosts.AddBoost(EntityType.DepositOverdrive, delta);

        Assert.Equal(read, _boosts.GetBoostAmount(EntityType.DepositOverdrive));
    }

    [Fact]
    public void ReduceNeverGoesBelowZero()
    {
        _boosts.SetBoost(EntityType.DepositOverdrive, 2f);
        _boosts.SubtractBoost(EntityType.DepositOverdrive, 5f);

        // Reads the stored amount itself, not the truncated one, to show that 2 - 5 is held at 0
        // in the state.
        Assert.Equal(0f, _fixture.State.Boost!.Boosts![0].Amount);
    }

    [Fact]
    public void ActivationAndEnd()
    {
        var end = ModelFixture.Now.AddMinutes(5);
        _boosts.SetEndTime(EntityType.DepositOverdrive, end);
        _boosts.ActivateBoost(EntityType.DepositOverdrive, true);
        var model = _boosts.GetBoostModel(EntityType.DepositOverdrive);
        Assert.Equal((true, BoostState.Awaiting, end), (model.IsActive, model.BoostState, model.EndTime));

        // At the exact end time the boost is still waiting; it ends one tick later, so the
        // comparison is strict.
        _boosts.Update(EntityType.DepositOverdrive, end);
        Assert.Equal(BoostState.Awaiting, model.BoostState);
        _boosts.Update(EntityType.DepositOverdrive, end.AddTicks(1));
        Assert.Equal(BoostState.End, model.BoostState);

        // Switching off also clears the end time and turns End back into Awaiting, so the record
        // can be used again.
        _boosts.ActivateBoost(EntityType.DepositOverdrive, false);
        Assert.Equal((false, BoostState.Awaiting, default(DateTime)), (model.IsActive, model.BoostState, model.EndTime));
    }

    [Fact]
    public void MinesAndSkippedTime()
    {
        _boosts.AssignMine(EntityType.DepositOverdrive, 3);
        // Assigning the same mine twice must leave a single entry.
        _boosts.AssignMine(EntityType.DepositOverdrive, 3);
        var model = _boosts.GetBoostModel(EntityType.DepositOverdrive);
        Assert.Equal(new[] { 3 }, model.BoostedMinesIds);
        Assert.True(model.IsMineBoosted(3));

        _boosts.ClearMines(EntityType.DepositOverdrive);
        Assert.False(model.HasBoostedMines);
        // Clearing puts the list back to null, as in a new record, and not to an empty list.
        Assert.Null(model.BoostedMinesIds);

        model.SetEndTime(ModelFixture.Now);
        // Skipping moves the end time earlier, here by 1500 ms, and leaves the clock alone.
        model.SkipTime(1.5f);
        Assert.Equal(ModelFixture.Now.AddMilliseconds(-1500), model.EndTime);
        model.SkipTime(0.0005f); // rounds to a whole millisecond
        Assert.Equal(ModelFixture.Now.AddMilliseconds(-1501), model.EndTime);
    }

    [Fact]
    public void IdleMapIsAbsentUntilTheGameIsLeft()
    {
        var idle = new IdleRootModel(_fixture.State);
        idle.CreateDefaults(ModelFixture.Now);
        Assert.Null(idle.ActiveBoosts);

        // Leaving with no active boosts still creates the map, so null means "never left" and
        // empty means "left with none".
        idle.IdleQuitGame(new Dictionary<EntityType, DateTime>());
        Assert.NotNull(idle.ActiveBoosts);
        Assert.Empty(idle.ActiveBoosts!);
    }
}

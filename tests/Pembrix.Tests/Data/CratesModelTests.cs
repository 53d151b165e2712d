/*
 * Checks how CratesRootModel draws weighted prizes, scales their amounts and stores them in the
 * saved state. A test adds crates with the Crate, Group and Entry helpers, then Generate builds a
 * model over the shared fixture state and draws with a given seed. The draw puts a best-resource
 * prize first in a crate's list, so the prizes drawn from groups start at index 1. Tests on
 * amounts loop over seeds and assert ranges, because the exact values depend on the random source.
 */
using Pembrix.Configs.Crates;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Crates;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Engine.Randomness;

namespace Pembrix.Tests.Data;

public class CratesModelTests
{
    private readonly ModelFixture _fixture = new();
    private readonly ResourcesRootModel _resources;
    /// <summary>
    /// This same list object is placed in the crates config by the constructor, as Fx passes
    /// assignable values through unchanged. Crates a test adds later are therefore visible to the
    /// model.
    /// </summary>
    private readonly List<CrateConfig> _crates = new();

    public CratesModelTests()
    {
        _resources = new ResourcesRootModel(_fixture.State, _fixture.Config);
        _resources.CreateDefaults(ModelFixture.Now);
        _resources.Initialize(ModelFixture.Now);
        _fixture.Config.CratesConfig = Fx.Make<CratesCommonConfig>(("_crates", _crates), ("_bestResourceMinAmount", 10f), ("_bestResourceMaxAmount", 20f));
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0f, 0)]
    [InlineData(0.999f, 0)]
    [InlineData(3.9f, 1)]
    [InlineData(4f, -1)]
    public void BoundaryBelongsToTheLaterEntry(float roll, int drawn)
    {
        // Weights 1 and 3 give running totals 1 and 4. A roll of 0.999 is below 1 and picks entry
        // 0, a roll of exactly 1 falls to entry 1, and 4 equals the total, so nothing matches and
        // the result is -1.
        var pool = new List<CrateRewardConfig> { Entry(_fixture.Coal, 1f), Entry(_fixture.Iron, 3f) };

        Assert.Equal(drawn, CratesRootModel.PickWeighted(pool, roll));
    }

    [Fact]
    public void ZeroWeightIsNeverDrawn()
    {
        // Even the lowest roll, 0, is not below a running total of 0, so the first entry is passed
        // over.
        var pool = new List<CrateRewardConfig> { Entry(_fixture.Coal, 0f), Entry(_fixture.Iron, 2f) };

        Assert.Equal(1, CratesRootModel.PickWeighted(pool, 0f));
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(8, 5)]
    public void SlotsDrawDistinctPrizes(int slots, int expected)
    {
        var kinds = new[] { _fixture.Coal, _fixture.IronOre, _fixture.Sand, _fixture.Iron, _fixture.Glass };
        var entries = new List<CrateRewardConfig>();
        foreach (var kind in kinds)
            entries.Add(Entry(kind, 1f));
        // With weight 100 against five entries of weight 1, this entry would win almost every draw
        // if entries without a Reward were not left out of the pool.
        entries.Add(Fx.Make<CrateRewardConfig>(("Weight", 100f))); // no prize: never drawn
        Crate(RarityType.Rare, 1f, Group(CrateRewardType.Currency, slots, false, entries.ToArray()));

        var model = Generate(42, true);

        var prizes = model.GetRewards(RarityType.Rare);
        // The extra one is the best-resource prize. With 8 slots the pool of five runs out, so the
        // group gives 5 prizes and the crate 6.
        Assert.Equal(expected + 1, prizes.Count);
        Assert.Equal(EntityType.Sand, prizes[0].Entity!.Id); // the best resource comes first
        var drawn = new HashSet<EntityType>();
        // HashSet.Add returns false for a repeat, so a prize drawn twice fails here.
        for (var i = 1; i < prizes.Count; i++)
            Assert.True(drawn.Add(prizes[i].Entity!.Id));
    }

    [Fact]
    public void GroupWhoseWeightsSumToZeroEnds()
    {
        // Two slots are asked for but no entry can be drawn, so drawing has to stop by itself and
        // only the best-resource prize is left.
        Crate(RarityType.Common, 1f, Group(CrateRewardType.Currency, 2, false, Entry(_fixture.Coal, 0f), Entry(_fixture.Iron, 0f)));

        var model = Generate(1, true);

        Assert.Single(model.GetRewards(RarityType.Common));
    }

    [Fact]
    public void BestResourceAmountUsesTheFirstResourceGroupsMultiplier()
    {
        // The group has no slots and so draws nothing, yet its type and UseAmountMultiplier still
        // shape the best-resource prize: the configured 10 to 20 times the crate's multiplier 2
        // gives 20 to 40.
        Crate(RarityType.Epic, 2f, Group(CrateRewardType.Resource, 0, true, Entry(_fixture.Coal, 1f)));

        for (var seed = 0; seed < 20; seed++)
        {
            var prize = Generate(seed, true).GetRewards(RarityType.Epic)[0];
            Assert.InRange(prize.Amount, 20f, 40f);
            Assert.Equal(CrateRewardType.Resource, prize.RewardsGroupType);
        }
    }

    [Fact]
    public void DependentAmountScalesWithTheHeldAmount()
    {
        _resources.SetResource(EntityType.Dollar, 1000f);
        // Min and Max act as shares of the held amount here: 0.1 and 0.2 of 1000 dollars give 100
        // to 200. The group does not use the multiplier, otherwise the crate's factor 5 would give
        // 500 to 1000.
        var entry = Fx.Make<CrateRewardConfig>(("Reward", _fixture.Dollar), ("Weight", 1f), ("Min", 0.1f), ("Max", 0.2f), ("DependsOn", _fixture.Dollar));
        Crate(RarityType.Legendary, 5f, Group(CrateRewardType.Currency, 1, false, entry));

        for (var seed = 0; seed < 20; seed++)
            Assert.InRange(Generate(seed, true).GetRewards(RarityType.Legendary)[1].Amount, 100f, 200f);
    }

    [Fact]
    public void TutorialCratePrizesFollowOnlyWhileTheTutorialRuns()
    {
        Crate(RarityType.Common, 1f, Group(CrateRewardType.Currency, 1, false, Entry(_fixture.Dollar, 1f)));
        var tutorial = Fx.Make<CrateConfig>(("_rarity", RarityType.Ancient),
            ("_rewards", new List<CrateRewardGroupConfig> { Group(CrateRewardType.Currency, 1, false, Entry(_fixture.Iron, 1f)) }));
        // The tutorial crate sits in its own config field and not in _crates, so it adds records
        // only while the tutorial runs.
        Fx.Set(_fixture.Config.CratesConfig, "_tutorialKoviraCrateConfig", tutorial);

        var running = Generate(3, false);
        var records = _fixture.State.Crates!.Rewards!;
        // Two records belong to the Common crate, its best resource and its dollar prize, and the
        // third is the tutorial iron.
        Assert.Equal(3, records.Count);
        Assert.Equal(RarityType.Ancient, records[2].Rarity);
        Assert.Equal(EntityType.Iron, running.GetTutorialReward(EntityType.Iron)!.Entity!.Id);
        Assert.NotNull(running.GetRewardForTutorialCrate(EntityType.Iron));
        Assert.Null(running.GetRewardForTutorialCrate(EntityType.Coal));

        var done = Generate(3, true);
        Assert.Empty(done.GetRewards(RarityType.Ancient));
        // The second draw works on the same state, so a count of 2 rather than 5 shows that
        // generating replaces the earlier records.
        Assert.Equal(2, _fixture.State.Crates.Rewards!.Count);
    }

    [Fact]
    public void NewGameHasNoPrizesAndLoadingDrawsNothing()
    {
        Crate(RarityType.Common, 1f, Group(CrateRewardType.Currency, 1, false, Entry(_fixture.Dollar, 1f)));
        var fresh = new CratesRootModel(_fixture.State, _fixture.Config, _resources, new EngineRandom(1));
        fresh.CreateDefaults(ModelFixture.Now);
        fresh.Initialize(ModelFixture.Now);
        Assert.Empty(fresh.GetRewards(RarityType.Common));

        Generate(9, true);
        var amount = _fixture.State.Crates!.Rewards![1].Amount;
        // The loaded model gets another seed than the one that drew the prizes. Equal amounts then
        // show that Initialize reads the saved records and does not draw again.
        var loaded = new CratesRootModel(_fixture.State, _fixture.Config, _resources, new EngineRandom(2));
        loaded.Initialize(ModelFixture.Now);

        Assert.Equal(amount, loaded.GetRewards(RarityType.Common)[1].Amount);
        Assert.IsType<BestResourceRewardModel>(loaded.GetRewards(RarityType.Common)[0]);
    }

    private CratesRootModel Generate(int seed, bool tutorialCompleted)
    {
        // Each call makes a new model over the same state and resources, so a later call sees the
        // records left by an earlier one. Initialize comes before the draw, as in the other tests.
        var model = new CratesRootModel(_fixture.State, _fixture.Config, _resources, new EngineRandom(seed));
        model.Initialize(ModelFixture.Now);
        model.GenerateRandomizedRewards(tutorialCompleted);
        return model;
    }

    private void Crate(RarityType rarity, float multiplier, params CrateRewardGroupConfig[] groups) =>
        _crates.Add(Fx.Make<CrateConfig>(("_rarity", rarity), ("_amountMultiplier", multiplier), ("_rewards", new List<CrateRewardGroupConfig>(groups))));

    private static CrateRewardGroupConfig Group(CrateRewardType type, int slots, bool useMultiplier, params CrateRewardConfig[] rewards) =>
        Fx.Make<CrateRewardGroupConfig>(("Type", type), ("SlotsCount", slots), ("UseAmountMultiplier", useMultiplier), ("Rewards", rewards));

    private static CrateRewardConfig Entry(EntityTypeConfig kind, float weight) =>
        Fx.Make<CrateRewardConfig>(("Reward", kind), ("Weight", weight), ("Min", 1f), ("Max", 2f));
}

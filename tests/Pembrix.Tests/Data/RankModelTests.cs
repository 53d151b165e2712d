/*
 * Tests how rank tasks collect progress, complete, reset and get replaced by remote overrides. The
 * constructor defines eight tasks, spreads them over three ranks and puts both tables into the
 * fixture's configuration. NewGame then builds the rank model and its saved records from those
 * tables, so each test calls it before touching a record. Record and Amounts read the saved state
 * directly, which lets tests compare what is stored with what the model reports.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Ranks;
using Pembrix.Configs.Research;
using Pembrix.Core.Internal.Data.Models.Ranks;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Tests.Data;

public class RankModelTests
{
    private readonly ModelFixture _fixture = new();
    private readonly List<RankTaskDefinition> _definitions = new();
    private readonly ResearchConfig _refineryResearch;

    public RankModelTests()
    {
        _refineryResearch = Fx.Make<ResearchConfig>(("_order", 5), ("_type", ResearchType.Refinery));
        var explorer = Fx.Make<ResearchConfig>(("_order", 6), ("_type", ResearchType.Explorer));
        // Tasks are added in id order, so task n sits at index n - 1 of the definitions; the
        // override test relies on that for task 8.
        Task(1, RankConditonType.ResourceRequirement, 3f, resource: EntityType.Coal);
        Task(2, RankConditonType.NewDepositRequirement, 1f, mine: _fixture.Mine1);
        Task(3, RankConditonType.ResearchRequirement, 1f, research: _refineryResearch);
        Task(4, RankConditonType.DiscoverResource, 1f, resource: EntityType.Iron);
        Task(5, RankConditonType.OpenCrate, 2f);
        Task(6, RankConditonType.OpenCrate, 5f);
        Task(7, RankConditonType.ResearchRequirement, 1f, research: explorer);
        Task(8, RankConditonType.SpendResource, 10f, resource: EntityType.Dollar);
        Fx.Set(_fixture.Config.RankTasksConfig, "_taskDefinitions", _definitions);
        // Rank 2 holds both crate tasks, which the test of the shared record needs.
        var table = new List<RankRequirementsConfig>
        {
            Fx.Make<RankRequirementsConfig>(("RankId", 1), ("TaskIds", new List<int> { 1, 2, 3 })),
            Fx.Make<RankRequirementsConfig>(("RankId", 2), ("TaskIds", new List<int> { 4, 5, 6 })),
            Fx.Make<RankRequirementsConfig>(("RankId", 3), ("TaskIds", new List<int> { 7, 8 })),
        };
        Fx.Set(_fixture.Config.RankUpgradeConfig, "RankRequirement", table);
        // Lowers the fixture's 10, which would exceed the three ranks of this table.
        Fx.Set(_fixture.Config.LocationsTransferConfig, "_levelsNumberForNextRelocation", 1);
    }

    /// <summary>
    /// Task 1 needs 3 coal, so 1.5 + 1.5 completes it. When both are given, set decides: add 1 with
    /// set 2 gives 2. Negative values and empty updates change nothing and return false. Completed
    /// alone counts as a change and leaves the amount at 0.
    /// </summary>
    public static IEnumerable<object?[]> Progress => new[]
    {
        // amount before, completed, add, set, changed, amount after, complete after
        new object?[] { 0f, null, 1.5f, null, true, 1.5f, false },
        new object?[] { 1.5f, null, 1.5f, null, true, 3f, true },
        new object?[] { 0f, null, 1f, 2f, true, 2f, false },
        new object?[] { 0f, null, null, -1f, false, 0f, false },
        new object?[] { 0f, null, -1f, null, false, 0f, false },
        new object?[] { 0f, null, null, null, false, 0f, false },
        new object?[] { 0f, false, 1f, null, true, 1f, false },
        new object?[] { 0f, true, null, null, true, 0f, true },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void UpdateValueTable(float before, bool? completed, float? add, float? set, bool changed, float after, bool completeAfter)
    {
        var model = NewGame();
        Record(1, 0).CollectedAmount = before;

        var result = model.UpdateValue(1, 0, new RankTaskParams().RankTaskProgressParams with { Completed = completed, AmountAdd = add, AmountSet = set });

        Assert.Equal(changed, result);
        Assert.Equal(after, Record(1, 0).CollectedAmount);
        Assert.Equal(completeAfter, model.CheckQuestMark(1, 0));
    }

    [Fact]
    public void CompleteTaskIgnoresProgressAndAmountsReadRoundedDown()
    {
        var model = NewGame();
        model.UpdateValue(1, 0, RankTaskParams.IncrementDefault(RankConditonType.ResourceRequirement, 2.9f).RankTaskProgressParams);
        // 2.9 is stored but reads as 2, so a fraction doesn't count as a collected unit.
        Assert.Equal(2f, model.GetCollectedAmount(1, 0));

        model.UpdateValue(1, 0, RankTaskParams.CompleteDefault(RankConditonType.ResourceRequirement).RankTaskProgressParams);
        // A complete task turns down further progress, even a set to 0, and returns false.
        Assert.False(model.UpdateValue(1, 0, RankTaskParams.SetDefault(RankConditonType.ResourceRequirement, 0f).RankTaskProgressParams));
        Assert.Equal(2.9f, Record(1, 0).CollectedAmount);
    }

    [Fact]
    public void TwoOpenCrateTasksShareTheFirstRecord()
    {
        var model = NewGame();

        // Position 2 is the second crate task, yet the amount lands in position 1: the first
        // record of the same condition type receives it.
        model.UpdateValue(2, 2, RankTaskParams.IncrementDefault(RankConditonType.OpenCrate, 1f).RankTaskProgressParams);

        Assert.Equal(1f, Record(2, 1).CollectedAmount);
        Assert.Equal(0f, Record(2, 2).CollectedAmount);
        Assert.Equal(1f, model.GetCollectedAmount(2, 1));
    }

    [Fact]
    public void RankUpResetKeepsDepositResearchAndDiscoveryTasks()
    {
        var model = NewGame();
        foreach (var rank in _fixture.State.Ranks!.Ranks!)
        {
            foreach (var task in rank.RankRequirement!)
            {
                task.CollectedAmount = 4f;
                task.IsComplete = true;
            }
        }

        model.ResetCollectedAmount(1);
        model.ResetCollectedAmount(2);

        // Rank 1 keeps its deposit and research amounts and rank 2 its discovery; the coal and
        // crate amounts go to 0.
        Assert.Equal(new[] { 0f, 4f, 4f }, Amounts(1));
        Assert.Equal(new[] { 4f, 0f, 0f }, Amounts(2));
        // Only the amount is cleared; the completion flag stays, so the two must not be taken for
        // one another.
        Assert.True(Record(1, 0).IsComplete);
    }

    [Fact]
    public void RelocationKeepsRefineryResearchTasksAndClearsTheLastRanks()
    {
        var model = NewGame();
        foreach (var rank in _fixture.State.Ranks!.Ranks!)
        {
            rank.IsRankReached = true;
            foreach (var task in rank.RankRequirement!)
            {
                task.CollectedAmount = 1f;
                task.IsComplete = true;
            }
        }

        // The refinery research in rank 1 keeps its completion, while the coal task beside it and
        // the explorer research in rank 3 lose theirs. The first rank also stays reached, unlike
        // the two after it.
        model.ResetDataWhenLocationChanged(3);

        Assert.True(Record(1, 2).IsComplete); // research of the refinery
        Assert.False(Record(1, 0).IsComplete);
        Assert.False(Record(3, 0).IsComplete); // explorer research
        Assert.Equal(0f, Record(3, 0).CollectedAmount);
        var ranks = _fixture.State.Ranks.Ranks;
        Assert.Equal(new[] { true, false, false }, new[] { ranks[0].IsRankReached, ranks[1].IsRankReached, ranks[2].IsRankReached });
    }

    [Fact]
    public void RemoteOverridesReplaceIncompleteTasksOnly()
    {
        var model = NewGame();
        Record(1, 1).IsComplete = true;
        // Maps rank id to task position to task id. Rank 1 is given task 8 in positions 0 and 1,
        // while position 2 names the task it already has.
        var overrides = new RankTasksConfigData
        {
            RanksMap = new Dictionary<int, RankTasksData>
            {
                [1] = new() { TasksMap = new Dictionary<int, int> { [0] = 8, [1] = 8, [2] = 3 } },
            },
        };
        Record(1, 0).CollectedAmount = 2f;

        Assert.True(model.UpdateData(overrides));

        Assert.Equal(8, Record(1, 0).ConfigId);
        // The collected 2 belonged to the coal task and must not count toward the new one.
        Assert.Equal(0f, Record(1, 0).CollectedAmount);
        Assert.Equal(2, Record(1, 1).ConfigId); // complete: untouched
        Assert.Same(_definitions[7], model.GetRankRequirementsListByLevel(1)[0]);
        // The same overrides change nothing the second time: position 0 already has task 8, and
        // position 1 is skipped as complete.
        Assert.False(model.UpdateData(overrides));
        Assert.True(model.UpdateData(null)); // back to the table
        Assert.Equal(1, Record(1, 0).ConfigId);
    }

    /// <summary>
    /// Must run after the rank tables are in the configuration, because CreateDefaults builds the
    /// records from them.
    /// </summary>
    private RankRootModel NewGame()
    {
        var model = new RankRootModel(_fixture.State, _fixture.Config);
        model.CreateDefaults(ModelFixture.Now);
        model.Initialize(ModelFixture.Now);
        return model;
    }

    /// <summary>
    /// Rank ids start at 1 and follow the list order, so rank n sits at index n - 1; the task index
    /// starts at 0.
    /// </summary>
    private RankSaveRefStateData Record(int rankId, int index) => _fixture.State.Ranks!.Ranks![rankId - 1].RankRequirement![index];

    private float[] Amounts(int rankId) => _fixture.State.Ranks!.Ranks![rankId - 1].RankRequirement!.ConvertAll(t => t.CollectedAmount).ToArray();

    private void Task(int id, RankConditonType type, float required, EntityType resource = EntityType.None,
        Pembrix.Configs.Mines.MineConfig? mine = null, ResearchConfig? research = null)
    {
        var requirements = Fx.Make<RankConditionConfig>(("ResourceType", resource), ("MineModel", mine), ("ResearchModel", research), ("RequiredAmount", required));
        _definitions.Add(Fx.Make<RankTaskDefinition>(("Id", id), ("ConditonType", type), ("Requirements", requirements)));
    }
}

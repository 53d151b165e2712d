/*
 * Checks the rank system inside a started game: how rank numbers map to table entries, how task
 * progress follows resource events, how rewards are paid, and how remote data replaces configured
 * tasks. A test may pass GameplayFixture a callback that edits the JSON config the game runs on,
 * then act through the resource, mine, user or A/B testing services and read the outcome back from
 * the rank system. Ranks count from 1 while task slots and config arrays count from 0, so rank 1
 * is index 0 of RankRequirement. TrimRanks and SandTasksAtRankOne hold the config edits that
 * several tests share.
 */
using Newtonsoft.Json.Linq;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Ranks;
using Pembrix.Constants;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Systems.Rank;

namespace Pembrix.Tests.Game.Systems;

public class RankSystemTests
{
    /// <summary>
    /// With 30 entries and a cycle of 10, ranks past 30 reuse entries 21 to 30. Rank 45 is 15 past
    /// the table: (45 - 30 - 1) % 10 = 4, and 21 + 4 = 25. Ranks 40 and 41 pin the wrap from entry
    /// 30 back to 21.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(30, 30)]
    [InlineData(31, 21)]
    [InlineData(39, 29)]
    [InlineData(40, 30)]
    [InlineData(41, 21)]
    [InlineData(45, 25)]
    public void RanksBeyondTheTableCycleThroughItsLastEntries(int rank, int entry)
    {
        using var f = new GameplayFixture(c => TrimRanks(c, 30, 10));
        var ranks = (RankSystem)f.StartNewGame().RankSystem;

        Assert.Equal(entry, ranks.GetClampedRankId(rank));
        // Rewards must be the very same list object for both ranks, while the requirement lists
        // need only hold equal elements.
        Assert.Same(ranks.GetRankRewardListByLevel(entry), ranks.GetRankRewardListByLevel(rank));
        Assert.Equal(ranks.GetRankRequirementsListByLevel(entry), ranks.GetRankRequirementsListByLevel(rank));
    }

    /// <summary>
    /// Walks ranks 30, 31 and 32 from a save where all tasks are done. Entries 21 to 23 are reused
    /// on the way, so their old completion must be wiped or the player would climb several ranks at
    /// once.
    /// </summary>
    [Fact]
    public void FromTheTablesLastRankEachClaimEarnsOneRankAndTheCycledEntryStartsAfresh()
    {
        using var f = new GameplayFixture(c => TrimRanks(c, 30, 10));
        // A game has to exist first, because RestartGame edits the saved state and loads the game
        // again from it.
        f.StartNewGame();
        // A late-game save: the last rank of the table, every task of every rank done.
        var game = f.RestartGame(state =>
        {
            state.User!.Rank = 30;
            foreach (var record in state.Ranks!.Ranks!.SelectMany(r => r.RankRequirement!))
            {
                record.IsComplete = true;
                record.CollectedAmount = 1f;
            }
        });
        var ranks = (RankSystem)game.RankSystem;

        for (var rank = 30; rank < 33; rank++)
        {
            // Rank 30 is done from the save; ranks 31 and 32 must not be, since the previous pass
            // has reset their entries.
            Assert.True(ranks.IsAllRequirementsCompleted(rank) == (rank == 30), "rank " + rank);
            ranks.GiveOutRewardsForRankUp(ranks.GetRankRewardListByLevel(rank), rank);
            game.UserSystem.RaiseRank();
            // Takes the rank number, not the entry: for rank 31 it has to clear entry 21, which
            // the save marked as done.
            ranks.RankResetCollectedAmount(rank + 1);

            var entry = ranks.GetClampedRankId(rank + 1);
            Assert.False(ranks.IsAllRequirementsCompleted(rank + 1), "rank " + (rank + 1) + " (entry " + entry + ") counts as done at once");
            // Checks the stored amounts as well as the completion flags, since the save set both.
            Assert.All(Enumerable.Range(0, ranks.GetRankRequirementsListByLevel(entry).Count), i => Assert.Equal(0f, ranks.GetCollectedAmountByRequirementData(entry, i)));
        }

        // The entries of the cycle not reached again keep what was done on them.
        Assert.True(ranks.IsAllRequirementsCompleted(24));
    }

    /// <summary>
    /// Remote JSON overrides single slots: under "tm", key "1" is the 0-based slot and 77 the new
    /// task id, within rank "3". Slots 0 and 2 must keep their configured tasks.
    /// </summary>
    [Fact]
    public void RemoteTasksReplaceAnOpenSlotOnceAndAreCached()
    {
        const string json = "{\"rm\":{\"3\":{\"tm\":{\"1\":77}}}}";
        using var f = new GameplayFixture();
        var ranks = f.StartNewGame().RankSystem;
        var before = ranks.GetRankRequirementsListByLevel(3);
        // Guards the premise: if the configured task already had id 77, the replacement below
        // would prove nothing.
        Assert.NotEqual(77, before[1]!.Id);
        var updated = 0;
        ranks.DataUpdated += () => updated++;

        f.AbTesting.ActivateRemoteValues(new Dictionary<string, string?> { [GameConstants.AbTesting.RANK_TASKS_KEY] = json });

        var after = ranks.GetRankRequirementsListByLevel(3);
        Assert.Equal(77, after[1]!.Id);
        Assert.Equal(before[0]!.Id, after[0]!.Id);
        Assert.Equal(before[2]!.Id, after[2]!.Id);
        Assert.Equal(1, updated);
        // The raw JSON is stored in the preferences as received.
        Assert.Equal(json, f.Preferences.GetString(GameConstants.Rank.Tasks.DATA_KEY));

        // Sending the same JSON again must leave the task in place and raise no second
        // DataUpdated.
        f.AbTesting.ActivateRemoteValues(new Dictionary<string, string?> { [GameConstants.AbTesting.RANK_TASKS_KEY] = json });

        Assert.Equal(77, ranks.GetRankRequirementsListByLevel(3)[1]!.Id);
        Assert.Equal(1, updated);
    }

    /// <summary>
    /// A missing value, a JSON null and malformed text must all end in the same warning, without an
    /// exception and without touching the configured tasks.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("null")]
    [InlineData("{not json")]
    public void UnusableRemoteTasksKeepTheTableAndWarn(string? json)
    {
        using var f = new GameplayFixture();
        var ranks = f.StartNewGame().RankSystem;
        // ToList copies the ids now; a lazy query would be evaluated after the activation and
        // compare the new state with itself.
        var before = ranks.GetRankRequirementsListByLevel(3).Select(t => t!.Id).ToList();
        using var capture = Log.Capture();

        f.AbTesting.ActivateRemoteValues(new Dictionary<string, string?> { [GameConstants.AbTesting.RANK_TASKS_KEY] = json });

        Assert.Equal(before, ranks.GetRankRequirementsListByLevel(3).Select(t => t!.Id));
        Assert.Contains(capture.Messages(LogLevel.Warning), m => m.StartsWith("Json string is null, rank tasks data is not updated. RankDataProvider.UpdateData", StringComparison.Ordinal));
    }

    /// <summary>
    /// One sale touches three kinds of task: slot 0 counts what is spent, slot 1 counts what is
    /// gained and must ignore spending, slot 2 mirrors the amount held. All of it has to arrive as
    /// a single TasksProgressUpdated.
    /// </summary>
    [Fact]
    public void ASaleOf100AdvancesTheSpendTaskBy100AndTellsOnce()
    {
        using var f = new GameplayFixture(SandTasksAtRankOne);
        var game = f.StartNewGame();
        var ranks = game.RankSystem;
        var resources = game.ResourcesSystem!;
        resources.AddResource(EntityType.Sand, 250f);
        var requirementBefore = ranks.GetCollectedAmountByRequirementData(1, 1);
        var told = 0;
        // Subscribed after the 250 Sand are added, so that the count covers the sale alone.
        ranks.TasksProgressUpdated += () => told++;

        resources.SubtractResource(EntityType.Sand, 100f);

        Assert.Equal(100f, ranks.GetCollectedAmountByRequirementData(1, 0));
        Assert.Equal(requirementBefore, ranks.GetCollectedAmountByRequirementData(1, 1));
        // Compared with the live stock rather than with 150, so the test does not depend on how
        // much Sand a new game starts with.
        Assert.Equal(resources.GetResourceAmount(EntityType.Sand), ranks.GetCollectedAmountByRequirementData(1, 2));
        Assert.Equal(1, told);
    }

    /// <summary>
    /// Both a spend and a gain follow the disposal, so a subscription left on either event would
    /// change the progress or raise the notification.
    /// </summary>
    [Fact]
    public void ADisposedRankSystemNoLongerHearsTheGameplayEvents()
    {
        using var f = new GameplayFixture(SandTasksAtRankOne);
        var game = f.StartNewGame();
        var ranks = game.RankSystem;
        var resources = game.ResourcesSystem!;
        resources.AddResource(EntityType.Sand, 250f);
        var spent = ranks.GetCollectedAmountByRequirementData(1, 0);
        var told = 0;
        ranks.TasksProgressUpdated += () => told++;

        ((Pembrix.Game.Internal.Systems.Rank.RankSystem)ranks).Dispose();
        resources.SubtractResource(EntityType.Sand, 100f);
        resources.AddResource(EntityType.Sand, 100f);

        Assert.Equal(spent, ranks.GetCollectedAmountByRequirementData(1, 0));
        Assert.Equal(0, told);
    }

    /// <summary>
    /// The task needs 50 Sand: 40 is not enough, 40 + 15 = 55 completes it, and the next 10 are no
    /// longer counted, so the amount stays at 55 instead of reaching 65.
    /// </summary>
    [Fact]
    public void ARequirementCompletesWhenReachedAndThenStays()
    {
        using var f = new GameplayFixture(SandTasksAtRankOne);
        var game = f.StartNewGame();
        var ranks = game.RankSystem;
        var resources = game.ResourcesSystem!;
        resources.AddResource(EntityType.Sand, 40f);
        Assert.False(ranks.IsQuestCompleted(1, 1));

        resources.AddResource(EntityType.Sand, 15f);
        Assert.True(ranks.IsQuestCompleted(1, 1));
        Assert.Equal(55f, ranks.GetCollectedAmountByRequirementData(1, 1));

        resources.AddResource(EntityType.Sand, 10f);
        Assert.Equal(55f, ranks.GetCollectedAmountByRequirementData(1, 1));
    }

    /// <summary>
    /// CacheCompletedLevelData keeps the rewards for one payout. The first call pays and uses up
    /// the cache; the second finds nothing, pays nothing and logs an error.
    /// </summary>
    [Fact]
    public void TheAdDoubledRewardIsGivenOnceAndASecondCallLogs()
    {
        using var f = new GameplayFixture();
        var ranks = f.StartNewGame().RankSystem;
        var resources = f.Game.ResourcesSystem!;
        var rewards = ranks.GetRankRewardListByLevel(1);
        // Entries of type None are skipped because the check needs a resource whose stock can be
        // read.
        var first = rewards.First(r => r.ResourceType != EntityType.None);
        var held = resources.GetResourceAmount(first.ResourceType);
        using var capture = Log.Capture();

        ranks.CacheCompletedLevelData(rewards, 1);
        ranks.GiveOutRewardsForRankUpAfterAdWatching();
        ranks.GiveOutRewardsForRankUpAfterAdWatching();

        Assert.Equal(held + first.RewardAmount, resources.GetResourceAmount(first.ResourceType));
        // The full error list is compared, so the first call must log none and the second exactly
        // one.
        Assert.Equal(new[] { "Сached reward data for completed level is not available" }, capture.Messages(LogLevel.Error));
    }

    /// <summary>
    /// A purchase is credited to the current rank's task at once, but a later rank's identical task
    /// is evaluated when that rank is reached. Without that check, a mine bought early could not
    /// complete it.
    /// </summary>
    [Fact]
    public void AMineBoughtBeforeItsRankIsCountedAtTheRankUp()
    {
        // Index 1 is rank 2; its first slot is given the task with id 1, which buying mine 1
        // fulfils.
        using var f = new GameplayFixture(c => c["_rankUpgradeConfig"]!["RankRequirement"]![1]!["TaskIds"]![0] = 1);
        var game = f.StartNewGame();
        var ranks = game.RankSystem;
        var mine = game.MinesSystem!.GetMine(1);
        game.ResourcesSystem!.AddResource(EntityType.Dollar, 1_000_000f);
        Assert.True(game.MinesSystem.TryPurchaseMine(mine));
        Assert.True(ranks.IsQuestCompleted(1, 0));
        Assert.False(ranks.IsQuestCompleted(2, 0));

        game.UserSystem.RaiseRank();

        Assert.True(ranks.IsQuestCompleted(2, 0));
    }

    /// <summary>
    /// 60 Sand exceeds the 50 required, so the task is complete beforehand and the reset has both a
    /// completion flag and an amount to clear.
    /// </summary>
    [Fact]
    public void AMoveToANewLocationClearsTheTaskProgress()
    {
        using var f = new GameplayFixture(SandTasksAtRankOne);
        var game = f.StartNewGame();
        var ranks = game.RankSystem;
        game.ResourcesSystem!.AddResource(EntityType.Sand, 60f);
        Assert.True(ranks.IsQuestCompleted(1, 1));

        ranks.ResetDataWhenLocationChanged();

        Assert.False(ranks.IsQuestCompleted(1, 1));
        Assert.Equal(0f, ranks.GetCollectedAmountByRequirementData(1, 1));
    }

    /// <summary>
    /// Rank 1 gets one task (gain 5 TimeBender1) and one reward (2 TimeBender1). Paying the reward
    /// must raise the boost stock by 2 and the task to 2 of 5, which leaves it open.
    /// </summary>
    [Fact]
    public void ABoostRewardGoesToTheBoostStockAndCountsForItsTask()
    {
        using var f = new GameplayFixture(c =>
        {
            var tasks = (JArray)c["_rankTasksConfig"]!["_taskDefinitions"]!;
            tasks.Add(new JObject { ["Id"] = 910, ["ConditonType"] = "ResourceRequirement", ["Requirements"] = new JObject { ["RequiredAmount"] = 5, ["ResourceType"] = "TimeBender1" } });
            c["_rankUpgradeConfig"]!["RankRequirement"]![0]!["TaskIds"] = new JArray(910);
            c["_rankUpgradeConfig"]!["RankRequirement"]![0]!["RewardsList"] = new JArray(new JObject { ["ResourceType"] = "TimeBender1", ["RewardAmount"] = 2 });
        });
        var game = f.StartNewGame();
        var ranks = game.RankSystem;
        var held = game.BoostSystem.GetBoostAmount(EntityType.TimeBender1);

        ranks.GiveOutRewardsForRankUp(ranks.GetRankRewardListByLevel(1), 1);

        Assert.Equal(held + 2f, game.BoostSystem.GetBoostAmount(EntityType.TimeBender1));
        Assert.Equal(2f, ranks.GetCollectedAmountByRequirementData(1, 0));
        Assert.False(ranks.IsQuestCompleted(1, 0));
    }

    /// <summary>
    /// Cuts the rank table to its first entries and sets the cycle length. Removing from the end
    /// keeps entry n at index n - 1; a table already shorter than the count is left as it is.
    /// </summary>
    private static void TrimRanks(JObject config, int count, int cycle)
    {
        var table = (JArray)config["_rankUpgradeConfig"]!["RankRequirement"]!;
        while (table.Count > count)
        {
            table.RemoveAt(table.Count - 1);
        }

        config["_locationsTransferConfig"]!["_levelsNumberForNextRelocation"] = cycle;
    }

    /// <summary>Rank 1 asks to spend 1000 Sand, to mine 50 Sand and to hold 10 000 Sand.</summary>
    private static void SandTasksAtRankOne(JObject config)
    {
        var tasks = (JArray)config["_rankTasksConfig"]!["_taskDefinitions"]!;
        tasks.Add(Task(900, "SpendResource", 1000));
        tasks.Add(Task(901, "ResourceRequirement", 50));
        tasks.Add(Task(902, "ResourceReqValue", 10000));
        // The order fixes the slots the tests read: 0 spend, 1 gain, 2 hold.
        config["_rankUpgradeConfig"]!["RankRequirement"]![0]!["TaskIds"] = new JArray(900, 901, 902);
    }

    private static JObject Task(int id, string type, float amount) =>
        new() { ["Id"] = id, ["ConditonType"] = type, ["Requirements"] = new JObject { ["RequiredAmount"] = amount, ["ResourceType"] = "Sand" } };
}

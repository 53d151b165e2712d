/*
 * Keeps the current rank's tasks, their progress and the rank-up rewards, with the stored state in
 * Model. Gameplay events reach it through RankTaskTracker, which calls ApplyProgress or
 * TryChangeProgressTasks; these find the matching tasks and write to the model. Rank numbers from
 * callers go through GetClampedRankId before they select tasks or rewards, so ranks past the table
 * reuse its last entries. OnInitialized applies the remote overrides first, then subscribes to
 * rank-ups, and only then starts the tracker.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Ranks;
using Pembrix.Core.Internal.Data.Models.Ranks;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Systems.ABTesting;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.Internal.Systems.Crates;
using Pembrix.Game.Internal.Systems.LocationsTransfer;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Research;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.User;

namespace Pembrix.Game.Internal.Systems.Rank;

/// <summary>
/// Advances the tasks of the current rank from the gameplay events, gives out rank-up rewards,
/// applies the remote task overrides and folds rank numbers beyond the table into a cycle.
/// </summary>
[Injection(true, typeof(IRankSystem), 150)]
public sealed class RankSystem : GameplaySystemWithModel<IRankRootModel>, IRankSystem
{
    private readonly IUserSystem _userSystem;
    private readonly IResourcesSystem _resourcesSystem;
    private readonly IBoostSystem _boostSystem;
    private readonly ILocationsTransferSystem _locationsTransferSystem;
    private readonly RankDataProvider _dataProvider;
    private readonly RankTaskTracker _taskTracker;
    /// <summary>
    /// Holds at most one rank-up: caching another replaces it, and paying it out clears it.
    /// </summary>
    private CompletedLevelData? _completedLevelData;
    private readonly Subscriptions _subscriptions = new();

    public RankSystem(
        IConfigsSystem configSystem,
        ICoreModelsFactory modelsFactory,
        ITimeSystem timeSystem,
        IUserSystem userSystem,
        IResourcesSystem resourcesSystem,
        IMinesSystem minesSystem,
        IResearchSystem researchSystem,
        IBoostSystem boostSystem,
        IProductionSystem productionSystem,
        ICratesSystem cratesSystem,
        ILocationsTransferSystem locationsTransferSystem,
        IABTestingSystem abTestingSystem)
        : base(configSystem, modelsFactory, timeSystem)
    {
        _userSystem = userSystem ?? throw new ArgumentNullException(nameof(userSystem));
        _resourcesSystem = resourcesSystem ?? throw new ArgumentNullException(nameof(resourcesSystem));
        _boostSystem = boostSystem ?? throw new ArgumentNullException(nameof(boostSystem));
        _locationsTransferSystem = locationsTransferSystem ?? throw new ArgumentNullException(nameof(locationsTransferSystem));
        // The tracker gets this system while it is still being constructed; it only stores the
        // reference here and uses it once OnInitialized subscribes it.
        _taskTracker = new RankTaskTracker(this, userSystem, resourcesSystem, minesSystem, researchSystem, boostSystem, productionSystem, cratesSystem);
        _dataProvider = new RankDataProvider(abTestingSystem);
    }

    public event Action? TasksProgressUpdated;

    public event Action? DataUpdated;

    /// <summary>The remote task overrides.</summary>
    public IRankDataProvider DataProvider => _dataProvider;

    /// <summary>
    /// The table entry that rank <paramref name="rankId"/> uses: itself within the table, beyond it
    /// a cycle through the last <c>LevelsNumberForNextRelocation</c> entries.
    /// </summary>
    public int GetClampedRankId(int rankId)
    {
        var size = Config.RankUpgradeConfig.RankRequirement.Count;
        // Ranks inside the table are returned as they are, zero and negative numbers included.
        if (rankId <= size)
        {
            return rankId;
        }

        // A cycle needs at least one rank; a shorter table than the cycle starts it at the first entry.
        var cycle = Math.Clamp(Config.LocationsTransferConfig.LevelsNumberForNextRelocation, 1, Math.Max(size, 1));
        // With 12 entries and a cycle of 4, rank 13 leaves remainder 1 and maps to 12 - 4 + 1 = 9,
        // rank 15 maps to 11, and rank 17 is back at 9.
        var remainder = rankId % cycle;
        // A remainder of 0 stands for the last place of the cycle: rank 16 in that example gives
        // 12 - 4 + 4 = 12, where a plain 0 would give 8, outside the cycle.
        return size - cycle + (remainder != 0 ? remainder : cycle);
    }

    public IReadOnlyList<RankTaskDefinition?> GetRankRequirementsListByLevel(int rankId) => Model.GetRankRequirementsListByLevel(GetClampedRankId(rankId));

    public bool HasQuestWithIdAtLevel(int rankId, int questId)
    {
        var tasks = GetRankRequirementsListByLevel(rankId);
        for (var i = 0; i < tasks.Count; i++)
        {
            // A null task compares its missing id with questId and never matches, so gaps in the
            // list are skipped.
            if (tasks[i]?.Id == questId)
            {
                return true;
            }
        }

        return false;
    }

    public IReadOnlyList<RankRewardConfig> GetRankRewardListByLevel(int rankId) => Config.RankUpgradeConfig.RewardsOf(GetClampedRankId(rankId));

    public void GiveOutRewardsForRankUp(IReadOnlyList<RankRewardConfig> rewards, int rank)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        for (var i = 0; i < rewards.Count; i++)
        {
            var reward = rewards[i];
            if (reward.ResourceType == EntityType.None)
            {
                // A reward without a resource type is passed over, and the remaining rewards are
                // still given.
                continue;
            }

            // Boosts are held by their own system. A type without a configuration is not
            // recognised as a boost and goes to the resources.
            if (Config.GetResourceTypeConfig(reward.ResourceType)?.Group == EntityGroup.Boost)
            {
                _boostSystem.AddBoost(reward.ResourceType, reward.RewardAmount);
            }
            else
            {
                _resourcesSystem.AddResource(reward.ResourceType, reward.RewardAmount);
            }
        }

        // Runs once after all rewards, and also when the list is empty, so the model is told of
        // the rank-up either way.
        Model.UpgradeRankId(GetClampedRankId(rank));
    }

    public float GetCollectedAmountByRequirementData(int rankId, int taskIndex) => Model.GetCollectedAmount(GetClampedRankId(rankId), taskIndex);

    public void RankResetCollectedAmount(int rankId) => Model.ResetCollectedAmount(GetClampedRankId(rankId));

    public bool IsAllRequirementsCompleted(int rankId)
    {
        var clamped = GetClampedRankId(rankId);
        var tasks = Model.GetRankRequirementsListByLevel(clamped);
        for (var i = 0; i < tasks.Count; i++)
        {
            // The first incomplete task decides; a rank with an empty task list passes this loop
            // as complete.
            if (!Model.CheckQuestMark(clamped, i))
            {
                return false;
            }
        }

        // Finished tasks are not enough: after a refused relocation the answer is false even with
        // every task marked.
        return !_locationsTransferSystem.IsUserRefusedRelocation();
    }

    public void CacheCompletedLevelData(IReadOnlyList<RankRewardConfig> rewards, int rank)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        // Keeps the reference to the list, not a copy, so the caller should not change the list
        // before the payout.
        _completedLevelData = new CompletedLevelData(rewards, rank);
    }

    public void GiveOutRewardsForRankUpAfterAdWatching()
    {
        var data = _completedLevelData;
        if (data == null)
        {
            Log.Error("Сached reward data for completed level is not available");
            return;
        }

        // Cleared before paying, so a second call finds nothing, logs the error and cannot give
        // the same rewards twice.
        _completedLevelData = null;
        GiveOutRewardsForRankUp(data.Rewards, data.Rank);
    }

    public void ResetDataWhenLocationChanged() => Model.ResetDataWhenLocationChanged(_userSystem.GetRank());

    public bool IsQuestCompleted(int rankId, int taskIndex) => Model.CheckQuestMark(GetClampedRankId(rankId), taskIndex);

    /// <summary>Applies one occurrence to every matching task of the current rank; one progress event at most.</summary>
    public void TryChangeProgressTasks(RankTaskParams parameters)
    {
        // For callers with a single piece of progress. Those that combine several use
        // ApplyProgress and raise the event themselves.
        if (ApplyProgress(parameters))
        {
            TasksProgressUpdated.SafeInvoke();
        }
    }

    /// <summary>Writes one piece of progress to the matching tasks; true when any task changed.</summary>
    internal bool ApplyProgress(RankTaskParams parameters)
    {
        // Progress goes only to the rank the player has now; tasks of other ranks are not touched.
        var rank = GetClampedRankId(_userSystem.GetRank());
        var tasks = Model.GetRankRequirementsListByLevel(rank);
        var changed = false;
        for (var i = 0; i < tasks.Count; i++)
        {
            var task = tasks[i];
            if (task == null || !Matches(task, parameters))
            {
                continue;
            }

            // The compound operator evaluates its right side even when changed is already true, so
            // later matching tasks are updated too; a short-circuiting || would skip them.
            changed |= Model.UpdateValue(rank, i, parameters.RankTaskProgressParams);
        }

        return changed;
    }

    protected override void OnInitialized()
    {
        // The provider loaded its data in the constructor, when nobody could hear DataUpdated, so
        // the first overrides have to be fetched here.
        OverrideData();
        var data = _dataProvider;
        var user = _userSystem;
        _subscriptions.On<Action>(h => data.DataUpdated += h, h => data.DataUpdated -= h, OverrideData);
        // Before the tracker's catch-up of the new rank, which then finds the renewed tasks.
        _subscriptions.On<Action>(h => user.OnRankUp += h, h => user.OnRankUp -= h, HandleRankUp);
        _taskTracker.Subscribe();
        // Ties the tracker's handlers to this set, so that OnDisposed releases both with one call.
        _subscriptions.Add(Subscription.Of(_taskTracker.Unsubscribe));
        base.OnInitialized();
    }

    protected override void OnDisposed()
    {
        // Handlers go first, so no gameplay event or data update arrives while the provider and
        // the base are being shut down.
        _subscriptions.Dispose();

        _dataProvider.Dispose();
        base.OnDisposed();
    }

    /// <summary>Raises the one progress event of a piece of progress that changed a task.</summary>
    internal void NotifyTasksProgressUpdated() => TasksProgressUpdated.SafeInvoke();

    /// <summary>
    /// A task matches when its condition type is equal and each requirement it sets agrees. An
    /// unset requirement accepts anything: a SpendResource task with ResourceType None counts
    /// spending of every resource.
    /// </summary>
    private static bool Matches(RankTaskDefinition task, RankTaskParams parameters)
    {
        if (task.ConditonType != parameters.Type)
        {
            return false;
        }

        var requirements = task.Requirements;
        if (requirements.ResourceType != EntityType.None && requirements.ResourceType != parameters.EntityType)
        {
            return false;
        }

        // Compared by mine id, so an event that carries no matching MineId cannot advance a task
        // bound to one mine.
        if (requirements.MineModel != null && requirements.MineModel.Id != parameters.MineId)
        {
            return false;
        }

        // Research is identified by its Order, which the tracker copies from the completed
        // research's configuration.
        return requirements.ResearchModel == null || requirements.ResearchModel.Order == parameters.ResearchOrder;
    }

    /// <summary>
    /// Past the table a rank plays an entry of the cycle again: its tasks start afresh, or the
    /// rank just reached would count as done and be earned again at once.
    /// </summary>
    private void HandleRankUp()
    {
        var rank = _userSystem.GetRank();
        if (rank > Config.RankUpgradeConfig.RankRequirement.Count)
        {
            // With 12 entries and a cycle of 4, reaching rank 13 renews entry 9. Ranks up to 12
            // use their entry for the first time and are left alone.
            Model.RenewTasks(GetClampedRankId(rank));
        }
    }

    private void OverrideData()
    {
        // A false result from the model means there is nothing to announce, so both the catch-up
        // and the event are skipped.
        if (!Model.UpdateData(_dataProvider.Data))
        {
            return;
        }

        // Overridden tasks may ask for something already achieved; catching up before DataUpdated
        // lets listeners read the finished state.
        _taskTracker.CompleteCurrentTasks();
        DataUpdated.SafeInvoke();
    }
}

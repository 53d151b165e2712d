using Pembrix.Configs.Entities;
using Pembrix.Configs.Ranks;
using Pembrix.Core.Internal.Data.Models.Boosts;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Data.Models.Ranks;
using Pembrix.Core.Internal.Data.Models.Research;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;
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
    private static readonly RankRewardConfig[] NoRewards = Array.Empty<RankRewardConfig>();

    private readonly IUserSystem _userSystem;
    private readonly IResourcesSystem _resourcesSystem;
    private readonly IMinesSystem _minesSystem;
    private readonly IResearchSystem _researchSystem;
    private readonly IBoostSystem _boostSystem;
    private readonly IProductionSystem _productionSystem;
    private readonly ICratesSystem _cratesSystem;
    private readonly ILocationsTransferSystem _locationsTransferSystem;
    private readonly RankDataProvider _dataProvider;
    private CompletedLevelData? _completedLevelData;
    private bool _subscribed;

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
        _minesSystem = minesSystem ?? throw new ArgumentNullException(nameof(minesSystem));
        _researchSystem = researchSystem ?? throw new ArgumentNullException(nameof(researchSystem));
        _boostSystem = boostSystem ?? throw new ArgumentNullException(nameof(boostSystem));
        _productionSystem = productionSystem ?? throw new ArgumentNullException(nameof(productionSystem));
        _cratesSystem = cratesSystem ?? throw new ArgumentNullException(nameof(cratesSystem));
        _locationsTransferSystem = locationsTransferSystem ?? throw new ArgumentNullException(nameof(locationsTransferSystem));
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
        if (rankId <= size)
        {
            return rankId;
        }

        // A cycle needs at least one rank; a shorter table than the cycle starts it at the first entry.
        var cycle = Math.Clamp(Config.LocationsTransferConfig.LevelsNumberForNextRelocation, 1, Math.Max(size, 1));
        var remainder = rankId % cycle;
        return size - cycle + (remainder != 0 ? remainder : cycle);
    }

    public IReadOnlyList<RankTaskDefinition?> GetRankRequirementsListByLevel(int rankId) => Model.GetRankRequirementsListByLevel(GetClampedRankId(rankId));

    public bool HasQuestWithIdAtLevel(int rankId, int questId)
    {
        var tasks = GetRankRequirementsListByLevel(rankId);
        for (var i = 0; i < tasks.Count; i++)
        {
            if (tasks[i]?.Id == questId)
            {
                return true;
            }
        }

        return false;
    }

    public IReadOnlyList<RankRewardConfig> GetRankRewardListByLevel(int rankId)
    {
        var clamped = GetClampedRankId(rankId);
        var table = Config.RankUpgradeConfig.RankRequirement;
        for (var i = 0; i < table.Count; i++)
        {
            if (table[i].RankId == clamped)
            {
                return table[i].RewardsList;
            }
        }

        return NoRewards;
    }

    public void GiveOutRewardsForRankUp(IReadOnlyList<RankRewardConfig> rewards, int rank)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        for (var i = 0; i < rewards.Count; i++)
        {
            var reward = rewards[i];
            if (reward.ResourceType == EntityType.None)
            {
                continue;
            }

            if (Config.GetResourceTypeConfig(reward.ResourceType)?.Group == EntityGroup.Boost)
            {
                _boostSystem.AddBoost(reward.ResourceType, reward.RewardAmount);
            }
            else
            {
                _resourcesSystem.AddResource(reward.ResourceType, reward.RewardAmount);
            }
        }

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
            if (!Model.CheckQuestMark(clamped, i))
            {
                return false;
            }
        }

        return !_locationsTransferSystem.IsUserRefusedRelocation();
    }

    public void CacheCompletedLevelData(IReadOnlyList<RankRewardConfig> rewards, int rank)
    {
        ArgumentNullException.ThrowIfNull(rewards);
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

        _completedLevelData = null;
        GiveOutRewardsForRankUp(data.Rewards, data.Rank);
    }

    public void ResetDataWhenLocationChanged() => Model.ResetDataWhenLocationChanged(_userSystem.GetRank());

    public bool IsQuestCompleted(int rankId, int taskIndex) => Model.CheckQuestMark(GetClampedRankId(rankId), taskIndex);

    /// <summary>Applies one occurrence to every matching task of the current rank; one progress event at most.</summary>
    public void TryChangeProgressTasks(RankTaskParams parameters)
    {
        if (ApplyProgress(parameters))
        {
            TasksProgressUpdated.SafeInvoke();
        }
    }

    /// <summary>Writes one piece of progress to the matching tasks; true when any task changed.</summary>
    private bool ApplyProgress(RankTaskParams parameters)
    {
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

            changed |= Model.UpdateValue(rank, i, parameters.RankTaskProgressParams);
        }

        return changed;
    }

    protected override void OnInitialized()
    {
        OverrideData();
        _dataProvider.DataUpdated += OverrideData;
        _userSystem.OnRankUp += TryCompleteCurrentTasks;
        _resourcesSystem.OnResourcesChanged += OnResourcesChanged;
        _resourcesSystem.OnResourceUnlocked += OnResourceUnlocked;
        _minesSystem.OnMinePurchased += OnMinePurchased;
        _researchSystem.OnResearchCompleted += OnResearchCompleted;
        _boostSystem.OnBoostChanged += OnBoostChanged;
        _productionSystem.OnSlotResourceInIdleCalculated += OnSlotResourceInIdleCalculated;
        _cratesSystem.CrateOpened += OnCrateOpened;
        _minesSystem.OnDriverAssigned += OnDriverAssigned;
        _minesSystem.MiningSpeedLevelIncreased += OnMineUpgraded;
        _minesSystem.TransportSpeedLevelIncreased += OnMineUpgraded;
        _minesSystem.LoadCapacityLevelIncreased += OnMineUpgraded;
        _subscribed = true;
        base.OnInitialized();
    }

    protected override void OnDisposed()
    {
        if (_subscribed)
        {
            _dataProvider.DataUpdated -= OverrideData;
            _userSystem.OnRankUp -= TryCompleteCurrentTasks;
            _resourcesSystem.OnResourcesChanged -= OnResourcesChanged;
            _resourcesSystem.OnResourceUnlocked -= OnResourceUnlocked;
            _minesSystem.OnMinePurchased -= OnMinePurchased;
            _researchSystem.OnResearchCompleted -= OnResearchCompleted;
            _boostSystem.OnBoostChanged -= OnBoostChanged;
            _productionSystem.OnSlotResourceInIdleCalculated -= OnSlotResourceInIdleCalculated;
            _cratesSystem.CrateOpened -= OnCrateOpened;
            _minesSystem.OnDriverAssigned -= OnDriverAssigned;
            _minesSystem.MiningSpeedLevelIncreased -= OnMineUpgraded;
            _minesSystem.TransportSpeedLevelIncreased -= OnMineUpgraded;
            _minesSystem.LoadCapacityLevelIncreased -= OnMineUpgraded;
            _subscribed = false;
        }

        _dataProvider.Dispose();
        base.OnDisposed();
    }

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

        if (requirements.MineModel != null && requirements.MineModel.Id != parameters.MineId)
        {
            return false;
        }

        return requirements.ResearchModel == null || requirements.ResearchModel.Order == parameters.ResearchOrder;
    }

    private static RankTaskParams ForEntity(RankTaskParams parameters, EntityType entity)
    {
        parameters.EntityType = entity;
        return parameters;
    }

    private void OverrideData()
    {
        if (!Model.UpdateData(_dataProvider.Data))
        {
            return;
        }

        TryCompleteCurrentTasks();
        DataUpdated.SafeInvoke();
    }

    private void OnResourcesChanged(IResourceModel resource, float delta, bool isCheat)
    {
        if (ApplyResourceChange(resource, delta))
        {
            TasksProgressUpdated.SafeInvoke();
        }
    }

    /// <summary>A change of a held amount, as the tasks see it; the caller raises the one progress event.</summary>
    private bool ApplyResourceChange(IResourceModel resource, float delta)
    {
        if (delta == 0f)
        {
            return false;
        }

        var entity = resource.Config.Id;
        var changed = ApplyProgress(ForEntity(RankTaskParams.SetDefault(RankConditonType.ResourceReqValue, resource.Amount), entity));
        if (delta > 0f)
        {
            changed |= ApplyProgress(ForEntity(RankTaskParams.CompleteDefault(RankConditonType.DiscoverResource), entity));
        }

        var type = delta > 0f ? RankConditonType.ResourceRequirement : RankConditonType.SpendResource;
        changed |= ApplyProgress(ForEntity(RankTaskParams.IncrementDefault(type, Math.Abs(delta)), entity));
        return changed;
    }

    private void OnResourceUnlocked(IResourceModel resource) =>
        TryChangeProgressTasks(ForEntity(RankTaskParams.CompleteDefault(RankConditonType.DiscoverResource), resource.Config.Id));

    private void OnMinePurchased(IMineModel mine)
    {
        var parameters = RankTaskParams.CompleteDefault(RankConditonType.NewDepositRequirement);
        parameters.MineId = mine.Id;
        TryChangeProgressTasks(parameters);
    }

    private void OnResearchCompleted(IResearchModel research)
    {
        var parameters = RankTaskParams.CompleteDefault(RankConditonType.ResearchRequirement);
        parameters.ResearchOrder = research.Config.Order;
        TryChangeProgressTasks(parameters);
    }

    private void OnMineUpgraded(IMineModel mine)
    {
        var parameters = RankTaskParams.IncrementDefault(RankConditonType.UpgradeMine, 1f);
        parameters.MineId = mine.Id;
        TryChangeProgressTasks(parameters);
    }

    private void OnBoostChanged(IBoostModel boost, float delta)
    {
        var config = boost.Config;
        if (config == null || config.ResourceGroup != EntityGroup.Boost)
        {
            return;
        }

        var type = delta > 0f ? RankConditonType.ResourceRequirement : RankConditonType.SpendResource;
        TryChangeProgressTasks(ForEntity(RankTaskParams.IncrementDefault(type, Math.Abs(delta)), config.ResourceType));
    }

    private void OnSlotResourceInIdleCalculated(IResourceModel resource, float amount)
    {
        var changed = ApplyResourceChange(resource, amount);
        changed |= ApplyProgress(ForEntity(RankTaskParams.CompleteDefault(RankConditonType.DiscoverResource), resource.Config.Id));
        if (changed)
        {
            TasksProgressUpdated.SafeInvoke();
        }
    }

    private void OnCrateOpened() => TryChangeProgressTasks(RankTaskParams.IncrementDefault(RankConditonType.OpenCrate, 1f));

    private void OnDriverAssigned(IMineModel? mine)
    {
        if (mine != null)
        {
            TryChangeProgressTasks(RankTaskParams.IncrementDefault(RankConditonType.AssignTruck, 1f));
        }
    }

    /// <summary>Completes what the current rank's tasks ask for and is already done.</summary>
    private void TryCompleteCurrentTasks()
    {
        var tasks = GetRankRequirementsListByLevel(_userSystem.GetRank());
        for (var i = 0; i < tasks.Count; i++)
        {
            var task = tasks[i];
            if (task == null)
            {
                continue;
            }

            var requirements = task.Requirements;
            switch (task.ConditonType)
            {
                case RankConditonType.DiscoverResource:
                case RankConditonType.ResourceReqValue:
                    if (requirements.ResourceType == EntityType.None)
                    {
                        break;
                    }

                    var resource = _resourcesSystem.GetResource(requirements.ResourceType);
                    if (resource == null)
                    {
                        break;
                    }

                    if (resource.Amount > 0f || resource.IsUnlocked)
                    {
                        TryChangeProgressTasks(ForEntity(RankTaskParams.CompleteDefault(RankConditonType.DiscoverResource), requirements.ResourceType));
                    }

                    if (resource.Amount > 0f)
                    {
                        TryChangeProgressTasks(ForEntity(RankTaskParams.SetDefault(RankConditonType.ResourceReqValue, resource.Amount), requirements.ResourceType));
                    }

                    break;
                case RankConditonType.NewDepositRequirement:
                    if (requirements.MineModel != null && _minesSystem.GetMine(requirements.MineModel.Id) is { IsPurchased: true } mine)
                    {
                        var parameters = RankTaskParams.CompleteDefault(RankConditonType.NewDepositRequirement);
                        parameters.MineId = mine.Id;
                        TryChangeProgressTasks(parameters);
                    }

                    break;
                case RankConditonType.ResearchRequirement:
                    if (requirements.ResearchModel != null && _researchSystem.GetResearch(requirements.ResearchModel.Order) is { IsCompleted: true })
                    {
                        var parameters = RankTaskParams.CompleteDefault(RankConditonType.ResearchRequirement);
                        parameters.ResearchOrder = requirements.ResearchModel.Order;
                        TryChangeProgressTasks(parameters);
                    }

                    break;
            }
        }
    }
}

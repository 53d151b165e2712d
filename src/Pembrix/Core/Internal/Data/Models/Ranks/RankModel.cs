/*
 * Keeps the task progress of one rank in two lists paired by position: the saved records with
 * amounts and completion, and the task definitions in force, taken from a pool. The constructor
 * builds the definitions from the records' own task ids or, where missing, from the rank table,
 * and UpdateData replaces both entries of a position together. Reads and progress calls take a
 * task index, get the definition there and then search the records for one with the same condition
 * and target.
 */
using Pembrix.Configs;
using Pembrix.Configs.Ranks;
using Pembrix.Configs.Research;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Engine.Collections;
using Pembrix.Extensions;

namespace Pembrix.Core.Internal.Data.Models.Ranks;

public sealed class RankModel : StateDataModelWithConfig<RankStateData, RankUpgradeConfig>, IRankModel
{
    /// <summary>
    /// Means that no amount was given. UpdateValue compares with it exactly, so a computed amount
    /// of -1 also counts as no change.
    /// </summary>
    private const float NoAmount = -1f;

    private readonly IGameConfig _gameConfig;
    private List<RankTaskDefinition?>? _taskDefinitions;

    public RankModel(RankStateData stateData, IGameConfig gameConfig)
        : base(stateData, gameConfig)
    {
        _gameConfig = gameConfig;
        stateData.RankRequirement ??= new List<RankSaveRefStateData>();
        var records = stateData.RankRequirement;
        _taskDefinitions = ListPool<RankTaskDefinition?>.Get(records.Count);
        var entry = TableEntry();
        for (var i = 0; i < records.Count; i++)
        {
            // The record's own id goes before the table, so a task replaced by UpdateData survives
            // saving and loading. An unknown id adds a null entry, which keeps the positions of
            // both lists aligned.
            var id = records[i].ConfigId ?? TableTaskId(entry, i);
            _taskDefinitions.Add(id.HasValue ? gameConfig.RankTasksConfig.GetTaskDefinition(id.Value) : null);
        }
    }

    private List<RankSaveRefStateData> Records => StateData.RankRequirement!;

    private List<RankTaskDefinition?> Definitions => _taskDefinitions ?? throw new ObjectDisposedException(nameof(RankModel));

    /// <summary>
    /// This is the pooled list itself, not a copy: UpdateData changes it in place and Dispose
    /// returns it to the pool, so callers must not hold on to it.
    /// </summary>
    public IReadOnlyList<RankTaskDefinition?> GetRequirementsList() => Definitions;

    public float GetCollectedAmount(int taskIndex)
    {
        var record = FindRecord(taskIndex);
        // Only the reading is rounded; the record keeps its fraction, so 2.5 reads as 2 and adding
        // 0.5 still reaches 3.
        return record == null ? 0f : MathF.Floor(record.CollectedAmount);
    }

    public void MarkAsComplete() => StateData.IsRankReached = true;

    public void ResetCollectedAmount()
    {
        // Completion flags stay as they are, unlike in RenewTasks, so a finished task stays
        // finished and UpdateValue goes on ignoring it.
        var records = Records;
        for (var i = 0; i < records.Count; i++)
        {
            switch (records[i].ConditionType)
            {
                case RankConditonType.NewDepositRequirement:
                case RankConditonType.ResearchRequirement:
                case RankConditonType.DiscoverResource:
                    break;
                default:
                    records[i].CollectedAmount = 0f;
                    break;
            }
        }
    }

    public void RenewTasks()
    {
        var records = Records;
        for (var i = 0; i < records.Count; i++)
        {
            records[i].CollectedAmount = 0f;
            records[i].IsComplete = false;
        }
    }

    public bool CheckQuestMark(int taskIndex) => FindRecord(taskIndex)?.IsComplete ?? false;

    public void ResetDataWhenLocationChanged(RankRequirementsConfig? config, int userRank, int configRequirementsNumber, int ranksCountBetweenRelocations)
    {
        var records = Records;
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            // Research for the refinery or the factory keeps its amount and completion; the other
            // tasks are opened again.
            if (record.ConditionType == RankConditonType.ResearchRequirement && KeepsResearchProgress(record, config, i))
                continue;
            record.CollectedAmount = 0f;
            record.IsComplete = false;
        }

        // With 30 for the configured number and 5 between relocations, a player at rank 30 or
        // above has the ranks from id 25 up marked as not reached; at player rank 29 no mark is
        // cleared.
        if (userRank >= configRequirementsNumber && StateData.ConfigId >= configRequirementsNumber - ranksCountBetweenRelocations)
            StateData.IsRankReached = false;
    }

    public bool UpdateData(RankTasksData? rankTasksData)
    {
        var entry = TableEntry();
        if (entry == null)
            return false;

        var changed = false;
        var records = Records;
        var definitions = Definitions;
        for (var i = 0; i < records.Count; i++)
        {
            if (records[i].IsComplete)
                continue;

            // The table's task is the default and an override for this position replaces it, so an
            // open task goes back to the table once its override is withdrawn.
            int? wanted = TableTaskId(entry, i);
            if (rankTasksData?.TasksMap != null && rankTasksData.TasksMap.TryGetValue(i, out var overridden))
                wanted = overridden;
            // Skipping an equal id keeps the progress made so far; without this, each call would
            // start the open tasks over.
            if (wanted == null || records[i].ConfigId == wanted)
                continue;

            // An id naming no definition leaves the stored task as it is.
            var definition = _gameConfig.RankTasksConfig.GetTaskDefinition(wanted.Value);
            if (definition == null)
                continue;

            // Both lists must change together, since FindRecord looks for a record that fits the
            // definition at this position. The amount collected for the old task is lost.
            records[i] = new RankSaveRefStateData(definition);
            definitions[i] = definition;
            changed = true;
        }

        return changed;
    }

    public bool UpdateValue(int taskIndex, RankTaskProgressParams rankTaskProgressParams)
    {
        var record = FindRecord(taskIndex);
        if (record == null || record.IsComplete)
            return false;

        // Completion goes first: true ends the call with the amount untouched, while false leaves
        // the task open and goes on to the amounts.
        if (rankTaskProgressParams.Completed.HasValue)
        {
            record.IsComplete = rankTaskProgressParams.Completed.Value;
            if (record.IsComplete)
                return true;
        }

        var amount = NoAmount;
        // A set amount wins over an added one when both are given.
        if (rankTaskProgressParams.AmountSet.HasValue)
            amount = rankTaskProgressParams.AmountSet.Value;
        else if (rankTaskProgressParams.AmountAdd.HasValue)
            amount = record.CollectedAmount + rankTaskProgressParams.AmountAdd.Value;

        if (amount == NoAmount)
            return false;

        record.CollectedAmount = amount;
        // The definition cannot be null here, because FindRecord found a record through it. With 8
        // of 10 collected, adding 3 stores 11, uncapped, and completes the task.
        if (amount >= Definitions[taskIndex]!.Requirements.RequiredAmount)
            record.IsComplete = true;
        return true;
    }

    public void Dispose() => ListPool<RankTaskDefinition?>.Return(ref _taskDefinitions);

    /// <summary>
    /// The id is not used: the configuration is the whole upgrade table, and TableEntry picks this
    /// rank's part.
    /// </summary>
    protected override RankUpgradeConfig GetConfig(int configId, IGameConfig gameConfig) => gameConfig.RankUpgradeConfig;

    private RankSaveRefStateData? FindRecord(int taskIndex)
    {
        var definitions = Definitions;
        if (taskIndex < 0 || taskIndex >= definitions.Count)
            return null;
        var definition = definitions[taskIndex];
        if (definition == null)
            return null;

        var records = Records;
        // The first match wins, so two tasks of one rank need a different condition or target to
        // be counted apart.
        for (var i = 0; i < records.Count; i++)
        {
            if (records[i].ConditionType == definition.ConditonType && Matches(records[i], definition))
                return records[i];
        }

        return null;
    }

    /// <summary>
    /// A deposit or research task with no model matches only a record holding NoId, while an
    /// UpgradeMine task with no mine accepts any. A condition not listed never matches, so its task
    /// reads 0 and takes no progress.
    /// </summary>
    private static bool Matches(RankSaveRefStateData record, RankTaskDefinition definition)
    {
        var requirements = definition.Requirements;
        switch (definition.ConditonType)
        {
            case RankConditonType.ResourceRequirement:
            case RankConditonType.SpendResource:
            case RankConditonType.DiscoverResource:
            case RankConditonType.ResourceReqValue:
                return record.ResourceType == requirements.ResourceType;
            case RankConditonType.NewDepositRequirement:
                return record.MineId == (requirements.MineModel?.Id ?? RankSaveRefStateData.NoId);
            case RankConditonType.ResearchRequirement:
                return record.ResearchId == (requirements.ResearchModel?.Order ?? RankSaveRefStateData.NoId);
            case RankConditonType.OpenCrate:
            case RankConditonType.AssignTruck:
                return true;
            case RankConditonType.UpgradeMine:
                return requirements.MineModel == null || record.MineId == requirements.MineModel.Id;
            default:
                return false;
        }
    }

    private bool KeepsResearchProgress(RankSaveRefStateData record, RankRequirementsConfig? config, int position)
    {
        var id = record.ConfigId ?? TableTaskId(config, position);
        var definition = id.HasValue ? _gameConfig.RankTasksConfig.GetTaskDefinition(id.Value) : null;
        var type = definition?.Requirements.ResearchModel?.Type;
        // A missing id, definition or research model leaves the type null, which gives false, and
        // the task is reset.
        return definition?.ConditonType == RankConditonType.ResearchRequirement && type is ResearchType.Refinery or ResearchType.Factory;
    }

    private RankRequirementsConfig? TableEntry()
    {
        var table = _gameConfig.RankUpgradeConfig.RankRequirement;
        // Rank 1 reads entry 0; an id of 0 or one past the table gives null.
        var index = StateData.ConfigId - 1;
        return index >= 0 && index < table.Count ? table[index] : null;
    }

    /// <summary>
    /// Null when the rank has more saved records than the table has tasks. Callers pass loop
    /// indexes, so only the upper bound is tested.
    /// </summary>
    private static int? TableTaskId(RankRequirementsConfig? entry, int position) =>
        entry != null && position < entry.TaskIds.Count ? entry.TaskIds[position] : null;
}

/*
 * Builds the saved rank records from the configured rank table and answers rank calls through one
 * RankModel per record. CreateDefaults fills the records of a new game, then Initialize wraps
 * every record in a model; until that has run, rank queries give empty, zero or false answers and
 * rank commands do nothing. Calls by rank id go through Model, which treats the id as a 1-based
 * position, so the record order matters. Records live in the game state and models only in memory,
 * and Dispose drops the models alone.
 */
using Pembrix.Configs;
using Pembrix.Configs.Ranks;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Data.Models.Ranks;

/// <summary>Owns the ranks section: one record per rank of the rank table, in rank order.</summary>
public sealed class RankRootModel : RootStateDataModel<RankRootStateData>, IRankRootModel, IGameplayModel, IDisposable
{
    private static readonly RankTaskDefinition?[] NoDefinitions = Array.Empty<RankTaskDefinition?>();

    private readonly IGameConfig _gameConfig;
    /// <summary>
    /// Runs parallel to Records: index i wraps record i, so rank id 3 is read from index 2.
    /// Reordering either list would pair ids with the wrong rank.
    /// </summary>
    private readonly List<IRankModel> _models = new();

    public RankRootModel(IGameStateData stateData, IGameConfig gameConfig)
        : base(stateData)
    {
        _gameConfig = gameConfig;
    }

    private List<RankStateData> Records => StateData!.Ranks ??= new List<RankStateData>();

    /// <summary>
    /// Appends without clearing, so it expects an empty record list; a second call would add every
    /// rank twice.
    /// </summary>
    public void CreateDefaults(DateTime time, params object[] parameters)
    {
        var table = _gameConfig.RankUpgradeConfig.RankRequirement;
        for (var i = 0; i < table.Count; i++)
        {
            var entry = table[i];
            var rank = new RankStateData { ConfigId = entry.RankId };
            for (var j = 0; j < entry.TaskIds.Count; j++)
            {
                var definition = _gameConfig.RankTasksConfig.GetTaskDefinition(entry.TaskIds[j]);
                // A task id naming no definition keeps its position; that task reads 0 and ignores progress.
                rank.RankRequirement!.Add(definition != null
                    ? new RankSaveRefStateData(definition)
                    : new RankSaveRefStateData { ConfigId = entry.TaskIds[j], MineId = RankSaveRefStateData.NoId, ResearchId = RankSaveRefStateData.NoId });
            }

            Records.Add(rank);
        }
    }

    public void Validate()
    {
    }

    public void Initialize(DateTime time)
    {
        var records = Records;
        for (var i = 0; i < records.Count; i++)
            _models.Add(new RankModel(records[i], _gameConfig));
    }

    public IReadOnlyList<RankTaskDefinition?> GetRankRequirementsListByLevel(int rankId) =>
        Model(rankId)?.GetRequirementsList() ?? NoDefinitions;

    public float GetCollectedAmount(int rankId, int taskIndex) => Model(rankId)?.GetCollectedAmount(taskIndex) ?? 0f;

    public void UpgradeRankId(int rankId) => Model(rankId)?.MarkAsComplete();

    public void ResetCollectedAmount(int rankId) => Model(rankId)?.ResetCollectedAmount();

    public void RenewTasks(int rankId) => Model(rankId)?.RenewTasks();

    public bool CheckQuestMark(int rankId, int taskIndex) => Model(rankId)?.CheckQuestMark(taskIndex) ?? false;

    public void ResetDataWhenLocationChanged(int userRank)
    {
        var table = _gameConfig.RankUpgradeConfig.RankRequirement;
        // The last table entry is taken as the last rank, so the table has to be in rank order; an
        // empty table gives 0.
        var lastRankId = table.Count > 0 ? table[table.Count - 1].RankId : 0;
        var interval = _gameConfig.LocationsTransferConfig.LevelsNumberForNextRelocation;
        for (var i = 0; i < _models.Count; i++)
        {
            var model = _models[i];
            // Matched by id here, not by position; a rank missing from the table passes null to
            // its model.
            RankRequirementsConfig? entry = null;
            for (var j = 0; j < table.Count; j++)
            {
                if (table[j].RankId == model.ConfigId)
                {
                    entry = table[j];
                    break;
                }
            }

            model.ResetDataWhenLocationChanged(entry, userRank, lastRankId, interval);
        }
    }

    public bool UpdateData(RankTasksConfigData? rankTasksConfigData)
    {
        var changed = false;
        var records = Records;
        for (var i = 0; i < records.Count && i < _models.Count; i++)
        {
            // Stays null when there is no config data, no map or no entry for this rank, and the
            // model is then updated with null.
            RankTasksData? rankData = null;
            rankTasksConfigData?.RanksMap?.TryGetValue(records[i].ConfigId, out rankData);
            // The |= operator does not short-circuit, so every model updates even after an earlier
            // one has reported a change.
            changed |= _models[i].UpdateData(rankData);
        }

        return changed;
    }

    public bool UpdateValue(int rankId, int taskIndex, RankTaskProgressParams rankTaskProgressParams) =>
        Model(rankId)?.UpdateValue(taskIndex, rankTaskProgressParams) ?? false;

    public void Dispose()
    {
        for (var i = 0; i < _models.Count; i++)
            _models[i].Dispose();
        _models.Clear();
    }

    // Callers fold ranks into the table; an id outside it reads as a rank without tasks.
    private IRankModel? Model(int rankId) => rankId >= 1 && rankId <= _models.Count ? _models[rankId - 1] : null;
}

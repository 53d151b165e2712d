using Pembrix.Configs.Ranks;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Data.Models.Ranks;

/// <summary>Progress on the rank table. Rank ids are 1-based positions, task indexes 0-based.</summary>
public interface IRankRootModel
{
    IReadOnlyList<RankTaskDefinition?> GetRankRequirementsListByLevel(int rankId);

    /// <summary>The task's collected amount rounded down; 0 when the task has no record.</summary>
    float GetCollectedAmount(int rankId, int taskIndex);

    void UpgradeRankId(int rankId);

    /// <summary>Clears the rank's amounts after a rank-up, except deposit, research and discovery tasks.</summary>
    void ResetCollectedAmount(int rankId);

    /// <summary>Opens every task of the rank again with nothing collected, for a rank played once more.</summary>
    void RenewTasks(int rankId);

    bool CheckQuestMark(int rankId, int taskIndex);

    void ResetDataWhenLocationChanged(int userRank);

    /// <summary>Applies remote task overrides to every rank; true when any record changed.</summary>
    bool UpdateData(RankTasksConfigData? rankTasksConfigData);

    /// <summary>Applies progress to one task; true when the task changed.</summary>
    bool UpdateValue(int rankId, int taskIndex, RankTaskProgressParams rankTaskProgressParams);
}

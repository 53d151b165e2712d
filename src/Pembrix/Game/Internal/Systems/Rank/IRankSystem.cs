using Pembrix.Configs.Ranks;

namespace Pembrix.Game.Internal.Systems.Rank;

/// <summary>
/// The tasks of the player's rank and the rewards of a rank-up. Rank ids beyond the rank table
/// are folded into a cycle of its last entries first.
/// </summary>
public interface IRankSystem
{
    event Action? TasksProgressUpdated;

    event Action? DataUpdated;

    IReadOnlyList<RankTaskDefinition?> GetRankRequirementsListByLevel(int rankId);

    bool HasQuestWithIdAtLevel(int rankId, int questId);

    IReadOnlyList<RankRewardConfig> GetRankRewardListByLevel(int rankId);

    void GiveOutRewardsForRankUp(IReadOnlyList<RankRewardConfig> rewards, int rank);

    /// <summary>The task's collected amount, floored; 0 without a record.</summary>
    float GetCollectedAmountByRequirementData(int rankId, int taskIndex);

    void RankResetCollectedAmount(int rankId);

    /// <summary>Every task complete, and the player has not refused the move to a new location.</summary>
    bool IsAllRequirementsCompleted(int rankId);

    void CacheCompletedLevelData(IReadOnlyList<RankRewardConfig> rewards, int rank);

    void GiveOutRewardsForRankUpAfterAdWatching();

    void ResetDataWhenLocationChanged();

    bool IsQuestCompleted(int rankId, int taskIndex);
}

using Pembrix.Configs.Ranks;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Data.Models.Ranks;

/// <summary>One rank of the rank table with its tasks.</summary>
public interface IRankModel : IDisposable
{
    /// <summary>The task definitions in force, one per task position; an entry is null when its id names no definition.</summary>
    IReadOnlyList<RankTaskDefinition?> GetRequirementsList();

    int ConfigId { get; }

    float GetCollectedAmount(int taskIndex);

    void MarkAsComplete();

    void ResetCollectedAmount();

    /// <summary>Every task of the rank open again, with nothing collected.</summary>
    void RenewTasks();

    bool CheckQuestMark(int taskIndex);

    void ResetDataWhenLocationChanged(RankRequirementsConfig? config, int userRank, int configRequirementsNumber, int ranksCountBetweenRelocations);

    bool UpdateData(RankTasksData? rankTasksData);

    bool UpdateValue(int taskIndex, RankTaskProgressParams rankTaskProgressParams);
}

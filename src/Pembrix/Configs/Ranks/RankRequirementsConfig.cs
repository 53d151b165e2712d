namespace Pembrix.Configs.Ranks;

/// <summary>One rank of the rank table: its tasks and its rewards.</summary>
public sealed class RankRequirementsConfig
{
    public int RankId { get; private set; }

    /// <summary>The ids of the rank's tasks in <see cref="RankTasksConfig"/>.</summary>
    public IReadOnlyList<int> TaskIds { get; private set; } = new List<int>();

    public IReadOnlyList<RankRewardConfig> RewardsList { get; private set; } = new List<RankRewardConfig>();
}

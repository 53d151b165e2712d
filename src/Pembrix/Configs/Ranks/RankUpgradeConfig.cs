namespace Pembrix.Configs.Ranks;

/// <summary>The rank table: one entry per configured rank.</summary>
public sealed class RankUpgradeConfig
{
    public IReadOnlyList<RankRequirementsConfig> RankRequirement { get; private set; } = new List<RankRequirementsConfig>();

    /// <summary>The rewards of the table's entry for <paramref name="rankId"/>; none when the table has no such entry.</summary>
    public IReadOnlyList<RankRewardConfig> RewardsOf(int rankId)
    {
        var table = RankRequirement;
        for (var i = 0; i < table.Count; i++)
        {
            if (table[i].RankId == rankId)
            {
                return table[i].RewardsList;
            }
        }

        return Array.Empty<RankRewardConfig>();
    }
}

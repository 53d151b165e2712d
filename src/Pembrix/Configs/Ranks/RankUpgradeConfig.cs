namespace Pembrix.Configs.Ranks;

/// <summary>The rank table: one entry per configured rank.</summary>
public sealed class RankUpgradeConfig
{
    public IReadOnlyList<RankRequirementsConfig> RankRequirement { get; private set; } = new List<RankRequirementsConfig>();
}
